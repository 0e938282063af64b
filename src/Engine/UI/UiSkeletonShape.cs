namespace Engine;

/// <summary>
/// One flat piece of a drawn skeleton (a wall, a roof, a window), placed in the view's rectangle by fractions:
/// (0, 0) is its bottom-left corner and (1, 1) its top-right, so the ground is y 0.
/// </summary>
public sealed record UiSkeletonShape(SpriteShape shape, Vector2 min, Vector2 max, Color color)
{
    /// <summary>A piece from its corners' fractions, as drawings list them.</summary>
    public static UiSkeletonShape Piece(SpriteShape shape, float x0, float y0, float x1, float y1, Color color)
        => new(shape, new Vector2(x0, y0), new Vector2(x1, y1), color);
}

/// <summary>
/// A skeleton's main texture: a drawn skeleton takes its colours toward grey by (1 - saturation), then multiplies
/// them by the tint, so one drawing serves a grey locked building and its coloured built self.
/// </summary>
public sealed record UiSkeletonTexture(string name, Color tint, float saturation = 1f)
{
    public Color Apply(Color c)
    {
        float grey = c.r * 0.3f + c.g * 0.59f + c.b * 0.11f;
        float s = Mathf.Clamp01(saturation);
        return new Color((grey + (c.r - grey) * s) * tint.r, (grey + (c.g - grey) * s) * tint.g, (grey + (c.b - grey) * s) * tint.b, c.a * tint.a);
    }
}

/// <summary>
/// The material a skeleton view draws with. Views share it, so swapping its main texture (a grey locked picture
/// for a coloured one) recolours every view that uses it at once.
/// </summary>
public sealed class UiSkeletonMaterial
{
    public UiSkeletonMaterial(string name, UiSkeletonTexture? mainTexture = null)
    {
        this.name = name;
        this.mainTexture = mainTexture;
    }

    public string name { get; }
    public UiSkeletonTexture? mainTexture { get; set; }

    /// <summary>A piece's colour as this material draws it; unchanged without a texture.</summary>
    public Color Apply(Color c) => mainTexture?.Apply(c) ?? c;
}
