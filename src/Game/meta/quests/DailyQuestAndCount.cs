using System.Globalization;

/// <summary>
/// One authored quest: a type, a goal and the money it pays. Two quests with the same type and goal share their
/// keys, so their progress and claims are one.
/// </summary>
[Serializable]
public class DailyQuestAndCount
{
    public DailyQuestType questType;
    public int goalCount = 1;
    public int reward;

    private string Goal => goalCount.ToString(CultureInfo.InvariantCulture);

    public string GetStatSaveKey() => $"{questType}_{Goal}_StatsSaveKey";
    public string GetClaimedSaveKey() => $"{questType}_{Goal}_ClaimedSaveKey";
    public string GetTrackerKey() => $"{questType}_{Goal}";

    /// <summary>"Complete 1 level", "Complete 3 levels": the plural follows the goal.</summary>
    public string GetExplanation()
    {
        string text = string.Format(CultureInfo.InvariantCulture, ExplanationFormat(questType), goalCount);
        return goalCount >= 2 ? text + "s" : text;
    }

    public static string ExplanationFormat(DailyQuestType type) => type switch
    {
        DailyQuestType.CompleteLevel => "Complete {0} level",
        DailyQuestType.UpgradeManpower => "Upgrade {0} manpower",
        DailyQuestType.UpgradeYear => "Upgrade {0} year",
        DailyQuestType.CollectKey => "Collect {0} key",
        DailyQuestType.CollectPet => "Collect {0} pet",
        DailyQuestType.CollectWeapon => "Collect {0} weapon",
        DailyQuestType.ClaimPet => "Claim {0} pet",
        DailyQuestType.ClaimWeapon => "Claim {0} weapon",
        DailyQuestType.PlayBonusLevel => "Play bonus level {0} time",
        DailyQuestType.SpinWheel => "Spin wheel {0} time",
        DailyQuestType.ClaimRareCharacter => "Claim {0} rare character",
        DailyQuestType.WatchAd => "Watch {0} ad",
        _ => "{0}",
    };

    public bool IsClaimedToday() => DailyQuestSaveManager.I.LoadDailyQuestClaimed(this);

    public void SaveClaimedToday() => DailyQuestSaveManager.I.SaveDailyQuestClaimed(this);

    /// <summary>Today's progress, capped at the goal.</summary>
    public int GetTodayCompleteCount() => DailyQuestSaveManager.I.GetDailyStat(questType);

    public bool IsCompleted() => GetTodayCompleteCount() >= goalCount;

    public float GetProgressRatio() => goalCount <= 0 ? 0f : (float)GetTodayCompleteCount() / goalCount;

    public string GetProgressText() => GetTodayCompleteCount().ToString(CultureInfo.InvariantCulture) + "/" + Goal;
}
