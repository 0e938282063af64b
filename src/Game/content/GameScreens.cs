/*
 * Builds the game scene's user interface under a single canvas and stores the pieces in the fields
 * of the screen manager, the score and the panel registry, which work with them at run time. Build
 * makes the canvas and calls one builder after another. Some builders read fields that earlier
 * ones have set, such as ui.score, ui._leftPanel and ui.beforeStartUI, so the order cannot be
 * changed freely. The order also decides what covers what, because later siblings on a canvas draw
 * over earlier ones. The small helpers at the end of each section make the repeated buttons, cards
 * and alert dots.
 */
using AdIntegration;
using Engine;
using Managers;
using StudioVantel.UI;
using Game.Content.Screens;
using static Game.Content.UiKit;

namespace Game.Content;

/// <summary>
/// The screens of the game scene on one portrait canvas: the counters along the top, the start menu, the end
/// screens and the shared popup background, wired into the screen manager, the balances and the panel registry.
/// </summary>
internal static class GameScreens
{
    /// <summary>
    /// Size of the layout in canvas units. The offsets and sizes below are in these units, not in
    /// window pixels.
    /// </summary>
    public static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>The testers' DBG button: in the top row's gap between the money counter and the event buttons.</summary>
    public static readonly Vector2 DebugTriggerCorner = new(440, 16);

    /// <summary>
    /// The portrait layout scaled to fit: by the width in a window narrower than the layout, by the height in a
    /// wider one (landscape), where the canvas then grows sideways and the screens keep their size and whole.
    /// </summary>
    internal static void AddScaler(GameObject canvas)
    {
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = Reference;
        // Expand takes the smaller of width / 1080 and height / 1920 as the scale. A 1920 x 1080
        // window gives min(1.78, 0.5625) = 0.5625, so the canvas is about 3413 x 1920 units; a 540
        // x 1200 window gives 0.5 and a canvas of 1080 x 2400. Neither side is ever smaller than
        // the reference, so the layout is not cut off.
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
    }

    public static void Build(Managers.UIManager ui, StudioVantel.UI.UIManager registry)
    {
        var canvasGo = new GameObject("GameCanvas");
        canvasGo.AddComponent<Canvas>();
        AddScaler(canvasGo);
        var root = canvasGo.transform;

        // Comes first because it creates ui.score, which the start menu's upgrade row and the
        // challenge panels are given further down.
        BuildCounters(root, ui);
        KillCountScreen.Build(root);
        AgeCaptionScreen.Build(root);
        EnergyMeterScreen.Build(root);
        BuildStartMenu(root, ui);
        CustomEventScreen.Build(root, ui);
        BuildEndScreens(root, ui);
        // Needs the left column, which BuildStartMenu stores in ui._leftPanel; called earlier, the
        // null would fail on .transform.
        WheelScreen.Build(root, ui._leftPanel!.transform, ui);
        ChallengePanels.Build(root, registry, ui.score);
        SnowPassScreen.Build(root, registry);
        KillCountPassScreen.Build(root, registry);
        BossRewardScreen.Build(root);
        ChestRoomScreen.Build(root, ui);
        LevelEndConstructionTexts.Build(root);
        VillageMapScreen.Build(root, StructureManager.I);
        ui.shopUI = ShopScreen.Build(root, ShopManager.I);
        // The WeaponShop component itself is made in BuildStartMenu; this adds its screen only if
        // that object exists and has not been destroyed.
        if (ui._weaponShop.IsAlive()) WeaponShopScreen.Build(root, ui._weaponShop!);
        ShopManager.I.weaponShop = ui._weaponShop;
        BattlePassScreen.Build(root, registry);
        ShowcaseScreen.Build(canvasGo, ObjectShowOnUI.I);
        DailyRewardScreen.Build(root);
        SpecialEventPopupScreen.Build(root, ui.beforeStartUI!.transform, ui);
        FourthOfJulyScreen.Build(root, ui.beforeStartUI!.transform);
        // Built last so that popups and their shade draw over the screens added to the canvas
        // before them.
        BuildPopupLayer(root, registry);
    }

