/// <summary>Which layout of reward slots a row column uses.</summary>
public enum BattlePassRewardCountType
{
    Count1 = 0,
    Count2 = 1,
    Count3 = 2,
    Count4 = 3,
    Chested = 4,
}
