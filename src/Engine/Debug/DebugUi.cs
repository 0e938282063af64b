/*
 * Builds the overlay canvases and the basic pieces placed on them for both the panel and its
 * trigger. Box makes a positioned rectangle, Fill and Label put an image or a text on one, and
 * Button combines all three with a click handler. OverlayCanvas comes first in use, as its
 * transform is the parent of the rest, and sizes passed to the builders are in its reference
 * units.
 */
namespace Engine;

/// <summary>Small builders for the debug panel's flat look (the panel is made of the ordinary UI toolkit).</summary>
internal static class DebugUi
{
    public static readonly Color Window = new(0.11f, 0.12f, 0.15f, 0.97f);
    public static readonly Color Row = new(0.19f, 0.2f, 0.25f, 1f);
    public static readonly Color Control = new(0.3f, 0.32f, 0.4f, 1f);
    public static readonly Color Accent = new(0.33f, 0.66f, 1f, 1f);
    public static readonly Color Header = new(1f, 0.78f, 0.3f, 1f);
    public static readonly Color TextColor = new(0.93f, 0.94f, 0.97f, 1f);
    public static readonly Color Muted = new(0.7f, 0.72f, 0.78f, 1f);

    /// <summary>
    /// Anchors are fractions of the parent and offsets are units from them, y pointing up. In a
    /// parent 1000 wide, anchors 0 to 1 with offsets 30 and -30 give a box 940 wide.
    /// </summary>
    public static RectTransform Box(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
        => RectTransform.Create(name, parent, anchorMin, anchorMax, offsetMin, offsetMax);

    public static Image Fill(RectTransform rt, Color color, Sprite? sprite = null)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    public static Text Label(RectTransform rt, string text, int size, Color color, TextAnchor alignment, bool bold = false)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = alignment;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        // Captions take no presses, leaving them to the control underneath.
        t.raycastTarget = false;
        // Text may run past its box by default; a caller that needs it kept inside sets Wrap
        // afterwards, as the option names do.
        t.horizontalOverflow = HorizontalWrapMode.Overflow;
        return t;
    }

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Button(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, string caption, Color color, Action onClick)
    {
        var rt = Box(name, parent, anchorMin, anchorMax, offsetMin, offsetMax);
        Fill(rt, color, Sprite.RoundedRect(18));
        var b = rt.gameObject.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        var label = Box("Text", rt.transform, Vector2.zero, Vector2.one, Vector2.zero, Vector2.zero);
        Label(label, caption, 34, TextColor, TextAnchor.MiddleCenter, bold: true);
        return b;
    }

    /// <summary>A canvas for the debug overlay, scaled from the portrait reference resolution.</summary>
    public static Canvas OverlayCanvas(string name, int order)
    {
        var go = new GameObject(name);
        // The overlay outlives scene changes, so its owner has to destroy or hide it.
        EngineObject.DontDestroyOnLoad(go);
        var canvas = go.AddComponent<Canvas>();
        canvas.overlayLayer = 1;
        canvas.sortingOrder = order;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        // Expand scales by the smaller ratio: a 1920 x 1080 window gives min(1.78, 0.56) = 0.56,
        // so the full 1920 reference units of height still fit.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand; // a landscape window keeps the panel whole
        return canvas;
    }

    /// <summary>Makes sure presses reach the debug UI even in a scene without an event system.</summary>
    public static void EnsureEventSystem(Transform owner)
    {
        // An event system that is already current is left in charge; a second one is not added.
        if (EventSystem.current != null) return;
        var es = new GameObject("EventSystem (debug panel)");
        es.transform.SetParent(owner, false);
        es.AddComponent<EventSystem>();
    }
}
