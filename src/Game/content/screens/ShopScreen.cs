/*
 * Builds the shop page and stores its parts in ShopManager, whose methods the buttons call. Build
 * switches the page off, lays out the title bar, then calls BuildBand for the see-through preview
 * area and BuildTabs, BuildPages and BuildButtons for the opaque lower part. The tabs must already
 * be in shop.tabs, because BuildTabs makes buttons only for those it finds there. Optional pieces
 * start hidden, and many of the buttons share one spot, so they have to be shown selectively.
 */
using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The shop screen: a title bar, a clear band where the preview stage shows its turning disc (dragging across it
/// turns the disc), the four tab buttons, two-by-three pages of item cards with their dots, the selected item's
/// buttons and the close button. Hidden until the shop opens.
/// </summary>
internal static class ShopScreen
{
    /// <summary>
    /// Size of one page of cards. Two columns use the full width, 25 + 440 + 30 + 440 + 25 = 960,
    /// and three rows take 15 + 3 x 205 + 2 x 15 + 15 = 675 of the 700; a fourth would need 895.
    /// </summary>
    private const float PageWidth = 960f, PageHeight = 700f;
    // The band the preview stage shows through, and the room kept free under the banner ad.
    private const float TopBar = 240f, LowerTop = 1250f, BannerRoom = 200f;

    public static GameObject Build(Transform root, ShopManager shop)
    {
        var page = Stretch("ShopScreen", root);
        // Switched off before anything is added, so the children are not active in the scene
        // during the build, and a script added below can't count on having been enabled when Build
        // returns.
        page.gameObject.SetActive(false);
        shop.shopChild = page.gameObject;

        var top = Box("TopBar", page.transform, new Vector2(0, 1), Vector2.one, new Vector2(0, -TopBar), Vector2.zero);
        Img(top, new Color(0.2f, 0.16f, 0.42f), null, raycast: true);
        Label(Box("Title", top.transform, Vector2.zero, Vector2.one, new Vector2(0, 0), new Vector2(0, -60)), "SHOP", 96, Color.white, outline: 5);
        Btn("CloseButton", top.transform, new Vector2(1, 0.5f), new Vector2(-90, -30), new Vector2(120, 120), Red, "X", 64, shop.CloseShop);

        BuildBand(page.transform, shop);

        // Everything below the band is opaque; the band itself lets the preview stage show through.
        var lower = Box("Lower", page.transform, Vector2.zero, new Vector2(1, 0), Vector2.zero, new Vector2(0, LowerTop));
        Img(lower, new Color(0.2f, 0.16f, 0.42f), null, raycast: true);
        // The panel runs from 380 above the bottom to 120 below the lower part's top: 1250 - 380 -
        // 120 = 750 units high. The 140-high action buttons reach up to 360, which leaves 20 free
        // under it.
        var panel = Box("ItemsPanel", lower.transform, Vector2.zero, Vector2.one, new Vector2(40, BannerRoom + 180), new Vector2(-40, -120));
        shop.shopItemBackground = Img(panel, new Color(0.93f, 0.92f, 1f), Sprite.RoundedRect(40));
        BuildTabs(panel, shop);
        BuildPages(panel, shop);
        BuildButtons(lower, shop);
        return page.gameObject;
    }

    private static void BuildBand(Transform parent, ShopManager shop)
    {
        // LowerTop is measured up from the bottom and TopBar down from the top, and the band takes
        // what is left: on a page 1920 units high, 1920 - 1250 - 240 = 430.
        var band = Box("PreviewBand", parent, Vector2.zero, Vector2.one, new Vector2(0, LowerTop), new Vector2(0, -TopBar));
        // Nearly clear, so it catches the drag that turns the disc without hiding the stage.
        Img(band, new Color(0, 0, 0, 0.01f), null, raycast: true);
        var trigger = band.gameObject.AddComponent<EventTrigger>();
        // The rotator is looked up on each drag event, not now, so it may be assigned or replaced
        // after the build; while it is null a drag does nothing.
        trigger.AddListener(EventTriggerType.BeginDrag, _ => shop.shopItemRotator?.DragStart());
        trigger.AddListener(EventTriggerType.Drag, _ => shop.shopItemRotator?.DragUpdate());
        trigger.AddListener(EventTriggerType.EndDrag, _ => shop.shopItemRotator?.DragEnd());

        var arrows = Stretch("DragHint", band.transform);
        Img(At("Left", arrows.transform, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(90, 90)), new Color(1, 1, 1, 0.85f), Sprite.ArrowLeft);
        Img(At("Right", arrows.transform, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(90, 90)), new Color(1, 1, 1, 0.85f), Sprite.ArrowRight);
        shop.leftRightArrows = arrows.gameObject;

        var locked = At("LevelNeed", band.transform, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(900, 90));
        shop.levelNeedText = Label(locked, "", 60, Color.white, outline: 5);
        locked.gameObject.SetActive(false);

        var damage = At("WeaponDamage", band.transform, new Vector2(0, 1), new Vector2(220, -70), new Vector2(380, 110));
        Img(damage, new Color(0.05f, 0.07f, 0.15f, 0.75f), Sprite.Pill);
        shop.weaponDamageInfoText = Label(Box("Damage", damage.transform, Vector2.zero, new Vector2(0.4f, 1), Vector2.zero, Vector2.zero), "", 50, Green, outline: 3);
        shop.weaponNameInfoText = Label(Box("Name", damage.transform, new Vector2(0.4f, 0), Vector2.one, Vector2.zero, new Vector2(-20, 0)), "", 34, Color.white);
        damage.gameObject.SetActive(false);
        shop.weaponDamageObj = damage.gameObject;

        // The holiday pack's time left and its character, dark until the skin is claimed.
        var july = At("FourthOfJulyTimeLeft", band.transform, new Vector2(1, 1), new Vector2(-220, -70), new Vector2(400, 200));
        Img(july, new Color(0.05f, 0.07f, 0.15f, 0.75f), Sprite.RoundedRect(24));
        shop.fourthOfJulyShopTimeText = Label(Box("Time", july.transform, new Vector2(0, 0.55f), Vector2.one, new Vector2(10, 0), new Vector2(-10, 0)), "", 38, Color.white, outline: 2);
        shop.fourthOfJulyCharacterImage = Img(At("Character", july.transform, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(80, 80)), Color.white, Sprite.Star);
        july.gameObject.SetActive(false);
        shop.fourthOfJulyRemainingTimeParent = july.gameObject;
    }

    /// <summary>
    /// Matched by index to shop.tabs, to GetTabTypeByIndex and to the x positions in BuildTabs, so
    /// a new tab needs an entry in each.
    /// </summary>
    private static readonly (string Caption, Color Colour)[] TabLooks =
        { ("AGES", Orange), ("WEAPONS", Red), ("PETS", Green), ("RARE", Blue) };

    /// <summary>
    /// Gives each tab its button and stores the button's rect in the tab. In the closed-up
    /// positions the second and third tabs share x = 0, so only one of them can be shown then.
    /// </summary>
    private static void BuildTabs(RectTransform panel, ShopManager shop)
    {
        // The tab buttons' y is measured from this line, 330 units above the items panel.
        var bar = At("Tabs", panel.transform, new Vector2(0.5f, 1), new Vector2(0, 330), new Vector2(1000, 0));
        bar.pivot = new Vector2(0.5f, 1);
        var positions = new[] { -375f, -125f, 125f, 375f };
        // Stops at the shorter list; a tab beyond the fourth gets no button and its tabRect is not
        // set here.
        for (int i = 0; i < shop.tabs.Count && i < TabLooks.Length; i++)
        {
            var tab = shop.tabs[i];
            // Declared inside the loop, so each click handler keeps its own tab's type; a handler
            // reading i would see its final value.
            string type = ShopManager.GetTabTypeByIndex(i);
            var b = Btn("Tab" + type, bar.transform, new Vector2(0.5f, 1), new Vector2(positions[i], ShopManager.TabY), new Vector2(240, 100), TabLooks[i].Colour, TabLooks[i].Caption, 38);
            b.onClick.AddListener(() => shop.TabClick(type));
            tab.tabRect = b.GetComponent<RectTransform>();
        }
        // With the weapon shop selling weapons, the three remaining tabs close up.
        shop._heroActiveTabPositions = new[] { -300f, 0f, 0f, 300f };
    }

    private static void BuildPages(RectTransform panel, ShopManager shop)
    {
        // The strip's centre is -5 - 350 = -355 from the panel's top, so it spans -5 to -705. That
        // leaves 45 of the panel's 750 units for the dots, which are centred 24 above the bottom
        // and cover 6 to 42.
        var strip = PagedStrip.Build(panel.transform, new Vector2(0.5f, 1), new Vector2(0, -5 - PageHeight / 2), new Vector2(PageWidth, PageHeight),
            new Vector2(440, 205), new Vector2(30, 15), new RectOffset(25, 25, 15, 15)).Dots(panel.transform, 24);
        shop.scrollRect = strip.Scroll;
        shop.scrollPage = strip.Content;
        shop._pageTemplate = strip.PageTemplate;
        shop._scrollCircleIndicatorTemplate = strip.DotTemplate;
        // The card template hangs from the panel, not from the page template, so a copied page
        // starts empty.
        shop._shopItemTemplate = ShopItemCard.Build(panel.transform);
    }

    /// <summary>
    /// Apart from NO PET, the buttons are all centred on one point, 200 + 90 = 290 above the
    /// bottom, so they must be shown one at a time or they cover each other.
    /// </summary>
    private static void BuildButtons(RectTransform lower, ShopManager shop)
    {
        var equip = Btn("EquipButton", lower.transform, new Vector2(0.5f, 0), new Vector2(0, BannerRoom + 90), new Vector2(520, 140), Green, "EQUIP", 60, shop.EquipItemButton);
        shop.equipButton = equip.gameObject;
        var unequip = Btn("UnequipButton", lower.transform, new Vector2(0.5f, 0), new Vector2(0, BannerRoom + 90), new Vector2(520, 140), Grey, "UNEQUIP", 60, shop.UnequipItemButton);
        shop.unequipButton = unequip.gameObject;
        var ad = Btn("WatchAdButton", lower.transform, new Vector2(0.5f, 0), new Vector2(0, BannerRoom + 90), new Vector2(560, 140), Blue, "WATCH AD", 56);
        Img(At("AdIcon", ad.transform, new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(50, 50)), Color.white, Sprite.ArrowRight);
        ad.gameObject.AddComponent<ShopRewardedButton>();
        shop.unlockWithRewardedButton = ad.gameObject;
        shop.battlePassButton = Btn("PassButton", lower.transform, new Vector2(0.5f, 0), new Vector2(0, BannerRoom + 90), new Vector2(520, 140), Orange, "GET IN PASS", 56).gameObject;
        shop.snowPassButton = Btn("SnowPassButton", lower.transform, new Vector2(0.5f, 0), new Vector2(0, BannerRoom + 90), new Vector2(520, 140), new Color(0.55f, 0.8f, 0.98f), "SNOW PASS", 56).gameObject;
        // Set to the right so it can stand beside EQUIP: on a page 1080 wide, EQUIP ends at 800
        // and this begins at 820.
        shop.noPetButton = Btn("NoPetButton", lower.transform, new Vector2(1, 0), new Vector2(-150, BannerRoom + 90), new Vector2(220, 110), Grey, "NO PET", 40, shop.NoPetButton).gameObject;
        // Built with an empty caption because it carries two lines of its own, CLAIM above and the
        // count below.
        var claim = Btn("FourthOfJulyClaimButton", lower.transform, new Vector2(0.5f, 0), new Vector2(0, BannerRoom + 90), new Vector2(560, 140), HolidayCharacter.Blue, "", 0);
        var rw = claim.gameObject.AddComponent<FourthOfJulyRewardedButton>();
        rw.button = claim;
        Label(Box("Caption", claim.transform, new Vector2(0, 0.4f), Vector2.one, Vector2.zero, Vector2.zero), "CLAIM", 52, Color.white, outline: 3);
        rw.rewardedButtonText = Label(Box("Count", claim.transform, Vector2.zero, new Vector2(1, 0.45f), Vector2.zero, Vector2.zero), "0/1", 36, Color.white, outline: 2);
        shop.fourthOfJulyShopRwButton = rw;
        shop.fourthOfJulyShopUseButton = Btn("FourthOfJulyUseButton", lower.transform, new Vector2(0.5f, 0), new Vector2(0, BannerRoom + 90), new Vector2(520, 140), Green, "USE", 60);
        shop.fourthOfJulyShopBackButton = Btn("FourthOfJulyBackButton", lower.transform, new Vector2(0.5f, 0), new Vector2(0, BannerRoom + 90), new Vector2(520, 140), Grey, "BACK", 60);
        // A button added above must be listed here too, or it shows from the first opening on top
        // of the others.
        foreach (var go in new[] { claim.gameObject, shop.fourthOfJulyShopUseButton.gameObject, shop.fourthOfJulyShopBackButton.gameObject, shop.equipButton, shop.unequipButton, shop.unlockWithRewardedButton, shop.battlePassButton, shop.snowPassButton, shop.noPetButton })
            go!.SetActive(false);
    }
}
