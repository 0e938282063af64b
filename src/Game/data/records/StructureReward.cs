/// <summary>One pass reward: what kind, and the amount or item granted.</summary>
[Serializable]
public class StructureReward
{
    public BattlePassRewardType rewardType;
    public string? rewardValue;

    public StructureReward() { }
    public StructureReward(BattlePassRewardType rewardType, string rewardValue) { this.rewardType = rewardType; this.rewardValue = rewardValue; }
}
