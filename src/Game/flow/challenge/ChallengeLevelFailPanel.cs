/*
 * Shows the outcome of a lost challenge and routes the player onward. Initialize wires the
 * buttons, then each OnShown reads the lives left, picks which buttons are visible and starts two
 * coroutines: one keeps the ad icons current, the other reveals the continue button. Retry and
 * continue both leave challenge mode and drop the run's skulls, then hand over to
 * ChallengeLevelRules or to the level manager's reload.
 */
using System.Collections;
using System.Globalization;
using AdIntegration;
using Engine;
using GameAssets.Scripts.InGame;
using GrendalSDK;
using Save;
using VantelGames.Advertisements;

namespace GameAssets.Scripts.UI;

/// <summary>
/// The lose screen of a challenge level: a retry while lives are left, new lives for a rewarded ad once they are
/// gone, and a way back to the normal game that appears after a moment. Its new-lives rewarded button is handed
/// this panel so that one use of the offer closes it for the rest of the screen's life.
/// </summary>
public class ChallengeLevelFailPanel : StudioVantel.UI.VantelPanel
{
    /// <summary>
    /// Placeholder in the button's text that Initialize swaps for the configured number of lives.
    /// </summary>
    public const string LivesCountToken = "<lives_count>";

    public GameObject? adIcon;
    public GameObject? loadingIcon;
    public Text? motivationText;
    public Text? _header;
    public Color _headerOutlineColor = new(0.55f, 0.1f, 0.1f);
    public Button? _retryButton;
    public Button? _moreLivesRWButton;
    public Button? _continueButton;
    public Text? _moreLivesButtonText;
    public ChallangeLevelFailRewardedButton? challangeLevelFailRewarded;
    /// <summary>
    /// Once true, both click handlers return at once; OnShown clears it for the next showing.
    /// </summary>
    public bool buttonUsed;
    private Coroutine? _loadingBarRoutine;
    /// <summary>
    /// Seconds between two checks of whether a rewarded ad is available.
    /// </summary>
    public float _waitBetweenCheck = 0.5f;

