using System.Globalization;
using Engine;

/// <summary>
/// The win screen's rare-character offer: each won level fills the current character's bar by a share, and a full
/// bar offers the character. Between levels only the character index, the bar's fill and the unlock flags survive.
/// The claim panel's decline into the shop and the multiplier-bar button timing come with the end screens.
/// </summary>
public class RareCharacterOffer : Behaviour
{
    public const string RewardIndexKey = "rewardIndex";
    public const int CharacterCount = 9;

    public Image?[] fillImg = Array.Empty<Image?>();
    public Image?[] fillImgBackgrounds = Array.Empty<Image?>();
    public Text? fillAmountText;
    public Text? rareCharText;
    public Text? rareCharYearsText;
    public float fillTime = 2f;
    public float amountToFill = 0.25f;
    public int rewardIndex;
    public GameObject? claimRareCharacterUI;
    public GameObject? claimUiDeclineBtn;
    public GameObject? claimRareCharacterRwButton;
    public GameObject?[] claimImg = Array.Empty<GameObject?>();
    public List<string> rareNames = new() { "WIZARD", "TROOPER", "MAFIA", "SCHOOL GIRL", "DRACULA", "PHARAOH", "ASTRONAUT", "REAPER", "BIOHAZARD" };
    public List<string> rareYears = new();
    public float startFillValue;
    public GameObject? rareCharacterGlow;
    public GameObject? bgShine;

    private bool _started;

    /// <summary>The fill bar of the current character; none once all nine are done.</summary>
    private Image? CurrentBar => rewardIndex >= 0 && rewardIndex < fillImg.Length ? fillImg[rewardIndex] : null;

    private static RareCharacterOptions? Options => RemoteConfigData.I.rareCharacterOptions;

    public bool IsEnabledFromRemote() => Options == null || Options.isEnabled;

    /// <summary>The share a won level adds: the remote one when positive, else a quarter.</summary>
    public void CheckRemoteOptions()
    {
        var options = Options;
        if (options != null) amountToFill = options.fillAmountPerLevel > 0f ? options.fillAmountPerLevel : 0.25f;
    }

    protected override void OnEnable()
    {
        if (_started) return;
        _started = true;
        StartOffer();
    }

    private bool IsBonusLevel
    {
        get
        {
            var generation = FindObjectOfType<LevelGenerationManager>();
            return generation.IsAlive() && generation!.bonusLevelManager.IsAlive() && generation.bonusLevelManager!.isBonusLevel;
        }
    }

    private void HideClaimObjects()
    {
        rareCharacterGlow?.SetActive(false);
        foreach (var background in fillImgBackgrounds) background?.gameObject.SetActive(false);
        fillAmountText?.gameObject.SetActive(false);
    }

    private void StartOffer()
    {
        if (IsBonusLevel)
        {
            HideClaimObjects();
            return;
        }
        try
        {
            var years = YearManager.I;
            rareYears = new[]
            {
                years.firstBonusAgeYears, years.secondBonusAgeYears, years.thirdBonusAgeYears, years.fourthBonusAgeYears,
                years.fifthBonusAgeYears, years.sixthBonusAgeYears, years.seventhBonusAgeYears, years.eightBonusAgeYears,
                years.ninthBonusAgeYears,
            }.Select(v => v.x.ToString(CultureInfo.InvariantCulture) + "-" + v.y.ToString(CultureInfo.InvariantCulture)).ToList();

            rewardIndex = SaveFile.Load(RewardIndexKey, 0);
            foreach (var bar in fillImg) if (bar != null) bar.enabled = false;
            foreach (var background in fillImgBackgrounds) if (background != null) background.enabled = false;

            var save = Save.SaveManager.I;
            if (rewardIndex >= 0 && rewardIndex < CharacterCount && save.GetRareCharacterUnlocked(rewardIndex))
            {
                rewardIndex++;
                SaveFile.Save(RewardIndexKey, rewardIndex);
                save.rareCharOfferPercentage = 0f;
                save.ResetRareCharPercentage();
            }

            if (rewardIndex > CharacterCount - 1)
            {
                rewardIndex = CharacterCount;
                HideClaimObjects();
                bgShine?.SetActive(false);
                return;
            }

            if (CurrentBar is { } current) current.enabled = true;
            if (rewardIndex < fillImgBackgrounds.Length && fillImgBackgrounds[rewardIndex] is { } back) back.enabled = true;
            startFillValue = save.rareCharOfferPercentage;

            if (IsEnabledFromRemote())
            {
                CheckRemoteOptions();
                SetPercentText(startFillValue);
                FillImage();
            }
            else
            {
                HideClaimObjects();
            }
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private void SetPercentText(float value)
    {
        if (fillAmountText != null) fillAmountText.text = "%" + ((int)(value * 100f)).ToString(CultureInfo.InvariantCulture);
    }

    private void FillImage()
    {
        float target = Math.Min(startFillValue + amountToFill, 1f);
        Tweens.Value(startFillValue, target, 1f, value =>
        {
            if (CurrentBar is { } bar) bar.fillAmount = value;
            SetPercentText(value);
        }).OnComplete(() =>
        {
            if (CurrentBar is { fillAmount: >= 1f }) OpenClaimPanel();
        });
    }

    private void OpenClaimPanel()
    {
        foreach (var picture in claimImg) picture?.SetActive(false);
        claimRareCharacterRwButton?.SetActive(true);
        if (rewardIndex < claimImg.Length) claimImg[rewardIndex]?.SetActive(true);
        if (rareCharText != null && rewardIndex < rareNames.Count) rareCharText.text = rareNames[rewardIndex];
        if (rareCharYearsText != null && rewardIndex < rareYears.Count) rareCharYearsText.text = rareYears[rewardIndex];
        claimRareCharacterUI?.SetActive(true);
        if (GemController.instance.IsAlive()) GemController.instance!.ToggleGemUI(false);
        if (claimUiDeclineBtn != null) Tweens.DelayedCall(2.5f, () => claimUiDeclineBtn.SetActive(true));
        Tracking.Tracker.I.Track("skin_offer_shown");
    }

    /// <summary>Saves the current bar's fill; after the ninth character there is no bar and nothing to save.</summary>
    public void SavePercentageProgress()
    {
        if (CurrentBar is not { } bar) return;
        var save = Save.SaveManager.I;
        save.rareCharOfferPercentage = bar.fillAmount;
        save.SaveRareCharPercentage(bar.fillAmount);
    }

    public void SavePercentageTest()
    {
        if (Options is { } options) amountToFill = options.fillAmountPerLevel > 0f ? options.fillAmountPerLevel : 0.25f;
        if (CurrentBar is { } bar) bar.fillAmount = Save.SaveManager.I.rareCharOfferPercentage + amountToFill;
        SavePercentageProgress();
    }

    /// <summary>Called by its rewarded button; the rare-character claim is not built yet, so it only says so.</summary>
    public void ClaimButton()
    {
        Engine.Log.Info("RareCharacterOffer.ClaimButton: the rare-character claim is not built yet.");
    }
}
