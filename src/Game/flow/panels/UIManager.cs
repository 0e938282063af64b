/*
 * Gives the game one entry point to the scene's panel controllers and popup queue. Initialize
 * registers this object as the shared instance, sets up the panel controllers and listens for
 * level starts; Start then prepares the popup controller and asks for the challenge popup if it is
 * due. Challenge panels are fetched by position and activated directly, while the pass panels get
 * an exit step that runs the caller's callback and then clears the shared shop item name.
 * OnDestroy ends the level subscription and passes the teardown on to the panel controllers.
 */
using Engine;
using Tracking;
using GameAssets.Scripts.InGame;

namespace StudioVantel.UI;

/// <summary>
/// The registry of the panel framework: the panel controllers and the popup queue of the game scene, and the
/// calls with which the game opens the challenge panels and named popups. It sits beside the screen manager.
/// </summary>
public class UIManager : Behaviour
{
    /// <summary>Places of the challenge panels in their controller, as the scene lays them out.</summary>
    public const int ChallengeListPanel = 0, ChallengeInGamePanel = 1, ChallengeSuccessPanel = 2, ChallengeFailPanel = 3;

    /// <summary>
    /// Cached by Initialize or by the first search in Instance; it may point at a destroyed object,
    /// so read it through Instance.
    /// </summary>
    private static UIManager? _uiManager;

    public VantelPanelController? _challengeLevelPanelController;
    public PopupPanelController? _popupPanelController;
    public BattlePassPanelController? battlePassPanelController;
    public SnowPassPanelController? snowPassPanelController;
    public BattlePassKillCountPanelController? battlePassKillCountPanelController;

    public static VantelAction? OnPanelChanged;
    /// <summary>
    /// Shared by the pass panels: it lasts until a panel's exit step or PassPanelMissing clears it.
    /// </summary>
    public static string shopBpItemName = "";

    /// <summary>The village structure last shown on the battle-pass structure page.</summary>
    public StructureBase? structure;

    /// <summary>
    /// Static fields outlive the scene's objects, so the cached instance, the subscribers and the
    /// item name are put back to their defaults here.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics()
    {
        _uiManager = null;
        OnPanelChanged = null;
        shopBpItemName = "";
    }

    /// <summary>
    /// Answers from the cache while that object is alive, otherwise searches the scene and caches
    /// the find. The result is null when the scene holds no manager.
    /// </summary>
    public static UIManager? Instance
    {
        get
        {
            if (_uiManager.IsAlive()) return _uiManager;
            _uiManager = FindObjectOfType<UIManager>();
            return _uiManager.IsAlive() ? _uiManager : null;
        }
    }

    public PopupPanelController? PopupController => _popupPanelController;

    /// <summary>Called once per game scene by the level controller while the scene is being created.</summary>
    public void Initialize()
    {
        _uiManager = this;
        _challengeLevelPanelController?.Initialize(this, 0);
        // The tiers are built before the pass controllers are set up, so they exist by the time
        // that code runs.
        PassTiers.Build();
        battlePassPanelController?.Initialize(this, 0);
        snowPassPanelController?.Initialize(this, 0);
        battlePassKillCountPanelController?.Initialize(this, 0);
        // Each call adds the handler once more and OnDestroy removes one, so a second call on the
        // same object would run the handler twice per level.
        GameControl.LevelStarted += GameControl_LevelStarted;
    }

    protected override void Start()
    {
        // The popup controller comes before the check because its Initialize makes a new queue,
        // which would drop a request already waiting, and because popups need their references
        // before they are shown.
        _popupPanelController?.Initialize(Instance!);
        CheckPopUps();
    }

    /// <summary>
    /// The popup controller is not called here: it tears its popups down in its own OnDestroy.
    /// </summary>
    protected override void OnDestroy()
    {
        GameControl.LevelStarted -= GameControl_LevelStarted;
        _challengeLevelPanelController?.OnDestroyPanel();
        battlePassPanelController?.OnDestroyPanel();
        snowPassPanelController?.OnDestroyPanel();
        battlePassKillCountPanelController?.OnDestroyPanel();
    }

    public void CheckPopUps()
    {
        var challenge = ChallangeLevelController.Instance;
        if (challenge.IsAlive() && challenge!.IsChallangeLevelPopUpActive()) ShowPopup("ChallengeLevelPopUpPanel", OpenType.self_open, null);
    }

    /// <summary>
    /// Needs both the remote switch and the challenge mode; a normal level start opens nothing.
    /// </summary>
    private void GameControl_LevelStarted()
    {
        if (RemoteConfigData.ChallengeLevelActive && ChallangeLevelController.IsChallengeMode) ShowChallengeLevelInGamePanel();
    }

    public void ShowPopup(string popupName, OpenType openType, Dictionary<string, object>? openParameters)
        => _popupPanelController?.ShowPopup(popupName, openType, openParameters);

    /// <summary>
    /// A position past the end of the controller's array gives null, so with three panels laid out,
    /// asking for index 3 shows nothing and the caller still goes on to raise OnPanelChanged. The
    /// controller's own active panel is not changed by this route.
    /// </summary>
    private VantelPanel? ChallengePanel(int index) => _challengeLevelPanelController?.GetPanel(index);

    public void ShowChallengeLevelPanel()
    {
        ChallengePanel(ChallengeListPanel)?.Show();
        Tracker.I.ChallengeLevelEvent("challenge_menu_button_tapped");
        OnPanelChanged?.Invoke();
    }

