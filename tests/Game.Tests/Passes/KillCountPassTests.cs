/*
 * Boots the game with the kill-count pass on, swaps in a case's own tiers and works the panel by
 * clicks. Two counts matter: Skull is the total and decides which tiers are reached, while
 * SkullChangable is the spendable part, which the header shows and a free claim lowers. A case
 * calls BootWithPass, sets the counts, opens the panel and then reads its rows. Claims are kept in
 * preferences and money in the save file, so both can be checked after a restart. The two theories
 * on header and tier bars skip the boot and test the arithmetic alone.
 */
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Passes;

/// <summary>The kill-count pass on a booted game: its rows, header, claims, chest and the skulls they spend.</summary>
public class KillCountPassTests : GameFlowFixture
{
    private static StructureRewardInfo Money(params int[] amounts) => Chest(StructureRewardChestType.None, amounts);

    /// <summary>
    /// The chest type decides how a claim is paid: with None the rewards float and the money comes
    /// when they land, with any other type a chest opens and the money is paid at once.
    /// </summary>
    private static StructureRewardInfo Chest(StructureRewardChestType chest, params int[] amounts)
        => new(chest, amounts.Select(a => new StructureReward(BattlePassRewardType.Money, a.ToString())).ToList());

    /// <summary>
    /// The requirement is the tier's own, not a running total: 10, 20 and 30 open at 10, 30 and 60
    /// skulls.
    /// </summary>
    private static BattlePassKillCountRewardInfo T(int required, StructureRewardInfo free, StructureRewardInfo premium) => new(required, free, premium);

    private static BattlePassKillCountPanelController Controller => StudioVantel.UI.UIManager.Instance!.battlePassKillCountPanelController!;
    private static BattlePassKillCountPanel Panel => Controller.battlePassPanel!;

    /// <summary>Boots with the pass on and these tiers in place of the shipped ones.</summary>
    private void BootWithPass(params BattlePassKillCountRewardInfo[] tiers)
    {
        BootToStartScreen();
        var pass = RemoteConfigData.I.battlePassKillCountConfigs;
        pass.active = true;
        pass.rewardInfos = tiers.ToList();
        // The order matters: the tiers are built from the config just changed, the controller
        // gathers them, and the panel takes them from the controller. With a step left out, the
        // panel would go on showing the earlier tiers.
        PassTiers.Build();
        Controller.SetRewardDatas();
        Panel.SetData(Controller._tierDatas);
    }

    private void OpenPanel()
    {
        StudioVantel.UI.UIManager.Instance!.ShowBattlePassKillCountPanel(null);
        Seconds(0.2f);
        Assert.True(Shown(Panel.gameObject));
    }

    /// <summary>
    /// Cells are recycled while scrolling, so a row is looked up afresh by its tier, and inactive
    /// cells are passed over because they may still hold an old one. It throws when the tier's row
    /// is not in view.
    /// </summary>
    private static BattlePassKillCountRowView Row(int tier)
        => Panel._cells.First(c => c.gameObject.activeInHierarchy && c._tierData!.TierIndex == tier);

    /// <summary>What a row column's shown slots read.</summary>
    private static string[] Slots(BattlePassRewardElementController? column)
        => column!.battlePassRewardCountTypeInfos.SelectMany(l => l.rewardElements).Where(e => e.gameObject.activeInHierarchy).Select(e => e.rewardText!.text).ToArray();

    /// <summary>
    /// Read from the save file, so a reward counts as paid only when it has been saved.
    /// </summary>
    private static int SavedMoney => SaveFile.Load("Money", 0);

