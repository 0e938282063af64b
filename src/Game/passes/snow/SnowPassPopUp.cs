/*
 * Shows and hides the snow pass announcement through one static event, so callers need no
 * reference to the panel. The panel subscribes in Initialize and stays subscribed until
 * OnDestroyPanel, while its cancel button is wired only between OnEnable and OnDisable. Cancelling
 * raises the same event with false, and each way of closing makes the game UI decide again whether
 * to show the snow pass.
 */
using Engine;
using StudioVantel.UI;

/// <summary>The snow pass's announcement. Until it has been shown once, the pass may keep its hats, counter and button off.</summary>
public class SnowPassPopUp : VantelPopupPanel
{
    public const string PopupKey = "SnowPassPopUp";

    public static event Action<bool>? OnSetVisibleSnowPassPopUpPanel;

    [EngineStartup]
    private static void ResetStatics() => OnSetVisibleSnowPassPopUpPanel = null;

    public Button? m_CancelButton;

    public static void RaiseVisible(bool isVisible) => OnSetVisibleSnowPassPopUpPanel?.Invoke(isVisible);

    public override void Initialize(StudioVantel.UI.UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        OnSetVisibleSnowPassPopUpPanel += SetVisibleSnowPassPopUpPanel;
    }

    public override void OnDestroyPanel() => OnSetVisibleSnowPassPopUpPanel -= SetVisibleSnowPassPopUpPanel;

    protected override void OnEnable()
    {
        m_CancelButton?.onClick.AddListener(CancelButtonFunction);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        m_CancelButton?.onClick.RemoveListener(CancelButtonFunction);
        base.OnDisable();
        // Covers a panel that is disabled without the event being raised with false.
        ReDecideButton();
    }

    public void SetVisibleSnowPassPopUpPanel(bool isVisible)
    {
        if (isVisible)
        {
            (_uiManager ?? StudioVantel.UI.UIManager.Instance)?.ShowPopup(PopupKey, OpenType.self_open, null);
            // The scale starts from zero on each showing so that the tween has something to grow;
            // OutBack overshoots full size and then settles.
            transform.localScale = Vector3.zero;
            transform.ScaleTo(Vector3.one, 0.35f).SetEase(Ease.OutBack);
            return;
        }
        _popupPanelController?.HidePopup();
        transform.localScale = Vector3.zero;
        ReDecideButton();
    }

    public void CancelButtonFunction() => RaiseVisible(false);

    private static void ReDecideButton()
    {
        var ui = Managers.UIManager.Existing;
        if (ui.IsAlive()) ui!.CheckSnowPassShow();
    }
}
