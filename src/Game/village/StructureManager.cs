/*
 * Keeps the saved structure states together with their views and assets, and carries one visit to
 * the map from Open to Close. Initialize loads the states, pairs views with assets by index and
 * subscribes to their events. Open applies gem progress, shows the map, offers upgrades and then
 * chooses what to scroll to. Close and the branch of Open without a scroll view both end in
 * ResetAndRunClosed, which clears the flags of the visit and runs the caller's callback once.
 */
using Engine;
using Save;

/// <summary>
/// The village map's structures and their saved states: the one writer of the states, the progress rules of both
/// unlock modes, and the map's opening and closing. The map screen itself (scroll, zoom, focus, the hold button)
/// needs its scroll view; a scene without one runs the progress steps in <see cref="Open"/> and hands straight back.
/// </summary>
public partial class StructureManager : utility.singleton.Singleton<StructureManager>
{
    public const string TotalGemLifetimeEvent = "total_gem_lifetime";
    public const string MapCloseEvent = "village_map_close_button_tapped";

    /// <summary>Id of the structure whose build or upgrade sequence ran last; empty at start.</summary>
    public static string lastOpenedStructureId = "";

    /// <summary>
    /// A static field outlives the scene's manager, so it is emptied at engine startup and no id
    /// carries over from an earlier run.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics() => lastOpenedStructureId = "";

    /// <summary>
    /// Replaced as a whole on each sync and save, so a state fetched before a save should be looked
    /// up again by id afterwards.
    /// </summary>
    public List<StructureDataState> structureDataStates = new();

    /// <summary>The structure views, in the order of <see cref="structureDataList"/>.</summary>
    public List<StructureBase> structures = new();

    /// <summary>The authored structures; the k-th state belongs to the k-th entry.</summary>
    public List<StructureDataScriptableObject> structureDataList = new();

    /// <summary>The map's scroll view; without it the map cannot show.</summary>
    public ScrollRect? scrollRect;
    public Button? closeButton;

    /// <summary>Raised when a structure gets its first state.</summary>
    public event Action<StructureDataScriptableObject>? StructureUnlocked;

    public StructureDataState? lastZoomInnedData;
    public bool isUnlocked;
    public bool isUpgraded;
    public bool directlyUpgraded;
    public bool gemProgressionDirectlyUpgraded;
    public StructureDataScriptableObject? lastUnlockedStructure;
    public StructureDataScriptableObject? lastUpgradedStructure;
    public bool isZoomed;
    public bool panelOpen;
    /// <summary>
    /// Left alone by ResetAndRunClosed, because Close still reads it after that call; Close clears
    /// it itself.
    /// </summary>
    public bool isOpenFromButton;
    public bool autoNavigateBackOnComplete;
    public bool isProcessingStructure;

    /// <summary>
    /// Belongs to a single visit: set by Open, taken and cleared by ResetAndRunClosed.
    /// </summary>
    private Action? _onPanelClosed;
    private float _openTime;
    /// <summary>
    /// Guards the event subscriptions, so that Initialize can run again without handlers being
    /// called twice for one event.
    /// </summary>
    private bool _subscribed;

    /// <summary>
    /// Chooses between the two unlock modes; a missing config counts as reach mode.
    /// </summary>
    private static bool GemMode => RemoteConfigData.MapUnlockConfigs is { isNewMapUnlockActive: true };

    protected override void OnEnable()
    {
        if (!closeButton.IsAlive()) return;
        closeButton!.gameObject.SetActive(false);
        closeButton.onClick.AddListener(Close);
    }

    protected override void OnDisable()
    {
        if (closeButton.IsAlive()) closeButton!.onClick.RemoveAllListeners();
    }

    protected override void OnDestroy()
    {
        if (_subscribed)
        {
            foreach (var view in structures.Where(v => v.IsAlive()))
            {
                view.BuildCompleted -= OnBuildCompleted;
                view.UpgradeCompleted -= OnUpgradeCompleted;
            }
            // StructureReached is a static event, so a handler left on it would keep this
            // destroyed manager referenced and still being called.
            TowerLevelEndConstructionArea.StructureReached -= OnStructureReached;
            _subscribed = false;
        }
        base.OnDestroy();
    }

