/*
 * Checks how pass progress is stored and read back: the comma-separated lists of claimed tiers,
 * the last unlocked tier, and which tier is offered next. Tests either write raw strings into
 * Preferences or go through the pref managers, then compare the two sides. KillCountTiers and
 * SnowTiers put a config into RemoteConfigData.I and rebuild the shared arrays in PassTiers, which
 * the claimable and all-claimed queries are then tested against. Requirements and stored claims
 * therefore have to be in place before PassTiers.Build runs, while skull and hat totals may be set
 * afterwards.
 */
using Engine;
using Game.Tests.Framework;

namespace Game.Tests.Passes;

public class PassStoreTests : EngineTestBase
{
    private static StructureRewardInfo Money(int amount) => new(StructureRewardChestType.None, new() { new(BattlePassRewardType.Money, amount.ToString()) });

    /// <summary>
    /// Each number is what that tier adds on top of the earlier ones, not a running total: 10, 20,
    /// 30 opens tiers at 10, 30 and 60 skulls.
    /// </summary>
    private static void KillCountTiers(params int[] required)
    {
        RemoteConfigData.I.battlePassKillCountConfigs = new BattlePassKillCountConfigs
        {
            active = true,
            rewardInfos = required.Select(r => new BattlePassKillCountRewardInfo(r, Money(100), Money(200))).ToList(),
        };
        PassTiers.Build();
    }

    private static void SnowTiers(params int[] required)
    {
        RemoteConfigData.I.snowPassConfigs = new SnowPassConfigs
        {
            active = true,
            rewardInfos = required.Select(r => new SnowRewardInfo(r, Money(100))).ToList(),
        };
        PassTiers.Build();
    }

    /// <summary>Claims open tiers one by one the way the rows do, and returns the ones claimed.</summary>
    private static List<int> ClaimEveryOpenKillCountTier()
    {
        // Marking the returned tier as collected is what moves the query on to the next one;
        // without it the same tier would come back and the loop would not end. Only the in-memory
        // flag changes here, so the stored claim list stays as it was.
        var claimed = new List<int>();
        while (BattlePassKillCountPrefManager.GetFirstTierRewardClaimableStatus() is { } tier)
        {
            tier.FreeRewardData.IsCollected = true;
            claimed.Add(tier.TierIndex);
        }
        return claimed;
    }

    /// <summary>
    /// The free and premium lists of a pass sit under separate keys, and a key is not created until
    /// its list gets a first claim. Tier 2 is claimed only as a premium kill count reward, so the
    /// free side and the structure pass must both still report it open.
    /// </summary>
    [Fact]
    public void Claims_AreStoredInClaimOrder_OnceEach_AndEveryStoreKeepsItsOwnKeys()
    {
        BattlePassPrefManager.SetTierRewardClaimStatus(0, false);
        BattlePassPrefManager.SetTierRewardClaimStatus(3, false);
        BattlePassPrefManager.SetTierRewardClaimStatus(1, false);
        // The second claim of tier 3 must leave the list alone, giving "0,3,1" and not "0,3,1,3".
        BattlePassPrefManager.SetTierRewardClaimStatus(3, false);
        Assert.Equal("0,3,1", Preferences.GetString("BattlePassTierFreeRewardsStatusKey"));
        Assert.False(Preferences.HasKey("BattlePassTierPremiumRewardsStatusKey"));

        BattlePassKillCountPrefManager.SetTierRewardClaimStatus(2, true);
        SnowPassPrefManager.SetTierRewardClaimStatus(5, false);
        Assert.Equal("2", Preferences.GetString("BattlePassKillCountTierPremiumRewardsStatusKey"));
        Assert.Equal("5", Preferences.GetString("SnowPassTierFreeRewardsStatusKey"));
        Assert.True(BattlePassKillCountPrefManager.GetTierRewardClaimStatus(2, true));
        Assert.False(BattlePassKillCountPrefManager.GetTierRewardClaimStatus(2, false));
        Assert.False(BattlePassPrefManager.GetTierRewardClaimStatus(2, true));
    }

