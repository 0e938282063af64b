/*
 * Builds the quest panel and the start screen's quest button in code, then hands their parts to a
 * DailyQuestUIManager component, which Build returns. Build first gives DailyQuestManager.I its
 * quest days and big rewards, since a later loop makes one view per reward from that same list.
 * Row is called once per entry of RowSlots, and MainScreenButton comes last because it needs the
 * finished panel. The code sets only starting texts, places and visibility; the panel and the
 * UIManager work through the references stored here.
 */
using AdIntegration;
using Engine;
using static Game.Content.UiKit;

namespace Game.Content.Screens;

/// <summary>
/// The daily-quest panel (three quest rows, the countdown to midnight, the big reward) and the start screen's quest
/// button with its countdown and alert mark.
/// </summary>
internal static class DailyQuestScreen
{
    /// <summary>
    /// Heights of the quest rows from the centre of their parent, top row first. The array's length
    /// also decides how many rows are built. The steps are 230 (250 to 20 to -210) and a row is 200
    /// high, which leaves a gap of 30.
    /// </summary>
    private static readonly float[] RowSlots = { 250f, 20f, -210f };

    /// <summary>
    /// Needs DailyQuestManager.I to exist already, as its fields are written straight away. The ui
    /// argument is both read, for the score icon the coins aim at, and written, for the start
    /// screen's button and countdown.
    /// </summary>
    public static DailyQuestUIManager Build(Transform root, Transform startMenu, Managers.UIManager ui)
    {
        var manager = DailyQuestManager.I;
        manager.dailyQuestsByDays = RewardContent.QuestDays();
        manager.dailyQuestRewards = RewardContent.QuestBigRewards();

        var holder = Stretch("DailyQuests", root);
        // The component sits on the holder and the visible page is a child of it, so switching the
        // page off leaves the component's own object active.
        var panel = holder.gameObject.AddComponent<DailyQuestUIManager>();
        manager.dailyQuestUIManager = panel;
        var page = Page("DailyQuestPanel", holder.transform, Shade);
        panel.dailyQuestCanvasAndCamera = page;
        // A size down from the other cards' titles, so the long title ends short of the close cross.
        var card = Card(page.transform, "DAILY QUESTS", Blue, 1400, titleSize: 80);
        panel.closeButton = Btn("Close", card.transform, new Vector2(1, 1), new Vector2(-60, -60), new Vector2(90, 90), Red, "X", 50);

        var clock = At("Clock", card.transform, new Vector2(0.5f, 1), new Vector2(-170, -230), new Vector2(70, 70));
        Img(clock, Orange, Sprite.Ring);
        panel.clockImage = clock.transform;
        panel.countdownToMidnightText = Label(At("Countdown", card.transform, new Vector2(0.5f, 1), new Vector2(40, -230), new Vector2(320, 80)), "00:00:00", 56, Ink);

        var rows = Stretch("Rows", card.transform);
        panel.dailyQuestUIHoldersParent = rows.transform;
        // ToList makes a new list, so whatever the panel does to its positions cannot alter
        // RowSlots, which Row reads too.
        panel.questHoldersDefaultYPositions = RowSlots.ToList();
        // Rows are added in RowSlots order, so a holder and its default height share the same
        // index in the panel's two lists.
        for (int i = 0; i < RowSlots.Length; i++) panel.dailyQuestUIHolders.Add(Row(rows.transform, i, panel));

        panel.completedQuestCountText = Label(At("CompletedCount", card.transform, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(800, 80)), "Completed 0/3", 54, Ink);
        // Takes the same spot as the completed count above (330 from the card's bottom), so it
        // starts hidden; with both active they would overlap. Its own caption is left empty
        // because the label is made separately, to give the panel a reference to the text.
        var big = Btn("ClaimBigReward", card.transform, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(460, 120), Green, "", 0);
        panel.claimButtonText = LabelIn(big.transform, "CLAIM", 60, Color.white, outline: 3);
        big.gameObject.SetActive(false);
        panel.claimDailyRewardButton = big;
        // The reward views lie on top of one another in one place and start hidden. Each is stored
        // with its reward item, so the panel can find the view that belongs to a given item and
        // show that one alone.
        foreach (var item in manager.dailyQuestRewards)
        {
            var view = At("BigReward_" + item.itemName, card.transform, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(620, 160));
            Img(view, new Color(1f, 0.93f, 0.7f), Sprite.RoundedRect(40));
            Img(At("Icon", view.transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(120, 120)), Gold, Sprite.Star);
            Label(Box("Name", view.transform, Vector2.zero, Vector2.one, new Vector2(170, 0), new Vector2(-20, 0)), "BIG PRIZE: " + item.itemName, 44, Ink, TextAnchor.MiddleLeft);
            view.gameObject.SetActive(false);
            panel.rewardItemAndUIObjects.Add(new RewardItemAndUIObject { rewardItem = item, uiObject = view.gameObject });
        }
        panel.characterYearText = Label(At("Years", card.transform, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(600, 60)), "", 40, Ink);

        // The coins wait hidden in the middle of the page. They are children of the page and not
        // of the card, and are made after the card, so they lie in front of it.
        for (int i = 0; i < 8; i++)
        {
            var coin = At("Coin" + i, page.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(70, 70));
            var image = Img(coin, Gold, Sprite.Circle);
            coin.gameObject.SetActive(false);
            panel.moneyUIImages.Add(image);
        }
        // Both aim fields get the score icon's transform, or both are null when the ui has no
        // score icon at this moment. The icon therefore has to be set on the ui before Build runs.
        panel.moneyUIImageTarget = ui.scoreIconImage != null ? ui.scoreIconImage.transform : null;
        panel.moneyAimPosition = panel.moneyUIImageTarget;

        MainScreenButton(startMenu, ui, panel);
        return panel;
    }

