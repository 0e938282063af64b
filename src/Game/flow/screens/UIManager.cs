/*
 * Drives the game scene's screens from a single state value. Awake hooks onStateChange to the
 * manager's state event; each change resets a common baseline and then runs the branch of the new
 * state, which may hand over to OnWonState, OnLostState or OnBeforeStartState. Start applies saved
 * settings and pass buttons after Awake has bound listeners and resolved the event bus, and
 * OnDestroy undoes the subscriptions. The isTowerClaimed flag links several branches: the first
 * one able to show the tower popup clears it and passes the rest of its work as the popup's
 * callback.
 */
using Engine;
using Tracking;
using StudioVantel.EventSystem;

namespace Managers;

/// <summary>
/// The screen manager of the game scene: every state change first hides the screens of the other states, then
/// shows the new state's screens and runs its side effects. It also fronts the balances and the start menu.
/// </summary>
public partial class UIManager : ManagerBase<UIManager, UIState>
{
    public GameObject? winUI;
    public GameObject? lostSkipUI;
    public GameObject? bonusLevelFailUI;
    public GameObject? customEventLevelFailUI;
    public GameObject? customEventLevelWinUI;
    public GameObject? beforeStartUI;
    public GameObject? scoreUI;
    public GameObject? multiplierWinUI;
    public GameObject? dragGesture;
    public GameObject? specialEventButton;
    public LevelFailedPanel? _levelFailedPanel;
    public GameObject? villageButton;
    public GameObject? mapV2Button;
    public GameObject? offerUI;
    public GameObject? eventLevelFailPanelNoThanksButton;
    public GameObject? shopUI;
    public GameObject? startText;
    public GameObject? bannerWhiteBox;
    public GameObject? goldUI;
    public GameObject? levelText;
    public Image? beforeStartBg;
    public Score? score;
    public bool isSoundOn;
    public bool isHapticOn;
    /// <summary>
    /// The start background's colour, saved by OnBeforeStartState before it makes the background
    /// transparent. Alpha 0, the default, means nothing was saved.
    /// </summary>
    public Color originalColor;
    public RectTransform? scoreIconImage;
    public RectTransform? scoreRect;
    public Text? eventLevelFailInfoText;
    public GameObject? yearUpgradeParent;
    public GameObject? countUpgradeParent;
    public Button? shopButton;
    public GameObject? weaponShopButton;
    public Button? spinnerButton;
    public GameObject? mapButtonNeedLevel;
    public GameObject? settingsUI;
    public GameObject? settingsPage;
    public GameObject? hapticBtn;
    public GameObject? soundBtn;
    public GameObject? dailyQuestOpenButton;
    public Text? dailyQuestButtonText;
    public OfferUI? levelOfferUIScript;
    public RareCharacterOffer? RareCharacterOffer;
    public StructureUnlockPrompPopUp? metaV2LevelEndTowerClaimPopup;
    public Button? challengeLevelsButton;
    public StructureManager? structureManager;
    /// <summary>
    /// A one-time request for the tower popup, used up by the WON, MULTIPLIERWIN or CHEST branch.
    /// </summary>
    public bool isTowerClaimed;
    /// <summary>
    /// Handed by reference to ShouldForceLand, which sets it once the snow pass has had its try in
    /// this scene.
    /// </summary>
    public bool snowPassForceLanded;
    private EventBus? _eventBus;

    /// <summary>
    /// Cache behind Existing. Awake fills it; a destroyed entry fails IsAlive and is looked up
    /// again.
    /// </summary>
    private static UIManager? _live;

    /// <summary>
    /// Statics can outlive a play session, so the cache is emptied at engine startup.
    /// </summary>
    [EngineStartup]
    private static void ResetLive() => _live = null;

    /// <summary>
    /// The game scene's screen manager when there is one; unlike <c>I</c> it never creates one, and it is cheap
    /// enough for the sound switch that every shot reads.
    /// </summary>
    public static UIManager? Existing
    {
        get
        {
            if (_live.IsAlive()) return _live;
            // The scene search runs only when the cached manager is gone, but then on every read
            // until one is found.
            _live = FindObjectOfType<UIManager>();
            return _live.IsAlive() ? _live : null;
        }
    }

