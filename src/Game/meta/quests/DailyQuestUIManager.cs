/*
 * Shows today's quests as rows, opens and shuts their panel, and keeps the countdown and alert
 * mark current. Progress and claims are not held here: they are read through DailyQuestManager
 * from the save, so the rows must be refilled after a change. Opening fills and places the rows
 * before the canvas turns on. A claim goes from a row's button to DailyQuestManager.ClaimReward,
 * which calls back into the refill, coin and reorder methods. A once-a-second coroutine writes the
 * countdown and refreshes the view when the date changes.
 */
using System.Collections;
using Engine;
using Managers;
using Tracking;

/// <summary>
/// The daily-quest panel, its rows, the countdown to midnight and the main screen's quest button. The panel opens
/// only while the quests are on (a remote record, enabled, a big reward still to win); with the record absent it
/// stays shut and the button stays hidden.
/// </summary>
public class DailyQuestUIManager : Behaviour
{
    public GameObject? dailyQuestCanvasAndCamera;
    public Transform? dailyQuestUIHoldersParent;
    /// <summary>
    /// Row i holds quest i of today's list wherever it sits on screen; ClaimReward relies on this
    /// to find the button of the claimed quest.
    /// </summary>
    public List<DailyQuestUIHolder> dailyQuestUIHolders = new();
    public Transform? moneyAimPosition;
    public Text? countdownToMidnightText;
    public Text? completedQuestCountText;
    public Text? claimButtonText;
    public List<Image> moneyUIImages = new();
    public Transform? moneyUIImageTarget;
    /// <summary>
    /// Indexed by slot from SlotOf, not by row. A row whose slot has no entry here stays where it
    /// is.
    /// </summary>
    public List<float> questHoldersDefaultYPositions = new();
    public Button? claimDailyRewardButton;
    public List<RewardItemAndUIObject> rewardItemAndUIObjects = new();
    public Transform? clockImage;
    public Text? characterYearText;
    public Button? closeButton;

    /// <summary>The main screen's quest button and the alert icon on it.</summary>
    public Button? dailyQuestOpenButton;
    public GameObject? alertIcon;

    /// <summary>
    /// Null when no countdown runs; go through ActivateRemainingTimeCoroutine so that two never
    /// tick side by side.
    /// </summary>
    private Coroutine? _remainingTimeRoutine;
    private Coroutine? _reorderRoutine;
    /// <summary>
    /// Endless tweens started by DecorateMainScreenButton, kept so that OnDisable can kill them;
    /// they do not finish by themselves.
    /// </summary>
    private readonly List<Tween> _loops = new();

    public bool IsPanelOpen => dailyQuestCanvasAndCamera.IsAlive() && dailyQuestCanvasAndCamera!.activeSelf;

    private static DailyQuestManager Quests => DailyQuestManager.I;

    protected override void Start()
    {
        if (closeButton != null) closeButton.onClick.AddListener(CloseDailyQuestPanel);
        if (claimDailyRewardButton != null) claimDailyRewardButton.onClick.AddListener(() => Quests.ClaimDailyQuestReward());
        DecorateMainScreenButton();
    }

    protected override void OnDisable()
    {
        foreach (var loop in _loops) loop.Kill();
        _loops.Clear();
    }

    /// <summary>
    /// With the quests off it hides the button and returns, so neither the wobbles nor the
    /// countdown start from here.
    /// </summary>
    private void DecorateMainScreenButton()
    {
        if (!Quests.CanShowDailyQuestPanel())
        {
            if (dailyQuestOpenButton != null) dailyQuestOpenButton.gameObject.SetActive(false);
            return;
        }
        if (dailyQuestOpenButton != null)
        {
            dailyQuestOpenButton.onClick.RemoveAllListeners();
            dailyQuestOpenButton.onClick.AddListener(OnDailyQuestButtonClicked);
        }
        if (alertIcon.IsAlive())
            _loops.Add(Wobble(alertIcon!.transform, (1.14f, 15f, 0.3f), (1f, 0f, 0.3f), (1.25f, -15f, 0.3f), (1f, 0f, 0.3f)));
        if (clockImage != null)
            _loops.Add(Wobble(clockImage, (1.08f, 7f, 0.28f), (1f, 0f, 0.18f), (1.12f, -7f, 0.28f), (1f, 0f, 0.18f)));
        ActivateRemainingTimeCoroutine();
        SetAlertIcon();
    }

