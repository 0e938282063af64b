using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>What the pass screens share: the page with its title and exit, the list and its row frame, the bar, a reward column, a centred row.</summary>
internal static class PassScreenParts
{
    public static readonly Color Locked = new(0.32f, 0.34f, 0.42f);
    public static readonly Color BarBack = new(0.1f, 0.1f, 0.16f, 0.6f);

    public static GameObject Page(string name, Transform parent, Color background, string title, Color titleColour, out Button exit)
    {
        var page = UiKit.Page(name, parent, background);
        Label(At("Title", page.transform, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(800, 130)), title, 96, titleColour, outline: 6);
        exit = Btn("ExitButton", page.transform, new Vector2(1, 1), new Vector2(-90, -110), new Vector2(120, 120), Red, "X", 64);
        return page;
    }

    /// <summary>
    /// A full-screen pass: a holder carrying the controller, and its one panel on a page with the title and the exit
    /// button. The caller fills the page and registers the controller.
    /// </summary>
    public static TPanel Screen<TController, TPanel>(Transform root, string name, Color background, string title, out TController controller, out Button exit)
        where TController : StudioVantel.UI.VantelPanelController, new()
        where TPanel : StudioVantel.UI.VantelPanel, new()
    {
        var holder = Stretch(name, root);
        controller = holder.gameObject.AddComponent<TController>();
        var page = Page(name + "Panel", holder.transform, background, title, Color.white, out exit);
        var panel = page.AddComponent<TPanel>();
        controller._panels = new StudioVantel.UI.VantelPanel[] { panel };
        return panel;
    }

    /// <summary>
    /// A tier row's template, hidden until the list copies it: the frame that marks the tier in progress just behind
    /// the row's card, the card, and the divider along its foot.
    /// </summary>
    public static RectTransform RowTemplate(Transform page, Color current, Color card, out GameObject currentLine, out GameObject defaultLine)
    {
        var rt = At("RowTemplate", page, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(1000, PassTierList.RowSize));
        var frame = Stretch("CurrentLine", rt.transform, new Vector2(2, 0), new Vector2(-2, 0));
        Img(frame, current, Sprite.RoundedRect(40));
        currentLine = frame.gameObject;
        Img(Stretch("Card", rt.transform, new Vector2(10, 8), new Vector2(-10, -8)), card, Sprite.RoundedRect(36));
        var line = Box("DefaultLine", rt.transform, Vector2.zero, new Vector2(1, 0), new Vector2(40, 0), new Vector2(-40, 4));
        Img(line, new Color(1, 1, 1, 0.2f));
        defaultLine = line.gameObject;
        return rt;
    }

    /// <summary>A vertical recycling list filling the page between <paramref name="top"/> and <paramref name="bottom"/>.</summary>
    public static RecyclingScrollList List(Transform page, float top, float bottom)
    {
        var area = Box("List", page, Vector2.zero, Vector2.one, new Vector2(30, bottom), new Vector2(-30, -top));
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var viewport = Stretch("Viewport", area.transform);
        Img(viewport, new Color(0, 0, 0, 0.01f), null, raycast: true);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Box("Content", viewport.transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.zero, Vector2.zero);
        scroll.viewport = viewport;
        scroll.content = content;
        var list = area.gameObject.AddComponent<RecyclingScrollList>();
        list.spacing = 10;
        return list;
    }

    /// <summary>A row that centres its children side by side at their own size.</summary>
    public static HorizontalLayoutGroup CentredRow(RectTransform rt, float spacing)
    {
        var layout = rt.gameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = spacing;
        layout.childAlignment = TextAnchor.MiddleCenter;
        layout.childControlWidth = false;
        layout.childControlHeight = false;
        layout.childForceExpandWidth = false;
        layout.childForceExpandHeight = false;
        return layout;
    }

    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, Color fillColour, out GameObject root)
    {
        var bar = At(name, parent, anchor, at, size);
        Img(bar, BarBack, Sprite.Pill);
        var fill = Img(Stretch("Fill", bar.transform, new Vector2(6, 6), new Vector2(-6, -6)), fillColour, Sprite.Pill);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        fill.fillAmount = 0f;
        root = bar.gameObject;
        return fill;
    }

    /// <summary>A reward column: its box with the reward's slots, a lock and the claim button, tick and info button over it.</summary>
    public static BattlePassRewardElementController Column(Transform row, string name, float x, float width, Color box, out Button claim,
        out SpineAnimController tick, PassRewardInfoPanel info, out GameObject lockMark)
    {
        var col = At(name, row, new Vector2(0.5f, 0.5f), new Vector2(x, -30), new Vector2(width, 250));
        Img(col, box, Sprite.RoundedRect(30));
        var slots = At("Slots", col.transform, new Vector2(0.5f, 1), new Vector2(0, -85), new Vector2(width - 20, 160));
        var column = RewardColumnTemplate.Build(slots);
        lockMark = At("Lock", col.transform, new Vector2(0, 0), new Vector2(44, 42), new Vector2(48, 56)).gameObject;
        var lockRt = lockMark.GetComponent<RectTransform>()!;
        Img(At("Shackle", lockRt.transform, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(34, 34)), new Color(0.75f, 0.75f, 0.8f), Sprite.Ring);
        Img(Box("Body", lockRt.transform, Vector2.zero, new Vector2(1, 0.6f), Vector2.zero, Vector2.zero), Gold, Sprite.RoundedRect(10));
        claim = Btn("ClaimButton", col.transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(width - 80, 80), Green, "CLAIM", 44);
        claim.gameObject.SetActive(false);
        tick = PassChestArt.View(col.transform, "Tick", new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(80, 80), PassChestArt.Tick());
        info.button = Btn("InfoButton", col.transform, new Vector2(1, 1), new Vector2(-34, -34), new Vector2(54, 54), Blue, "i", 38);
        var panel = At("InfoPanel", col.transform, new Vector2(0.5f, 1), new Vector2(0, 90), new Vector2(width, 190));
        Img(panel, new Color(0.05f, 0.06f, 0.12f, 0.95f), Sprite.RoundedRect(24));
        info.text = Label(Stretch("Text", panel.transform, new Vector2(14, 10), new Vector2(-14, -10)), "", 34, Color.white);
        panel.transform.localScale = Vector3.zero;
        info.baseTransform = panel;
        return column;
    }
}
