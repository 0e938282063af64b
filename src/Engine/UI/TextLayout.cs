using System.Globalization;

namespace Engine;

/// <summary>One laid-out character: its top-left pen position in the text's box (x right, y down), size and colour.</summary>
public struct LayoutGlyph
{
    public int codepoint;
    public float x;
    public float y;
    public float size;
    /// <summary>The colour of a rich-text colour tag; unused when <see cref="useBaseColor"/>.</summary>
    public Color color;
    /// <summary>Drawn in the text's own colour (no colour tag around it).</summary>
    public bool useBaseColor;
}

/// <summary>What a text asks of the layout: the string, its look and the box it goes in.</summary>
public struct TextSettings
{
    public string text;
    public Font font;
    public float fontSize;
    public Color color;
    public TextAnchor alignment;
    public bool richText;
    public float width;
    public float height;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    public float lineSpacing;
}

/// <summary>
/// Breaks a text into lines and places its characters: rich-text colour and size tags, word wrap at the box's
/// width, hard line breaks, alignment, and (for best fit) the largest size between two bounds that fits.
/// </summary>
public static class TextLayout
{
    private struct RichChar
    {
        public int cp;
        public float size;
        public Color color;
        public bool useBaseColor;
    }

    public sealed class Result
    {
        public readonly List<LayoutGlyph> glyphs = new();
        /// <summary>Width of the widest line and height of all lines, in the text's units.</summary>
        public float width;
        public float height;
        public int lineCount;
    }

    // Texts are laid out again whenever they change (counters every frame), so the working lists are kept per thread
    // (canvases and world texts are laid out on the drawing thread, sizes asked on the tick thread). Nothing here
    // lays out inside a layout, so one set a thread serves.
    [ThreadStatic] private static List<RichChar>? t_chars;
    [ThreadStatic] private static List<(int, int)>? t_lines;
    [ThreadStatic] private static List<(int Start, int End, float Width, float Ascent, float Height)>? t_boxes;
    [ThreadStatic] private static Stack<Color>? t_colors;
    [ThreadStatic] private static Stack<float>? t_sizes;
    [ThreadStatic] private static Result? t_measured;

    /// <summary>Lays the text out into <paramref name="result"/> (cleared first).</summary>
    public static void Layout(in TextSettings s, Result result)
    {
        result.glyphs.Clear();
        result.width = result.height = 0;
        result.lineCount = 0;
        var chars = Parse(s.text ?? "", s.richText, s.fontSize, s.color);
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap && s.width > 0;
        var lines = BreakLines(chars, s.font, wrap ? s.width : float.PositiveInfinity);
        float spacing = s.lineSpacing <= 0 ? 1f : s.lineSpacing;

        float ax = (int)s.alignment % 3 * 0.5f;
        float ay = (int)s.alignment / 3 * 0.5f;
        float total = 0;
        var lineBoxes = t_boxes ??= new List<(int Start, int End, float Width, float Ascent, float Height)>();
        lineBoxes.Clear();
        foreach (var (start, end) in lines)
        {
            float maxSize = s.fontSize, width = 0;
            for (int i = start; i < end; i++)
            {
                maxSize = i == start ? chars[i].size : MathF.Max(maxSize, chars[i].size);
                width += s.font.Advance(chars[i].cp, chars[i].size);
            }
            float lh = s.font.LineHeight(maxSize) * spacing;
            if (s.verticalOverflow == VerticalWrapMode.Truncate && s.height > 0 && lineBoxes.Count > 0 && total + lh > s.height + 0.01f) break;
            lineBoxes.Add((start, end, width, s.font.Ascent(maxSize), lh));
            total += lh;
        }

        float y = (s.height - total) * ay;
        foreach (var (start, end, width, ascent, lh) in lineBoxes)
        {
            float x = (s.width - width) * ax;
            float baseline = y + ascent;
            for (int i = start; i < end; i++)
            {
                var c = chars[i];
                if (c.cp != ' ' && c.cp != '\t')
                    result.glyphs.Add(new LayoutGlyph { codepoint = c.cp, x = x, y = baseline - s.font.Ascent(c.size), size = c.size, color = c.color, useBaseColor = c.useBaseColor });
                x += s.font.Advance(c.cp, c.size);
            }
            result.width = MathF.Max(result.width, width);
            y += lh;
        }
        result.height = total;
        result.lineCount = lineBoxes.Count;
    }

    /// <summary>The size of the text unwrapped (width) or wrapped at <paramref name="width"/> (height).</summary>
    public static Vector2 Measure(in TextSettings s)
    {
        var r = t_measured ??= new Result();
        Layout(s, r);
        return new Vector2(r.width, r.height);
    }

