using Engine;

/// <summary>One day slot of the calendar page.</summary>
public class DailyRewardUIContainer
{
    public Text? dailyRewardDayText;
    public Image? dailyRewardImage;
    public Text? dailyRewardText;
    public GameObject? dailyRewardBorder;
    public GameObject? claimedBackgroundImage;
}
