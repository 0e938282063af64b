using System.Globalization;
using Engine;

/// <summary>
/// The win screen's rare-character offer: each won level fills the current character's bar by a share, and a full
/// bar offers the character. Between levels only the character index, the bar's fill and the unlock flags survive.
/// Claiming unlocks the character's bonus age; declining opens the shop's Rare tab at it. Either way the next
/// character's bar starts as the screen leaves it. The offer also times the win screen's multiplier-bar buttons.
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
    public Skavik.CollectableMultiplierBar.ClaimCollectableMultiplierBar? bar;
    public float fillTime = 2f;
    public float amountToFill = 0.25f;
    public int rewardIndex;
    public GameObject? claimRareCharacterUI;
    public GameObject? claimUiDeclineBtn;
    public GameObject? claimRareCharacterRwButton;
    public Button? battlePassButton;
    public Text? battlePassButtonText;
    public GameObject?[] claimImg = Array.Empty<GameObject?>();
    public List<string> rareNames = new() { "WIZARD", "TROOPER", "MAFIA", "SCHOOL GIRL", "DRACULA", "PHARAOH", "ASTRONAUT", "REAPER", "BIOHAZARD" };
    public List<string> rareYears = new();
    public GameObject? tapTimingBG;
    public GameObject? cursor;
    public GameObject? multiplierClaimButton;
    public GameObject? multiplierNoThanksButton;
    public GameObject? multiplierGemButton;
    public GameObject? multiplierGemNoThanksButton;
    public float startFillValue;
    public GameObject? rareCharacterGlow;
    public GameObject? bgShine;

    private bool _started;

    // The bar's fill before this level's win, when the win was banked before the screen showed; and the fill this
    // screen filled the current character's bar to (-1: it filled none).
    private float? _fillBeforeWin;
    private bool _characterResolved;
    private int _filledIndex = -1;
    private float _filledTo;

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
        battlePassButton?.onClick.AddListener(BattlePassButtonOnClick);
        if (_started) return;
        _started = true;
        StartOffer();
    }

    protected override void OnDisable() => battlePassButton?.onClick.RemoveAllListeners();

    private static bool NewMapUnlock => RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive;

    private static bool KillCountPassActive => RemoteConfigData.I.battlePassKillCountConfigs?.active ?? false;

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
            StartCoroutine(MultiplierButtons());
            var years = YearManager.I;
            rareYears = new[]
            {
                years.firstBonusAgeYears, years.secondBonusAgeYears, years.thirdBonusAgeYears, years.fourthBonusAgeYears,
                years.fifthBonusAgeYears, years.sixthBonusAgeYears, years.seventhBonusAgeYears, years.eightBonusAgeYears,
                years.ninthBonusAgeYears,
            }.Select(v => v.x.ToString(CultureInfo.InvariantCulture) + "-" + v.y.ToString(CultureInfo.InvariantCulture)).ToList();

            if (!_characterResolved) ResolveCharacter();
            foreach (var bar in fillImg) if (bar != null) bar.enabled = false;
            foreach (var background in fillImgBackgrounds) if (background != null) background.enabled = false;

            var save = Save.SaveManager.I;

            if (rewardIndex > CharacterCount - 1)
            {
                rewardIndex = CharacterCount;
                HideClaimObjects();
                bgShine?.SetActive(false);
                return;
            }

            if (CurrentBar is { } current) current.enabled = true;
            if (rewardIndex < fillImgBackgrounds.Length && fillImgBackgrounds[rewardIndex] is { } back) back.enabled = true;
            startFillValue = _fillBeforeWin ?? save.rareCharOfferPercentage;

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

    /// <summary>The character on offer: the saved one, or the next when the saved one is already the player's.</summary>
    private void ResolveCharacter()
    {
        rewardIndex = SaveFile.Load(RewardIndexKey, 0);
        var save = Save.SaveManager.I;
        if (rewardIndex >= 0 && rewardIndex < CharacterCount && (save.GetRareCharacterUnlocked(rewardIndex) || IsKillPassReward(rewardIndex)))
        {
            rewardIndex++;
            SaveFile.Save(RewardIndexKey, rewardIndex);
            save.rareCharOfferPercentage = 0f;
            save.ResetRareCharPercentage();
        }
    }

    /// <summary>
    /// At the win, before the screen shows: the level's share is saved with the win, as the level's keys are, so a
    /// quit on the win screen (or anywhere before the next level) keeps it. The screen then fills from the fill it
    /// had before.
    /// </summary>
    public void BankTheWin()
    {
        if (_started || _fillBeforeWin != null || IsBonusLevel) return;
        try
        {
            ResolveCharacter();
            _characterResolved = true;
            if (rewardIndex < 0 || rewardIndex > CharacterCount - 1 || !IsEnabledFromRemote()) return;
            CheckRemoteOptions();
            var save = Save.SaveManager.I;
            float before = save.rareCharOfferPercentage;
            _fillBeforeWin = before;
            float after = Math.Min(before + amountToFill, 1f);
            save.rareCharOfferPercentage = after;
            save.SaveRareCharPercentage(after);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private static bool IsKillPassReward(int index)
    {
        if (!KillCountPassActive) return false;
        var shop = ShopManager.I;
        return shop.GetRareShopItem(index) is { } item && shop.IsBattlePassItem(item);
    }

    /// <summary>The multiplier bar's cursor and claim appear after 1.2 s, its no-thanks 3 s later.</summary>
    private System.Collections.IEnumerator MultiplierButtons()
    {
        foreach (var o in new[] { cursor, tapTimingBG, multiplierClaimButton, multiplierNoThanksButton, multiplierGemButton, multiplierGemNoThanksButton })
            o?.SetActive(false);
        yield return new WaitForSeconds(1.2f);
        tapTimingBG?.SetActive(true);
        cursor?.SetActive(true);
        bool gems = NewMapUnlock;
        multiplierGemButton?.SetActive(gems);
        multiplierClaimButton?.SetActive(!gems);
        yield return new WaitForSeconds(3f);
        multiplierGemNoThanksButton?.SetActive(gems);
        multiplierNoThanksButton?.SetActive(!gems);
    }

    private void SetPercentText(float value)
    {
        if (fillAmountText != null) fillAmountText.text = MeterPercent.Text(value);
    }

    private void FillImage()
    {
        try
        {
            if (bar != null) bar.buttonAppearDelay = 3f;
            foreach (var background in fillImgBackgrounds) background?.gameObject.SetActive(false);
            if (rewardIndex < fillImgBackgrounds.Length && fillImgBackgrounds[rewardIndex] is { } back)
            {
                var rt = back.rectTransform.transform;
                var own = rt.localScale;
                back.gameObject.SetActive(true);
                rt.localScale = Vector3.zero;
                Tweens.Sequence().Append(rt.ScaleTo(own * 1.15f, 0.15f)).Append(rt.ScaleTo(own, 0.25f));
            }
            float target = Math.Min(startFillValue + amountToFill, 1f);
            _filledIndex = rewardIndex;
            _filledTo = target;
            Tweens.Value(startFillValue, target, 1f, value =>
            {
                if (CurrentBar is { } current) current.fillAmount = value;
                SetPercentText(value);
            }).OnComplete(() =>
            {
                if (CurrentBar is { fillAmount: >= 1f }) OpenClaimPanel();
            });
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
        }
    }

    private void OpenClaimPanel()
    {
        foreach (var picture in claimImg) picture?.SetActive(false);
        claimRareCharacterRwButton?.SetActive(true);
        if (rewardIndex < claimImg.Length) claimImg[rewardIndex]?.SetActive(true);
        if (rareCharText != null && rewardIndex < rareNames.Count) rareCharText.text = rareNames[rewardIndex];
        if (rareCharYearsText != null && rewardIndex < rareYears.Count) rareCharYearsText.text = rareYears[rewardIndex];
        if (claimRareCharacterUI != null)
        {
            claimRareCharacterUI.SetActive(true);
            claimRareCharacterUI.transform.ScaleTo(1f, 0.2f);
        }
        if (GemController.instance.IsAlive()) GemController.instance!.ToggleGemUI(false);
        if (claimUiDeclineBtn != null)
        {
            var decline = claimUiDeclineBtn;
            Tweens.DelayedCall(2.5f, () => { if (decline.IsAlive()) decline.SetActive(true); });
        }
        Managers.UIManager.Existing?.SetGoldUI(false);
        if (RemoteConfigData.BattlePassActive || KillCountPassActive)
        {
            var shop = ShopManager.I;
            if (shop.GetRareShopItem(rewardIndex) is { } item)
            {
                StudioVantel.UI.UIManager.shopBpItemName = item.itemName;
                if (shop.IsBattlePassItem(item))
                {
                    claimRareCharacterRwButton?.SetActive(false);
                    battlePassButton?.gameObject.SetActive(true);
                }
            }
        }
        Tracking.Tracker.I.Track("skin_offer_shown");
    }

    /// <summary>
    /// Saves the fill this screen gave the current character's bar: where its fill is heading, not where the
    /// animation stands, so a quick NEXT keeps the whole share. A screen that filled no bar (a bonus level, the offer
    /// switched off) or whose character was claimed or declined leaves the save as it stands; after the ninth
    /// character there is no bar and nothing to save.
    /// </summary>
    public void SavePercentageProgress()
    {
        if (CurrentBar is null || _filledIndex != rewardIndex) return;
        SaveFill(_filledTo);
    }

    private static void SaveFill(float fill)
    {
        var save = Save.SaveManager.I;
        save.rareCharOfferPercentage = fill;
        save.SaveRareCharPercentage(fill);
    }

    public void SavePercentageTest()
    {
        if (Options is { } options) amountToFill = options.fillAmountPerLevel > 0f ? options.fillAmountPerLevel : 0.25f;
        if (CurrentBar is not { } bar) return;
        bar.fillAmount = Save.SaveManager.I.rareCharOfferPercentage + amountToFill;
        SaveFill(bar.fillAmount);
    }

    /// <summary>Grants the offered character for its rewarded ad: its bonus age opens for the crowd.</summary>
    public void ClaimButton()
    {
        if (rewardIndex < 0 || rewardIndex >= CharacterCount) return;
        if (CurrentBar is { } current) current.fillAmount = amountToFill + startFillValue;
        var upgrades = UpgradeManager.I;
        if (rewardIndex < upgrades.bonusAgeYearEnabled.Length) upgrades.bonusAgeYearEnabled[rewardIndex] = true;
        var save = Save.SaveManager.I;
        save.SetRareCharacterUnlocked(rewardIndex, true);
        string name = rewardIndex < rareNames.Count ? rareNames[rewardIndex] : "";
        AdvanceCharacter();
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.ClaimRareCharacter, 1, true);
        claimRareCharacterUI?.SetActive(false);
        if (NewMapUnlock && GemController.instance.IsAlive()) GemController.instance!.ToggleGemUI(true);
        save.rareCharOfferPercentage = 0f;
        save.ResetRareCharPercentage();
        Tracking.Tracker.I.TrackRareCharacterRewardedClaim(name);
    }

    /// <summary>Gives the offer up and, except on a boss level, opens the shop's Rare tab at the character.</summary>
    public void NoThanksButton()
    {
        if (!LevelEndEnemyManager.I.isBossLevel && rewardIndex >= 0 && rewardIndex < CharacterCount)
        {
            var shop = ShopManager.I;
            var item = shop.GetRareShopItem(rewardIndex);
            int index = item == null ? -1 : shop.GetItemIndexFromSO(ShopManager.GetTabIndexByType(ItemCategory.Rare), item);
            if (item != null && index >= 0)
            {
                // Only for this visit: the character can be taken in the shop a level early.
                item.levelNeed--;
                shop.OpenShop(false);
                shop.TabClick("Rare", index);
                shop.SetTabProperties(ShopManager.GetTabIndexByType(ItemCategory.Rare), false, index);
            }
        }
        OnNoThanksClose();
    }

    public void OnNoThanksClose()
    {
        claimRareCharacterRwButton?.SetActive(true);
        if (CurrentBar is { } current) current.fillAmount = amountToFill + startFillValue;
        battlePassButton?.gameObject.SetActive(false);
        claimRareCharacterUI?.SetActive(false);
        if (NewMapUnlock && GemController.instance.IsAlive()) GemController.instance!.ToggleGemUI(true);
        AdvanceCharacter();
        var save = Save.SaveManager.I;
        save.rareCharOfferPercentage = 0f;
        save.ResetRareCharPercentage();
    }

    public void BattlePassButtonOnClick()
    {
        OnNoThanksClose();
        StudioVantel.UI.UIManager.Instance?.ShowBattlePassPanel(null);
    }

    private void AdvanceCharacter()
    {
        rewardIndex++;
        SaveFile.Save(RewardIndexKey, rewardIndex);
    }
}