    /// <summary>
    /// The fill follows the rounded number, so 7.5 of 10 reads 8/10 and fills 0.8, not 0.75, while
    /// 6.5 rounds down to 6. The count is held between 0 and the requirement, and a requirement of
    /// 0 gives a full bar rather than a division by zero.
    /// </summary>
    [Theory]
    [InlineData(7.5f, 10, "8/10", 0.8f)]
    [InlineData(6.5f, 10, "6/10", 0.6f)]
    [InlineData(45f, 10, "10/10", 1f)]
    [InlineData(-3f, 10, "0/10", 0f)]
    [InlineData(5f, 0, "0/0", 1f)]
    public void TheHeader_ShowsTheSpendableSkullsRoundedHalfToEven_AgainstTheTierInProgress(float spendable, int required, string text, float fill)
    {
        var (shown, filled) = BattlePassKillCountPanel.HeaderProgress(spendable, required);
        Assert.Equal(text, shown);
        Assert.Equal(fill, filled, 3);
    }

    [Theory]
    // Thresholds 10, 30, 60: a tier's bar fills from the previous threshold, on the whole skulls only.
    [InlineData(45f, new[] { true, true, false }, new[] { 1f, 1f, 0.5f })]
    [InlineData(29.9f, new[] { true, false, false }, new[] { 1f, 0.95f, 0f })]
    [InlineData(5f, new[] { false, false, false }, new[] { 0.5f, 0f, 0f })]
    [InlineData(60f, new[] { true, true, true }, new[] { 1f, 1f, 1f })]
    public void ATierOpens_AtTheSumOfTheRequirementsUpToIt(float skulls, bool[] reached, float[] fills)
    {
        int[] required = { 10, 20, 30 };
        for (int i = 0; i < required.Length; i++)
        {
            // The first argument is the sum of the earlier requirements. For 29.9 skulls the
            // second tier counts 29 whole ones: (29 - 10) / 20 = 0.95, just short of opening. For
            // 45 the third has (45 - 30) / 30 = 0.5.
            var bar = CumulativeTierBar.Of(required.Take(i).Sum(), required[i], skulls);
            Assert.Equal(reached[i], bar.Reached);
            Assert.Equal(fills[i], bar.Fill, 3);
        }
    }

