using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// The methods the runtime compiles, with the thread that compiled each, when, for how long and at which tier (from
/// the runtime's own JIT events): which methods a long frame's tick thread stopped to compile, to warm them ahead,
/// and which threads were compiling beside a long frame.
/// </summary>
internal sealed class JitSampler : EventListener
{
    internal readonly record struct Compiled(long Thread, DateTime At, double Ms, string Method, string Tier);

    private readonly ConcurrentQueue<Compiled> _compiled = new();
    // A method's compile started on a thread, by the runtime's id for the method, until its load event ends it.
    private readonly ConcurrentDictionary<(long Thread, ulong Method), (DateTime At, string Name)> _started = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's JIT keyword at verbose level names each method as it is compiled.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || e.PayloadNames == null || e.Payload == null) return;
        int id = e.PayloadNames.IndexOf("MethodID");
        if (id < 0) return;
        var key = (e.OSThreadId, Convert.ToUInt64(e.Payload[id]));
        var at = e.TimeStamp.ToUniversalTime();
        if (e.EventName.StartsWith("MethodJittingStarted", StringComparison.Ordinal))
        {
            int ns = e.PayloadNames.IndexOf("MethodNamespace"), name = e.PayloadNames.IndexOf("MethodName");
            if (ns < 0 || name < 0) return;
            _started[key] = (at, $"{e.Payload[ns]}.{e.Payload[name]}");
        }
        else if (e.EventName.StartsWith("MethodLoadVerbose", StringComparison.Ordinal) && _started.TryRemove(key, out var start))
        {
            int flags = e.PayloadNames.IndexOf("MethodFlags");
            uint f = flags < 0 ? 0 : Convert.ToUInt32(e.Payload[flags]);
            _compiled.Enqueue(new Compiled(e.OSThreadId, start.At, (at - start.At).TotalMilliseconds, start.Name, Tier(f)));
        }
    }

    // The optimisation tier the runtime reports in bits 7 to 9 of a loaded method's flags.
    private static string Tier(uint flags) => ((flags >> 7) & 7) switch
    {
        1 => "minopts",
        2 => "optimised",
        3 => "tier 0",
        4 => "tier 1",
        5 => "tier 1 on-stack",
        6 => "tier 0 instrumented",
        7 => "tier 1 instrumented",
        _ => "unknown tier",
    };

    /// <summary>What <paramref name="thread"/> compiled from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public List<string> On(long thread, DateTime from, DateTime to)
        => Between(from, to).Where(c => c.Thread == thread).Select(c => c.Method).ToList();

    /// <summary>Every compile that started from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public List<Compiled> Between(DateTime from, DateTime to)
        => _compiled.Where(c => c.At >= from && c.At < to).ToList();

    /// <summary>Every compile so far, one a line (thread, time, milliseconds, tier, method), for a closer look.</summary>
    public void Dump(string path)
        => File.WriteAllLines(path, _compiled.Select(c => $"{c.Thread}\t{c.At:HH:mm:ss.fff}\t{c.Ms:F2}\t{c.Tier}\t{c.Method}"));

    /// <summary>
    /// What one thread compiled in a span: its time by tier, then its costliest methods with their tiers.
    /// </summary>
    public static string Summary(IEnumerable<Compiled> compiled, int top)
    {
        var list = compiled.ToList();
        if (list.Count == 0) return "nothing";
        var tiers = list.GroupBy(c => c.Tier).OrderByDescending(g => g.Sum(c => c.Ms)).Select(g => $"{g.Count()} at {g.Key} {g.Sum(c => c.Ms):F1} ms");
        var costliest = list.OrderByDescending(c => c.Ms).Take(top).Select(c => $"{c.Method} {c.Ms:F1} ({c.Tier})");
        return $"{list.Count} methods {list.Sum(c => c.Ms):F1} ms ({string.Join(", ", tiers)}); costliest: {string.Join(", ", costliest)}";
    }
}
