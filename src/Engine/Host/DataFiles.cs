using System.Text;

namespace Engine;

/// <summary>
/// Text files under the data folder (the stand-in SDKs' event files, the ad wrapper's caches). Names are relative
/// ("sdk/events.jsonl"); a rooted name or one that climbs out with ".." is refused with a log line, so no name that
/// reaches the game from outside can point at another file of the machine.
/// <see cref="WriteText"/> and <see cref="AppendText"/> write before they return; what changes during play goes
/// through <see cref="QueueWrite"/> and <see cref="QueueAppend"/>, which the engine's writer thread makes in order, so
/// no frame waits for the disk. A read, a look for the file or a delete first waits for the file's queued changes.
/// </summary>
public static class DataFiles
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The file's text; null when it is missing, refused or unreadable.</summary>
    public static string? ReadText(string name)
    {
        if (!TryResolve(name, out string path)) return null;
        Settle(path);
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read the data file {path}: {ex.Message}");
            return null;
        }
    }

    /// <summary>Replaces the file's text in one step (a crash leaves the old text or the new one, never half).</summary>
    public static bool WriteText(string name, string text)
    {
        if (!TryResolve(name, out string path)) return false;
        Settle(path);
        try
        {
            AtomicFile.Write(DiskFileLayer.Instance, path, text ?? "");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the data file {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Adds text at the end of the file, making it when missing (for event logs that only grow).</summary>
    public static bool AppendText(string name, string text)
    {
        if (!TryResolve(name, out string path)) return false;
        Settle(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, text ?? "", Utf8NoBom);
            StorageStats.CountAppend();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not append to the data file {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Replaces the file's text durably and atomically, as <see cref="WriteText"/> does, but on the engine's writer
    /// thread, after every change queued before it. False only for a refused name; a failed write is logged.
    /// Without a running engine it writes at once.
    /// </summary>
    public static bool QueueWrite(string name, string text) => Queue(name, path => DataFileChange.Replacing(path, text ?? ""));

    /// <summary>Adds text at the end of the file on the engine's writer thread, after every change queued before it.</summary>
    public static bool QueueAppend(string name, string text) => Queue(name, path => DataFileChange.Appending(path, text ?? ""));

    private static bool Queue(string name, Func<string, DataFileChange> change)
    {
        if (!TryResolve(name, out string path)) return false;
        if (EngineRuntime.Current is { IsDisposed: false } engine) engine.GetSystem<StoreWriter>().Queue(change(path));
        else change(path).Make(DiskFileLayer.Instance);
        return true;
    }

    /// <summary>
    /// Returns once every change queued so far is made, and every store's text handed to the writer is written (for
    /// a reader of the whole folder: a tool, a test).
    /// </summary>
    public static void WaitForQueuedChanges() => EngineRuntime.Current?.TryGetSystem<StoreWriter>()?.WaitUntilIdle();

    // The file's queued changes are made before anyone looks at it.
    private static void Settle(string path) => EngineRuntime.Current?.TryGetSystem<StoreWriter>()?.Settle(path);

    public static bool Exists(string name)
    {
        if (!TryResolve(name, out string path)) return false;
        Settle(path);
        return File.Exists(path);
    }

    /// <summary>True when the file is gone afterwards (also when it never existed).</summary>
    public static bool Delete(string name)
    {
        if (!TryResolve(name, out string path)) return false;
        Settle(path);
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not delete the data file {path}: {ex.Message}");
            return false;
        }
    }

    /// <summary>The full path of a data file; null (with a log line) for a refused name.</summary>
    public static string? GetPath(string name) => TryResolve(name, out string path) ? path : null;

    internal static bool TryResolve(string? name, out string path) => TryResolve(DataFolder.Current, name, out path);

    internal static bool TryResolve(string root, string? name, out string path)
    {
        path = "";
        string? problem = Check(name);
        if (problem == null)
        {
            string rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            string full = Path.GetFullPath(Path.Combine(rootFull, name!));
            // Belt and braces after the name checks: the result must still sit inside the folder.
            if (full.StartsWith(rootFull + Path.DirectorySeparatorChar, StringComparison.Ordinal)) { path = full; return true; }
            problem = "it leads outside the data folder";
        }
        Log.Error($"Refused the data file name \"{name}\": {problem}.");
        return false;
    }

    private static string? Check(string? name)
    {
        if (string.IsNullOrWhiteSpace(name)) return "it is empty";
        if (name.IndexOf('\0') >= 0 || name.IndexOfAny(Path.GetInvalidPathChars()) >= 0) return "it holds characters a file name cannot";
        if (Path.IsPathRooted(name) || name.StartsWith('/') || name.StartsWith('\\') || (name.Length >= 2 && name[1] == ':')) return "only names relative to the data folder are allowed";
        foreach (var part in name.Split('/', '\\'))
            if (part == "..") return "\"..\" is not allowed";
        if (name.EndsWith('/') || name.EndsWith('\\')) return "it names a folder, not a file";
        return null;
    }
}
