/*
 * Builds the kill-count pass page in code and hands its parts to a BattlePassKillCountPanel. Build
 * gets the page, controller and exit button from PassScreenParts.Screen, then Header, Row and
 * Chest each create one region and store its objects in the panel's or the row view's fields. The
 * texts and bars get only starting values here, such as "0/0"; no tier or reward is read. Creation
 * order matters throughout, because later siblings draw over earlier ones, and several parts rely
 * on it to form rims and backgrounds.
 */
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The kill-count pass: a full-screen card with the tier in progress and its skulls at the top, the tier rows
/// (free column left, premium right) and the chest panel the chested rewards open on.
/// </summary>
internal static class KillCountPassScreen
{
    public static readonly Color Background = new(0.16f, 0.06f, 0.1f);
    public static readonly Color FreeBox = new(0.22f, 0.36f, 0.7f);
    /// <summary>
    /// Painted on the PremiumBgLocked box, not on the premium column, which is given a fully
    /// transparent colour so that the box behind it shows.
    /// </summary>
    public static readonly Color PremiumBox = new(0.5f, 0.22f, 0.62f);

    /// <summary>
    /// Fills the panel from back to front: header, captions, list, row template, floating layer and
    /// lastly the chest panel, which must cover the rest. The controller is also stored on the
    /// registry, so code holding the UI manager can reach this screen.
    /// </summary>
    public static BattlePassKillCountPanelController Build(Transform root, StudioVantel.UI.UIManager registry)
    {
        var panel = PassScreenParts.Screen<BattlePassKillCountPanelController, BattlePassKillCountPanel>(root, "KillCountPass", Background, "SKULL PASS",
            out var controller, out var exit);
        var page = panel.gameObject;
        panel.exitButton = exit;
        Header(page.transform, panel);
        // The caption offsets of -250 and 250 match the column offsets used in Row; move them
        // together or the captions no longer stand over their columns.
        Label(At("FreeCaption", page.transform, new Vector2(0.5f, 1), new Vector2(-250, -470), new Vector2(440, 70)), "FREE", 50, new Color(0.6f, 0.75f, 1f), outline: 3);
        Label(At("PremiumCaption", page.transform, new Vector2(0.5f, 1), new Vector2(250, -470), new Vector2(440, 70)), "PREMIUM", 50, Gold, outline: 3);
        panel.scroller = PassScreenParts.List(page.transform, 520, 40);
        // The template hangs on the page itself, not in the list, and comes back inactive.
        panel.rowTemplate = Row(page.transform);
        var floating = Stretch("Floating", page.transform);
        panel.floatingParent = floating;
        Chest(page.transform, panel, floating);
        registry.battlePassKillCountPanelController = controller;
        return controller;
    }

