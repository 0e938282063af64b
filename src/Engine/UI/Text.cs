namespace Engine;

/// <summary>
/// A UI text: a string in a font, size and colour, aligned in its rectangle, wrapped at its width, with optional
/// outline, rich-text colour and size tags and best-fit sizing. Number formats are .NET's own: give it
/// <c>value.ToString("N0")</c> or the like.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    private TextLayout.Result _layout = new();
    private TextSettings _lastSettings;
    private bool _hasLayout;
    private int _lastBestFitKey;
    private bool _bestFitKnown;
    private int _bestFitSize;

    // A copy made by Instantiate starts with the original's fields; its own text needs a layout of its own, or
    // every copy would draw the text that was laid out last.
    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _layout = new TextLayout.Result();
        _hasLayout = false;
        _bestFitKnown = false;
    }

    public string text = "";
    public Font? font;
    public FontStyle fontStyle = FontStyle.Normal;
    public int fontSize = 40;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool supportRichText = true;
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;
    public Color outlineColor = Color.black;
    /// <summary>Outline thickness in the text's units; 0 draws no outline.</summary>
    public float outlineWidth;

    /// <summary>The face actually used (the font, or its bold variant).</summary>
    public Font resolvedFont
    {
        get
        {
            var f = font ?? Font.Default;
            return fontStyle == FontStyle.Bold ? f.Bold : f;
        }
    }

    /// <summary>The size the text is drawn at (after best fit).</summary>
    public int resolvedFontSize
    {
        get
        {
            if (!resizeTextForBestFit) return fontSize;
            var r = rectTransform.rect;
            var s = Settings(r.width, r.height, fontSize);
            int key = HashCode.Combine(s.text, r.width, r.height, resizeTextMinSize, resizeTextMaxSize, s.font, s.horizontalOverflow, HashCode.Combine(s.lineSpacing, s.richText));
            if (!_bestFitKnown || key != _lastBestFitKey)
            {
                _lastBestFitKey = key;
                _bestFitKnown = true;
                _bestFitSize = TextLayout.BestFitSize(s, resizeTextMinSize, resizeTextMaxSize);
            }
            return _bestFitSize;
        }
    }

    /// <summary>Width of the text on one line (line breaks kept), at the set font size.</summary>
    public float preferredWidth
    {
        get
        {
            var s = Settings(0, 0, fontSize);
            s.horizontalOverflow = HorizontalWrapMode.Overflow;
            return TextLayout.Measure(s).x;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float preferredHeight
    {
        get
        {
            var r = rectTransform.rect;
            var s = Settings(r.width, 0, fontSize);
            s.verticalOverflow = VerticalWrapMode.Overflow;
            return TextLayout.Measure(s).y;
        }
    }

    public float minWidth => 0;
    public float minHeight => 0;
    public float flexibleWidth => -1;
    public float flexibleHeight => -1;
    public int layoutPriority => 0;
    public void CalculateLayoutInputHorizontal() { }
    public void CalculateLayoutInputVertical() { }

    /// <summary>The laid-out characters for the current rectangle (recomputed only when something changed).</summary>
    public TextLayout.Result GetLayout()
    {
        var r = rectTransform.rect;
        var s = Settings(r.width, r.height, resolvedFontSize);
        if (!_hasLayout || !Same(s, _lastSettings))
        {
            TextLayout.Layout(s, _layout);
            _lastSettings = s;
            _hasLayout = true;
        }
        return _layout;
    }

    protected internal override void PopulateMesh(UiMeshBuilder builder)
    {
        if (string.IsNullOrEmpty(text)) return;
        var layout = GetLayout();
        builder.AddText(layout, rectTransform.rect, resolvedFont, outlineWidth > 0 ? outlineColor : Color.clear, outlineWidth);
    }

    private TextSettings Settings(float width, float height, float size) => new()
    {
        text = text ?? "",
        font = resolvedFont,
        fontSize = size,
        color = Color.white,
        alignment = alignment,
        richText = supportRichText,
        width = width,
        height = height,
        horizontalOverflow = horizontalOverflow,
        verticalOverflow = verticalOverflow,
        lineSpacing = lineSpacing,
    };

    private static bool Same(in TextSettings a, in TextSettings b)
        => ReferenceEquals(a.text, b.text) || a.text == b.text
            ? a.font == b.font && a.fontSize == b.fontSize && a.alignment == b.alignment && a.richText == b.richText
              && a.width == b.width && a.height == b.height && a.horizontalOverflow == b.horizontalOverflow
              && a.verticalOverflow == b.verticalOverflow && a.lineSpacing == b.lineSpacing
            : false;
}
