using System.Collections;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;
using StudioVantel.Coroutines;

/// <summary>
/// An enemy that carries a gate: it runs to its holding point when the crowd comes near, waits for the others,
/// then walks with the gate toward the crowd. Its first target is the gate; without one it just runs forward.
/// </summary>
public class CarrierEnemy : EnemyBase, IHasTarget, ILevelObjectReadyCallbackReceiver
{
    public const string PoolName = "enemy_carrier";
    public const float RunDelay = 0.2f;
    public const float HoldingRunDuration = 0.8f;

    public static readonly int BlendKey = Animator.StringToHash("Blend");
    public static readonly int RunKey = Animator.StringToHash("Run");

    /// <summary>Raised when the carrier has reached its holding point, or dies on its way there.</summary>
    public event Action<CarrierEnemy>? ReadyForHolding;

    private List<string> _targetGuidList = new();
    private List<LevelObjectBase> targets = new();
    private CarriedGateBehaviour? _carriedGateBehaviour;
    private bool _isRunningToHold;

    public override string type => "basic";

    public CarriedGateBehaviour? CarriedGate => _carriedGateBehaviour;

    public bool IsRunningToHold => _isRunningToHold;

    public List<string> TargetGuidList
    {
        get => _targetGuidList;
        set => _targetGuidList = value;
    }

    public List<LevelObjectBase> TargetLevelObjects
    {
        get => targets;
        set => targets = value;
    }

    protected override void CreationStep()
    {
        base.CreationStep();
        _pool = LevelPool(PoolName);
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        isRunning = true;
        _isRunningToHold = false;
    }

    public void OnLevelObjectReady()
    {
        if (targets.Count == 0 || targets[0] is not Gate gate) return;
        _carriedGateBehaviour = gate.GetComponent<CarriedGateBehaviour>() ?? gate.gameObject.AddComponent<CarriedGateBehaviour>();
        float blend = _carriedGateBehaviour.AddCarrier(this);
        if (animator.IsAlive() && animator!.HasParameter(BlendKey)) animator.SetFloat(BlendKey, blend);
    }

    public override void StartRunning()
    {
        if (!isRunning) return;
        CoroutineController.StartCoroutine(runRoutineKey, RunRoutine());
    }

    private IEnumerator RunRoutine()
    {
        _isRunningToHold = true;
        yield return new WaitForSeconds(RunDelay);
        if (animator.IsAlive()) animator!.SetTrigger(RunKey);
        var gate = _carriedGateBehaviour;
        if (gate.IsAlive())
        {
            runSpeed = gate!.speed;
            gate.Initialize();
            transform.MoveTo(gate.GetHoldingPosition(this), HoldingRunDuration).SetTarget(transform);
            yield return new WaitForSeconds(HoldingRunDuration);
            _isRunningToHold = false;
            ReadyForHolding?.Invoke(this);
            while (gate.IsAlive() && !gate.IsStarted) yield return null;
        }
        while (this.IsAlive())
        {
            transform.position += transform.forward * (runSpeed * Time.deltaTime);
            yield return null;
        }
    }

    public override void Die()
    {
        // The others must not wait for a carrier that will never arrive.
        if (_isRunningToHold)
        {
            _isRunningToHold = false;
            ReadyForHolding?.Invoke(this);
        }
        base.Die();
    }

    public override void OnDied()
    {
        _carriedGateBehaviour = null;
        base.OnDied();
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        _carriedGateBehaviour = null;
        _isRunningToHold = false;
        ReadyForHolding = null;
        targets.Clear();
        _targetGuidList = new List<string>();
    }
}
