using System.Collections;
using System.Globalization;
using Engine;
using Vantel.Games;

/// <summary>
/// The prize meter of the event level's win screen: each newly won event level fills a share of it toward the
/// event's prize, and the first time it is full the prize is offered for a rewarded ad. Declining only unlocks the
/// prize in the shop. A replayed level shows the meter as the completed levels left it and changes nothing.
/// </summary>
public class EventCharacterOffer : Behaviour
{
    public const string OfferedSuffix = "Offered";

    public Image? fillImg;
    public Image? fillImgBackgrounds;
    public Text? fillAmountText;
    public Text? rareCharText;
    public Skavik.CollectableMultiplierBar.ClaimCollectableMultiplierBar? bar;
    public float fillTime = 2f;
    public float amountToFill;
    public int rewardIndex;
    public GameObject? claimRareCharacterUI;
    public GameObject? claimUiDeclineBtn;
    public GameObject? claimImg;
    public GameObject? tapTimingBG;
    public GameObject? cursor;
    public GameObject? multiplierClaimButton;
    public GameObject? multiplierNoThanksButton;
    public float startFillValue;
    public GameObject? rareCharacterGlow;
    public GameObject? bgShine;
    public int prizeId;

    private static RareCharacterOptions? Options => RemoteConfigData.I.rareCharacterOptions;

    private static CustomEventData? Event => CustomEventManager.currentCustomEventData;

    /// <summary>The "full once" flag goes by the event asset's name, not its event name.</summary>
    public static string OfferedKey => (Event?.name ?? "") + OfferedSuffix;

    // The furthest level reached and the meter's fill before the event level's win, which banks both at once; the
    // win screen that follows shows the win from where they stood.
    private static int? _reachedBeforeTheWin;
    private static float? _fillBeforeTheWin;

    [EngineStartup]
    private static void ResetStatics()
    {
        _reachedBeforeTheWin = null;
        _fillBeforeTheWin = null;
    }

    /// <summary>The meter's share of one won event level: one level's part of the event, or the remote step.</summary>
    private static float ShareOfAWin(CustomEventManager manager)
    {
        int levels = manager.GetNumberOfEventLevels();
        float share = levels > 0 ? 1f / levels : 0f;
        if (Options is { } options) share = options.fillAmountPerLevel > 0f ? options.fillAmountPerLevel : 0.25f;
        return share;
    }

    /// <summary>
    /// At an event level's win, before its screen shows: the level counts as passed and its share of the prize meter
    /// is saved, so a game closed on the win screen neither loses them nor, by a replay, pays the share twice.
    /// </summary>
    public static void BankTheWin()
    {
        var manager = CustomEventManager.Instance;
        if (!manager.IsAlive() || !EventLevelManager.I.IsAlive()) return;
        int reached = CustomEventManager.ReachedCustomEventLevelNumber;
        float fill = manager!.GetPrizePercent();
        _reachedBeforeTheWin = reached;
        _fillBeforeTheWin = fill;
        if (EventLevelManager.currentEventLevel >= reached && Options is not { isEnabled: false })
            manager.SetPrizePercent(Math.Min(fill + ShareOfAWin(manager), 1f));
        EventLevelManager.I.SetPlayedLevelAtReachedLevel();
    }

    protected override void Start()
    {
        int reached = _reachedBeforeTheWin ?? CustomEventManager.ReachedCustomEventLevelNumber;
        float? fillBefore = _fillBeforeTheWin;
        _reachedBeforeTheWin = null;
        _fillBeforeTheWin = null;
        var manager = CustomEventManager.Instance;
        if (!manager.IsAlive())
        {
            Log.Error("The event prize meter has no custom event manager; the meter is hidden.");
            DisableCharacterClaimUIObjects();
            return;
        }
        int levels = manager!.GetNumberOfEventLevels();
        amountToFill = levels > 0 ? 1f / levels : 0f;
        if (fillImg != null) fillImg.enabled = true;
        if (fillImgBackgrounds != null) fillImgBackgrounds.enabled = true;
        startFillValue = fillBefore ?? manager.GetPrizePercent();

        if (!IsEnabledFromRemote())
        {
            DisableCharacterClaimUIObjects();
            return;
        }
        CheckRemoteOptions();
        if (fillAmountText != null) fillAmountText.text = "%" + (startFillValue * 100f).ToString("F0", CultureInfo.InvariantCulture);

        if (EventLevelManager.currentEventLevel < reached)
        {
            // A replay: the meter stands where the completed levels of the five left it.
            double fill = (reached - 1) / 5.0 + 0.2;
            if (fillImg != null) fillImg.fillAmount = (float)fill;
            if (fillAmountText != null) fillAmountText.text = MeterPercent.Text(fill);
            return;
        }
        FillImage();
    }

