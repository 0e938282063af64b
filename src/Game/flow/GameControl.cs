/*
 * Prepares a level while its scene is created, holds the crowd still until the start tap, then
 * sets the run going and keeps the flags that Win, Fail and Revive read. Awake settles the waiting
 * state and raises LevelLoaded, Start opens the waiting screen and its popups, and
 * BeforeStartButton switches on shooting and movement and raises LevelStarted. The events are
 * static and outlive the scene, so what Awake subscribes OnDestroy has to remove. Alongside this,
 * a coroutine adds up play time for as long as the controller lives.
 */
using System.Collections;
using AdIntegration;
using Engine;
using Tracking;
using GameAssets.Scripts.InGame;
using Save;
using Skavik.CameraTransition;
using StudioVantel;
using StudioVantel.EventSystem;

/// <summary>
/// The level lifecycle controller: one per game scene, so one instance governs one level from the scene's
/// creation through the start tap to the win or fail (the end of the level is in the other half of this class).
/// </summary>
public partial class GameControl : utility.singleton.Singleton<GameControl>
{
    public const string NewUserKey = "newuser_0";
    public const string LifeTimeElapsedTimeKey = "LifeTimeElapsedTimeVal";

    public static event Action? LevelStarted
    {
        add => LevelStartedListeners.Subscribe(value);
        remove => LevelStartedListeners.Unsubscribe(value);
    }
    public static event Action? LevelLoaded;
    public static event Action? GameplayFinished
    {
        add => GameplayFinishedListeners.Subscribe(value);
        remove => GameplayFinishedListeners.Unsubscribe(value);
    }

    // The crowd's men listen to these two from their spawn to their pooling.
    private static readonly ListenerList<Action> LevelStartedListeners = new(), GameplayFinishedListeners = new();

    /// <summary>
    /// Win and Fail call this right after taking _levelDecided, so a level raises it once per
    /// outcome; Revive and ResumeAfterFail clear that flag, and the next outcome raises it again.
    /// </summary>
    internal static void RaiseGameplayFinished() => GameplayFinishedListeners.Raise();
    public static event Action? OnLevelEndUIShowed;
    /// <summary>
    /// These are plain delegate fields, not events, so other classes can invoke them too; subscribe
    /// with +=, since a bare assignment drops the other handlers.
    /// </summary>
    public static VantelAction? OnFinishReached;
    public static VantelAction? OnNextLevelButtonTapped;
    public static VantelAction? OnStatUpgraded;

    public StructureManager? structureManager;
    public bool isLevelStarted;
    /// <summary>
    /// Fail sets this at once, but an ordinary win sets it only after winUIDelay; _levelDecided
    /// covers the time between.
    /// </summary>
    public bool isLevelEnded;
    public GameObject? eventSystemPrefab;
    public float winUIDelay = 1f;
    public float failUIDelay = 1f;
    public GameState gameState;
    public bool finishReached;
    /// <summary>
    /// Set when the win screen holds back its interstitial for the forced pass;
    /// ShowInterAfterBattlepassForceland reads it once the pass closes.
    /// </summary>
    private bool _battlepassForcelanded;
    private EventBus? _eventBus;
    private int _currentTowerLevelEndScore;
    /// <summary>
    /// Remembers that Awake subscribed, so OnDestroy does not depend on the remote setting still
    /// having the same value.
    /// </summary>
    private bool _towerHandlerAttached;

    [EngineStartup]
    private static void ResetStatics()
    {
        LevelStartedListeners.Clear();
        LevelLoaded = null;
        GameplayFinishedListeners.Clear();
        OnLevelEndUIShowed = null;
        OnFinishReached = null;
        OnNextLevelButtonTapped = null;
        OnStatUpgraded = null;
    }

    /// <summary>The scene's controller when there is one; unlike <c>I</c> it never creates one.</summary>
    public static GameControl? Existing
    {
        get
        {
            var found = FindObjectOfType<GameControl>();
            // A destroyed object becomes a real null here, so callers can rely on ?. and null
            // checks.
            return found.IsAlive() ? found : null;
        }
    }

    public int CurrentTowerLevelEndScore => _currentTowerLevelEndScore;

    private static bool IsChallengeLevel => RemoteConfigData.ChallengeLevelActive && ChallangeLevelController.IsChallengeMode;

    private static BonusLevelManager? BonusManager
    {
        get
        {
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            return bonus.IsAlive() ? bonus : null;
        }
    }