    protected override void Update()
    {
        // A banner can come up while the map is already open, so hiding it once in Open is not
        // enough.
        if (panelOpen && AdIntegration.AdManager.bannerShown) AdIntegration.AdManager.I.DisableHideBanner();
    }

    public void Initialize()
    {
        // The states must be loaded first, since each view below is handed its state from this
        // list.
        SyncStructureStatesFromPlayerData();
        InitMaps();
        if (mapProgressButtonController.IsAlive()) mapProgressButtonController!.Initialize(this);
        // Views and assets are matched by position; if the lists differ in length, the surplus
        // entries stay uninitialised. Five views and four assets initialise four.
        int count = Math.Min(structures.Count, structureDataList.Count);
        for (int i = 0; i < count; i++)
        {
            if (!structures[i].IsAlive()) continue;
            structures[i].Initialize(structureDataList[i], GetStructureDataStateWithId(structureDataList[i].id), this, false);
            if (_subscribed) continue;
            structures[i].BuildCompleted += OnBuildCompleted;
            structures[i].UpgradeCompleted += OnUpgradeCompleted;
        }
        if (!_subscribed) TowerLevelEndConstructionArea.StructureReached += OnStructureReached;
        _subscribed = true;
    }

    /// <summary>Re-initialises every view from its asset and current state.</summary>
    public void InitializeStructures()
    {
        gemProgressionDirectlyUpgraded = false;
        int count = Math.Min(structures.Count, structureDataList.Count);
        for (int i = 0; i < count; i++)
        {
            if (!structures[i].IsAlive()) continue;
            structures[i].Initialize(structureDataList[i], GetStructureDataStateWithId(structureDataList[i].id), this, false);
        }
    }

    public void SyncStructureStatesFromPlayerData() => structureDataStates = PlayerData.StructureDataStates;

    /// <summary>Writes the whole list, then reads it back, so the list holds fresh copies afterwards.</summary>
    public void SaveStructureDataStates()
    {
        PlayerData.StructureDataStates = structureDataStates;
        SyncStructureStatesFromPlayerData();
    }

    /// <summary>
    /// Opens the village map; <paramref name="onPanelClosed"/> runs when it closes. A scene without the map screen
    /// applies the progress steps and runs it at once, so that whoever waits for the map goes on.
    /// </summary>
    public void Open(Action? onPanelClosed, bool isButton, bool autoNavigateBackOnComplete)
    {
        _openTime = Time.time;
        // Gem progress is applied before anything is shown and before the branch on the scroll
        // view, so both ways through see the updated states and flags.
        CheckGemProgression();
        _onPanelClosed = onPanelClosed;
        isOpenFromButton = isButton;
        this.autoNavigateBackOnComplete = autoNavigateBackOnComplete;
        // Without a scroll view the offer is still stored and the callback still runs, but
        // panelOpen is never set, so a later Close does nothing.
        if (!scrollRect.IsAlive())
        {
            if (GemMode) InitializeStructures();
            if (isUpgraded && lastUpgradedStructure != null) OfferUpgrade(lastUpgradedStructure);
            Log.Warning("The village map was asked to open, but this scene has no map screen.");
            ResetAndRunClosed();
            return;
        }
        panelOpen = true;
        scrollRect!.gameObject.SetActive(true);
        foreach (var map in maps.Where(m => m.IsAlive() && m.mapBaseObject.IsAlive())) map.mapBaseObject!.SetActive(true);
        // When the map is to navigate back by itself, the player gets no close button.
        if (closeButton.IsAlive()) closeButton!.gameObject.SetActive(!autoNavigateBackOnComplete);
        InitMapVisuals();
        AdIntegration.AdManager.I.DisableHideBanner();

        if (GemMode)
        {
            if (GemController.instance.IsAlive())
            {
                GemController.instance!.SetMapPosition(true);
                GemController.instance.ToggleGemUI(true);
            }
            if (SnowHatController.instance.IsAlive()) SnowHatController.instance!.ToggleSnowHatUI(false, true);
            if (BattlePassSkullController.instance.IsAlive()) BattlePassSkullController.instance!.ToggleSkullUI(false, true);
            if (mapProgressButtonController.IsAlive())
            {
                // Sets the hold button's counters for this visit: nothing spent yet, and the
                // current gems as whole numbers, with any fraction cut off.
                mapProgressButtonController!.decreasedGemCount = 0;
                mapProgressButtonController.initialGemCount = (int)GemController.Gem;
            }
            InitializeStructures();
        }
        if (isUpgraded && lastUpgradedStructure != null) OfferUpgrade(lastUpgradedStructure);
        // For a structure that was upgraded directly, the map snaps to it and plays its level-up;
        // the return further down then keeps this position from being replaced by the general
        // focus.
        if (directlyUpgraded && lastUpgradedStructure != null && GetStructureWithId(lastUpgradedStructure.id).view is { } upgraded)
        {
            SnapScrollToTarget(upgraded.baseRect);
            upgraded.LevelUpRect();
        }
        if (!GemMode)
            foreach (var st in structureDataStates.Where(s => s.levelUpgradedInfos.ContainsValue(false)).ToList())
                if (GetStructureWithId(st.id ?? "").view is { } v) ShowUpgradeOffer(v, st);
        if (directlyUpgraded) return;
        if (lastOpenedStructureId != "" && GetStructureWithId(lastOpenedStructureId).view is { } last) SnapScrollToTarget(last.baseRect);
        if (!FocusOnOpen()) FocusFallback();
    }

