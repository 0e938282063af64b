/*
 * Drives the structure pass the way a player meets it: a test boots a village with a chosen set of
 * structures, opens a panel, clicks, lets game time run and then reads the visible objects, the
 * saved preferences and the analytics records. Boot puts the small pass from ThreeByTwo into the
 * remote config, so tiers, names and amounts in the assertions follow from that table. The screens
 * are looked up through the UI manager and exist only after a boot. Rewards are paid when their
 * float ends, so the order of clicks and waits is part of what is tested.
 */
using Engine;
using Game.Tests.Village;
using Newtonsoft.Json;
using StudioVantel.BattlePass;

namespace Game.Tests.Passes;

/// <summary>The structure pass panel and its reward page, opened from the start screen over a real village.</summary>
public class StructurePassPanelTests : MapFixture
{

    /// <summary>
    /// A reward without a chest around it. The amount of a money reward travels as text, as every
    /// reward's value does in this table.
    /// </summary>
    private static StructureRewardInfo Info(params StructureReward[] rewards) => new(StructureRewardChestType.None, rewards.ToList());
    private static StructureReward Money(int amount) => new(BattlePassRewardType.Money, amount.ToString());

    /// <summary>Three structures of two levels; the free reward of tier t is t + 1 hundred, the premium one a ticket, but tier 4's premium is the dragon.</summary>
    private static BattlePassConfigs ThreeByTwo() => new()
    {
        active = true,
        activeForReturningUsers = true,
        mapRewardInfos = new[] { "1", "2", "3" }.Select((id, s) => new MapRewardInfo(id, id, Enumerable.Range(1, 2).Select(level =>
        {
            // Tiers run through all structures at level 1 before any reaches level 2. Structure
            // "2" has s = 1, so its level 1 is tier 1 and its level 2 is (2 - 1) * 3 + 1 = tier 4,
            // the dragon's. Structure "1" owns tiers 0 and 3.
            int tier = (level - 1) * 3 + s;
            var premium = tier == 4 ? Info(new StructureReward(BattlePassRewardType.Pet, "Dragon")) : Info(new StructureReward(BattlePassRewardType.SkipIt, "1"));
            return new StructureRewardInfoByLevel(level, Info(Money((tier + 1) * 100)), premium);
        }).ToList())).ToList(),
    };

    /// <summary>
    /// Boots the village with the given structures. gemMode switches the map unlock mode, which
    /// changes the tier marked as current, the progress bars and the names of the analytics events.
    /// </summary>
    private void Boot(bool gemMode, params StructureDataState[] states)
    {
        // The config goes in before the boot, so the start screen already comes up with this pass.
        RemoteConfig(JsonConvert.SerializeObject(new Dictionary<string, object>
        {
            ["MapUnlockConfigs"] = new { isNewMapUnlockActive = gemMode },
            ["BattlePassConfigs"] = ThreeByTwo(),
        }));
        BootWith(0f, states);
    }

    /// <summary>
    /// A structure standing at level 2. The second argument is the id less one, as text ("3" gives
    /// "2"), and both dictionaries are filled under key 2 only.
    /// </summary>
    private static StructureDataState Level2(string id) => new(id, (int.Parse(id) - 1).ToString(), StructureAssets.MapId, 2,
        new Dictionary<int, bool> { [2] = true }, new Dictionary<int, float> { [2] = 0f }, 0);

    /// <summary>
    /// Looked up afresh on each read, so these follow the current UI manager; reading them before a
    /// boot fails on null.
    /// </summary>
    private static BattlePassPanelController Pass => StudioVantel.UI.UIManager.Instance!.battlePassPanelController!;
    private static BattlePassPanel Panel => Pass.battlePassPanel!;
    private static BattlePassStructurePanel Page => Pass.battlePassStructurePanel!;

