/*
 * Collects small static helpers around DataFiles, plus a clock reading, a message signature and a
 * reachability check. Save, read and delete first pass the name through PathOf, inside their try
 * blocks, so a refused name ends as a log line instead of an exception. Reads open the file
 * directly, while saves are queued through DataFiles. ReadLongFromFile builds on ReadFromFile and
 * turns every failure into the caller's default.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;

namespace GrendalSDK;

/// <summary>File helpers under the data folder, the Unix time stamp and the connectivity test. The file helpers log
/// their failures and never throw: the SDK's small files are never worth a crash.</summary>
public static class Utils
{
    private const int PreviewLength = 200;

    /// <summary>
    /// Milliseconds since 1970-01-01 UTC by the engine's Clock; the cast cuts off any fraction of a
    /// millisecond.
    /// </summary>
    public static long Timestamp() => (long)(Clock.UtcNow - DateTime.UnixEpoch).TotalMilliseconds;

    /// <summary>Lower-case hex of HMAC-SHA256 over the UTF-8 message, keyed with the UTF-8 secret.</summary>
    public static string SignString(string message, string secret)
    {
        // Unlike the file helpers, this throws on null; an empty message is still signed.
        ArgumentNullException.ThrowIfNull(message);
        ArgumentNullException.ThrowIfNull(secret);
        return Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), Encoding.UTF8.GetBytes(message)));
    }

    // Names are checked by the data-folder helper, so none can reach a file outside the data folder.
    private static string PathOf(string fileName)
        => DataFiles.GetPath(fileName) ?? throw new ArgumentException("\"" + fileName + "\" is not a file name inside the data folder.");

    public static void SaveToFile(string fileName, string text)
    {
        try
        {
            // The path serves the name check and the log line; the write itself goes by file name.
            var path = PathOf(fileName);
            GrendalLog.Log("SaveToFile", "filename: " + fileName + "text: " + text + "path: " + path);
            DataFiles.QueueWrite(fileName, text);
        }
        catch (Exception ex) { GrendalLog.LogError("SaveToFile", ex.Message, false); }
    }

    /// <summary>
    /// Null stands for a missing file, a refused name and a failed read alike; only the log tells
    /// them apart. An empty file gives an empty text.
    /// </summary>
    public static string? ReadFromFile(string fileName)
    {
        try
        {
            var path = PathOf(fileName);
            GrendalLog.Log("ReadFromFile", "filename: " + fileName + " path: " + path);
            if (!DataFiles.Exists(fileName))
            {
                GrendalLog.Log("ReadFromFile", "File not found: " + fileName);
                return null;
            }
            var text = File.ReadAllText(path);
            GrendalLog.Log("ReadFromFile", "Read file '" + fileName + "'. Content preview: '" + Preview(text) + "'");
            return text;
        }
        catch (Exception ex)
        {
            GrendalLog.LogError("ReadFromFile", ex.Message, false);
            return null;
        }
    }

    internal static string Preview(string text)
    {
        // Line breaks are escaped before the cut, so the limit counts escaped characters: 150
        // letters and 60 line feeds become 270 characters, shown as the first 200 plus the suffix.
        var flat = text.Replace("\r", "\\r").Replace("\n", "\\n");
        return flat.Length > PreviewLength ? flat.Substring(0, PreviewLength) + "...(truncated)" : flat;
    }

    public static long ReadLongFromFile(string fileName, long defaultValue)
    {
        var raw = ReadFromFile(fileName);
        // A missing file arrives here as null, so it too is logged as an error before the default
        // is returned.
        if (string.IsNullOrWhiteSpace(raw))
        {
            GrendalLog.LogError("ReadLongFromFile", "File '" + fileName + "' is null/empty/whitespace. Raw: '" + raw + "'", false);
            return defaultValue;
        }
        // Surrounding blanks and a leading sign are accepted, so " -42 " gives -42; "4.2", "1,000"
        // or a number too big for a long gives the default.
        if (long.TryParse(raw.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        GrendalLog.LogError("ReadLongFromFile", "File '" + fileName + "' contains invalid long. Raw: '" + raw + "'", false);
        return defaultValue;
    }

    public static bool IsFileExists(string fileName) => DataFiles.Exists(fileName);

    public static void DeleteFile(string fileName)
    {
        try
        {
            var path = PathOf(fileName);
            // A file that is already gone counts as done and leaves no log line.
            if (!DataFiles.Exists(fileName)) return;
            File.Delete(path);
            GrendalLog.Log("DeleteFile", "filename: " + fileName + " path: " + path);
        }
        catch (Exception ex) { GrendalLog.LogError("DeleteFile", ex.Message, false); }
    }

    public static bool IsConnected() => DeviceInfo.internetReachability != NetworkReachability.NotReachable;
}