    /// <summary>
    /// Lays the header out from its left edge: the tier badge is centred at 110, the skull at 270
    /// and the bar at 640. The bar is 600 wide, so it runs from 340 to 940 within the header's 980
    /// and stays clear of the skull, which ends at 325.
    /// </summary>
    private static void Header(Transform page, BattlePassKillCountPanel panel)
    {
        var header = At("Header", page, new Vector2(0.5f, 1), new Vector2(0, -320), new Vector2(980, 200));
        Img(header, new Color(0.05f, 0.05f, 0.1f, 0.75f), Sprite.RoundedRect(40));
        panel.header = header.gameObject;
        var badge = At("Tier", header.transform, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(160, 160));
        Img(badge, Gold, Sprite.Circle);
        Label(At("Caption", badge.transform, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(150, 50)), "TIER", 34, Ink);
        panel.tierNumberText = Label(At("Number", badge.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -15), new Vector2(150, 90)), "1", 72, Ink);
        var skull = At("Skull", header.transform, new Vector2(0, 0.5f), new Vector2(270, 0), new Vector2(110, 110));
        SnowHatArt.SkullFace(skull);
        // Shares the bar's centre but is 20 units larger each way (620x110 against 600x90). Being
        // made before the bar it lies behind it, so when switched on it shows as a green rim 10
        // units wide.
        var completed = At("Completed", header.transform, new Vector2(0, 0.5f), new Vector2(640, 0), new Vector2(620, 110));
        Img(completed, Green, Sprite.Pill);
        completed.gameObject.SetActive(false);
        panel.completedBg = completed.gameObject;
        panel.killCountFill = PassScreenParts.Bar(header.transform, "Bar", new Vector2(0, 0.5f), new Vector2(640, 0), new Vector2(600, 90), Red, out _);
        // Made after the bar and with the same rectangle, so the count is drawn over the fill.
        panel.killCountText = Label(At("Count", header.transform, new Vector2(0, 0.5f), new Vector2(640, 0), new Vector2(600, 90)), "0/0", 56, Color.white, outline: 4);
    }

    /// <summary>
    /// Builds the one tier row that serves as the panel's template, with a
    /// BattlePassKillCountRowView holding references to every part that changes from tier to tier.
    /// </summary>
    private static BattlePassKillCountRowView Row(Transform page)
    {
        // The tier in progress is framed in gold.
        var rt = PassScreenParts.RowTemplate(page, Gold, new Color(0.24f, 0.12f, 0.17f), out var current, out var line);
        // The view has to exist before the columns are built, since its defaultInfoPanel and
        // premiumInfoPanel are passed into them.
        var row = rt.gameObject.AddComponent<BattlePassKillCountRowView>();
        row.currentLine = current;
        row.defaultLine = line;

        var number = At("Number", rt.transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(90, 90));
        Img(number, Gold, Sprite.Circle);
        row.numberText = LabelIn(number.transform, "1", 48, Ink);
        var filled = At("FilledBG", rt.transform, new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(860, 56));
        Img(filled, new Color(0.3f, 0.95f, 0.4f, 0.45f), Sprite.Pill);
        // The number badge was made earlier and sits at the same centre, so without this the green
        // band would be drawn over it.
        filled.transform.SetAsFirstSibling();
        row._filledBG = filled.gameObject;
        row.progressBarFiller = PassScreenParts.Bar(rt.transform, "Bar", new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(820, 36), Red, out var bar);
        row.progressBarBaseObject = bar;
        // The bar was made after the badge and crosses it, so the badge is brought to the front
        // again.
        number.transform.SetAsLastSibling();

        row.defaultRewardElementController = PassScreenParts.Column(rt.transform, "Free", -250, 440, FreeBox, out var freeClaim,
            out var freeTick, row.defaultInfoPanel, out var freeLock);
        row.defaultRewardButton = freeClaim;
        row.defaultTickAnim = freeTick;
        row.defaultLock = freeLock;

        // The border is 16 units larger each way than the two boxes that follow (456x266 against
        // 440x250). They cover its middle and leave a gold rim 8 units wide.
        var border = At("PremiumBorder", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(250, -30), new Vector2(456, 266));
        Img(border, Gold, Sprite.RoundedRect(36));
        row.premiumBorder = border.gameObject;
        var premiumLocked = At("PremiumBgLocked", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(250, -30), new Vector2(440, 250));
        Img(premiumLocked, PremiumBox, Sprite.RoundedRect(30));
        row.premiumBgLocked = premiumLocked.gameObject;
        // Has exactly the same rectangle as the locked box and is made after it, so it hides the
        // locked box whenever both are active.
        var premiumClaimed = At("PremiumBgClaimed", rt.transform, new Vector2(0.5f, 0.5f), new Vector2(250, -30), new Vector2(440, 250));
        Img(premiumClaimed, new Color(0.85f, 0.65f, 0.15f), Sprite.RoundedRect(30));
        row.premiumBgClaimed = premiumClaimed.gameObject;
        // Comes after the border and both boxes so that its reward, tick and lock are drawn on top
        // of them.
        row.premiumRewardElementController = PassScreenParts.Column(rt.transform, "Premium", 250, 440, new Color(0, 0, 0, 0), out var premiumClaim,
            out var premiumTick, row.premiumInfoPanel, out var premiumLock);
        row.premiumRewardButton = premiumClaim;
        row.premiumTickAnim = premiumTick;
        row.premiumLock = premiumLock;
        // The template is only a pattern, so it must not show on the page itself.
        rt.gameObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// Builds the overlay on which chests open. Its dark backdrop fills the page and takes
    /// raycasts, so taps do not reach the rows beneath while it is shown.
    /// </summary>
    private static void Chest(Transform page, BattlePassKillCountPanel panel, RectTransform floating)
    {
        var chestPanel = Stretch("ChestPanel", page);
        Img(chestPanel, new Color(0.02f, 0.02f, 0.06f, 0.9f), null, raycast: true);
        panel.chestPanel = chestPanel.gameObject;
        panel.chestCanvasGroup = chestPanel.gameObject.AddComponent<CanvasGroup>();
        // Made before the chests so the glow stays behind them; it starts hidden.
        var glow = At("OpenedChestBg", chestPanel.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(1000, 1000));
        panel.openedChestBg = Img(glow, new Color(1f, 0.92f, 0.5f, 1f), Sprite.Circle);
        glow.gameObject.SetActive(false);
        // Makes one view per chest kind, all in the same place, with the array index equal to the
        // kind passed to PassChestArt.Chest. Keep that order, as the index is what ties a view to
        // its kind.
        panel._chests = Enumerable.Range(0, PassChestArt.ChestKinds)
            .Select(k => PassChestArt.View(chestPanel.transform, "Chest" + k, new Vector2(0.5f, 0.5f), new Vector2(0, -330), new Vector2(460, 380), PassChestArt.Chest(k)))
            .ToArray();
        var grid = At("RewardsGrid", chestPanel.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 330), new Vector2(1000, 640));
        panel.rewardsGridRows = Enumerable.Range(0, 2).Select(r =>
        {
            // Splits the grid into halves counted from the top: row 0 is anchored from 0.5 to 1
            // and row 1 from 0 to 0.5.
            var rowRt = Box("Row" + r, grid.transform, new Vector2(0, 1 - (r + 1) * 0.5f), new Vector2(1, 1 - r * 0.5f), Vector2.zero, Vector2.zero);
            return PassScreenParts.CentredRow(rowRt, 20);
        }).ToArray();
        panel.chestCloseButton = Btn("ChestCloseButton", chestPanel.transform, new Vector2(1, 1), new Vector2(-90, -110), new Vector2(120, 120), Red, "X", 64);
        chestPanel.gameObject.SetActive(false);
    }
}
