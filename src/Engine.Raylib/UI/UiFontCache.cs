using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// The raylib fonts the UI draws with: each TrueType file rasterised at a few pixel sizes, so text stays sharp
/// from small labels to big titles. Fonts belong to the window's graphics context; a new window starts afresh.
/// </summary>
internal static class UiFontCache
{
    private static readonly int[] Buckets = { 16, 24, 32, 48, 64, 96, 128 };
    private static readonly Dictionary<(string Path, int Size), Raylib_cs.Font> Loaded = new();
    private static readonly HashSet<string> Failed = new();
    private static nint _window;
    private static int[]? _codepoints;

    /// <summary>
    /// Forgets every font: called when a window opens. A new window can reuse the handle of one closed before it,
    /// so the handle alone does not tell that the cached textures died with the old context.
    /// </summary>
    public static void Forget()
    {
        Loaded.Clear();
        _window = (nint)0;
    }

    /// <summary>The raylib font for a face at about <paramref name="pixelHeight"/> pixels, or raylib's own font.</summary>
    public static unsafe Raylib_cs.Font Get(Engine.Font font, float pixelHeight)
    {
        var window = (nint)Raylib.GetWindowHandle();
        if (window != _window)
        {
            // The old window's textures went with its context; nothing to unload.
            Loaded.Clear();
            _window = window;
        }
        if (font.path == null || Failed.Contains(font.path)) return Raylib.GetFontDefault();
        int size = Buckets[^1];
        foreach (var b in Buckets) if (b >= pixelHeight) { size = b; break; }
        if (Loaded.TryGetValue((font.path, size), out var f)) return f;
        _codepoints ??= Codepoints();
        f = Raylib.LoadFontEx(font.path, size, _codepoints, _codepoints.Length);
        if (!Raylib.IsFontValid(f) || f.Texture.Id == 0)
        {
            Log.Warning($"Font '{font.path}' could not be loaded by the renderer; using the built-in font.");
            Failed.Add(font.path);
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        Loaded[(font.path, size)] = f;
        return f;
    }

    /// <summary>Latin letters with their accents, and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 384; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x221E });
        return list.ToArray();
    }
}