    /// <summary>
    /// A missing or destroyed bonus manager counts as an ordinary level.
    /// </summary>
    private static bool IsBonusLevel => BonusManager?.isBonusLevel ?? false;

    protected override void Awake()
    {
        var states = PlayerData.StructureDataStates;
        if (states == null || states.Count == 0) Preferences.SetString(NewUserKey, "user");
        if (structureManager.IsAlive()) structureManager!.Initialize();
        // Runs before the finish handler and the event bus are set up; in the scene with build
        // index 0 it goes straight into BeforeStartButton, so that method must not need either of
        // them.
        BeforeStart();
        OnFinishReached += OnFinishReachedd;
        StudioVantel.UI.UIManager.Instance?.Initialize();
        TimeTrackerD0.I.Initialize();

        Application.targetFrameRate = 60;
        // Without the bus the rest of the creation does not run: the game controller must be created first.
        _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
        var gameOptions = RemoteConfigData.I.gameOptions;
        // A limit of 0 keeps the 60 set above; a limit of 30, say, replaces it.
        if (gameOptions != null && gameOptions.androidFpsLimit != 0) Application.targetFrameRate = gameOptions.androidFpsLimit;

        Tweens.SetCapacity(1500, 50);
        if (RemoteConfigData.TowerLevelEndEnabled)
        {
            AllyPlatform.TowerDestroyedWithIndex += OnTowerDestroyedWithIndex;
            _towerHandlerAttached = true;
        }
        finishReached = false;
        _battlepassForcelanded = false;
    }

    protected override void Start()
    {
        StartCoroutine(TrackElapsedTime());
        AdManager.I.RateUsPopup();
        Managers.UIManager.I.SetState(Managers.UIState.BEFORESTART);
        BeforeStartOnStartFunction();
        EnsureEventSystem();
    }

    protected override void OnDestroy()
    {
        // Without this the static delegate would keep the destroyed controller and call it at the
        // next level's finish.
        OnFinishReached -= OnFinishReachedd;
        if (_towerHandlerAttached) AllyPlatform.TowerDestroyedWithIndex -= OnTowerDestroyedWithIndex;
    }

    public void BeforeStart()
    {
        if (SceneManager.GetActiveScene().buildIndex == 0)
        {
            BeforeStartButton();
            return;
        }
        LightManager.I.ChangeToLevelLight();
        ObjectShowOnUI.I.OnLevelStart();
        isLevelStarted = false;
        Skavik.RunnerTemplate.MovementController.I.canPlayerMove = false;
        BodyManager.I.isShooting = false;
        // Raised from within Awake, so a listener that subscribes later misses this load.
        LevelLoaded?.Invoke();
        HealthManager.Instance?.GameControl_LevelLoaded();
    }

    public void BeforeStartOnStartFunction()
    {
        if (SceneManager.GetActiveScene().buildIndex == 0) return;
        if (IsChallengeLevel) return;
        // Each decides for itself whether it opens; all are asked.
        FourthOfJulyEvent.I.ShowPopupIfCan(Skavik.SpecialEvent.PopupPlacement.BeforeLevel);
        DailyRewardManager.I.ShowDailyRewardPanelIfCan();
        BonusManager?.ShowBonusLevelPopupIfCan();
        DailyQuestManager.I.ShowDailyQuestPanelAutomaticIfCan();
        var offer = Managers.UIManager.I.levelOfferUIScript;
        if (offer.IsAlive()) offer!.ShowLevelOfferPopupOnStartIfCan();
    }

    private void EnsureEventSystem()
    {
        // The search includes inactive objects. With none found the prefab is created, with all of
        // them inactive the first is switched on, and with one already active nothing changes,
        // which avoids a second active event system.
        var found = FindObjectsOfType<EventSystem>(true);
        if (found.Length == 0)
        {
            if (eventSystemPrefab.IsAlive()) Instantiate(eventSystemPrefab!);
            return;
        }
        if (found.All(e => !e.gameObject.activeInHierarchy)) found[0].gameObject.SetActive(true);
    }

    /// <summary>Starts the bonus level: bonus mode is flagged and the next scene builds it.</summary>
    public void LoadBonusLevel() => LevelGenerationManager.I.bonusLevelManager?.SpawnBonusLevel();

