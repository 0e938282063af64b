/*
 * Drives the daily quest panel from the booted start screen by clicks and frames, then reads the
 * texts, row places and balance a player would see. Boot comes first in a test, because the remote
 * options and the level have to be on disk before the game starts. Quest progress is fed straight
 * into DailyQuestSaveManager instead of being played for. The time of day comes from a manual
 * clock moved by hand, while Seconds runs the frames that animations and refreshes need.
 */
using Engine;
using Game.Tests.Flow;
using Managers;

namespace Game.Tests.Meta;

/// <summary>The quest panel as a player meets it: the start screen's button, the rows, a claim and its money.</summary>
public class DailyQuestPanelTests : GameFlowFixture
{
    /// <summary>
    /// Wraps the given JSON object as the DailyQuestOptions record. The default level of 5 lies
    /// above level 1, where the button stays hidden even with the quests enabled.
    /// </summary>
    private void Boot(string options, int level = 5)
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{ \"DailyQuestOptions\": " + options + " }");
        SaveFile.Save(LevelManager.LevelCountKey, level);
        BootToStartScreen();
    }

    /// <summary>
    /// With automaticShow off the panel stays shut until a test clicks the button.
    /// </summary>
    private const string On = "{ \"isEnabled\": true, \"automaticShow\": false, \"questPanelShowRate\": 0, \"questPanelShowFirstLevel\": 99 }";

    // Two seconds before a local midnight, so a test can cross it; the countdown reads this clock, the frames do not move it.
    private readonly ManualTimeProvider _clock = new(new DateTimeOffset(2027, 2, 10, 23, 59, 58, TimeSpan.Zero));

    /// <summary>
    /// A field initializer runs before the base constructor, so the clock already exists even if
    /// the fixture asks for it while it is being constructed.
    /// </summary>
    protected override TimeProvider GameClock => _clock;

    private static DailyQuestUIManager Panel => DailyQuestManager.I.dailyQuestUIManager!;

    private static float Balance => Score.Instance!.progressingScore;

    [Fact]
    public void FromItsButton_ThePanelOpens_AndADoneQuestIsClaimedOnce_MovingItsRowToTheBottom()
    {
        Boot(On);
        var button = Screens.dailyQuestOpenButton!;
        Assert.True(Shown(button));
        // The first row's goal is 1, so a single count completes it and the row offers its claim.
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CompleteLevel, 1, true);
        Seconds(1.1f);
        Assert.Matches(@"^\d\d:\d\d:\d\d$", Screens.dailyQuestButtonText!.text);

        Click(button);
        Assert.Equal(UIState.DAILY_QUEST, Screens.state);
        Assert.True(Panel.IsPanelOpen);
        var rows = Panel.dailyQuestUIHolders;
        Assert.Equal("Complete 1 level", rows[0].questExplanation!.text);
        Assert.Equal("1/1", rows[0].progressBarText!.text);
        Assert.True(Shown(rows[0].completedButNotClaimedUI));
        Assert.True(Shown(rows[1].watchAdQuestRewardedButton!.gameObject));
        Assert.True(Shown(rows[2].notCompletedUI));
        Assert.Equal("Completed 0/3", Panel.completedQuestCountText!.text);

        // Only the difference is compared, so the money the game starts with does not matter.
        float before = Balance;
        Click(rows[0].claimButton!.gameObject);
        // Leaves time for the payout and the move of the rows; an earlier check could read a value
        // still on its way.
        Seconds(2.5f);
        Assert.Equal(100, Balance - before);
        Assert.True(Shown(rows[0].claimedUI));
        Assert.Equal("Completed 1/3", Panel.completedQuestCountText.text);
        // The claimed row 0 drops to slot 2 and row 1 rises to slot 0. The last argument compares
        // to one decimal place, since the rows arrive there by movement.
        Assert.Equal(Panel.questHoldersDefaultYPositions[2], rows[0].questUIRect!.anchoredPosition.y, 1);
        Assert.Equal(Panel.questHoldersDefaultYPositions[0], rows[1].questUIRect!.anchoredPosition.y, 1);

        // Goes past the button straight to the manager, so the stored claim itself has to refuse a
        // second payment and a second analytics record.
        DailyQuestManager.I.ClaimReward(DailyQuestManager.I.GetTodayDailyQuestList()!.dailyQuestAndCounts[0]);
        Seconds(1.5f);
        Assert.Equal(100, Balance - before);
        Assert.Single(AnalyticsRecords(), r => (string?)r["type"] == "daily_quest_claimed");

        Click(Panel.closeButton!.gameObject);
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        Assert.False(Panel.IsPanelOpen);
        Assert.True(Shown(button));
    }

    [Fact]
    public void WithEveryQuestClaimed_TheBigRewardIsClaimedOnce()
    {
        Boot(On);
        var manager = DailyQuestManager.I;
        // Records the claims without paying them and before the panel opens, so the panel has to
        // find its finished state on opening.
        foreach (var quest in manager.GetTodayDailyQuestList()!.dailyQuestAndCounts) quest.SaveClaimedToday();
        Click(Screens.dailyQuestOpenButton!);
        var big = Panel.claimDailyRewardButton!;
        Assert.True(Shown(big.gameObject));
        Assert.False(Shown(Panel.completedQuestCountText!.gameObject));
        Assert.Equal("CLAIM", Panel.claimButtonText!.text);

        Click(big.gameObject);
        Assert.True(manager.IsDailyQuestsRewardClaimed());
        Assert.Equal("CLAIMED", Panel.claimButtonText.text);
        Assert.False(big.interactable);
        Assert.Single(AnalyticsRecords(), r => (string?)r["type"] == "daily_quest_big_prize_claimed");
    }

    [Theory]
    [InlineData(null, 5, false)]
    [InlineData(On, 1, false)]
    [InlineData("{ \"isEnabled\": false, \"automaticShow\": true, \"questPanelShowRate\": 0, \"questPanelShowFirstLevel\": 5 }", 5, false)]
    [InlineData("{ \"isEnabled\": true, \"automaticShow\": true, \"questPanelShowRate\": 3, \"questPanelShowFirstLevel\": 5 }", 8, true)]
    [InlineData("{ \"isEnabled\": true, \"automaticShow\": true, \"questPanelShowRate\": 3, \"questPanelShowFirstLevel\": 5 }", 7, false)]
    public void TheButtonAndTheAutomaticShow_FollowTheRecordAndTheLevel(string? options, int level, bool autoShown)
    {
        // Without options no record is written, and that has to leave the button off just as
        // isEnabled false does.
        if (options == null) { SaveFile.Save(LevelManager.LevelCountKey, level); BootToStartScreen(); }
        else Boot(options, level);
        // The expectation is read off the options text, so the JSON in the cases must keep exactly
        // one space after the colon.
        bool buttonOn = options != null && options.Contains("\"isEnabled\": true") && level > 1;
        // The panel opening by itself hides the start menu, the button with it; the button itself stays on.
        Assert.Equal(buttonOn, Screens.dailyQuestOpenButton!.activeSelf);
        // With first level 5 and rate 3, level 8 is 3 past the first and opens the panel; level 7
        // is 2 past it and does not.
        Assert.Equal(autoShown, Panel.IsPanelOpen);
    }

    [Fact]
    public void AtMidnight_TheOpenPanelAndTheButtonsMarkTurnToTheNewDaysQuests()
    {
        Boot(On);
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CompleteLevel, 1, true);
        Click(Screens.dailyQuestOpenButton!);
        var rows = Panel.dailyQuestUIHolders;
        Click(rows[0].claimButton!.gameObject);
        Seconds(2.5f);
        Assert.Equal("Completed 1/3", Panel.completedQuestCountText!.text);
        Assert.Equal("00:00:02", Panel.countdownToMidnightText!.text);

        // 23:59:58 plus 3 seconds is 00:00:01 on the next date, which leaves 23:59:59 to the
        // following midnight. Nothing is clicked afterwards, so the open panel and the button have
        // to refresh themselves.
        _clock.Advance(TimeSpan.FromSeconds(3));
        Seconds(1.1f);
        Assert.Equal("23:59:59", Panel.countdownToMidnightText.text);
        Assert.Equal("23:59:59", Screens.dailyQuestButtonText!.text);
        // These rows were fetched before midnight, so the same objects must be refilled, with the
        // claimed look and the moved place of row 0 undone as well.
        Assert.Equal(new[] { "Complete 3 levels", "Upgrade 2 manpowers", "Collect 1 key" }, rows.Select(r => r.questExplanation!.text));
        Assert.Equal("Completed 0/3", Panel.completedQuestCountText.text);
        Assert.All(rows, r => Assert.True(Shown(r.notCompletedUI)));
        Assert.Equal(new[] { 0, 1, 2 }.Select(i => Panel.questHoldersDefaultYPositions[i]), rows.Select(r => r.questUIRect!.anchoredPosition.y));
        Assert.False(Shown(Panel.alertIcon));
    }

    [Fact]
    public void AQuestDoneOnTheStartScreen_MarksTheButtonAtOnce_AndItsClaimTakesTheMarkAway()
    {
        Boot(On);
        Assert.False(Shown(Panel.alertIcon));
        // This quest's goal is 2: the first count leaves it unfinished, and the second sets the
        // mark without a frame being run.
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CollectKey, 1, true);
        Assert.False(Shown(Panel.alertIcon));
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.CollectKey, 1, true);
        Assert.True(Shown(Panel.alertIcon));

        Click(Screens.dailyQuestOpenButton!);
        Click(Panel.dailyQuestUIHolders[2].claimButton!.gameObject);
        Seconds(2.5f);
        Click(Panel.closeButton!.gameObject);
        Assert.False(Shown(Panel.alertIcon));
    }
}
