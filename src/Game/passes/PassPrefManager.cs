/// <summary>A pass's progress keys, named by its store.</summary>
public interface IPassProgressStore
{
    /// <summary>The keys themselves, for the claim that every pass row runs.</summary>
    static abstract PassProgressKeys Progress { get; }
}

/// <summary>
/// The questions every pass store answers the same way over its own keys: whether a tier's reward was claimed,
/// and the tier in progress. The stores differ in their keys and in when a tier opens.
/// </summary>
public abstract class PassPrefManager<TStore> where TStore : IPassProgressStore
{
    public static bool GetTierRewardClaimStatus(int tierIndex, bool isPremiumReward) => TStore.Progress.IsClaimed(tierIndex, isPremiumReward);
    public static void SetTierRewardClaimStatus(int tierIndex, bool isPremiumReward) => TStore.Progress.Claim(tierIndex, isPremiumReward);
    public static int GetLastUnlockedTier() => TStore.Progress.LastUnlockedTier;
    public static void SetLastUnlockedTier(int tierIndex) => TStore.Progress.LastUnlockedTier = tierIndex;
    public static int GetNextTier() => GetLastUnlockedTier() + 1;
}
