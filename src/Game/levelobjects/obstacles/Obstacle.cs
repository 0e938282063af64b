/*
 * Drives a trap whose behaviour is picked by obstacleType. ActivateObstacle moves the parts and
 * enables obstacleCollider, and from then on OnTriggerEnter sorts arrivals: a member leads to
 * OnMemberReached, an enemy to OnEnemyEntered. Enemies of the pushing wall and the spike walls die
 * on timers from their own lists instead of by entering the trigger. isActivated and isDeactivated
 * are one-way latches, so each trap opens once and closes once. TrapVictim does the stopping and
 * most of the killing, and CrowdSpeed changes the run speed.
 */
using System.Collections;
using Engine;
using Game.Scripts.Behaviours.Characters;

/// <summary>
/// The configurable trap: a button or a lever switches it on to kill the enemies waiting in it while the crowd is
/// slowed, and the first member to reach it switches it off again and gives the crowd its speed back.
/// </summary>
public class Obstacle : ObstacleBase
{
    public const float PushDelayStep = 0.1f;
    public const int PushGroup = 4;
    public const float CloseDelayStep = 0.08f;
    public const int CloseGroup = 6;

    public ObstacleType obstacleType;
    public Sequence obstacleActivateSequence;
    public Sequence obstacleDeactivateSequence;
    public Collider? obstacleCollider;
    public bool isActivated;
    public bool isDeactivated;
    public Transform? dropFallDoor1;
    public Transform? dropFallDoor2;
    public List<Transform> spikes = new();
    public int slowedForwardSpeed = 5;
    public GameObject? barrelExplosionParticle;
    public bool canHitEnemies;
    public SphereCollider? barrelCollider;
    public float explosionRadius = 5f;
    public Transform? lavaDoor1;
    public Transform? lavaDoor2;
    public Transform? lavaEnemiesParent;
    public Transform? pushingWall;
    public List<Transform> pushingWallEnemies = new();
    public Transform? pushingWallEnemiesDropPoint;
    public Transform? spikeWall1;
    public Transform? spikeWall2;
    public List<Transform> spikeWallEnemies = new();

    /// <summary>
    /// Apart from the barrel, a trap starts with its collider off, so a crowd that crosses it
    /// before ActivateObstacle triggers nothing. The barrel keeps its collider as it was set.
    /// </summary>
    protected override void Start()
    {
        if (obstacleType == ObstacleType.Barrel) return;
        if (obstacleCollider.IsAlive()) obstacleCollider!.enabled = false;
        if (obstacleType == ObstacleType.Lava) StartCoroutine(WakeLavaEnemies());
    }

    private IEnumerator WakeLavaEnemies()
    {
        yield return new WaitForSeconds(1f);
        if (!lavaEnemiesParent.IsAlive()) yield break;
        // Looks at direct children only, and skips those without an EnemyBase of their own.
        foreach (Transform child in lavaEnemiesParent!)
            if (TrapVictim.IsEnemy(child, out var enemy)) enemy.isRunning = true;
    }

    /// <summary>Called by the button or lever wired to this trap; only the first call acts.</summary>
    public void ActivateObstacle()
    {
        if (isActivated) return;
        isActivated = true;
        // Kinds without a case here, such as Barrel and Mine, only have isActivated set.
        switch (obstacleType)
        {
            case ObstacleType.DropFall:
                CrowdSpeed.Slow(slowedForwardSpeed);
                // The collider comes on when the doors have finished turning, 0.25 s later; the
                // other kinds enable it at once.
                obstacleActivateSequence = Tweens.Sequence()
                    .Append(Turn(dropFallDoor1, new Vector3(-90f, 0, 0), 0.25f))
                    .Join(Turn(dropFallDoor2, new Vector3(90f, 0, 0), 0.25f))
                    .OnComplete(() => SetKilling(true));
                break;
            case ObstacleType.Spike:
                CrowdSpeed.Slow(slowedForwardSpeed);
                MoveSpikes(-0.5f);
                SetKilling(true);
                break;
            case ObstacleType.Lava:
                CrowdSpeed.Slow(slowedForwardSpeed);
                MoveDoors(8.97f, -1.28f, 0.5f);
                SetKilling(true);
                break;
            // The only kind here that leaves the crowd's speed alone.
            case ObstacleType.PushingWall:
                pushingWall?.LocalMoveXTo(-5.6f, 0.8f);
                SetKilling(true);
                PushEnemies();
                break;
            case ObstacleType.SpikeWalls:
                CrowdSpeed.Slow(slowedForwardSpeed);
                MoveWalls(0.5f, -0.5f);
                SetKilling(true);
                CloseOnEnemies();
                break;
        }
    }

