using Engine;

/// <summary>
/// Slides a caption of a world canvas sideways, just far enough that its words stay inside the screen. The canvas
/// itself keeps its place over its owner; only the words move, and only while they would be cut by an edge.
/// </summary>
public class KeepWordsOnScreen : Behaviour
{
    /// <summary>Screen pixels kept free between the words (with their outline) and the edge.</summary>
    public const float Margin = 8f;

    private Text? _label;
    private RectTransform? _rect;
    private float _restX;
    private float _shift;

    protected override void Awake()
    {
        _label = GetComponent<Text>();
        _rect = GetComponent<RectTransform>();
        if (_rect != null) _restX = _rect.anchoredPosition.x;
    }

    // After the crowd and the camera have moved this frame, so the words are placed where they are drawn.
    protected override void LateUpdate()
    {
        if (_label == null || _rect == null || string.IsNullOrEmpty(_label.text)) return;
        var box = RectTransformUtility.GetScreenRect(_rect);
        float width = _rect.rect.width;
        float unit = width > 0f ? box.width / width : 0f;
        if (!(unit > 1e-4f) || !float.IsFinite(unit) || !float.IsFinite(box.center.x)) return;

        float half = (Math.Min(_label.preferredWidth, width) + 2f * _label.outlineWidth) * unit / 2f + Margin;
        float rest = box.center.x - _shift * unit;
        float lo = half, hi = Screen.width - half;
        float target = lo > hi ? Screen.width / 2f : Math.Clamp(rest, lo, hi);
        float shift = (target - rest) / unit;
        if (Math.Abs(shift - _shift) < 0.01f) return;
        _shift = shift;
        _rect.anchoredPosition = new Vector2(_restX + _shift, _rect.anchoredPosition.y);
    }
}
