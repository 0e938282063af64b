/*
 * Sets up small passes on a running game and checks when a pass button shows and when its alert
 * dot lights. The tests write to RemoteConfigData after booting, so each must call PassTiers.Build
 * again before the tiers match. Progress and claims are then set directly, and the screen is told
 * to look again through its own Set and Check methods before the icons are read.
 * PassRemoteRecordTests takes the other road: it supplies the table as JSON before the boot and
 * lets the game build the tiers itself.
 */
using Engine;
using Game.Tests.Village;

namespace Game.Tests.Passes;

/// <summary>The pass buttons and their dots (read as their own switch: the column may be hidden) of the start screen follow the stores' answers over a real village.</summary>
public class PassSideColumnTests : MapFixture
{
    private static StructureRewardInfo Money(int amount) => new(StructureRewardChestType.None, new() { new(BattlePassRewardType.Money, amount.ToString()) });

    private static void StructurePass()
    {
        // Three structures with two tiers each, both tiers carrying a free and a premium reward.
        // The ids must match those given to Reached, as progress is looked up by structure.
        RemoteConfigData.I.battlePassConfigs = new BattlePassConfigs
        {
            active = true,
            activeForReturningUsers = true,
            mapRewardInfos = new[] { "1", "2", "3" }.Select(id => new MapRewardInfo(id, id,
                new() { new(1, Money(1), Money(2)), new(2, Money(3), Money(4)) })).ToList(),
        };
        PassTiers.Build();
    }

    [Fact]
    public void TheStructurePass_OffersABuiltTier_FreeThenPremium_AndItsDotGoesOffOnceBothAreClaimed()
    {
        // Only structure "1" has reached level 1, so a single tier is open for claiming.
        BootWith(0f, Reached("1", 1), Reached("2", 0), Reached("3", 0));
        StructurePass();
        var ui = Screens;

        Assert.Same(PassTiers.Structure[0], BattlePassPrefManager.GetFirstTierRewardClaimableStatus());
        ui.SetBattlePassAlertIcon();
        Assert.True(ui.battlePassButtonBaseAlertIcon!.activeSelf);

        PassTiers.Structure[0].FreeRewardData.IsCollected = true;
        // With the free reward taken, the same tier is still offered because its premium reward is
        // waiting.
        Assert.Same(PassTiers.Structure[0], BattlePassPrefManager.GetFirstTierRewardClaimableStatus());
        Assert.True(BattlePassPrefManager.GetAnyTierRewardClaimableStatus());

        PassTiers.Structure[0].PremiumRewardData.IsCollected = true;
        Assert.Null(BattlePassPrefManager.GetFirstTierRewardClaimableStatus());
        Assert.False(BattlePassPrefManager.GetAnyTierRewardClaimableStatus());
        // The dot does not follow the claims by itself in this test; it is read again only after
        // this call.
        ui.SetBattlePassAlertIcon();
        Assert.False(ui.battlePassButtonBaseAlertIcon!.activeSelf);

        // The reward page asks over one structure's tiers: the second structure's level 1 is not built.
        Assert.Null(BattlePassPrefManager.GetFirstTierRewardClaimableStatus(new[] { PassTiers.Structure[1], PassTiers.Structure[4] }));
    }

    /// <summary>
    /// The pass has two tiers, and the claimed text lists their indices from zero: "0,1" is
    /// everything, "0" leaves one open. An open tier shows the button unless the gate is on and the
    /// intro has not been shown yet.
    /// </summary>
    [Theory]
    [InlineData("0,1", false, true, false)]
    [InlineData("0", false, true, true)]
    [InlineData("0", true, false, false)]
    [InlineData("0", true, true, true)]
    public void TheSnowButton_HidesOnceEveryTierIsClaimed_OrWhileTheIntroGateIsClosed(string claimed, bool gate, bool introShown, bool shown)
    {
        BootToStartScreen();
        RemoteConfigData.I.snowPassConfigs = new SnowPassConfigs
        {
            active = true,
            activateSnowPassAfterPopUpShown = gate,
            rewardInfos = new() { new(10, Money(1)), new(15, Money(2)) },
        };
        // The claims and the intro flag must be in place before CheckSnowPassShow, which decides
        // from them.
        Preferences.SetString(SnowPassPrefManager.FreeKey, claimed);
        if (introShown) Preferences.SetInt(EnemyBase.SnowPassPopUpShownKey, 1);
        PassTiers.Build();
        Screens.CheckSnowPassShow();
        Assert.Equal(shown, Shown(Screens.snowPassButtonBase));
    }

    [Fact]
    public void TheSnowAndKillCountDots_ShowExactlyWhileATierIsOpenAndUnclaimed()
    {
        BootToStartScreen();
        RemoteConfigData.I.snowPassConfigs = new SnowPassConfigs { active = true, activateSnowPassAfterPopUpShown = false, rewardInfos = new() { new(10, Money(1)) } };
        RemoteConfigData.I.battlePassKillCountConfigs = new BattlePassKillCountConfigs { active = true, rewardInfos = new() { new(10, Money(1), Money(2)) } };
        PassTiers.Build();
        var ui = Screens;

        // One below the requirement of 10 keeps both dots off, and exactly 10 lights them, so the
        // limit itself counts as reached.
        SnowHatController.SnowHat = 9f;
        BattlePassSkullController.Skull = 9f;
        ui.SetSnowPassAlertIcon();
        ui.SetBattlePassKillCountAlertIcon();
        Assert.False(ui.snowPassButtonBaseAlertIcon!.activeSelf);
        Assert.False(ui.battlePassKillCountButtonBaseAlertIcon!.activeSelf);

        SnowHatController.SnowHat = 10f;
        BattlePassSkullController.Skull = 10f;
        ui.SetSnowPassAlertIcon();
        ui.SetBattlePassKillCountAlertIcon();
        Assert.True(ui.snowPassButtonBaseAlertIcon!.activeSelf);
        Assert.True(ui.battlePassKillCountButtonBaseAlertIcon!.activeSelf);
    }
}

/// <summary>
/// Covers the way from the remote JSON to the tiers, including a record that cannot be read.
/// </summary>
public class PassRemoteRecordTests : MapFixture
{
    [Fact]
    public void TheRemoteTablesTiers_ReachThePassAsTheGameSceneStarts_AndAMalformedRecordKeepsItsDefault()
    {
        // The snow record is well formed, while the kill-count record has an array where a flag
        // belongs and a number where a list belongs. The table has to be set before the boot,
        // because the tiers are built as the game scene starts.
        RemoteConfig("""
            {"SnowPassConfigs": {"active": true, "rewardInfos": [
                {"requiredHatForTier": 10, "defaultRewardInfo": {"rewards": [{"rewardType": 2, "rewardValue": "100"}]}},
                {"requiredHatForTier": 15, "defaultRewardInfo": {"structureRewardChestType": 1, "rewards": []}}]},
             "BattlePassKillCountConfigs": {"active": [1], "rewardInfos": 3}}
            """);
        BootToStartScreen();
        Assert.Equal(new[] { 10, 15 }, PassTiers.Snow.Select(t => t.requiredHat));
        // The second tier has a chest type and no rewards, and still counts as chested: the chest
        // type decides that, not the list.
        Assert.True(PassTiers.Snow[1].rewardData.rewardInfo.IsChested);
        // The broken record falls back to an inactive pass without tiers and is named in the log,
        // while the snow record beside it is still read in full.
        Assert.False(RemoteConfigData.I.battlePassKillCountConfigs.active);
        Assert.Empty(PassTiers.KillCount);
        Assert.True(Log.Contains("BattlePassKillCountConfigs"));
    }
}