    [Fact]
    public void WithFortyFiveSkulls_TwoTiersAreClaimable_AndAFreeClaimSpendsItsRequirementOnly()
    {
        BootWithPass(T(10, Money(100), Money(200)), T(20, Money(300), Money(400)), T(30, Money(500), Money(600)));
        BattlePassSkullController.Skull = 45f;
        BattlePassSkullController.SkullChangable = 45f;
        OpenPanel();

        // 45 skulls pass the thresholds 10 and 30 but not 60, so the third tier stays locked with
        // its bar at 15 of 30.
        Assert.Equal(BattlePassKillCountRowView.TrackState.Claimable, Row(0).FreeState);
        Assert.Equal(BattlePassKillCountRowView.TrackState.Claimable, Row(1).FreeState);
        Assert.Equal(BattlePassKillCountRowView.TrackState.Locked, Row(2).FreeState);
        Assert.Equal(0.5f, Row(2).BarFill, 3);
        Assert.False(Row(2)._filledBG!.activeSelf);
        Assert.True(Row(0)._filledBG!.activeSelf);
        // The header caps the 45 spendable skulls at the 10 that the tier in progress asks for.
        Assert.Equal("10/10", Panel.killCountText!.text);
        // Each recycled row fills its own slots, not its template's or a neighbour's.
        Assert.Equal(new[] { "+100" }, Slots(Row(0).defaultRewardElementController));
        Assert.Equal(new[] { "+400" }, Slots(Row(1).premiumRewardElementController));
        Assert.Equal(new[] { "+500" }, Slots(Row(2).defaultRewardElementController));

        int money = SavedMoney;
        // Brings the layout up to date, so that the button is in its final place when it is
        // clicked.
        Canvas.ForceUpdateCanvases();
        Click(Row(0).defaultRewardButton!.gameObject);
        // Reports count tiers from 1, while the saved claim lists count from 0, so this same tier
        // is "0" in the preferences below.
        Assert.Equal(new int?[] { 1 }, PassEvents.IntParameters(AnalyticsRecords(), "battlePasspanel_reward_claimed", "tierIndex"));
        // Only the spendable count pays the 10, giving 45 - 10 = 35. The total stays at 45, so the
        // tiers already reached remain open.
        Assert.Equal(35f, BattlePassSkullController.SkullChangable);
        Assert.Equal(45f, BattlePassSkullController.Skull);
        Assert.Equal(1, BattlePassKillCountPrefManager.GetLastUnlockedTier());
        Assert.Equal("0", Preferences.GetString(BattlePassKillCountPrefManager.FreeKey));
        Assert.Equal(BattlePassKillCountRowView.TrackState.Claimed, Row(0).FreeState);
        Assert.Equal(BattlePassKillCountRowView.TrackState.Claimable, Row(1).FreeState);
        // The second tier is now in progress: 35 spendable skulls, capped at its requirement of
        // 20.
        Assert.Equal("20/20", Panel.killCountText!.text);
        Assert.Equal(new int?[] { 1 }, PassEvents.IntParameters(AnalyticsRecords(), "battlePasspanel_reward_claimed", "tierIndex"));

        // One reward floats 0.2 s, then 1.3 s more before it is paid.
        Seconds(1.3f);
        Assert.Equal(money, SavedMoney);
        // The payment is due 1.5 seconds after the click, so it is missing at 1.3 and there at
        // 1.7.
        Seconds(0.4f);
        Assert.Equal(money + 100, SavedMoney);

        // The premium reward of the same tier: no skulls spent, the tier in progress stays.
        Click(Row(0).premiumRewardButton!.gameObject);
        Assert.Equal(35f, BattlePassSkullController.SkullChangable);
        Assert.Equal(1, BattlePassKillCountPrefManager.GetLastUnlockedTier());
        Assert.Equal("0", Preferences.GetString(BattlePassKillCountPrefManager.PremiumKey));
        Assert.Equal(BattlePassKillCountRowView.TrackState.Claimed, Row(0).PremiumState);
        Assert.True(Row(0).premiumBgClaimed!.activeSelf);
        Assert.False(Row(0).premiumBgLocked!.activeSelf);
        // The event's name depends on a remote flag, so the case reads the flag instead of
        // assuming its value.
        string premiumEvent = RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive ? "gem_battlepasspanel_premiumreward_claimed" : "battlepasspanel_premiumreward_claimed";
        Assert.Equal(new int?[] { 1 }, PassEvents.IntParameters(AnalyticsRecords(), premiumEvent, "tierIndex"));
    }

    [Fact]
    public void TiersClaimedEarlier_WearTheirTicks_WhenThePassIsOpenedAgain()
    {
        // A player who claimed both tracks of the first tier, and the free track of the second, comes back.
        PassClaimList.Append(BattlePassKillCountPrefManager.FreeKey, 0);
        PassClaimList.Append(BattlePassKillCountPrefManager.PremiumKey, 0);
        PassClaimList.Append(BattlePassKillCountPrefManager.FreeKey, 1);
        // The claims above are written before the boot, so the rows must learn of them from the
        // preferences as they would for a returning player.
        BootWithPass(T(10, Money(100), Money(200)), T(20, Money(300), Money(400)), T(30, Money(500), Money(600)));
        BattlePassSkullController.Skull = 45f;
        BattlePassSkullController.SkullChangable = 5f;
        OpenPanel();

        // What counts is that the tick really draws something, since an active object can still
        // leave nothing on the screen.
        Assert.True(DrawnBy(Row(0).defaultTickAnim!.skeletonGraphic!.gameObject) > 0, "the first tier's free track is claimed and shows no tick");
        Assert.True(DrawnBy(Row(0).premiumTickAnim!.skeletonGraphic!.gameObject) > 0, "the first tier's premium track is claimed and shows no tick");
        Assert.True(DrawnBy(Row(1).defaultTickAnim!.skeletonGraphic!.gameObject) > 0, "the second tier's free track is claimed and shows no tick");
        // The second tier's premium track waits for its claim: its button, and no tick.
        Assert.False(Shown(Row(1).premiumTickAnim!.skeletonGraphic!.gameObject));
        Assert.True(Shown(Row(1).premiumRewardButton!.gameObject));
    }