    /// <summary>
    /// Makes one row: explanation and progress bar in the left 62 percent, and on the right three
    /// looks in one place (not completed, claimable, claimed). The index picks the height and must
    /// lie within RowSlots, otherwise the array access throws.
    /// </summary>
    private static DailyQuestUIHolder Row(Transform rows, int index, DailyQuestUIManager panel)
    {
        var rect = At("QuestRow" + index, rows, new Vector2(0.5f, 0.5f), new Vector2(0, RowSlots[index]), new Vector2(820, 200));
        Img(rect, new Color(0.9f, 0.92f, 0.98f), Sprite.RoundedRect(36));
        var row = new DailyQuestUIHolder { questUIRect = rect };
        // The explanation hangs from the row's top edge and the bar stands on its bottom edge. In
        // a row 200 high the text spans 100 to 185 and the bar 30 to 90, so 10 stays free between
        // them; a change to the row's height moves them apart or together.
        row.questExplanation = Label(Box("Explanation", rect.transform, new Vector2(0, 1), new Vector2(0.62f, 1), new Vector2(30, -100), new Vector2(0, -15)), "", 44, Ink, TextAnchor.MiddleLeft);
        var bar = Box("Progress", rect.transform, new Vector2(0, 0), new Vector2(0.62f, 0), new Vector2(30, 30), new Vector2(0, 90));
        Img(bar, new Color(0.75f, 0.78f, 0.86f), Sprite.Pill);
        var fill = Img(Stretch("Fill", bar.transform), Green, Sprite.Pill);
        // The filled type lets the bar's length follow the fill amount without resizing the
        // object. The text is made after the fill, so it stays readable on top of it.
        fill.type = Image.Type.Filled;
        fill.fillMethod = Image.FillMethod.Horizontal;
        row.progressBarFillImage = fill;
        row.progressBarText = LabelIn(bar.transform, "0/1", 40, Color.white, outline: 3);

        var side = Box("Side", rect.transform, new Vector2(0.64f, 0), new Vector2(1, 1), new Vector2(0, 20), new Vector2(-20, -20));
        // This look, the claim button and the claimed look share the Side box, so only one of them
        // should be active at a time.
        var open = Stretch("NotCompleted", side.transform);
        Img(open, new Color(0.8f, 0.82f, 0.88f), Sprite.RoundedRect(30));
        row.notClaimedRewardMoneyAmountText = Label(Box("Amount", open.transform, new Vector2(0, 0), new Vector2(1, 0.5f), Vector2.zero, Vector2.zero), "", 44, Ink);
        Label(Box("Caption", open.transform, new Vector2(0, 0.5f), new Vector2(1, 1), Vector2.zero, Vector2.zero), "REWARD", 34, Grey);
        row.notCompletedUI = open.gameObject;

        var claim = Btn("ClaimButton", side.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(260, 160), Green, "", 0);
        Label(Box("Caption", claim.transform, new Vector2(0, 0.5f), new Vector2(1, 1), Vector2.zero, Vector2.zero), "CLAIM", 44, Color.white, outline: 3);
        row.claimButtonRewardMoneyAmountText = Label(Box("Amount", claim.transform, new Vector2(0, 0), new Vector2(1, 0.5f), Vector2.zero, Vector2.zero), "", 44, Gold, outline: 3);
        row.claimButton = claim;
        row.completedButNotClaimedUI = claim.gameObject;

        var done = Stretch("Claimed", side.transform);
        Img(done, new Color(0.7f, 0.9f, 0.72f), Sprite.RoundedRect(30));
        LabelIn(done.transform, "CLAIMED", 44, Green);
        row.claimedUI = done.gameObject;

        // Sits at the top right of the explanation's area. With a row width of 820 the area ends
        // at about 508 and the button reaches from about 413 to 503, so a long explanation can run
        // beneath it when it is shown.
        var ad = Btn("WatchAdButton", rect.transform, new Vector2(0.62f, 1), new Vector2(-50, -55), new Vector2(90, 80), Blue, "AD", 36);
        var watch = ad.gameObject.AddComponent<DailyQuestWatchAdRewardedButton>();
        // The ad button needs the panel itself, which is why Row takes it as an argument.
        watch.dailyQuestUIManager = panel;
        row.watchAdQuestRewardedButton = watch;
        ad.gameObject.SetActive(false);
        // Comes after the look objects are stored in the row, so that the row starts on its
        // not-completed look.
        row.ShowLook(row.notCompletedUI);
        return row;
    }