    /// <summary>
    /// Takes the player's way in: the button has to be visible before it is clicked, and the panel
    /// gets a tenth of a second to appear.
    /// </summary>
    private void OpenFromThePassButton()
    {
        Assert.True(Shown(Screens.battlePassButtonBase));
        Click(Screens.battlePassButtonBase!);
        Seconds(0.1f);
        Assert.True(Shown(Panel.gameObject));
    }

    private void Exit(GameObject page)
    {
        Click(FindUnder(page, "ExitButton"));
        Tick();
    }

    /// <summary>Scrolls the pass list back to its first row.</summary>
    private void ShowFromTop()
    {
        Panel.scroller!.JumpToDataIndex(0);
        Tick();
    }

    /// <summary>
    /// Finds the row by its tier, not by its place on screen. Single throws if the tier is scrolled
    /// out of view, so tests that need the first rows call ShowFromTop beforehand.
    /// </summary>
    private static BattlePassRowView Row(int tier) => Panel.cells.Single(c => c.gameObject.activeInHierarchy && c.tierData?.TierIndex == tier);

    /// <summary>
    /// Gives one entry per matching record, so comparing with a one-element array checks the count
    /// of reports as well as the value.
    /// </summary>
    private List<int?> Tracked(string name, string parameter) => PassEvents.IntParameters(AnalyticsRecords(), name, parameter);

    /// <summary>
    /// With structures 1 and 2 at level 1, tiers 0 and 1 are reached. Gem mode marks the last
    /// reached tier, 1 (the Mill); the other mode marks the next one, 2 (the Lighthouse). The list
    /// opens at 1 and 0 respectively, so the opened row and the current row are separate things.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "gem_battlepass_tier_reached", 1)]
    [InlineData(false, 2, "battlepass_tier_reached", 0)]
    public void TheCurrentTier_IsMarked_AndReportedOnce_AsTheMapModeCountsIt(bool gemMode, int current, string reached, int openedAt)
    {
        Boot(gemMode, Reached("1", 1), Reached("2", 1));
        OpenFromThePassButton();

        Assert.Equal(openedAt, Panel.OpenedIndex);
        var rows = Panel.cells.Where(c => c.gameObject.activeInHierarchy).ToList();
        // Comparing the whole list also proves that no second visible row is marked.
        Assert.Equal(new[] { current }, rows.Where(r => r.IsCurrent).Select(r => r.tierData!.TierIndex));
        Assert.True(Row(current).currentLine!.activeSelf);
        Assert.False(Row(current).defaultLine!.activeSelf);
        Assert.Equal(gemMode, Row(current).progressBarBaseObject!.activeSelf);
        // Players and analytics count tiers from one: index 1 reads "#2" and is reported as 2.
        Assert.Equal("#" + (current + 1), Row(current).structureNumberText!.text);
        Assert.Equal(current == 1 ? "Mill" : "Lighthouse", Row(current).structureNameText!.text);

        // Opening a second time separates the two kinds of event: the reached tier is still
        // reported once, while the panel counts two showings and one closing, since it is left
        // open at the end.
        Exit(Panel.gameObject);
        OpenFromThePassButton();
        Assert.Equal(new int?[] { current + 1 }, Tracked(reached, "tier_index"));
        Assert.Equal(2, AnalyticsRecords().Count(r => (string?)r["type"] == (gemMode ? "gem_battlepasspanel_shown" : "battlepasspanel_shown")));
        Assert.Equal(1, AnalyticsRecords().Count(r => (string?)r["type"] == (gemMode ? "gem_battlepasspanel_closed" : "battlepasspanel_closed")));
    }

    /// <summary>
    /// The percent is rounded, so 0.456 gives 46 and 0.999 already reads 100. The word appears only
    /// from a progress of 1 on, and overshoot such as 1.7 keeps it.
    /// </summary>
    [Theory]
    [InlineData(0.456f, "%46")]
    [InlineData(0f, "%0")]
    [InlineData(0.999f, "%100")]
    [InlineData(1f, "COMPLETED")]
    [InlineData(1.7f, "COMPLETED")]
    public void TheBuildProgress_ReadsAsAPercent_UntilItIsComplete(float progress, string text)
        => Assert.Equal(text, StructurePass.ProgressText(progress));

