/*
 * Moves a pet in two phases, both stepped with the physics. Approach closes in on the crowd; a
 * touch reaches OnInteractWith, and CatchEnemy then hangs a captive on the pet and swaps Approach
 * for CarryAway, with KillCountdown running beside it. Those two routines live in
 * CoroutineController under per-instance keys, so death, recycling and destruction stop them
 * through StopCarryRoutines. Shots may turn the pet in TakeDamage, CheckPetOutOfRoad holds it on
 * the road, and Die lets the captive go before the base handles the death.
 */
using System.Collections;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Skavik.RunnerTemplate;
using StudioVantel.Coroutines;

/// <summary>
/// An animal that waits until the crowd comes into its zone, runs at it, snatches one man and runs off ahead of
/// the crowd with him hanging on, faster and faster. Shot down in time it drops the man on the road, where the
/// crowd can pick him up again; otherwise both are gone after seven seconds. Hits make it swerve.
/// </summary>
public class EnemyPet : EnemyBase
{
    public const string CaptivePoolName = "collectibleEnemy_New";
    public const float StartAcceleration = 1.5f;
    public const float AccelerationStep = 0.001f;
    public const float ApproachSpeedFactor = 1.5f;
    public const float CarryTime = 7f;
    public const float ColliderCooldown = 0.1f;
    public const float RoadHalfWidth = 3.5f;
    public const float SwerveAngle = 45f;

    public bool canCatchEnemy;
    public float acceleration = StartAcceleration;
    public bool canEscape = true;
    public float escapeCooldown = 0.2f;
    protected PoolBase? _collectibleEnemyPool;
    public EnemyPetRange? _enemyPetRange;
    public CollectableEnemy? catchedCollectible;
    protected MovementController? _movementController;
    protected RoadFollow? _roadFollow;
    public Transform? collectibleHangPoint;
    public List<Renderer> _bodyRenderers = new();

    private bool _listensForTheEnd;

    public override string type => "rare";

    public string runBackRoutineKey => string.Format("RunBackRoutine_{0}", GetInstanceID());
    public string killCountdownRoutineKey => string.Format("KillCountdownRoutine_{0}", GetInstanceID());

    protected override void CreationStep()
    {
        base.CreationStep();
        _collectibleEnemyPool = LevelPool(CaptivePoolName);
        _enemyPetRange ??= GetComponentInChildren<EnemyPetRange>(includeInactive: true);
    }

    protected override void DestructionStep()
    {
        base.DestructionStep();
        StopCarryRoutines();
        ListenForTheEnd(false);
    }

    // ---- Life ----

    public override void OnDataApplied()
    {
        // Set here and cleared by the first touch, so a pet snatches one man each time its data is
        // applied.
        canCatchEnemy = true;
        if (_enemyPetRange.IsAlive()) _enemyPetRange!.Initialize();
        _movementController = MovementController.I;
        _roadFollow = RoadFollow.Instance;
    }

    public override void OnSpawned()
    {
        base.OnSpawned();
        // A pet taken from its pool again starts as a fresh one: the speed-up and the swerve lock of its last
        // carry-away would otherwise carry over into every later snatch of the run.
        acceleration = StartAcceleration;
        canEscape = true;
        // OnRecycle and Vanish both detach the handler, so each spawn has to attach it again.
        ListenForTheEnd(true);
    }

    public override void OnRecycle()
    {
        base.OnRecycle();
        StopCarryRoutines();
        ListenForTheEnd(false);
    }

    private void ListenForTheEnd(bool on)
    {
        // The flag mirrors whether the handler is attached. Without this test, two calls with true
        // would attach it twice, and one detach would leave a handler behind.
        if (on == _listensForTheEnd) return;
        _listensForTheEnd = on;
        if (on) GameControl.GameplayFinished += OnGameplayFinished;
        else GameControl.GameplayFinished -= OnGameplayFinished;
    }

    // A pet that ran off with its man is out of play: it must not die and pay at the level end.
    private void OnGameplayFinished()
    {
        if (this.IsAlive() && gameObject.activeInHierarchy && !IsDying && !isDead) Die();
    }

    /// <summary>Gone from the road for good: hidden, and deaf to the level end.</summary>
    private void Vanish()
    {
        ListenForTheEnd(false);
        gameObject.SetActive(false);
    }

    // ---- Approach ----

    public override void StartRunning()
    {
        if (IsDying || isDead) return;
        if (animator.IsAlive()) animator!.Play("Run", 0, 0f);
        StartRunRoutine(Approach());
    }

