/*
 * Draws one challenge in one of four states and turns its button taps into a run. The panel calls
 * Initialize and SetData once, then OnShown at each showing; SetType asks ChallengeLevelRules for
 * the status, reloads the record and switches on the matching group of objects. In the two play
 * again states a coroutine keeps the ad icons current. Taps go to the rules class, which takes the
 * fee or a life and starts the level. With no lives left, a debug option, a ticket or a rewarded
 * ad leads to Grant, which claims new lives and plays.
 */
using System.Collections;
using System.Globalization;
using AdIntegration;
using Engine;
using GameAssets.Scripts.InGame;
using GrendalSDK;
using Save;
using VantelGames.Advertisements;
using static GameAssets.Scripts.InGame.ChallengeLevelRules;

namespace StudioVantel.UI;

/// <summary>
/// One challenge of the list: locked, to play for its fee, or to play again with the lives left (and new lives for
/// a rewarded ad once they are gone). The state is read from the saved record each time the list shows.
/// </summary>
public class ChallengeLevelRow : Behaviour
{
    public const string PlayAgainAdItem = "Challange_level_play_again";

    public Text? _levelText;
    public Image? _border;
    public Image? _levelImage;
    public GameObject? _redCorner;
    public GameObject? _playParent;
    public Text? _feeText, _playText, _playPrizeLabelText, _playPrizeText;
    public Button? _playButton;
    public GameObject? _playMoneyBlocker;
    public GameObject? _playAgainSuccessParent;
    public Text? _playAgainSuccessPlayText;
    public Button? _playAgainSuccessButton;
    public GameObject? _playAgainSuccessRWParent;
    public Text? _playAgainSuccessRWTextMoreLives;
    public GameObject? _playAgainSuccessLoadingIcon, _playAgainSuccessRWIcon;
    public Text? _playAgainSuccessFreeText, _playAgainSuccessLivesLeft;
    public GameObject? _playAgainFailParent;
    public Text? _playAgainFailPrizeLabelText, _playAgainFailPrizeText, _playAgainFailPlayAgainText;
    public Button? _playAgainFailButton;
    public GameObject? _playAgainFailRWParent, _playAgainFailLoadingIcon, _playAgainFailRWIcon;
    public Text? _playAgainFailRWTextMoreLives, _playAgainFailFreeText, _playAgainFailLivesLeft;
    public GameObject? _lockedParent;
    public Text? _lockedUnlockText, _lockedLevelText;
    public Sprite? _playBorderSprite, _playAgainBorderSprite, _failBorderSprite, _lockedSprite;
    public Color _textGreenStroke = new(0.1f, 0.45f, 0.15f);
    public Color _textRedStroke = new(0.55f, 0.1f, 0.1f);
    public Color _textBlueStroke = new(0.1f, 0.25f, 0.6f);
    public Color _levelImageDarkColor = new(0.35f, 0.35f, 0.4f);

    private UIManager? _uiManager;
    private ChallengeLevelPanel? _challengeLevelPanel;
    private ChallengeLevelPanel.ChallengeLevelData _challengeLevelData;
    /// <summary>
    /// The record as last read by OnShown or SetType. The lives texts, the ad icons and the play
    /// again tap work from this copy, so it is only as fresh as the last refresh.
    /// </summary>
    private ChallengeLevelStatusData _challengeLevelStatusData = new();
    private bool _initialized;
    private Coroutine? _loadingIconRoutine;
    private WaitForSeconds? _loadingIconWaitFor;
    /// <summary>
    /// True from the request for an ad until its outcome. It separates this row's own reward from a
    /// stray one; SetType clears it too, so refreshing the row drops a pending request.
    /// </summary>
    public bool playAgainRwRequested;

    public ChallengeLevelPanel.ChallengeLevelData Data => _challengeLevelData;
    public ChallengeLevelStatusData StatusData => _challengeLevelStatusData;

    /// <summary>What the row shows now.</summary>
    public ChallengeLevelType Shown { get; private set; }