    [Fact]
    public void ARowsBar_ShowsItsLevelsGemProgress()
    {
        Boot(true, Reached("1", 1), Reached("2", 0, progress: 5));
        OpenFromThePassButton();
        ShowFromTop();
        // Index 1 is structure 2's first level, the one given a progress of 5. The expected text
        // and fill are worked out from the entry itself, so the test does not depend on the
        // target's size.
        var entry = Panel.structureClaimedData![1];
        Assert.Equal(StructurePass.ProgressText(entry.currentProgress / entry.targetProgress), Row(1).progressBarText!.text);
        // The bar's fill is held between 0 and 1, to three decimals, whatever the ratio is.
        Assert.Equal(Math.Clamp(entry.currentProgress / entry.targetProgress, 0, 1), Row(1).progressBarFiller!.fillAmount, 3);
    }

    [Fact]
    public void AShopItemAskedAbout_OpensAtItsTier_EvenWithAnEarlierTierClaimable()
    {
        Boot(false, Level2("1"), Level2("2"), Reached("3", 0));
        // Makes sure an earlier reward really is waiting; without one, opening at tier 4 would not
        // show that the shop's request wins.
        Assert.NotNull(BattlePassPrefManager.GetFirstTierRewardClaimableStatus());
        // Has to be set before the click, because the panel picks its row while opening. "Dragon"
        // is the premium reward of tier 4 alone.
        StudioVantel.UI.UIManager.shopBpItemName = "Dragon";
        OpenFromThePassButton();
        Assert.Equal(4, Panel.OpenedIndex);
        // The last rows cannot reach the top of the list: the list stops at its end with the tier in view.
        Assert.InRange(4, Panel.scroller!.StartDataIndex, Panel.scroller.EndDataIndex);
        Assert.Equal(Panel.scroller.ScrollSize, Panel.scroller.ScrollPosition, 1);
        Exit(Panel.gameObject);
        // The request is static and outlives the panel, so closing has to clear it or it would
        // still stand at the next opening.
        Assert.Equal("", StudioVantel.UI.UIManager.shopBpItemName);
    }

    [Fact]
    public void ClaimingARowsFreeReward_PaysItAfterItsFloat_TicksTheColumn_AndClearsThePassDot()
    {
        // Only tier 0 is reached, so its two rewards are the ones that can light the alert icon.
        Boot(true, Reached("1", 1), Reached("2", 0));
        Screens.SetBattlePassAlertIcon();
        Assert.True(Screens.battlePassButtonBaseAlertIcon!.activeSelf);
        OpenFromThePassButton();
        ShowFromTop();
        float before = SaveFile.Load(Score.MoneyKey, 0f);

        // The unbuilt tier offers nothing yet.
        Assert.False(Row(1).defaultRewardButton!.gameObject.activeSelf);
        Assert.False(Row(1).defaultTickAnim!.gameObject.activeSelf);
        Assert.True(Row(1).defaultLockedMark!.activeSelf);

        // The claim is recorded at the click: the column's state, the button, the tick and the
        // saved key change at once, before any money moves.
        Assert.Equal(PassColumnState.Claimable, Row(0).FreeState);
        Click(Row(0).defaultRewardButton!.gameObject);
        Assert.Equal(PassColumnState.Claimed, Row(0).FreeState);
        Assert.False(Row(0).defaultRewardButton!.gameObject.activeSelf);
        Assert.True(Row(0).defaultTickAnim!.gameObject.activeSelf);
        // The saved key holds the tier's index counted from zero, while the analytics event below
        // reports the same tier as 1.
        Assert.Equal("0", Preferences.GetString(BattlePassPrefManager.FreeKey, ""));
        // Brackets the payment: nothing has been added after 1.4 seconds, and tier 0's hundred is
        // there by 1.6.
        Seconds(1.4f);
        Assert.Equal(before, SaveFile.Load(Score.MoneyKey, 0f));
        Seconds(0.2f);
        Assert.Equal(before + 100, SaveFile.Load(Score.MoneyKey, 0f));
        Assert.Equal(new int?[] { 1 }, Tracked("gem_battlepasspanel_standardreward_claimed", "tierIndex"));

        // The premium reward has to be taken too, or tier 0 would still have something to claim
        // and the icon could stay lit after the exit.
        Click(Row(0).premiumRewardButton!.gameObject);
        Assert.True(Row(0).premiumBgClaimed!.activeSelf);
        Assert.False(Row(0).premiumBorder!.activeSelf);
        Exit(Panel.gameObject);
        Assert.False(Screens.battlePassButtonBaseAlertIcon!.activeSelf);
        Assert.Equal(2, BattlePassPrefManager.GetLastUnlockedTier());
    }

