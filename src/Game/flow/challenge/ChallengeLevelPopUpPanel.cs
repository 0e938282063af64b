/*
 * Shows the challenge invitation with remotely configured text and background, and reports how the
 * player answers it. Initialize wires the two buttons; OnShown refreshes the content and tells the
 * challenge controller that the invitation was seen. Both answers close the popup, and play then
 * opens the challenge list.
 */
using Engine;
using GameAssets.Scripts.InGame;
using Tracking;

namespace StudioVantel.UI;

/// <summary>The invitation to the challenge levels, queued at the levels the remote list names.</summary>
public class ChallengeLevelPopUpPanel : VantelPopupPanel
{
    public const string PopupKey = "ChallengeLevelPopUpPanel";

    public Text? descriptionText;
    public GameObject? iconBackground;
    public Button? playButton;
    public Button? noThanksButton;

    public override void OnDestroyPanel() { }

    public override void Initialize(UIManager uiManager, PopupPanelController popupPanelController)
    {
        base.Initialize(uiManager, popupPanelController);
        playButton?.onClick.AddListener(OnClickPlay);
        noThanksButton?.onClick.AddListener(OnClickNoThanks);
    }

    /// <summary>
    /// The remote values are read at each showing, not in Initialize, so a changed configuration
    /// appears the next time. The controller is told on showing, so the invitation counts as seen
    /// whichever button is tapped.
    /// </summary>
    public override void OnShown()
    {
        base.OnShown();
        SetRemoteValues();
        if (ChallangeLevelController.Instance.IsAlive()) ChallangeLevelController.Instance!.SetPopUpShowed();
        Tracker.I.ChallengeLevelEvent("challenge_popup_shown");
    }

    private void SetRemoteValues()
    {
        if (iconBackground.IsAlive()) iconBackground!.SetActive(RemoteConfigData.ChallengeLevelPopupBgActive);
        if (descriptionText != null) descriptionText.text = RemoteConfigData.ChallengeLevelPopupDescription;
    }

    public void OnClickPlay()
    {
        Tracker.I.ChallengeLevelEvent("challenge_popup_play_button_tapped");
        // The popup closes before the list opens; this starts no challenge and takes no fee.
        _popupPanelController?.HidePopup();
        _uiManager?.ShowChallengeLevelPanel();
    }

    public void OnClickNoThanks()
    {
        Tracker.I.ChallengeLevelEvent("challenge_popup_no_thanks_button_tapped");
        _popupPanelController?.HidePopup();
    }
}
