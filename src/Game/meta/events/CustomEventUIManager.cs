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
}
