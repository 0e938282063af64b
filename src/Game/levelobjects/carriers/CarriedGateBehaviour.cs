using System.Collections;
using Engine;
using Game.Scripts.Utils;
using StudioVantel.Coroutines;

/// <summary>
/// The part of a gate that carrier enemies hold up and walk toward the crowd. Carriers register with it; once
/// every one of them stands at its holding point the gate is lifted and carried for a while, then put down with
/// its value shown. The gate also goes down at once when its last carrier dies.
/// </summary>
public class CarriedGateBehaviour : Behaviour
{
    public const float LiftHeight = 1.8f;
    public const float LiftDuration = 0.2f;
    /// <summary>How far in from each end of the gate its two end carriers take hold.</summary>
    public const float EndInset = 0.8f;
    public const float DropDuration = 0.5f;
    public const string LeftPointName = "Left";
    public const string RightPointName = "Right";

    public float speed = 5f;
    public float timeoutDuration = 6f;

    /// <summary>Holding points listed on the template; without them the gate's "Left" and "Right" children.</summary>
    public List<Transform> _holdingTransforms = new();

    private readonly List<CarrierEnemy> _carrierEnemies = new();
    private readonly Dictionary<CarrierEnemy, Vector3> _holdingPositionsDictionary = new();
    private readonly List<CarrierEnemy> _remainingCarrierWaitingForHolding = new();
    private bool _isInitialized;
    private Gate? _gate;
    private float? _groundHeight;

    public bool IsStarted { get; private set; }

    /// <summary>The carriers still alive, in the order they registered.</summary>
    public IReadOnlyList<CarrierEnemy> Carriers => _carrierEnemies;

    /// <summary>The carriers not yet at their holding points.</summary>
    public IReadOnlyList<CarrierEnemy> WaitingCarriers => _remainingCarrierWaitingForHolding;

    public string MovementRoutineKey => string.Format("carried_gate_movement_routine_{0}", GetInstanceID());

    protected override void Awake() => _gate = GetComponent<Gate>();

    protected override void OnDestroy() => Dispose();

    /// <summary>Registers a carrier and gives back the pose blend it holds the gate with.</summary>
    public float AddCarrier(CarrierEnemy carrier)
    {
        _carrierEnemies.Add(carrier);
        carrier.DiedEvent += OnCarrierDied;
        carrier.ReadyForHolding += OnReadyForHolding;
        return _carrierEnemies.Count switch
        {
            1 => 0f,
            2 => 1f,
            _ => 0.5f,
        };
    }

    /// <summary>Hands out the holding points, nearest carrier first; only the first call does anything.</summary>
    public void Initialize()
    {
        if (_isInitialized) return;
        _isInitialized = true;
        if (_holdingTransforms.Count == 0) FindEndPoints();

        var unplaced = _carrierEnemies.Where(c => c.IsAlive()).ToList();
        Vector3? left = null, right = null;
        for (int i = 0; i < _holdingTransforms.Count && unplaced.Count > 0; i++)
        {
            var point = _holdingTransforms[i];
            if (!point.IsAlive()) continue;
            var at = point.position;
            if (i == 0) left = at;
            if (i == 1) right = at;
            var inward = _holdingTransforms[0].right * EndInset;
            var hold = i switch
            {
                0 => at + inward,
                1 => at - inward,
                _ => at,
            };
            Place(TakeNearest(unplaced, at), hold);
        }
        if (left == null || right == null || unplaced.Count == 0) return;
        foreach (var point in VectorHelper.GetPointsBetweenPoints(left.Value, right.Value, unplaced.Count))
            Place(TakeNearest(unplaced, point), point);
    }

    private void FindEndPoints()
    {
        var children = GetComponentsInChildren<Transform>(includeInactive: true);
        var l = children.FirstOrDefault(t => t != transform && t.name == LeftPointName);
        var r = children.FirstOrDefault(t => t != transform && t.name == RightPointName);
        if (l != null) _holdingTransforms.Add(l);
        if (r != null) _holdingTransforms.Add(r);
    }

