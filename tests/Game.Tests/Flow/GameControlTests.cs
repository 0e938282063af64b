/*
 * Checks what GameControl decides when a level ends and as play time adds up: which screen a win
 * opens, when a fail costs the success streak, what is reported, and which saved keys survive. The
 * constructor boots to the start screen before each case, so a test sets its flags on the live
 * managers, taps to start, and then calls Win or Fail directly. Screens opened by a win appear
 * only after Control.winUIDelay, so those tests run time forward before they look.
 */
using Engine;
using Managers;
using Save;

namespace Game.Tests.Flow;

public class GameControlTests : GameFlowFixture
{
    public GameControlTests() => BootToStartScreen();

    [Fact]
    public void ABossLevel_ShowsItsEndAtOnce_OnTheMultiplierScreen()
    {
        LevelEndEnemyManager.I.isBossLevel = true;
        TapToStart();
        Control.Win();
        Assert.Equal(0f, Control.winUIDelay);
        Tick(2);
        Assert.Equal(UIState.MULTIPLIERWIN, Screens.state);
        Assert.True(Shown(Screens.multiplierWinUI));
    }

    /// <summary>
    /// The chest room needs both conditions: three keys with a collected pet still gives the normal
    /// win screen, and so do two keys without one.
    /// </summary>
    [Theory]
    [InlineData(3, false, UIState.CHEST)]
    [InlineData(3, true, UIState.WON)]
    [InlineData(2, false, UIState.WON)]
    public void TheWinScreen_IsTheChestRoomWithThreeKeysAndNothingCollected(int keys, bool petCollected, UIState expected)
    {
        Chest.ChestManager.I.collectedKeyCountOnLevel = keys;
        TapToStart();
        ObjectShowOnUI.I.isPetCollected = petCollected;
        Control.Win();
        Seconds(Control.winUIDelay + 0.1f);
        Assert.Equal(expected, Screens.state);
    }

    [Theory]
    [InlineData(5, 4, 7)]  // below the ease threshold the streak stays
    [InlineData(5, 5, 0)]  // at it a fail resets the streak
    public void AFail_ResetsTheStreakOnlyFromTheEaseAttemptCount(int ease, int attemptsBeforeTap, int streakAfter)
    {
        RemoteConfigData.EaseLevelsAfterXLevel = ease;
        SaveManager.I.LevelSuccessStreak = 7;
        // One less than the wanted count is stored because the tap adds an attempt. With a
        // threshold of 5, a stored 4 becomes 5 and the fail clears the streak; a stored 3 becomes
        // 4 and the streak of 7 stays.
        SaveManager.I.CurrentLevelAttemptCount = attemptsBeforeTap - 1;
        TapToStart(); // counts this attempt
        Control.Fail();
        Assert.Equal(streakAfter, SaveManager.I.LevelSuccessStreak);
        Assert.True(Spawner.I.isDeathEventSent);
        Assert.Contains(AnalyticsRecords(), r => (string?)r["type"] == "level_failed");
    }

    [Fact]
    public void AFailInABonusLevel_ReportsNoLevelFailedAndLeavesTheStreak()
    {
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        // A threshold of 0 is reached by any attempt count, so only the bonus flag can be what
        // keeps the streak at 4.
        RemoteConfigData.EaseLevelsAfterXLevel = 0;
        SaveManager.I.LevelSuccessStreak = 4;
        TapToStart();
        Control.Fail();
        Assert.Equal(4, SaveManager.I.LevelSuccessStreak);
        Assert.False(Spawner.I.isDeathEventSent);
        Assert.DoesNotContain(AnalyticsRecords(), r => (string?)r["type"] == "level_failed");
    }

    [Fact]
    public void PlayTime_ReachesItsFiveMinuteMilestoneOnce_AndKeepsItAcrossRestarts()
    {
        // 297 seconds plus 3.1 crosses the 300 second milestone. The key then reads 300 and not
        // 300.1, so the total is stored in steps rather than every frame.
        Preferences.SetFloat(GameControl.LifeTimeElapsedTimeKey, 297f);
        Seconds(3.1f);
        Assert.True(SaveManager.I.timeSpentEventSentMin5);
        Assert.Equal(300f, Preferences.GetFloat(GameControl.LifeTimeElapsedTimeKey, 0f), 3);
        Restart();
        BootToStartScreen();
        Assert.True(SaveManager.I.timeSpentEventSentMin5);
        Assert.False(SaveManager.I.timeSpentEventSentMin10);
    }

    [Fact]
    public void APlayerWithSavedStructures_KeepsWhateverTheNewUserKeyHolds()
    {
        Preferences.SetString(GameControl.NewUserKey, "kept");
        // One saved structure entry is enough to count as an existing player. The reload runs the
        // scene's start again, which must then leave the key's value alone.
        PlayerData.StructureDataStates = new List<StructureDataState> { new() };
        LevelManager.ReloadScene(true);
        Tick(2);
        Assert.Equal("kept", Preferences.GetString(GameControl.NewUserKey, ""));
    }
}
