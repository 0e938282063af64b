/*
 * Builds the open panel and keeps its controls and the options in step. The constructor makes the
 * fixed frame once, then Rebuild fills the scrolling content with category headers and option rows
 * taken from the system's sorted list. Edits flow from a control's listener straight to the option
 * through SetValue, Nudge or Invoke. Values flow back through RefreshValues, which the system
 * calls on its updates while the panel is open and on property changes. Refreshing sets toggles
 * and fields without notifying their listeners, so a shown value is not written back as an edit.
 */
using System.Globalization;

namespace Engine;

/// <summary>One option's row in the open panel and the controls on it.</summary>
public sealed class DebugPanelRow
{
    internal DebugPanelRow(DebugOption option, RectTransform root) { Option = option; Root = root; }

    public DebugOption Option { get; }
    public RectTransform Root { get; }
    /// <summary>The action's Run button.</summary>
    public Button? RunButton { get; internal set; }
    /// <summary>
    /// Which controls are non-null follows from the option: a writable bool has the toggle, a
    /// writable number has the field and both step buttons, a writable enum has the step buttons
    /// and the value text. Check for null before using one.
    /// </summary>
    public Toggle? Toggle { get; internal set; }
    public InputField? Field { get; internal set; }
    public Button? Minus { get; internal set; }
    public Button? Plus { get; internal set; }
    /// <summary>The shown value of a read-only option or an enum.</summary>
    public Text? Value { get; internal set; }
}

/// <summary>
/// The open debug panel, built from the ordinary UI toolkit on a canvas that the debug overlay draws over
/// everything else: a title, a close button and a scrolling list of the options by category.
/// </summary>
public sealed class DebugPanelView
{
    private readonly DebugPanelSystem _system;
    private readonly GameObject _root;
    private readonly RectTransform _content;
    /// <summary>
    /// Keyed by the option's member name. Where two options objects share a name, the first listed
    /// keeps the key, while _ordered holds both rows.
    /// </summary>
    private readonly Dictionary<string, DebugPanelRow> _rows = new();
    private readonly List<DebugPanelRow> _ordered = new();

