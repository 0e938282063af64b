/// <summary>
/// One free or premium reward of a pass tier as the panels hold it: the remote reward (shared, never copied) and
/// whether the player has claimed it. The flag is loaded from the pass's claimed list when the tiers are built
/// and set by the row when the reward is claimed; the pass queries read the flag, not the stored list.
/// </summary>
public class BattlePassRewardData
{
    public StructureRewardInfo rewardInfo;
    public bool IsCollected;

    public BattlePassRewardData(StructureRewardInfo? rewardInfo, bool isCollected)
    {
        this.rewardInfo = rewardInfo ?? new StructureRewardInfo();
        IsCollected = isCollected;
    }
}
