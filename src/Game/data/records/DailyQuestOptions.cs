/// <summary>
/// Holds the daily quest switches, on by default, and the panel's show numbers.
/// </summary>
[Serializable]
public class DailyQuestOptions
{
    public bool isEnabled = true;
    public bool automaticShow = true;
    public int questPanelShowRate = 4;
    public int questPanelShowFirstLevel = 7;
}
