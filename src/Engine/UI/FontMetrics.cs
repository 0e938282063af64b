using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// Glyph advances and vertical metrics read from a TrueType file (its cmap, hmtx, hhea and head tables), so
/// text is measured and laid out the same with or without a window; the backend draws the same file's glyphs
/// at the positions worked out here.
/// </summary>
internal sealed class FontMetrics
{
    private readonly Dictionary<int, float> _advance = new();
    private readonly float _fallbackAdvance;

    /// <summary>Distances in em units (1 = the font size).</summary>
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }
    /// <summary>Ascent minus descent: raylib sizes a font by this height rather than by the em.</summary>
    public float PixelHeightPerEm => Ascent + Descent;

    private FontMetrics(float ascent, float descent, float lineGap, float fallbackAdvance)
    {
        Ascent = ascent; Descent = descent; LineGap = lineGap; _fallbackAdvance = fallbackAdvance;
    }

    /// <summary>Stand-in metrics for the backend's built-in font (used when no font file was found).</summary>
    public static FontMetrics Builtin { get; } = new(0.8f, 0.2f, 0.1f, 0.6f);

    public bool HasGlyph(int codepoint) => _advance.ContainsKey(codepoint);

    /// <summary>Advance width in em units; characters the font lacks take the width of '?'.</summary>
    public float Advance(int codepoint)
    {
        if (_advance.TryGetValue(codepoint, out var a)) return a;
        return _advance.TryGetValue('?', out a) ? a : _fallbackAdvance;
    }

    /// <summary>Reads a font file; null (with a log line) when it is missing or not a font we can read.</summary>
    public static FontMetrics? Load(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            return Parse(data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            Log.Warning($"Font '{path}' could not be read ({ex.Message}); using the built-in font.");
            return null;
        }
    }

    private static FontMetrics Parse(byte[] d)
    {
        uint U32(int o) => BinaryPrimitives.ReadUInt32BigEndian(d.AsSpan(o, 4));
        ushort U16(int o) => BinaryPrimitives.ReadUInt16BigEndian(d.AsSpan(o, 2));
        short S16(int o) => BinaryPrimitives.ReadInt16BigEndian(d.AsSpan(o, 2));

        int numTables = U16(4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            string tag = System.Text.Encoding.ASCII.GetString(d, rec, 4);
            int off = (int)U32(rec + 8);
            switch (tag)
            {
                case "head": head = off; break;
                case "hhea": hhea = off; break;
                case "hmtx": hmtx = off; break;
                case "cmap": cmap = off; break;
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("not a TrueType font");

        float upem = U16(head + 18);
        if (upem <= 0) throw new InvalidDataException("bad units per em");
        float ascent = S16(hhea + 4) / upem, descent = -S16(hhea + 6) / upem, lineGap = S16(hhea + 8) / upem;
        int numHMetrics = U16(hhea + 34);
        if (numHMetrics == 0) throw new InvalidDataException("no horizontal metrics");

        float AdvanceOf(int glyph)
        {
            int idx = Math.Min(glyph, numHMetrics - 1);
            return U16(hmtx + idx * 4) / upem;
        }

        var m = new FontMetrics(ascent, descent, lineGap, AdvanceOf(0));
        int sub = FindUnicodeSubtable(d, cmap, U16, U32);
        if (sub < 0) throw new InvalidDataException("no Unicode character map");
        int format = U16(sub);
        if (format == 4)
        {
            int segX2 = U16(sub + 6);
            int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, rangeOffs = deltas + segX2;
            for (int s = 0; s < segX2 / 2; s++)
            {
                int end = U16(ends + s * 2), start = U16(starts + s * 2);
                short delta = S16(deltas + s * 2);
                int ro = U16(rangeOffs + s * 2);
                if (start == 0xFFFF) break;
                for (int c = start; c <= end && c < 0xFFFF; c++)
                {
                    int glyph;
                    if (ro == 0) glyph = (c + delta) & 0xFFFF;
                    else
                    {
                        int addr = rangeOffs + s * 2 + ro + (c - start) * 2;
                        glyph = U16(addr);
                        if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                    }
                    if (glyph != 0) m._advance[c] = AdvanceOf(glyph);
                }
            }
        }
        else if (format == 12)
        {
            uint groups = U32(sub + 12);
            for (uint g = 0; g < groups; g++)
            {
                int rec = sub + 16 + (int)g * 12;
                uint start = U32(rec), end = U32(rec + 4), glyph = U32(rec + 8);
                for (uint c = start; c <= end && c < 0x30000; c++) m._advance[(int)c] = AdvanceOf((int)(glyph + c - start));
            }
        }
        else throw new InvalidDataException($"character map format {format}");
        return m;
    }

    private static int FindUnicodeSubtable(byte[] d, int cmap, Func<int, ushort> u16, Func<int, uint> u32)
    {
        int count = u16(cmap + 2);
        int best = -1, bestScore = -1;
        for (int i = 0; i < count; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = u16(rec), encoding = u16(rec + 2);
            int off = cmap + (int)u32(rec + 4);
            int format = u16(off);
            if (format != 4 && format != 12) continue;
            int score = (platform, encoding) switch
            {
                (3, 10) => 4, (0, 4) => 4, (3, 1) => 3, (0, 3) => 3, (0, _) => 2, _ => -1,
            };
            if (format == 12) score++;
            if (score > bestScore) { bestScore = score; best = off; }
        }
        return best;
    }
}
