using Engine;
using Managers;
using Save;

namespace Game.Tests.Flow;

/// <summary>The faults mended in the level flow, each pinned by the behaviour that replaced it.</summary>
public class FaultTests : GameFlowFixture
{
    public FaultTests() => BootToStartScreen();

    [Theory]
    [InlineData(true)]  // a second win during the win delay
    [InlineData(false)] // a fail during the win delay
    public void ALateWinOrFail_DuringTheWinDelay_IsRefused(bool secondIsWin)
    {
        int finished = 0;
        GameControl.GameplayFinished += () => finished++;
        TapToStart();
        int streak = SaveManager.I.LevelSuccessStreak;
        Control.Win();
        Assert.False(Control.isLevelEnded); // still the Part's own flag: set when the screen shows
        Seconds(Control.winUIDelay * 0.5f);
        if (secondIsWin) Control.Win(); else Control.Fail();
        Seconds(Control.winUIDelay);
        Assert.Equal(1, finished);
        Assert.Equal(streak + 1, SaveManager.I.LevelSuccessStreak);
        Assert.Equal(UIState.WON, Screens.state);
        Assert.True(Control.isLevelEnded);
    }

    [Fact]
    public void MoneyIsWritten_WhenTheAppPausesAndWhenItQuits()
    {
        Screens.IncreaseScore(70);
        Assert.Equal(0f, SaveFile.Load(Score.MoneyKey, 0f)); // not yet: within the level nothing forces a write
        Engine.SetPaused(true);
        Tick();
        Assert.Equal(70f, SaveFile.Load(Score.MoneyKey, 0f));
        Engine.SetPaused(false);
        Screens.IncreaseScore(5);
        Screens.IncreaseGold(3);
        Engine.Quit();
        Assert.Equal(75f, SaveFile.Load(Score.MoneyKey, 0f));
        Assert.Equal(3f, SaveFile.Load(Score.GoldKey, 0f));
    }

    private int LevelUps()
    {
        DataFiles.WaitForQueuedChanges();
        return File.Exists(Path.Combine(DataDir, Tracking.Services.AppAnalyticsService.FileName))
            ? File.ReadAllLines(Path.Combine(DataDir, Tracking.Services.AppAnalyticsService.FileName)).Count(l => l.Contains("level_up"))
            : 0;
    }

    [Fact]
    public void StartingAndLeavingABonusLevel_IsNotReportedAsACompletedLevel()
    {
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true; // the bonus offer was accepted
        LevelManager.LoadNextScene();
        Tick(2);
        Assert.Equal(1, LevelManager.levelCount);
        Assert.True(LevelManager.isReturningFromBonus);
        Assert.Equal(0, LevelUps());

        // The bonus level is over: the next button clears the flag and moves on, back to level 1.
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        new GameObject("Next").AddComponent<SkavikUIButtonNextLevel>().OnReturnFromMapNoOffer();
        Tick(2);
        Assert.Equal(1, LevelManager.levelCount);
        Assert.False(SaveFile.Load(BonusLevelManager.IsBonusLevelKey, true));
        Assert.Equal(0, LevelUps());

        // Level 1 itself, once won, is reported.
        LevelManager.LoadNextScene();
        Tick(2);
        Assert.Equal(2, LevelManager.levelCount);
        Assert.Equal(1, LevelUps());
    }

    [Fact]
    public void LeavingTheMultiplierScreenOfABonusLevel_ThroughTheMapPath_ClearsTheBonusFlag()
    {
        RemoteConfigData.MapUnlockConfigs = new MapUnlockConfigs { isNewMapUnlockActive = true };
        var bonus = LevelGenerationManager.I.bonusLevelManager!;
        bonus.isBonusLevel = true;
        SaveFile.Save(BonusLevelManager.IsBonusLevelKey, true);
        TapToStart();
        Control.Win();
        Seconds(Control.winUIDelay + 0.1f);
        Screens.WinToMultiplierButton();
        Assert.Equal(UIState.MULTIPLIERWIN, Screens.state);
        Seconds(2.1f); // the bar arranges its decline buttons after a delay
        Click(FindUnder(Screens.multiplierWinUI!, "NoThanks"));
        Tick(2);
        Assert.False(SaveFile.Load(BonusLevelManager.IsBonusLevelKey, true));
        Assert.False(LevelGenerationManager.I.bonusLevelManager!.isBonusLevel);
    }
}
