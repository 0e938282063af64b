using System.Diagnostics;
using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// The game's start-up as the game tests pay it, many times in one process: a new engine on a fresh data folder
/// (540 x 960, seed 7, the log captured), the boot scene loaded, then the four frames in which the game scene and
/// its level are built, the tap that starts the level (two frames, as the level tests start it), and the engine
/// disposed. Prints each phase's median and what a boot allocates.
/// `boot N` boots N times (default 30) after two boots that pay for loading and compiling the code.
/// Then the durable file writes: of a first start-up on a fresh data folder, of a second on the same folder, and of
/// 1,500 frames played from the tap; how many writes and disk syncs, how many of them on the frame's thread, and the
/// longest such write.
/// </summary>
public sealed class BootBench : IBenchmark
{
    public string Name => "boot";

    private static readonly string[] Phases = { "engine", "boot scene", "frame 1", "frame 2", "frame 3", "frame 4", "tap to start", "dispose" };

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        int boots = 30;
        var args = Environment.GetCommandLineArgs();
        int at = Array.FindIndex(args, a => a.Equals(Name, StringComparison.OrdinalIgnoreCase));
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n > 0) boots = n;

        for (int i = 0; i < 2; i++) Boot(out _, out _);
        var ms = Phases.Select(_ => new List<double>()).ToArray();
        var totals = new List<double>();
        var cpu = new List<double>();
        long bytes = 0;
        int gcs = GC.CollectionCount(0);
        var pausedBefore = GC.GetTotalPauseDuration();
        for (int i = 0; i < boots; i++)
        {
            var before = Process.GetCurrentProcess().TotalProcessorTime;
            var split = Boot(out long allocated, out double total);
            cpu.Add((Process.GetCurrentProcess().TotalProcessorTime - before).TotalMilliseconds);
            for (int p = 0; p < Phases.Length; p++) ms[p].Add(split[p]);
            totals.Add(total);
            bytes += allocated;
        }
        gcs = GC.CollectionCount(0) - gcs;
        double pausedMs = (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds / boots;
        output.WriteLine($"   {boots} boots: median {Median(totals):F1} ms a boot (best {totals.Min():F1}, worst {totals.Max():F1}), "
            + $"processor time median {Median(cpu):F1} ms a boot (all threads); "
            + $"{bytes / boots / (1024.0 * 1024.0):F1} MB allocated a boot, {gcs} gen-0 collections in all, the collector paused {pausedMs:F1} ms a boot");
        output.WriteLine("   phases (median ms): " + string.Join(", ", Phases.Select((p, i) => $"{p} {Median(ms[i]):F1}")));
        var paused = GC.GetTotalPauseDuration();
        double levelFiles = LevelFilesMs(out int reads);
        paused = GC.GetTotalPauseDuration() - paused;
        output.WriteLine($"   of which the shipped level files, read alone: {levelFiles:F1} ms a boot's reads (median of {reads - 1}; the collector paused {paused.TotalMilliseconds / reads:F1} ms a read)");
        PrintSaves(output);
        // The runtime's allocation events slow the process down, so they are listened to only after the timed boots.
        using var sampler = new AllocationSampler();
        sampler.Start();
        for (int i = 0; i < 5; i++) Boot(out _, out _);
        sampler.Stop();
        output.WriteLine("   allocated most: " + string.Join(", ", sampler.Top(10).Select(t => $"{t.Type} {t.Share:P0}")));
    }

    /// <summary>The level files a game scene build reads: the level order's, the challenge ladder's, the event's and the tile levels.</summary>
    private static double LevelFilesMs(out int reads)
    {
        reads = Environment.GetEnvironmentVariable("BOOT_LEVEL_READS") is { } r ? int.Parse(r) : 21;
        using var engine = new EngineRuntime(new EngineOptions { Headless = true });
        var times = new List<double>();
        for (int i = 0; i < reads; i++)
        {
            var clock = Stopwatch.StartNew();
            TileLevelFiles.LoadInto(LevelFiles.LoadContainer());
            LevelFiles.LoadContainer(LevelFiles.ChallengeFolder);
            LevelFiles.LoadContainer(LevelFiles.EventFolder(EventNames.evolution));
            TileLevelFiles.LoadInto(new LevelsContainer(), TileLevelFiles.BonusFolder);
            if (i > 0) times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return Median(times);
    }

    private static double Median(List<double> v)
    {
        var s = v.OrderBy(x => x).ToList();
        return s[s.Count / 2];
    }

    private static void PrintSaves(TextWriter output)
    {
        string data = NewDataFolder();
        try
        {
            for (int start = 1; start <= 2; start++)
            {
                using var log = Log.Capture();
                var before = StorageStats.Read();
                StorageStats.ResetLongest();
                var engine = StartEngine(data);
                engine.Boot(0);
                for (int f = 0; f < 60; f++) engine.Tick(1f / 60f);
                var started = StorageStats.Read().Since(before);
                // As the program ends: the quit steps (which save), then the engine's shutdown.
                engine.Quit();
                engine.Dispose();
                output.WriteLine($"   saves, {(start == 1 ? "first start-up (fresh folder)" : "second start-up (same folder)")}, boot and 60 frames: {Describe(started)}; "
                    + $"with the quit: {Describe(StorageStats.Read().Since(before))}");
            }
        }
        finally { DeleteFolder(data); }

        data = NewDataFolder();
        try
        {
            using var log = Log.Capture();
            var engine = StartEngine(data);
            engine.Boot(0);
            for (int f = 0; f < 4; f++) engine.Tick(1f / 60f);
            TapStart(engine);
            var before = StorageStats.Read();
            StorageStats.ResetLongest();
            double longestFrame = 0;
            for (int f = 0; f < 1500 && !engine.HasQuit; f++)
            {
                long at = Stopwatch.GetTimestamp();
                engine.Tick(1f / 60f);
                longestFrame = Math.Max(longestFrame, Stopwatch.GetElapsedTime(at).TotalMilliseconds);
            }
            var played = StorageStats.Read().Since(before);
            engine.Quit();
            engine.Dispose();
            output.WriteLine($"   saves, 1,500 frames played from the tap (headless): {Describe(played)}; with the quit: {Describe(StorageStats.Read().Since(before))}; longest frame {longestFrame:F1} ms");
        }
        finally { DeleteFolder(data); }
    }

    private static string Describe(StorageStats.Figures f)
        => $"{f.Writes} writes, {f.Fsyncs} fsyncs, {f.WritesOnCallerThread} writes on the frame's thread (longest {f.LongestOnCallerMs:F1} ms)";

    private static string NewDataFolder()
    {
        string data = Path.Combine(Path.GetTempPath(), "epoch-bench-boot-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(data);
        return data;
    }

    private static void DeleteFolder(string data)
    {
        try { Directory.Delete(data, true); } catch (IOException) { }
    }

    private static EngineRuntime StartEngine(string data)
    {
        var engine = new EngineRuntime(new EngineOptions { DataPath = data, ScreenWidth = 540, ScreenHeight = 960, Seed = 7, Clock = TimeProvider.System });
        return engine;
    }

    /// <summary>Starts the level with the tap, as a player does (two frames).</summary>
    private static void TapStart(EngineRuntime engine)
    {
        if (SceneManager.GetActiveScene().buildIndex != GameScene.BuildIndex) throw new InvalidOperationException("the game scene did not load in four frames");
        StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
        var start = EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.gameObject.name == "StartTap");
        Canvas.ForceUpdateCanvases();
        var at = RectTransformUtility.GetScreenRect(start).center;
        var input = engine.GetSystem<InputSystem>();
        input.SetPointer(at, true);
        engine.Tick(1f / 60f);
        input.SetPointer(at, false);
        engine.Tick(1f / 60f);
    }

    private static double[] Boot(out long allocated, out double total)
    {
        string data = NewDataFolder();
        var split = new double[Phases.Length];
        try
        {
            using var log = Log.Capture();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            double last = 0;
            void Lap(int phase)
            {
                double now = clock.Elapsed.TotalMilliseconds;
                split[phase] = now - last;
                last = now;
            }
            var engine = StartEngine(data);
            Lap(0);
            engine.Boot(0);
            Lap(1);
            for (int f = 0; f < 4; f++)
            {
                engine.Tick(1f / 60f);
                Lap(2 + f);
            }
            // The level tests go on to start the level with the tap, as a player does: two frames.
            TapStart(engine);
            Lap(6);
            engine.Dispose();
            Lap(7);
            total = clock.Elapsed.TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally { DeleteFolder(data); }
        return split;
    }
}