    /// <summary>
    /// To be called once per row: a second call would add the listeners again, and one tap would
    /// then run its handler twice.
    /// </summary>
    public void Initialize(UIManager uiManager, ChallengeLevelPanel challengeLevelPanel)
    {
        _uiManager = uiManager;
        _challengeLevelPanel = challengeLevelPanel;
        _playButton?.onClick.AddListener(OnPlayButtonClicked);
        _playAgainSuccessButton?.onClick.AddListener(OnPlayAgainButtonClicked);
        _playAgainFailButton?.onClick.AddListener(OnPlayAgainButtonClicked);
        _loadingIconWaitFor = new WaitForSeconds(0.5f);
        _initialized = true;
    }

    /// <summary>
    /// Only stores the data; the texts change at the next OnShown or SetType.
    /// </summary>
    public void SetData(ChallengeLevelPanel.ChallengeLevelData data) => _challengeLevelData = data;

    public void OnShown()
    {
        _challengeLevelStatusData = SaveManager.GetChallengeLevelStatusData(_challengeLevelData.Index);
        SetType();
    }

    public void SetType()
    {
        // The panel may reach a row before its setup; without this the row would be drawn with
        // default data, as challenge 0.
        if (!_initialized) return;
        playAgainRwRequested = false;
        int index = _challengeLevelData.Index;
        Set(_levelText, "LEVEL " + (index + 1).ToString(CultureInfo.InvariantCulture));
        Shown = GetStatus(index);
        // Read after GetStatus, because that call may mark the challenge unlocked in the save.
        _challengeLevelStatusData = SaveManager.GetChallengeLevelStatusData(index);
        switch (Shown)
        {
            case ChallengeLevelType.Locked: SetLocked(); break;
            case ChallengeLevelType.Play: SetPlay(); break;
            case ChallengeLevelType.PlayAgainSuccess: SetPlayAgainSuccess(); break;
            case ChallengeLevelType.PlayAgainFail: SetPlayAgainFail(); break;
        }
    }

    /// <summary>
    /// The arguments go by position, and each caller passes exactly one true, so one state's
    /// objects replace another's.
    /// </summary>
    private void Parents(bool locked, bool play, bool success, bool fail)
    {
        Show(_lockedParent, locked);
        Show(_playParent, play);
        Show(_playAgainSuccessParent, success);
        Show(_playAgainFailParent, fail);
    }

    private void Look(Sprite? border, bool dark, Color levelStroke)
    {
        if (_border != null) _border.sprite = border;
        if (_levelImage != null) _levelImage.color = dark ? _levelImageDarkColor : Color.white;
        if (_levelText != null) _levelText.outlineColor = levelStroke;
    }

    private static void Stroke(Color c, params Text?[] texts)
    {
        foreach (var t in texts) if (t != null) t.outlineColor = c;
    }

    public void SetLocked()
    {
        Parents(true, false, false, false);
        Show(_redCorner, false);
        Look(_lockedSprite, true, _textGreenStroke);
        Set(_lockedLevelText, "AT " + _challengeLevelData.UnlockLevel.ToString(CultureInfo.InvariantCulture) + " LVL");
        Stroke(_textGreenStroke, _lockedUnlockText, _lockedLevelText);
    }

    public void SetPlay()
    {
        Parents(false, true, false, false);
        Show(_redCorner, true);
        Look(_playBorderSprite, false, _textGreenStroke);
        Set(_feeText, _challengeLevelData.Fee.ToString(CultureInfo.InvariantCulture));
        Set(_playPrizeText, _challengeLevelData.Price.ToString(CultureInfo.InvariantCulture));
        Stroke(_textRedStroke, _playPrizeText, _playPrizeLabelText);
        Stroke(_textGreenStroke, _playText, _feeText);
        var score = Score.Instance;
        // A fee of 500 shows the blocker at 499.5 and hides it at 500. A missing Score counts as
        // too little money. OnPlayButtonClicked repeats the test, so the refusal does not rest on
        // the blocker.
        Show(_playMoneyBlocker, !score.IsAlive() || score!.score < _challengeLevelData.Fee);
    }