    /// <summary>
    /// Accepts null and destroyed objects, so callers can toggle optional panels without checking
    /// them first.
    /// </summary>
    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }

    private static bool IsBonusLevel
    {
        get
        {
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            return bonus.IsAlive() && bonus!.isBonusLevel;
        }
    }

    /// <summary>
    /// Order matters here: the event bus must be resolved before BindWeaponShop subscribes to it,
    /// and the columns' resting positions must be stored before the shop can open.
    /// </summary>
    protected override void Awake()
    {
        _live = this;
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        snowPassForceLanded = false;
        OnStateChange += onStateChange;
        // The Score component on scoreUI wins; an already assigned score is kept only when there
        // is none.
        if (scoreUI.IsAlive()) score = scoreUI!.GetComponent<Score>() ?? score;
        structureManager = GameControl.Existing?.structureManager ?? structureManager;
        GameControl.LevelStarted += OnLevelStarted;
        BindMapV2Buttons();
        if (challengeLevelsButton.IsAlive())
        {
            // The click listener is added only while challenge levels are active; otherwise the
            // button is hidden.
            bool on = RemoteConfigData.ChallengeLevelActive;
            if (on) challengeLevelsButton!.onClick.AddListener(OnChallengeLevelButtonClicked);
            challengeLevelsButton!.gameObject.SetActive(on);
        }
        BindWeaponShop();
        BindPassButtons();
        RememberSideColumns();
        var ads = RemoteConfigData.I.AdvertisementOptions;
        // Only an explicit "no banner" hides the spacer; missing ad options leave it as the scene
        // has it.
        if (ads != null && !ads.showBanner) Show(bannerWhiteBox, false);
        _levelFailedPanel?.Initialize(this);
    }

    protected override void Start()
    {
        SetSoundAndHaptics();
        var banner = bannerWhiteBox.IsAlive() ? bannerWhiteBox!.GetComponent<RectTransform>() : null;
        if (banner != null)
        {
            // Fixes the spacer's height at 200 and keeps its width. It is then shown if a banner
            // is already up, as the banner may have been loaded before this scene.
            banner.sizeDelta = new Vector2(banner.sizeDelta.x, 200f);
            if (AdIntegration.AdManager.bannerShown) banner.gameObject.SetActive(true);
        }
        ShowPassButtons();
        if (metaV2LevelEndTowerClaimPopup.IsAlive()) metaV2LevelEndTowerClaimPopup!.Initialize();
    }

    protected override void OnDestroy()
    {
        OnStateChange -= onStateChange;
        // LevelStarted is a static event, so a handler left on it would keep this destroyed
        // manager reachable and run on the next level start.
        GameControl.LevelStarted -= OnLevelStarted;
        UnbindMapV2Buttons();
        UnbindWeaponShop();
    }

    /// <summary>
    /// The run begins: the hat and skull counters that the start screen's CountersOff put away come
    /// on.
    /// </summary>
    private void OnLevelStarted()
    {
        SnowHatController.instance?.ToggleSnowHatUI(true, true);
        BattlePassSkullController.instance?.ToggleSkullUI(true, true);
    }

    /// <summary>
    /// Hides the gem and hat counters in every case; the skull counter follows the argument, which
    /// is true for INIT and BEFORESTART, the states before a run.
    /// </summary>
    private static void CountersOff(bool skullShown)
    {
        GemController.instance?.ToggleGemUI(false);
        SnowHatController.instance?.ToggleSnowHatUI(false, true);
        BattlePassSkullController.instance?.ToggleSkullUI(skullShown, true);
    }

    /// <summary>
    /// A level can end off the finish line (a crowd lost on the road, the debug panel), which puts the level's
    /// counters away on a won level; the key panel's slide-in must not stay over the card either.
    /// </summary>
    private static void EndCardComing(bool won)
    {
        // Keys are put away after a loss too; only the two counters are limited to a win.
        Chest.ChestManager.I.PutCollectedKeysAway();
        if (!won) return;
        SnowHatController.instance?.ToggleSnowHatUI(false, true);
        BattlePassSkullController.instance?.ToggleSkullUI(false, true);
    }

    /// <summary>
    /// The lines before the switch set the baseline shared by all states, and a branch states only
    /// its differences. goldUI and levelText are not part of it: a branch that doesn't set them,
    /// such as SHOP, leaves them as the previous state did.
    /// </summary>
    public void onStateChange()
    {
        Show(winUI, false);
        _levelFailedPanel?.HidePanel();
        Show(beforeStartUI, false);
        Show(multiplierWinUI, false);
        Show(offerUI, false);
        Show(settingsUI, false);
        Show(scoreUI, true);
        Show(villageButton, false);
        Show(mapV2Button, false);
        if (beforeStartBg.IsAlive()) beforeStartBg!.gameObject.SetActive(true);
        Show(yearUpgradeParent, true);
        Show(countUpgradeParent, true);
        if (shopButton.IsAlive()) shopButton!.interactable = true;
        Show(weaponShopButton, RemoteConfigData.IsWeaponShopActive);
        if (spinnerButton.IsAlive()) spinnerButton!.interactable = true;
        Show(shopUI, false);

        switch (state)
        {
            case UIState.INIT:
                Show(winUI, false);
                _levelFailedPanel?.HidePanel();
                Show(beforeStartUI, true);
                Show(goldUI, false);
                Show(levelText, true);
                CountersOff(true);
                break;
            case UIState.WON:
                EndCardComing(won: true);
                // Gives back the colour that OnBeforeStartState swapped for a transparent one;
                // with nothing saved the current colour stays.
                if (beforeStartBg.IsAlive()) beforeStartBg!.color = originalColor.a > 0 ? originalColor : beforeStartBg.color;
                // An event level has its own win screen and stops here, so OnWonState and the
                // automatic opening of the passes are skipped.
                if (EventLevelManager.isEventLevelActive)
                {
                    Show(customEventLevelWinUI, true);
                    break;
                }
                if (RemoteConfigData.MetaV2LevelEndMetaActive && isTowerClaimed && !RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive
                    && metaV2LevelEndTowerClaimPopup.IsAlive())
                {
                    // Cleared before the popup opens so that it shows once; OnWonState goes in as
                    // its callback and brings up the win screen afterwards.
                    isTowerClaimed = false;
                    metaV2LevelEndTowerClaimPopup!.SetActivePanel(OnWonState, false);
                    break;
                }
                OnWonState();
                break;
            case UIState.LOST:
                EndCardComing(won: false);
                OnLostState();
                break;
            case UIState.BEFORESTART:
                OnBeforeStartState();
                break;
            case UIState.START:
            case UIState.MULTIPLIERlOSE:
                Show(winUI, false);
                _levelFailedPanel?.HidePanel();
                Show(beforeStartUI, true);
                Show(goldUI, false);
                Show(levelText, true);
                Show(shopUI, false);
                break;
            case UIState.MULTIPLIERWIN:
                Show(multiplierWinUI, true);
                if (!isTowerClaimed) break;
                // Cleared even if the conditions below keep the popup from showing, unlike in WON
                // and CHEST, where the flag is cleared only when the popup opens.
                isTowerClaimed = false;
                if (RemoteConfigData.MetaV2LevelEndMetaActive && !RemoteConfigData.MapUnlockConfigs.isNewMapUnlockActive && metaV2LevelEndTowerClaimPopup.IsAlive())
                    metaV2LevelEndTowerClaimPopup!.SetActivePanel(() => Show(multiplierWinUI, true), false);
                break;
            case UIState.LEVEL_OFFER:
                var offer = RemoteConfigData.I.levelOfferConfig;
                // Bonus and event levels, a missing config and an offer with showStart set leave
                // just the baseline on screen.
                if (IsBonusLevel || EventLevelManager.isEventLevelActive || offer == null || offer.showStart) break;
                Show(offerUI, true);
                CountersOff(false);
                break;
            case UIState.SHOP:
                // Without a shop panel the baseline stays, score included, rather than an empty
                // screen.
                if (!shopUI.IsAlive()) break;
                Show(shopUI, true);
                Show(scoreUI, false);
                CountersOff(false);
                break;
            case UIState.META:
                Show(beforeStartUI, false);
                Show(goldUI, true);
                Show(levelText, false);
                CountersOff(false);
                break;
            case UIState.META_MAP_ONBOARDING:
                Show(mapButtonNeedLevel, false);
                Show(startText, false);
                Show(beforeStartUI, true);
                // Undoes the baseline, which has just switched this background on.
                if (beforeStartBg.IsAlive()) beforeStartBg!.gameObject.SetActive(false);
                Show(levelText, false);
                CountersOff(false);
                break;
            case UIState.CHEST:
                // The tower popup comes before the chest room, which is passed as its callback.
                // With the flag cleared here, the win state that follows the chest room does not
                // show the popup a second time.
                if (!RemoteConfigData.MetaV2LevelEndMetaActive || !isTowerClaimed || !metaV2LevelEndTowerClaimPopup.IsAlive())
                {
                    ShowChestRoom();
                    break;
                }
                isTowerClaimed = false;
                CountersOff(false);
                metaV2LevelEndTowerClaimPopup!.SetActivePanel(ShowChestRoom, false);
                break;
            case UIState.DAILY_QUEST:
                Show(beforeStartUI, false);
                Show(dragGesture, false);
                Show(goldUI, false);
                Show(scoreUI, true);
                Show(levelText, false);
                CountersOff(false);
                break;
        }
    }

    /// <summary>Which of the four lose screens shows; the branch taken is kept for the screen's own readers.</summary>
    public string LastLostBranch { get; private set; } = "";

    /// <summary>
    /// Tests the level kind in order: bonus, then ordinary, then event. An ordinary level goes to
    /// the skip screen if level skipping is enabled, otherwise to the failed panel.
    /// </summary>
    private void OnLostState()
    {
        if (IsBonusLevel)
        {
            LastLostBranch = "bonus";
            Show(bonusLevelFailUI, true);
            var bonus = LevelGenerationManager.I.bonusLevelManager!;
            Tracker.I.TrackBonusLevelFail(bonus.levelIndexToLoad);
            return;
        }
        if (!EventLevelManager.isEventLevelActive)
        {
            Log.Info("other");
            var skip = RemoteConfigData.I.levelSkipOptions;
            // Missing skip options count as disabled, which leads to the failed panel.
            if (skip == null || !skip.isLevelSkipEnabled)
            {
                // Both names stand for the same panel; "revive" records that it offers a revive,
                // and a missing panel is recorded as "fail".
                LastLostBranch = _levelFailedPanel.IsAlive() && _levelFailedPanel!.OffersRevive ? "revive" : "fail";
                _levelFailedPanel?.ShowPanel();
            }
            else
            {
                LastLostBranch = "skip";
                Show(lostSkipUI, true);
            }
            return;
        }
        LastLostBranch = "event";
        Show(customEventLevelFailUI, true);
        if (eventLevelFailInfoText.IsAlive())
            eventLevelFailInfoText!.text = "Retry with + " + EventLevelManager.I.GetEventRetryManCount() + " Man";
        Tracker.I.TrackEventLevelFailed(Vantel.Games.CustomEventManager.currentCustomEventData?.eventName ?? "", EventLevelManager.currentEventLevel);
        StartCoroutine(ShowEventNoThanksLater());
    }

    /// <summary>
    /// Holds the "no thanks" button back for 3 seconds after the event fail screen appears.
    /// </summary>
    private System.Collections.IEnumerator ShowEventNoThanksLater()
    {
        yield return new WaitForSeconds(3f);
        Show(eventLevelFailPanelNoThanksButton, true);
    }

    private void OnBeforeStartState()
    {
        // A save without a level count reads as 1 and so is treated as the first level. First,
        // bonus and event levels hide the gold and both upgrades and play without the start
        // background.
        if (SaveFile.Load(LevelManager.LevelCountKey, 1) == 1 || IsBonusLevel || EventLevelManager.isEventLevelActive)
        {
            Show(goldUI, false);
            Show(countUpgradeParent, false);
            Show(yearUpgradeParent, false);
            if (beforeStartBg.IsAlive())
            {
                // The colour must be read before the next line overwrites it, since the WON branch
                // restores from this field.
                originalColor = beforeStartBg!.color;
                beforeStartBg.color = new Color(0, 0, 0, 0);
            }
        }
        Show(specialEventButton, SpecialEvents.SpecialEventManager.I.IsEventActive());
        Show(weaponShopButton, RemoteConfigData.IsWeaponShopActive);
        var customEvent = Vantel.Games.CustomEventUIManager.Instance;
        // Overrules the line that showed the button: during an event or bonus level neither event
        // button is offered.
        if (EventLevelManager.isEventLevelActive || IsBonusLevel)
        {
            Show(specialEventButton, false);
            if (customEvent.IsAlive()) customEvent!.HideEventButton();
        }
        else if (customEvent.IsAlive()) customEvent!.SetEventButtonActivity();
        // Daily quests stay hidden on level 1, even if the quest manager would allow them.
        Show(dailyQuestOpenButton, LevelManager.levelCount > 1 && DailyQuestManager.I.CanShowDailyQuestPanel());
        CountersOff(true);
        Show(beforeStartUI, true);
        Show(startText, true);
        Show(settingsUI, true);
        Show(dragGesture, true);
        Show(goldUI, false);
        Show(levelText, true);
        if (RemoteConfigData.MetaV2LevelEndMetaActive)
        {
            // This call may hide the map button, so it comes before ForceMapV2, whose tutorial
            // shows the button again.
            SetMapV2ButtonActivity();
            ForceMapV2();
            AlertMapV2();
        }
    }

    /// <summary>The chest room after a win with three keys held; it sets the win state itself when it closes.</summary>
    private void ShowChestRoom() => Chest.ChestManager.I.ShowChestPanelOnLevelEnd();

    /// <summary>
    /// Reached directly from the WON branch or as the tower popup's callback. The passes come after
    /// the win screen, so a pass that opens by itself finds that screen already up.
    /// </summary>
    public void OnWonState()
    {
        if (LevelManager.levelCount == 1 || IsBonusLevel || EventLevelManager.isEventLevelActive) Show(goldUI, false);
        if (IsBonusLevel) Tracker.I.TrackBonusLevelComplete(LevelGenerationManager.I.bonusLevelManager!.levelIndexToLoad);
        Show(winUI, true);
        ForceLandPasses();
    }

    /// <summary>Starts the run from the start screen's tap.</summary>
    public void BeforeStartGame()
    {
        GameControl.I.BeforeStartButton();
        DailyQuestManager.I.dailyQuestUIManager?.DeactivateRemainingTimeCoroutine();
    }

    public void WinToMultiplierButton()
    {
        SoundManager.RaiseButtonClick();
        SetState(UIState.MULTIPLIERWIN);
        // The MULTIPLIERWIN branch doesn't go through ForceLandPasses, which banks the skulls on
        // the ordinary win, so they are banked here.
        LevelSkulls.Bank();
    }

    /// <summary>
    /// The setting lasts until a state branch sets goldUI itself; the baseline in onStateChange
    /// leaves it alone.
    /// </summary>
    public void SetGoldUI(bool on) => Show(goldUI, on);

    public void SetDailyQuestButtonText(string text)
    {
        if (dailyQuestButtonText.IsAlive()) dailyQuestButtonText!.text = text;
    }
}