    private static void BuildCounters(Transform root, Managers.UIManager ui)
    {
        var hud = Stretch("Counters", root);
        ui.scoreUI = hud.gameObject;
        // The balance lives on the counters' object, where the screen manager takes it from.
        var score = hud.gameObject.AddComponent<Score>();
        ui.score = score;
        // Anchored to the top left corner and 380 wide around x = 230, the pill covers x from 40
        // to 420. DebugTriggerCorner starts at 440, just clear of it, so widening the pill means
        // moving that button too.
        var pill = At("Money", hud.transform, new Vector2(0, 1), new Vector2(230, -110), new Vector2(380, 110));
        Img(pill, new Color(0.08f, 0.1f, 0.2f, 0.82f), Sprite.Pill);
        ui.scoreRect = pill;
        var coin = At("Coin", pill.transform, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(84, 84));
        Img(coin, Gold, Sprite.Circle);
        // The offsets inset the ring by 18 on each side, leaving 48 of the coin's 84 units.
        var mark = Stretch("Mark", coin.transform, new Vector2(18, 18), new Vector2(-18, -18));
        Img(mark, new Color(0.85f, 0.55f, 0.05f), Sprite.Ring);
        ui.scoreIconImage = coin;
        score.scoreImgTr = coin.transform;
        // The text box starts 110 from the pill's left edge, just past the coin, which ends at 60
        // + 42 = 102. With 20 kept free on the right it is 250 wide, and a longer amount shrinks
        // from size 60 down to 30 at the least.
        score.scoreText = Label(Box("Amount", pill.transform, Vector2.zero, Vector2.one, new Vector2(110, 0), new Vector2(-20, 0)),
            "$0", 60, Color.white, TextAnchor.MiddleLeft, outline: 3).ShrinkToFit(30);

        var gold = At("Gold", hud.transform, new Vector2(1, 1), new Vector2(-230, -250), new Vector2(300, 96));
        Img(gold, new Color(0.08f, 0.1f, 0.2f, 0.82f), Sprite.Pill);
        var goldIcon = At("GoldIcon", gold.transform, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(70, 70));
        Img(goldIcon, new Color(1f, 0.86f, 0.3f), Sprite.Star);
        score.goldImgTr = goldIcon.transform;
        // Same arrangement as the money: the icon ends at 52 + 35 = 87 and the text box starts at
        // 100, which leaves 180 units for the number.
        score.goldText = Label(Box("Amount", gold.transform, Vector2.zero, Vector2.one, new Vector2(100, 0), new Vector2(-20, 0)),
            "0", 52, Color.white, TextAnchor.MiddleLeft, outline: 3).ShrinkToFit(26);
        ui.goldUI = gold.gameObject;

        var level = At("Level", hud.transform, new Vector2(0.5f, 1), new Vector2(0, -240), new Vector2(520, 110));
        var levelText = Label(level, "LEVEL 1", 84, Color.white, outline: 5);
        // A challenge's or a bonus level's banner, or a four-digit level, is wider than the box at full size.
        levelText.ShrinkToFit(40);
        // The same label is stored twice: ui gets the object, to show or hide it, and score gets
        // the text component, to write to it.
        ui.levelText = level.gameObject;
        score.levelText = levelText;
        GemCounterScreen.Build(hud.transform);
        PassCounterScreen.Build(hud.transform);
    }