    /// <summary>An endless linear loop of scale steps, each with a turn added about the local axis.</summary>
    private static Tween Wobble(Transform t, params (float Scale, float Turn, float Time)[] steps)
    {
        // The turns of a round should add up to zero and its last scale should be 1, or each
        // restart would jump. The alert icon turns 15 and then -15 degrees and ends at scale 1
        // after 4 x 0.3 = 1.2 seconds.
        var seq = Tweens.Sequence();
        var angles = t.localEulerAngles;
        foreach (var (scale, turn, time) in steps)
        {
            seq.Append(t.ScaleTo(scale, time).SetEase(Ease.Linear));
            // A step without a turn only scales; the angle reached so far is held.
            if (turn == 0f) continue;
            // The angle accumulates over the steps: from 0, turns of 15 and -15 give the targets
            // 15 and then 0, not 15 and -15.
            angles += new Vector3(0f, 0f, turn);
            seq.Join(t.LocalRotateTo(angles, time, RotateMode.Spin).SetEase(Ease.Linear));
        }
        return seq.SetLoops(-1, LoopType.Restart);
    }

    public void OnDailyQuestButtonClicked()
    {
        Tracker.I.Track("daily_quest_button_click");
        OpenDailyQuestPanel();
    }

    public void OpenDailyQuestPanel()
    {
        // Checked again here because the button was set up earlier, and the last big reward may
        // have been won since.
        if (!Quests.CanShowDailyQuestPanel()) return;
        SetDailyQuestsHolders();
        UpdateClaimedQuestUIPositions();
        UIManager.Existing?.SetState(UIState.DAILY_QUEST);
        dailyQuestCanvasAndCamera?.SetActive(true);
    }

    public void CloseDailyQuestPanel()
    {
        dailyQuestCanvasAndCamera?.SetActive(false);
        UIManager.Existing?.SetState(UIState.BEFORESTART);
        SetAlertIcon();
        // Once no big reward is left in the NotBought state, the button goes away with the panel.
        if (dailyQuestOpenButton != null) dailyQuestOpenButton.gameObject.SetActive(Quests.CanShowDailyQuestPanel());
    }

    public void SetAlertIcon()
    {
        if (alertIcon.IsAlive()) alertIcon!.SetActive(IsAnyClaimableQuestsReady());
    }

    /// <summary>Some quest of today is completed and not yet claimed.</summary>
    public bool IsAnyClaimableQuestsReady()
        => Quests.GetTodayDailyQuestList()?.dailyQuestAndCounts.Any(q => q.IsCompleted() && !q.IsClaimedToday()) ?? false;

    public void UpdateCompletedQuestText()
    {
        var today = Quests.GetTodayDailyQuestList();
        if (completedQuestCountText == null || today == null) return;
        // The first number counts claimed quests: with two of three finished but only one claimed,
        // it reads 1/3.
        completedQuestCountText.text = string.Format("Completed {0}/{1}", Quests.GetTodayClaimedQuestCount(), today.dailyQuestAndCounts.Count);
    }

    /// <summary>Fills every row from today's quests and sets the panel's claimed state and big-reward view.</summary>
    public void SetDailyQuestsHolders()
    {
        ActivateRemainingTimeCoroutine();
        // FillRows is kept apart from the countdown restart so that the countdown itself can call
        // it at a date change.
        FillRows();
    }

    private void FillRows()
    {
        // Puts away coins still in flight. ClaimReward therefore refills the rows first and starts
        // the coin animation afterwards; the other way round, the new coins would be hidden at
        // once.
        foreach (var coin in moneyUIImages) coin.gameObject.SetActive(false);
        // Asking for the list can itself turn the quest day: on a new date the save manager clears
        // the finished day's progress and claims before it answers.
        var today = Quests.GetTodayDailyQuestList();
        if (today == null) return;
        // Neither list may be indexed past its end: three quests and four rows fill three rows.
        int rows = Math.Min(today.dailyQuestAndCounts.Count, dailyQuestUIHolders.Count);
        for (int i = 0; i < rows; i++) FillRow(dailyQuestUIHolders[i], today.dailyQuestAndCounts[i], i);
        UpdateCompletedQuestText();
        CheckAllQuestsClaimed();
        SetRewardItemUIObject();
    }

