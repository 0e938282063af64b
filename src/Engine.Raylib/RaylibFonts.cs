using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

using Font = Raylib_cs.Font;

/// <summary>
/// The font the window writes with: a bold sans-serif from the system when one is installed (sharper when
/// scaled than raylib's small bitmap font), else raylib's built-in one. Load only while a window is open.
/// </summary>
public static class RaylibFonts
{
    /// <summary>Pixel size the glyphs are rasterised at; drawing scales from it.</summary>
    public const int BaseSize = 64;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        @"C:\Windows\Fonts\arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    };

    // Printable ASCII and the signs gates and prices use.
    private static int[] Codepoints()
    {
        var list = Enumerable.Range(32, 95).ToList();
        list.AddRange(new[] { 0xD7, 0xF7, 0x2212, 0x2026, 0x20AC, 0xB0, 0x2022 });
        return list.ToArray();
    }

    /// <summary>Loads the font; <paramref name="owned"/> tells whether the caller must unload it.</summary>
    public static Font Load(out bool owned)
    {
        foreach (var path in Candidates)
        {
            if (!File.Exists(path)) continue;
            var cps = Codepoints();
            var f = LoadFontEx(path, BaseSize, cps, cps.Length);
            if (f.Texture.Id == 0 || f.GlyphCount == 0) continue;
            SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            owned = true;
            return f;
        }
        owned = false;
        return GetFontDefault();
    }
}