    /// <summary>The largest whole size from <paramref name="min"/> to <paramref name="max"/> at which the text fits its box.</summary>
    public static int BestFitSize(TextSettings s, int min, int max)
    {
        if (max < min) max = min;
        var probe = s;
        probe.verticalOverflow = VerticalWrapMode.Overflow;
        bool Fits(int size)
        {
            probe.fontSize = size;
            var m = Measure(probe);
            return m.y <= s.height + 0.01f && (s.horizontalOverflow == HorizontalWrapMode.Overflow ? m.x <= s.width + 0.01f : LongestWordFits(probe));
        }
        int lo = min, hi = max, best = min;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (Fits(mid)) { best = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return best;
    }

    private static bool LongestWordFits(in TextSettings s)
    {
        // Wrapping alone would break an over-long word letter by letter; best fit shrinks it instead.
        var chars = Parse(s.text ?? "", s.richText, s.fontSize, s.color);
        float w = 0;
        foreach (var c in chars)
        {
            if (c.cp == ' ' || c.cp == '\n') { w = 0; continue; }
            w += s.font.Advance(c.cp, c.size);
            if (w > s.width + 0.01f) return false;
        }
        return true;
    }

    /// <summary>Lines as [start, end) ranges of characters, breaking at spaces when a line would pass maxWidth.</summary>
    private static List<(int, int)> BreakLines(List<RichChar> chars, Font font, float maxWidth)
    {
        var lines = t_lines ??= new List<(int, int)>();
        lines.Clear();
        int lineStart = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < chars.Count; i++)
        {
            int cp = chars[i].cp;
            if (cp == '\n')
            {
                lines.Add((lineStart, TrimEnd(chars, lineStart, i)));
                lineStart = i + 1; lastSpace = -1; width = 0;
                continue;
            }
            float adv = font.Advance(cp, chars[i].size);
            if (cp == ' ') { lastSpace = i; widthAtSpace = width; }
            if (width + adv > maxWidth + 0.01f && cp != ' ' && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add((lineStart, TrimEnd(chars, lineStart, lastSpace)));
                    lineStart = lastSpace + 1;
                    width -= widthAtSpace + font.Advance(' ', chars[lastSpace].size);
                }
                else
                {
                    lines.Add((lineStart, i));
                    lineStart = i;
                    width = 0;
                }
                lastSpace = -1;
            }
            width += adv;
        }
        lines.Add((lineStart, TrimEnd(chars, lineStart, chars.Count)));
        return lines;
    }

    private static int TrimEnd(List<RichChar> chars, int start, int end)
    {
        while (end > start && chars[end - 1].cp == ' ') end--;
        return end;
    }

    private static List<RichChar> Parse(string text, bool rich, float size, Color color)
    {
        var result = t_chars ??= new List<RichChar>();
        result.Clear();
        var colors = t_colors ??= new Stack<Color>();
        colors.Clear();
        var sizes = t_sizes ??= new Stack<float>();
        sizes.Clear();
        Color curColor = color;
        float curSize = size;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, out int tagEnd, out string tag))
            {
                if (ApplyTag(tag, ref curColor, ref curSize, colors, sizes, size, color))
                {
                    i = tagEnd;
                    continue;
                }
            }
            int cp = ch;
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { cp = char.ConvertToUtf32(ch, text[i + 1]); i++; }
            else if (ch == '\r') continue;
            else if (ch == '\t') cp = ' ';
            result.Add(new RichChar { cp = cp, size = curSize, color = curColor, useBaseColor = colors.Count == 0 });
        }
        return result;
    }

    private static bool TryTag(string text, int start, out int end, out string tag)
    {
        end = text.IndexOf('>', start + 1);
        tag = end > start ? text.Substring(start + 1, end - start - 1) : "";
        return end > start && end - start < 64;
    }

    /// <summary>Applies a known tag; unknown tags are shown as they are.</summary>
    private static bool ApplyTag(string tag, ref Color color, ref float size, Stack<Color> colors, Stack<float> sizes, float baseSize, Color baseColor)
    {
        string t = tag.Trim();
        if (t.Equals("/color", StringComparison.OrdinalIgnoreCase)) { color = colors.Count > 0 ? colors.Pop() : baseColor; return true; }
        if (t.Equals("/size", StringComparison.OrdinalIgnoreCase)) { size = sizes.Count > 0 ? sizes.Pop() : baseSize; return true; }
        int eq = t.IndexOf('=');
        if (eq < 0) return false;
        string key = t[..eq].Trim().ToLowerInvariant();
        string value = t[(eq + 1)..].Trim().Trim('"', '\'');
        if (key == "color")
        {
            if (!TryColor(value, out var c)) return false;
            colors.Push(color);
            color = new Color(c.r, c.g, c.b, c.a * baseColor.a);
            return true;
        }
        if (key == "size")
        {
            float newSize;
            if (value.EndsWith('%') && float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) newSize = size * pct / 100f;
            else if (float.TryParse(value.Replace("px", ""), NumberStyles.Float, CultureInfo.InvariantCulture, out var abs)) newSize = abs;
            else return false;
            sizes.Push(size);
            size = MathF.Max(1f, newSize);
            return true;
        }
        return false;
    }

    private static bool TryColor(string value, out Color c)
    {
        if (value.StartsWith('#'))
        {
            string hex = value[1..];
            if (hex.Length is 3 or 4) hex = string.Concat(hex.Select(h => new string(h, 2)));
            return Color.TryParseHtmlString(hex, out c);
        }
        c = value.ToLowerInvariant() switch
        {
            "red" => Color.red, "green" => new Color(0, 0.5f, 0), "blue" => Color.blue, "white" => Color.white,
            "black" => Color.black, "yellow" => Color.yellow, "orange" => new Color(1f, 0.647f, 0f), "cyan" => Color.cyan,
            "magenta" => Color.magenta, "grey" or "gray" => Color.gray, "purple" => new Color(0.5f, 0, 0.5f),
            _ => Color.clear,
        };
        return c != Color.clear;
    }
}
