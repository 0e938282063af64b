/// <summary>The quests of one quest day, in display order; one per row of the quest panel.</summary>
[Serializable]
public class DailyQuestsByDay
{
    public List<DailyQuestAndCount> dailyQuestAndCounts = new();
}
