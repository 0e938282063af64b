using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// One store's JSON file: reads it (setting a damaged one aside), and writes it atomically, remembering a failed
/// write so the store tries again instead of crashing or pretending it was saved. The store says when it changed;
/// its whole text goes to the engine's <see cref="StoreWriter"/> when the frame ends, or is written at once where it
/// must be on the disk before going on (an explicit save, the engine's quit and shutdown).
/// </summary>
internal sealed class JsonStoreFile
{
    private bool _failing;
    private long _retryFrom;
    // Held across taking a text to write and writing it, so an older text never lands after a newer one.
    private readonly object _writeGate = new();
    private readonly StoreWriter _writer;
    // The store's own lock: its values, and this file's changed flag, are read and set under it.
    private readonly object _storeGate;
    private readonly Func<string> _serialize;
    /// <summary>The store changed since its text was last handed over or written. Under the store's lock.</summary>
    private bool _changed;

    public JsonStoreFile(string path, string label, StoreWriter writer, object storeGate, Func<string> serialize)
    {
        Path = path;
        Label = label;
        _writer = writer;
        _storeGate = storeGate;
        _serialize = serialize;
        writer.Register(this);
    }

    public string Path { get; }
    /// <summary>What the log lines call the file ("preferences", "save file").</summary>
    public string Label { get; }
    public IStorageFileLayer Files { get; set; } = DiskFileLayer.Instance;
    /// <summary>A write that failed is tried again after this long even when nothing changes.</summary>
    public TimeSpan RetryAfter { get; set; } = TimeSpan.FromSeconds(1);
    private volatile bool _pendingWrite;

    /// <summary>True while the file on disk is older than the store (the last write failed). Read from any thread.</summary>
    public bool PendingWrite { get => _pendingWrite; private set => _pendingWrite = value; }

    /// <summary>The file's top-level object; null when there is no file or it was damaged (then it was set aside).</summary>
    public JObject? Read()
    {
        // A temporary file left by an interrupted write never replaced the real one; it holds nothing we need.
        AtomicFile.TryDelete(Files, Path + AtomicFile.TempSuffix);
        string text;
        try
        {
            if (!Files.Exists(Path)) return null;
            text = Files.ReadAllText(Path);
        }
        catch (Exception ex)
        {
            SetAside($"it could not be read ({ex.Message})", keepOriginal: false);
            return null;
        }

        try
        {
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            var token = JToken.ReadFrom(reader);
            if (reader.Read()) throw new JsonReaderException("text follows the end of the document");
            if (token is JObject obj) return obj;
            SetAside($"it holds a {token.Type} where an object belongs", keepOriginal: false);
            return null;
        }
        catch (JsonException ex)
        {
            SetAside($"it is not valid JSON ({ex.Message})", keepOriginal: false);
            return null;
        }
    }

    /// <summary>
    /// Keeps the file under a ".corrupt-" name and says so. With <paramref name="keepOriginal"/> the file stays
    /// where it is too: the store loaded the entries it could and will rewrite it on the next change.
    /// </summary>
    public void SetAside(string reason, bool keepOriginal)
    {
        try
        {
            string aside = AtomicFile.MoveAside(Files, Path, keepOriginal);
            string outcome = keepOriginal ? "kept the readable entries" : "starting from defaults";
            Log.Error($"The {Label} file {Path} is damaged: {reason}. A copy was kept as {aside}; {outcome}.");
        }
        catch (Exception ex)
        {
            Log.Error($"The {Label} file {Path} is damaged: {reason}. It could not be set aside ({ex.Message}); starting from defaults.");
        }
    }

    /// <summary>The store's values changed. Call it holding the store's lock.</summary>
    public void MarkChanged() => _changed = true;

    /// <summary>
    /// At the frame's end: a store that changed in it (or whose last write failed a while ago) hands its whole text
    /// to the writer, and the frame goes on.
    /// </summary>
    public void EndOfFrame()
    {
        lock (_storeGate)
        {
            if (!_changed && !TakeRetry()) return;
            _writer.Hand(this, _serialize());
            _changed = false;
        }
    }

    /// <summary>
    /// Writes the newest text before returning: the store's own when it changed since the last hand-over (or the
    /// last write failed), else the text still waiting for the writer. Nothing when all is on the disk.
    /// </summary>
    public void WriteNow()
    {
        lock (_writeGate)
        {
            string? text = null;
            lock (_storeGate)
            {
                if (_changed || PendingWrite) text = _serialize();
                _changed = false;
                // Taken in any case: the store's newer text holds everything the waiting one holds.
                string? waiting = _writer.Take(this);
                text ??= waiting;
            }
            if (text != null) Write(text);
        }
    }

    /// <summary>At the engine's end: writes what is left, and says plainly when the file stays behind.</summary>
    public void Close()
    {
        WriteNow();
        if (PendingWrite)
            Log.Error($"The {Label} file {Path} could not be written before the game closed; the changes since it was last written are lost.");
    }

    /// <summary>The writer's step: writes the text waiting for this file, if a write on the spot has not taken it.</summary>
    internal void WriteWaiting()
    {
        lock (_writeGate)
        {
            string? text = _writer.Take(this);
            if (text != null) Write(text);
        }
    }

    /// <summary>
    /// True, once every <see cref="RetryAfter"/> while the last write failed and no text is waiting: the text is
    /// handed over again, so a disk that was full or away is written as soon as it works, not only at the next change.
    /// </summary>
    private bool TakeRetry()
    {
        if (!PendingWrite || System.Diagnostics.Stopwatch.GetElapsedTime(Interlocked.Read(ref _retryFrom)) < RetryAfter || _writer.IsWaiting(this)) return false;
        Interlocked.Exchange(ref _retryFrom, System.Diagnostics.Stopwatch.GetTimestamp());
        return true;
    }

    /// <summary>Writes the whole store. A failure is logged once per run of failures and retried later.</summary>
    private bool Write(string text)
    {
        try
        {
            AtomicFile.Write(Files, Path, text);
        }
        catch (Exception ex)
        {
            Interlocked.Exchange(ref _retryFrom, System.Diagnostics.Stopwatch.GetTimestamp());
            PendingWrite = true;
            if (!_failing) Log.Error($"Could not write the {Label} file {Path}: {ex.Message}. The values are kept in memory and the write is retried.");
            _failing = true;
            return false;
        }

        if (_failing) Log.Info($"The {Label} file {Path} was written again after an earlier failure.");
        _failing = false;
        PendingWrite = false;
        return true;
    }
}
