namespace Engine;

/// <summary>
/// A text that stands in the 3D world (a gate's value, a health number, a hit number) and always faces the
/// camera. Its size is in world units: <see cref="fontSize"/> 10 makes letters one unit tall.
/// </summary>
public sealed class WorldText : Behaviour
{
    private readonly TextLayout.Result _layout = new();
    private TextSettings _last;
    private bool _hasLayout;

    public string text = "";
    public Font? font;
    public FontStyle fontStyle = FontStyle.Bold;
    public float fontSize = 10f;
    public Color color = Color.white;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool richText = true;
    public Color outlineColor = Color.black;
    /// <summary>Outline thickness in the text's own units (a tenth of a world unit at scale 1); 0 draws none.</summary>
    public float outlineWidth;
    /// <summary>Among world texts, higher draws on top; equal ones draw far to near.</summary>
    public int sortingOrder;

    internal bool HasOutline => outlineWidth > 0f && outlineColor.a > 0f;

    internal void Populate(UiMeshBuilder builder, TextPart part = TextPart.Whole)
    {
        var f = font ?? Font.Default;
        if (fontStyle == FontStyle.Bold) f = f.Bold;
        var s = new TextSettings
        {
            text = text ?? "", font = f, fontSize = fontSize * 0.1f, color = Color.white, alignment = alignment, richText = richText,
            width = 0, height = 0, horizontalOverflow = HorizontalWrapMode.Overflow, verticalOverflow = VerticalWrapMode.Overflow, lineSpacing = 1f,
        };
        if (!_hasLayout || s.text != _last.text || s.font != _last.font || s.fontSize != _last.fontSize || s.alignment != _last.alignment || s.richText != _last.richText)
        {
            TextLayout.Layout(s, _layout);
            _last = s;
            _hasLayout = true;
        }
        // A zero-sized box at the object's position: the alignment decides which way the text grows from it.
        builder.AddText(_layout, new Rect(0, 0, 0, 0), f, outlineWidth > 0 ? outlineColor : Color.clear, outlineWidth * 0.1f, part);
    }

    protected override void OnEnable() => EngineRuntime.Require.GetSystem<UiSystem>().worldTexts.Add(this);
    protected override void OnDisable() => EngineRuntime.Current?.TryGetSystem<UiSystem>()?.worldTexts.Remove(this);
}