    private static void BuildStartMenu(Transform root, Managers.UIManager ui)
    {
        var menu = Stretch("BeforeStart", root);
        ui.beforeStartUI = menu.gameObject;
        // The whole screen is the start tap; the menu's buttons sit above it and take their own taps.
        var tap = Stretch("StartTap", menu.transform);
        ui.beforeStartBg = Img(tap, new Color(0.05f, 0.08f, 0.2f, 0.18f), null, raycast: true);
        // The listener is bound to this ui instance, so a tap that no button above takes goes
        // straight to BeforeStartGame.
        tap.gameObject.AddComponent<Button>().onClick.AddListener(ui.BeforeStartGame);

        var prompt = At("StartText", menu.transform, new Vector2(0.5f, 0), new Vector2(0, 560), new Vector2(900, 120));
        Label(prompt, "TAP TO PLAY", 88, Color.white, outline: 5);
        ui.startText = prompt.gameObject;
        var drag = At("DragHint", menu.transform, new Vector2(0.5f, 0), new Vector2(0, 700), new Vector2(420, 90));
        Img(drag, new Color(1f, 1f, 1f, 0.9f), Sprite.Pill);
        LabelIn(drag.transform, "DRAG TO STEER", 44, Ink);
        ui.dragGesture = drag.gameObject;

        // One row holds all five upgrades; the screen manager shows and hides it through both of its places.
        ui.yearUpgradeParent = ui.countUpgradeParent = UpgradeButtonsScreen.Build(menu.transform, ui.score!);

        // The side columns slide off the screen's edges while the weapon shop is open.
        var left = At("LeftColumn", menu.transform, new Vector2(0, 0.5f), new Vector2(130, 0), new Vector2(220, 900));
        ui._leftPanel = left;
        // The column is 220 wide around x = 130, so it normally covers 20 to 240. At -130 it
        // covers -240 to -20, wholly outside the screen. A wider column needs a value further out.
        ui._leftPanelWeaponOpenedXPos = -130;
        var right = At("RightColumn", menu.transform, new Vector2(1, 0.5f), new Vector2(-130, 0), new Vector2(220, 900));
        ui._rightPanel = right;
        // Mirror image of the left column: anchored to the right edge, +130 puts its near side 20
        // units beyond that edge.
        ui._rightPanelWeaponOpenedXPos = 130;

        // The column's three buttons are 200 tall and 240 apart (200, -40, -280), which leaves
        // gaps of 40.
        var shop = Btn("ShopButton", left.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(200, 200), new Color(0.62f, 0.36f, 0.9f), "SHOP", 46);
        shop.onClick.AddListener(ui.OpenShop);
        ui.shopButton = shop;
        var map = Btn("MapButton", left.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(200, 200), Green, "MAP", 46);
        ui.mapV2Button = map.gameObject;
        var progress = At("Progress", map.transform, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(160, 18));
        Img(progress, new Color(0, 0, 0, 0.3f), Sprite.Pill);
        var fill = Img(Stretch("Fill", progress.transform), Gold, Sprite.Pill);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        // A filled image draws only this fraction of its width, so the bar starts empty; 0.25
        // would show 40 of its 160 units.
        fill.fillAmount = 0f;
        ui.mapV2ButtonFillImage = fill;
        ui.mapV2AlertIcon = AlertDot(map.transform);
        var weapons = Btn("WeaponShopButton", left.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -280), new Vector2(200, 200), Orange, "WEAPONS", 30);
        // The button starts hidden and is reached through ui.weaponShopButton, which holds the
        // object so that it can be switched on.
        weapons.gameObject.SetActive(false);
        ui.weaponShopButton = weapons.gameObject;
        // The shop's logic sits on an object of its own outside the canvas. It has to exist before
        // Build reaches the weapon shop's screen and ShopManager.
        ui._weaponShop = new GameObject("WeaponShop").AddComponent<WeaponShop>();

        var challenge = Btn("ChallengeButton", right.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(200, 200), Red, "CHALLENGE", 30);
        ui.challengeLevelsButton = challenge;
        ChallengeMainButton(challenge);
        DailyQuestScreen.Build(root, menu.transform, ui);
        // The passes' buttons show only while their pass runs; each opens with its pass panel.
        ui.battlePassButtonBase = PassButton(right.transform, "BattlePassButton", -40, Blue, "PASS", out ui.battlePassButtonBaseAlertIcon);
        // PassButton returns the object rather than the button, so the Button is fetched back to
        // attach the click.
        ui.battlePassButtonBase.GetComponent<Button>()!.onClick.AddListener(ui.OpenBattlePassPanel);
        // SNOW, QUESTS and SKULLS share the column's top, between the gear and CHALLENGE, in smaller buttons.
        ui.snowPassButtonBase = PassButton(right.transform, "SnowPassButton", 700, new Color(0.55f, 0.8f, 0.98f), "SNOW", out ui.snowPassButtonBaseAlertIcon, SmallSideButton);
        // At 150 units tall, this button covers y 305 to 455 and SNOW covers 625 to 775. The 170
        // units between them have room for one more button of that size, and CHALLENGE below ends
        // at 300.
        ui.battlePassKillCountButtonBase = PassButton(right.transform, "KillPassButton", 380, Red, "SKULLS", out ui.battlePassKillCountButtonBaseAlertIcon, SmallSideButton);
        // The button is only stored here; no click is attached in this method, unlike the battle
        // pass button above.
        ui.battlePassKillCountButton = ui.battlePassKillCountButtonBase.GetComponent<Button>();

