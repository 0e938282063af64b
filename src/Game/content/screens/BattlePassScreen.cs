using Engine;
using StudioVantel.UI;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The structure pass: its controller with the pass panel (a card of tier rows under FREE and PREMIUM) and the
/// reward page of one structure. The band along the top shades what lies behind it, whose taps it takes; the money
/// counter is lifted over it while a page shows, so a claim is seen to arrive.
/// </summary>
internal static class BattlePassScreen
{
    public const float TopBand = 180f;
    // Over the game's screens, under the showcase's canvas.
    private const int MoneyOverPassOrder = 5;
    public static readonly Color CardColor = new(0.1f, 0.13f, 0.28f);

    public static BattlePassPanelController Build(Transform root, StudioVantel.UI.UIManager registry)
    {
        var holder = Stretch("BattlePass", root);
        var controller = holder.gameObject.AddComponent<BattlePassPanelController>();
        controller.structureUIInfos = StructureModelTemplates.Structures.Select(s => new BattlePassStructureUIInfo
        {
            structureId = s.Id,
            structureName = s.Name,
            structureIcon = new Sprite(s.Name, SpriteShape.Rectangle, 0f),
            wallColor = s.Wall,
            roofColor = s.Roof,
        }).ToList();
        var panel = BuildPanel(holder.transform);
        var page = BattlePassStructureScreen.Build(holder.transform);
        if (root.Find("Counters")?.Find("Money") is { } money)
        {
            var lift = new CounterLift(money.gameObject.GetComponent<Canvas>() ?? money.gameObject.AddComponent<Canvas>(), MoneyOverPassOrder);
            panel.gameObject.AddComponent<LiftsCounterWhileShown>().lift = lift;
            page.gameObject.AddComponent<LiftsCounterWhileShown>().lift = lift;
        }
        controller._panels = new VantelPanel[] { panel, page };
        controller.battlePassStructurePanel = page;
        registry.battlePassPanelController = controller;
        return controller;
    }

    /// <summary>A full-screen page: a shaded band over the counters that takes taps, the card below it, and its exit.</summary>
    internal static RectTransform Page(Transform parent, string name, out RectTransform card, out Button exit)
    {
        var page = Stretch(name, parent);
        page.gameObject.SetActive(false);
        Img(Box("TopBand", page.transform, new Vector2(0, 1), Vector2.one, new Vector2(0, -TopBand), Vector2.zero), Shade, null, raycast: true);
        card = Box("Card", page.transform, Vector2.zero, Vector2.one, new Vector2(24, 30), new Vector2(-24, -TopBand));
        Img(card, CardColor, Sprite.RoundedRect(48), raycast: true);
        exit = Btn("ExitButton", page.transform, new Vector2(1, 1), new Vector2(-110, -110), new Vector2(130, 130), Red, "X", 70);
        return page;
    }

    /// <summary>A vertical recycling list inside a clipped viewport filling <paramref name="area"/>.</summary>
    internal static RecyclingScrollList List(RectTransform area, float spacing, int padding)
    {
        var scroll = area.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        var viewport = Stretch("Viewport", area.transform);
        Img(viewport, new Color(0, 0, 0, 0.01f), null, raycast: true);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Box("Content", viewport.transform, new Vector2(0, 1), new Vector2(1, 1), Vector2.zero, Vector2.zero);
        content.pivot = new Vector2(0.5f, 1);
        scroll.viewport = viewport;
        scroll.content = content;
        var list = area.gameObject.AddComponent<RecyclingScrollList>();
        list.spacing = spacing;
        list.padding = new RectOffset { top = padding, bottom = padding };
        return list;
    }

    private static BattlePassPanel BuildPanel(Transform parent)
    {
        var page = Page(parent, "BattlePassPanel", out var card, out var exit);
        var panel = page.gameObject.AddComponent<BattlePassPanel>();
        panel.exitButton = exit;
        Label(At("Title", card.transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(900, 110)), "BATTLE PASS", 86, Gold, outline: 5);
        Label(At("FreeHeader", card.transform, new Vector2(0, 1), new Vector2(64 + 250 + 160 + 8 + 10, -185), new Vector2(320, 70)), "FREE", 52, Color.white, outline: 3);
        Label(At("PremiumHeader", card.transform, new Vector2(0, 1), new Vector2(64 + 250 + 480 + 22 + 10, -185), new Vector2(320, 70)), "PREMIUM", 52, Gold, outline: 3);
        var area = Box("Tiers", card.transform, Vector2.zero, Vector2.one, new Vector2(10, 16), new Vector2(-10, -230));
        panel.scroller = List(area, 0f, 6);
        panel.rowTemplate = BattlePassRowTemplate.Build(page.transform);
        panel.rowTemplate.gameObject.SetActive(false);
        panel.floatingParent = Stretch("FloatingRewards", page.transform).transform;
        return panel;
    }
}
