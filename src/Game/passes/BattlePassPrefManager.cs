/// <summary>
/// The structure pass's progress in the preferences store. Its tiers open as their structure levels are built;
/// both tracks count as claims, and it alone remembers which tier-reached events were sent.
/// </summary>
public static class BattlePassPrefManager
{
    public const string FreeKey = "BattlePassTierFreeRewardsStatusKey";
    public const string PremiumKey = "BattlePassTierPremiumRewardsStatusKey";
    public const string LastUnlockedTierKey = "BattlePassLastUnlockedTierKey";
    public const string TierReachedKey = "tierreachedeventsent";

    private static readonly PassProgressKeys Keys = new(FreeKey, PremiumKey, LastUnlockedTierKey);

    /// <summary>The keys themselves, for the claim that every pass row runs.</summary>
    public static PassProgressKeys Progress => Keys;

    public static bool GetTierRewardClaimStatus(int tierIndex, bool isPremiumReward) => Keys.IsClaimed(tierIndex, isPremiumReward);
    public static void SetTierRewardClaimStatus(int tierIndex, bool isPremiumReward) => Keys.Claim(tierIndex, isPremiumReward);
    public static int GetLastUnlockedTier() => Keys.LastUnlockedTier;
    public static void SetLastUnlockedTier(int tierIndex) => Keys.LastUnlockedTier = tierIndex;
    public static int GetNextTier() => GetLastUnlockedTier() + 1;

    public static bool GetTierReachedEventSent(int tierNumber) => PassClaimList.Contains(TierReachedKey, tierNumber);
    public static void SetTierReachEventSent(int tierNumber) => PassClaimList.Append(TierReachedKey, tierNumber);

    public static BattlePassTierData? GetFirstTierRewardClaimableStatus() => GetFirstTierRewardClaimableStatus(PassTiers.Structure);

    /// <summary>The first built tier with a free, else a premium, reward left; the reward page asks over one structure's tiers.</summary>
    public static BattlePassTierData? GetFirstTierRewardClaimableStatus(IReadOnlyList<BattlePassTierData> tiers)
    {
        var claimed = StructureManager.I.GetIndexedStructureClaimedData();
        foreach (var tier in tiers)
            if (Unlocked(claimed, tier) && (!tier.FreeRewardData.IsCollected || !tier.PremiumRewardData.IsCollected))
                return tier;
        return null;
    }

    public static bool GetAnyTierRewardClaimableStatus() => GetFirstTierRewardClaimableStatus(PassTiers.Structure) != null;

    private static bool Unlocked(Dictionary<int, IndexedStructureProgress> claimed, BattlePassTierData tier)
        => claimed.TryGetValue(tier.TierIndex, out var progress) && progress.unlocked;
}