    private void FillRow(DailyQuestUIHolder row, DailyQuestAndCount quest, int index)
    {
        string reward = quest.reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (row.questExplanation != null) row.questExplanation.text = Quests.GetExplanationForQuest(quest);
        if (row.notClaimedRewardMoneyAmountText != null) row.notClaimedRewardMoneyAmountText.text = reward;
        if (row.claimButtonRewardMoneyAmountText != null) row.claimButtonRewardMoneyAmountText.text = reward;
        if (row.progressBarFillImage != null) row.progressBarFillImage.fillAmount = quest.GetProgressRatio();
        if (row.progressBarText != null) row.progressBarText.text = quest.GetProgressText();
        var watchAd = row.watchAdQuestRewardedButton;
        // Shown by quest type first; the claimed and completed branches below hide it again, so it
        // remains only while the ad quest is unfinished.
        watchAd?.gameObject.SetActive(quest.questType == DailyQuestType.WatchAd);

        if (quest.IsClaimedToday())
        {
            row.ShowLook(row.claimedUI);
            watchAd?.gameObject.SetActive(false);
        }
        else if (quest.IsCompleted())
        {
            row.ShowLook(row.completedButNotClaimedUI);
            if (row.claimButton != null)
            {
                // Rows are refilled many times. Without the removal, listeners would pile up and
                // one click would also try to claim quests the row showed before.
                row.claimButton.onClick.RemoveAllListeners();
                row.claimButton.onClick.AddListener(() => Quests.ClaimReward(quest));
            }
            watchAd?.gameObject.SetActive(false);
        }
        else row.ShowLook(row.notCompletedUI);
    }

    /// <summary>With every quest of the day claimed, the count gives way to the big reward's button.</summary>
    public void CheckAllQuestsClaimed()
    {
        var today = Quests.GetTodayDailyQuestList();
        // The count check matters because All is true for an empty list, which would offer the big
        // reward on a day without quests.
        bool allClaimed = today != null && today.dailyQuestAndCounts.Count > 0 && today.dailyQuestAndCounts.All(q => q.IsClaimedToday());
        completedQuestCountText?.gameObject.SetActive(!allClaimed);
        if (claimDailyRewardButton == null) return;
        claimDailyRewardButton.gameObject.SetActive(allClaimed);
        if (!allClaimed)
        {
            claimDailyRewardButton.interactable = false;
            return;
        }
        // ClaimDailyQuestReward calls this method again after equipping the item, which is how the
        // button changes from CLAIM to CLAIMED.
        bool owned = Quests.IsDailyQuestsRewardClaimed();
        if (claimButtonText != null) claimButtonText.text = owned ? "CLAIMED" : "CLAIM";
        claimDailyRewardButton.interactable = !owned;
    }

    public void SetRewardItemUIObject()
    {
        var current = Quests.GetDailyQuestsRewardItem();
        foreach (var pair in rewardItemAndUIObjects)
            if (pair.uiObject.IsAlive()) pair.uiObject!.SetActive(pair.rewardItem == current);
        // Our reward items carry no rare-age years, so the line stays empty.
        if (characterYearText != null) characterYearText.text = "";
    }

    /// <summary>The row's slot: unclaimed rows keep their order at the top, claimed ones fill the bottom upward.</summary>
    public static int SlotOf(IReadOnlyList<bool> claimed, int index)
    {
        // c counts the claimed rows before this one. For claimed = no, yes, no, yes the slots are
        // 0, 3, 1, 2: row 2 moves up by one, and row 3 lands just above row 1. No two rows share a
        // slot.
        int c = 0;
        for (int i = 0; i < index; i++) if (claimed[i]) c++;
        return claimed[index] ? claimed.Count - 1 - c : index - c;
    }

    private List<bool> ClaimedRows()
    {
        var today = Quests.GetTodayDailyQuestList();
        var rows = new List<bool>();
        // One entry per row, not per quest, since SlotOf measures the bottom from the list's
        // length. A row without a quest counts as unclaimed.
        for (int i = 0; i < dailyQuestUIHolders.Count; i++)
            rows.Add(today != null && i < today.dailyQuestAndCounts.Count && today.dailyQuestAndCounts[i].IsClaimedToday());
        return rows;
    }

    public void UpdateClaimedQuestUIPositions()
    {
        var claimed = ClaimedRows();
        for (int i = 0; i < dailyQuestUIHolders.Count; i++)
        {
            var rect = dailyQuestUIHolders[i].questUIRect;
            int slot = SlotOf(claimed, i);
            if (rect != null && slot < questHoldersDefaultYPositions.Count)
                rect.anchoredPosition = new Vector2(rect.anchoredPosition.x, questHoldersDefaultYPositions[slot]);
        }
    }

    public void UpdateClaimedQuestUIPositionsAnimated(int index)
    {
        // A claim made during a running reorder replaces it. The new routine works out every slot
        // afresh from the saved claims, so rows the old one had not reached still get their place.
        if (_reorderRoutine != null) StopCoroutine(_reorderRoutine);
        _reorderRoutine = StartCoroutine(ReorderRows(index));
    }

