using Engine;

/// <summary>
/// The snow pass's progress in the preferences store: one reward a tier, opened against the total snow hats
/// earned with thresholds that add up over the tiers; every claim moves the current tier.
/// </summary>
public static class SnowPassPrefManager
{
    public const string FreeKey = "SnowPassTierFreeRewardsStatusKey";
    public const string LastUnlockedTierKey = "SnowPassLastUnlockedTierKey";

    /// <summary>The pass has a single track, so the premium flag is ignored.</summary>
    public static bool GetTierRewardClaimStatus(int tierIndex, bool isPremiumReward) => PassClaimList.Contains(FreeKey, tierIndex);

    public static void SetTierRewardClaimStatus(int tierIndex, bool isPremiumReward) => PassClaimList.Append(FreeKey, tierIndex);

    public static int GetLastUnlockedTier() => Preferences.GetInt(LastUnlockedTierKey, 0);
    public static void SetLastUnlockedTier(int tierIndex) => Preferences.SetInt(LastUnlockedTierKey, tierIndex);
    public static int GetNextTier() => GetLastUnlockedTier() + 1;

    public static SnowPassTierData? GetFirstTierRewardClaimableStatus()
        => PassTiers.FirstOpenUncollected(PassTiers.Snow, SnowHatController.SnowHat, t => t.requiredHat, t => t.rewardData.IsCollected);

    public static bool IsAllTiersClaimed() => PassTiers.AllClaimed(FreeKey, PassTiers.Snow.Length);
}
