/*
 * Follows skulls and hats through the end of a level on a booted game: what a win banks, what a
 * reload throws away, and when a win forces a pass panel open. Most tests boot to the start
 * screen, set up a pass through KillCountPass, set the static balances and then call
 * Screens.OnWonState. The boot has to come first, because the helpers reach the live UIManager and
 * the skull controller instance. Three amounts matter: Skull is the total that opens tiers,
 * SkullChangable is the spendable balance, and CollectedSkullInLevel waits for the win. The last
 * test boots on the shipped config instead and checks that its rewards can be shown and given.
 */
using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Passes;

/// <summary>What a won, lost or reloaded level does with the passes: the level's skulls, and the panels forced open after a win.</summary>
public class PassWinTests : GameFlowFixture
{
    private static StructureRewardInfo Money(int amount) => new(StructureRewardChestType.None, new() { new(BattlePassRewardType.Money, amount.ToString()) });

    private static BattlePassSkullController Skulls => BattlePassSkullController.instance!;

    /// <summary>
    /// Sets up two tiers, open at 10 and 30 skulls, and switches the snow pass off so that it
    /// cannot open after the same win. The rebuilt tiers must then be handed to the panel
    /// controller, so build first and SetRewardDatas second.
    /// </summary>
    private static void KillCountPass(bool onLevelEnd = true, bool onFirstEncounter = true)
    {
        var pass = RemoteConfigData.I.battlePassKillCountConfigs;
        pass.active = true;
        pass.forceLandOnLevelEnd = onLevelEnd;
        pass.forceLandOnFirstEncounter = onFirstEncounter;
        pass.rewardInfos = new() { new(10, Money(5), Money(6)), new(20, Money(7), Money(8)) };
        RemoteConfigData.I.snowPassConfigs.active = false;
        PassTiers.Build();
        StudioVantel.UI.UIManager.Instance!.battlePassKillCountPanelController!.SetRewardDatas();
    }

    private static GameObject KillPanel => StudioVantel.UI.UIManager.Instance!.battlePassKillCountPanelController!.battlePassPanel!.gameObject;
    private static GameObject SnowPanel => StudioVantel.UI.UIManager.Instance!.snowPassPanelController!.snowPassPanel!.gameObject;

    [Fact]
    public void AWinWithTwelveSkulls_BanksThemInBothBalances_AndTheCounterReadsTheSame()
    {
        BootToStartScreen();
        KillCountPass();
        // The counter shows the spendable balance plus the level's own skulls, 3 + 12 = 15. The
        // win moves the 12 into the balance and clears the level count, so the sum, and with it
        // the text, stays at 15.
        BattlePassSkullController.SkullChangable = 3f;
        Skulls.CollectedSkullInLevel = 12;
        Skulls.SetSkullText();
        string before = Skulls.skullText!.text;

        Screens.OnWonState();
        Assert.Equal(12f, BattlePassSkullController.Skull);
        Assert.Equal(15f, BattlePassSkullController.SkullChangable);
        // Banking at a win leaves the lifetime amount alone; IncreaseSkull is the call that raises
        // it.
        Assert.Equal(0f, BattlePassSkullController.LifetimeEarnedSkullAmount);
        Assert.Equal(0, Skulls.CollectedSkullInLevel);
        Skulls.SetSkullText();
        Assert.Equal("15", before);
        Assert.Equal(before, Skulls.skullText!.text);
    }

    [Fact]
    public void AReload_DropsTheLevelsSkulls()
    {
        BootToStartScreen();
        KillCountPass();
        BattlePassSkullController.SkullChangable = 3f;
        Skulls.CollectedSkullInLevel = 12;
        Skulls.SetSkullText();
        Assert.Equal("15", Skulls.skullText!.text);
        new GameObject("Reload").AddComponent<SkavikUIButtonReloadLevel>().TaskOnClick();
        // The reload gets a few frames to finish before the balances are read.
        Tick(6);
        Assert.Equal(0, Skulls.CollectedSkullInLevel);
        Assert.Equal(0f, BattlePassSkullController.Skull);
        // The 3 skulls owned before the level survive; only the 12 picked up during it are lost,
        // so the counter falls from 15 to 3.
        Assert.Equal(3f, BattlePassSkullController.SkullChangable);
        Assert.Equal("3", Skulls.skullText!.text);
    }

