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

    private bool _notBuiltLogged;

    /// <summary>
    /// Off without its remote record. With one, the date window that would switch it on comes with the event, so
    /// until then it stays off and says so once.
    /// </summary>
    public bool IsEventActive()
    {
        if (string.IsNullOrWhiteSpace(RemoteConfig.GetInstance().Get(RemoteKey, null))) return false;
        if (!_notBuiltLogged) Log.Warning("The holiday event is configured, but its date window is not built yet; it stays off.");
        _notBuiltLogged = true;
        return false;
    }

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