    [Fact]
    public void AColumnsInfoButton_OpensItsRewards_ClosesTheOtherColumns_AndAScrollClosesIt()
    {
        Boot(true, Reached("1", 1));
        OpenFromThePassButton();
        // The row is kept in a variable because all the checks below concern the same cell, and
        // the list is not really scrolled.
        var row = Row(0);
        Click(row.defaultRewardInfoPanel.button!.gameObject);
        Seconds(0.4f);
        Assert.True(row.defaultRewardInfoPanel.IsOpen);
        Assert.Equal("+100 Money", row.defaultRewardInfoPanel.text!.text);

        Click(row.premiumRewardInfoPanel.button!.gameObject);
        Seconds(0.4f);
        Assert.False(row.defaultRewardInfoPanel.IsOpen);
        Assert.True(row.premiumRewardInfoPanel.IsOpen);
        Assert.Equal("+1 Skip It", row.premiumRewardInfoPanel.text!.text);

        // Raises the scroll event directly, without moving the list, so the row stays in view and
        // its closing can be read.
        Pass.OnScrollerScrolled?.Invoke();
        Seconds(0.3f);
        Assert.False(row.premiumRewardInfoPanel.IsOpen);
    }

    /// <summary>
    /// 1000 lies in the second page and 2000 in the third. The edge is exclusive, so 950 itself is
    /// still page 0; 3000 would be a fourth page, which has no dot, and it gives 0 like a negative
    /// position.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1)]
    [InlineData(2000f, 2)]
    [InlineData(950f, 0)]
    [InlineData(3000f, 0)]
    [InlineData(-20f, 0)]
    [InlineData(400f, 0)]
    public void ThePagesDots_FollowTheScroll_InPagesOf950(float position, int page)
    {
        BootToStartScreen();
        // The panel is built by hand with three dots, so the page arithmetic is tested apart from
        // the real page's layout.
        var go = new GameObject("Page");
        var panel = go.AddComponent<BattlePassStructurePanel>();
        var dots = Enumerable.Range(0, 3).Select(i => new GameObject("Dot" + i)).ToList();
        panel.scrollIndicators = dots.Select((d, i) => new ScrollIndicators { index = i, indicator = d }).ToList();
        Assert.Equal(950f, panel.offset);

        Assert.Equal(page, panel.IndicatorOpen(position));
        // Page 0's dot is left as it was (shown here); every other page's dot shows only for its page.
        for (int i = 0; i < 3; i++) Assert.Equal(i == page, dots[i].activeSelf);
    }

