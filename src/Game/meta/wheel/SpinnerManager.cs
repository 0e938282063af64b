using System.Collections;
using System.Globalization;
using Engine;
using GrendalSDK;

/// <summary>
/// The reward wheel between levels. Each spin costs a rewarded ad, and where the wheel stops is not chance: the
/// remote win order names the slot of each successive spin, walked by a saved counter across launches, and a claim
/// moves the counter on. The slots' rewards come from the remote configuration for the level's band.
/// </summary>
public class SpinnerManager : utility.singleton.Singleton<SpinnerManager>
{
    public const string spinSaveName = "SPIN_INDEX";

    /// <summary>The spin whose ad was watched and whose slot is not claimed yet (absent once it is).</summary>
    public const string SpinNotClaimedKey = "spinWatchedNotClaimed";

    public List<SpinnerPartProperties> spinnerPartProperties = new();
    public List<RewardTypeProperties> rewardTypes = new();
    public RectTransform? spinnerPanel;
    public RectTransform? spinnerRect;
    public RectTransform? spinnerPointRect;
    public RectTransform? shineRect;
    public Tween spinSequence;
    public Tween spinEndSequence;
    public Tween spinPointSequence;
    public int rotateCount = 3;
    public AnimationCurve spinAnimationCurve = new(new Keyframe(0f, 0f, 0f, 0.7f), new Keyframe(1f, 1f, 1.3f, 1.3f));
    // Starts at the speed the spin ends with (a slope of 3 over the end's shorter turn) and settles flat.
    public AnimationCurve spinEndnimationCurve = new(new Keyframe(0f, 0f, 3f, 3f), new Keyframe(1f, 1f, 0f, 0f));
    public AnimationCurve spinPointEndnimationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    public float spinDuration = 2.5f;
    public float spinEndDuration = 1.5f;
    // With the slots laid out from -22.5 degrees and the wheel resting at 7.56, slot k comes to rest at
    // 30.06 + lastRotateAmount: this brings it round to the pointer at the top.
    public float lastRotateAmount = 329.94f;
    public float spinnerPointRotateAmount = -25f;
    public Vector3 spinnerStartRotation;
    public RectTransform? rewardSpinnerPositioner;
    public RectTransform? rewardSpinnerPositionerParent;
    public GameObject? spinnerPanelOpenButton;
    public int currentSpinIndex;
    public GameObject? spinButton;
    public GameObject? noThanksButton;
    public GameObject? claimPanel;
    public Image? claimImage;
    public Text? claimText;
    public RectTransform? claimShine;
    public RectTransform? spinnerPanelBackground;
    public RectTransform? spinnerBackground;
    public Text? claimHeaderText;

    private const float RestAngle = 7.56f;
    private float _spinTimer;
    private Tween _shineLoop;
    private Tween _claimPulse;

    private static SpinnerOptions? Options => RemoteConfigData.I.spinnerOptions;

    private static bool HasConfigs => Options is { levelConfig.Count: > 0 };

    protected override void Start()
    {
        currentSpinIndex = SaveFile.KeyExists(spinSaveName) ? SaveFile.Load(spinSaveName, 0) : SaveSpinIndexReturning(0);

        if (spinnerPanelOpenButton != null)
        {
            spinnerPanelOpenButton.SetActive(false);
            if (HasConfigs && SaveFile.Load(Managers.LevelManager.LevelCountKey, 1) != 1) spinnerPanelOpenButton.SetActive(Options!.isEnabled);
        }

        PlaceSlots();
        FillSlots();
        if (SaveFile.KeyExists(SpinNotClaimedKey)) StartCoroutine(ClaimASpinLeftUnclaimed());
    }

    // The last run watched the spin's ad and closed before CLAIM: the slot it stopped on is the player's. It is
    // claimed once the scene's other managers have started, as CLAIM would have.
    private IEnumerator ClaimASpinLeftUnclaimed()
    {
        yield return null;
        int spin = SaveFile.Load(SpinNotClaimedKey, -1);
        SaveFile.DeleteKey(SpinNotClaimedKey);
        if (spin != currentSpinIndex || ItemAt(GetFixedSpinIndex()) == null) yield break;
        Log.Info($"The wheel's spin {spin + 1} was watched in the last run and not claimed; it is claimed now.");
        ClaimButton();
    }

    private int SaveSpinIndexReturning(int index)
    {
        SaveSpinIndex(index);
        return index;
    }

    private int SlotAngle => spinnerPartProperties.Count == 0 ? 0 : 360 / spinnerPartProperties.Count;