    public void SetPlayAgainSuccess()
    {
        Parents(false, false, true, false);
        Look(_playAgainBorderSprite, false, _textBlueStroke);
        // The null leaves this state's ad icon to UpdateButtonIcons, which shows it only when an
        // ad is ready and no lives are left.
        LivesTexts(_playAgainSuccessFreeText, _playAgainSuccessLivesLeft, _playAgainSuccessRWTextMoreLives, null);
        Stroke(_textGreenStroke, _playAgainSuccessPlayText, _playAgainSuccessRWTextMoreLives, _playAgainSuccessFreeText);
        StartCheckLoadingBar();
    }

    public void SetPlayAgainFail()
    {
        Parents(false, false, false, true);
        Show(_redCorner, true);
        Look(_failBorderSprite, true, _textRedStroke);
        Set(_playAgainFailPrizeText, _challengeLevelData.Price.ToString(CultureInfo.InvariantCulture));
        LivesTexts(_playAgainFailFreeText, _playAgainFailLivesLeft, _playAgainFailRWTextMoreLives, _playAgainFailRWIcon);
        Stroke(_textRedStroke, _playAgainFailPrizeLabelText, _playAgainFailPrizeText);
        Stroke(_textGreenStroke, _playAgainFailPlayAgainText, _playAgainFailRWTextMoreLives, _playAgainFailFreeText);
        StartCheckLoadingBar();
    }

    /// <summary>
    /// With 2 lives it shows "2 LIVES LEFT" and the free text, then returns without touching the
    /// more lives text. With 0 lives and a retry count of 3 it shows "0 LIVES LEFT", hides the free
    /// text and offers "3 MORE LIVES".
    /// </summary>
    private void LivesTexts(Text? free, Text? livesLeft, Text? moreLives, GameObject? adIconHiddenWithLives)
    {
        int lives = _challengeLevelStatusData.LivesLeft;
        string left = lives.ToString(CultureInfo.InvariantCulture) + " LIVES LEFT";
        Show(livesLeft?.gameObject, true);
        Set(livesLeft, left);
        if (lives > 0)
        {
            Show(free?.gameObject, true);
            Show(adIconHiddenWithLives, false);
            return;
        }
        Show(free?.gameObject, false);
        Set(moreLives, RemoteConfigData.ChallengeLevelRetryLivesCount.ToString(CultureInfo.InvariantCulture) + " MORE LIVES");
    }

    /// <summary>
    /// Sets the icons of both play again groups whichever is shown; Parents decides which group is
    /// visible. The ad parts appear only without lives, while the loading icons follow ad
    /// availability alone.
    /// </summary>
    public void UpdateButtonIcons()
    {
        bool ready = VTAdvertisementManager.isRewardedVideoAvailable();
        bool noLives = _challengeLevelStatusData.LivesLeft <= 0;
        Show(_playAgainFailRWParent, noLives);
        Show(_playAgainFailRWIcon, ready);
        Show(_playAgainFailLoadingIcon, !ready);
        Show(_playAgainSuccessRWParent, noLives);
        Show(_playAgainSuccessRWIcon, ready && noLives);
        Show(_playAgainSuccessLoadingIcon, !ready);
    }

    public void StartCheckLoadingBar()
    {
        // Stopping the earlier loop first keeps a single one running per row, however often the
        // row is refreshed.
        StopCheckLoadingBar();
        // A coroutine cannot start on an inactive object, so a hidden row gets its icons set once
        // instead.
        if (gameObject.activeInHierarchy) _loadingIconRoutine = StartCoroutine(CheckLoadingBar());
        else UpdateButtonIcons();
    }

    public void StopCheckLoadingBar()
    {
        if (_loadingIconRoutine != null) StopCoroutine(_loadingIconRoutine);
        _loadingIconRoutine = null;
    }

    /// <summary>
    /// Polls every half second, because an ad can become ready or run out while the list is open.
    /// The first update comes before the first wait, so the icons are right at once.
    /// </summary>
    private IEnumerator CheckLoadingBar()
    {
        while (gameObject.activeInHierarchy)
        {
            UpdateButtonIcons();
            yield return _loadingIconWaitFor;
        }
        _loadingIconRoutine = null;
    }

