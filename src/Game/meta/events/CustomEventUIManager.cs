using Engine;

namespace Vantel.Games;

/// <summary>
/// The custom event's main-screen button; its announcement pop-up and level list come with the event screens.
/// </summary>
public class CustomEventUIManager : SingletonCustomEvent<CustomEventUIManager>
{
    /// <summary>The main-screen event button.</summary>
    public GameObject? eventButtons;
    public GameObject? eventUI;
    public GameObject? eventLevelFailPanel;

    /// <summary>Shown exactly while the event is remotely active and no event level is being played.</summary>
    public void SetEventButtonActivity()
    {
        bool show = EventLevelManager.I.GetEventActivityFromRemote() && !EventLevelManager.isEventLevelActive;
        if (eventButtons.IsAlive()) eventButtons!.SetActive(show);
    }

    /// <summary>Called by its rewarded button; the custom event's level screens is not built yet, so it only says so.</summary>
    public void RestartEventLevel()
    {
        Engine.Log.Info("CustomEventUIManager.RestartEventLevel: the custom event's level screens is not built yet.");
    }
}
