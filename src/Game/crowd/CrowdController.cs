using System.Collections;
using Engine;
using GameAssets.Scripts.InGame;
using Skavik.CameraTransition;
using Skavik.RunnerTemplate;
using StudioVantel;
using StudioVantel.Coroutines;

/// <summary>
/// What the crowd root touches: upgrade and merge gates, turn zones, road gates, the finish line and the line where the
/// shooting stops; and, after every loss of men, whether the level is won or failed.
/// </summary>
public class CrowdController : utility.singleton.Singleton<CrowdController>
{
    public const float GateCooldown = 0.75f;
    public const float RotateCooldown = 3f;
    public const float DaysInAYear = 365f;
    /// <summary>The year has 48 weeks here, not 52: the gates' players are used to it.</summary>
    public const float WeeksInAYear = 48f;
    public const float MonthsInAYear = 12f;

    public delegate void GateTriggered();

    /// <summary>Raised when the crowd forms up at a classic level end; pets add themselves.</summary>
    public readonly VantelAction OnLevelEnd = new();

    /// <summary>Raised when the crowd passes a road gate.</summary>
    public static event GateTriggered? OnGateTriggered;

    [EngineStartup]
    private static void ResetStatics() => OnGateTriggered = null;

    public Spawner? spawner;
    public Gate? gate;
    public bool canPass = true;
    /// <summary>The crowd has reached the level end.</summary>
    public bool isLevelEnd;
    public float tempValue;
    public GameObject? calendar;
    public bool canRotate = true;
    public bool isFireRateBoosted;
    public bool isDamageBoosted;
    public float currentFireRateBoostAmount;
    public float currentDamageRateBoostAmount;

    private string GateRoutineKey => "CrowdGateCooldown_" + GetInstanceID();
    private string RotateRoutineKey => "CrowdRotateCooldown_" + GetInstanceID();

    public int CrowdCount => (spawner.IsAlive() ? spawner! : (spawner = GetComponent<Spawner>() ?? Spawner.I)).GetCount();

    protected override void Awake()
    {
        spawner = GetComponent<Spawner>();
        ToggleCalendar(true);
        RenderSettings.fog = true;
    }

    protected override void OnEnable()
    {
        OnGateTriggered += GetTypeAndCalculate;
        OnGateTriggered += Vibrate;
    }

    protected override void OnDisable()
    {
        OnGateTriggered -= GetTypeAndCalculate;
        OnGateTriggered -= Vibrate;
    }

    protected override void OnDestroy()
    {
        CoroutineController.StopCoroutine(GateRoutineKey);
        CoroutineController.StopCoroutine(RotateRoutineKey);
    }

    public void ToggleCalendar(bool state)
    {
        if (calendar.IsAlive()) calendar!.SetActive(state);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var upgrade = other.GetComponent<UpgradeGate>();
        if (upgrade != null)
        {
            switch (upgrade.currentUpgrade)
            {
                case UpgradeGate.Upgrades.Damage:
                    isDamageBoosted = true;
                    currentDamageRateBoostAmount = upgrade.multiplier;
                    break;
                case UpgradeGate.Upgrades.FireRate:
                    isFireRateBoosted = true;
                    currentFireRateBoostAmount = upgrade.multiplier;
                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(upgrade.currentUpgrade), upgrade.currentUpgrade, "Unknown upgrade gate.");
            }
            BodyManager.I.SetAnims();
            upgrade.OnEnter();
            Haptics.Light();
        }