    [Fact]
    public void TheRewardPage_OpensAtTheFirstUnbuiltLevel_OrAtAnOpenReward_AndTheHeaderNamesIt()
    {
        Boot(false, Reached("1", 1), Reached("2", 0));
        // Marks both rewards of tier 0 as collected in the loaded tier data. With nothing left
        // open at level 1, the page has to move on to level 2, which is row 1.
        PassTiers.Structure[0].FreeRewardData.IsCollected = true;
        PassTiers.Structure[0].PremiumRewardData.IsCollected = true;

        StudioVantel.UI.UIManager.Instance!.ShowBattlePassStructurePanel(View(0));
        Seconds(0.1f);
        Assert.True(Shown(Page.gameObject));
        Assert.Equal(1, Page.ShownRow);
        Assert.Equal("Camp", Page.structureNameText!.text);
        Assert.Equal("LEVEL 2", Page.structureLevelText!.text);
        Assert.Equal("REACH CAMP LEVEL 2 TO UNLOCK!", Page.reachText!.text);
        Assert.False(Page.progressBarBaseObject!.activeSelf);
        Assert.True(Page.scrollIndicators[1].indicator!.activeSelf);
        // The page holds one structure's tiers only: Camp's level 1 is tier 0 and its level 2 is
        // tier 3.
        Assert.Equal(new[] { 0, 3 }, Page.PageTiers.Select(t => t.TierIndex));
        Exit(Page.gameObject);

        // Opens the premium reward again. The page is then asked for without a structure, and the
        // waiting reward brings it back to row 0, level 1.
        PassTiers.Structure[0].PremiumRewardData.IsCollected = false;
        StudioVantel.UI.UIManager.Instance!.ShowBattlePassStructurePanel(null);
        Seconds(0.1f);
        Assert.Equal(0, Page.ShownRow);
        Assert.Equal("LEVEL 1", Page.structureLevelText!.text);
    }

    [Fact]
    public void ThePagesPremiumClaim_FloatsAndGrantsThePremiumReward()
    {
        Boot(true, Reached("1", 1));
        // The ticket count is read before the claim, so the check holds for any starting balance.
        int tickets = Preferences.GetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 0);
        StudioVantel.UI.UIManager.Instance!.ShowBattlePassStructurePanel(View(0));
        Seconds(0.1f);
        var row = Page.cells.Single(c => c.gameObject.activeInHierarchy && c.tierData!.TierIndex == 0);

        Click(row.premiumRewardButton!.gameObject);
        // One reward element is in the air straight after the click; the ticket is checked once
        // its flight has had 1.6 seconds.
        Assert.Single(Page.floatingParent!.GetComponentsInChildren<BattlePassRewardElement>());
        Seconds(1.6f);
        Assert.Equal(tickets + 1, Preferences.GetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, 0));
        Assert.True(BattlePassPrefManager.GetTierRewardClaimStatus(0, true));
        // The two columns are claimed separately: the second argument picks the premium one, and
        // the free reward of the same tier stays unclaimed.
        Assert.False(BattlePassPrefManager.GetTierRewardClaimStatus(0, false));
        Assert.Equal(new int?[] { 1 }, Tracked("gem_battlepass_structureinfopanel_premiumreward_claimed", "tierIndex"));
    }

    [Fact]
    public void LeavingThePassWhileThePageWasOpenedAfterALevelEnd_ReturnsToThePage()
    {
        Boot(true, Reached("1", 1), Reached("2", 1));
        // The level end is set by hand before the page opens, since it is this state that makes
        // leaving the pass lead back to the page.
        Control.isLevelEnded = true;
        StudioVantel.UI.UIManager.Instance!.ShowBattlePassStructurePanel(View(1));
        Seconds(0.1f);
        Assert.True(BattlePassStructurePanel.open);

        StudioVantel.UI.UIManager.Instance.ShowBattlePassPanel(null);
        Seconds(0.1f);
        // The pass replaces the page on screen; leaving it has to bring back the same structure,
        // the Mill, without being told which.
        Assert.False(Shown(Page.gameObject));
        Exit(Panel.gameObject);
        Seconds(0.1f);
        Assert.True(Shown(Page.gameObject));
        Assert.Equal("Mill", Page.structureNameText!.text);

        Exit(Page.gameObject);
        // Leaving the page itself ends the round trip and clears the static flag.
        Assert.False(BattlePassStructurePanel.open);
    }
}
