/*
 * Passes each log line to a set of sinks. The methods of Log named for a severity turn their
 * argument into text and end in Write, which calls the sinks one after another on the caller's
 * thread. The array of sinks is replaced under a lock and never altered in place, so Write reads
 * it without locking. LogCapture is a sink that adds itself when constructed and collects lines
 * until it is disposed.
 */
namespace Engine;

public enum LogType { Log, Warning, Error, Exception, Assert }

public interface ILogSink
{
    void Write(LogType type, string message);
}

/// <summary>
/// The engine's log. Every engine and game line goes through here; the desktop adds a console and a file sink.
/// Tests capture lines with <see cref="Capture"/>.
/// </summary>
public static class Log
{
    /// <summary>
    /// Held while the array is rebuilt, so two changes at the same time can't lose one another's
    /// sink.
    /// </summary>
    private static readonly object Gate = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    public static void AddSink(ILogSink sink) { lock (Gate) _sinks = _sinks.Append(sink).ToArray(); }
    /// <summary>
    /// Takes out every entry equal to the sink, so one that was added twice is gone after a single
    /// call.
    /// </summary>
    public static void RemoveSink(ILogSink sink) { lock (Gate) _sinks = _sinks.Where(s => s != sink).ToArray(); }

    public static void Info(object? message) => Write(LogType.Log, message?.ToString() ?? "Null");
    public static void Warning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null");
    public static void Error(object? message) => Write(LogType.Error, message?.ToString() ?? "Null");
    public static void Exception(Exception ex) => Write(LogType.Exception, ex.ToString());
    public static void Exception(Exception ex, string context) => Write(LogType.Exception, context + ": " + ex);

    public static void Assert(bool condition, string message)
    {
        if (!condition) Write(LogType.Assert, message);
    }

    public static void Write(LogType type, string message)
    {
        // Read once, so a sink added or removed while this line is being written, even by another
        // sink, counts only from the next line.
        var sinks = _sinks;
        foreach (var s in sinks)
        {
            try { s.Write(type, message); }
            catch { /* a broken sink must never take the game down */ }
        }
    }

    /// <summary>Records every line written until disposed.</summary>
    public static LogCapture Capture() => new();
}

public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<(LogType Type, string Message)> _lines = new();

    internal LogCapture() { Log.AddSink(this); }

    /// <summary>
    /// A copy made under the lock, so a caller can walk it while other threads still write.
    /// Contains and Count go through here and copy the whole list at each call.
    /// </summary>
    public IReadOnlyList<(LogType Type, string Message)> Lines { get { lock (_lines) return _lines.ToList(); } }
    public IEnumerable<string> Messages => Lines.Select(l => l.Message);
    public bool Contains(string text) => Lines.Any(l => l.Message.Contains(text, StringComparison.Ordinal));
    public int Count(string text) => Lines.Count(l => l.Message.Contains(text, StringComparison.Ordinal));
    public void Clear() { lock (_lines) _lines.Clear(); }

    public void Write(LogType type, string message) { lock (_lines) _lines.Add((type, message)); }
    public void Dispose() => Log.RemoveSink(this);
}

/// <summary>Writes lines to standard output with a severity prefix.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogType type, string message)
    {
        string prefix = type switch { LogType.Warning => "[warn] ", LogType.Error => "[error] ", LogType.Exception => "[exception] ", LogType.Assert => "[assert] ", _ => "" };
        Console.Out.WriteLine(prefix + message);
    }
}
