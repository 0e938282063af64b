using System.Collections;
using System.Globalization;
using Engine;

/// <summary>
/// The reward panel after a boss falls: the boss's gold as it is, or multiplied for a rewarded ad. The no-thanks
/// button comes late so the ad offer is seen first.
/// </summary>
public class BossLevelUIManager : Behaviour
{
    public GameObject? bossLevelUIChild;
    public int earnedGold;
    public int earnedGoldMultipleAmount = 3;
    public Text? youEarnedGoldAmount;
    public Text? rewardedButtonText;
    public Text? defaultGoldClaimText;
    public GameObject? noThanksButton;
    public float noThanksAppearDelay = 3f;

    protected override void OnEnable() => SetUIs();

    public void SetUIs()
    {
        if (rewardedButtonText != null) rewardedButtonText.text = "+" + (earnedGold * earnedGoldMultipleAmount).ToString(CultureInfo.InvariantCulture);
        if (defaultGoldClaimText != null) defaultGoldClaimText.text = "+" + earnedGold.ToString(CultureInfo.InvariantCulture);
    }

    public void ShowBossLevelWinUI()
    {
        bossLevelUIChild?.SetActive(true);
        if (noThanksButton == null) return;
        noThanksButton.SetActive(false);
        StartCoroutine(ShowNoThanksLater());
    }

    private IEnumerator ShowNoThanksLater()
    {
        yield return new WaitForSecondsRealtime(noThanksAppearDelay);
        if (noThanksButton.IsAlive()) noThanksButton!.SetActive(true);
    }

    public void CloseBossLevelWinUI()
    {
        bossLevelUIChild?.SetActive(false);
        Score.Instance?.IncreaseGold(earnedGold);
    }

    public void ClaimWithRewardedButton()
    {
        bossLevelUIChild?.SetActive(false);
        Score.Instance?.IncreaseGold(earnedGold * earnedGoldMultipleAmount);
        GameControl.I.Win();
    }
}
