/*
 * Builds the shop's object tree in code and hands each piece that changes at run time to the
 * WeaponShop component through its fields. Build runs once per shop: it makes the panel and its
 * card, then the paged strip with its snap helper, then one weapon card from Card to serve as the
 * template. The strip's page, the dot and the weapon card are all passed over as templates, so
 * this class places no real weapons. Both the panel and the card template are left inactive, and
 * whoever shows them has to switch them on.
 */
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
    /// <summary>
    /// The strip and the snap helper must share this width, or snapping would come to rest between
    /// pages. Two 420-wide cards with a 20 gap and 10 at each edge take 880 of the 900, and three
    /// 330-high rows take 1050 of the 1080, which gives six to a page.
    /// </summary>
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

        var strip = PagedStrip.Build(card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(PageWidth, PageHeight),
            new Vector2(420, 330), new Vector2(20, 20), new RectOffset(10, 10, 10, 10)).Dots(card.transform, 70);
        var snap = strip.Scroll.gameObject.AddComponent<ScrollRectSnapHelper>();
        snap._scrollRect = strip.Scroll;
        snap._pageWidth = PageWidth;
        shop._scroll = strip.Scroll;
        shop._content = strip.Content;
        shop._pageTemplate = strip.PageTemplate;
        shop._scrollCircle = strip.DotTemplate;
        shop._scrollCircleParent = strip.DotTemplate.parent;
        // The template hangs under the shop card, not under a page, so it never takes up a cell in
        // the strip.
        shop._itemContainerTemplate = Card(card.transform);
        panel.gameObject.SetActive(false);
        shop._panel = panel.gameObject;
    }

    private static GameObject Card(Transform parent)
    {
        // The size repeats the cell size given to the strip in Build, so change the two together.
        var rt = At("WeaponCardTemplate", parent, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(420, 330));
        Img(rt, new Color(0.9f, 0.9f, 0.97f), Sprite.RoundedRect(30));
        var c = rt.gameObject.AddComponent<WeaponShopItemContainer>();
        c._itemImage = Img(At("Icon", rt.transform, new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(110, 110)), Color.white, Sprite.Diamond);
        c._itemNameText = Label(At("Name", rt.transform, new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(400, 50)), "", 36, Ink).ShrinkToFit(24);
        c._extraDamageText = Label(At("Damage", rt.transform, new Vector2(0.5f, 1), new Vector2(0, -215), new Vector2(400, 50)), "", 36, Ink);
        // This control and the four after it share one spot and size at the foot of the card, so
        // showing two at once would stack them. Its own caption is empty because the text is
        // written through the separate label below.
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
        // All five state controls start off, so a fresh copy shows none until one is switched on
        // to match the weapon's state.
        foreach (var go in new[] { locked.gameObject, ad.gameObject, c._equipButton.gameObject, c._battlePassButton.gameObject, selected.gameObject }) go.SetActive(false);
        rt.gameObject.SetActive(false);
        return rt.gameObject;
    }
}