    /// <summary>
    /// The total of 30 opens the tier even though only 25 can be spent. The claim goes through and
    /// the spendable count stops at 0 instead of falling to -5.
    /// </summary>
    [Fact]
    public void ClaimingThirtyWithTwentyFiveSpendable_LeavesNone_AndTheTotalStays()
    {
        BootWithPass(T(30, Money(1), Money(1)));
        BattlePassSkullController.Skull = 30f;
        BattlePassSkullController.SkullChangable = 25f;
        OpenPanel();
        Click(Row(0).defaultRewardButton!.gameObject);
        Assert.Equal(0f, BattlePassSkullController.SkullChangable);
        Assert.Equal(30f, BattlePassSkullController.Skull);
    }

    [Fact]
    public void AChestOfFive_OpensTheThirdChest_LaysItsRewardsOutThreeAndTwo_AndPaysAtOnce()
    {
        BootWithPass(T(10, Chest(StructureRewardChestType.PassChest2, 1, 2, 3, 4, 5), Money(1)));
        BattlePassSkullController.Skull = 10f;
        OpenPanel();
        int money = SavedMoney;

        Click(Row(0).defaultRewardButton!.gameObject);
        // All five rewards, 1 + 2 + 3 + 4 + 5 = 15, are saved with the click, before the chest has
        // played.
        Assert.Equal(money + 15, SavedMoney);
        Assert.True(Panel.ChestShowing);
        Assert.Same(Panel._chests[2], Panel._currentChest);
        // Counts the reward elements under each grid row: five are split into three and two.
        Assert.Equal(new[] { 3, 2 }, Panel.rewardsGridRows.Select(r => Panel._chestRewards.Count(e => e.transform.parent == r.transform)).ToArray());
        Assert.Equal(new[] { 3, 2 }, BattlePassKillCountPanel.ChestRowCounts(5));

        // The close button cuts the show short: the elements go back to the pool and the reward stays paid.
        var elements = Panel._chestRewards.ToList();
        Seconds(1.3f);
        Click(Panel.chestCloseButton!.gameObject);
        Assert.False(Panel.ChestShowing);
        Assert.Empty(Panel._chestRewards);
        Assert.All(elements, e => Assert.False(e.gameObject.activeSelf));
        // Waits past the end of the full show, to prove that closing it early did not leave a
        // second payment pending.
        Seconds(5f);
        Assert.Equal(money + 15, SavedMoney);
    }

    [Fact]
    public void AChestLeftToRun_RisesItsRewards_ThenFadesAwayOnItsOwn()
    {
        BootWithPass(T(10, Chest(StructureRewardChestType.Default, 1, 2), Money(1)));
        BattlePassSkullController.Skull = 10f;
        OpenPanel();
        Click(Row(0).defaultRewardButton!.gameObject);
        Assert.Same(Panel._chests[0], Panel._currentChest);
        // Taken right after the click, before anything moves, as the base for the rise checked
        // below.
        var places = Panel._chestRewards.Select(e => e.rect!.anchoredPosition.y).ToList();
        // The chest opens first; the rewards then fade in one by one as they rise.
        Seconds(0.5f);
        Assert.All(Panel._chestRewards, e => Assert.Equal(0f, e.Alpha));
        // This reaches 1.8 seconds after the click, 0.4 past the opening, when at least one reward
        // must be more than half visible and the first must have risen.
        Seconds(PassChestArt_OpenSeconds - 0.1f);
        Assert.Contains(Panel._chestRewards, e => e.Alpha > 0.5f);
        Assert.True(Panel._chestRewards[0].rect!.anchoredPosition.y > places[0]);
        Seconds(6f);
        Assert.False(Panel.ChestShowing);
        // The fade ends with the alpha back at 1, otherwise the next chest would open invisible.
        Assert.Equal(1f, Panel.chestCanvasGroup!.alpha);
    }

