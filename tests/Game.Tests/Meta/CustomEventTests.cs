/*
 * Plays the event through its real screens, from the start screen's button to the win and fail
 * cards. Boot writes the remote options, level counter and event progress before the game starts;
 * OpenList, PlayRow and WinTheEventLevel are then called in that order, each asserting the screen
 * it leaves behind. Progress lives in Preferences under keys that start with E, and the tests both
 * seed and read those keys. Rewarded buttons need ClaimAdRewardWithoutWatching set before they are
 * clicked.
 */
using Engine;
using Game.Content;
using Game.Tests.Flow;
using Managers;
using Vantel.Games;

namespace Game.Tests.Meta;

/// <summary>
/// The "evolution" event from the start screen: its button, card and level list, an event level played from the
/// list and won (its star and the prize meter), a replay, and the retry with extra men after a loss.
/// </summary>
public class CustomEventTests : GameFlowFixture
{
    private static readonly string E = EventNames.evolution;

    /// <summary>A save at <paramref name="level"/> whose event was first met at level 1, so its levels unlock at 6 to 10.</summary>
    private void Boot(int level = 7, int reached = 0, string extra = "")
    {
        // The unlock numbers count from the level where the event was first met: 1 + 5 opens row 0
        // at level 6, and 1 + 9 opens row 4 at level 10. Only the first entry of eventFreeLevels
        // is 1, so row 0 alone has a free PLAY.
        GrendalSDK.RemoteConfig.GetInstance().variables["EvolutionEventOption"] =
            "{\"isEventActive\": true, \"eventUnlockLevels\": \"5,6,7,8,9\", \"eventFreeLevels\": \"1,0,0,0,0\", \"eventRetryOfferManCount\": 5}";
        if (extra.Length > 0) File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), extra);
        SaveFile.Save(LevelManager.LevelCountKey, level);
        SaveFile.Save("levelGenerationLastLevelIndex", level - 1);
        Preferences.SetInt(E + "entered_game_level", 1);
        Preferences.SetInt(E + "_level", reached);
        BootToStartScreen();
    }

    private static CustomEventUIManager EventUI => CustomEventUIManager.Instance!;

    /// <summary>
    /// Works only from the start screen, where the event button shows. The button opens a card
    /// first, and the card's own button replaces it with the list; the short waits give each step
    /// time before the next click or check.
    /// </summary>
    private void OpenList()
    {
        Assert.True(Shown(EventUI.eventButtons));
        Click(EventUI.eventButtons!);
        Assert.True(Shown(EventUI.eventPopUpController!.gameObject));
        Seconds(0.3f);
        Click(FindUnder(EventUI.eventPopUpController.gameObject, "PopUpButton"));
        Seconds(0.4f);
        Assert.True(Shown(EventUI.eventUI!.gameObject));
        Assert.False(Shown(EventUI.eventPopUpController.gameObject));
    }

    /// <summary>
    /// Inactive panels are searched too, and Single fails if a level has no row or more than one.
    /// </summary>
    private static CustomEventPanel Row(int i) => EventUI.eventUI!.GetComponentsInChildren<CustomEventPanel>(true).Single(p => p.levelID == i);

    /// <summary>
    /// The win card appears only after winUIDelay. The further 1.5 seconds let the prize meter
    /// settle before callers read its text.
    /// </summary>
    private void WinTheEventLevel()
    {
        TapToStart();
        Seconds(1f);
        Control.Win();
        Seconds(Control.winUIDelay + 0.1f);
        Assert.Equal(UIState.WON, Screens.state);
        Assert.True(Shown(Screens.customEventLevelWinUI));
        Seconds(1.5f);
    }

    private static EventCharacterOffer Meter => Screens.customEventLevelWinUI!.GetComponent<EventCharacterOffer>()!;

    /// <summary>
    /// Takes the free button when it shows and the rewarded one otherwise. For a rewarded row the
    /// caller must already have switched on claiming without watching, or the level does not start
    /// here.
    /// </summary>
    private void PlayRow(int i)
    {
        var row = Row(i);
        Click(Shown(row.playButtonFree) ? row.playButtonFree! : row.playButton!);
        Tick(4);
        Assert.True(EventLevelManager.isEventLevelActive);
        Assert.Equal(i, EventLevelManager.currentEventLevel);
        Assert.Equal(i.ToString(), LevelGenerationManager.I.CurrentLevelID);
    }

    /// <summary>
    /// A row needs both the level counter and the event level before it. Row 2 opens at level 8, so
    /// at level 7 with one event level done both conditions are listed; with two done only the
    /// level remains. A completed row keeps its PLAY button beside the mark.
    /// </summary>
    [Theory]
    // level, event levels completed, row → locked, its text, free PLAY, rewarded PLAY, completed mark
    [InlineData(5, 0, 0, true, "- Complete Level 5", false, false, false)]
    [InlineData(7, 0, 1, true, "- Finish First Cells", false, false, false)]
    [InlineData(7, 1, 2, true, "- Complete Level 7\n- Finish Sea Creatures", false, false, false)]
    [InlineData(7, 2, 2, true, "- Complete Level 7", false, false, false)]
    [InlineData(7, 1, 0, false, "", true, false, true)]
    [InlineData(7, 1, 1, false, "", false, true, false)]
    public void TheListsRows_FollowTheLevelCounterAndTheEventLevelsCompleted(int level, int reached, int row, bool locked, string text, bool free, bool rewarded, bool completed)
    {
        Boot(level, reached);
        OpenList();
        var panel = Row(row);
        Assert.Equal(locked, Shown(panel.lockedImage));
        if (locked) Assert.Equal(text, panel.lockedText!.text);
        Assert.Equal(free, Shown(panel.playButtonFree));
        Assert.Equal(rewarded, Shown(panel.playButton));
        Assert.Equal(completed, Shown(panel.completedSign!.gameObject));
        Assert.Equal(EventLevelsScene.Evolution.customEventLevelNameTexts[row].ToUpperInvariant(), panel.levelNameText!.text);
    }

    [Fact]
    public void EveryRowsPlayCaption_ReadsOnOneLine_ClearOfItsAdBadge()
    {
        // All five rows open, so both kinds of PLAY are laid out: the free one and the rewarded one with its AD badge.
        Boot(12, 4);
        OpenList();
        for (int i = 0; i < 5; i++)
        {
            var panel = Row(i);
            foreach (var button in new[] { panel.playButton!, panel.playButtonFree! })
            {
                var caption = button.GetComponentsInChildren<Text>(true).Single(t => t.text == "PLAY");
                // preferredWidth is measured at fontSize, so it is scaled to the size really used:
                // 120 wide at size 40, resolved to 30, draws 90 wide.
                float drawn = caption.preferredWidth * caption.resolvedFontSize / caption.fontSize;
                Assert.True(drawn <= caption.rectTransform.rect.width + 0.5f,
                    $"row {i}'s {button.name} caption is {drawn:F0} wide at size {caption.resolvedFontSize} in a box {caption.rectTransform.rect.width:F0} wide: it breaks onto a second line");
                Assert.True(caption.resolvedFontSize >= caption.fontSize / 2, $"row {i}'s {button.name} caption shrinks to size {caption.resolvedFontSize}");
                var box = ScreenPatches.DrawnRect(caption.gameObject);
                // The badge is compared with the words and not with the whole caption box, which
                // may be wider. The width is converted into the units of the drawn patch and
                // centred in it.
                float width = Math.Min(drawn, caption.rectTransform.rect.width) * box.width / caption.rectTransform.rect.width;
                var words = new Rect(box.center.x - width / 2, box.yMin, width, box.height);
                var badge = button.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(r => r.gameObject.name == "AdIcon");
                if (badge != null)
                    Assert.False(ScreenPatches.Overlap(words, ScreenPatches.DrawnRect(badge.gameObject)),
                        $"row {i}'s PLAY at {words} runs into its AD badge at {ScreenPatches.DrawnRect(badge.gameObject)}");
            }
        }
    }

    [Fact]
    public void TheEventButton_IsHiddenWhenTheEventIsOff()
    {
        GrendalSDK.RemoteConfig.GetInstance().variables["EvolutionEventOption"] = "{\"isEventActive\": false}";
        BootToStartScreen();
        // Confirms the start screen is up first, so the hidden button is down to the event being
        // off and not to another screen.
        Assert.Equal(UIState.BEFORESTART, Screens.state);
        Assert.False(Shown(EventUI.eventButtons));
    }

    [Fact]
    public void EventLevelZero_PlayedFromTheList_IsWonWithAStarAndAFifthOfTheMeter_AndAReplayChangesNoProgress()
    {
        Boot();
        OpenList();
        // Row 0 opens at level 6 and the default save is at level 7, so it can be played for free
        // with no ad option set.
        PlayRow(0);
        Assert.False(Shown(EventUI.eventButtons));
        Assert.Equal(0, CustomEventManager.Instance!.GetCurrrentPlayingLevel());
        WinTheEventLevel();
        Assert.Equal(1, Preferences.GetInt(E + "_level_0_star", 0));
        // Five event levels share the meter, so one completed level is worth 0.2.
        Assert.Equal(0.2f, Preferences.GetFloat(E + "prize_percent", 0f), 4);
        Assert.Equal("%20", Meter.fillAmountText!.text);

        Click(FindUnder(Screens.customEventLevelWinUI!, "NextButton"));
        Tick(4);
        Assert.False(EventLevelManager.isEventLevelActive);
        // The event counter has moved from 0 to 1, while the game's own level counter still holds
        // the 7 it was booted with.
        Assert.Equal(1, Preferences.GetInt(E + "_level", 0));
        Assert.Equal(7, LevelManager.levelCount);
        Assert.Equal(UIState.BEFORESTART, Screens.state);

        // The replay earns the level's second star, but the meter only shows where the completed levels left it.
        OpenList();
        Assert.Equal(new[] { 1f, 0f, 0f }, Row(0).starsToFill.Select(s => s.fillAmount));
        Assert.True(Shown(Row(1).playButton));
        PlayRow(0);
        WinTheEventLevel();
        Assert.Equal(2, Preferences.GetInt(E + "_level_0_star", 0));
        Assert.Equal("%20", Meter.fillAmountText!.text);
        Assert.Equal(0.2f, Preferences.GetFloat(E + "prize_percent", 0f), 4);
        Click(FindUnder(Screens.customEventLevelWinUI!, "NextButton"));
        Tick(4);
        Assert.Equal(1, Preferences.GetInt(E + "_level", 0));
    }

    [Fact]
    public void TheLastLevelFillsTheMeter_AndItsPrizeIsClaimedForAnAd_AndEquipped()
    {
        // Level 12 is past the last unlock at 10, and four completed levels leave row 4 as the
        // next one to win. The meter starts at 0.8, so this win's fifth fills it exactly.
        Boot(level: 12, reached: 4);
        Preferences.SetFloat(E + "prize_percent", 0.8f);
        OpenList();
        // Needed twice: row 4 has only a rewarded PLAY, and the prize is claimed through an ad
        // too.
        DebugOptions.Current.ClaimAdRewardWithoutWatching = true;
        PlayRow(4);
        WinTheEventLevel();
        Assert.Equal("%100", Meter.fillAmountText!.text);
        Assert.Equal(1, Preferences.GetInt(E + "Offered", 0));
        var claim = Meter.claimRareCharacterUI!;
        Assert.True(Shown(claim));
        Assert.Equal("GORILLA", Meter.rareCharText!.text);
        Assert.Contains(AnalyticsRecords(), r => (string?)r["type"] == "event_completed");

        Click(FindUnder(claim, "PrizeClaimButton"));
        Assert.False(Shown(claim));
        var gorilla = ShopManager.I.GetShopItemFromName("Gorilla")!;
        Assert.Equal(ItemState.Equipped, Save.SaveManager.I.GetItemState(gorilla));
    }

    [Fact]
    public void DecliningThePrize_UnlocksItInTheShop_AndAFullMeterOffersItOnlyOnce()
    {
        Boot(level: 12, reached: 4);
        // From 0.9 a fifth more would pass the full mark; the caption checked after the second win
        // must still read %100.
        Preferences.SetFloat(E + "prize_percent", 0.9f);
        DebugOptions.Current.ClaimAdRewardWithoutWatching = true;
        OpenList();
        PlayRow(4);
        WinTheEventLevel();
        var claim = Meter.claimRareCharacterUI!;
        Assert.True(Shown(claim));
        var decline = FindUnder(claim, "NoThanks");
        // The decline button is held back at first and shows only after a wait, which 2.6 seconds
        // covers.
        Assert.False(Shown(decline));
        Seconds(2.6f);
        Click(decline);
        Assert.False(Shown(claim));
        // Unlocked and bought are separate states: declining records the first under the item's
        // name plus the suffix, and leaves the item unowned.
        Assert.Equal(1, Preferences.GetInt("Gorilla" + ShopManager.UnlockedSuffix, 0));
        var gorilla = ShopManager.I.GetShopItemFromName("Gorilla")!;
        Assert.False(Save.SaveManager.I.IsShopItemBought(gorilla));

        // Event level 4 again, from a meter already full: no second offer.
        Click(FindUnder(Screens.customEventLevelWinUI!, "NextButton"));
        Tick(4);
        // Setting the counter back to 4 makes this win count as progress again and not as a
        // replay, so the missing offer is due to the meter having been full already.
        Preferences.SetInt(E + "_level", 4);
        OpenList();
        PlayRow(4);
        WinTheEventLevel();
        Assert.False(Shown(Meter.claimRareCharacterUI));
        Assert.Equal("%100", Meter.fillAmountText!.text);
    }

    /// <summary>
    /// Leaves the fail card on screen. Only failUIDelay has passed, so parts of the card that come
    /// later need a further wait.
    /// </summary>
    private void LoseEventLevelZero()
    {
        Boot();
        OpenList();
        PlayRow(0);
        TapToStart();
        Seconds(1f);
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Assert.True(Shown(Screens.customEventLevelFailUI));
    }

    [Fact]
    public void TheEventFailCardsThreeButtons_EachKeepAPatchOfTheCardOfTheirOwn()
    {
        LoseEventLevelZero();
        // The no-thanks button arrives late, and it has to be showing before its rectangle is
        // measured with the others.
        Seconds(4f);
        var page = Screens.customEventLevelFailUI!;
        Assert.True(Shown(Screens.eventLevelFailPanelNoThanksButton));
        var card = ScreenPatches.DrawnRect(FindUnder(page, "Card"));
        var buttons = new[] { "RetryWithMenButton", "RetryButton", "NoThanks" }
            .Select(n => (Name: n, Rect: ScreenPatches.DrawnRect(FindUnder(page, n)))).ToArray();
        // Each button must lie wholly inside the card, edges included; the loops after this
        // compare each pair once.
        foreach (var (name, rect) in buttons)
            Assert.True(rect.xMin >= card.xMin && rect.xMax <= card.xMax && rect.yMin >= card.yMin && rect.yMax <= card.yMax,
                $"{name} at {rect} reaches out of the card at {card}");
        for (int i = 0; i < buttons.Length; i++)
            for (int j = i + 1; j < buttons.Length; j++)
                Assert.False(buttons[i].Rect.Overlaps(buttons[j].Rect),
                    $"{buttons[i].Name} at {buttons[i].Rect} and {buttons[j].Name} at {buttons[j].Rect} lie over one another");
    }

    [Fact]
    public void ALostEventLevel_RetriedForAnAd_StartsAgainWithTheOfferedMen()
    {
        LoseEventLevelZero();
        // The retry with men is a rewarded button, so this has to be set before the click.
        DebugOptions.Current.ClaimAdRewardWithoutWatching = true;
        Click(FindUnder(Screens.customEventLevelFailUI!, "RetryWithMenButton"));
        Tick(4);
        Assert.True(EventLevelManager.isEventLevelActive);
        Assert.Equal("0", LevelGenerationManager.I.CurrentLevelID);
        // The restart request is used up by the time the level is running, so it cannot carry over
        // into a later start.
        Assert.False(EventLevelManager.restartWithExtraManPower);
        // Six is the five men of eventRetryOfferManCount and one more, counted before the level is
        // tapped to start.
        Assert.Equal(6, Spawner.I.GetCount());
    }
}