    [Fact]
    public void IncreaseSkull_AddsToEveryBalance_ButNotToTheLevel_SoAWinCannotBankItTwice()
    {
        BootToStartScreen();
        KillCountPass();
        // These 5 go straight into the balances while the level count stays 0. The win then has
        // nothing to add, and both balances read 5 instead of 10.
        Skulls.IncreaseSkull(5, "debug", true);
        Assert.Equal(0, Skulls.CollectedSkullInLevel);
        Assert.Equal(5f, BattlePassSkullController.LifetimeEarnedSkullAmount);
        Screens.OnWonState();
        Assert.Equal(5f, BattlePassSkullController.Skull);
        Assert.Equal(5f, BattlePassSkullController.SkullChangable);
    }

    /// <summary>
    /// The level-end flag wins over the first-encounter flag: with both set the pass opens but no
    /// first landing is stored. With only the first-encounter flag it opens once, and stores the
    /// landing only when it really opened, so a win without a claimable tier does not use it up.
    /// With neither flag it stays shut.
    /// </summary>
    [Theory]
    // level end, first encounter, landed before, claimable -> opens, first landing stored
    [InlineData(true, true, false, true, true, false)]
    [InlineData(true, false, false, false, false, false)]
    [InlineData(false, true, false, true, true, true)]
    [InlineData(false, true, true, true, false, true)]
    [InlineData(false, true, false, false, false, false)]
    [InlineData(false, false, false, true, false, false)]
    public void AfterAWin_ThePassOpens_ByItsRule(bool onLevelEnd, bool onFirstEncounter, bool landedBefore, bool claimable, bool opens, bool storedAfter)
    {
        BootToStartScreen();
        KillCountPass(onLevelEnd, onFirstEncounter);
        BattlePassKillCountPanelController.BattlePassKillCountFirstTimeLanded = landedBefore;
        // 10 skulls exactly meet the first tier. The level count is 0 here, so the win does not
        // change the total.
        BattlePassSkullController.Skull = claimable ? 10f : 0f;

        Screens.OnWonState();
        Assert.Equal(opens, Shown(KillPanel));
        Assert.Equal(storedAfter, BattlePassKillCountPanelController.BattlePassKillCountFirstTimeLanded);
    }

    [Fact]
    public void TheForcedOpening_HappensOncePerScreenManager()
    {
        BootToStartScreen();
        KillCountPass();
        BattlePassSkullController.Skull = 10f;
        Screens.OnWonState();
        Assert.True(Shown(KillPanel));
        // Hidden by hand without claiming, so the tier is still claimable at the second win. That
        // the panel stays shut then can only come from the opening having been spent.
        KillPanel.SetActive(false);
        Screens.OnWonState();
        Assert.False(Shown(KillPanel));
    }

    [Fact]
    public void WithNoTierClaimable_TheOpeningIsUsedUp_ForThisScreenManager()
    {
        BootToStartScreen();
        KillCountPass();
        // This win finds 0 skulls and opens nothing, yet it still spends the one forced opening.
        // Reaching 10 skulls afterwards no longer helps at the second win.
        Screens.OnWonState();
        Assert.False(Shown(KillPanel));
        BattlePassSkullController.Skull = 10f;
        Screens.OnWonState();
        Assert.False(Shown(KillPanel));
    }

    [Fact]
    public void TheSnowPassOpensToo_WithBothFlagsItsFirstLandingIsNotStored()
    {
        BootToStartScreen();
        var snow = RemoteConfigData.I.snowPassConfigs;
        snow.active = true;
        // Keeps the pass from waiting for its announcement, which is not shown in this test.
        snow.activateSnowPassAfterPopUpShown = false;
        snow.forceLandOnLevelEnd = true;
        snow.forceLandOnFirstEncounter = true;
        snow.rewardInfos = new() { new(10, Money(5)) };
        RemoteConfigData.I.battlePassKillCountConfigs.active = false;
        PassTiers.Build();
        StudioVantel.UI.UIManager.Instance!.snowPassPanelController!.SetRewardDatas();
        SnowHatController.SnowHat = 10f;

        Screens.OnWonState();
        Assert.True(Shown(SnowPanel));
        Assert.False(SnowPassPanelController.SnowPassFirstTimeLanded);
        // The key itself must be missing, which is stricter than the flag reading false.
        Assert.False(Preferences.HasKey(SnowPassPanelController.FirstTimeLandedKey));
    }

