/*
 * Finds the four challenge panels, opens them on request and runs the timed effects at the finish
 * of a challenge level. Start does its work through a delayed AfterStart, which prepares the
 * screen in challenge mode and then subscribes to OnFinishReached. At the finish, the chest opens
 * at once, its particles follow after 0.25 seconds and the crowd's win after 1.5 seconds. Each
 * delayed call has its own key, and a pending call under that key is stopped before a new one is
 * scheduled. OnDestroy cancels the start call and removes the subscription.
 */
using Engine;
using GameAssets.Scripts.InGame;
using GameAssets.Scripts.UI;
using StudioVantel.Coroutines;

namespace StudioVantel.UI;

/// <summary>
/// The challenge panels: the list (its first panel), the in-game lives panel and the success and fail panels.
/// In a challenge level it also opens the chest at the finish and has the crowd celebrate its way to the win.
/// </summary>
public class ChallengeLevelPanelController : VantelPanelController
{
    public const string ChestParticleKey = "challenge_chest_particle";
    public const string CrowdWinKey = "challenge_crowd_win";
    public const string StartKey = "challenge_panels_start";

    public ChallengeLevelPanel? _challengeLevelPanel;
    public ChallengeLevelInGamePanel? _challengeLevelInGamePanel;
    public ChallengeLevelSuccessPanel? _challengeLevelSuccessPanel;
    public ChallengeLevelFailPanel? _challengeLevelFailPanel;

    /// <summary>
    /// Keeps the static event's subscription single and paired. It is set only in AfterStart, so a
    /// controller destroyed before the delay has passed has nothing to remove.
    /// </summary>
    private bool _subscribed;

    public override void Initialize(UIManager uiManager, int activeIndex)
    {
        base.Initialize(uiManager, activeIndex);
        _challengeLevelPanel = GetPanel<ChallengeLevelPanel>();
        _challengeLevelInGamePanel = GetPanel<ChallengeLevelInGamePanel>();
        _challengeLevelSuccessPanel = GetPanel<ChallengeLevelSuccessPanel>();
        _challengeLevelFailPanel = GetPanel<ChallengeLevelFailPanel>();
        _challengeLevelInGamePanel?.Initialize(uiManager, this);
        _challengeLevelSuccessPanel?.Initialize(uiManager, this);
        _challengeLevelFailPanel?.Initialize(uiManager, this);
    }

    protected override void Start()
    {
        CoroutineController.StopCoroutine(StartKey);
        CoroutineController.DoAfterGivenTime(0.25f, AfterStart, StartKey);
    }

    private void AfterStart()
    {
        // The controller can be destroyed during the 0.25 second wait, so it is checked before
        // anything is touched.
        if (!this.IsAlive()) return;
        if (RemoteConfigData.ChallengeLevelActive && ChallangeLevelController.IsChallengeMode)
        {
            RenderSettings.fog = false;
            GameControl.I.gameState = GameState.StartScreen;
            var screens = Managers.UIManager.Existing;
            if (screens != null && screens.beforeStartUI.IsAlive()) screens.beforeStartUI!.SetActive(false);
        }
        if (ChallangeLevelController.Instance.IsAlive()) ChallangeLevelController.Instance!.IsChallengeLevelEnded = false;
        // A second pass would add the handler twice and run the finish effects twice.
        if (_subscribed) return;
        GameControl.OnFinishReached += OnFinishReached;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        // Stopped first, so that a pending AfterStart cannot subscribe a controller that is
        // already gone.
        CoroutineController.StopCoroutine(StartKey);
        if (_subscribed) GameControl.OnFinishReached -= OnFinishReached;
        _subscribed = false;
    }

    public void OnFinishReached()
    {
        // The event also reaches this handler in normal levels, where the chest and crowd effects
        // must not run.
        if (!RemoteConfigData.ChallengeLevelActive || !ChallangeLevelController.IsChallengeMode) return;
        var found = LevelEndEnemyManager.I.towerLevelEndConstructionArea;
        if (found.IsAlive())
        {
            // The delayed call below keeps this area rather than looking it up again, and checks
            // it once more because the level may be gone by then.
            var area = found!;
            if (area.challengeLevelChestAnimator.IsAlive()) area.challengeLevelChestAnimator!.Play(TowerLevelEndConstructionArea.ChestOpenState, 0, 0f);
            CoroutineController.StopCoroutine(ChestParticleKey);
            CoroutineController.DoAfterGivenTime(0.25f, () =>
            {
                if (area.IsAlive() && area.challengeLevelChestParticle.IsAlive()) area.challengeLevelChestParticle!.SetActive(true);
            }, ChestParticleKey);
        }
        CoroutineController.StopCoroutine(CrowdWinKey);
        // Scheduled whether or not a construction area was found, so the crowd celebrates even
        // without a chest.
        CoroutineController.DoAfterGivenTime(1.5f, CrowdWins, CrowdWinKey);
    }

    private static void CrowdWins()
    {
        // Loops over a copy, so a member's win may change activeObjects without breaking the loop.
        foreach (var member in Spawner.I.activeObjects.ToList())
            if (member.IsAlive() && member.gameObject.activeInHierarchy) member.TowerLevelEndPlayerWin();
    }

    /// <summary>
    /// These calls do nothing when GetPanel found no such panel in Initialize.
    /// </summary>
    public void ShowChallengeLevelPanel() => _challengeLevelPanel?.Show();
    public void ShowChallengeLevelInGamePanel() => _challengeLevelInGamePanel?.Show();
    public void ShowChallengeLevelSuccessPanel() => _challengeLevelSuccessPanel?.Show();
    public void ShowChallengeLevelFailPanel() => _challengeLevelFailPanel?.Show();
    public void HideChallengeLevelInGamePanel() => _challengeLevelInGamePanel?.Hide();
}