    /// <summary>
    /// Pieces are compared as exact text between commas. "12" therefore claims neither tier 1 nor
    /// tier 2, "01" is not tier 1, and " 4" with its leading space is not tier 4.
    /// </summary>
    [Theory]
    [InlineData("10", new[] { 10 }, new[] { 0, 1, 2, 3 })]
    [InlineData("x,,3", new[] { 3 }, new[] { 0, 1, 2, 4 })]
    [InlineData("12,01, 4", new[] { 12 }, new[] { 0, 1, 2, 4 })]
    [InlineData("", new int[0], new[] { 0, 1 })]
    public void AStoredList_MatchesOnlyWholePieces_AndCountsTheRestUnclaimed(string stored, int[] claimed, int[] open)
    {
        Preferences.SetString("SnowPassTierFreeRewardsStatusKey", stored);
        foreach (int t in claimed) Assert.True(SnowPassPrefManager.GetTierRewardClaimStatus(t, false), $"tier {t}");
        foreach (int t in open) Assert.False(SnowPassPrefManager.GetTierRewardClaimStatus(t, false), $"tier {t}");

        // A new claim is appended behind whatever is stored, unreadable pieces included: "x,,3"
        // becomes "x,,3,7". An empty list gets no leading comma.
        SnowPassPrefManager.SetTierRewardClaimStatus(7, false);
        Assert.Equal(stored.Length == 0 ? "7" : stored + ",7", Preferences.GetString("SnowPassTierFreeRewardsStatusKey"));
    }

    [Fact]
    public void TheTierReachedList_HoldsEachTierNumberOnce_AndTheLastUnlockedTierCountsOnFromZero()
    {
        BattlePassPrefManager.SetTierReachEventSent(4);
        BattlePassPrefManager.SetTierReachEventSent(4);
        Assert.Equal("4", Preferences.GetString("tierreachedeventsent"));
        Assert.True(BattlePassPrefManager.GetTierReachedEventSent(4));
        Assert.False(BattlePassPrefManager.GetTierReachedEventSent(3));

        // With nothing stored the last unlocked tier reads 0, so the next one is 1. Two rounds of
        // storing the next tier end at 2, and the kill count pass, which has its own key, still
        // reads 0.
        Assert.Equal(1, SnowPassPrefManager.GetNextTier());
        SnowPassPrefManager.SetLastUnlockedTier(SnowPassPrefManager.GetNextTier());
        SnowPassPrefManager.SetLastUnlockedTier(SnowPassPrefManager.GetNextTier());
        Assert.Equal(2, Preferences.GetInt("SnowPassLastUnlockedTierKey"));
        Assert.Equal(0, BattlePassKillCountPrefManager.GetLastUnlockedTier());
    }

    /// <summary>
    /// Tiers open at 10, 10+20=30 and 30+30=60 skulls, and reaching the sum exactly is enough. 59.5
    /// stays short of the third tier, so the total is not rounded up.
    /// </summary>
    [Theory]
    [InlineData(0f, new int[0])]
    [InlineData(29f, new[] { 0 })]
    [InlineData(30f, new[] { 0, 1 })]
    [InlineData(59.5f, new[] { 0, 1 })]
    [InlineData(60f, new[] { 0, 1, 2 })]
    public void KillCountTiers_OpenAgainstTheCumulativeSkullTotal(float skulls, int[] opened)
    {
        KillCountTiers(10, 20, 30);
        BattlePassSkullController.Skull = skulls;
        Assert.Equal(opened, ClaimEveryOpenKillCountTier());
    }