    internal DebugPanelView(DebugPanelSystem system)
    {
        _system = system;
        // One above the trigger's sorting order of 29999, so the panel covers it.
        var canvas = DebugUi.OverlayCanvas("DebugPanel", 30000);
        _root = canvas.gameObject;
        DebugUi.EnsureEventSystem(_root.transform);

        var backdrop = DebugUi.Box("Backdrop", canvas.transform, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        DebugUi.Fill(backdrop, new Color(0, 0, 0, 0.55f));
        var window = DebugUi.Box("Window", canvas.transform, Vector2.zero, Vector2.one, new Vector2(30, 60), new Vector2(-30, -60));
        DebugUi.Fill(window, DebugUi.Window, Sprite.RoundedRect(36));
        // Anchored to the window's top edge: it runs from 40 units inside the left side to 140
        // short of the right, which leaves room for the close button, and is 110 high (-120 to
        // -10).
        var title = DebugUi.Box("Title", window.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(40, -120), new Vector2(-140, -10));
        DebugUi.Label(title, "Debug Options", 54, DebugUi.TextColor, TextAnchor.MiddleLeft, bold: true);
        var close = DebugUi.Button("Close", window.transform, new Vector2(1, 1), new Vector2(1, 1), new Vector2(-120, -115), new Vector2(-20, -15), "", DebugUi.Control, system.Close);
        var cross = DebugUi.Box("Cross", close.transform, Vector2.zero, Vector2.one, new Vector2(26, 26), new Vector2(-26, -26));
        DebugUi.Fill(cross, DebugUi.TextColor, Sprite.Cross).raycastTarget = false;

        // The top inset of 130 starts the list below the title, whose box ends 120 units down.
        var scrollRt = DebugUi.Box("Scroll", window.transform, Vector2.zero, Vector2.one, new Vector2(20, 20), new Vector2(-20, -130));
        var scroll = scrollRt.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = DebugUi.Box("Viewport", scrollRt.transform, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        // Almost fully transparent: it is there to give the viewport a graphic that presses and
        // drags can hit in the gaps between rows, not to be seen.
        DebugUi.Fill(viewport, new Color(0, 0, 0, 0.001f));
        viewport.gameObject.AddComponent<RectMask2D>();
        _content = DebugUi.Box("Content", viewport.transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.zero, Vector2.zero);
        // With the pivot on the top edge, the content grows downward when its height changes and
        // the first row stays in place.
        _content.pivot = new Vector2(0.5f, 1);
        var layout = _content.gameObject.AddComponent<VerticalLayoutGroup>();
        layout.padding = new RectOffset(10, 10, 10, 30);
        layout.spacing = 10;
        layout.childForceExpandHeight = false;
        // Sets the content's height from the layout, which is what gives the scroll its range. One
        // header and two rows need 10 + 76 + 10 + 104 + 10 + 104 + 30 = 344 units.
        _content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        scroll.viewport = viewport;
        scroll.content = _content;
        // Has to come last, since it parents the rows to _content and reads the options from
        // _system.
        Rebuild();
    }

    public bool IsAlive => _root.IsAlive();

    /// <summary>The rows in the order they are listed.</summary>
    public IReadOnlyList<DebugPanelRow> Rows => _ordered;

    /// <summary>The row of an option by its member name (or shown name), or null.</summary>
    public DebugPanelRow? Row(string name)
        => _rows.TryGetValue(name, out var r) ? r : _ordered.FirstOrDefault(x => x.Option.DisplayName == name);

    internal void MarkChanged() => RefreshValues();

    internal void Destroy()
    {
        // The root may already be gone if something else destroyed it.
        if (_root.IsAlive()) EngineObject.Destroy(_root);
    }

    /// <summary>Lays out every option again (after an options object came or went).</summary>
    internal void Rebuild()
    {
        foreach (Transform child in _content.transform) EngineObject.DestroyImmediate(child.gameObject);
        _rows.Clear();
        _ordered.Clear();
        // Starting from null gives the first option a header. A new one is added when the category
        // differs from the previous option's, so this relies on SortedOptions keeping each
        // category's options together.
        string? category = null;
        foreach (var o in _system.SortedOptions())
        {
            if (o.Category != category)
            {
                category = o.Category;
                var header = RectTransform.Create("Category " + category, _content.transform);
                header.gameObject.AddComponent<LayoutElement>().preferredHeight = 76;
                var label = DebugUi.Box("Text", header.transform, Vector2.zero, Vector2.one, new Vector2(14, 0), Vector2.zero);
                DebugUi.Label(label, category, 40, DebugUi.Header, TextAnchor.LowerLeft, bold: true);
            }
            var row = BuildRow(o);
            _rows.TryAdd(o.Name, row);
            _ordered.Add(row);
        }
        // Value texts and fields are built empty and toggles unset; this fills them in before the
        // panel is first seen.
        RefreshValues();
    }

    /// <summary>
    /// Makes one row, with the name on the left 55 percent and the controls on the rest. The order
    /// of the tests matters: actions leave first, then read-only options get plain text whatever
    /// their kind, so the switch deals with writable values alone.
    /// </summary>
    private DebugPanelRow BuildRow(DebugOption o)
    {
        var rt = RectTransform.Create("Option " + o.Name, _content.transform);
        rt.gameObject.AddComponent<LayoutElement>().preferredHeight = 104;
        DebugUi.Fill(rt, DebugUi.Row, Sprite.RoundedRect(20));
        var row = new DebugPanelRow(o, rt);
        var label = DebugUi.Box("Name", rt.transform, Vector2.zero, new Vector2(0.55f, 1), new Vector2(24, 0), Vector2.zero);
        var name = DebugUi.Label(label, o.DisplayName, 36, DebugUi.TextColor, TextAnchor.MiddleLeft);
        name.horizontalOverflow = HorizontalWrapMode.Wrap;
        // A long name wraps and shrinks from size 36 down to 22 to stay inside its part of the
        // fixed-height row.
        name.resizeTextForBestFit = true;
        name.resizeTextMinSize = 22;
        name.resizeTextMaxSize = 36;
        var area = DebugUi.Box("Control", rt.transform, new Vector2(0.55f, 0), Vector2.one, new Vector2(8, 14), new Vector2(-14, -14));

        if (o.Kind == DebugOptionKind.Action)
        {
            row.RunButton = DebugUi.Button("Run", area.transform, new Vector2(0.35f, 0), Vector2.one, Vector2.zero, Vector2.zero, "Run", DebugUi.Accent, o.Invoke);
            return row;
        }
        if (o.IsReadOnly)
        {
            var v = DebugUi.Box("Value", area.transform, Vector2.zero, Vector2.one, Vector2.zero, new Vector2(-10, 0));
            row.Value = DebugUi.Label(v, "", 34, DebugUi.Muted, TextAnchor.MiddleRight);
            return row;
        }
        switch (o.Kind)
        {
            case DebugOptionKind.Bool:
            {
                // A 76 x 76 square against the right edge, centred vertically by the -38 and 38
                // offsets.
                var box = DebugUi.Box("Toggle", area.transform, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-76, -38), new Vector2(0, 38));
                DebugUi.Fill(box, DebugUi.Control, Sprite.RoundedRect(14));
                var toggle = box.gameObject.AddComponent<Toggle>();
                var check = DebugUi.Box("Check", box.transform, Vector2.zero, Vector2.one, new Vector2(10, 10), new Vector2(-10, -10));
                var checkImg = DebugUi.Fill(check, DebugUi.Accent, Sprite.Check);
                checkImg.raycastTarget = false;
                toggle.graphic = checkImg;
                toggle.onValueChanged.AddListener(on => o.SetValue(on));
                row.Toggle = toggle;
                break;
            }
            case DebugOptionKind.Int:
            case DebugOptionKind.Float:
            {
                row.Minus = DebugUi.Button("Minus", area.transform, new Vector2(0, 0), new Vector2(0, 1), Vector2.zero, new Vector2(76, 0), "-", DebugUi.Control, () => o.Nudge(-1));
                row.Plus = DebugUi.Button("Plus", area.transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-76, 0), Vector2.zero, "+", DebugUi.Control, () => o.Nudge(1));
                // The insets of 86 are the 76-unit button plus a gap of 10 on each side.
                row.Field = Field(area, new Vector2(86, 0), new Vector2(-86, 0), o,
                    o.Kind == DebugOptionKind.Int ? InputField.ContentType.IntegerNumber : InputField.ContentType.DecimalNumber);
                break;
            }
            case DebugOptionKind.Enum:
            {
                // An enum reuses Minus and Plus for previous and next, and has a text instead of a
                // field, so its value is stepped rather than typed.
                row.Minus = DebugUi.Button("Previous", area.transform, new Vector2(0, 0), new Vector2(0, 1), Vector2.zero, new Vector2(76, 0), "<", DebugUi.Control, () => o.Nudge(-1));
                row.Plus = DebugUi.Button("Next", area.transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(-76, 0), Vector2.zero, ">", DebugUi.Control, () => o.Nudge(1));
                var v = DebugUi.Box("Value", area.transform, Vector2.zero, Vector2.one, new Vector2(86, 0), new Vector2(-86, 0));
                row.Value = DebugUi.Label(v, "", 32, DebugUi.TextColor, TextAnchor.MiddleCenter);
                break;
            }
            // Kinds without a case above are edited as free text.
            default:
                row.Field = Field(area, Vector2.zero, Vector2.zero, o, InputField.ContentType.Standard);
                break;
        }
        return row;
    }

