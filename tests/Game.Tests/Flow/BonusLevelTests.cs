/*
 * Follows the bonus level from its offer, through accepting or refusing it, to the choice of which
 * bonus level to build. The constructor puts the bonus settings into the remote variables before
 * booting, because the game reads them as it starts. The tests then steer it through the static
 * level count and the saved indexes, and read the result from the screens, the save file and the
 * level manager.
 */
using Engine;
using Managers;
using Save;

namespace Game.Tests.Flow;

/// <summary>The bonus level's offer, entering bonus mode, the bonus order and leaving again, on the whole game.</summary>
public class BonusLevelTests : GameFlowFixture
{
    public BonusLevelTests()
    {
        // The shipped table's switches; tests start from the built-in defaults, which have no bonus levels.
        var remote = GrendalSDK.RemoteConfig.GetInstance().variables;
        // A first level of 6 and a frequency of 4 give offers at 6, 10 and 14.
        remote["BonusLevelConfig"] = "{\"bonus_level_active\": true, \"bonus_level_first\": 6, \"bonus_level_frequency\": 4, \"bonus_rw_count\": 1}";
        remote["BonusLevelOrderConfig"] = "{\"bonusLevelsList\": [\"bonus_1\", \"bonus_2\", \"bonus_3\", \"bonus_4\", \"bonus_5\"], \"bonusLevelToLoopFrom\": 1}";
        BootToStartScreen();
    }

    private static BonusLevelManager Bonus => LevelGenerationManager.I.bonusLevelManager!;

    [Fact]
    public void TheOffer_ComesAtLevelsSixTenAndFourteen_AndNotAgainOnALevelABonusWasEnteredAt()
    {
        // The lambda sets the level count before asking, and ToList runs it once for each level in
        // order.
        var due = Enumerable.Range(1, 16).Where(level =>
        {
            LevelManager.levelCount = level;
            return Bonus.CanShowPopup();
        }).ToList();
        Assert.Equal(new[] { 6, 10, 14 }, due);

        SaveManager.I.SaveBonusLevelPopupShowLevelIndex(10);
        LevelManager.levelCount = 10;
        Assert.False(Bonus.CanShowPopup());
        LevelManager.levelCount = 14;
        // Level 14 is due and has no saved entry, so only bonus mode can be what refuses the offer
        // here.
        Bonus.isBonusLevel = true;
        Assert.False(Bonus.CanShowPopup());
    }

    [Fact]
    public void ThePopup_ShowsNoThanksOnlyAfterThreePointTwoSeconds_AndNoThanksClosesIt()
    {
        LevelManager.levelCount = 6;
        Assert.True(Bonus.ShowBonusLevelPopupIfCan());
        var popup = Screens.bonusLevelPopupPanel!;
        var noThanks = Screens.bonusLevelNoThanksButton!.gameObject;
        Assert.True(Shown(popup));
        // The checks at 3.1 s and 3.3 s bracket the 3.2 s delay.
        Seconds(3.1f);
        Assert.False(Shown(noThanks));
        Seconds(0.2f);
        Assert.True(Shown(noThanks));
        Click(noThanks);
        Assert.False(Shown(popup));
        Assert.Contains(AnalyticsRecords(), r => (string?)r["type"] == "bonus_level_refused");
    }

    [Fact]
    public void AcceptingTheOffer_FlagsBonusMode_CountsTheQuest_AndReloadsIntoTheFirstBonusLevelOnTheSea()
    {
        LevelManager.levelCount = 6;
        // Written to the save as well as to the static field, because accepting reloads the scene
        // and the level count must still be 6 afterwards.
        SaveFile.Save(LevelManager.LevelCountKey, 6);
        // Lets the ad reward be claimed at once, so the click leads straight into the bonus level.
        DebugOptions.Current.ClaimAdRewardWithoutWatching = true;
        Bonus.ShowBonusLevelPopupIfCan();
        Seconds(0.5f);
        Click(Find("PlayBonusButton"));
        Tick(4);

        Assert.True(SaveFile.Load(BonusLevelManager.IsBonusLevelKey, false));
        // The play counts toward today's bonus quest when today has one.
        if (DailyQuestManager.I.GetTodayQuestAndCountByQuestType(DailyQuestType.PlayBonusLevel) != null)
            Assert.Equal(1, DailyQuestSaveManager.I.GetDailyStat(DailyQuestType.PlayBonusLevel));
        Assert.Equal(1, SaveManager.I.LoadSavedBonusLevelIndex());
        Assert.Contains(6, SaveFile.Load(SaveManager.BonusLevelPopupShowLevelIndexesKey, new List<int>()));
        Assert.Equal(6, LevelManager.levelCount);
        Assert.Equal("bonus_1", LevelGenerationManager.I.CurrentLevelID);
        Assert.True(EnvironmentManager.I.isSeaLevel);
        Assert.True(EnvironmentManager.I.spawnedSea.IsAlive());
        Assert.Equal(Game.Content.EnvironmentBuild.BonusRoad, LevelGenerationManager.I.roadList[0].roadRenderer!.sharedMaterial!.color);

        // Quitting leaves bonus mode, so the next launch plays the level that offered it.
        Engine.Quit();
        // The default here is true, so a missing key would fail: quitting has to store false.
        Assert.False(SaveFile.Load(BonusLevelManager.IsBonusLevelKey, true));
    }

    [Theory]
    // Five ids looping from the first: the fifth is played before the order starts over.
    [InlineData(0, 1, "bonus_1")]
    [InlineData(1, 1, "bonus_1")]
    [InlineData(5, 1, "bonus_5")]
    [InlineData(6, 1, "bonus_1")]
    [InlineData(7, 1, "bonus_2")]
    [InlineData(10, 1, "bonus_5")]
    [InlineData(11, 1, "bonus_1")]
    [InlineData(6, 3, "bonus_3")]
    [InlineData(9, 3, "bonus_3")]
    // A loop point outside the order gives nothing to build, which the level choice reports.
    [InlineData(6, 0, null)]
    [InlineData(6, 6, null)]
    public void TheBonusOrder_PlaysEveryIdThenLoops(int savedIndex, int loopFrom, string? expected)
    {
        // Up to the end of the list the saved index picks the id directly, and 0 acts as 1. Beyond
        // it, the choice cycles from the loop point: with five ids looping from 3, indexes 6, 7, 8
        // and 9 give bonus_3, bonus_4, bonus_5 and bonus_3.
        RemoteConfigData.I.bonusLevelOrderConfig = new BonusLevelOrderConfig
        {
            bonusLevelsList = Enumerable.Range(1, 5).Select(i => "bonus_" + i).ToList(),
            bonusLevelToLoopFrom = loopFrom,
        };
        Bonus.bonusLevelToLoop = 0;
        SaveManager.I.SaveBonusLevelIndex(savedIndex);
        Assert.Equal(expected, Bonus.FindBonusLevelToSpawn()?.id);
        // Once past the end, the saved index is rewritten to the number of the id chosen, so 7
        // becomes 2. The number is taken from the id's last character, which works for
        // single-digit ids only.
        if (expected != null && savedIndex > 5) Assert.Equal(int.Parse(expected[^1..]), SaveManager.I.LoadSavedBonusLevelIndex());
    }
}
