/*
 * Runs the daily reward calendar from opening to payment. ShowDailyRewardPanelIfCan reloads the
 * saved claim dates, asks CanGetReward, fills the slots through SetDailyRewardPanel and animates
 * the panel in. The claim button then leads through ClaimReward to the CollectRewardEvents
 * coroutine, which pays, appends today's date, saves the list and closes the panel. The length of
 * collectedDailyRewardDates is the progress itself: it is both the number of days claimed and the
 * index of the next reward, so entries must not be dropped, merged or sorted.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Tracking;

/// <summary>
/// The daily reward calendar: at most one claim a calendar day, each claim taking the next day of the calendar
/// however many dates passed in between; once every day is claimed it never shows again. Off without the remote
/// record.
/// </summary>
public class DailyRewardManager : utility.singleton.Singleton<DailyRewardManager>
{
    public const string CollectedDailyRewardDatesKey = "collectedDailyRewardDates";

    public List<DailyRewardProperties> dailyRewards = new();
    public List<DailyRewardUIContainer> dailyRewardUIContainers = new();
    public Image? dailyRewardParentPanel;
    public GameObject? dailyRewardPanel;
    public Sprite? goldSprite;
    public Sprite? moneySprite;
    /// <summary>Our items carry no picture of their own, so an item day shows this one beside the item's name.</summary>
    public Sprite? itemSprite;
    public Button? claimRewardButton;
    /// <summary>
    /// Kept in claim order, one entry a claim; CanGetReward takes the last entry as the latest
    /// claim.
    /// </summary>
    public List<DateTime> collectedDailyRewardDates = new();
    public UICurrencyCollectionAnimation? uiCurrencyAnimForMoney;
    public UICurrencyCollectionAnimation? uiCurrencyAnimForGold;
    public Color dailyRewardPanelColor = new(0.05f, 0.07f, 0.15f, 0.72f);
    public Image? starsImage;
    /// <summary>
    /// Indexed by the days claimed within the page shown, so entry 0 is the fill of a fresh page.
    /// </summary>
    public List<float> starsFillAmounts = new();
    /// <summary>
    /// Moves only what GetEditorTestTime returns; the claim checks read Today, which ignores it.
    /// </summary>
    public int addedDays;

    /// <summary>
    /// True while CollectRewardEvents runs; ClaimReward ignores clicks meanwhile.
    /// </summary>
    private bool _claiming;

    /// <summary>
    /// Stays true during the closing animation, since the object is switched off only in its last
    /// callback.
    /// </summary>
    public bool IsPanelOpen => dailyRewardPanel.IsAlive() && dailyRewardPanel!.activeSelf;

    private static DateTime Today => Clock.Now.Date;

    protected override void Update()
    {
        // A development key that pops the calendar up; it must never reach a player's keyboard.
        if (RemoteConfigData.IsDebug && Input.GetKeyDown(KeyCode.Y)) ShowDailyRewardPanelIfCan();
    }

    /// <summary>
    /// Returns true only when the panel really opens, so a caller can tell whether the calendar
    /// took the screen.
    /// </summary>
    public bool ShowDailyRewardPanelIfCan()
    {
        var options = RemoteConfigData.I.dailyRewardOptions;
        if (options == null || !options.isEnabled) return false;
        // Must come before CanGetReward, which judges the list in memory and does not read the
        // save.
        LoadCollectedDailyRewardDates();
        if (!CanGetReward() || !dailyRewardPanel.IsAlive()) return false;
        SetDailyRewardPanel();
        if (dailyRewardParentPanel != null)
        {
            // The backdrop starts at zero alpha, so the fade joined to the first scale step has
            // somewhere to come from.
            dailyRewardParentPanel.color = Transparent;
            dailyRewardParentPanel.enabled = true;
            dailyRewardParentPanel.gameObject.SetActive(true);
        }
        var panel = dailyRewardPanel!.transform;
        panel.localScale = Vector3.zero;
        dailyRewardPanel.SetActive(true);
        // The panel overshoots to 1.15 while the backdrop fades in, then settles at 1.
        var seq = Tweens.Sequence().Append(panel.ScaleTo(1.15f, 0.15f));
        if (dailyRewardParentPanel != null) seq.Join(dailyRewardParentPanel.ColorTo(dailyRewardPanelColor, 0.2f));
        seq.Append(panel.ScaleTo(1f, 0.2f));
        return true;
    }

    private Color Transparent => new(dailyRewardPanelColor.r, dailyRewardPanelColor.g, dailyRewardPanelColor.b, 0f);

    /// <summary>
    /// Today is not claimed yet, some calendar day is still left, and the date has moved on from the last claim: a
    /// clock set back (or a flight west) waits for the date to pass it rather than paying the next day at once.
    /// </summary>
    public bool CanGetReward()
    {
        var dates = collectedDailyRewardDates;
        // Looks through every date, not just the last. After a corrected clock the list may read
        // 20th, 10th; when the 20th comes round again it counts as later than the 10th, and only
        // this test stops a second claim on it.
        if (dates.Count >= dailyRewards.Count || dates.Any(d => d.Date == Today)) return false;
        if (dates.Count == 0) return true;
        var last = dates[^1];
        // With the last claim on the 10th, a clock reading the 8th is two days back and gives
        // SetBack; the 7th is three days back and gives ClockCorrected.
        switch (DailyDate.Step(last, Today))
        {
            case DailyDateStep.SetBack:
                // Warns once for each date, however often the check is repeated.
                if (_setBackLoggedFor != Today)
                {
                    _setBackLoggedFor = Today;
                    Log.Warning($"Daily reward: the clock reads {DailyDate.Text(Today)}, before the last claim of {DailyDate.Text(last)}; the next day waits for the date to pass it.");
                }
                return false;
            case DailyDateStep.ClockCorrected:
                Log.Warning($"Daily reward: the clock went back from the last claim of {DailyDate.Text(last)} to {DailyDate.Text(Today)}, more than a time zone can; taken as a corrected clock.");
                // The claim that follows appends the earlier date, which becomes the new last
                // claim to measure from.
                return true;
            default:
                // Only a later date gets here, as the same date was turned away above.
                return true;
        }
    }

    /// <summary>
    /// Null until the first warning, and not saved, so a restart may log the same date again.
    /// </summary>
    private DateTime? _setBackLoggedFor;

    public DailyRewardProperties? GetCurrentReward()
    {
        // The count of claims is the index of the next day; past the end there is no reward and
        // the result is null.
        int index = collectedDailyRewardDates.Count;
        return index < dailyRewards.Count ? dailyRewards[index] : null;
    }

    /// <summary>An unreadable list starts over (the save file says so in the log); no other key is touched.</summary>
    public void LoadCollectedDailyRewardDates()
        => collectedDailyRewardDates = SaveFile.Load<List<DateTime>?>(CollectedDailyRewardDatesKey, null) ?? new List<DateTime>();

    public void SaveCollectedDailyRewardDates() => SaveFile.Save(CollectedDailyRewardDatesKey, collectedDailyRewardDates);

    public void SetDailyRewardPanel()
    {
        int claimed = collectedDailyRewardDates.Count;
        // Pages hold five days. With 7 claimed, start is 5 and position 2, so the page begins at
        // day 6; with 30 claimed, the cap of 25 keeps the last page instead of an empty one.
        int start = Math.Min(5 * (claimed / 5), 25);
        int position = claimed - start;
        if (starsImage != null && position < starsFillAmounts.Count) starsImage.fillAmount = starsFillAmounts[position];
        for (int k = 0; k < dailyRewardUIContainers.Count; k++)
        {
            var slot = dailyRewardUIContainers[k];
            int day = start + k;
            if (slot.dailyRewardDayText != null) slot.dailyRewardDayText.text = string.Format(CultureInfo.InvariantCulture, "DAY {0}", day + 1);
            if (day < dailyRewards.Count) ShowReward(slot, dailyRewards[day]);
            // Days before the claimed count are ticked off, and the one equal to it is the day on
            // offer, which gets the border.
            slot.claimedBackgroundImage?.SetActive(day < claimed);
            slot.dailyRewardBorder?.SetActive(day == claimed);
        }
        if (claimRewardButton != null)
        {
            // This runs at each opening, so the old listener goes first or they would pile up.
            claimRewardButton.onClick.RemoveAllListeners();
            claimRewardButton.onClick.AddListener(ClaimReward);
        }
    }

    private void ShowReward(DailyRewardUIContainer slot, DailyRewardProperties reward)
    {
        // Null both for other reward types and for an item day whose items are all owned; that day
        // then shows its amount with the money sprite, matching what CollectRewardEvents pays.
        var item = reward.rewardType == DailyRewardType.Item ? reward.GetUnboughtShopItemReward() : null;
        string text = reward.amount.ToString(CultureInfo.InvariantCulture);
        Sprite? sprite = reward.rewardType == DailyRewardType.Gold ? goldSprite : moneySprite;
        if (item != null)
        {
            text = item.itemName;
            sprite = itemSprite ?? sprite;
        }
        if (slot.dailyRewardText != null) slot.dailyRewardText.text = text;
        if (slot.dailyRewardImage != null) slot.dailyRewardImage.sprite = sprite;
    }

    public void ClaimReward()
    {
        if (_claiming) return;
        StartCoroutine(CollectRewardEvents());
    }

    public IEnumerator CollectRewardEvents()
    {
        _claiming = true;
        if (claimRewardButton != null) claimRewardButton.interactable = false;
        Tracker.I.Track("daily_reward_claim_button_click");
        // Read before today's date is added, because the addition moves the index on to the next
        // day.
        var reward = GetCurrentReward();
        var ui = Managers.UIManager.Existing;
        float wait = 1f;
        switch (reward?.rewardType)
        {
            case DailyRewardType.Item:
                var item = reward.GetUnboughtShopItemReward();
                if (item == null)
                {
                    ui?.IncreaseScore(reward.amount, "daily_reward_money_claim", false, 0f);
                    uiCurrencyAnimForMoney?.EmitParticlesInTime(20, 0.6f, transform.position);
                }
                else
                {
                    // Granted before the shop opens, so the shop finds the item already owned and
                    // equipped.
                    ItemGrant.Equip(item);
                    if (ShopManager.I.tabs.Any(tab => tab.items.Any(h => h.shopItemSO == item))) ui?.OpenShop();
                }
                // An item day closes the panel without the one second hold, also when it fell back
                // to money.
                wait = 0f;
                break;
            case DailyRewardType.Gold:
                ui?.IncreaseGold(reward.amount);
                uiCurrencyAnimForGold?.EmitParticlesInTime(20, 0.6f, transform.position);
                break;
            case DailyRewardType.Money:
                ui?.IncreaseScore(reward.amount, "daily_reward_money_claim", true, 1.2f);
                uiCurrencyAnimForMoney?.EmitParticlesInTime(20, 0.6f, transform.position);
                break;
        }
        // Recorded and saved before the wait, so quitting during the animation does not leave a
        // paid day open for another claim.
        collectedDailyRewardDates.Add(Today);
        SaveCollectedDailyRewardDates();
        yield return new WaitForSeconds(wait);
        if (claimRewardButton != null) claimRewardButton.interactable = true;
        CloseDailyRewardPanel();
        _claiming = false;
    }

    public void CloseDailyRewardPanel()
    {
        if (!dailyRewardPanel.IsAlive()) return;
        var panel = dailyRewardPanel!.transform;
        var seq = Tweens.Sequence();
        if (dailyRewardParentPanel != null)
        {
            // Set to the full colour first, so the fade out starts from a known value even if the
            // opening fade was cut short.
            dailyRewardParentPanel.color = dailyRewardPanelColor;
            dailyRewardParentPanel.enabled = true;
        }
        seq.Append(panel.ScaleTo(1.15f, 0.2f));
        if (dailyRewardParentPanel != null) seq.Join(dailyRewardParentPanel.ColorTo(Transparent, 0.2f));
        // The objects are switched off only after the shrink ends, and checked again because they
        // may be gone by then.
        seq.Append(panel.ScaleTo(0f, 0.15f)).AppendCallback(() =>
        {
            if (dailyRewardParentPanel != null)
            {
                dailyRewardParentPanel.enabled = false;
                dailyRewardParentPanel.gameObject.SetActive(false);
            }
            if (dailyRewardPanel.IsAlive()) dailyRewardPanel!.SetActive(false);
        });
    }

    /// <summary>Today moved by the development offset.</summary>
    public DateTime GetEditorTestTime() => Today.AddDays(addedDays);
}
