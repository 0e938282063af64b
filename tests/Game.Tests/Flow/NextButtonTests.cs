/*
 * Checks where the next button of the win screen leads. The constructor wins a level and waits for
 * that screen, so each test starts on it and only has to set the offer, map or event settings
 * before TapNext. Depending on these, the tap opens the offer screen, advances the level or
 * reloads the same one.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow;

public class NextButtonTests : GameFlowFixture
{
    public NextButtonTests()
    {
        BootToStartScreen();
        TapToStart();
        Control.Win();
        Seconds(Control.winUIDelay + 0.1f);
    }

    private void TapNext()
    {
        Click(FindUnder(Screens.winUI!, "NextButton"));
        // Moving on may load a scene; two frames let it finish.
        Tick(2);
    }

    [Fact]
    public void WithTheMapUnlockOff_ADueLevelOffer_MovesToTheOfferScreenInsteadOfTheNextLevel()
    {
        RemoteConfigData.MapUnlockConfigs = new MapUnlockConfigs { isNewMapUnlockActive = false };
        // A start at level 1 with no offset makes the offer due on the level just won.
        RemoteConfigData.I.levelOfferConfig = new LevelOfferConfig { isActive = true, startingLevel = 1, levelOffset = 0 };
        TapNext();
        Assert.Equal(UIState.LEVEL_OFFER, Screens.state);
        Assert.True(Shown(Screens.offerUI));
        // The offer holds the counter at 1; only declining it moves on to level 2.
        Assert.Equal(1, LevelManager.levelCount);

        Click(FindUnder(Screens.offerUI!, "NoThanks"));
        Tick(2);
        Assert.Equal(2, LevelManager.levelCount);
    }

    [Fact]
    public void WithTheMapUnlockOn_AWonLevelGoesThroughTheClaimPopup_EvenWithAnOfferDue()
    {
        Assert.True(RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive); // the built-in default
        RemoteConfigData.I.levelOfferConfig = new LevelOfferConfig { isActive = true, startingLevel = 1, levelOffset = 0 };
        TapNext();
        Assert.Equal(2, LevelManager.levelCount); // the popup has no map to show yet, so it moves on at once
        Assert.Equal(UIState.BEFORESTART, Screens.state);
    }

    [Fact]
    public void TheNextButtonOfAnEventLevel_ReloadsWithoutMovingTheCounter()
    {
        // Set after the win, so only the step to the next level sees it, and that step also clears
        // it.
        EventLevelManager.isEventLevelActive = true;
        int tapped = 0;
        GameControl.OnNextLevelButtonTapped += () => tapped++;
        TapNext();
        Assert.Equal(1, tapped);
        Assert.False(EventLevelManager.isEventLevelActive);
        Assert.Equal(1, LevelManager.levelCount);
        Assert.Equal(UIState.BEFORESTART, Screens.state);
    }

    [Fact]
    public void TheMoneyEarnedInTheLevel_IsSavedAndReportedWhenMovingOn()
    {
        Screens.IncreaseScore(40);
        TapNext();
        // The fallback of 0 makes an unsaved balance fail the check.
        Assert.Equal(40f, SaveFile.Load(Score.MoneyKey, 0f));
        Assert.Contains(AnalyticsRecords(), r => (string?)r["source"] == "in_level" || r.ToString().Contains("in_level"));
        // Moving on empties the sum for the level while the total stays at 40.
        Assert.Equal(0f, Score.Instance!.scoreInLevel);
        Assert.Equal("$40", Score.Instance.scoreText!.text);
    }
}