    public void ShowChallengeLevelInGamePanel()
    {
        if (ChallangeLevelController.Instance.IsAlive()) ChallangeLevelController.Instance!.IsChallengeLevelEnded = true;
        ChallengePanel(ChallengeInGamePanel)?.Show();
        OnPanelChanged?.Invoke();
    }

    public void ShowChallengeLevelSuccessPanel()
    {
        if (ChallangeLevelController.Instance.IsAlive()) ChallangeLevelController.Instance!.IsChallengeLevelEnded = true;
        ChallengePanel(ChallengeSuccessPanel)?.Show();
        OnPanelChanged?.Invoke();
    }

    public void ShowChallengeLevelFailPanel()
    {
        // The panels are switched directly, not through the controller's ShowPanel, so nothing
        // else hides the in-game panel before the fail panel appears.
        ChallengePanel(ChallengeInGamePanel)?.Hide();
        ChallengePanel(ChallengeFailPanel)?.Show();
        OnPanelChanged?.Invoke();
    }

    /// <summary>Shows the structure pass; leaving it runs the caller's exit step, then forgets the item the shop asked about.</summary>
    public void ShowBattlePassPanel(Action? onExitPanel)
    {
        var controller = battlePassPanelController;
        var panel = controller?.battlePassPanel;
        if (controller == null || panel == null)
        {
            PassPanelMissing("battle-pass", onExitPanel);
            return;
        }
        // The structure page gets the same tier data now, ready for a later switch to it from this
        // panel.
        if (controller.battlePassStructurePanel != null) controller.battlePassStructurePanel.tierDatas = controller.tierDatas;
        panel.Show();
        // Assigned, not added, so each opening replaces the exit step of the one before. The
        // caller's step runs first and can still read shopBpItemName.
        panel.onExitPanel = () =>
        {
            onExitPanel?.Invoke();
            shopBpItemName = "";
        };
        controller.battlePassStructurePanel?.Hide();
        OnPanelChanged?.Invoke();
    }

    public void ShowBattlePassPanelKillCountMenuButton() => ShowBattlePassKillCountPanel(null);

    public void ShowSnowPassPanelMenuButton()
    {
        Tracker.Track("snowpass_menubutton_tapped", GrendalSDK.Params.New());
        ShowSnowPassPanel(null);
    }

    /// <summary>The skull counter steps aside while the panel's own header shows the skulls, and comes back after.</summary>
    public void ShowBattlePassKillCountPanel(Action? onExitPanel)
    {
        var panel = battlePassKillCountPanelController?.battlePassPanel;
        if (!panel.IsAlive())
        {
            PassPanelMissing("kill-count pass", onExitPanel);
            return;
        }
        var skulls = BattlePassSkullController.instance;
        // Read before the counter is hidden, since the exit step hands this value back: a counter
        // that was already closed on opening stays closed on leaving.
        bool wasShown = skulls.IsAlive() && skulls!.GetCurrentBaseObjectOpenedValue();
        if (skulls.IsAlive()) skulls!.ToggleSkullUI(false, false);
        panel!.Show();
        panel.onExitPanel = () =>
        {
            onExitPanel?.Invoke();
            shopBpItemName = "";
            // The controller is looked up again because this runs later, when the one found on
            // opening may have been destroyed.
            if (BattlePassSkullController.instance.IsAlive()) BattlePassSkullController.instance!.ToggleSkullUI(wasShown, true);
        };
    }

    public void ShowSnowPassPanel(Action? onExitPanel)
    {
        var panel = snowPassPanelController?.snowPassPanel;
        if (!panel.IsAlive())
        {
            PassPanelMissing("snow pass", onExitPanel);
            return;
        }
        // Unlike the skull counter, the hat display's earlier state is not remembered; the exit
        // step sets a fixed one.
        SnowHatController.instance?.ToggleSnowHatUI(true, false);
        panel!.Show();
        panel.onExitPanel = () =>
        {
            onExitPanel?.Invoke();
            shopBpItemName = "";
            if (SnowHatController.instance.IsAlive()) SnowHatController.instance!.ToggleSnowHatUI(false, true);
        };
    }

    /// <summary>Shows the reward page of the structure given, or of the one it showed last, in place of the pass panel.</summary>
    public void ShowBattlePassStructurePanel(StructureBase? shown)
    {
        // Null keeps the structure from the last call. The field is updated before the page is
        // looked for, so the choice is remembered even when there is no page.
        if (shown != null) structure = shown;
        var controller = battlePassPanelController;
        var page = controller?.battlePassStructurePanel;
        if (controller == null || page == null)
        {
            Log.Info("UIManager: there is no structure reward page in this scene");
            return;
        }
        // Structure and tiers are handed over before Show, so the page has its data when its
        // object is activated.
        page.structure = structure;
        page.tierDatas = controller.tierDatas;
        controller.battlePassPanel?.Hide();
        page.Show();
        OnPanelChanged?.Invoke();
    }

    /// <summary>
    /// The caller's exit step still runs, at once, so a flow that waits for the panel to close can
    /// go on. Here the item name is cleared before that step, not after it.
    /// </summary>
    private static void PassPanelMissing(string panel, Action? onExitPanel)
    {
        Log.Info($"UIManager: the battle passes are not in yet; the {panel} panel stays closed");
        shopBpItemName = "";
        onExitPanel?.Invoke();
    }

    public void ShowShopPanel() => OnPanelChanged?.Invoke();

    public void ShowMainPanel() => OnPanelChanged?.Invoke();
}