    /// <summary>
    /// Listeners add up, so a second call on the same panel would make one click run its handler
    /// twice.
    /// </summary>
    public override void Initialize(StudioVantel.UI.UIManager uiManager, StudioVantel.UI.VantelPanelController panelController)
    {
        base.Initialize(uiManager, panelController);
        challangeLevelFailRewarded?.Initt(this);
        _retryButton?.onClick.AddListener(OnRetryButtonClicked);
        _continueButton?.onClick.AddListener(OnContinueButtonClicked);
        if (_moreLivesButtonText != null)
            _moreLivesButtonText.text = _moreLivesButtonText.text.Replace(LivesCountToken, RemoteConfigData.ChallengeLevelRetryLivesCount.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Falls back to the first challenge's position when no controller is alive.
    /// </summary>
    private static int Index => ChallangeLevelController.Instance.IsAlive() ? ChallangeLevelController.Instance!.ChallangeLevelIndex : 0;

    public override void OnShown()
    {
        ChallengeLevelRules.Report("challenge_level_failed");
        BattlePassSkullController.instance?.ToggleSkullUI(false, true);
        if (_header != null)
        {
            _header.outlineWidth = 0.4f;
            _header.outlineColor = _headerOutlineColor;
        }
        // With 2 lives the header reads "2 LIVES LEFT!" and retry shows; with 0 or fewer the
        // new-lives button takes its place.
        int lives = SaveManager.GetChallengeLevelStatusData(Index).LivesLeft;
        bool noLives = lives <= 0;
        if (_header != null) _header.text = noLives ? "NO LIVES LEFT!" : lives.ToString(CultureInfo.InvariantCulture) + " LIVES LEFT!";
        Show(_retryButton, !noLives);
        Show(_moreLivesRWButton, noLives);
        // Hidden again on each showing, since an earlier one may have left it visible;
        // OpenContinueButton brings it back after 2 seconds.
        Show(_continueButton, false);
        SetMotivationText();
        buttonUsed = false;
        StartCheckLoadingBar();
        StartCoroutine(OpenContinueButton());
    }

    protected override void OnDisable()
    {
        StopCheckLoadingBar();
        base.OnDisable();
    }

    /// <summary>One of the remote phrases, which are joined by '*'.</summary>
    public void SetMotivationText()
    {
        // Split returns at least one element, even for text without a '*', so there is a phrase to
        // pick.
        var phrases = RemoteConfigData.GetFailPanelMotivationText().Split('*');
        if (motivationText != null) motivationText.text = phrases[Engine.Random.Cosmetic.Next(phrases.Length)];
    }

    public void StartCheckLoadingBar()
    {
        // Ends the earlier loop first, so repeated calls leave a single one polling.
        StopCheckLoadingBar();
        _loadingBarRoutine = StartCoroutine(CheckLoadingBar());
    }

    public void StopCheckLoadingBar()
    {
        if (_loadingBarRoutine != null && this.IsAlive()) StopCoroutine(_loadingBarRoutine);
        _loadingBarRoutine = null;
    }

    private IEnumerator CheckLoadingBar()
    {
        // Availability can change while the panel is open, hence the polling; the loop also ends
        // by itself once the panel is inactive.
        while (gameObject.activeInHierarchy)
        {
            UpdateReviveButtonIcons();
            yield return new WaitForSeconds(_waitBetweenCheck);
        }
    }

    /// <summary>
    /// Exactly one of the two icons is switched on: the ad icon when a video is available, the
    /// loading icon otherwise.
    /// </summary>
    public void UpdateReviveButtonIcons()
    {
        bool ready = VTAdvertisementManager.isRewardedVideoAvailable();
        if (adIcon.IsAlive()) adIcon!.SetActive(ready);
        if (loadingIcon.IsAlive()) loadingIcon!.SetActive(!ready);
    }

    private IEnumerator OpenContinueButton()
    {
        yield return new WaitForSeconds(2f);
        Show(_continueButton, true);
    }

    /// <summary>
    /// LevelSkulls.Bank adds this count to the saved-up balances, so zeroing it keeps a lost run
    /// from paying out.
    /// </summary>
    private static void ZeroSkulls()
    {
        var skulls = BattlePassSkullController.instance;
        if (skulls.IsAlive()) skulls!.CollectedSkullInLevel = 0;
    }

    public void OnRetryButtonClicked()
    {
        if (buttonUsed) return;
        ZeroSkulls();
        ChallengeLevelRules.Report("challenge_fail_retry_tapped");
        var controller = ChallangeLevelController.Instance;
        if (!controller.IsAlive()) return;
        controller!.CloseChallangeLevel();
        // Read once before the retry, so the lock and the ad below follow the same answer. With no
        // ad ready the buttons stay unlocked.
        bool inter = VTAdvertisementManager.isInterstitialReady();
        if (inter) buttonUsed = true;
        // Challenge mode is already off at this point, so Retry receives the controller in that
        // state.
        ChallengeLevelRules.Retry(controller);
        if (inter) AdManager.I.ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource.Other, "Challange retry level button inter");
    }

    public void OnContinueButtonClicked()
    {
        if (buttonUsed) return;
        var controller = ChallangeLevelController.Instance;
        // The controller survives scene reloads, so challenge mode must be off before the reload
        // below or the next scene would still count as a challenge.
        if (controller.IsAlive()) controller!.CloseChallangeLevel();
        if (VTAdvertisementManager.isInterstitialReady()) buttonUsed = true;
        ZeroSkulls();
        ChallengeLevelRules.Report("challenge_fail_no_thanks_tapped");
        AdManager.I.ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource.Other, "Challange next level button inter");
        Managers.LevelManager.ReloadSceneBaseFunnel();
    }

    private static void Show(Component? c, bool on)
    {
        if (c.IsAlive()) c!.gameObject.SetActive(on);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }
}
