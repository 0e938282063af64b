namespace Engine;

public enum FontStyle { Normal, Bold }

/// <summary>
/// A typeface for UI and world texts: a TrueType file found on the system, or the backend's own built-in font
/// when none is there. Fonts are shared, read-only and the same for every engine in the process.
/// </summary>
public sealed class Font
{
    private static readonly object Gate = new();
    private static Font? _default, _defaultBold, _builtin;
    private static Dictionary<string, string>? _systemFiles;
    private Font? _bold;

    private static readonly string[] RegularNames = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf" };
    private static readonly string[] BoldNames = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf" };

    private Font(string name, string? path, FontMetrics metrics)
    {
        this.name = name;
        this.path = path;
        Metrics = metrics;
    }

    public string name { get; }
    /// <summary>The font file, or null for the backend's built-in font.</summary>
    public string? path { get; }
    internal FontMetrics Metrics { get; }
    public bool IsBuiltin => path == null;

    /// <summary>The backend's own font (a small bitmap face), used when the system has no usable font file.</summary>
    public static Font Builtin { get { lock (Gate) return _builtin ??= new Font("Builtin", null, FontMetrics.Builtin); } }

    /// <summary>The UI's regular face: DejaVu Sans (or a close relative) from the system's fonts.</summary>
    public static Font Default { get { lock (Gate) return _default ??= FirstOf(RegularNames) ?? LogFallback(); } }

    /// <summary>The bold face to go with <see cref="Default"/>, or the regular one when there is none.</summary>
    public static Font DefaultBold { get { lock (Gate) return _defaultBold ??= FirstOf(BoldNames) ?? Default; } }

    /// <summary>This face in bold: the file beside it named "-Bold", else the default bold face.</summary>
    public Font Bold
    {
        get
        {
            if (_bold != null) return _bold;
            if (this == Default || path == null) return _bold = DefaultBold;
            string candidate = Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + "-Bold" + Path.GetExtension(path));
            return _bold = (File.Exists(candidate) ? FromFile(candidate) : null) ?? DefaultBold;
        }
    }

    /// <summary>A font from a file path; null when it cannot be read.</summary>
    public static Font? FromFile(string file)
    {
        var metrics = FontMetrics.Load(file);
        return metrics == null ? null : new Font(Path.GetFileNameWithoutExtension(file), file, metrics);
    }

    /// <summary>A font from the system's font folders by file name ("DejaVuSans-Bold.ttf"), or the default.</summary>
    public static Font FromSystem(string fileName)
    {
        lock (Gate)
        {
            var found = FindSystemFontFile(fileName);
            var f = found == null ? null : FromFile(found);
            if (f != null) return f;
        }
        Log.Warning($"Font '{fileName}' was not found on the system; using the default font.");
        return Default;
    }

    /// <summary>The full path of a font file in the system's font folders, or null.</summary>
    public static string? FindSystemFontFile(string fileName)
    {
        lock (Gate)
        {
            _systemFiles ??= ScanFontFolders();
            return _systemFiles.TryGetValue(fileName, out var p) ? p : null;
        }
    }

    // ---- Measures, for a given size in pixels (the em) ----

    public float Ascent(float size) => Metrics.Ascent * size;
    public float Descent(float size) => Metrics.Descent * size;
    public float LineHeight(float size) => (Metrics.Ascent + Metrics.Descent + Metrics.LineGap) * size;
    public float Advance(int codepoint, float size) => Metrics.Advance(codepoint) * size;
    public bool HasCharacter(int codepoint) => Metrics.HasGlyph(codepoint);

    public override string ToString() => name;

    private static Font? FirstOf(string[] names)
    {
        _systemFiles ??= ScanFontFolders();
        foreach (var n in names)
            if (_systemFiles.TryGetValue(n, out var p) && FromFile(p) is { } f) return f;
        return null;
    }

    private static Font LogFallback()
    {
        Log.Warning("No TrueType font found in the system's font folders; texts use the built-in font.");
        return _builtin ??= new Font("Builtin", null, FontMetrics.Builtin);
    }

    private static Dictionary<string, string> ScanFontFolders()
    {
        var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string> { "/usr/share/fonts", "/usr/local/share/fonts", Path.Combine(home, ".local/share/fonts"), Path.Combine(home, ".fonts"), "/Library/Fonts", "/System/Library/Fonts" };
        string win = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(win)) folders.Add(win);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, "*.ttf", options))
                    result.TryAdd(Path.GetFileName(file), file);
            }
            catch (IOException) { }
        }
        return result;
    }
}
