/// <summary>One seasonal event.</summary>
[Serializable]
public class SeasonalEventOptions
{
    public bool isEventActive;
    public int eventUnlockLevel = 5;
    /// <summary>
    /// The built-in Halloween record sets 4 here instead of 2.
    /// </summary>
    public int eventRewardedCount = 2;
}
