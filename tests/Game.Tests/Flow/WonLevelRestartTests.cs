using Engine;
using Managers;
using Save;

namespace Game.Tests.Flow;

/// <summary>
/// The program closed at some point after a level's end and started again on the same files: a won main level is
/// never handed back to be played (and paid) again, and nothing else moves the counter.
/// </summary>
public class WonLevelRestartTests : GameFlowFixture
{
    public enum Quit { OnTheWinScreen, AfterNext, OnTheFailScreen, OnABonusLevelsWinScreen, OnAnEventLevelsWinScreen }

    [Theory]
    [InlineData(Quit.OnTheWinScreen, 2)]
    [InlineData(Quit.AfterNext, 2)]
    [InlineData(Quit.OnTheFailScreen, 1)]
    [InlineData(Quit.OnABonusLevelsWinScreen, 1)]
    [InlineData(Quit.OnAnEventLevelsWinScreen, 1)]
    public void AfterARestart_TheGameGoesOnAtTheLevelThePlayerEarned(Quit quit, int level)
    {
        BootToStartScreen();
        if (quit == Quit.OnABonusLevelsWinScreen) LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        if (quit == Quit.OnAnEventLevelsWinScreen) EventLevelManager.isEventLevelActive = true;
        TapToStart();
        if (quit == Quit.OnTheFailScreen) Control.Fail(); else Control.Win();
        Seconds(Math.Max(Control.winUIDelay, Control.failUIDelay) + 0.1f);
        Assert.Equal(quit == Quit.OnTheFailScreen ? UIState.LOST : UIState.WON, Screens.state);
        if (quit == Quit.AfterNext)
        {
            LevelManager.LoadNextScene();
            Tick(2);
        }
        int streak = SaveManager.I.LevelSuccessStreak;

        Restart();
        BootToStartScreen();

        Assert.Equal(level, LevelManager.levelCount);
        Assert.Equal(level, SaveFile.Load(LevelManager.LevelCountKey, 1));
        Assert.Equal(level - 1, SaveFile.Load(SaveManager.LevelGenerationLastLevelIndexKey, 0));
        Assert.Equal("LEVEL " + level, Screens.levelText!.GetComponent<Text>()!.text);
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        Assert.Equal(streak, SaveManager.I.LevelSuccessStreak);

        // A second restart moves nothing further.
        Restart();
        BootToStartScreen();
        Assert.Equal(level, LevelManager.levelCount);
    }

    /// <summary>A key picked up in a won level is the player's even if the program closes on the win screen; one from a lost attempt goes with it.</summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AKeyPickedUpInTheLevel_IsKeptThroughAQuitOnlyWhenTheLevelWasWon(bool won, int keys)
    {
        BootToStartScreen();
        TapToStart();
        Chest.ChestManager.I.OnKeyCollectedOnLevel(new GameObject("Key").transform);
        if (won) Control.Win(); else Control.Fail();
        Seconds(Math.Max(Control.winUIDelay, Control.failUIDelay) + 0.1f);

        Restart();
        BootToStartScreen();
        Assert.Equal(keys, SaveManager.I.collectedKeyCount);
        Assert.Equal(keys, Chest.ChestManager.I.collectedKeyCountOnLevel);
    }

    /// <summary>The money the road paid in a won level is the player's from the win on, even if the game is killed before NEXT.</summary>
    [Theory]
    [InlineData(0.1f)]    // the win delay still running
    [InlineData(3f)]      // on the win screen
    public void AGameKilledAfterAWin_GoesOnAtTheNextLevelWithTheLevelsMoney(float secondsAfterTheWin)
    {
        SaveFile.Save(LevelManager.LevelCountKey, 2);
        SaveFile.Save(Score.MoneyKey, 500f);
        BootToStartScreen();
        TapToStart();
        Seconds(1f);
        Screens.IncreaseScore(30);
        Control.Win();
        Seconds(secondsAfterTheWin);

        KillAndRestart();
        BootToStartScreen();
        Assert.Equal(3, LevelManager.levelCount);
        Assert.Equal(530f, Score.Instance!.score, 1);
    }
}
