using Engine;
using Tracking;

/// <summary>
/// The daily quests. The quest days, their progress and the panel come with the quests; without the remote
/// record (it has no built-in one) the quests are off.
/// </summary>
public class DailyQuestManager : utility.singleton.Singleton<DailyQuestManager>
{
    /// <summary>The quest days in order; after the last one the loop starts over at the first.</summary>
    public List<DailyQuestsByDay> dailyQuestsByDays = new();

    public DailyQuestUIManager? dailyQuestUIManager;

    /// <summary>The shop items of the big rewards, claimed one after the other.</summary>
    public List<ShopItemBase> dailyQuestRewards = new();

    public bool CanShowDailyQuestPanel()
    {
        var options = RemoteConfigData.I.dailyQuestOptions;
        if (options == null || !options.isEnabled) return false;
        var front = Save.SaveManager.I;
        return dailyQuestRewards.Any(item => front.GetItemState(item) == ItemState.NotBought);
    }

    /// <summary>Opens the panel at level start on its first level and then every few levels.</summary>
    public bool ShowDailyQuestPanelAutomaticIfCan()
    {
        if (!CanShowDailyQuestPanel()) return false;
        var options = RemoteConfigData.I.dailyQuestOptions!;
        if (!options.automaticShow) return false;
        if (!LevelGate.Opens(Managers.LevelManager.levelCount, options.questPanelShowFirstLevel, options.questPanelShowRate)) return false;
        if (!dailyQuestUIManager.IsAlive())
        {
            Log.Warning("The daily quests are due, but this scene has no quest panel.");
            return false;
        }
        dailyQuestUIManager!.OpenDailyQuestPanel();
        Tracker.I.Track("daily_quest_shown");
        return true;
    }

    /// <summary>Pays a completed quest once a day; a second claim of the same quest does nothing.</summary>
    public void ClaimReward(DailyQuestAndCount quest)
    {
        if (quest.IsClaimedToday()) return;
        quest.SaveClaimedToday();
        Managers.UIManager.Existing?.IncreaseScore(quest.reward, "daily_quest_reward", true, 1.2f);
        var panel = dailyQuestUIManager;
        if (panel.IsAlive())
        {
            panel!.UpdateCompletedQuestText();
            panel.SetDailyQuestsHolders();
            var today = GetTodayDailyQuestList();
            int index = today?.dailyQuestAndCounts.IndexOf(quest) ?? -1;
            var button = index >= 0 && index < panel.dailyQuestUIHolders.Count ? panel.dailyQuestUIHolders[index].claimButton : null;
            if (button != null) panel.PlayUICurrencyAnimation(button.transform);
            if (index >= 0) panel.UpdateClaimedQuestUIPositionsAnimated(index);
        }
        Tracker.I.TrackDailyQuestClaim(quest.GetTrackerKey());
    }

    /// <summary>The big reward's button: the current reward is equipped; the next one becomes current at a date change.</summary>
    public void ClaimDailyQuestReward()
    {
        var item = GetDailyQuestsRewardItem();
        if (item == null || IsDailyQuestsRewardClaimed()) return;
        ItemGrant.Equip(item);
        Tracker.I.TrackDailyQuestBigPrizeClaim(item.itemName);
        dailyQuestUIManager?.CheckAllQuestsClaimed();
    }

    /// <summary>Today's quests; none when no quest day is authored.</summary>
    public DailyQuestsByDay? GetTodayDailyQuestList()
    {
        if (dailyQuestsByDays.Count == 0) return null;
        int index = DailyQuestSaveManager.I.GetDailyQuestDayIndex();
        if (index < dailyQuestsByDays.Count) return dailyQuestsByDays[index];
        DailyQuestSaveManager.I.ResetDataForQuestsLoop();
        return dailyQuestsByDays[0];
    }

    public DailyQuestAndCount? GetTodayQuestAndCountByQuestType(DailyQuestType questType)
        => GetTodayDailyQuestList()?.dailyQuestAndCounts.FirstOrDefault(q => q.questType == questType);

    public int GetTodayClaimedQuestCount() => GetTodayDailyQuestList()?.dailyQuestAndCounts.Count(q => q.IsClaimedToday()) ?? 0;

    /// <summary>The current big reward; past the end of the list the last one stays current.</summary>
    public ShopItemBase? GetDailyQuestsRewardItem()
    {
        if (dailyQuestRewards.Count == 0) return null;
        int index = Math.Clamp(DailyQuestSaveManager.I.claimedDailyQuestRewardCount, 0, dailyQuestRewards.Count - 1);
        return dailyQuestRewards[index];
    }

    public bool IsDailyQuestsRewardClaimed()
    {
        var item = GetDailyQuestsRewardItem();
        return item != null && Save.SaveManager.I.GetItemState(item) != ItemState.NotBought;
    }

    public static DateTime GetTodayTimeMidnight() => Clock.Now.Date.AddDays(1);

    /// <summary>
    /// Time to the midnight at which the quest day turns, as it will pass: on the day the clocks change for summer
    /// time the hour they skip or repeat counts, and with the clock set back behind the quest day the countdown runs
    /// to the end of that day, when the quests really turn.
    /// </summary>
    public static TimeSpan GetRemainingTimeToMidnight()
    {
        var zone = Clock.Provider.LocalTimeZone;
        var midnight = GetTodayTimeMidnight();
        var questDay = DailyQuestSaveManager.I.lastSavedTodayDate.Date;
        if (DailyDate.Step(questDay, Clock.Today) == DailyDateStep.SetBack) midnight = questDay.AddDays(1);
        var left = new DateTimeOffset(midnight, zone.GetUtcOffset(midnight)) - Clock.Provider.GetUtcNow();
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    /// <summary>Time to the next local midnight as two-digit hours (24 on a day the clocks go back), minutes and seconds.</summary>
    public static string GetRemainingTimeToMidnightString()
    {
        var left = GetRemainingTimeToMidnight();
        return ((int)left.TotalHours).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":"
            + left.ToString(@"mm\:ss", System.Globalization.CultureInfo.InvariantCulture);
    }

    public string GetExplanationForQuest(DailyQuestAndCount quest) => quest.GetExplanation();
}
