/*
 * Holds a colour as four floats and converts it to and from hex text, HSV and Vector4. Hex output
 * clamps the channels to 0..1, but the constructors and operators do not, so sums and products may
 * leave that range. The hex and HSV conversions work on plain values and share no state.
 */
namespace Engine;

/// <summary>A colour with float channels 0..1.</summary>
public struct Color : IEquatable<Color>
{
    public float r;
    public float g;
    public float b;
    public float a;

    public Color(float r, float g, float b, float a) { this.r = r; this.g = g; this.b = b; this.a = a; }
    public Color(float r, float g, float b) : this(r, g, b, 1f) { }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color cyan => new(0, 1, 1, 1);
    public static Color magenta => new(1, 0, 1, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;
    public static Color clear => new(0, 0, 0, 0);

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Holds t within 0..1; LerpUnclamped runs past the end colours for a t outside it.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));
    public static Color LerpUnclamped(Color a, Color b, float t)
        => new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading '#' optional).</summary>
    public static bool TryParseHtmlString(string? text, out Color color)
    {
        // Set before the checks, so a failed parse leaves white in the out value.
        color = white;
        if (string.IsNullOrWhiteSpace(text)) return false;
        string s = text.Trim().TrimStart('#');
        if (s.Length != 6 && s.Length != 8) return false;
        if (!uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out uint v)) return false;
        // Six digits gain an opaque alpha so both forms unpack alike: "FF8000" becomes FF8000FF,
        // giving red 1, green 128/255, blue 0 and alpha 1.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static string ToHtmlStringRGB(Color c) => $"{To8(c.r):X2}{To8(c.g):X2}{To8(c.b):X2}";
    public static string ToHtmlStringRGBA(Color c) => $"{To8(c.r):X2}{To8(c.g):X2}{To8(c.b):X2}{To8(c.a):X2}";
    /// <summary>
    /// Clamping keeps the result within two hex digits, and rounding rather than truncating brings
    /// a parsed byte back unchanged. 0.5 gives 127.5, which rounds to 128, or "80".
    /// </summary>
    private static int To8(float f) => (int)MathF.Round(Mathf.Clamp01(f) * 255f);

    public static Color HSVToRGB(float h, float s, float v)
    {
        // The whole part of the scaled hue picks one of six sectors and the fraction blends within
        // it. Hue 0.5 at full saturation and value gives sector 3 and fraction 0, so the result is
        // (0, 1, 1), cyan.
        h = Mathf.Repeat(h, 1f) * 6f;
        int i = (int)MathF.Floor(h);
        float f = h - i, p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    /// <summary>Hue, saturation and value, each 0..1 (a grey's hue is 0).</summary>
    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        float max = MathF.Max(c.r, MathF.Max(c.g, c.b)), min = MathF.Min(c.r, MathF.Min(c.g, c.b)), d = max - min;
        v = max;
        // Black has a max of 0, so the division is skipped.
        s = max > 0f ? d / max : 0f;
        // Must return before the next step, which divides by d.
        if (d <= 0f) { h = 0f; return; }
        // The largest channel sets the base sector (red 0, green 2, blue 4) and the other two
        // shift it by up to one either way. Magenta gives -1, which becomes -1/6 and wraps to 5/6.
        float sector = max == c.r ? (c.g - c.b) / d : max == c.g ? 2f + (c.b - c.r) / d : 4f + (c.r - c.g) / d;
        h = Mathf.Repeat(sector / 6f, 1f);
    }

    public static Color operator *(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
    /// <summary>
    /// Alpha is scaled too, so halving a colour also halves its opacity; WithAlpha can put it back.
    /// </summary>
    public static Color operator *(Color a, float f) => new(a.r * f, a.g * f, a.b * f, a.a * f);
    public static Color operator +(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public static Color operator -(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public static implicit operator Vector4(Color c) => new(c.r, c.g, c.b, c.a);
    public static implicit operator Color(Vector4 v) => new(v.x, v.y, v.z, v.w);

    /// <summary>
    /// Compares exactly, with no tolerance. float.Equals treats NaN as equal to NaN, which keeps
    /// equality in step with the hash code.
    /// </summary>
    public readonly bool Equals(Color o) => r.Equals(o.r) && g.Equals(o.g) && b.Equals(o.b) && a.Equals(o.a);
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");
}
