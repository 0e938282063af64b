/// <summary>The custom event levels.</summary>
[Serializable]
public class EventOptions
{
    public bool isEventActive;
    /// <summary>Comma-separated: the level at which each event level unlocks.</summary>
    public string eventUnlockLevels = "5,6,7,8,9";
    /// <summary>Comma-separated flags, one per event level: 1 free, 0 not.</summary>
    public string eventFreeLevels = "1,0,0,0,0";
    public int eventRetryOfferManCount = 5;
}