    [Fact]
    public void SnowTiers_OpenAgainstTheCumulativeHatTotal_AndASkippedClaimIsOfferedFirst()
    {
        SnowTiers(10, 15, 25);
        // The sums are 10, 25 and 50, so 25 hats open the first two tiers. Once both are collected
        // the query returns null, because the third is still 25 hats short.
        SnowHatController.SnowHat = 25f;
        PassTiers.Snow[0].rewardData.IsCollected = true;
        Assert.Equal(1, SnowPassPrefManager.GetFirstTierRewardClaimableStatus()!.TierIndex);
        PassTiers.Snow[1].rewardData.IsCollected = true;
        Assert.Null(SnowPassPrefManager.GetFirstTierRewardClaimableStatus());
    }

    [Fact]
    public void TheKillCountQuery_IgnoresAnUncollectedPremiumReward()
    {
        KillCountTiers(10, 20);
        // 100 skulls pass both sums (10 and 30), so a null result can only come from the free
        // rewards being collected. The premium ones are left uncollected on purpose.
        BattlePassSkullController.Skull = 100f;
        foreach (var tier in PassTiers.KillCount) tier.FreeRewardData.IsCollected = true;
        Assert.Null(BattlePassKillCountPrefManager.GetFirstTierRewardClaimableStatus());
    }

    /// <summary>
    /// Order in the list does not matter, but a gap does: "0,2" lacks tier 1 of three. A pass with
    /// no tiers counts as fully claimed whatever the list holds.
    /// </summary>
    [Theory]
    [InlineData("0,2", 3, false)]
    [InlineData("2,0,1", 3, true)]
    [InlineData("0,1", 3, false)]
    [InlineData("", 0, true)]
    [InlineData("1", 0, true)]
    public void AllTiersClaimed_NeedsEveryIndexOfThePassInTheFreeList(string stored, int tierCount, bool expected)
    {
        KillCountTiers(Enumerable.Repeat(10, tierCount).ToArray());
        SnowTiers(Enumerable.Repeat(10, tierCount).ToArray());
        Preferences.SetString("BattlePassKillCountTierFreeRewardsStatusKey", stored);
        Preferences.SetString("SnowPassTierFreeRewardsStatusKey", stored);
        Assert.Equal(expected, BattlePassKillCountPrefManager.IsAllTiersClaimed());
        Assert.Equal(expected, SnowPassPrefManager.IsAllTiersClaimed());
    }

    [Fact]
    public void BuiltTiers_TakeTheirCollectedFlagsFromTheStoredLists()
    {
        // Stored before the build, since building is the step that copies the claims into the
        // IsCollected flags.
        Preferences.SetString("BattlePassKillCountTierPremiumRewardsStatusKey", "1");
        KillCountTiers(10, 20);
        Assert.Equal(new[] { false, false }, PassTiers.KillCount.Select(t => t.FreeRewardData.IsCollected));
        Assert.Equal(new[] { false, true }, PassTiers.KillCount.Select(t => t.PremiumRewardData.IsCollected));
    }

    /// <summary>
    /// Tiers run through all structures at level 1 before any at level 2, so the index is (level -
    /// 1) * structure count + position in the map. For the farm at level 2 that is 1 * 3 + 1 = 4.
    /// </summary>
    [Fact]
    public void StructureTiers_AreLevelMajor_OverTheStructuresInMapOrder()
    {
        var config = new BattlePassConfigs
        {
            active = true,
            mapRewardInfos = new[] { "well", "farm", "tower" }.Select(id => new MapRewardInfo(id, id,
                new() { new(1, Money(1), Money(2)), new(2, Money(3), Money(4)) })).ToList(),
        };
        var tiers = PassTiers.BuildStructure(config);
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 }, tiers.Select(t => t.TierIndex));
        Assert.Equal(new[] { "well", "farm", "tower", "well", "farm", "tower" }, tiers.Select(t => t.structureId));
        Assert.Equal(new[] { 1, 1, 1, 2, 2, 2 }, tiers.Select(t => t.level));
        // The tier must hold the config's own reward object and not an equal copy, hence Same.
        Assert.Same(config.mapRewardInfos[1].structureRewardInfoByLevels[1].battlePassRewardInfo, tiers[4].PremiumRewardData.rewardInfo);
    }
}