    private IEnumerator Approach()
    {
        var step = new WaitForFixedUpdate();
        while (this.IsAlive())
        {
            // The pet may be destroyed during the wait, so it is checked again before its
            // transform is touched.
            yield return step;
            if (!this.IsAlive()) yield break;
            var target = Spawner.I.transform.position;
            // No delta time enters here: runSpeed is a distance per physics step, so 0.1 gives a
            // stride of 0.15. MoveTowards stops at the target and does not overshoot.
            transform.position = Vector3.MoveTowards(transform.position, target, runSpeed * ApproachSpeedFactor);
            // Closer than 0.0001 units there is no usable direction to look in, so the last facing
            // stays.
            if ((target - transform.position).sqrMagnitude > 1e-8f) transform.LookAt(target);
        }
    }

    // ---- Snatch ----

    public override void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        // The flag drops before the man is recycled, so touching more of the crowd returns here
        // and takes nobody else.
        if (IsDying || !canCatchEnemy) return;
        canCatchEnemy = false;
        friendlyCharacter.SetDeathDetails("enemy", transform.position);
        friendlyCharacter.RecycleDirect();
        CatchEnemy();
    }

    /// <summary>
    /// A missing pool or captive component costs only the hanging man: the pet still turns, runs
    /// off and vanishes on time.
    /// </summary>
    public void CatchEnemy()
    {
        _collectibleEnemyPool ??= LevelPool(CaptivePoolName);
        if (_collectibleEnemyPool?.SpawnObject() is { } item)
        {
            var captive = ObjectPooling.GetGameObject(item).GetComponent<CollectableEnemy>();
            if (captive != null)
            {
                var t = captive.transform;
                // Joining the parent without keeping the world pose and then zeroing the local one
                // puts the captive exactly on the hang point, or on the pet's own origin when
                // there is none.
                t.SetParent(collectibleHangPoint.IsAlive() ? collectibleHangPoint : transform, false);
                t.localPosition = Vector3.zero;
                t.localRotation = Quaternion.identity;
                captive.PlayCatchAnim();
                catchedCollectible = captive;
            }
        }
        else Log.Warning("A pet snatched a man but there is no \"" + CaptivePoolName + "\" pool to hang a captive from.");

        // Approach left the pet facing the crowd, and CarryAway moves along its forward axis.
        // Taking the crowd's rotation sends it ahead, the way the crowd faces.
        transform.rotation = Spawner.I.transform.rotation;
        CoroutineController.StartCoroutine(killCountdownRoutineKey, KillCountdown());
        StartCoroutine(ColliderCooldownRoutine());
        // Approach has to end before CarryAway begins, or both would write the position on every
        // physics step and pull against each other.
        StopRunRoutine();
        if (!CoroutineController.IsCoroutineRunning(runBackRoutineKey)) CoroutineController.StartCoroutine(runBackRoutineKey, CarryAway());
    }

    private IEnumerator KillCountdown()
    {
        yield return new WaitForSeconds(CarryTime);
        // The captive is a child of the pet, so hiding the pet hides him too. Die is not called,
        // so he is not set free.
        if (this.IsAlive()) Vanish();
    }

    private IEnumerator ColliderCooldownRoutine()
    {
        SetColliderEnable(false);
        yield return new WaitForSeconds(ColliderCooldown);
        SetColliderEnable(true);
    }

    /// <summary>
    /// Switches the captive's box along with the pet's collider. This works for the cooldown
    /// because CatchEnemy stores the captive before it starts that routine.
    /// </summary>
    public void SetColliderEnable(bool on)
    {
        if (enemyCollider.IsAlive()) enemyCollider!.enabled = on;
        if (catchedCollectible.IsAlive())
        {
            var box = catchedCollectible!.GetComponent<BoxCollider>();
            if (box.IsAlive()) box!.enabled = on;
        }
    }

    private IEnumerator CarryAway()
    {
        var step = new WaitForFixedUpdate();
        // A vanished pet is out of play: the routine ends rather than move it unseen.
        while (this.IsAlive() && gameObject.activeInHierarchy)
        {
            yield return step;
            if (!this.IsAlive() || !gameObject.activeInHierarchy) yield break;
            // The factor grows after the move: the first stride is runSpeed times 1.5, the next
            // times 1.501, and a hundred steps later times 1.6.
            transform.position += transform.forward * (runSpeed * acceleration);
            acceleration += AccelerationStep;
            CheckPetOutOfRoad();
        }
    }

    private bool RunsForward => (_movementController.IsAlive() ? _movementController! : MovementController.I).currentDir == MovementController.Direction.Forward;

    public void CheckPetOutOfRoad()
    {
        // With the crowd gone the pet leaves at once, and CarryAway ends by itself because the
        // object is no longer active.
        if (CrowdController.I.CrowdCount <= 0)
        {
            CrowdController.I.CheckTotalCount();
            Vanish();
            return;
        }
        var rig = _roadFollow.IsAlive() ? _roadFollow : RoadFollow.Instance;
        if (!rig.IsAlive()) return;
        var p = transform.position;
        var r = rig!.transform.position;
        bool forward = RunsForward;
        // The sideways axis depends on the travel direction: x when the road runs Forward, z
        // otherwise.
        float offset = forward ? p.x - r.x : p.z - r.z;
        float clamped = Mathf.Clamp(offset, -RoadHalfWidth, RoadHalfWidth);
        // Clamp returns a value inside the range unchanged, so exact equality means the pet is
        // still on the road.
        if (clamped == offset) return;
        // With the rig at x 1 and the pet at x 5, the offset 4 is clamped to 3.5 and the pet is
        // set back to x 4.5. Its rotation then returns to the crowd's, which ends the swerve at
        // the edge.
        if (forward) p.x = r.x + clamped;
        else p.z = r.z + clamped;
        transform.position = p;
        transform.rotation = Spawner.I.transform.rotation;
    }

    // ---- Hits ----

    public override void TakeDamage(ProjectileHitInfo? info)
    {
        // The lock limits swerving to one turn per escapeCooldown, so rapid fire does not spin the
        // pet. The damage below does not depend on it.
        if (canEscape)
        {
            canEscape = false;
            StartCoroutine(EscapeCooldownRoutine());
            ChangePetRotation();
        }
        // The pet takes plain damage: ice and roaster effects never reach it.
        base.TakeDamage(null);
    }

    private IEnumerator EscapeCooldownRoutine()
    {
        yield return new WaitForSeconds(escapeCooldown);
        canEscape = true;
    }

    public void ChangePetRotation()
    {
        var crowd = Spawner.I.transform;
        var d = transform.position - crowd.position;
        float offset = RunsForward ? d.x : d.z;
        var e = transform.eulerAngles;
        // The angle is measured from the crowd's yaw, not the pet's, so hits do not add up. Moving
        // Forward with the crowd at yaw 0, a pet 2 units to the positive x side gets -45, and
        // another hit on that side gives -45 again.
        float yaw = crowd.localEulerAngles.y + (offset >= 0f ? -SwerveAngle : SwerveAngle);
        transform.rotation = Quaternion.Euler(e.x, yaw, e.z);
    }

    // ---- Death ----

    public override void Die()
    {
        // He is unparented first, so what base.Die does to the pet's object no longer reaches him.
        // This and the routine stop stand before the guard, so they also run when the pet is
        // already dying.
        if (catchedCollectible.IsAlive()) SetCollectibleFree();
        catchedCollectible = null;
        StopCarryRoutines();
        if (isDead || IsDying) return;
        base.Die();
    }

    /// <summary>The captive drops onto the road where it is and waits there for the crowd to touch it.</summary>
    public void SetCollectibleFree()
    {
        var captive = catchedCollectible!;
        var t = captive.transform;
        // Keeping the world pose drops him straight down from where he hung; only his height
        // changes, to 0.
        t.SetParent(null, true);
        var p = t.position;
        t.position = new Vector3(p.x, 0f, p.z);
        captive.runSpeed = 0.4f;
        captive.PlayGetUpAnim();
        var box = captive.GetComponent<BoxCollider>();
        // If the pet dies within the collider cooldown his box is still off, and the cooldown
        // cannot switch it back on once catchedCollectible is null. It is enabled here for that
        // reason, or the crowd could not touch him.
        if (box.IsAlive()) box!.enabled = true;
        catchedCollectible = null;
    }

    private void StopCarryRoutines()
    {
        if (CoroutineController.IsCoroutineRunning(killCountdownRoutineKey)) CoroutineController.StopCoroutine(killCountdownRoutineKey);
        if (CoroutineController.IsCoroutineRunning(runBackRoutineKey)) CoroutineController.StopCoroutine(runBackRoutineKey);
    }

    public override void SetBodyMaterialLerpAmount(float t)
    {
        // One block serves the whole list, so the body's parts show the same amount; without a
        // block there is nothing to set.
        if (propertyBlock == null) return;
        propertyBlock.SetFloat(LerpAmountPropertyName, t);
        foreach (var r in _bodyRenderers)
            if (r.IsAlive()) r.SetPropertyBlock(propertyBlock);
    }
}
