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

    private static double[] Boot(out long allocated, out double total)
    {
        string data = Path.Combine(Path.GetTempPath(), "epoch-bench-boot-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(data);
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
            var engine = new EngineRuntime(new EngineOptions { DataPath = data, ScreenWidth = 540, ScreenHeight = 960, Seed = 7, Clock = TimeProvider.System });
            Lap(0);
            engine.Boot(0);
            Lap(1);
            for (int f = 0; f < 4; f++)
            {
                engine.Tick(1f / 60f);
                Lap(2 + f);
            }
            if (SceneManager.GetActiveScene().buildIndex != GameScene.BuildIndex) throw new InvalidOperationException("the game scene did not load in four frames");
            // The level tests go on to start the level with the tap, as a player does: two frames.
            StudioVantel.UI.UIManager.Instance?.PopupController?.HidePopup();
            var start = EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.gameObject.name == "StartTap");
            Canvas.ForceUpdateCanvases();
            var at = RectTransformUtility.GetScreenRect(start).center;
            var input = engine.GetSystem<InputSystem>();
            input.SetPointer(at, true);
            engine.Tick(1f / 60f);
            input.SetPointer(at, false);
            engine.Tick(1f / 60f);
            Lap(6);
            engine.Dispose();
            Lap(7);
            total = clock.Elapsed.TotalMilliseconds;
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
        return split;
    }
}
