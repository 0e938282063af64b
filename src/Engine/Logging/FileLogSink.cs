using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Writes every log line, with its time and severity, to "logs/epoch-runner.log" in the data folder. The previous
/// run's log is kept as "epoch-runner.log.1". Each line is flushed as it is written, so a crash loses none of the
/// lines that led to it. Safe to call from any thread.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FolderName = "logs";
    public const string FileName = "epoch-runner.log";

    private readonly object _gate = new();
    private StreamWriter? _writer;

    /// <summary>Opens the log in <paramref name="dataFolder"/>, moving the last run's log to ".1". Throws when the file cannot be made.</summary>
    public FileLogSink(string dataFolder)
    {
        string folder = System.IO.Path.Combine(dataFolder, FolderName);
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        if (File.Exists(Path)) File.Move(Path, Path + ".1", overwrite: true);
        var stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
        _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
    }

    /// <summary>The sink, or null with a line to the other sinks when the log file cannot be opened.</summary>
    public static FileLogSink? TryOpen(string dataFolder)
    {
        try { return new FileLogSink(dataFolder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"No log file this run: {ex.Message}");
            return null;
        }
    }

    public string Path { get; }

    public void Write(LogType type, string message)
    {
        string line = string.Concat(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture), " [", Severity(type), "] ", message);
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.WriteLine(line); }
            catch (IOException) { /* a full disk must not stop the game; the console still has the line */ }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private static string Severity(LogType type) => type switch
    {
        LogType.Warning => "WARN",
        LogType.Error => "ERROR",
        LogType.Exception => "EXCEPTION",
        LogType.Assert => "ASSERT",
        _ => "INFO",
    };
}
