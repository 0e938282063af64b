using Engine;

/// <summary>One quest row of the quest panel; exactly one of its three looks shows at a time.</summary>
public class DailyQuestUIHolder
{
    public RectTransform? questUIRect;
    public Text? questExplanation;
    public Image? progressBarFillImage;
    public Text? progressBarText;
    public Text? notClaimedRewardMoneyAmountText;
    public Text? claimButtonRewardMoneyAmountText;
    public Button? claimButton;
    public AdIntegration.DailyQuestWatchAdRewardedButton? watchAdQuestRewardedButton;
    public GameObject? claimedUI;
    public GameObject? completedButNotClaimedUI;
    public GameObject? notCompletedUI;

    public void ShowLook(GameObject? look)
    {
        foreach (var candidate in new[] { claimedUI, completedButNotClaimedUI, notCompletedUI })
            if (candidate.IsAlive()) candidate!.SetActive(candidate == look);
    }
}
