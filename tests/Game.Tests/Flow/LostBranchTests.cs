/*
 * Checks which screen a lost level ends on: fail, revive, skip, bonus or event. A test sets the
 * flags or settings that choose the branch and then calls Lose, which starts the level, fails it
 * and waits for the lost screen. The order matters, because the branch is chosen inside that call.
 * LastLostBranch names the branch taken, and the panels shown or hidden confirm it.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow;

public class LostBranchTests : GameFlowFixture
{
    public LostBranchTests() => BootToStartScreen();

    private void Lose()
    {
        TapToStart();
        Control.Fail();
        // The delay comes from the control object; the extra tenth of a second carries the wait
        // past its last frame.
        Seconds(Control.failUIDelay + 0.1f);
        Assert.Equal(UIState.LOST, Screens.state);
    }

    [Fact]
    public void NormalLevel_WithReviveOff_ShowsTheFailPanel()
    {
        Lose();
        var panel = Screens._levelFailedPanel!;
        Assert.True(Shown(panel._failPanel));
        Assert.False(Shown(panel._revivePanel));
        Assert.Equal("fail", Screens.LastLostBranch);
        Assert.Equal(1, Log.Count("other"));
    }

    [Fact]
    public void NormalLevel_WithReviveOn_OffersTheReviveThenFallsBackToTheFailPanel()
    {
        RemoteConfigData.I.ReviveConfigs.Active = true;
        Lose();
        var panel = Screens._levelFailedPanel!;
        Assert.True(Shown(panel._revivePanel));
        Assert.Equal("+5 Man Count", panel._manCountText!.text);
        Assert.Equal("+1200 Years", panel._yearText!.text);
        Assert.Equal("500", panel._moneyButtonText!.text);
        Assert.Equal("revive", Screens.LastLostBranch);
        // Nobody taps, so the countdown runs out and the fail panel takes the place of the revive
        // offer.
        Seconds(RemoteConfigData.I.ReviveConfigs.PopupCountdown + 0.1f);
        Assert.False(Shown(panel._revivePanel));
        Assert.True(Shown(panel._failPanel));
    }

    [Fact]
    public void LevelSkipOn_ShowsTheSkipScreen_EvenWithReviveOn()
    {
        RemoteConfigData.I.ReviveConfigs.Active = true;
        // Both settings are on at once, which shows that the skip wins over the revive.
        RemoteConfigData.I.levelSkipOptions = new LevelSkipOptions { isLevelSkipEnabled = true };
        Lose();
        Assert.True(Shown(Screens.lostSkipUI));
        Assert.False(Shown(Screens._levelFailedPanel!._revivePanel));
        Assert.Equal("skip", Screens.LastLostBranch);
    }

    [Fact]
    public void BonusLevel_ShowsTheBonusFailScreenAndNothingElse()
    {
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        Lose();
        Assert.True(Shown(Screens.bonusLevelFailUI));
        Assert.False(Shown(Screens._levelFailedPanel!._failPanel));
        // A normal fail logs "other" once; the bonus branch must not log it at all.
        Assert.Equal(0, Log.Count("other"));
        Assert.Equal("bonus", Screens.LastLostBranch);
    }

    [Fact]
    public void EventLevel_ShowsTheEventFailScreen_AndItsNoThanksAfterThreeSeconds()
    {
        EventLevelManager.isEventLevelActive = true;
        Lose();
        Assert.True(Shown(Screens.customEventLevelFailUI));
        // Only the fixed words around the number are checked, so the man count itself may change.
        Assert.StartsWith("Retry with + ", Screens.eventLevelFailInfoText!.text);
        Assert.EndsWith(" Man", Screens.eventLevelFailInfoText.text);
        Assert.False(Shown(Screens.eventLevelFailPanelNoThanksButton));
        Seconds(3.1f);
        Assert.True(Shown(Screens.eventLevelFailPanelNoThanksButton));
        Assert.Equal("event", Screens.LastLostBranch);
    }
}
