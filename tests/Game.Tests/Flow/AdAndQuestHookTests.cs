using Engine;
using Managers;

namespace Game.Tests.Flow;

/// <summary>The level flow's requests to the ad front and its count toward the daily quests.</summary>
public class AdAndQuestHookTests : GameFlowFixture
{
    public AdAndQuestHookTests()
    {
        // These count the front's requests by its "not ready" reports, so no ad may ever load here.
        Game.Tests.Ads.Wrapper.PlaceholderScript.NoFill();
        BootToStartScreen();
    }

    private int InterstitialAsks() => AnalyticsRecords().Count(r => (string?)r["type"] == "ad_is_not_ready");

    [Theory]
    [InlineData(false, 1)] // revive off: one request half a second after the fail
    [InlineData(true, 0)]  // revive on: the revive offer instead
    public void AFail_AsksForTheLevelFailedInterstitial_OnlyWithReviveOff(bool revive, int asks)
    {
        RemoteConfigData.I.ReviveConfigs.Active = revive;
        TapToStart();
        int before = InterstitialAsks();
        Control.Fail();
        Seconds(0.4f);
        Assert.Equal(before, InterstitialAsks());
        Seconds(0.2f);
        Assert.Equal(before + asks, InterstitialAsks());
    }

    [Fact]
    public void TheWinScreen_AsksForTheCompleteLevelInterstitial_AfterItsWait_AndAQuickNextDropsIt()
    {
        RemoteConfigData.MapUnlockConfigs = new MapUnlockConfigs { isNewMapUnlockActive = false };
        RemoteConfigData.I.interstitialOptions = new InterstitialOptions { interPlacement = "OnLevelEnd", interWinWaitTime = 2f };
        RemoteConfigData.I.battlePassKillCountConfigs.active = false;
        TapToStart();
        int before = InterstitialAsks();
        Control.Win();
        Seconds(Control.winUIDelay + 2.1f);
        Assert.Equal(before + 1, InterstitialAsks());

        // The next level's win, left before its wait ends: the request goes with the scene.
        Click(FindUnder(Screens.winUI!, "NextButton"));
        Tick(2);
        TapToStart();
        Control.Win();
        Seconds(Control.winUIDelay + 0.2f);
        Click(FindUnder(Screens.winUI!, "NextButton"));
        Seconds(3f);
        Assert.Equal(before + 1, InterstitialAsks());
    }

    // The quest days are authored on each level's own quest manager.
    private static void AuthorQuestDays() => DailyQuestManager.I.dailyQuestsByDays = Enumerable.Range(0, 7).Select(_ => new DailyQuestsByDay
    {
        dailyQuestAndCounts = new List<DailyQuestAndCount> { new() { questType = DailyQuestType.CompleteLevel, goalCount = 5 } },
    }).ToList();

    [Fact]
    public void MovingOn_CountsACompletedLevelForTheDailyQuests_ButABonusMoveDoesNot()
    {
        AuthorQuestDays();
        SceneManager.sceneLoaded += (_, _) => AuthorQuestDays();
        var save = DailyQuestSaveManager.I;

        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        LevelManager.LoadNextScene();
        Tick(2);
        Assert.Equal(0, save.GetDailyStat(DailyQuestType.CompleteLevel));

        LevelManager.LoadNextScene(); // coming back from the bonus level
        Tick(2);
        Assert.Equal(0, save.GetDailyStat(DailyQuestType.CompleteLevel));

        LevelManager.LoadNextScene();
        Tick(2);
        Assert.Equal(1, save.GetDailyStat(DailyQuestType.CompleteLevel));
    }

    /// <summary>A won level counts once for the quests, whether the player then moves on or closes the game on the win screen.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AWonLevel_CountsOnceForTheDailyQuests_WhetherThePlayerMovesOnOrQuits(bool quit)
    {
        AuthorQuestDays();
        SceneManager.sceneLoaded += (_, _) => AuthorQuestDays();
        TapToStart();
        Control.Win();
        Seconds(Control.winUIDelay + 0.1f);
        if (quit)
        {
            Restart();
            BootToStartScreen();
            AuthorQuestDays();
        }
        else
        {
            LevelManager.LoadNextScene();
            Tick(2);
        }
        Assert.Equal(2, LevelManager.levelCount);
        Assert.Equal(1, DailyQuestSaveManager.I.GetDailyStat(DailyQuestType.CompleteLevel));
    }
}