    private void PlaceSlots()
    {
        if (spinnerRect == null) return;
        int a = SlotAngle;
        for (int i = 0; i < spinnerPartProperties.Count; i++)
        {
            float x = -22.5f - spinnerRect.localEulerAngles.z - a * i;
            var slot = spinnerPartProperties[i].spinnerPartParentRect;
            if (rewardSpinnerPositionerParent != null) rewardSpinnerPositionerParent.localEulerAngles = new Vector3(0, 0, x);
            if (slot == null) continue;
            if (rewardSpinnerPositioner != null) slot.position = rewardSpinnerPositioner.position;
            slot.localEulerAngles = new Vector3(0, 0, x);
        }
        spinnerRect.localEulerAngles = new Vector3(0, 0, RestAngle);
        spinnerStartRotation = new Vector3(0, 0, RestAngle);
    }

    private void FillSlots()
    {
        var config = GetSpinnerLevelConfig();
        if (config == null) return;
        for (int i = 0; i < spinnerPartProperties.Count && i < config.items.Count; i++)
        {
            var item = config.items[i];
            var slot = spinnerPartProperties[i];
            if (slot.amountText != null) slot.amountText.text = GetRewardAmountText(item.type ?? "", item.value);
            if (slot.rewardImage != null) ShowRewardPicture(slot.rewardImage, item.type ?? "");
        }
    }

    private void ShowRewardPicture(Image image, string type)
    {
        image.sprite = GetRewardImage(type);
        if (RewardTypeOf(type) is { } reward) image.color = reward.rewardColor;
    }

    // ---- Remote configuration ----

    /// <summary>The configuration of the level's band; none without the remote record or its list.</summary>
    public SpinnerLevelConfig? GetSpinnerLevelConfig()
    {
        if (!HasConfigs) return null;
        var options = Options!;
        int index = options.levelOffset == 0 ? 0 : Managers.LevelManager.levelCount / options.levelOffset;
        if (index < 0 || index >= options.levelConfig.Count) index = 0;
        return options.levelConfig[index];
    }

    /// <summary>
    /// The slot the next spin lands on: the win order's entry at the saved counter, starting the order over once
    /// the counter has run past it. The win order always comes from the first configuration.
    /// </summary>
    public int GetFixedSpinIndex()
    {
        if (!HasConfigs) return 0;
        var first = Options!.levelConfig[0];
        if (first?.items == null || first.items.Count == 0) return 0;
        var order = first.fixedWinOrder;
        if (order == null || order.Count == 0)
        {
            Log.Warning("SpinnerOptions: the first level configuration has no fixedWinOrder; the wheel lands on slot 0.");
            return 0;
        }
        int k = GetSavedSpinIndex();
        int slot;
        if (k >= 0 && k < order.Count)
        {
            slot = order[k];
        }
        else
        {
            currentSpinIndex = 0;
            SaveSpinIndex(0);
            slot = order[0];
        }
        int slots = Math.Min(first.items.Count, spinnerPartProperties.Count == 0 ? first.items.Count : spinnerPartProperties.Count);
        if (slot < 0 || slot >= slots)
        {
            Log.Warning($"SpinnerOptions: fixedWinOrder names slot {slot.ToString(CultureInfo.InvariantCulture)}, but the wheel has {slots.ToString(CultureInfo.InvariantCulture)}; it lands on slot 0.");
            return 0;
        }
        return IsEmptyPetSlot(slot) ? NextGivableEntry(order, k, slots, slot) : slot;
    }

    private bool IsEmptyPetSlot(int slot) => ItemAt(slot)?.type == nameof(SpinnerRewardType.Pet) && NextPetToGive() == null;

    /// <summary>
    /// With every pet owned, a pet slot would show a prize the claim cannot give: the order moves on to its next
    /// entry that gives something, and the counter with it, so the claim and the next spin read the same place.
    /// An order of nothing but pet slots keeps its own slot.
    /// </summary>
    private int NextGivableEntry(List<int> order, int k, int slots, int slot)
    {
        for (int step = 1; step < order.Count; step++)
        {
            int next = (k + step) % order.Count;
            int candidate = order[next];
            if (candidate < 0 || candidate >= slots || IsEmptyPetSlot(candidate)) continue;
            currentSpinIndex = next;
            SaveSpinIndex(next);
            return candidate;
        }
        return slot;
    }

    public int GetSavedSpinIndex()
    {
        if (SaveFile.KeyExists(spinSaveName)) return SaveFile.Load(spinSaveName, 0);
        currentSpinIndex = 0;
        SaveSpinIndex(0);
        return 0;
    }

    public void SaveSpinIndex(int index) => SaveFile.Save(spinSaveName, index);

    public string GetRewardAmountText(string rewardType, float value)
    {
        string s = value.ToString("F0", CultureInfo.InvariantCulture);
        switch (rewardType)
        {
            case "Year":
                return string.Format(CultureInfo.InvariantCulture, "+{0} ", value * UpgradeManager.I.yearUpgradePerLevel);
            case "Damage":
            case "Rate":
            case "Income":
            case "Count":
                return "+" + s;
            case "Money":
                return "$" + s;
            default:
                return s;
        }
    }

