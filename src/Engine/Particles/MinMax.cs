/*
 * Stores a setting as two ends and a flag: with random off, Evaluate returns the max end and
 * leaves the generator untouched; with it on, each call takes one draw to blend between the ends.
 */
namespace Engine;

/// <summary>A number that is either a constant or drawn afresh between two constants for each particle.</summary>
public struct MinMaxCurve
{
    public float constantMin;
    public float constantMax;
    public bool random;

    public MinMaxCurve(float constant) { constantMin = constantMax = constant; random = false; }
    public MinMaxCurve(float min, float max) { constantMin = min; constantMax = max; random = true; }

    /// <summary>
    /// Reading gives the upper end even while random is on; writing sets both ends and turns random
    /// off.
    /// </summary>
    public float constant { readonly get => constantMax; set { constantMin = constantMax = value; random = false; } }

    /// <summary>
    /// Ends 2 and 6 with a draw of 0.25 give 2 + 4 * 0.25 = 3.
    /// </summary>
    public readonly float Evaluate(System.Random rng)
        => random ? constantMin + (constantMax - constantMin) * (float)rng.NextDouble() : constantMax;

    public static implicit operator MinMaxCurve(float constant) => new(constant);

    public override readonly string ToString() => random ? $"{constantMin}..{constantMax}" : constantMax.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>A colour that is either fixed or drawn between two colours for each particle.</summary>
public struct MinMaxGradient
{
    public Color colorMin;
    public Color colorMax;
    public bool random;

    public MinMaxGradient(Color color) { colorMin = colorMax = color; random = false; }
    public MinMaxGradient(Color min, Color max) { colorMin = min; colorMax = max; random = true; }

    public Color color { readonly get => colorMax; set { colorMin = colorMax = value; random = false; } }

    /// <summary>
    /// A single draw blends every channel, so colours stay on the line between the two ends.
    /// </summary>
    public readonly Color Evaluate(System.Random rng) => random ? Color.Lerp(colorMin, colorMax, (float)rng.NextDouble()) : colorMax;

    public static implicit operator MinMaxGradient(Color color) => new(color);
}
