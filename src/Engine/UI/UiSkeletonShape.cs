namespace Engine;

/// <summary>
/// One flat piece of a drawn skeleton (a wall, a roof, a window), placed in the view's rectangle by fractions:
/// (0, 0) is its bottom-left corner and (1, 1) its top-right, so the ground is y 0.
/// </summary>
public sealed record UiSkeletonShape(SpriteShape shape, Vector2 min, Vector2 max, Color color);

/// <summary>A skeleton's main texture, which a drawn skeleton multiplies its colours by.</summary>
public sealed record UiSkeletonTexture(string name, Color tint);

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

    /// <summary>The colour every piece is multiplied by; white without a texture.</summary>
    public Color Tint => mainTexture?.tint ?? Color.white;
}
