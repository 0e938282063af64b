using Engine;
using GrendalSDK;

/// <summary>
/// The date-window holiday event. It runs only with its remote record ("SpecialEventsConfig", no built-in one);
/// the event's window, pop-up and skin come with the events.
/// </summary>
public class FourthOfJulyEvent : utility.singleton.Singleton<FourthOfJulyEvent>
{
    public const string RemoteKey = "SpecialEventsConfig";

    /// <summary>The holiday look and the special-event character's skin are in use.</summary>
    public bool isFourthOfJulyInUse;

    public bool ShowPopupIfCan(Skavik.SpecialEvent.PopupPlacement popupPlacement)
    {
        if (string.IsNullOrWhiteSpace(RemoteConfig.GetInstance().Get(RemoteKey, null))) return false;
        Log.Warning("The holiday event is configured, but this build has no holiday event yet.");
        return false;
    }

    /// <summary>Called by its rewarded button; the holiday event is not built yet, so it only says so.</summary>
    public void ActivateFourthOfJuly()
    {
        Engine.Log.Info("FourthOfJulyEvent.ActivateFourthOfJuly: the holiday event is not built yet.");
    }
}
