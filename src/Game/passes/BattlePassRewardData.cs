/// <summary>
/// One free or premium reward of a pass tier as the panels hold it: the remote reward (shared, never copied) and
/// whether the player has claimed it. The flag is loaded from the pass's claimed list when the tiers are built
/// and set by the row when the reward is claimed; the pass queries read the flag, not the stored list.
/// </summary>
public class BattlePassRewardData
{
    public StructureRewardInfo rewardInfo;
    public bool IsCollected;
    /// <summary>Where the reward sits, for the log line of a reward the remote table got wrong.</summary>
    public int tierIndex;
    public string track = "";

    public BattlePassRewardData(StructureRewardInfo? rewardInfo, bool isCollected, int tierIndex = 0, string track = "")
    {
        this.rewardInfo = rewardInfo ?? new StructureRewardInfo();
        IsCollected = isCollected;
        this.tierIndex = tierIndex;
        this.track = track;
    }
}