        // Settings: the gear opens a page with the sound and haptics switches.
        var gear = Btn("SettingsButton", menu.transform, new Vector2(1, 1), new Vector2(-110, -110), new Vector2(130, 130), Grey, "", 0);
        var gearIcon = Stretch("Icon", gear.transform, new Vector2(26, 26), new Vector2(-26, -26));
        Img(gearIcon, Color.white, Sprite.Ring);
        gear.onClick.AddListener(ui.OpenSettings);
        // Despite its name, settingsUI holds the gear button; the page that the gear opens goes
        // into settingsPage.
        ui.settingsUI = gear.gameObject;

        // The page covers the right column's edge: the shade under it dims the menu and takes its taps.
        var settingsShade = Stretch("SettingsShade", root);
        Img(settingsShade, Shade, null, raycast: true);
        settingsShade.gameObject.SetActive(false);
        // Anchored to the right edge: opening slides it in to 185 units from that edge, closing slides it out left.
        var page = At("SettingsPage", root, new Vector2(1, 0.5f), new Vector2(900, 120), new Vector2(760, 620));
        // The shade is a sibling, not a child, of the page, so hiding the page would not hide it.
        // This component is given the shade to tie the two together.
        page.gameObject.AddComponent<BackdropWhileShown>().backdrop = settingsShade.gameObject;
        // With the pivot on the right edge, x is the position of that edge. The starting 900
        // therefore puts the 760 wide page at 140 to 900 beyond the screen's right side, fully out
        // of view.
        page.pivot = new Vector2(1, 0.5f);
        Img(page, Panel, Sprite.RoundedRect(48), raycast: true);
        Label(Box("Title", page.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(20, -150), new Vector2(-20, -30)), "SETTINGS", 76, Ink);
        // Each switch calls one method for both directions, so that method has to work out the new
        // state itself.
        ui.soundBtn = Switch(page.transform, "SoundSwitch", 60, "SOUND", ui.DisableSound);
        ui.hapticBtn = Switch(page.transform, "HapticSwitch", -120, "HAPTICS", ui.DisableHaptics);
        Btn("Privacy", page.transform, new Vector2(0.5f, 0.5f), new Vector2(-170, -250), new Vector2(300, 80), Grey, "PRIVACY", 40, ui.ShowPrivacy);
        Btn("Contact", page.transform, new Vector2(0.5f, 0.5f), new Vector2(170, -250), new Vector2(300, 80), Blue, "CONTACT", 40, ui.ShowContactUsPopup);
        Btn("Close", page.transform, new Vector2(1, 1), new Vector2(-60, -60), new Vector2(90, 90), Red, "X", 50, ui.CloseSettings);
        page.gameObject.SetActive(false);
        ui.settingsPage = page.gameObject;

        // The map button's first-time tutorial: a dim overlay whose tap catcher's first child marks the button.
        var overlay = Stretch("MapOnboarding", root);
        ui.mapv2OnboardingPanel = overlay.gameObject;
        ui.mapv2OnboardingCanvasGroup = overlay.gameObject.AddComponent<CanvasGroup>();
        // Starts fully transparent as well as inactive, so activating the overlay alone shows
        // nothing; the alpha must be raised too.
        ui.mapv2OnboardingCanvasGroup.alpha = 0f;
        var catcher = Stretch("TapCatcher", overlay.transform);
        Img(catcher, Shade, null, raycast: true);
        ui.mapv2OnboardingButton = catcher.gameObject.AddComponent<Button>();
        // Must be created before the hint, because the tutorial finds it as the catcher's first
        // child. Its 200 x 200 size matches the map button.
        At("ButtonSlot", catcher.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(200, 200));
        Label(At("Hint", catcher.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(900, 120)), "BUILD YOUR VILLAGE!", 70, Color.white, outline: 4);
        overlay.gameObject.SetActive(false);

