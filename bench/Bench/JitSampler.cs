using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Bench;

/// <summary>
/// The methods the runtime compiles, with the thread that compiled each and when (from the runtime's own JIT events):
/// which methods a long frame's tick thread stopped to compile, to warm them ahead.
/// </summary>
internal sealed class JitSampler : EventListener
{
    private readonly ConcurrentQueue<(long Thread, DateTime At, string Method)> _compiled = new();

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's JIT keyword at verbose level names each method as it is compiled.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x10);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || !e.EventName.StartsWith("MethodJittingStarted", StringComparison.Ordinal) || e.PayloadNames == null || e.Payload == null) return;
        int ns = e.PayloadNames.IndexOf("MethodNamespace"), name = e.PayloadNames.IndexOf("MethodName");
        if (ns < 0 || name < 0) return;
        _compiled.Enqueue((e.OSThreadId, e.TimeStamp.ToUniversalTime(), $"{e.Payload[ns]}.{e.Payload[name]}"));
    }

    /// <summary>What <paramref name="thread"/> compiled from <paramref name="from"/> up to <paramref name="to"/>.</summary>
    public List<string> On(long thread, DateTime from, DateTime to)
        => _compiled.Where(c => c.Thread == thread && c.At >= from && c.At < to).Select(c => c.Method).ToList();
}
