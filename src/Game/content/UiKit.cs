/*
 * Holds the shared palette and the builders that screens assemble their interface from. Stretch,
 * Box and At create a bare rectangle under a parent; Img and Label then add a graphic or text to
 * it and return that component for further changes. Btn, Page and Card combine these into finished
 * pieces. Nothing is kept between calls, so the caller holds on to whatever it needs to change
 * later.
 */
using Engine;

namespace Game.Content;

/// <summary>Small builders for the flat portrait screens: boxes by anchors, rounded panels, labels and buttons.</summary>
internal static class UiKit
{
    public static readonly Color Ink = new(0.13f, 0.15f, 0.24f);
    public static readonly Color Panel = new(0.97f, 0.97f, 1f);
    public static readonly Color Green = new(0.22f, 0.74f, 0.36f);
    public static readonly Color Red = new(0.90f, 0.29f, 0.29f);
    public static readonly Color Blue = new(0.25f, 0.52f, 0.95f);
    public static readonly Color Gold = new(1f, 0.78f, 0.18f);
    public static readonly Color Orange = new(0.98f, 0.58f, 0.16f);
    public static readonly Color Grey = new(0.55f, 0.58f, 0.66f);
    public static readonly Color Shade = new(0.05f, 0.07f, 0.15f, 0.72f);

    /// <summary>
    /// Fills the parent. To inset an edge, offMin takes positive values and offMax negative ones:
    /// (6, 6) and (-6, -6) leave a margin of 6 all round.
    /// </summary>
    public static RectTransform Stretch(string name, Transform parent, Vector2 offMin = default, Vector2 offMax = default)
        => Box(name, parent, Vector2.zero, Vector2.one, offMin, offMax);

    public static RectTransform Box(string name, Transform parent, Vector2 aMin, Vector2 aMax, Vector2 offMin, Vector2 offMax)
        => RectTransform.Create(name, parent, aMin, aMax, offMin, offMax);

    public static RectTransform At(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
        => RectTransform.CreateAnchored(name, parent, anchor, pos, size);

    /// <summary>
    /// Raycasts are off unless asked for, so decoration does not catch clicks meant for what lies
    /// behind it.
    /// </summary>
    public static Image Img(RectTransform rt, Color c, Sprite? sprite = null, bool raycast = false)
    {
        var img = rt.gameObject.AddComponent<Image>();
        img.color = c;
        img.sprite = sprite;
        img.raycastTarget = raycast;
        return img;
    }

    public static Text Label(RectTransform rt, string text, int size, Color c, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true, float outline = 0)
    {
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = c;
        t.alignment = align;
        t.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        t.raycastTarget = false;
        // With an outline of 0 the text's outline fields are left untouched.
        if (outline > 0) { t.outlineWidth = outline; t.outlineColor = new Color(0, 0, 0, 0.55f); }
        return t;
    }

    /// <summary>
    /// Lets the label shrink down to <paramref name="min"/> where its text would not fit the box at its size, so a
    /// long amount stays one line rather than breaking digit by digit.
    /// </summary>
    public static Text ShrinkToFit(this Text t, int min)
    {
        // The upper limit is the font size at the moment of the call, so set the size first; a
        // later change to fontSize does not move it.
        t.resizeTextForBestFit = true;
        (t.resizeTextMinSize, t.resizeTextMaxSize) = (min, t.fontSize);
        return t;
    }

    public static Text LabelIn(Transform parent, string text, int size, Color c, TextAnchor align = TextAnchor.MiddleCenter, float outline = 0)
        => Label(Stretch("Text", parent), text, size, c, align, true, outline);

    /// <summary>A rounded button with a centred caption.</summary>
    public static Button Btn(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color colour, string caption, int fontSize = 56, Action? onClick = null)
    {
        var rt = At(name, parent, anchor, pos, size);
        // The corner radius is half the height, capped at 44: a button 60 tall gets 30 and fully
        // round ends, one 130 tall gets 44.
        Img(rt, colour, Sprite.RoundedRect(Math.Min(size.y * 0.5f, 44f)), raycast: true);
        var button = rt.gameObject.AddComponent<Button>();
        if (onClick != null) button.onClick.AddListener(() => onClick());
        // An empty caption creates no Text child, so a caller that wants to write one later must
        // add it itself.
        if (caption.Length > 0) LabelIn(rt.transform, caption, fontSize, Color.white, outline: 3);
        return button;
    }

    /// <summary>A full-screen page, hidden until its state shows it.</summary>
    public static GameObject Page(string name, Transform parent, Color? shade = null)
    {
        var rt = Stretch(name, parent);
        // The shade takes raycasts, so a shown page with one also keeps clicks from what it
        // covers; without a shade there is no such barrier.
        if (shade is Color c) Img(rt, c, null, raycast: true);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }

    /// <summary>A centred rounded card with a title.</summary>
    public static RectTransform Card(Transform parent, string title, Color titleColour, float height = 900, int titleSize = 92)
    {
        var card = At("Card", parent, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, height));
        Img(card, Panel, Sprite.RoundedRect(56));
        // Anchored to the card's top edge, the title band runs from 40 to 190 below it, 150 tall,
        // with 30 free at each side whatever the card's height.
        var t = Box("Title", card.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(30, -190), new Vector2(-30, -40));
        Label(t, title, titleSize, titleColour);
        return card;
    }
}
