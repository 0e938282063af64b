using System.Diagnostics;
using System.Reflection;

namespace Bench;

/// <summary>A benchmark the bench program runs: prints its own figures.</summary>
public interface IBenchmark
{
    /// <summary>Short name used to pick it on the command line.</summary>
    string Name { get; }
    /// <summary>True when it needs a window (run it under a virtual screen).</summary>
    bool NeedsWindow => false;
    void Run(TextWriter output);
}

public static class Program
{
    /// <summary>
    /// Runs every benchmark, or the ones named on the command line. Window benchmarks are skipped when there is
    /// no display (run under xvfb-run to include them).
    /// </summary>
    public static int Main(string[] args)
    {
        var all = Assembly.GetExecutingAssembly().GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.Name, StringComparer.Ordinal)
            .ToList();
        var wanted = args.Where(a => !a.StartsWith("--")).ToHashSet(StringComparer.OrdinalIgnoreCase);
        bool hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        foreach (var b in all)
        {
            if (wanted.Count > 0 && !wanted.Contains(b.Name)) continue;
            if (b.NeedsWindow && !hasDisplay) { Console.WriteLine($"== {b.Name}: skipped (no display; run under xvfb-run)"); continue; }
            Console.WriteLine($"== {b.Name}");
            var sw = Stopwatch.StartNew();
            try { b.Run(Console.Out); }
            catch (Exception ex) { Console.WriteLine($"   failed: {ex.Message}"); }
            Console.WriteLine($"   ({sw.Elapsed.TotalSeconds:F1} s)");
        }
        return 0;
    }
}
