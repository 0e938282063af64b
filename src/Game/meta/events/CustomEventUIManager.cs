using Engine;

namespace Vantel.Games;

/// <summary>
/// The custom event's screens: the start screen's event button, the announcement pop-up and the event's level
/// list, and the restart of a failed event level.
/// </summary>
public class CustomEventUIManager : SingletonCustomEvent<CustomEventUIManager>
{
    /// <summary>The level list's fading group.</summary>
    public CanvasGroup? eventUI;
    public Text? eventNameText;
    public Image? backgroundImage;
    public Image? closeButton;
    public List<Image> indicatorFrameImage = new();
    public Image? indicatorImage;
    /// <summary>The main-screen event button.</summary>
    public GameObject? eventButtons;
    public CustomEventPopUpController? eventPopUpController;
    public GameObject? eventLevelFailPanel;

    private static CustomEventData? Current => CustomEventManager.currentCustomEventData;

    /// <summary>Shown exactly while the event is remotely active and no event level is being played.</summary>
    public void SetEventButtonActivity()
    {
        bool show = EventLevelManager.I.GetEventActivityFromRemote() && !EventLevelManager.isEventLevelActive;
        if (show) SetActiveEventButton(Current?.eventName ?? "");
        else HideEventButton();
    }

    public void HideEventButton()
    {
        if (eventButtons.IsAlive()) eventButtons!.SetActive(false);
    }

    public void SetActiveEventButton(string eventID)
    {
        if (!eventButtons.IsAlive()) return;
        eventButtons!.SetActive(true);
        var sprite = CustomEventManager.Instance?.GetEventData(eventID)?.eventMenuButtonSprite;
        if (sprite != null && eventButtons.GetComponent<Image>() is { } look) look.sprite = sprite;
    }

    public void OnEventButtonClicked(string eventID)
    {
        CustomEventManager.Instance?.SetCurrentEventData(eventID);
        OpenEventUI();
        Tracking.Tracker.I.TrackEventButtonPressed(Current?.eventName ?? eventID, CustomEventManager.ReachedCustomEventLevelNumber);
    }

    public void OpenEventPopUp(string eventID)
    {
        CustomEventManager.Instance?.SetCurrentEventData(eventID);
        if (!eventPopUpController.IsAlive()) return;
        eventPopUpController!.gameObject.SetActive(true);
        eventPopUpController.SetAndOpenPopUp(eventID);
    }

    public void OpenEventUI()
    {
        if (!eventUI.IsAlive()) return;
        SetEventUI();
        eventUI!.alpha = 0f;
        eventUI.gameObject.SetActive(true);
        eventUI.FadeTo(1f, 0.3f);
    }

    public void CloseEventUI()
    {
        if (eventUI.IsAlive()) eventUI!.gameObject.SetActive(false);
    }

    public void SetEventUI()
    {
        var data = Current;
        if (data == null) return;
        if (eventNameText != null)
        {
            eventNameText.text = data.eventName;
            eventNameText.color = data.eventTextColor;
        }
        if (backgroundImage != null && data.eventBackgroundSprite != null) backgroundImage.sprite = data.eventBackgroundSprite;
        if (closeButton != null && data.eventCloseButtonSprite != null) closeButton.sprite = data.eventCloseButtonSprite;
        if (indicatorImage != null && data.scrollIndicatorSprite != null) indicatorImage.sprite = data.scrollIndicatorSprite;
        foreach (var frame in indicatorFrameImage) if (frame != null && data.scrollIndicatorFrameSprite != null) frame.sprite = data.scrollIndicatorFrameSprite;
    }

    /// <summary>Plays the failed event level again in a fresh scene; the restart button has asked for the extra men first.</summary>
    public void RestartEventLevel()
    {
        Log.Info($"Restarting event level {EventLevelManager.currentEventLevel}.");
        Managers.LevelManager.ReloadScene(true);
    }
}
