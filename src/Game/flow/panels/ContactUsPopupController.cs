using Engine;
using GrendalSDK;
using Tracking;

namespace StudioVantel.UI;

/// <summary>
/// The player's message to support, sent as a mail through the publisher's support view with the app and device
/// details under it. Opened from the settings page; sending or cancelling empties the message and closes it.
/// </summary>
public class ContactUsPopupController : VantelPopupPanel
{
    public const string PopupKey = "ContactUsPopupController";
    public const string MailSubject = "Marchfold! Support Mail";

    /// <summary>True opens the popup (queued behind one on screen), false empties and closes it.</summary>
    public static Action<bool>? OnSetVisibleContactUsPanel;

    public Button? m_CancelButton;
    public Button? m_SendButton;
    public InputField? m_MessageInputField;

    [EngineStartup]
    private static void ResetStatics() => OnSetVisibleContactUsPanel = null;

    public override void Initialize(UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        OnSetVisibleContactUsPanel += SetVisibleContactUsPanel;
    }

    public override void OnDestroyPanel() => OnSetVisibleContactUsPanel -= SetVisibleContactUsPanel;

    // The buttons are bound while the popup is up; the shown and hide hooks of other popups do not run here.
    protected override void OnEnable()
    {
        m_SendButton?.onClick.AddListener(SendButtonFunction);
        m_CancelButton?.onClick.AddListener(CancelButtonFunction);
    }

    protected override void OnDisable()
    {
        m_SendButton?.onClick.RemoveListener(SendButtonFunction);
        m_CancelButton?.onClick.RemoveListener(CancelButtonFunction);
    }

    public void SetVisibleContactUsPanel(bool isVisible)
    {
        if (!this.IsAlive()) return;
        if (isVisible)
        {
            _uiManager?.ShowPopup(PopupKey, OpenType.self_open, null);
            transform.localScale = Vector3.zero;
            Tracker.I.Track("contact_us_popup_appeared");
            transform.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
            return;
        }
        ResetContent();
        _popupPanelController?.HidePopup();
        transform.localScale = Vector3.zero;
    }

    public void ResetContent()
    {
        if (m_MessageInputField != null) m_MessageInputField.text = "";
    }

    /// <summary>The app and device lines that follow the message, starting on a line of their own.</summary>
    public static string DeviceBlock() => "\n" + string.Join("\n",
        "Product Name: " + DeviceInfo.productName,
        "Product Version: " + DeviceInfo.appVersion,
        "Device Name: " + DeviceInfo.deviceName,
        "Device Model: " + DeviceInfo.deviceModel,
        "Device ID: " + DeviceInfo.deviceUniqueIdentifier,
        "Operating System: " + DeviceInfo.operatingSystem,
        "System Language: " + DeviceInfo.systemLanguage);

    public void SendButtonFunction()
    {
        string block = DeviceBlock();
        Log.Info(block);
        Grendal.ShowSupportView(MailSubject, (m_MessageInputField?.text ?? "") + block);
        Tracker.I.Track("contact_message_sent");
        OnSetVisibleContactUsPanel?.Invoke(false);
    }

    public void CancelButtonFunction()
    {
        OnSetVisibleContactUsPanel?.Invoke(false);
        Tracker.I.Track("contact_canceled");
    }
}