    /// <summary>
    /// Makes the button that opens the panel and shares it between two owners: the panel gets the
    /// Button and the alert mark, the ui gets the GameObject and the countdown text. It starts
    /// hidden, so one of its owners has to switch it on.
    /// </summary>
    private static void MainScreenButton(Transform startMenu, Managers.UIManager ui, DailyQuestUIManager panel)
    {
        // Between SNOW and SKULLS above CHALLENGE in the right column: the left column's top belongs to the wheel.
        float size = GameScreens.SmallSideButton;
        var button = Btn("DailyQuestButton", startMenu, new Vector2(1, 1), new Vector2(-130, -420), new Vector2(size, size), Blue, "", 0);
        // The caption sits low enough, and the alert dot far enough out on the corner, that the dot never covers
        // the caption's last letter on this small button.
        Label(At("Caption", button.transform, new Vector2(0.5f, 1), new Vector2(0, -68), new Vector2(size, 60)), "QUESTS", 28, Color.white, outline: 3);
        ui.dailyQuestButtonText = Label(At("Countdown", button.transform, new Vector2(0.5f, 0), new Vector2(0, 42), new Vector2(size, 50)), "", 28, Color.white, outline: 3);
        panel.alertIcon = GameScreens.AlertDot(button.transform);
        panel.alertIcon.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(-14, -14);
        panel.dailyQuestOpenButton = button;
        ui.dailyQuestOpenButton = button.gameObject;
        button.gameObject.SetActive(false);
    }
}
