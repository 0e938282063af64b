/*
 * Dresses the pop-up from the event manager's theme data and shows either the rewarded-ad button
 * or one of two switch buttons, depending on whether the event is unlocked. Awake takes the
 * manager first, because painting, the ad settings and the button choice all read it, then
 * subscribes SetButtons to the static eventEnabled. After that SetButtons repaints on enabling, on
 * opening and on RaiseEventEnabled. The switch handlers hand the choice to the manager and repaint
 * just the switch pair.
 */
using AdIntegration;
using Engine;

namespace SpecialEvents;

/// <summary>
/// The seasonal event's pop-up: while the event is locked it offers the rewarded ads that unlock it; once unlocked
/// it is the switch that puts the season's look on or off.
/// </summary>
public class SpecialEventPopup : Behaviour
{
    public Image? background;
    public Image? eventImage;
    public Image? switchBackground;
    public Image? eventImageFrame;
    public Button? closeButton;
    public SpecialEventRewardedButton? rwButton;
    public Button? switchOnButton;
    public Button? switchOffButton;
    public Text? headerText;
    public Text? infoText;
    public SpecialEventManager? specialEventManager;

    /// <summary>Raised after every switch of the seasonal choice.</summary>
    public static event Action? eventEnabled;

    /// <summary>
    /// The event is static and outlives any one pop-up, so subscribers left from an earlier run are
    /// dropped here.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics() => eventEnabled = null;

    public static void RaiseEventEnabled() => eventEnabled?.Invoke();

    /// <summary>
    /// True between Awake and OnDestroy; it keeps OnEnable from painting before the set-up is done.
    /// </summary>
    private bool _subscribed;

    protected override void Awake()
    {
        specialEventManager = SpecialEventManager.I;
        SetPanel();
        SetButtonsAddListeners();
        SetRewardedButtonProperties();
        SetButtons();
        eventEnabled += SetButtons;
        _subscribed = true;
    }

    protected override void OnEnable()
    {
        if (_subscribed) SetButtons();
    }

    protected override void OnDestroy()
    {
        // Without this the static event would keep a reference to the destroyed pop-up and go on
        // calling it.
        eventEnabled -= SetButtons;
        _subscribed = false;
    }

    private EventData? Theme => specialEventManager?.eventEnvironmentData;

    public void SetPanel()
    {
        // With no manager or theme the panel stays as the scene has it. A missing sprite likewise
        // keeps the present picture, but the two texts are overwritten whatever the theme holds.
        var data = Theme;
        if (data == null) return;
        if (background != null && data.popupBackground != null) background.sprite = data.popupBackground;
        if (eventImageFrame != null && data.popupImageFrame != null) eventImageFrame.sprite = data.popupImageFrame;
        if (eventImage != null && data.popupImage != null) eventImage.sprite = data.popupImage;
        if (switchBackground != null && data.popupSwitchBackgroundImage != null) switchBackground.sprite = data.popupSwitchBackgroundImage;
        if (headerText != null) headerText.text = data.popupHeaderText;
        if (infoText != null) infoText.text = data.popupInfoText;
        SetSprite(closeButton, data.popupCloseButton);
        SetSprite(rwButton?.GetComponent<Button>(), data.popupRwButtonImage);
        // Each switch button shows the state the season is in while that button is the one on view.
        SetSprite(switchOnButton, data.popupSwitchOffButtonImage);
        SetSprite(switchOffButton, data.popupSwitchOnButtonImage);
    }

    private static void SetSprite(Button? button, Sprite? sprite)
    {
        var image = button?.GetComponent<Image>();
        if (image != null && sprite != null) image.sprite = sprite;
    }

    public void SetButtonsAddListeners()
    {
        // Listeners add up: a second call would make one click run its handler twice, so this
        // belongs in Awake alone.
        closeButton?.onClick.AddListener(CloseButtonPressed);
        switchOffButton?.onClick.AddListener(SwitchOffButtonPressed);
        switchOnButton?.onClick.AddListener(SwitchOnButtonPressed);
    }

    public void SetRewardedButtonProperties()
    {
        if (rwButton == null || specialEventManager == null) return;
        int count = specialEventManager.GetNumberOfRewardedForUnlockEvent();
        // The event type's text is the save key of the watched-ad count, which keeps one event's
        // count apart from another's.
        rwButton.watchedRewardedAdCountUniqueSaveKey = specialEventManager.eventType.ToString();
        // A count of 3 gives Multiple; 1, and also 0, gives Single.
        rwButton.rewardedButtonType = count > 1 ? RewardedButtonType.Multiple : RewardedButtonType.Single;
        rwButton.multipleRewardedCount = count;
        rwButton.UpdateRewardedButtonText();
    }

    public void SetButtons()
    {
        if (!this.IsAlive() || specialEventManager == null) return;
        bool unlocked = specialEventManager.IsEventUnlocked();
        if (rwButton != null) rwButton.gameObject.SetActive(!unlocked);
        if (switchBackground != null) switchBackground.gameObject.SetActive(unlocked);
        if (unlocked) SetSwitchButtons();
        else
        {
            if (switchOnButton != null) switchOnButton.gameObject.SetActive(false);
            if (switchOffButton != null) switchOffButton.gameObject.SetActive(false);
        }
    }

    /// <summary>Off shows while the season is on, on while it is off.</summary>
    public void SetSwitchButtons()
    {
        // Without a manager the season counts as off, so the switch-on button shows.
        bool on = specialEventManager?.isEventEnable ?? false;
        if (switchOffButton != null) switchOffButton.gameObject.SetActive(on);
        if (switchOnButton != null) switchOnButton.gameObject.SetActive(!on);
    }

    public void SwitchOnButtonPressed()
    {
        specialEventManager?.SetEventEnable(true);
        SetSwitchButtons();
    }

    public void SwitchOffButtonPressed()
    {
        specialEventManager?.SetEventEnable(false);
        SetSwitchButtons();
    }

    public void CloseButtonPressed()
    {
        // An active rewarded button means the event is still locked, so only then does closing
        // count as refusing the offer.
        if (rwButton != null && rwButton.gameObject.activeSelf && specialEventManager != null)
            Tracking.Tracker.I.TrackSeasonalEventRefused(specialEventManager.eventName, SavedLevel);
        gameObject.SetActive(false);
    }

    /// <summary>The start screen's event button.</summary>
    public void OnEventPopupOpenerButtonClicked()
    {
        // Activation comes first so that an Awake still to run can fill the manager field, which
        // the next two steps read.
        gameObject.SetActive(true);
        SetButtons();
        if (specialEventManager != null) Tracking.Tracker.I.TrackSeasonalEventPopupSeen(specialEventManager.eventName, SavedLevel);
    }

    private static int SavedLevel => SaveFile.Load(Managers.LevelManager.LevelCountKey, 1);
}
