using Engine;

/// <summary>
/// The daily quests' day state and progress store, all in the typed save file and written at once. Every feature
/// that counts toward a quest goes through <see cref="SaveDailyStat"/>; the date change is noticed lazily, the
/// first time today's list is asked for on a new date.
/// </summary>
public class DailyQuestSaveManager : Skavik.Core.Singleton<DailyQuestSaveManager>
{
    public const string TodayDateSaveKey = "todayDateSaveKey";
    public const string TodayClaimedDailyQuestsSaveKey = "todayClaimedDailyQuestsSaveKey";
    public const string ShowedDayAndQuestDatesSaveKey = "showedDayAndQuestDatesSaveKey";
    public const string ClaimedDailyQuestRewardCountKey = "claimedDailyQuestRewardCount";

    public DateTime lastSavedTodayDate;
    public List<string> todayClaimedDailyQuests = new();
    public List<DateTime> showedDayAndQuestDates = new();
    public int claimedDailyQuestRewardCount;

    private static DateTime Today => Clock.Now.Date;

    protected override void Awake()
    {
        if (!SaveFile.KeyExists(TodayDateSaveKey))
        {
            lastSavedTodayDate = Today;
            SaveFile.Save(TodayDateSaveKey, lastSavedTodayDate);
        }
        else if (SaveFile.Load<DateTime?>(TodayDateSaveKey, null) is { } saved)
        {
            lastSavedTodayDate = saved;
        }
        else
        {
            // Left as it is, the unreadable date would read as today on every later date too, and the day would
            // never turn again; today's quests go on from here instead.
            Log.Warning($"Daily quests: the saved quest day cannot be read; the day in progress counts as {DailyDate.Text(Today)}'s.");
            lastSavedTodayDate = Today;
            SaveFile.Save(TodayDateSaveKey, lastSavedTodayDate);
        }
        todayClaimedDailyQuests = LoadClaimedList();
        showedDayAndQuestDates = LoadDatesList();
        claimedDailyQuestRewardCount = SaveFile.Load(ClaimedDailyQuestRewardCountKey, 0);
    }

    private static List<string> LoadClaimedList() => SaveFile.Load<List<string>?>(TodayClaimedDailyQuestsSaveKey, null) ?? new List<string>();

    private static List<DateTime> LoadDatesList() => SaveFile.Load<List<DateTime>?>(ShowedDayAndQuestDatesSaveKey, null) ?? new List<DateTime>();

    /// <summary>
    /// The quest day: one step each time the local date moves on (however many days passed), counted as the dates
    /// recorded since the quest loop last restarted. A date already recorded is the same quest day again, and a date
    /// set back keeps the day in progress (see <see cref="DailyDate"/>), so neither pays a quest twice.
    /// </summary>
    public int GetDailyQuestDayIndex()
    {
        DateTime today = Today;
        DateTime saved = SaveFile.Load(TodayDateSaveKey, today).Date;
        lastSavedTodayDate = saved;
        switch (DailyDate.Step(saved, today))
        {
            case DailyDateStep.Later when !LoadDatesList().Any(d => d.Date == today):
                TurnTheDay(today);
                break;
            case DailyDateStep.Later:
                Log.Info($"Daily quests: {DailyDate.Text(today)} was a quest day already; its quests and claims stay.");
                SaveToday(today);
                break;
            case DailyDateStep.SetBack:
                if (_setBackLoggedFor != today)
                {
                    _setBackLoggedFor = today;
                    Log.Warning($"Daily quests: the clock reads {DailyDate.Text(today)}, before the quest day of {DailyDate.Text(saved)}; that day's quests stay until the date passes it.");
                }
                break;
            case DailyDateStep.ClockCorrected:
                Log.Warning($"Daily quests: the clock went back from {DailyDate.Text(saved)} to {DailyDate.Text(today)}, more than a time zone can; taken as a corrected clock, the day in progress stays and turns at the next midnight.");
                SaveToday(today);
                break;
        }
        showedDayAndQuestDates = LoadDatesList();
        return showedDayAndQuestDates.Count;
    }

    private DateTime? _setBackLoggedFor;

