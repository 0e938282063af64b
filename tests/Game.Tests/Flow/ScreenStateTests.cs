/*
 * Checks which parts of the screen each UIState shows and hides, by setting the state after boot
 * and reading the visibility of the parts. The table test enters each listed state from the same
 * prepared state, twice in a row. The other two cover the level offer, which depends on its config
 * record, and the start menu on the first level.
 */
using Engine;
using Managers;

namespace Game.Tests.Flow;

public class ScreenStateTests : GameFlowFixture
{
    public ScreenStateTests() => BootToStartScreen();

    // Columns: start menu, win screen, multiplier screen, gold counter (shown before; states that leave it keep it),
    // level text, settings button, start text.
    [Theory]
    [InlineData(UIState.INIT, true, false, false, false, true, false, true)]
    [InlineData(UIState.WON, false, true, false, false, true, false, true)]
    [InlineData(UIState.BEFORESTART, true, false, false, false, true, true, true)]
    [InlineData(UIState.START, true, false, false, false, true, false, true)]
    [InlineData(UIState.MULTIPLIERWIN, false, false, true, true, true, false, true)]
    [InlineData(UIState.MULTIPLIERlOSE, true, false, false, false, true, false, true)]
    [InlineData(UIState.LEVEL_OFFER, false, false, false, true, true, false, true)]
    // The shop's screen hides the counters, and the level text and gold counter with them.
    [InlineData(UIState.SHOP, false, false, false, false, false, false, true)]
    [InlineData(UIState.META, false, false, false, true, false, false, true)]
    [InlineData(UIState.META_MAP_ONBOARDING, true, false, false, true, false, false, false)]
    [InlineData(UIState.CHEST, false, true, false, true, true, false, true)]
    [InlineData(UIState.DAILY_QUEST, false, false, false, false, false, false, true)]
    public void EveryState_ShowsItsScreensAndHidesTheOthers_AlsoWhenSetTwice(UIState state, bool menu, bool win, bool multiplier, bool gold, bool level, bool settings, bool startText)
    {
        var ui = Screens;
        // Start from a state that shows much of everything, so hiding is tested too.
        ui.SetState(UIState.WON);
        // Comes after SetState because WON itself hides the gold counter, as its own row expects.
        ui.SetGoldUI(true);
        // The second pass sets the state that is already current, which catches code that toggles
        // parts instead of setting them.
        for (int pass = 0; pass < 2; pass++)
        {
            // Only lines logged during this pass count, since entering WON or the first pass may
            // have logged too.
            int before = Log.Count("other");
            ui.SetState(state);
            Assert.Equal(state, ui.state);
            Assert.Equal(menu, Shown(ui.beforeStartUI));
            Assert.Equal(win, Shown(ui.winUI));
            Assert.Equal(multiplier, Shown(ui.multiplierWinUI));
            Assert.Equal(level, Shown(ui.levelText));
            Assert.Equal(settings, Shown(ui.settingsUI));
            Assert.False(Shown(ui.offerUI));
            // Needs no column, since SHOP is the one row that hides the score.
            Assert.Equal(state != UIState.SHOP, Shown(ui.scoreUI));
            // The start text is checked only while the menu is shown, so its column has no effect
            // in rows where menu is false, such as WON.
            if (menu) Assert.Equal(startText, Shown(ui.startText));
            Assert.Equal(gold, Shown(ui.goldUI));
            Assert.Equal(0, Log.Count("other") - before);
        }
    }

    [Fact]
    public void LevelOffer_ShowsTheOfferOnlyWhenTheRecordIsThereAndNotShownAtStart()
    {
        var ui = Screens;
        RemoteConfigData.I.levelOfferConfig = new LevelOfferConfig { showStart = true };
        ui.SetState(UIState.LEVEL_OFFER);
        Assert.False(Shown(ui.offerUI));
        // The same state is set again with only the record changed, so the different result shows
        // that SetState reads the record on each call.
        RemoteConfigData.I.levelOfferConfig = new LevelOfferConfig { showStart = false };
        ui.SetState(UIState.LEVEL_OFFER);
        Assert.True(Shown(ui.offerUI));
    }

    [Fact]
    public void BeforeStart_OnTheFirstLevel_HidesTheUpgradesAndClearsTheMenuBackground_WonBringsTheColourBack()
    {
        var ui = Screens;
        // Read straight after boot, before the test sets any state, so booting alone must leave
        // the menu like this.
        Assert.False(Shown(ui.yearUpgradeParent));
        Assert.False(Shown(ui.countUpgradeParent));
        Assert.Equal(0f, ui.beforeStartBg!.color.a);
        ui.SetState(UIState.WON);
        Assert.True(ui.beforeStartBg.color.a > 0f);
    }
}
