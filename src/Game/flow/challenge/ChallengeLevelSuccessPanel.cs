/*
 * Runs the screen after a won challenge. Showing it starts two unscaled timers: one reveals the
 * close button, the other polls ad readiness each second to swap the ad and loading icons. It then
 * reads the prize and passes it to the multiplier bar, which multiplies it every frame. Initialize
 * must run first, since it wires the close click and gives the rewarded button its reference to
 * this panel.
 */
using System.Globalization;
using AdIntegration;
using Engine;
using GameAssets.Scripts.InGame;
using GrendalSDK;
using Skavik.CollectableMultiplierBar;
using Tracking;
using VantelGames.Advertisements;

namespace GameAssets.Scripts.UI;

/// <summary>
/// A won challenge: take the prize as it is, or watch an ad and take it times the value under the multiplier
/// bar's cursor. The plain way out appears after a moment so the offer is seen first.
/// </summary>
public class ChallengeLevelSuccessPanel : StudioVantel.UI.VantelPanel
{
    public GameObject? adIcon;
    public GameObject? loadingIcon;
    public GameObject? closeButton;
    public GameObject? claimButton;
    public RectTransform? extraXContent;
    public Image? extraXContentImage;
    public Text? currencyText;
    public GameObject? completeContent;
    public Color[] xContentColors = Array.Empty<Color>();
    public ClaimCollectableMultiplierBar? multiplierBar;
    public ChallangeLevelSuccesClaimRewardedButton? ChallangeLevelSuccesClaimRewardedButton;
    /// <summary>
    /// Set by a close click that finds an interstitial ready, after which further close clicks
    /// return at once; Initialize clears it.
    /// </summary>
    public bool buttonUsed;
    public Tween autoShowTween;
    public Tween adTween;
    private int _prize;

    public int Prize => _prize;

    public override void Initialize(StudioVantel.UI.UIManager uiManager, StudioVantel.UI.VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        buttonUsed = false;
        ChallangeLevelSuccesClaimRewardedButton?.Initt(this);
        var close = closeButton.IsAlive() ? closeButton!.GetComponent<Button>() : null;
        close?.onClick.AddListener(OnCloseButtonClicked);
    }

    public override void OnDestroyPanel() { }

    public override void OnShown()
    {
        AutoShowCloseButtons();
        CheckAd();
        Tracker.I.ChallengeLevelEvent("challenge_level_completed", ChallangeLevelController.ChallengeLevelIndexCount, ChallangeLevelController.ChallengeLevelId);
        Show(completeContent, true);
        var controller = ChallangeLevelController.Instance;
        // Without a live controller the default prize is used, so the text and the bar still get
        // an amount.
        _prize = controller.IsAlive() ? controller!.GetChallangePrize() : ChallangeLevelController.DefaultPrize;
        if (currencyText != null) currencyText.text = string.Format(CultureInfo.InvariantCulture, "{0}", _prize);
        // While challenge mode is on, the bar copies this into its base reward each frame: a prize
        // of 50 under a x3 zone reads +150.
        if (multiplierBar != null) multiplierBar.challaegeReward = _prize;
        LevelSkulls.Bank();
    }

    public override void OnHide() { }

    private void AutoShowCloseButtons()
    {
        // Killing the earlier timer gives a panel shown again its full two seconds instead of an
        // early reveal left over from the last showing.
        autoShowTween.Kill();
        Show(closeButton, false);
        // The delay ignores the time scale, so a paused game still reveals the button; the check
        // covers a panel destroyed while waiting.
        autoShowTween = Tweens.DelayedCall(2f, () => { if (this.IsAlive()) Show(closeButton, true); }, ignoreTimeScale: true);
    }

    /// <summary>
    /// Reschedules itself every second, so the icons follow an ad that loads or expires while the
    /// panel is open. Killing the pending call first keeps a single chain running even when it is
    /// called from outside. The chain stops once the panel is destroyed or a close click kills the
    /// tween.
    /// </summary>
    public void CheckAd()
    {
        if (!this.IsAlive()) return;
        bool ready = VTAdvertisementManager.isRewardedVideoAvailable();
        Show(adIcon, ready);
        Show(loadingIcon, !ready);
        adTween.Kill();
        adTween = Tweens.DelayedCall(1f, CheckAd, ignoreTimeScale: true);
    }

    public void OnCloseButtonClicked()
    {
        if (buttonUsed) return;
        adTween.Kill();
        var controller = ChallangeLevelController.Instance;
        if (!controller.IsAlive()) return;
        if (VTAdvertisementManager.isInterstitialReady()) buttonUsed = true;
        AdManager.I.ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource.Other, "Challange next level button inter");
        ChallengeLevelRules.CloseSuccess(controller!);
    }

    /// <summary>The badge flies in from the right and lands beside the prize in the multiplier's colour.</summary>
    public void PlayExtraXContentAnimation(int multiplier, Action? onCompleteCallBack)
    {
        if (extraXContent == null) return;
        extraXContent.anchoredPosition = new Vector2(800f, extraXContent.anchoredPosition.y);
        extraXContent.transform.localScale = Vector3.one * 4f;
        // Colours are stored from multiplier 1 upwards, so x3 takes entry 2; a multiplier outside
        // the array leaves the image's colour as it is.
        if (extraXContentImage != null && multiplier >= 1 && multiplier <= xContentColors.Length) extraXContentImage.color = xContentColors[multiplier - 1];
        extraXContent.transform.ScaleTo(1f, 1f).SetEase(Ease.InOutBack);
        // Slide and shrink both last one second; the callback hangs on the slide, so it comes when
        // the badge has landed.
        extraXContent.AnchorPosXTo(54.2f, 1f).SetEase(Ease.InOutBack).OnComplete(() => onCompleteCallBack?.Invoke());
    }

    internal void ShowClaimedLook()
    {
        Show(closeButton, false);
        Show(adIcon, true);
        Show(loadingIcon, false);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }
}
