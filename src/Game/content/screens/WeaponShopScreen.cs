using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The paged weapon shop: a card of pages of six weapon cards that snap page by page, the page dots, and close
/// buttons (the X and the dim background around the card). Hidden until it opens.
/// </summary>
internal static class WeaponShopScreen
{
    private const float PageWidth = 900f, PageHeight = 1080f;

    public static void Build(Transform root, WeaponShop shop)
    {
        var panel = Stretch("WeaponShopPanel", root);
        var bg = Img(panel, Shade, null, raycast: true);
        shop._bgButton = bg.gameObject.AddComponent<Button>();
        var card = At("Card", panel.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(960, 1450));
        Img(card, Panel, Sprite.RoundedRect(56), raycast: true);
        Label(Box("Title", card.transform, new Vector2(0, 1), Vector2.one, new Vector2(20, -150), new Vector2(-20, -30)), "WEAPONS", 88, Red);
        shop._closeButton = Btn("CloseButton", card.transform, new Vector2(1, 1), new Vector2(-70, -70), new Vector2(100, 100), Red, "X", 56);

        var scrollGo = At("Scroll", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(PageWidth, PageHeight));
        var scroll = scrollGo.gameObject.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var viewport = Stretch("Viewport", scrollGo.transform);
        Img(viewport, new Color(0, 0, 0, 0.01f), null, raycast: true);
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Box("Pages", viewport.transform, Vector2.zero, new Vector2(0, 1), Vector2.zero, new Vector2(PageWidth, 0));
        var row = content.gameObject.AddComponent<HorizontalLayoutGroup>();
        row.childControlWidth = false;
        row.childControlHeight = false;
        row.childForceExpandWidth = false;
        row.childForceExpandHeight = false;
        row.childAlignment = TextAnchor.MiddleLeft;
        scroll.viewport = viewport;
        scroll.content = content;
        var snap = scrollGo.gameObject.AddComponent<ScrollRectSnapHelper>();
        snap._scrollRect = scroll;
        snap._pageWidth = PageWidth;
        shop._scroll = scroll;
        shop._content = content;

        var template = At("PageTemplate", content.transform, new Vector2(0, 0.5f), Vector2.zero, new Vector2(PageWidth, PageHeight));
        var grid = template.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(420, 330);
        grid.spacing = new Vector2(20, 20);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = 2;
        grid.childAlignment = TextAnchor.UpperCenter;
        grid.padding = new RectOffset(10, 10, 10, 10);
        template.gameObject.SetActive(false);
        shop._pageTemplate = template;

        var dots = At("Dots", card.transform, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(400, 40));
        var dotRow = dots.gameObject.AddComponent<HorizontalLayoutGroup>();
        dotRow.spacing = 20;
        dotRow.childAlignment = TextAnchor.MiddleCenter;
        dotRow.childControlWidth = false;
        dotRow.childControlHeight = false;
        dotRow.childForceExpandWidth = false;
        var dot = At("DotTemplate", dots.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(36, 36));
        Img(dot, new Color(0.6f, 0.6f, 0.7f), Sprite.Circle);
        Img(Stretch("Current", dot.transform, new Vector2(4, 4), new Vector2(-4, -4)), Orange, Sprite.Circle);
        dot.gameObject.SetActive(false);
        shop._scrollCircle = dot;
        shop._scrollCircleParent = dots.transform;
        shop._itemContainerTemplate = Card(card.transform);
        panel.gameObject.SetActive(false);
        shop._panel = panel.gameObject;
    }

    private static GameObject Card(Transform parent)
    {
        var rt = At("WeaponCardTemplate", parent, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(420, 330));
        Img(rt, new Color(0.9f, 0.9f, 0.97f), Sprite.RoundedRect(30));
        var c = rt.gameObject.AddComponent<WeaponShopItemContainer>();
        c._itemImage = Img(At("Icon", rt.transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(110, 110)), Color.white, Sprite.Diamond);
        c._itemNameText = Label(At("Name", rt.transform, new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(400, 50)), "", 36, Ink);
        c._extraDamageText = Label(At("Damage", rt.transform, new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(400, 50)), "", 36, Ink);
        var locked = Btn("Locked", rt.transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(340, 80), Grey, "", 0);
        c._unlockLevelText = LabelIn(locked.transform, "", 36, Color.white, outline: 2);
        c._lockedButton = locked.gameObject;
        var ad = Btn("WatchAd", rt.transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(340, 80), Blue, "WATCH AD", 36);
        ad.gameObject.AddComponent<WeaponShopRewardedButton>();
        c._rewardedUnlockButton = ad.gameObject;
        c._equipButton = Btn("Equip", rt.transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(340, 80), Green, "EQUIP", 40);
        c._battlePassButton = Btn("Pass", rt.transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(340, 80), Orange, "GET IN PASS", 34);
        var selected = At("Selected", rt.transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(340, 80));
        Img(selected, new Color(0.2f, 0.6f, 0.3f), Sprite.Pill);
        LabelIn(selected.transform, "SELECTED", 36, Color.white, outline: 2);
        c._selectedButton = selected.gameObject;
        foreach (var go in new[] { locked.gameObject, ad.gameObject, c._equipButton.gameObject, c._battlePassButton.gameObject, selected.gameObject }) go.SetActive(false);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }
}
