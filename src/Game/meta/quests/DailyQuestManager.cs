using Engine;

/// <summary>
/// The daily quests. The quest days, their progress and the panel come with the quests; without the remote
/// record (it has no built-in one) the quests are off.
/// </summary>
public class DailyQuestManager : utility.singleton.Singleton<DailyQuestManager>
{
    /// <summary>The shop items of the big rewards of the quest days.</summary>
    public List<ShopItemBase> dailyQuestRewardItems = new();

    /// <summary>The quest panel; without one it cannot open.</summary>
    public GameObject? dailyQuestPanel;

    public bool CanShowDailyQuestPanel()
    {
        var options = RemoteConfigData.I.dailyQuestOptions;
        if (options == null || !options.isEnabled) return false;
        var front = Save.SaveManager.I;
        return dailyQuestRewardItems.Any(item => front.GetItemState(item) == ItemState.NotBought);
    }

    /// <summary>Opens the panel at level start on its first level and then every few levels.</summary>
    public bool ShowDailyQuestPanelAutomaticIfCan()
    {
        if (!CanShowDailyQuestPanel()) return false;
        var options = RemoteConfigData.I.dailyQuestOptions!;
        if (!options.automaticShow) return false;
        int level = Managers.LevelManager.levelCount;
        int first = options.questPanelShowFirstLevel;
        if (level < first) return false;
        int rate = options.questPanelShowRate;
        int quotient = rate == 0 ? 0 : (level - first) / rate;
        if (level - first - quotient * rate != 0) return false;
        if (!dailyQuestPanel.IsAlive())
        {
            Log.Warning("The daily quests are due, but this scene has no quest panel.");
            return false;
        }
        dailyQuestPanel!.SetActive(true);
        return true;
    }
}
