/// <summary>
/// Holds the daily reward switch, which is off by default.
/// </summary>
[Serializable]
public class DailyRewardOptions
{
    public bool isEnabled;
}