        // Room kept free under the banner ad.
        var banner = Box("BannerSpace", root, Vector2.zero, new Vector2(1, 0), Vector2.zero, new Vector2(0, 200));
        Img(banner, Color.white);
        banner.gameObject.SetActive(false);
        ui.bannerWhiteBox = banner.gameObject;
    }

    /// <summary>The challenge button cheers with a small figure and carries the mark of an unplayed challenge.</summary>
    private static void ChallengeMainButton(Button challenge)
    {
        // The component only drives the parts it is given, so the mark and the animated figure are
        // made here and assigned to it.
        var main = challenge.gameObject.AddComponent<ChallengeLevelMainPanelButton>();
        main._exlamationMarkObject = AlertDot(challenge.transform);
        var figure = At("Cheer", challenge.transform, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(90, 90));
        var skeleton = figure.gameObject.AddComponent<UiSkeletonAnimation>();
        skeleton.skeletonData = new UiSkeletonData("ChallengeButtonCheer", new[]
        {
            new UiSkeletonClip("Jump", 0.8f, UiSkeletonMotion.Jump),
            new UiSkeletonClip("Bounce", 1f, UiSkeletonMotion.Bounce),
        }, Color.white);
        var anim = figure.gameObject.AddComponent<SkeletonAnimController>();
        anim.skeletonGraphic = skeleton;
        // Both names must match clips in the skeleton data above; renaming a clip there means
        // changing it here.
        anim.main = "Jump";
        anim.extraLoopAnim = "Bounce";
        main.animController = anim;
    }

    internal static GameObject AlertDot(Transform parent)
    {
        // The dot's centre is 20 units inside the parent's top right corner and its radius is 28,
        // so it sticks out by 8 on both sides.
        var dot = At("Alert", parent, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(56, 56));
        Img(dot, Red, Sprite.Circle);
        LabelIn(dot.transform, "!", 40, Color.white);
        // Starts hidden; the caller keeps the returned object and whoever owns it decides when to
        // show it.
        dot.gameObject.SetActive(false);
        return dot.gameObject;
    }

    /// <summary>The side of the right column's three upper buttons; the other side buttons are 200.</summary>
    internal const float SmallSideButton = 150f;

    /// <summary>
    /// Returns the button hidden, with its alert dot handed out separately. The dot is a child, so
    /// it is visible only when both it and the button are active. Sizes below 200 get a caption of
    /// 28 instead of 40, so that the text fits the smaller face.
    /// </summary>
    private static GameObject PassButton(Transform column, string name, float y, Color colour, string caption, out GameObject? alert, float size = 200f)
    {
        var b = Btn(name, column, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(size, size), colour, caption, size < 200f ? 28 : 40);
        alert = AlertDot(b.transform);
        b.gameObject.SetActive(false);
        return b.gameObject;
    }

    /// <summary>A switch whose second child is the "off" mark, as the screen manager expects.</summary>
    private static GameObject Switch(Transform parent, string name, float y, string caption, Action toggle)
    {
        var b = Btn(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0, y), new Vector2(560, 140), Green, caption, 60, toggle);
        // Added straight after the button is made, to keep its place as the second child; anything
        // parented to the button before this line would shift it. It covers the whole face, so
        // showing it hides the "on" caption, and its own label is its child and does not change
        // the count.
        var off = Stretch("Off", b.transform);
        Img(off, new Color(0.5f, 0.5f, 0.55f), Sprite.RoundedRect(44));
        LabelIn(off.transform, caption + " OFF", 60, Color.white, outline: 3);
        // The switch is first shown as on; a stored "off" setting has to be applied by the screen
        // manager.
        off.gameObject.SetActive(false);
        return b.gameObject;
    }

    private static void BuildEndScreens(Transform root, Managers.UIManager ui)
    {
        // At the cards' usual size the title wraps to two lines and its second one sits on the offer's bar.
        ui.winUI = EndScreen(root, "WinScreen", "LEVEL COMPLETE!", Green, out var win, Sprite.Star, titleSize: 80);
        // The card that EndScreen hands out is the parent for everything specific to this screen,
        // while ui.winUI holds the full page.
        NextButton(win, "NEXT", Green, false);
        RareCharacterOfferScreen.Build(ui.winUI, win, ui);
        ui.metaV2LevelEndTowerClaimPopup = TowerClaimPopup.Build(win);

        var failed = Stretch("LevelFailed", root).gameObject.AddComponent<LevelFailedPanel>();
        ui._levelFailedPanel = failed;
        // The fail and revive pages are both children of the LevelFailed object, so its panel can
        // switch between them without touching other screens.
        failed._failPanel = EndScreen(failed.transform, "FailPanel", "LEVEL FAILED", Red, out var fail, Sprite.Cross);
        RetryButton(fail, "RETRY");
        // Short enough to stay under the snow-hat counter, which the level keeps drawn over every screen.
        failed._revivePanel = EndScreen(failed.transform, "RevivePanel", "REVIVE?", Blue, out var revive, height: 980);
        // Measured from the card's top, the dial covers 200 to 420, and the two text lines below
        // are centred at 455 and 520. Moving one means moving the others.
        var ringBack = At("Countdown", revive.transform, new Vector2(0.5f, 1), new Vector2(0, -310), new Vector2(220, 220));
        Img(ringBack, new Color(0.88f, 0.9f, 0.95f), Sprite.Circle);
        // Inset by 10 on every side, so a rim of the pale disc stays visible around the blue one.
        var fill = Img(Stretch("Fill", ringBack.transform, new Vector2(10, 10), new Vector2(-10, -10)), Blue, Sprite.Circle);
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Radial360;
        // Radial360 with the origin at the top makes the disc empty or fill like a clock face,
        // starting at twelve o'clock, as fillAmount changes.
        fill.fillOrigin = (int)Image.Origin360.Top;
        failed._countdownFillImage = fill;
        failed._countdownText = LabelIn(ringBack.transform, "5", 90, Color.white, outline: 4);
        failed._manCountText = Label(At("Men", revive.transform, new Vector2(0.5f, 1), new Vector2(0, -455), new Vector2(800, 70)), "", 52, Ink);
        failed._yearText = Label(At("Years", revive.transform, new Vector2(0.5f, 1), new Vector2(0, -520), new Vector2(800, 70)), "", 52, Ink);
        var free = Btn("RewardedReviveButton", revive.transform, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(520, 130), Green, "WATCH AD", 54);
        failed._rewardedButton = free.gameObject.AddComponent<ReviveRewardedButton>();
        var pay = Btn("PayButton", revive.transform, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(520, 130), Gold, "", 60);
        // The button is made with an empty caption and gets a label of its own, because Btn
        // returns only the button and the panel needs the text to write the price.
        failed._moneyButtonText = LabelIn(pay.transform, "", 64, Color.white, outline: 4);
        failed._moneyButton = pay;
        // Called after both buttons are in place, since it receives them along with the card.
        ReviveOfferExtras.Add(failed, revive, free, pay);

        ui.lostSkipUI = EndScreen(root, "LostSkipScreen", "LEVEL FAILED", Red, out var skip);
        Label(At("Line", skip.transform, new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(800, 120)), "Play it again?", 56, Ink);
        RetryButton(skip, "RETRY");
        // The retry button covers 65 to 215 from the card's bottom and this one 245 to 395, so the
        // two leave a gap of 30.
        Btn("SkipLevelButton", skip.transform, new Vector2(0.5f, 0), new Vector2(0, 320), new Vector2(520, 150), Green, "SKIP LEVEL", 60)
            .gameObject.AddComponent<SkipLevelRewardedButton>();

        ui.bonusLevelFailUI = BonusFailScreen.Build(root);
        BonusLevelPopup.Build(root, ui);

        ui.customEventLevelFailUI = EndScreen(root, "EventFailScreen", "EVENT FAILED", Red, out var eventFail);
        // Left empty here; the text is stored in ui so that the reason can be filled in when an
        // event level is lost.
        ui.eventLevelFailInfoText = Label(At("Info", eventFail.transform, new Vector2(0.5f, 1), new Vector2(0, -360), new Vector2(800, 120)), "", 56, Ink);
        RetryButton(eventFail, "RETRY");
        ui.eventLevelFailPanelNoThanksButton = EventFailScreen.Build(eventFail);

        ui.customEventLevelWinUI = EndScreen(root, "EventWinScreen", "EVENT WON!", Green, out var eventWin);
        NextButton(eventWin, "NEXT", Green, false);
        EventWinScreen.Build(ui.customEventLevelWinUI, eventWin);

        ui.multiplierWinUI = MultiplierScreen.Build(root, ui);

        ui.offerUI = LevelOfferScreen.Build(root, ui);
    }

    /// <summary>
    /// Returns the full-screen page, which callers store to show or hide the whole screen, and
    /// hands out the card, to which they add their content. The icon is optional, takes the title's
    /// colour and sits 40 above the card's middle, so a card with its own content there, such as
    /// REVIVE?, passes none.
    /// </summary>
    private static GameObject EndScreen(Transform parent, string name, string title, Color titleColour, out RectTransform card, Sprite? icon = null, float height = 900, int titleSize = 92)
    {
        var page = Page(name, parent, Shade);
        card = Card(page.transform, title, titleColour, height, titleSize);
        if (icon != null) Img(At("Icon", card.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(260, 260)), titleColour, icon);
        return page;
    }

    /// <summary>
    /// The click is handled by the SkavikUIButtonNextLevel component, which needs both the button
    /// and the flag, so no listener is added here. It is internal so that other screens can place
    /// the same button on their cards.
    /// </summary>
    internal static Button NextButton(RectTransform card, string caption, Color colour, bool multiplierNoThanks, string name = "NextButton")
    {
        var b = Btn(name, card.transform, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(520, 150), colour, caption, 64);
        var next = b.gameObject.AddComponent<SkavikUIButtonNextLevel>();
        next.button = b;
        next.isMultiplierNoThanksButton = multiplierNoThanks;
        return b;
    }

    /// <summary>
    /// Takes the same place and size as NextButton, so a card should hold one or the other, not
    /// both.
    /// </summary>
    private static void RetryButton(RectTransform card, string caption)
    {
        var b = Btn("RetryButton", card.transform, new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(520, 150), Blue, caption, 64);
        b.gameObject.AddComponent<SkavikUIButtonReloadLevel>().button = b;
    }

    private static void BuildPopupLayer(Transform root, StudioVantel.UI.UIManager registry)
    {
        var layer = Stretch("Popups", root);
        var controller = layer.gameObject.AddComponent<PopupPanelController>();
        // Made before the panels, so it is the first child of the layer and its shade draws behind
        // them.
        var background = Page("PopupBackground", layer.transform, Shade);
        background.AddComponent<Button>();
        controller._popupBackground = background;
        // Pairs each key with the panel built for it, and the controller finds a panel through its
        // key. A new popup needs an entry here, built under the same layer so that it draws over
        // the shade.
        controller._popupPanelDatas = new[]
        {
            new PopupPanelData { PopupKey = ChallengeLevelPopUpPanel.PopupKey, PopupPanel = ChallengeInvitationPopup.Build(layer.transform) },
            new PopupPanelData { PopupKey = ContactUsPopupController.PopupKey, PopupPanel = ContactUsPopup.Build(layer.transform) },
            new PopupPanelData { PopupKey = SnowPassPopUp.PopupKey, PopupPanel = SnowPassPopupScreen.Build(layer.transform) },
        };
        // Assigned once the controller has its background and panels, so the registry never holds
        // a half-filled one.
        registry._popupPanelController = controller;
    }
}
