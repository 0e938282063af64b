/// <summary>
/// The kill-count pass's progress in the preferences store. Its tiers open against the total skulls earned, the
/// thresholds adding up over the tiers; only free claims move the current tier.
/// </summary>
public sealed class BattlePassKillCountPrefManager : PassPrefManager<BattlePassKillCountPrefManager>, IPassProgressStore
{
    public const string FreeKey = "BattlePassKillCountTierFreeRewardsStatusKey";
    public const string PremiumKey = "BattlePassKillCountTierPremiumRewardsStatusKey";
    public const string LastUnlockedTierKey = "BattlePassKillCountLastUnlockedTierKey";

    private BattlePassKillCountPrefManager() { }

    public static PassProgressKeys Progress { get; } = new(FreeKey, PremiumKey, LastUnlockedTierKey);

    /// <summary>The first tier the skull total opens whose free reward is left; premium rewards do not count here.</summary>
    public static BattlePassKillCountTierData? GetFirstTierRewardClaimableStatus()
        => PassTiers.FirstOpenUncollected(PassTiers.KillCount, BattlePassSkullController.Skull, t => t.requiredKill, t => t.FreeRewardData.IsCollected);

    public static bool IsAllTiersClaimed() => Progress.AllFreeClaimed(PassTiers.KillCount.Length);
}