    /// <summary>
    /// The collider gates both sides: until it is on, no enemy falls victim by entering and no
    /// member can close the trap.
    /// </summary>
    private void SetKilling(bool on)
    {
        if (obstacleCollider.IsAlive()) obstacleCollider!.enabled = on;
    }

    /// <summary>
    /// The turn is added to the door's rotation at the time of the call, so closing undoes opening
    /// with the opposite angle. A missing door becomes an empty wait of equal length, which keeps
    /// the sequence's timing and its completion callback.
    /// </summary>
    private static Tween Turn(Transform? door, Vector3 by, float duration)
        => door.IsAlive() ? door!.LocalRotateTo(door!.localRotation * Quaternion.Euler(by), duration) : Tweens.DelayedCall(duration, () => { });

    /// <summary>
    /// Moves the first child of each holder and leaves the holder in place; empty holders are
    /// skipped.
    /// </summary>
    private void MoveSpikes(float y)
    {
        foreach (var holder in spikes)
            if (holder.IsAlive() && holder.childCount > 0) Tweens.Sequence().Append(holder.GetChild(0).LocalMoveYTo(y, 0.2f));
    }

    /// <summary>
    /// Takes local z targets: opening to 8.97 and -1.28 leaves the doors 10.25 apart, closing to
    /// 5.35 and 2.35 leaves 3.
    /// </summary>
    private void MoveDoors(float z1, float z2, float duration)
        => Tweens.Sequence().Append(lavaDoor1 != null ? lavaDoor1.LocalMoveZTo(z1, duration) : Tweens.DelayedCall(duration, () => { }))
            .Join(lavaDoor2 != null ? lavaDoor2.LocalMoveZTo(z2, duration) : Tweens.DelayedCall(duration, () => { }));

    private void MoveWalls(float x1, float x2)
        => Tweens.Sequence().Append(spikeWall1 != null ? spikeWall1.LocalMoveXTo(x1, 0.4f) : Tweens.DelayedCall(0.4f, () => { }))
            .Join(spikeWall2 != null ? spikeWall2.LocalMoveXTo(x2, 0.4f) : Tweens.DelayedCall(0.4f, () => { }));

    /// <summary>Enemies go four by four, a tenth of a second apart, over the edge the wall pushes them to.</summary>
    private void PushEnemies()
    {
        int n = 0;
        foreach (var entry in pushingWallEnemies)
        {
            if (!TrapVictim.IsEnemy(entry, out var enemy)) continue;
            // Integer division comes first, and n counts only real enemies, so gaps in the list do
            // not break up a group. The sixth enemy has n = 5, and 5 / 4 = 1 gives 0.1 s.
            float delay = n++ / PushGroup * PushDelayStep;
            // The agent is switched off before the tween starts, so that the two do not both steer
            // the enemy.
            TrapVictim.StopWalking(enemy);
            AfterUnscaled(delay, () => TrapVictim.Kill(enemy));
            var t = enemy.transform;
            // Without a drop point the enemy keeps its own x and falls where it stands after the
            // same 0.8 s.
            float dropX = pushingWallEnemiesDropPoint.IsAlive() ? pushingWallEnemiesDropPoint!.position.x : t.position.x;
            Tweens.Sequence().AppendInterval(delay).Append(t.MoveXTo(dropX, 0.8f)).Append(t.MoveYTo(-10f, 0.5f));
        }
    }