    [Fact]
    public void WithBothPassesClaimable_TheSnowPassWaitsForTheKillCountPass_SoItsHatCounterIsNotOverIt()
    {
        // The hat counter rises over every panel with the snow pass; with the skull pass stacked on top of the
        // snow pass it stood over the skull pass's header.
        SnowPassPanelController.SnowPassPopUpShown = true;
        // The announcement is marked as seen before the boot, so that its popup does not open over
        // the panels under test.
        BootToStartScreen();
        KillCountPass();
        var snow = RemoteConfigData.I.snowPassConfigs;
        // KillCountPass has just switched the snow pass off, so it is turned on again here and the
        // tiers are built a second time with both passes in.
        snow.active = true;
        snow.activateSnowPassAfterPopUpShown = false;
        snow.forceLandOnLevelEnd = true;
        snow.rewardInfos = new() { new(10, Money(5)) };
        PassTiers.Build();
        StudioVantel.UI.UIManager.Instance!.snowPassPanelController!.SetRewardDatas();
        BattlePassSkullController.Skull = 10f;
        SnowHatController.SnowHat = 10f;
        var hats = SnowHatController.instance!.baseObject!;

        Screens.OnWonState();
        Seconds(0.5f);
        Assert.True(Shown(KillPanel));
        Assert.False(Shown(hats), "the hat counter stands over the skull pass");
        Assert.False(Shown(SnowPanel), "the snow pass opened under the skull pass");

        // Leaving the skull pass by its own exit button is what lets the waiting snow pass open.
        // Hiding the panel with SetActive would not go through that button.
        Click(StudioVantel.UI.UIManager.Instance!.battlePassKillCountPanelController!.battlePassPanel!.exitButton!.gameObject);
        Seconds(0.5f);
        Assert.False(Shown(KillPanel));
        Assert.True(Shown(SnowPanel), "the snow pass did not follow the skull pass");
        Assert.True(Shown(hats), "the snow pass shows without its hat counter");

        Click(StudioVantel.UI.UIManager.Instance!.snowPassPanelController!.snowPassPanel!.exitButton!.gameObject);
        Seconds(0.5f);
        Assert.False(Shown(SnowPanel));
        Assert.False(Shown(hats));
    }

    [Fact]
    public void EveryShippedPassReward_IsShownAndCanBeGiven()
    {
        // Copied in before the boot, so that the game starts on the shipped table.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "content", "remote-config.json"), Path.Combine(DataDir, "remote-config.json"));
        BootToStartScreen();
        var kill = RemoteConfigData.I.battlePassKillCountConfigs;
        var snow = RemoteConfigData.I.snowPassConfigs;
        Assert.True(kill.active);
        Assert.True(snow.active);
        // These are steps and not totals: the eighth kill count tier opens at 10 + 20 + ... + 80 =
        // 360 skulls.
        Assert.Equal(new[] { 10, 20, 30, 40, 50, 60, 70, 80 }, kill.rewardInfos.Select(r => r.requiredKillForTier));
        Assert.Equal(new[] { 10, 15, 25 }, snow.rewardInfos.Take(3).Select(r => r.requiredHatForTier));
        Assert.Equal(6, snow.rewardInfos.Count);
        // Each of the four chest kinds is used exactly once among the premium rewards. Sorting
        // makes the check independent of which tier holds which chest.
        var chests = kill.rewardInfos.Select(r => r.premiumRewardInfo!.structureRewardChestType).Where(c => c != StructureRewardChestType.None);
        Assert.Equal(new[] { StructureRewardChestType.Default, StructureRewardChestType.PassChest1, StructureRewardChestType.PassChest2, StructureRewardChestType.PassChest3 },
            chests.OrderBy(c => c));

        var records = PassTiers.KillCount.SelectMany(t => new[] { t.FreeRewardData, t.PremiumRewardData }).Concat(PassTiers.Snow.Select(t => t.rewardData)).ToList();
        var types = new HashSet<BattlePassRewardType>();
        foreach (var record in records)
        {
            // A reward entry that could not be turned into something to show would make
            // RewardCount smaller than the configured list.
            Assert.Equal(record.rewardInfo.rewards.Count, record.RewardCount);
            Assert.True(record.rewardInfo.rewards.Count > 0);
            if (record.rewardInfo.IsChested) Assert.NotNull(record.battlePassRewardChestUIInfo);
            foreach (var reward in record.rewardInfo.rewards) types.Add(reward.rewardType);
        }
        // Collected over both passes together, so a reward kind may be missing from one pass as
        // long as the other uses it.
        Assert.Equal(Enum.GetValues<BattlePassRewardType>().Length, types.Count);
        // The log is searched as well, since a reward that cannot be given is reported there.
        Assert.DoesNotContain(Log.Lines, l => l.Message.Contains("cannot be given"));
    }
}