    /// <summary>Reach mode: the first structure offering a build, else an upgrade; gem mode: the one receiving gems.</summary>
    private bool FocusOnOpen()
    {
        // Focus is a convenience: an exception here becomes a warning and false, so the map still
        // opens and FocusFallback takes over.
        try
        {
            if (GemMode) return SetFocusOnGemMapOpen(false);
            var view = structures.FirstOrDefault(v => v.IsAlive() && v.buildButton.IsAlive() && v.buildButton!.gameObject.activeInHierarchy)
                       ?? structures.FirstOrDefault(v => v.IsAlive() && v.upgradeButton.IsAlive() && v.upgradeButton!.gameObject.activeInHierarchy);
            if (view == null) return false;
            SnapScrollToTarget(view.baseRect);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"The map could not focus a structure ({e.Message}).");
            return false;
        }
    }

    private void FocusFallback()
    {
        // Prefers the view of the last state in the list; with no states, or no view for that id,
        // it takes the first living view. If there is none, the scroll position stays.
        var id = structureDataStates.LastOrDefault()?.id;
        var view = id != null ? GetStructureWithId(id).view : structures.FirstOrDefault(v => v.IsAlive());
        view ??= structures.FirstOrDefault(v => v.IsAlive());
        if (view != null) SnapScrollToTarget(view.baseRect);
    }

    private void ShowUpgradeOffer(StructureBase view, StructureDataState st)
    {
        if (StructureDataScriptableObjectOf(view) is not { } asset) return;
        // The view is initialised with the given state first and the button is switched on
        // afterwards, so that the offer has the last word on the button's visibility.
        view.Initialize(asset, st, this, false);
        if (view.upgradeButton.IsAlive()) view.upgradeButton!.gameObject.SetActive(true);
        if (StructureBase.AnyBattlePassActive && view.lockSpineAnimControllers.Count > 0 && view.lockSpineAnimControllers[0].lockSpineAnimController.IsAlive())
            view.lockSpineAnimControllers[0].lockSpineAnimController!.gameObject.SetActive(false);
    }

    private static StructureDataScriptableObject? StructureDataScriptableObjectOf(StructureBase view) => view.StructureDataScriptableObject;

    /// <summary>Reach mode: the reached structure's next upgrade is offered on the map.</summary>
    private void OfferUpgrade(StructureDataScriptableObject asset)
    {
        var state = GetStructureDataStateWithId(asset.id);
        if (state == null) return;
        state.levelUpgradedInfos ??= new Dictionary<int, bool>();
        // Records the next level as offered: a structure at level 1 gets the entry 2 = false.
        // TryAdd leaves an existing entry alone, so a level already marked true is not reset.
        state.levelUpgradedInfos.TryAdd(state.level + 1, false);
        SaveStructureDataStates();
        var (view, _) = GetStructureWithId(asset.id);
        // The state is fetched again because the save has just replaced the list; the local
        // variable from above is no longer the stored copy.
        if (view != null) ShowUpgradeOffer(view, GetStructureDataStateWithId(asset.id)!);
    }

    public void Close()
    {
        // Makes a second call harmless: the flag is cleared during the first close, so neither the
        // callback nor the tracking event repeats.
        if (!panelOpen) return;
        var ui = Managers.UIManager.Existing;
        ui?.SetBattlePassAlertIcon();
        if (GemMode)
        {
            if (GemController.instance.IsAlive())
            {
                if (GemController.instance!.baseObject.IsAlive()) GemController.instance.baseObject!.SetActive(false);
                GemController.instance.SetMapPosition(false);
            }
            Tracking.Tracker.Track(TotalGemLifetimeEvent, GrendalSDK.Params.New().Set("gem_amount", (double)GemController.LifetimeEarnedGemAmount));
        }
        // The callback runs here, before the map's objects are hidden, but with panelOpen already
        // false.
        ResetAndRunClosed();
        if (scrollRect.IsAlive()) scrollRect!.gameObject.SetActive(false);
        Tweens.Kill(MapBase.ZoomTweenId);
        foreach (var map in maps.Where(m => m.IsAlive())) map.OnClose();
        // Puts the zoomed content back to the first structure's zoom-out position, and the next
        // line unlocks scrolling again, since the map may be closed while zoomed in.
        if (zoomContentRectTransform.IsAlive() && structures.Count > 0 && structures[0].IsAlive()) zoomContentRectTransform!.anchoredPosition = structures[0].mapZoomOutPosition;
        if (scrollRect.IsAlive()) scrollRect!.enabled = true;
        if (mapProgressButtonController.IsAlive()) mapProgressButtonController!.OnClose();
        if (closeButton.IsAlive()) closeButton!.gameObject.SetActive(false);
        AdIntegration.AdManager.I.OnVantelBannerLoaded();
        Managers.UIManager.Existing?.AlertMapV2();

        if (isOpenFromButton)
        {
            // While a challenge level is loading, the level-end update is skipped, and the method
            // leaves without sending the close event.
            if (RemoteConfigData.ChallengeLevelActive && GameAssets.Scripts.InGame.ChallangeLevelController.Instance.IsAlive() && GameAssets.Scripts.InGame.ChallangeLevelController.Instance!.isLoadingChallangeLevel)
            {
                isOpenFromButton = false;
                return;
            }
            LevelEndEnemyManager.I.UpdateStructureLevelEnd();
        }
        isOpenFromButton = false;
        // Time is counted from Open and rounded to a whole number: 12.5 seconds are sent as 12,
        // and 13.5 as 14.
        Tracking.Tracker.Track(MapCloseEvent, GrendalSDK.Params.New().Set("time_spend_in_map", SecondsOnMap(Time.time - _openTime)));
    }

    /// <summary>Whole seconds, halves to the even neighbour.</summary>
    public static int SecondsOnMap(float seconds) => (int)Math.Round(seconds, MidpointRounding.ToEven);

    private void ResetAndRunClosed()
    {
        isZoomed = panelOpen = isUnlocked = isUpgraded = isProcessingStructure = directlyUpgraded = false;
        var closed = _onPanelClosed;
        // Cleared before the call, so a callback that opens the map again can store its own
        // follow-up without it being wiped here.
        _onPanelClosed = null;
        closed?.Invoke();
        // The two assets are dropped only after the callback, which can therefore still read what
        // was unlocked or upgraded, although the flags are already false.
        lastUnlockedStructure = null;
        lastUpgradedStructure = null;
    }
}
