using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// One store's JSON file: reads it (setting a damaged one aside), and writes it atomically, remembering a failed
/// write so the store tries again on its next change instead of crashing or pretending it was saved.
/// </summary>
internal sealed class JsonStoreFile
{
    private bool _failing;

    public JsonStoreFile(string path, string label)
    {
        Path = path;
        Label = label;
    }

    public string Path { get; }
    /// <summary>What the log lines call the file ("preferences", "save file").</summary>
    public string Label { get; }
    public IStorageFileLayer Files { get; set; } = DiskFileLayer.Instance;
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

    /// <summary>Writes the whole store. A failure is logged once per run of failures and retried by the next call.</summary>
    public bool Write(string text)
    {
        try
        {
            AtomicFile.Write(Files, Path, text);
        }
        catch (Exception ex)
        {
            PendingWrite = true;
            if (!_failing) Log.Error($"Could not write the {Label} file {Path}: {ex.Message}. The values are kept in memory and the write is retried on the next change.");
            _failing = true;
            return false;
        }

        if (_failing) Log.Info($"The {Label} file {Path} was written again after an earlier failure.");
        _failing = false;
        PendingWrite = false;
        return true;
    }
}