    private RewardTypeProperties? RewardTypeOf(string rewardType) => rewardTypes.FirstOrDefault(r => r.rewardType.ToString() == rewardType);

    public Sprite? GetRewardImage(string rewardType) => RewardTypeOf(rewardType)?.rewardSprite;

    public string GetRewardHeaderText(string rewardType) => RewardTypeOf(rewardType)?.rewardHeader ?? "";

    // ---- Opening and closing ----

    public void OpenSpinnerButton()
    {
        OpeningAnimation();
        Grendal.Event("SpinnerUIButton_clicked", Managers.LevelManager.levelCount);
    }

    private void OpeningAnimation()
    {
        if (spinnerPanel == null) return;
        spinnerPanel.gameObject.SetActive(true);
        if (spinnerPanelBackground?.GetComponent<Image>() is { } back)
        {
            var own = back.color;
            back.color = new Color(1, 1, 1, 0);
            back.ColorTo(own, 0.2f);
        }
        var shine = shineRect?.GetComponent<Image>();
        var shineColour = shine?.color ?? Color.white;
        if (shine != null) shine.color = new Color(1, 1, 1, 0);

        if (spinnerBackground != null)
        {
            var scale = spinnerBackground.localScale;
            Tweens.Sequence().Append(spinnerBackground.transform.ScaleTo(scale * 1.2f, 0.25f)).Append(spinnerBackground.transform.ScaleTo(scale, 0.15f));
        }
        if (spinnerRect != null)
        {
            var scale = spinnerRect.localScale;
            var angles = spinnerRect.localEulerAngles;
            Tweens.Sequence()
                .Append(spinnerRect.transform.ScaleTo(scale * 1.2f, 0.25f))
                .Join(spinnerRect.transform.LocalRotateTo(angles + new Vector3(0, 0, 360f), 0.25f, RotateMode.Spin))
                .Append(spinnerRect.transform.ScaleTo(scale, 0.15f));
        }
        if (shine != null) shine.ColorTo(shineColour, 0.25f);

        _shineLoop.Kill();
        if (shineRect != null && shine != null)
        {
            var rect = shineRect;
            Tweens.DelayedCall(0.5f, () =>
            {
                if (!rect.IsAlive()) return;
                _shineLoop = Tweens.Sequence()
                    .Append(rect.transform.ScaleTo(1.5f, 5f).SetEase(Ease.Linear))
                    .Join(shine.ColorTo(new Color(1, 1, 1, 0), 5f))
                    .Append(rect.transform.ScaleTo(1f, 3f).SetEase(Ease.Linear))
                    .Join(shine.ColorTo(shineColour, 3f))
                    .SetLoops(-1);
            });
        }
    }

    public void NoThanksButton()
    {
        spinnerPanel?.gameObject.SetActive(false);
        StartCoroutine(Closing());
    }

    private static IEnumerator Closing()
    {
        yield return new WaitForSeconds(0.3f);
    }

    // ---- Spinning ----

    /// <summary>Called by the spin button once its rewarded ad was watched to the end.</summary>
    public void SpinButton() => StartCoroutine(Spin());

    private IEnumerator Spin()
    {
        DailyQuestSaveManager.I.SaveDailyStat(DailyQuestType.SpinWheel, 1, true);
        SaveFile.Save(SpinNotClaimedKey, currentSpinIndex);
        spinButton?.SetActive(false);
        noThanksButton?.SetActive(false);
        _spinTimer = 0f;
        if (spinnerRect == null) yield break;

        int k = GetFixedSpinIndex();
        int a = SlotAngle;
        var target = spinnerStartRotation + new Vector3(0, 0, rotateCount * 360f + a * (k + 1));
        spinSequence = spinnerRect.transform.LocalRotateTo(target, spinDuration, RotateMode.Spin).SetEase(spinAnimationCurve).OnUpdate(PointerStep);
        yield return new WaitForSeconds(spinDuration);

        spinEndSequence = spinnerRect.transform.LocalRotateTo(spinnerRect.localEulerAngles + new Vector3(0, 0, lastRotateAmount), spinEndDuration, RotateMode.Spin)
            .SetEase(spinEndnimationCurve);
        if (spinnerPointRect != null)
            spinPointSequence = spinnerPointRect.transform.LocalRotateTo(Vector3.zero, spinEndDuration).SetEase(spinPointEndnimationCurve);
        yield return new WaitForSeconds(spinEndDuration + 1f);

        ClaimPanelAnimation(k);
    }

