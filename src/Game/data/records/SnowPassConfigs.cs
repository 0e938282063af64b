/// <summary>The snow pass, paid in snow hats dropped by enemies.</summary>
[Serializable]
public class SnowPassConfigs
{
    public bool active;
    public bool forceLandOnLevelEnd = true;
    public bool forceLandOnFirstEncounter = true;
    public int popUpShowLevel = 1;
    public bool activateSnowPassAfterPopUpShown = true;
    public float hatDropRateForAllEnemies = 42.4f;
    public List<SnowRewardInfo> rewardInfos = new();
}

/// <summary>
/// One tier of the pass, with a single reward where a kill-count tier has a default and a premium
/// one.
/// </summary>
[Serializable]
public class SnowRewardInfo
{
    public int requiredHatForTier;
    public StructureRewardInfo? defaultRewardInfo;

    public SnowRewardInfo() { }
    /// <summary>
    /// Stores the reward object itself, so tiers given the same object share it.
    /// </summary>
    public SnowRewardInfo(int requiredHatForTier, StructureRewardInfo defaultRewardInfo)
    {
        this.requiredHatForTier = requiredHatForTier;
        this.defaultRewardInfo = defaultRewardInfo;
    }
}