        var merge = other.GetComponent<MergeUnmergeGate>();
        if (merge != null)
        {
            switch (merge.type)
            {
                case MergeUnmergeGate.MergeTypes.Merge: spawner!.Merge(true, 0.5f); break;
                case MergeUnmergeGate.MergeTypes.Unmerge: spawner!.Unmerge(true); break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(merge.type), merge.type, "Unknown merge gate.");
            }
            merge.gameObject.SetActive(false);
            Haptics.Light();
        }

        var turn = other.GetComponent<RotationTrigger>();
        if (turn != null)
        {
            if (!canRotate) return;
            var movement = MovementController.I;
            movement.Rotate(turn.triggerDir);
            movement.isLeftWall = false;
            movement.isRightWall = false;
            canRotate = false;
            CoroutineController.StartCoroutine(RotateRoutineKey, RotateCooldownRoutine());
        }

        var parent = other.transform.parent;
        if (parent == null) return;
        var passed = parent.GetComponent<Gate>();
        if (passed != null)
        {
            gate = passed;
            // Once the level is lost or won, a gate that still moves (a turning hub's wing, a carried gate) may sweep
            // through where the crowd stopped: it must not bring men back behind the end screen.
            if (!canPass || GameControl.Existing is { IsLevelDecided: true }) return;
            passed.GateEntered();
            OnGateTriggered?.Invoke();
            SoundManager.onGate?.Invoke();
        }

        if (other.gameObject.CompareTag("Finish")) ReachFinish();
        if (other.gameObject.CompareTag("StopShoot")) StartCoroutine(LevelEndRoutine());
    }

    private void ReachFinish()
    {
        Log.Info("The crowd reached the finish with " + CrowdCount + " men.");
        GameControl.OnFinishReached?.Invoke();
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        bool bonusLevel = bonus.IsAlive() && bonus!.isBonusLevel;
        if (!RemoteConfigData.TowerLevelEndEnabled || bonusLevel || EventLevelManager.isEventLevelActive)
        {
            FormupToShoot();
            return;
        }
        if (RemoteConfigData.ChallengeLevelActive && ChallangeLevelController.IsChallengeMode)
        {
            ContinueToTowersChallengeLevel();
            return;
        }
        ContinueToTowers();
    }

    private IEnumerator RotateCooldownRoutine()
    {
        yield return new WaitForSeconds(RotateCooldown);
        canRotate = true;
    }

    private IEnumerator GateCooldownRoutine()
    {
        yield return new WaitForSeconds(GateCooldown);
        canPass = true;
    }

    public IEnumerator LevelEndRoutine()
    {
        if (!isLevelEnd) isLevelEnd = true;
        yield break;
    }

    public void Add(float value) => spawner!.AddNewStack((int)value, transform.position);

    public void Subtract(float value)
    {
        spawner!.RemoveObjects((int)value);
        CheckTotalCount();
    }

    /// <summary>Handler of a passed road gate: a 0.75 s cool-down, then the gate's count or year maths.</summary>
    public void GetTypeAndCalculate()
    {
        canPass = false;
        CoroutineController.StartCoroutine(GateRoutineKey, GateCooldownRoutine());
        if (gate == null) return;
        if (gate.currentGateType == Gate.GateType.Math) CalculatePopulation();
        else CalculateYear();
    }

    public void CalculatePopulation()
    {
        if (gate == null) return;
        int n = CrowdCount;
        float v = gate.value;
        switch (gate.mathOperation)
        {
            case Gate.MathOperation.Add: Add(v); break;
            case Gate.MathOperation.Subtract: Subtract(v); break;
            case Gate.MathOperation.Multiply: Add(v * n - n); break;
            case Gate.MathOperation.Divide: Subtract(n - n / v); break;
        }
    }

    public void CalculateYear()
    {
        if (gate == null) return;
        var years = YearManager.I;
        float v = gate.value;
        tempValue = gate.currentTimeGateType switch
        {
            Gate.TimeGateType.Day => v / DaysInAYear,
            Gate.TimeGateType.Week => v / WeeksInAYear,
            Gate.TimeGateType.Month => v / MonthsInAYear,
            _ => v,
        };
        if (gate.currentTimeGateType != Gate.TimeGateType.Year)
        {
            if (gate.dayOperation == Gate.DayOperation.Add) years.IncreaseYear(MathF.Truncate(tempValue));
            else if (gate.dayOperation == Gate.DayOperation.Subtract) years.DecreaseYear(MathF.Truncate(tempValue));
            return;
        }
        switch (gate.yearOperation)
        {
            case Gate.YearOperation.Add: years.IncreaseYear(MathF.Truncate(v)); break;
            case Gate.YearOperation.Subtract: years.DecreaseYear(MathF.Truncate(v)); break;
            case Gate.YearOperation.Multiply: years.MultiplyYear(v); break;
            case Gate.YearOperation.Divide: years.DivideYear(MathF.Truncate(v)); break;
            case Gate.YearOperation.Percentage: years.PercentageYear(MathF.Truncate(v)); break;
        }
    }

    public void Vibrate() => Haptics.Light();

    public void Merge() => spawner!.Merge(true, 0.5f);

    public void MergeAtCenter() { }

    /// <summary>The classic level end: the men walk to their places and the level-end enemies wake.</summary>
    public void FormupToShoot()
    {
        spawner!.StartLevelEndMove();
        OnLevelEnd.Invoke();
        isLevelEnd = true;
        ToggleCalendar(false);
        CameraTransition.I.TransitionTo("LevelEndCam");
        LevelEndEnemyManager.I.StartMove();
    }

    /// <summary>The tower level end: one main man of the whole crowd runs on toward the towers.</summary>
    public void ContinueToTowers()
    {
        Merge();
        CameraTransition.I.TransitionTo("TowerLevelEnd");
        ToggleCalendar(false);
        RenderSettings.fog = false;
        CoroutineController.DoAfterGivenTime(1f, () =>
        {
            if (!this.IsAlive() || spawner == null) return;
            var first = spawner.GetAStickMan();
            if (first == null || first.transform.parent == transform) return;
            first.transform.SetParent(transform, false);
            first.transform.localPosition = Vector3.zero;
            spawner.SetMainStickmanStart(first);
        }, "");
    }

    public void ContinueToTowersChallengeLevel()
    {
        CameraTransition.I.TransitionTo("TowerLevelEnd");
        ToggleCalendar(false);
        RenderSettings.fog = false;
        foreach (var member in spawner!.activeObjects.ToList()) if (member.IsAlive()) member.StopShooting();
    }

    public void ResetBoosts()
    {
        isFireRateBoosted = false;
        isDamageBoosted = false;
        currentFireRateBoostAmount = 0f;
        currentDamageRateBoostAmount = 0f;
    }

    /// <summary>After a loss of men: an empty crowd fails the level, or wins it at a tower level end.</summary>
    public void CheckTotalCount()
    {
        FormationController.CheckInitialize();
        var control = Spawner.Control;
        if (control == null || control.gameState != GameState.StartScreen) return;
        if (CrowdCount <= 0)
        {
            // Used up among the towers is a win; overrun by the enemies of a fight is a loss, towers switched on or not.
            if (isLevelEnd && RemoteConfigData.TowerLevelEndEnabled && !LevelEndEnemyManager.I.IsClassicLevelEnd) control.Win();
            else control.Fail();
            if (isLevelEnd) LevelEndEnemyManager.I.StopMove();
            return;
        }
        if (isLevelEnd && !RemoteConfigData.TowerLevelEndEnabled) control.Win();
    }
}