    /// <summary>Enemies between the walls go six by six, each group 0.08 s after the one before.</summary>
    private void CloseOnEnemies()
    {
        int n = 0;
        foreach (var entry in spikeWallEnemies)
        {
            if (!TrapVictim.IsEnemy(entry, out var enemy)) continue;
            // The + 1 makes even the first group wait: enemies 0 to 5 get 0.08 s, and enemy 6 gets
            // (1 + 1) * 0.08 = 0.16 s.
            float delay = (n++ / CloseGroup + 1) * CloseDelayStep;
            TrapVictim.StopWalking(enemy);
            AfterUnscaled(delay, () => TrapVictim.Kill(enemy));
            Tweens.Sequence().AppendInterval(delay).Append(enemy.transform.LocalMoveXTo(0f, 0.15f));
        }
    }

    /// <summary>Trap deaths run on real time, so a pause does not hold them back.</summary>
    protected static void AfterUnscaled(float delay, Action action)
    {
        // A zero delay runs the action inside this call, before the caller's next statement; the
        // first push group dies this way.
        if (delay <= 0f) action();
        else Tweens.DelayedCall(delay, action, ignoreTimeScale: true);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var member = other.GetComponent<FriendlyCharacter>();
        if (member != null)
        {
            // A member only closes the trap here; nothing in this class kills it.
            OnMemberReached();
            return;
        }
        if (TrapVictim.IsEnemy(other, out var enemy)) OnEnemyEntered(enemy);
    }

    protected override void OnTriggerExit(Collider other) { }

    private void OnMemberReached()
    {
        if (isDeactivated) return;
        isDeactivated = true;
        CrowdSpeed.Restore();
        // Only the moving parts go back. The collider stays enabled, so an enemy entering later
        // still reaches OnEnemyEntered. A pushing wall stays where it is.
        switch (obstacleType)
        {
            case ObstacleType.DropFall:
                obstacleDeactivateSequence = Tweens.Sequence()
                    .Append(Turn(dropFallDoor1, new Vector3(90f, 0, 0), 0.45f))
                    .Join(Turn(dropFallDoor2, new Vector3(-90f, 0, 0), 0.45f));
                break;
            case ObstacleType.Spike: MoveSpikes(-1.7f); break;
            case ObstacleType.Lava: MoveDoors(5.35f, 2.35f, 0.5f); break;
            case ObstacleType.SpikeWalls: MoveWalls(5.5f, -5.5f); break;
        }
    }

    private void OnEnemyEntered(EnemyBase enemy)
    {
        switch (obstacleType)
        {
            case ObstacleType.DropFall:
                Fall(enemy, 0f, 40f);
                break;
            case ObstacleType.Spike:
                // Dies directly, without TrapVictim.Kill, so isFallingFromTrap is not set here and
                // the agent is not switched off.
                enemy.Die();
                break;
            case ObstacleType.Barrel:
            case ObstacleType.Mine:
                if (canHitEnemies) enemy.Die();
                else Log.Info("APPLY BARREL RETURNING...");
                break;
            case ObstacleType.Lava:
                // The random delay of up to 0.4 s keeps enemies that enter together from sinking
                // in step.
                Fall(enemy, Engine.Random.Range(0f, 0.4f), 10f);
                break;
        }
    }

    /// <summary>Through the floor: the enemy sinks away and is gone for good (it does not go back to a pool).</summary>
    private static void Fall(EnemyBase enemy, float delay, float depth)
    {
        TrapVictim.StopWalking(enemy);
        AfterUnscaled(delay, () => TrapVictim.Kill(enemy));
        var t = enemy.transform;
        // The target is fixed on entry, before the delay: from y = 0 with depth 40 the enemy sinks
        // to y = -40, one unit ahead of where it stood, over 9.5 s.
        var to = t.position - Vector3.up * depth + t.forward;
        // The enemy may already be gone when the sequence ends, hence the check before destroying
        // it.
        Tweens.Sequence().AppendInterval(delay).Append(t.MoveTo(to, 9.5f)).OnComplete(() => { if (t.IsAlive()) Destroy(t.gameObject); });
    }
}
