using System.Runtime.InteropServices;
using Engine;
using Engine.RaylibBackend;

namespace Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLineOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLineOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLineOptions.Usage);
            return 0;
        }

        Log.AddSink(new ConsoleLogSink());

        InputScriptPlayer? player = null;
        if (options.InputPath != null)
        {
            try { player = new InputScriptPlayer(InputScript.Load(options.InputPath)); }
            catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Cannot use the input script {options.InputPath}: {ex.Message}");
                return 2;
            }
        }

        // The stand-in for the publisher's remote table (the shipped one, then the player's on top): read when the SDK starts in the boot scene.
        GrendalSDK.RemoteConfigSource.ShippedPath = GrendalSDK.RemoteConfigSource.ShippedBesideProgram;
        if (options.RemoteConfigPath != null) GrendalSDK.RemoteConfigSource.Path = Path.GetFullPath(options.RemoteConfigPath);

        string? dataPath = DataFolder.Resolve(options.DataDir, out string? dataProblem);
        if (dataPath == null)
        {
            Console.Error.WriteLine(dataProblem);
            return 2;
        }
        // Before the log file: a refused second copy must not turn the running copy's log over.
        using var folderLock = DataFolderLock.TryTake(dataPath, out string? lockProblem);
        if (folderLock == null)
        {
            Console.Error.WriteLine(lockProblem);
            return 1;
        }
        using var logFile = FileLogSink.TryOpen(dataPath);
        if (logFile != null) Log.AddSink(logFile);

        // Decided before anything touches raylib: without a display it would crash inside the window's creation.
        bool headless = RaylibHost.ShouldRunHeadless(options.Headless);
        if (headless && !options.Headless)
        {
            if (options.ScreenshotPath != null)
            {
                Console.Error.WriteLine("--screenshot needs a window, and there is no display (DISPLAY is not set).");
                return 2;
            }
            Log.Info("No display found; running headless.");
        }
        if (!headless && !DisplayCheck.CanOpenWindow(out string display))
        {
            Console.Error.WriteLine($"Cannot open a window on display {display}; pass --headless to run without one");
            return 1;
        }

        var engineOptions = new EngineOptions
        {
            Headless = headless,
            DataPath = dataPath,
            Audio = !headless && !options.NoAudio,
        };
        if (options.Seed is int seed) engineOptions.Seed = seed;

        _ = Game.Content.GameContent.Assembly; // loaded before the engine looks for the game's start-up hooks
        using var engine = new EngineRuntime(engineOptions);
        // A run with an input script has someone to press an ad's close button; only a bare headless run has not.
        engine.GetSystem<ScreenCoverSystem>().AutoDismiss = headless && player == null;
        Log.Info($"Epoch Runner {Application.version}; data in {dataPath}; seed {engineOptions.Seed}{(headless ? "; headless" : "")}.");
        var host = new RaylibHost(engine, new HostOptions
        {
            Headless = headless,
            // A player's first level should not stop to compile; counted test runs only look, and are short.
            CompileAhead = !headless && !options.FixedStep,
            Frames = options.Frames,
            FixedStep = options.FixedStep,
            ScreenshotPath = options.ScreenshotPath,
            Audio = engineOptions.Audio,
            ReadDeviceInput = player == null,
            BeforeFrame = player == null ? null : player.BeforeFrame,
            AfterFrame = player == null ? null : player.AfterFrame,
        });
        // Ctrl+C and a polite kill end the run like closing the window: the quit steps (saving) still run.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; host.RequestStop(); };
        using var onTerm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => { ctx.Cancel = true; host.RequestStop(); });
        PublisherIntegration.BootScene.ThroughLoadingScene = !headless && !options.FixedStep;
        engine.Boot(0);
        SocialHost.Start();
        return host.Run();
    }
}
