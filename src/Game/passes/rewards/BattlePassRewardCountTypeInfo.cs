/// <summary>One layout of reward slots in a row column, used for rewards of its count.</summary>
[Serializable]
public class BattlePassRewardCountTypeInfo
{
    public BattlePassRewardCountType battlePassRewardCountType;
    public List<BattlePassRewardElement> rewardElements = new();
}