    private static InputField Field(RectTransform area, Vector2 offsetMin, Vector2 offsetMax, DebugOption o, InputField.ContentType type)
    {
        var box = DebugUi.Box("Field", area.transform, Vector2.zero, Vector2.one, offsetMin, offsetMax);
        DebugUi.Fill(box, new Color(0.08f, 0.09f, 0.11f, 1f), Sprite.RoundedRect(12));
        var field = box.gameObject.AddComponent<InputField>();
        field.contentType = type;
        var textRt = DebugUi.Box("Text", box.transform, Vector2.zero, Vector2.one, new Vector2(14, 0), new Vector2(-14, 0));
        field.textComponent = DebugUi.Label(textRt, "", 32, DebugUi.TextColor, type == InputField.ContentType.Standard ? TextAnchor.MiddleLeft : TextAnchor.MiddleCenter);
        // The option is set when editing ends, not on each keystroke, so half-typed input does not
        // reach it. The raw string is passed on, and turning it into the option's type is left to
        // SetValue.
        field.onEndEdit.AddListener(v => o.SetValue(v));
        return field;
    }

    /// <summary>Shows each option's current value (fields being edited keep what is typed).</summary>
    public void RefreshValues()
    {
        foreach (var row in _ordered)
        {
            var o = row.Option;
            // An action has no value to show.
            if (o.Kind == DebugOptionKind.Action) continue;
            string shown = o.FormatValue();
            if (row.Value != null) row.Value.text = shown;
            // A value that is null or not a bool shows as off.
            if (row.Toggle != null) row.Toggle.SetIsOnWithoutNotify(o.GetValue() as bool? ?? false);
            // This runs on each update while the panel is open, so without the focus test it would
            // overwrite what the tester is typing.
            if (row.Field != null && !row.Field.isFocused) row.Field.SetTextWithoutNotify(shown);
        }
    }
}