    private void TurnTheDay(DateTime today)
    {
        var days = DailyQuestManager.I.dailyQuestsByDays;
        int current = LoadDatesList().Count;
        if (current < days.Count) ClearSaveKeysOfAllQuestOfDay(days[current]);
        if (DailyQuestManager.I.IsDailyQuestsRewardClaimed())
        {
            claimedDailyQuestRewardCount++;
            SaveClaimedDailyQuestRewardCount();
        }
        SaveToday(today);
        SaveDailyQuestShowedDay(today);
    }

    private void SaveToday(DateTime today)
    {
        lastSavedTodayDate = today;
        SaveFile.Save(TodayDateSaveKey, today);
    }

    public void SaveDailyQuestShowedDay(DateTime date)
    {
        var dates = LoadDatesList();
        if (dates.Any(d => d.Date == date.Date)) return;
        dates.Add(date.Date);
        showedDayAndQuestDates = dates;
        SaveFile.Save(ShowedDayAndQuestDatesSaveKey, dates);
    }

    /// <summary>Starts the quest days over at the first day; the date and the big-reward position stay.</summary>
    public void ResetDataForQuestsLoop()
    {
        todayClaimedDailyQuests.Clear();
        SaveFile.DeleteKey(TodayClaimedDailyQuestsSaveKey);
        SaveFile.DeleteKey(ShowedDayAndQuestDatesSaveKey);
        showedDayAndQuestDates = new List<DateTime>();
        foreach (var day in DailyQuestManager.I.dailyQuestsByDays) ClearSaveKeysOfAllQuestOfDay(day);
    }

    public void ClearSaveKeysOfAllQuestOfDay(DailyQuestsByDay day)
    {
        // The in-memory list goes with its key, or the next claim would write yesterday's claims back as today's.
        todayClaimedDailyQuests.Clear();
        SaveFile.DeleteKey(TodayClaimedDailyQuestsSaveKey);
        foreach (var quest in day.dailyQuestAndCounts)
        {
            string key = quest.GetStatSaveKey();
            if (SaveFile.KeyExists(key)) SaveFile.DeleteKey(key);
        }
    }

    /// <summary>Today's progress of that type, capped at its goal; 0 when today has no such quest.</summary>
    public int GetDailyStat(DailyQuestType questType)
    {
        var quest = DailyQuestManager.I.GetTodayQuestAndCountByQuestType(questType);
        if (quest == null) return 0;
        string key = quest.GetStatSaveKey();
        if (!SaveFile.KeyExists(key)) return 0;
        return Math.Min(SaveFile.Load(key, 0), quest.goalCount);
    }

    /// <summary>
    /// Counts toward today's first quest of that type; a type today lacks stores nothing. The added value starts
    /// from the capped progress, so the stored value can reach the goal plus one.
    /// </summary>
    public void SaveDailyStat(DailyQuestType questType, int value, bool isAdd)
    {
        var quest = DailyQuestManager.I.GetTodayQuestAndCountByQuestType(questType);
        if (quest == null) return;
        if (isAdd) value += GetDailyStat(questType);
        SaveFile.Save(quest.GetStatSaveKey(), value);
        // A quest done on the start screen (an upgrade, an ad, a spin) marks the button at once, not at the next level.
        var panel = DailyQuestManager.I.dailyQuestUIManager;
        if (value >= quest.goalCount && panel.IsAlive()) panel!.SetAlertIcon();
    }

    public void SaveDailyQuestClaimed(DailyQuestAndCount quest)
    {
        todayClaimedDailyQuests = LoadClaimedList();
        string key = quest.GetClaimedSaveKey();
        if (todayClaimedDailyQuests.Contains(key)) return;
        todayClaimedDailyQuests.Add(key);
        SaveFile.Save(TodayClaimedDailyQuestsSaveKey, todayClaimedDailyQuests);
    }

    public bool LoadDailyQuestClaimed(DailyQuestAndCount quest)
    {
        todayClaimedDailyQuests = LoadClaimedList();
        return todayClaimedDailyQuests.Contains(quest.GetClaimedSaveKey());
    }

    public void SaveClaimedDailyQuestRewardCount() => SaveFile.Save(ClaimedDailyQuestRewardCountKey, claimedDailyQuestRewardCount);
}
