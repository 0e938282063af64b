using System.Text;

namespace Engine;

/// <summary>
/// Whole-file writes that a crash or a full disk cannot leave half done: the text goes to a temporary file
/// beside the target, is flushed to the disk, and only then renamed over the target.
/// </summary>
internal static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    public static void Write(IStorageFileLayer files, string path, string text)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        bool failed = true;
        try
        {
            WriteThenReplace(files, path, text);
            failed = false;
        }
        finally { StorageStats.CountWrite(started, failed); }
    }

    private static void WriteThenReplace(IStorageFileLayer files, string path, string text)
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) files.CreateDirectory(folder);
        string temp = path + TempSuffix;
        try
        {
            files.WriteDurably(temp, Utf8NoBom.GetBytes(text));
            files.Replace(temp, path);
        }
        catch
        {
            TryDelete(files, temp);
            throw;
        }
    }

    /// <summary>
    /// Renames a damaged file to "name.corrupt-yyyyMMdd-HHmmss" (a counter added when that exists) so it is kept for
    /// a look later. Returns the new path.
    /// </summary>
    public static string MoveAside(IStorageFileLayer files, string path, bool keepOriginal)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; files.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        if (keepOriginal) files.Copy(path, target);
        else files.Move(path, target);
        return target;
    }

    public static void TryDelete(IStorageFileLayer files, string path)
    {
        try { if (files.Exists(path)) files.Delete(path); }
        catch (Exception) { /* a stale temporary file is harmless; the next write replaces it */ }
    }
}
