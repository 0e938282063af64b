/// <summary>
/// The kill-count pass's progress in the preferences store. Its tiers open against the total skulls earned, the
/// thresholds adding up over the tiers; only free claims move the current tier.
/// </summary>
public static class BattlePassKillCountPrefManager
{
    public const string FreeKey = "BattlePassKillCountTierFreeRewardsStatusKey";
    public const string PremiumKey = "BattlePassKillCountTierPremiumRewardsStatusKey";
    public const string LastUnlockedTierKey = "BattlePassKillCountLastUnlockedTierKey";

    private static readonly PassProgressKeys Keys = new(FreeKey, PremiumKey, LastUnlockedTierKey);

    /// <summary>The keys themselves, for the claim that every pass row runs.</summary>
    public static PassProgressKeys Progress => Keys;

    public static bool GetTierRewardClaimStatus(int tierIndex, bool isPremiumReward) => Keys.IsClaimed(tierIndex, isPremiumReward);
    public static void SetTierRewardClaimStatus(int tierIndex, bool isPremiumReward) => Keys.Claim(tierIndex, isPremiumReward);
    public static int GetLastUnlockedTier() => Keys.LastUnlockedTier;
    public static void SetLastUnlockedTier(int tierIndex) => Keys.LastUnlockedTier = tierIndex;
    public static int GetNextTier() => GetLastUnlockedTier() + 1;

    /// <summary>The first tier the skull total opens whose free reward is left; premium rewards do not count here.</summary>
    public static BattlePassKillCountTierData? GetFirstTierRewardClaimableStatus()
        => PassTiers.FirstOpenUncollected(PassTiers.KillCount, BattlePassSkullController.Skull, t => t.requiredKill, t => t.FreeRewardData.IsCollected);

    public static bool IsAllTiersClaimed() => Keys.AllFreeClaimed(PassTiers.KillCount.Length);
}
