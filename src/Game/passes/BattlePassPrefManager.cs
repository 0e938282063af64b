/// <summary>
/// The structure pass's progress in the preferences store. Its tiers open as their structure levels are built;
/// both tracks count as claims, and it alone remembers which tier-reached events were sent.
/// </summary>
public sealed class BattlePassPrefManager : PassPrefManager<BattlePassPrefManager>, IPassProgressStore
{
    public const string FreeKey = "BattlePassTierFreeRewardsStatusKey";
    public const string PremiumKey = "BattlePassTierPremiumRewardsStatusKey";
    public const string LastUnlockedTierKey = "BattlePassLastUnlockedTierKey";
    public const string TierReachedKey = "tierreachedeventsent";

    private BattlePassPrefManager() { }

    public static PassProgressKeys Progress { get; } = new(FreeKey, PremiumKey, LastUnlockedTierKey);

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