    /// <summary>Off only when the rare-character record exists and switches the offer off.</summary>
    public bool IsEnabledFromRemote() => Options is not { isEnabled: false };

    public void CheckRemoteOptions()
    {
        if (Options is { } options) amountToFill = options.fillAmountPerLevel > 0f ? options.fillAmountPerLevel : 0.25f;
    }

    public void DisableCharacterClaimUIObjects()
    {
        rareCharacterGlow?.SetActive(false);
        fillImgBackgrounds?.gameObject.SetActive(false);
        fillAmountText?.gameObject.SetActive(false);
    }

    public void FillImage() => StartCoroutine(FillRoutine());

    private IEnumerator FillRoutine()
    {
        foreach (var o in new[] { tapTimingBG, cursor, multiplierClaimButton, multiplierNoThanksButton }) o?.SetActive(false);
        if (bar != null) bar.buttonAppearDelay = 3f;
        if (fillImgBackgrounds != null)
        {
            var back = fillImgBackgrounds.rectTransform.transform;
            var own = back.localScale;
            fillImgBackgrounds.gameObject.SetActive(false);
            back.localScale = Vector3.zero;
            fillImgBackgrounds.gameObject.SetActive(true);
            Tweens.Sequence().Append(back.ScaleTo(own * 1.15f, 0.15f)).Append(back.ScaleTo(own, 0.25f));
        }

        float target = Math.Min(startFillValue + amountToFill, 1f);
        Tweens.Value(startFillValue, target, 1f, value =>
        {
            if (fillImg != null) fillImg.fillAmount = value;
            if (fillAmountText != null) fillAmountText.text = MeterPercent.Text(value);
        }).OnComplete(() => OnFilled(target));

        yield return new WaitForSeconds(1.2f);
        tapTimingBG?.SetActive(true);
        cursor?.SetActive(true);
        multiplierClaimButton?.SetActive(true);
        yield return new WaitForSeconds(3f);
        multiplierNoThanksButton?.SetActive(true);
    }

    private void OnFilled(float target)
    {
        startFillValue = target;
        float fill = fillImg != null ? fillImg.fillAmount : target;
        CustomEventManager.Instance?.SetPrizePercent(fill);
        if (fill < 1f || Preferences.GetInt(OfferedKey, 0) != 0) return;
        Preferences.SetInt(OfferedKey, 1);
        Tracking.Tracker.I.TrackEventCompleted(Event?.name ?? "");
        if (claimImg != null)
        {
            claimImg.SetActive(false);
            claimImg.SetActive(true);
        }
        if (rareCharText != null) rareCharText.text = PrizeName.ToUpperInvariant();
        if (claimRareCharacterUI != null)
        {
            claimRareCharacterUI.SetActive(true);
            claimRareCharacterUI.transform.ScaleTo(1f, 0.2f);
        }
        if (claimUiDeclineBtn != null)
        {
            var decline = claimUiDeclineBtn;
            Tweens.DelayedCall(2.5f, () => { if (decline.IsAlive()) decline.SetActive(true); }, ignoreTimeScale: true);
        }
    }

    private string PrizeName
    {
        get
        {
            var prizes = Event?.prizeList;
            return prizes != null && prizeId >= 0 && prizeId < prizes.Count ? prizes[prizeId]?.prizeName ?? "" : "";
        }
    }

    /// <summary>After the prize's rewarded ad; the button then hands the prize to the shop.</summary>
    public void EventPrizeClaimed() => claimRareCharacterUI?.SetActive(false);

    /// <summary>Declining leaves the prize in the shop, unlocked there for the player to take.</summary>
    public void NoThanksButton()
    {
        if (fillImg != null) fillImg.fillAmount = startFillValue + amountToFill;
        string prize = PrizeName;
        if (prize.Length > 0) Preferences.SetInt(prize + ShopManager.UnlockedSuffix, 1);
        else Log.Error($"Event \"{Event?.eventName}\" has no prize {prizeId} to unlock in the shop.");
        claimRareCharacterUI?.SetActive(false);
    }
}
