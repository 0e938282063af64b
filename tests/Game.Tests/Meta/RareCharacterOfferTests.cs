/*
 * Plays a won level up to the win screen and checks the bar that fills towards a rare character.
 * The saved percentage and reward index go into the save before boot, the win adds one step, and a
 * full bar opens the claim panel. Claiming or declining moves the index on to the next character,
 * and only claiming unlocks the current one. The later tests leave the game at different moments
 * and restart it, to show that a win's share is kept and counted once.
 */
using Engine;
using Game.Tests.Flow;
using Managers;

namespace Game.Tests.Meta;

/// <summary>The win screen's rare-character offer: the bar's step, the claim panel, claim, decline and the skips.</summary>
public class RareCharacterOfferTests : GameFlowFixture
{
    /// <summary>
    /// Files and save values are written first, because the game reads them while booting. The
    /// remote text is the inside of a JSON object, so an empty string gives {} and the offer falls
    /// back to its built-in step. The last wait runs past the win screen's delay and the bar's
    /// filling, so callers see the finished bar.
    /// </summary>
    private void BootAndWin(string remote = "", float saved = 0f, int rewardIndex = 0)
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{" + remote + "}");
        SaveFile.Save(LevelManager.LevelCountKey, 2);
        SaveFile.Save(Save.SaveManager.RareCharOfferPercentageKey, saved);
        SaveFile.Save(RareCharacterOffer.RewardIndexKey, rewardIndex);
        BootToStartScreen();
        TapToStart();
        Control.Win();
        Seconds(Control.winUIDelay + 1.3f);
    }

    private static RareCharacterOffer Offer => Screens.RareCharacterOffer!;

    private static bool ClaimPanelShown => Shown(Offer.claimRareCharacterUI);

    /// <summary>
    /// The -1 default keeps a percentage that was never saved apart from a saved 0.
    /// </summary>
    private static float SavedPercentage => SaveFile.Load(Save.SaveManager.RareCharOfferPercentageKey, -1f);

    private void TapNext()
    {
        Click(FindUnder(Screens.winUI!, "NextButton"));
        Tick(2);
    }

    /// <summary>
    /// A missing entry, a step of 0 and a negative step all give 0.25, but an entry that is present
    /// without the field gives 0.2. The two fallbacks differ, so they must not be merged.
    /// </summary>
    [Theory]
    [InlineData("", 0.25f, "%25")]
    [InlineData("\"RareCharacterOptions-v2-22\": {\"fillAmountPerLevel\": 0}", 0.25f, "%25")]
    [InlineData("\"RareCharacterOptions-v2-22\": {\"fillAmountPerLevel\": -1}", 0.25f, "%25")]
    [InlineData("\"RareCharacterOptions-v2-22\": {}", 0.2f, "%20")]
    public void AWonLevel_FillsTheBarByItsStep_AndTheNextLevelSavesIt(string remote, float step, string text)
    {
        BootAndWin(remote);
        Assert.Equal(step, Offer.fillImg[0]!.fillAmount, 4);
        Assert.Equal(text, Offer.fillAmountText!.text);
        Assert.False(ClaimPanelShown);
        TapNext();
        // Read after NEXT, so it also shows that leaving the screen neither loses the step nor
        // adds it a second time.
        Assert.Equal(step, SavedPercentage, 4);
    }

    // Whole percents the float sums land a hair under (0.21f + 0.25f is 0.45999998) read as they stand, not one less.
    [Theory]
    [InlineData(0.21f, "%46")]
    [InlineData(0.29f, "%54")]
    [InlineData(0.42f, "%67")]
    [InlineData(0.4f, "%65")]
    public void TheBarsPercent_ReadsTheWholePercentItStandsAt(float saved, string text)
    {
        // With no remote entry the step is 0.25, so a saved 0.42 has to read as 67 percent.
        BootAndWin(saved: saved);
        Assert.Equal(text, Offer.fillAmountText!.text);
    }

    [Fact]
    public void ABarAt09_StopsAt1_AndOffersTheWizard_WithItsDeclineAfter25Seconds()
    {
        // 0.9 + 0.25 would be 1.15; the bar is capped at 1, which is also what opens the claim
        // panel.
        BootAndWin(saved: 0.9f);
        Assert.Equal(1f, Offer.fillImg[0]!.fillAmount);
        Assert.Equal("%100", Offer.fillAmountText!.text);
        Assert.True(ClaimPanelShown);
        Assert.Equal("WIZARD", Offer.rareCharText!.text);
        Assert.Equal("150-250", Offer.rareCharYearsText!.text);
        Assert.True(Offer.claimImg[0]!.activeSelf);
        // The decline button is held back at first, so only the claim can be taken until the wait
        // below is over.
        Assert.False(Shown(Offer.claimUiDeclineBtn));
        Seconds(2.6f);
        Assert.True(Shown(Offer.claimUiDeclineBtn));
    }

    [Fact]
    public void TheClaim_UnlocksTheBonusAge_MovesToTheNextCharacter_AndCountsTheQuest()
    {
        BootAndWin(saved: 0.8f);
        // All seven days get the same quest, so the claim counts whichever day is current. The
        // goal of 2 leaves the quest unfinished after this single claim.
        DailyQuestManager.I.dailyQuestsByDays = Enumerable.Range(0, 7).Select(_ => new DailyQuestsByDay
        {
            dailyQuestAndCounts = new List<DailyQuestAndCount> { new() { questType = DailyQuestType.ClaimRareCharacter, goalCount = 2 } },
        }).ToList();
        // With a ticket stored, the click alone has to complete the claim; no ad result is passed
        // in by hand here.
        Preferences.SetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 1);
        Click(Offer.claimRareCharacterRwButton!);

        Assert.True(UpgradeManager.I.bonusAgeYearEnabled[0]);
        Assert.True(SaveFile.Load(Save.SaveManager.RareCharacterKeys[0], false));
        Assert.Equal(1, SaveFile.Load(RareCharacterOffer.RewardIndexKey, -1));
        Assert.Equal(1, DailyQuestSaveManager.I.GetDailyStat(DailyQuestType.ClaimRareCharacter));
        Assert.False(ClaimPanelShown);
        Assert.Equal(0f, SavedPercentage);
        Assert.Contains(AnalyticsRecords(), r => r.ToString().Contains("rare_character_claimed_on_level_end") && r.ToString().Contains("WIZARD"));
        // Leaving the screen must not write the claimed bar's full value back over the reset.
        TapNext();
        Assert.Equal(0f, SavedPercentage); // the next character's bar, as the screen leaves it
    }

    [Fact]
    public void TheDecline_OpensTheShopOnTheRareTabAtTheCharacter_AndGivesTheOfferUp()
    {
        BootAndWin(saved: 0.8f);
        // The decline button appears only after a delay, so it cannot be clicked straight after
        // the win.
        Seconds(2.6f);
        var item = ShopManager.I.GetRareShopItem(0)!;
        // Read before the click, because declining lowers the item's level need by one and the
        // check compares against the old value.
        int need = item.levelNeed;
        Click(Offer.claimUiDeclineBtn!);
        Assert.Equal(UIState.SHOP, Screens.state);
        Assert.Equal(ShopManager.RareTabIndex, ShopManager.I.selectedTabIndex);
        Assert.Equal(need - 1, item.levelNeed);
        Assert.Equal(1, SaveFile.Load(RareCharacterOffer.RewardIndexKey, -1));
        Assert.False(ClaimPanelShown);
        // The index has moved on, yet the character stays locked: it is given up here and left to
        // the shop.
        Assert.False(Save.SaveManager.I.GetRareCharacterUnlocked(0));
    }

    [Fact]
    public void OnABossLevel_TheDeclineOnlyCloses()
    {
        BootAndWin(saved: 0.8f);
        // Raised only once the win screen is up, so the decline has to look at the flag when it is
        // clicked.
        LevelEndEnemyManager.I.isBossLevel = true;
        Seconds(2.6f);
        Click(Offer.claimUiDeclineBtn!);
        Assert.NotEqual(UIState.SHOP, Screens.state);
        Assert.Equal(1, SaveFile.Load(RareCharacterOffer.RewardIndexKey, -1));
        Assert.False(ClaimPanelShown);
    }

    [Fact]
    public void CharactersOwnedElsewhere_AreSkippedOneAStart_WithTheBarReset()
    {
        // The first two characters are already owned, but one start skips only one of them: the
        // index goes from 0 to 1, not to 2. The saved 0.5 is dropped with the skipped character,
        // so the win leaves 0 + 0.25 on the second one's bar.
        SaveFile.Save(Save.SaveManager.RareCharacterKeys[0], true);
        SaveFile.Save(Save.SaveManager.RareCharacterKeys[1], true);
        BootAndWin(saved: 0.5f);
        Assert.Equal(1, Offer.rewardIndex);
        Assert.Equal(1, SaveFile.Load(RareCharacterOffer.RewardIndexKey, -1));
        Assert.Equal(0.25f, Offer.fillImg[1]!.fillAmount, 4);
    }

    [Fact]
    public void AfterTheNinth_TheIndexStaysAt9_AndTheBarItsShineAndItsTextStayHidden()
    {
        // Indices 0 to 8 stand for the nine characters, so 9 means none is left; NEXT must not
        // push it to 10.
        BootAndWin(rewardIndex: 9);
        Assert.Equal(9, Offer.rewardIndex);
        Assert.False(Offer.fillAmountText!.gameObject.activeSelf);
        Assert.False(Offer.bgShine!.activeSelf);
        Assert.All(Offer.fillImgBackgrounds, b => Assert.False(b!.gameObject.activeSelf));
        TapNext();
        Assert.Equal(9, SaveFile.Load(RareCharacterOffer.RewardIndexKey, -1));
    }

    /// <summary>
    /// The moment at which the player leaves a won level, relative to the win screen and its
    /// filling bar.
    /// </summary>
    public enum LeftAt { BeforeTheWinScreen, MidFill, AfterTheFill, NextMidFill }

    /// <summary>
    /// The level's share of the bar is the player's from the win on: a quit or a kill before the next level, or a NEXT
    /// tapped while the bar is still filling, keeps the whole share, and the next win fills on from there.
    /// </summary>
    [Theory]
    [InlineData(LeftAt.BeforeTheWinScreen, false)]
    [InlineData(LeftAt.BeforeTheWinScreen, true)]
    [InlineData(LeftAt.MidFill, true)]
    [InlineData(LeftAt.AfterTheFill, false)]
    [InlineData(LeftAt.AfterTheFill, true)]
    [InlineData(LeftAt.NextMidFill, false)]
    public void TheWinsShare_IsKeptHoweverTheWinScreenIsLeft_AndCountedOnce(LeftAt left, bool kill)
    {
        // The steps of BootAndWin are written out here because that helper waits for the full
        // fill, while these cases stop earlier.
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{}");
        SaveFile.Save(LevelManager.LevelCountKey, 2);
        SaveFile.Save(Save.SaveManager.RareCharOfferPercentageKey, 0.25f);
        BootToStartScreen();
        TapToStart();
        Control.Win();
        // MidFill and NextMidFill share the last arm: both stop 0.4 s into the win screen, and
        // differ only in whether NEXT follows.
        Seconds(left switch
        {
            LeftAt.BeforeTheWinScreen => Control.winUIDelay / 2,
            LeftAt.AfterTheFill => Control.winUIDelay + 1.3f,
            _ => Control.winUIDelay + 0.4f,
        });
        float shown = Offer.fillImg[0]!.fillAmount;
        // From 0.25 the finished bar stands at 0.5. The open range in between proves that the
        // mid-fill cases really stop while it is moving.
        if (left == LeftAt.AfterTheFill) Assert.Equal(0.5f, shown, 4);
        else if (left != LeftAt.BeforeTheWinScreen) Assert.InRange(shown, 0.26f, 0.49f);
        if (left == LeftAt.NextMidFill) LevelManager.LoadNextScene();
        Tick(2);
        // Both endings are tried because a killed game gets no chance to save on its way out.
        if (kill) KillAndRestart(); else Restart();
        BootToStartScreen();
        Assert.Equal(3, LevelManager.levelCount);
        Assert.Equal(0.5f, SavedPercentage, 4);
        Assert.Equal(0, SaveFile.Load(RareCharacterOffer.RewardIndexKey, 0));

        // A second win tells a kept share from a doubled one: 0.5 + 0.25 reads 75 percent, while a
        // share counted twice would have filled the bar.
        TapToStart();
        Control.Win();
        Seconds(Control.winUIDelay + 1.3f);
        Assert.Equal("%75", Offer.fillAmountText!.text);
        Assert.Equal(0.75f, SavedPercentage, 4);
    }

    /// <summary>A bonus level's win screen has no bar: leaving it keeps the bar the main levels filled.</summary>
    [Fact]
    public void LeavingABonusLevelsWin_LeavesTheBarsFillAlone()
    {
        File.WriteAllText(Path.Combine(DataDir, "remote-config.json"), "{}");
        SaveFile.Save(LevelManager.LevelCountKey, 2);
        SaveFile.Save(Save.SaveManager.RareCharOfferPercentageKey, 0.5f);
        BootToStartScreen();
        // Set after boot and before the level starts, so the level is played and won as a bonus
        // level.
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        TapToStart();
        Control.Win();
        Seconds(Control.winUIDelay + 1.3f);
        LevelManager.LoadNextScene();
        Tick(3);
        // Had the win counted towards the bar, this would be 0.75.
        Assert.Equal(0.5f, SavedPercentage, 4);
    }
}
