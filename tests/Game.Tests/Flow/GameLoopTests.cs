/*
 * Plays the basic loop the way a player would: boot, tap, win or fail, press the button on the end
 * screen, and land on the start screen again. Win and Fail are called directly or through the
 * debug panel, while the start tap and the end screen buttons are real clicks. Each test boots for
 * itself instead of in a constructor, because one of them must write a config file first.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow;

public class GameLoopTests : GameFlowFixture
{
    [Fact]
    public void Boot_ShowsTheStartScreenOfLevelOne()
    {
        BootToStartScreen();
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        Assert.True(Shown(Screens.beforeStartUI));
        Assert.True(Shown(Screens.startText));
        Assert.True(Shown(Screens.scoreUI));
        Assert.Equal(1, LevelManager.levelCount);
        Assert.Equal("LEVEL 1", Screens.levelText!.GetComponent<Text>()!.text);
        Assert.False(Control.isLevelStarted);
    }

    [Fact]
    public void TapWinNext_AdvancesTheCounterAndSavesIt()
    {
        BootToStartScreen();
        TapToStart();
        Assert.True(Control.isLevelStarted);
        Assert.False(Shown(Screens.beforeStartUI));

        Control.Win();
        // The extra tenth of a second carries the run past the delay, so the screen is already
        // open when it is checked.
        Seconds(Control.winUIDelay + 0.1f);
        Assert.Equal(UIState.WON, Screens.state);
        Assert.True(Shown(Screens.winUI));
        Assert.True(Control.isLevelEnded);

        Click(FindUnder(Screens.winUI!, "NextButton"));
        Tick(2);
        Assert.Equal(2, LevelManager.levelCount);
        // The default of 0 makes a missing key fail here; only a written 2 passes.
        Assert.Equal(2, SaveFile.Load(LevelManager.LevelCountKey, 0));
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        Assert.Equal("LEVEL 2", Screens.levelText!.GetComponent<Text>()!.text);

        // A new engine on the same folder keeps nothing in memory, so the 2 has to come back from
        // the files.
        Restart();
        BootToStartScreen();
        Assert.Equal(2, LevelManager.levelCount);
    }

    [Fact]
    public void FailRetry_PlaysTheSameLevelAgain()
    {
        BootToStartScreen();
        TapToStart();
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Assert.Equal(UIState.LOST, Screens.state);
        var failPanel = Screens._levelFailedPanel!._failPanel!;
        Assert.True(Shown(failPanel));

        // FindUnder also returns hidden objects, so the check above that the panel is shown is
        // what makes this click meaningful.
        Click(FindUnder(failPanel, "RetryButton"));
        Tick(2);
        Assert.Equal(1, LevelManager.levelCount);
        // The default of 1 lets this pass whether the fail wrote the key or left it out; what it
        // rules out is an advanced counter.
        Assert.Equal(1, SaveFile.Load(LevelManager.LevelCountKey, 1));
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        Assert.False(Control.isLevelStarted);
    }

    [Fact]
    public void TheDebugPanel_CanEndTheLevel_SoTheLoopPlaysWithTheMouseBeforeTheCrowdExists()
    {
        // The file has to exist before the boot, which is when the remote options are read.
        File.WriteAllText(Path.Combine(DataDir, GrendalSDK.RemoteConfigSource.DefaultFileName), "{\"DebugOptionsEnabled\": true}");
        BootToStartScreen();
        Assert.True(DebugPanel.Enabled);
        TapToStart();
        // The option ends the level at once, while the LOST screen still waits for failUIDelay.
        DebugPanel.Options.First(o => o.DisplayName == "Fail level").Invoke();
        Assert.True(Control.isLevelEnded);
        Seconds(Control.failUIDelay + 0.1f);
        Assert.Equal(UIState.LOST, Screens.state);
        Assert.Contains(DebugPanel.Options, o => o.DisplayName == "Win level" && o.Category == "Level");
    }
}
