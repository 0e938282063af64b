/*
 * Fills the card from an event's data and fades it in; a click fades it out and opens the level
 * list. CustomEventUIManager.OpenEventPopUp sets the current event and activates the card before
 * it calls SetAndOpenPopUp. The click depends on that, since it opens whichever event is current
 * by then.
 */
using Engine;
using Vantel.Games;

/// <summary>The custom event's announcement card: the event's picture, name and line, and the button into its level list.</summary>
public class CustomEventPopUpController : Behaviour
{
    public Image? eventPopUpImage;
    public Image? eventPopUpBackgroundImage;
    public Image? eventButton;
    public Text? eventNameText;
    public Text? eventInfoText;
    public CanvasGroup? popUpLayout;

    public void SetAndOpenPopUp(string eventID)
    {
        // An unknown ID, or no manager, falls back to the current event, so the error below is
        // logged only when that is missing too.
        var data = CustomEventManager.Instance?.GetEventData(eventID) ?? CustomEventManager.currentCustomEventData;
        if (data == null)
        {
            Log.Error($"Custom event \"{eventID}\" is not one of the events; its pop-up stays shut.");
            gameObject.SetActive(false);
            return;
        }
        if (eventPopUpImage != null && data.popupSprite != null) eventPopUpImage.sprite = data.popupSprite;
        if (eventPopUpBackgroundImage != null && data.eventBackgroundSprite != null) eventPopUpBackgroundImage.sprite = data.eventBackgroundSprite;
        if (eventButton != null && data.eventPopUpButtonSprite != null) eventButton.sprite = data.eventPopUpButtonSprite;
        if (eventNameText != null)
        {
            eventNameText.text = data.eventName;
            eventNameText.color = data.eventTextColor;
        }
        if (eventInfoText != null)
        {
            eventInfoText.text = data.popUpInfoText;
            eventInfoText.color = data.eventTextColor;
        }
        if (popUpLayout != null)
        {
            popUpLayout.alpha = 0f;
            popUpLayout.FadeTo(1f, 0.2f);
        }
    }

    public void OnButtonClicked()
    {
        void Open()
        {
            // After a fade the card may already have been destroyed. Without a UI manager or a
            // current event, the card just closes.
            if (!gameObject.IsAlive()) return;
            var ui = CustomEventUIManager.Instance;
            if (ui.IsAlive() && CustomEventManager.currentCustomEventData is { } data) ui!.OnEventButtonClicked(data.eventName);
            gameObject.SetActive(false);
        }
        if (popUpLayout == null) Open();
        else popUpLayout.FadeTo(0f, 0.2f).OnComplete(Open);
    }
}
