/// <summary>
/// The snow pass's progress in the preferences store: one reward a tier, opened against the total snow hats
/// earned with thresholds that add up over the tiers; every claim moves the current tier.
/// </summary>
public sealed class SnowPassPrefManager : PassPrefManager<SnowPassPrefManager>, IPassProgressStore
{
    public const string FreeKey = "SnowPassTierFreeRewardsStatusKey";
    public const string LastUnlockedTierKey = "SnowPassLastUnlockedTierKey";

    private SnowPassPrefManager() { }

    // One track: a premium flag reads and writes the same list.
    public static PassProgressKeys Progress { get; } = new(FreeKey, null, LastUnlockedTierKey);

    public static SnowPassTierData? GetFirstTierRewardClaimableStatus()
        => PassTiers.FirstOpenUncollected(PassTiers.Snow, SnowHatController.SnowHat, t => t.requiredHat, t => t.rewardData.IsCollected);

    public static bool IsAllTiersClaimed() => Progress.AllFreeClaimed(PassTiers.Snow.Length);
}
