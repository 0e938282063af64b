/// <summary>
/// The snow pass's progress in the preferences store: one reward a tier, opened against the total snow hats
/// earned with thresholds that add up over the tiers; every claim moves the current tier.
/// </summary>
public static class SnowPassPrefManager
{
    public const string FreeKey = "SnowPassTierFreeRewardsStatusKey";
    public const string LastUnlockedTierKey = "SnowPassLastUnlockedTierKey";

    // One track: a premium flag reads and writes the same list.
    private static readonly PassProgressKeys Keys = new(FreeKey, null, LastUnlockedTierKey);

    /// <summary>The keys themselves, for the claim that every pass row runs.</summary>
    public static PassProgressKeys Progress => Keys;

    public static bool GetTierRewardClaimStatus(int tierIndex, bool isPremiumReward) => Keys.IsClaimed(tierIndex, isPremiumReward);
    public static void SetTierRewardClaimStatus(int tierIndex, bool isPremiumReward) => Keys.Claim(tierIndex, isPremiumReward);
    public static int GetLastUnlockedTier() => Keys.LastUnlockedTier;
    public static void SetLastUnlockedTier(int tierIndex) => Keys.LastUnlockedTier = tierIndex;
    public static int GetNextTier() => GetLastUnlockedTier() + 1;

    public static SnowPassTierData? GetFirstTierRewardClaimableStatus()
        => PassTiers.FirstOpenUncollected(PassTiers.Snow, SnowHatController.SnowHat, t => t.requiredHat, t => t.rewardData.IsCollected);

    public static bool IsAllTiersClaimed() => Keys.AllFreeClaimed(PassTiers.Snow.Length);
}