    private static CarrierEnemy TakeNearest(List<CarrierEnemy> from, Vector3 point)
    {
        var nearest = from.OrderBy(c => (c.transform.position - point).sqrMagnitude).First();
        from.Remove(nearest);
        return nearest;
    }

    private void Place(CarrierEnemy carrier, Vector3 at)
    {
        _holdingPositionsDictionary[carrier] = at;
        _remainingCarrierWaitingForHolding.Add(carrier);
    }

    public Vector3 GetHoldingPosition(CarrierEnemy carrier)
        => _holdingPositionsDictionary.TryGetValue(carrier, out var at) ? at : Vector3.zero;

    private void OnReadyForHolding(CarrierEnemy carrier)
    {
        carrier.ReadyForHolding -= OnReadyForHolding;
        _remainingCarrierWaitingForHolding.Remove(carrier);
        // A carrier shot before anyone took hold must not lift a gate that the others have not reached yet.
        if (_isInitialized && _remainingCarrierWaitingForHolding.Count == 0) StartMovement();
    }

    public void StartMovement()
    {
        if (IsStarted) return;
        CoroutineController.StartCoroutine(MovementRoutineKey, MovementRoutine());
    }

    private IEnumerator MovementRoutine()
    {
        _groundHeight = transform.position.y;
        transform.MoveTo(transform.position + Vector3.up * LiftHeight, LiftDuration).SetEase(Ease.Linear).SetTarget(transform);
        yield return new WaitForSeconds(LiftDuration);
        IsStarted = true;
        float timer = 0f;
        while (timer < timeoutDuration)
        {
            float dt = Time.deltaTime;
            timer += dt;
            transform.position += transform.forward * (speed * dt);
            if (_carrierEnemies.Count == 0) yield break;
            yield return null;
        }
        foreach (var carrier in _carrierEnemies.ToArray())
            if (carrier.IsAlive() && !carrier.IsDying && !carrier.isDead) carrier.StopEnemy();
        Drop();
    }

    /// <summary>Puts the gate down where it is and shows its value.</summary>
    public void Drop()
    {
        if (_gate.IsAlive()) _gate!.RevealGateValue();
        var p = transform.position;
        // Its carriers are often shot with the crowd a step away: a gate tossed up here would sail over the men's
        // heads and be missed. So it only ever comes down (a fall that bounces on the road, never above the height it
        // fell from), onto the road it was lifted from, which may be a raised one. A lift cut short ends here too.
        transform.KillTweens();
        transform.MoveTo(new Vector3(p.x, _groundHeight ?? p.y, p.z), DropDuration).SetEase(Ease.OutBounce).SetTarget(transform);
    }

    private void OnCarrierDied(EnemyBase enemy)
    {
        enemy.DiedEvent -= OnCarrierDied;
        if (enemy is not CarrierEnemy carrier) return;
        carrier.ReadyForHolding -= OnReadyForHolding;
        _carrierEnemies.Remove(carrier);
        // One that fell before it ever set off is waited for no longer.
        bool wasWaiting = _remainingCarrierWaitingForHolding.Remove(carrier);
        if (_carrierEnemies.Count == 0)
        {
            if (CoroutineController.IsCoroutineRunning(MovementRoutineKey)) CoroutineController.StopCoroutine(MovementRoutineKey);
            Drop();
            return;
        }
        if (wasWaiting && _isInitialized && _remainingCarrierWaitingForHolding.Count == 0) StartMovement();
    }

    /// <summary>Lets go of every carrier; a gate used again starts with none.</summary>
    public void Dispose()
    {
        IsStarted = false;
        if (CoroutineController.IsCoroutineRunning(MovementRoutineKey)) CoroutineController.StopCoroutine(MovementRoutineKey);
        foreach (var carrier in _carrierEnemies)
        {
            if (carrier == null) continue;
            carrier.DiedEvent -= OnCarrierDied;
            carrier.ReadyForHolding -= OnReadyForHolding;
        }
        _carrierEnemies.Clear();
        _holdingPositionsDictionary.Clear();
        _remainingCarrierWaitingForHolding.Clear();
        _isInitialized = false;
        _groundHeight = null;
    }
}