    private IEnumerator ReorderRows(int claimedIndex)
    {
        // Read once at the start; ClaimReward has saved the claim by then, so the claimed row
        // already gets its bottom slot.
        var claimed = ClaimedRows();
        for (int i = 0; i < dailyQuestUIHolders.Count; i++)
        {
            var rect = dailyQuestUIHolders[i].questUIRect;
            int slot = SlotOf(claimed, i);
            if (rect == null || slot >= questHoldersDefaultYPositions.Count) continue;
            if (i == claimedIndex)
            {
                // As the last sibling the row is drawn over the others while it grows and slides
                // past them.
                rect.SetAsLastSibling();
                Tweens.Sequence().Append(rect.transform.ScaleTo(1.2f, 0.4f)).Append(rect.transform.ScaleTo(1f, 1f));
                rect.AnchorPosYTo(questHoldersDefaultYPositions[slot], 1f);
                // Rows before the claimed one have already set off; those after it wait 0.4
                // seconds, until it has grown to full size. With row 1 of four claimed, row 0
                // moves at once and rows 2 and 3 follow late.
                yield return new WaitForSeconds(0.4f);
            }
            else rect.AnchorPosYTo(questHoldersDefaultYPositions[slot], 1f);
        }
        yield return new WaitForSeconds(0.5f);
        _reorderRoutine = null;
    }

    /// <summary>The coins burst out of the claim button and fly to the money counter one after the other.</summary>
    public void PlayUICurrencyAnimation(Transform start)
    {
        // The position is taken now, as a value: ClaimReward starts moving the button's row right
        // after this, and later coins must still leave from the same point.
        StartCoroutine(CoinFly(start.position));
    }

    private IEnumerator CoinFly(Vector3 start)
    {
        var random = Engine.Random.Cosmetic;
        foreach (var coin in moneyUIImages)
        {
            var t = coin.transform;
            coin.gameObject.SetActive(false);
            t.position = start;
            t.localScale = Vector3.zero;
            coin.gameObject.SetActive(true);
            // The upper bound of Next is exclusive, so each offset runs from -10 to 10.
            var burst = start + new Vector3(random.Next(-10, 11), random.Next(-10, 11), 0f);
            // Without a target the coins fall back to where they started.
            var target = moneyUIImageTarget != null ? moneyUIImageTarget.position : start;
            // A coin spends 0.7 seconds bursting out, up to 0.2 waiting and 0.75 flying, so it is
            // hidden after 1.45 to 1.65 seconds. The callback checks that the coin is alive
            // because it may be destroyed in that time.
            Tweens.Sequence()
                .Append(t.MoveTo(burst, 0.7f)).Join(t.ScaleTo(1f, 0.7f))
                .AppendInterval((float)random.NextDouble() * 0.2f)
                .Append(t.MoveTo(target, 0.75f))
                .AppendCallback(() => { if (coin.IsAlive()) coin.gameObject.SetActive(false); });
            yield return new WaitForSeconds((float)random.NextDouble() * 0.05f);
        }
    }

    /// <summary>
    /// The countdown has run past midnight: an open panel shows the new day's quests at once, and the button's mark
    /// follows them, rather than offering yesterday's rows until the panel is opened again.
    /// </summary>
    private void TurnToTheNewDay()
    {
        if (IsPanelOpen)
        {
            // A reorder begun before midnight would go on moving rows to slots worked out from the
            // old day's claims.
            if (_reorderRoutine != null) StopCoroutine(_reorderRoutine);
            _reorderRoutine = null;
            // Not SetDailyQuestsHolders: that restarts the countdown, and this method runs inside
            // the countdown coroutine.
            FillRows();
            UpdateClaimedQuestUIPositions();
        }
        // Needed with the panel shut too, as the main screen's mark may still stand for a quest of
        // the day before.
        SetAlertIcon();
    }

    /// <summary>Starting the countdown stops one that is already running.</summary>
    public void ActivateRemainingTimeCoroutine()
    {
        DeactivateRemainingTimeCoroutine();
        // A coroutine cannot start on an inactive or disabled component; the countdown then stays
        // stopped until the next call.
        if (!isActiveAndEnabled) return;
        _remainingTimeRoutine = StartCoroutine(RemainingTime());
    }

    public void DeactivateRemainingTimeCoroutine()
    {
        if (_remainingTimeRoutine != null) StopCoroutine(_remainingTimeRoutine);
        _remainingTimeRoutine = null;
    }

    private IEnumerator RemainingTime()
    {
        var date = Clock.Today;
        while (true)
        {
            // Compares dates instead of waiting for zero, so a clock moved in either direction
            // also triggers the refresh. Whether the quests really change is decided by the save
            // manager, which keeps the day in progress when the date was set back.
            if (Clock.Today != date)
            {
                date = Clock.Today;
                TurnToTheNewDay();
            }
            string left = DailyQuestManager.GetRemainingTimeToMidnightString();
            if (countdownToMidnightText != null) countdownToMidnightText.text = left;
            UIManager.Existing?.SetDailyQuestButtonText(left);
            yield return new WaitForSeconds(1f);
        }
    }
}
