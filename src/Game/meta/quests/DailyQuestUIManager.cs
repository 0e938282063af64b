using System.Collections;
using Engine;

/// <summary>
/// The daily-quest panel and the countdown to midnight. The panel opens only while the quests are on (a remote
/// record, enabled, a big reward still to win); with the record absent it stays shut.
/// </summary>
public class DailyQuestUIManager : Behaviour
{
    public GameObject? dailyQuestCanvasAndCamera;
    public Text? countdownToMidnightText;
    public Text? completedQuestCountText;

    private Coroutine? _remainingTimeRoutine;

    public bool IsPanelOpen => dailyQuestCanvasAndCamera.IsAlive() && dailyQuestCanvasAndCamera!.activeSelf;

    public void OpenDailyQuestPanel()
    {
        if (!DailyQuestManager.I.CanShowDailyQuestPanel()) return;
        UpdateCompletedQuestText();
        dailyQuestCanvasAndCamera?.SetActive(true);
    }

    public void CloseDailyQuestPanel() => dailyQuestCanvasAndCamera?.SetActive(false);

    /// <summary>Some quest of today is completed and not yet claimed.</summary>
    public bool IsAnyClaimableQuestsReady()
        => DailyQuestManager.I.GetTodayDailyQuestList()?.dailyQuestAndCounts.Any(q => q.IsCompleted() && !q.IsClaimedToday()) ?? false;

    public void UpdateCompletedQuestText()
    {
        var today = DailyQuestManager.I.GetTodayDailyQuestList();
        if (completedQuestCountText == null || today == null) return;
        completedQuestCountText.text = string.Format("Completed {0}/{1}", DailyQuestManager.I.GetTodayClaimedQuestCount(), today.dailyQuestAndCounts.Count);
    }

    /// <summary>Starting the countdown stops one that is already running.</summary>
    public void ActivateRemainingTimeCoroutine()
    {
        DeactivateRemainingTimeCoroutine();
        _remainingTimeRoutine = StartCoroutine(RemainingTime());
    }

    public void DeactivateRemainingTimeCoroutine()
    {
        if (_remainingTimeRoutine != null) StopCoroutine(_remainingTimeRoutine);
        _remainingTimeRoutine = null;
    }

    private IEnumerator RemainingTime()
    {
        while (true)
        {
            if (countdownToMidnightText != null) countdownToMidnightText.text = DailyQuestManager.GetRemainingTimeToMidnightString();
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Called by its rewarded button; the daily-quest rows is not built yet, so it only says so.</summary>
    public void SetDailyQuestsHolders()
    {
        Engine.Log.Info("DailyQuestUIManager.SetDailyQuestsHolders: the daily-quest rows is not built yet.");
    }
}
