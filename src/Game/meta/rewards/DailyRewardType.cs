/// <summary>
/// Tells what a calendar day pays; ShowReward and CollectRewardEvents branch on it.
/// </summary>
public enum DailyRewardType
{
    Money = 0,
    Gold = 1,
    Item = 2,
}
