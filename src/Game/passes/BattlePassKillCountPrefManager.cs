using Engine;

/// <summary>
/// The kill-count pass's progress in the preferences store. Its tiers open against the total skulls earned, the
/// thresholds adding up over the tiers; only free claims move the current tier.
/// </summary>
public static class BattlePassKillCountPrefManager
{
    public const string FreeKey = "BattlePassKillCountTierFreeRewardsStatusKey";
    public const string PremiumKey = "BattlePassKillCountTierPremiumRewardsStatusKey";
    public const string LastUnlockedTierKey = "BattlePassKillCountLastUnlockedTierKey";

    public static bool GetTierRewardClaimStatus(int tierIndex, bool isPremiumReward)
        => PassClaimList.Contains(isPremiumReward ? PremiumKey : FreeKey, tierIndex);

    public static void SetTierRewardClaimStatus(int tierIndex, bool isPremiumReward)
        => PassClaimList.Append(isPremiumReward ? PremiumKey : FreeKey, tierIndex);

    public static int GetLastUnlockedTier() => Preferences.GetInt(LastUnlockedTierKey, 0);
    public static void SetLastUnlockedTier(int tierIndex) => Preferences.SetInt(LastUnlockedTierKey, tierIndex);
    public static int GetNextTier() => GetLastUnlockedTier() + 1;

    /// <summary>The first tier the skull total opens whose free reward is left; premium rewards do not count here.</summary>
    public static BattlePassKillCountTierData? GetFirstTierRewardClaimableStatus()
        => PassTiers.FirstOpenUncollected(PassTiers.KillCount, BattlePassSkullController.Skull, t => t.requiredKill, t => t.FreeRewardData.IsCollected);

    public static bool IsAllTiersClaimed() => PassTiers.AllClaimed(FreeKey, PassTiers.KillCount.Length);
}