    public void BeforeStartButton()
    {
        // StartScreen is also the value during a run: both the start tap and Revive write it, so
        // isLevelStarted is what tells waiting from running.
        gameState = GameState.StartScreen;
        isLevelStarted = true;
        var ui = Managers.UIManager.Existing;
        if (ui != null && ui.beforeStartUI.IsAlive()) ui.beforeStartUI!.SetActive(false);
        BodyManager.I.StartShooting();
        YearManager.I.SetAnims();
        Skavik.RunnerTemplate.MovementController.I.canPlayerMove = true;
        GemController.instance?.ToggleGemUI(false);
        bool challenge = IsChallengeLevel;
        // Bonus levels send no start event, and challenge levels send their own below.
        if (!IsBonusLevel && !ChallangeLevelController.IsChallengeMode) Tracker.I.LevelStartedEvent();
        if (challenge)
            Tracker.I.ChallengeLevelEvent("challenge_level_started", ChallangeLevelController.ChallengeLevelIndexCount, ChallangeLevelController.ChallengeLevelId);
        var cameras = CameraTransition.I;
        cameras.CameraFollowEnabled = true;
        cameras.TransitionTo(IsBonusLevel ? "BonusCam" : "MainCam");
        // Counts starts, not fails. A win outside challenge mode sets it back to 0, and a
        // main-level fail compares it with EaseLevelsAfterXLevel: with a threshold of 3, the fails
        // after starts 1 and 2 keep the success streak and the fail after start 3 clears it.
        SaveManager.I.CurrentLevelAttemptCount += 1;
        // Raised last, so listeners find shooting, movement, the camera and the attempt count
        // already set for the run.
        LevelStartedListeners.Raise();
    }

    public IEnumerator TrackElapsedTime()
    {
        var wait = new WaitForSeconds(3f);
        while (true)
        {
            yield return wait;
            // The total is kept in the preferences and grows across levels in whole steps of 3
            // seconds; a step cut short by a scene load is not counted.
            float total = Preferences.GetFloat(LifeTimeElapsedTimeKey, 0f) + 3f;
            Preferences.SetFloat(LifeTimeElapsedTimeKey, total);
            float minutes = total / 60f;
            var save = SaveManager.I;
            int milestone = 0;
            // Tested from the highest down, one milestone per tick. A total going from 297 to 300
            // seconds gives 5 minutes and sends 5. A total past 20 minutes with no flag set sends
            // 20, 15, 10 and 5 on four successive ticks.
            if (minutes >= 20 && !save.timeSpentEventSentMin20) { milestone = 20; save.timeSpentEventSentMin20 = true; }
            else if (minutes >= 15 && !save.timeSpentEventSentMin15) { milestone = 15; save.timeSpentEventSentMin15 = true; }
            else if (minutes >= 10 && !save.timeSpentEventSentMin10) { milestone = 10; save.timeSpentEventSentMin10 = true; }
            else if (minutes >= 5 && !save.timeSpentEventSentMin5) { milestone = 5; save.timeSpentEventSentMin5 = true; }
            if (milestone == 0) continue;
            Tracker.I.TrackTimeSpent(milestone);
            save.SaveTimeSpentEvent();
        }
    }

    private void OnFinishReachedd()
    {
        finishReached = true;
        GemController.instance?.ToggleGemUI(true);
        SnowHatController.instance?.ToggleSnowHatUI(false, true);
        BattlePassSkullController.instance?.ToggleSkullUI(false, true);
        if (RemoteConfigData.I.snowPassConfigs.active)
            Tracker.Track("snowpass_levelend", GrendalSDK.Params.New().Set("collected_hat", SnowHatController.instance?.snowHatInLevel ?? 0f));
    }

    private void OnTowerDestroyedWithIndex(int index)
    {
        // The score is the index of the latest tower, not a sum: tower 3 and then tower 5 leave 5.
        // It is stored before the enemy manager is told, so a win raised from that call would
        // already compare this tower with the high score.
        _currentTowerLevelEndScore = index;
        LevelEndEnemyManager.I.OnTowerDestroyed(index);
    }

    private void PauseGame()
    {
        Time.timeScale = 0;
        AudioListener.pause = true;
    }

    private void ResumeGame()
    {
        Time.timeScale = 1;
        var ui = Managers.UIManager.Existing;
        // Sound stays paused when the player has turned it off; without a UI manager it counts as
        // on.
        AudioListener.pause = ui != null && !ui.isSoundOn;
    }
}
