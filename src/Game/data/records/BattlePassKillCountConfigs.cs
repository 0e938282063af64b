/// <summary>The kill-count pass, paid in skulls.</summary>
[Serializable]
public class BattlePassKillCountConfigs
{
    public bool active;
    public bool forceLandOnLevelEnd = true;
    public bool forceLandOnFirstEncounter = true;
    public List<BattlePassKillCountRewardInfo> rewardInfos = new();
}

[Serializable]
public class BattlePassKillCountRewardInfo
{
    /// <summary>
    /// The record neither sorts nor checks tiers, so their order is simply that of rewardInfos.
    /// </summary>
    public int requiredKillForTier;
    public StructureRewardInfo? defaultRewardInfo;
    public StructureRewardInfo? premiumRewardInfo;

    public BattlePassKillCountRewardInfo() { }
    /// <summary>
    /// Keeps references to both reward objects, so two tiers given the same object share it and a
    /// change through one shows in the other.
    /// </summary>
    public BattlePassKillCountRewardInfo(int requiredKillForTier, StructureRewardInfo defaultRewardInfo, StructureRewardInfo premiumRewardInfo)
    {
        this.requiredKillForTier = requiredKillForTier;
        this.defaultRewardInfo = defaultRewardInfo;
        this.premiumRewardInfo = premiumRewardInfo;
    }
}
