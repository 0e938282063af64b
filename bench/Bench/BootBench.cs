using System.Diagnostics;
using Engine;
using Game.Content;

namespace Bench;

/// <summary>
/// The game's start-up as the game tests pay it, many times in one process: a new engine on a fresh data folder
/// (540 x 960, seed 7, the log captured), the boot scene loaded, then the four frames in which the game scene and
/// its level are built, and the engine disposed. Prints each phase's median and what a boot allocates.
/// `boot N` boots N times (default 30) after two boots that pay for loading and compiling the code.
/// </summary>
public sealed class BootBench : IBenchmark
{
    public string Name => "boot";

    private static readonly string[] Phases = { "engine", "boot scene", "frame 1", "frame 2", "frame 3", "frame 4", "dispose" };

    public void Run(TextWriter output)
    {
        _ = GameContent.Assembly;
        int boots = 30;
        var args = Environment.GetCommandLineArgs();
        int at = Array.FindIndex(args, a => a.Equals(Name, StringComparison.OrdinalIgnoreCase));
        if (at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], out int n) && n > 0) boots = n;

        for (int i = 0; i < 2; i++) Boot(out _, out _);
        using var sampler = new AllocationSampler();
        sampler.Start();
        var ms = Phases.Select(_ => new List<double>()).ToArray();
        var totals = new List<double>();
        var cpu = new List<double>();
        long bytes = 0;
        int gcs = GC.CollectionCount(0);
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
        sampler.Stop();
        output.WriteLine($"   {boots} boots: median {Median(totals):F1} ms a boot (best {totals.Min():F1}, worst {totals.Max():F1}), "
            + $"processor time median {Median(cpu):F1} ms a boot (all threads); "
            + $"{bytes / boots / (1024.0 * 1024.0):F1} MB allocated a boot, {gcs} gen-0 collections in all");
        output.WriteLine("   phases (median ms): " + string.Join(", ", Phases.Select((p, i) => $"{p} {Median(ms[i]):F1}")));
        output.WriteLine("   allocated most: " + string.Join(", ", sampler.Top(10).Select(t => $"{t.Type} {t.Share:P0}")));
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
            engine.Dispose();
            Lap(6);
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