    /// <summary>
    /// Gives a plain null for a destroyed controller too, so callers need only one null test.
    /// </summary>
    private static ChallangeLevelController? Controller => ChallangeLevelController.Instance.IsAlive() ? ChallangeLevelController.Instance : null;

    public void OnPlayButtonClicked()
    {
        var score = Score.Instance;
        // An early way out using the row's data. Play checks the status and fee again from the
        // save and the remote list; if it refuses, the row stays as it is.
        if (!score.IsAlive() || score!.score < _challengeLevelData.Fee || Controller == null) return;
        Play(Controller, _challengeLevelData.Index);
    }

    public void OnPlayAgainButtonClicked()
    {
        var controller = Controller;
        if (controller == null) return;
        int index = _challengeLevelData.Index;
        // PlayAgain notes the start and reports the tap itself, so this branch returns before the
        // same calls below and the tap is reported once.
        if (_challengeLevelStatusData.LivesLeft > 0)
        {
            PlayAgain(controller, index);
            return;
        }
        // Must come before Report, which sends the place and id that NoteStart stores; index 2 is
        // reported as place 3.
        NoteStart(index);
        Report("challenge_play_again_tapped");
        if (DebugOptions.Current.ClaimAdRewardWithoutWatching)
        {
            Log.Info("AutoClaimRewarded");
            Grant();
            return;
        }
        int tickets = Preferences.GetInt(RewardedAdButtonBase.SkipItTicketCounterKey, 0);
        // A ticket stands in for the ad. With 3 tickets, 2 is saved first, then the lives are
        // granted and 2 is announced, so the ticket is already spent when the challenge starts
        // loading.
        if (tickets > 0)
        {
            Preferences.SetInt(RewardedAdButtonBase.SkipItTicketCounterKey, tickets - 1);
            Grant();
            AdManager.RaiseUpdateTicketCount(tickets - 1);
            return;
        }
        // Set before the ad is requested, so that a finish arriving during the call already finds
        // it. The finish callback goes through RewardedAdResultCallback; the other two only
        // withdraw the request.
        playAgainRwRequested = true;
        AdManager.I.ShowRewarded(ShowRewardedVideoEvent.Create(VantelRewardedAd.RewardedAdCategory.Level, VantelRewardedAd.RewardedAdSource.SpecialLevel,
            PlayAgainAdItem, () => RewardedAdResultCallback(VTRewardedAdResult.Finished),
            () => playAgainRwRequested = false, () => playAgainRwRequested = false, null));
    }

    /// <summary>
    /// Shared end of the debug, ticket and ad routes.
    /// </summary>
    private void Grant()
    {
        Log.Info("finished");
        OnPlayAgainRewardedFinished();
    }

    /// <summary>Only the outcome of this row's own request counts; a stray Finished is ignored.</summary>
    public void RewardedAdResultCallback(VTRewardedAdResult result)
    {
        if (result != VTRewardedAdResult.Finished)
        {
            playAgainRwRequested = false;
            return;
        }
        if (!playAgainRwRequested) return;
        // Cleared before the grant, so a second Finished for the same request brings no second set
        // of lives.
        playAgainRwRequested = false;
        Grant();
    }

    public void OnPlayAgainRewardedFinished()
    {
        // The feature may have been switched off remotely while the ad played; nothing is granted
        // then.
        if (!RemoteConfigData.ChallengeLevelActive) return;
        var controller = Controller;
        if (controller == null) return;
        // A row hidden or destroyed during the ad still grants while the controller is loading a
        // challenge or has one marked as ended. Otherwise the player has left the list, and being
        // pulled into a challenge would be unexpected.
        if (!this.IsAlive() || !gameObject.activeInHierarchy)
            if (!controller.IsLoadingChallangeLevel && !controller.IsChallengeLevelEnded) return;
        // Adds the retry lives and takes one for the run that starts: from 0 lives and a retry
        // count of 3, 2 are left. No fee is charged.
        ClaimLivesAndPlay(controller, _challengeLevelData.Index);
    }

    /// <summary>
    /// Like Set below, it skips a reference that is not assigned, so a row laid out without some of
    /// its parts still works.
    /// </summary>
    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }

    private static void Set(Text? t, string value)
    {
        if (t != null) t.text = value;
    }
}
