namespace Engine;

/// <summary>
/// A coloured shape: its sprite's shape (a plain rectangle when it has none), stretched over the rectangle.
/// A <see cref="Type.Filled"/> image draws only <see cref="fillAmount"/> of itself (progress bars, timers).
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Tiled, Filled }
    public enum FillMethod { Horizontal = 0, Vertical = 1, Radial360 = 4 }
    public enum OriginHorizontal { Left = 0, Right = 1 }
    public enum OriginVertical { Bottom = 0, Top = 1 }
    public enum Origin360 { Bottom = 0, Right = 1, Top = 2, Left = 3 }

    private float _fillAmount = 1f;

    public Sprite? sprite;
    public Type type = Type.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts: an <see cref="OriginHorizontal"/>, <see cref="OriginVertical"/> or <see cref="Origin360"/> value.</summary>
    public int fillOrigin;
    public bool fillClockwise = true;
    public bool preserveAspect;
    /// <summary>Presses on parts of the shape whose alpha is below this pass through (0 takes the whole rectangle).</summary>
    public float alphaHitTestMinimumThreshold;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }

    public Sprite? overrideSprite { get => sprite; set => sprite = value; }

    public float minWidth => 0;
    public float minHeight => 0;
    public float preferredWidth => 0;
    public float preferredHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>Shapes have no pixel size; kept for callers that size an image to its sprite.</summary>
    public void SetNativeSize() { }

    protected internal override void PopulateMesh(UiMeshBuilder builder)
    {
        var r = DrawRect();
        var fill = new UiFill
        {
            enabled = type == Type.Filled,
            method = fillMethod,
            amount = _fillAmount,
            origin = fillOrigin,
            clockwise = fillClockwise,
        };
        builder.AddShape(sprite?.shape ?? SpriteShape.Rectangle, sprite?.cornerRadius ?? 0f, r, builder.Tint(color), fill);
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (alphaHitTestMinimumThreshold <= 0f) return true;
        if (alphaHitTestMinimumThreshold > 1f) return false;
        var r = DrawRect();
        var uv = new Vector2((localPoint.x - r.xMin) / MathF.Max(r.width, 1e-5f), (localPoint.y - r.yMin) / MathF.Max(r.height, 1e-5f));
        return UiShapes.Contains(sprite?.shape ?? SpriteShape.Rectangle, r.width, r.height, sprite?.cornerRadius ?? 0f, uv);
    }

    private Rect DrawRect()
    {
        var r = rectTransform.rect;
        if (!preserveAspect || r.width <= 0 || r.height <= 0) return r;
        float s = MathF.Min(r.width, r.height);
        return new Rect(r.center.x - s / 2, r.center.y - s / 2, s, s);
    }
}