    /// <summary>The pointer flicks over each slot border the wheel passes, and rests during the last moments.</summary>
    private void PointerStep()
    {
        _spinTimer += Time.deltaTime;
        if (spinnerRect == null || spinnerPointRect == null) return;
        float m = spinnerRect.localEulerAngles.z % 45f;
        if (m > -3f && m <= 7.5f)
            spinPointSequence = spinnerPointRect.transform.LocalRotateTo(new Vector3(0, 0, spinnerPointRotateAmount), 0.1f);
        else if (_spinTimer < spinDuration - 0.3f)
            spinPointSequence = spinnerPointRect.transform.LocalRotateTo(Vector3.zero, 0.1f);
    }

    private void ShowWheel(bool show)
    {
        spinnerRect?.gameObject.SetActive(show);
        spinnerBackground?.gameObject.SetActive(show);
        spinnerPointRect?.gameObject.SetActive(show);
        spinButton?.SetActive(show);
        noThanksButton?.SetActive(show);
    }

    private SpinnerItemProperties? ItemAt(int slot)
    {
        var items = GetSpinnerLevelConfig()?.items;
        return items != null && slot >= 0 && slot < items.Count ? items[slot] : null;
    }

    private void ClaimPanelAnimation(int slot)
    {
        claimPanel?.SetActive(true);
        ShowWheel(false);
        var item = ItemAt(slot);
        string type = item?.type ?? "";
        if (claimImage != null)
        {
            ShowRewardPicture(claimImage, type);
            var rt = claimImage.rectTransform;
            rt.localScale = Vector3.zero;
            rt.localEulerAngles = Vector3.zero;
            Tweens.Sequence()
                .Append(rt.transform.ScaleTo(1.3f, 0.4f))
                .Join(rt.transform.LocalRotateTo(new Vector3(0, 0, 360f), 0.4f, RotateMode.Spin))
                .Append(rt.transform.ScaleTo(1f, 0.3f));
            _claimPulse.Kill();
            Tweens.DelayedCall(1f, () =>
            {
                if (rt.IsAlive()) _claimPulse = Tweens.Sequence().Append(rt.transform.ScaleTo(1.15f, 3f)).Append(rt.transform.ScaleTo(1f, 3f)).SetLoops(-1);
            });
        }
        if (claimHeaderText != null) claimHeaderText.text = GetRewardHeaderText(type);
        if (claimText != null) claimText.text = item == null ? "" : GetRewardAmountText(type, item.value);
    }

    /// <summary>
    /// A pet slot's claim panel shows the pet as won, so the claim gives one: the first pet of the shop's list the
    /// player does not own yet (an event's prize is left to its event), owned and put on as a level pet's claim does.
    /// </summary>
    private static void GrantPet()
    {
        var pet = NextPetToGive();
        if (pet == null)
        {
            Log.Info("SpinnerOptions: the pet slot was claimed with every pet of the shop owned; it grants nothing.");
            return;
        }
        pet.EquipItem();
    }

    private static ShopItemBase? NextPetToGive()
        => ShopManager.I.tabs[ShopManager.PetTabIndex].items.Select(h => h.shopItemSO)
            .FirstOrDefault(i => i != null && !i.isNoneItem && i.itemSO != null && !Save.SaveManager.I.IsShopItemBought(i)
                && EventLevelManager.Event?.prizeList?.Any(p => p != null && p.prizeName == i.itemName) != true);

    /// <summary>Grants the slot the wheel stopped on and readies the wheel for the next ad.</summary>
    public void ClaimButton()
    {
        var item = ItemAt(GetFixedSpinIndex());
        if (item == null) Log.Warning("SpinnerOptions: the landing slot has no item; the claim grants nothing.");
        int v = (int)(item?.value ?? 0f);
        var upgrades = UpgradeManager.I;
        switch (item?.type)
        {
            case "Year": for (int i = 0; i < v; i++) upgrades.UpgradeYearEvents(true); break;
            case "Damage": for (int i = 0; i < v; i++) upgrades.UpgradeDamageEvents(true); break;
            case "Rate": for (int i = 0; i < v; i++) upgrades.UpgradeFireRateEvents(true); break;
            case "Count": for (int i = 0; i < v; i++) upgrades.UpgradeCountEvents(true, false); break;
            case "Income": for (int i = 0; i < v; i++) upgrades.UpgradeIncomeEvents(); break;
            case "Money": Managers.UIManager.I.IncreaseScore(v, "spinner", true, 1.2f); break;
            case "Pet": for (int i = 0; i < v; i++) GrantPet(); break;
        }
        currentSpinIndex++;
        SaveSpinIndex(currentSpinIndex);
        SaveFile.DeleteKey(SpinNotClaimedKey);
        ShowWheel(true);
        claimPanel?.SetActive(false);
    }
}