    private const float PassChestArt_OpenSeconds = 1.4f;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FloatingRewards_DriftToTheirSide_APremiumRewardToTheMirroredOne(bool premium)
    {
        BootWithPass(T(10, Money(1, 2), Money(3, 4)));
        BattlePassSkullController.Skull = 10f;
        OpenPanel();
        var row = Row(0);
        var button = premium ? row.premiumRewardButton! : row.defaultRewardButton!;
        var parent = Panel.floatingParent!.transform;
        // The button's place is converted to the floating parent's space, so that it can be
        // compared with the reward's local position.
        var start = parent.InverseTransformPoint(RectTransform.Of(button.transform)!.position);

        Click(button.gameObject);
        // Short enough that the second reward has not left yet, which is what lets Single find
        // exactly one.
        Seconds(0.12f);
        // The second reward leaves 0.2 s after the first; the two-reward fan sends the first to the left.
        var first = Assert.Single(parent.GetComponentsInChildren<BattlePassRewardElement>().Where(e => e.gameObject.activeInHierarchy));
        float dx = first.transform.localPosition.x - start.x;
        // The default track's first reward must be over 20 units to the left, and the premium
        // track's as far to the right.
        Assert.True(premium ? dx > 20f : dx < -20f, $"the first reward moved {dx} sideways");
    }

    [Fact]
    public void AQuitWhileTheRewardsFloat_StillPaysTheClaim()
    {
        BootWithPass(T(10, Money(700), Money(1)));
        BattlePassSkullController.Skull = 10f;
        OpenPanel();
        int money = SavedMoney;
        Canvas.ForceUpdateCanvases();
        Click(Row(0).defaultRewardButton!.gameObject);
        // Well before the 1.5 seconds at which the floating reward would be paid, so the game
        // stops with the money still owed.
        Seconds(0.3f);
        Restart();
        BootToStartScreen();
        Assert.Equal(money + 700, SavedMoney);
        Assert.True(BattlePassKillCountPrefManager.GetTierRewardClaimStatus(0, false));
    }

    [Fact]
    public void ThePanelOpens_AtTheFirstClaimableTier_OrTheTierOfTheShopItemAskedAbout()
    {
        var item = new StructureRewardInfo(StructureRewardChestType.None, new() { new(BattlePassRewardType.Pet, "Dragon") });
        // Enough tiers after the item's for the list to bring its row to the top.
        BootWithPass(Enumerable.Range(0, 12).Select(i => T(10, Money(1), i == 4 ? item : Money(1))).ToArray());
        // Every tier asks for 10, so 25 skulls reach the first two, at 10 and 20, but not the
        // third at 30.
        BattlePassSkullController.Skull = 25f;
        BattlePassKillCountPrefManager.SetTierRewardClaimStatus(0, false);
        // The tier data was built during the boot, before the claim was saved, so its flag is set
        // by hand to match. The first claimable tier is then 1.
        PassTiers.KillCount[0].FreeRewardData.IsCollected = true;
        Assert.Equal(1, BattlePassKillCountPrefManager.GetFirstTierRewardClaimableStatus()!.TierIndex);
        Assert.Equal(4, Panel.GetItemTier("Dragon")!.TierIndex);
        Assert.Null(Panel.GetItemTier("Ufo"));

        // Must be set before the panel opens. The list then starts at the item's tier, 4, although
        // tier 1 is the first to claim.
        StudioVantel.UI.UIManager.shopBpItemName = "Dragon";
        OpenPanel();
        Assert.Equal(4, Panel.scroller!.StartDataIndex);
        Click(Panel.exitButton!.gameObject);
        // Leaving the panel clears the name, so the next opening is not sent to the same item
        // again.
        Assert.Equal("", StudioVantel.UI.UIManager.shopBpItemName);
        Assert.False(Shown(Panel.gameObject));
    }

    [Fact]
    public void WithoutTiers_TheHeaderHides()
    {
        // No arguments make an empty tier list; the panel must still open, with only its header
        // hidden.
        BootWithPass();
        OpenPanel();
        Assert.False(Panel.header!.activeSelf);
    }
}
