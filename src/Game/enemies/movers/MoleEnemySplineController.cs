/*
 * Runs the mole as a one-way sequence held in flags: FrameStep watches for the dive,
 * StartDigDown's delayed callback sets isDigging, FrameStep then lays mines, and StartDigUp brings
 * the mole back. StopRunning also leads to StartDigUp when the path runs out first. Nothing else
 * allows a second dive, so BeforeDataApplied has to clear the flags before the object runs another
 * path. Both callbacks check startedFollowing and IsAlive, because the mole may be reset or
 * destroyed while they wait.
 */
using Drux.PoolSystem;
using Engine;
using Skavik.RunnerTemplate;
using StudioVantel.Coroutines;

/// <summary>
/// Moves a mole along its path: it digs down when the crowd comes within 20 units or it is shot, burrows ahead
/// laying a mine every interval, and digs up again at its mine limit or the path's end.
/// </summary>
public class MoleEnemySplineController : SplineController
{
    public const string MinePoolName = "obstacle_mine";
    public const float DigDownDistance = 20f;

    public static readonly int DigDownHash = Animator.StringToHash("DigDown");
    public static readonly int DigUpHash = Animator.StringToHash("DigUp");

    public MoleEnemy? enemyBase;
    public bool deadd;
    /// <summary>
    /// BeforeDataApplied leaves this time alone, so the first mine falls as soon as digging starts
    /// if the last one is a full interval old.
    /// </summary>
    public float lastMinedTime;
    public bool isDigging;
    public bool isDigUpping;
    public int placedMineCount;
    public bool isDigDownPlayed;
    public bool isSplineEnded;
    public PoolBase? minePool;

    protected override void CreationStep() => SetEnemy();

    public void SetEnemy() => enemyBase ??= GetComponent<MoleEnemy>();

    protected override void EnableStep() => deadd = false;

    protected override void DisableStep()
    {
        base.DisableStep();
        deadd = false;
    }

    private Animator? MoleAnimator => enemyBase != null ? enemyBase.animator : null;

    protected override void BeforeDataApplied()
    {
        startedFollowing = false;
        isDigDownPlayed = false;
        isSplineEnded = false;
        var a = MoleAnimator;
        if (a != null)
        {
            a.SetBool("IsRunning", false);
            a.SetBool("Dead", false);
            a.ResetTrigger(DigDownHash);
            a.ResetTrigger(DigUpHash);
        }
        placedMineCount = 0;
        isDigging = false;
        isDigUpping = false;
        if (enemyBase != null) enemyBase.canTakeDamage = false;
    }

    protected override void FrameStep()
    {
        var mole = enemyBase;
        if (mole != null && ((mole.IsDying && !deadd) || mole.isDead))
        {
            deadd = true;
            SetFollowSpeed(0f);
            if (HasFollower) splineFollower!.enabled = false;
            return;
        }
        if (!isDigDownPlayed) CheckDistanceForDigDown();
        // The interval counts from the frame that laid the last mine: at 1.2, a mine laid at 10.0
        // allows the next from 11.2 on.
        if (isDigging && Time.time >= lastMinedTime + (mole?.minePlaceTimeInterval ?? 1.2f))
        {
            lastMinedTime = Time.time;
            SpawnMine();
            placedMineCount++;
            // A limit of -1 means no limit. With 3, the third mine starts the dig-up in the same
            // frame; the test comes after laying, so 0 still yields one mine.
            if (mole != null && mole.maxMineCount != -1 && placedMineCount >= mole.maxMineCount && !isDigUpping) StartDigUp();
        }
        SubclassStartRules(needsLevelStart: true);
    }

    public void CheckDistanceForDigDown()
    {
        if (DistanceToCrowd <= DigDownDistance) StartDigDown();
        else if (enemyBase != null && enemyBase.isDamageTaken) StartDigDown();
    }

    public override void CheckDistance()
    {
        // Only the size of the distance counts: -15 and 15 both start the mole at 15 units.
        if (DistanceToCrowd <= MathF.Abs(distanceToStartMove)) StartFollowing();
    }

    protected override void OnStartedFollowing() => enemyBase?.ToggleRunAnimation(true);

    public void StartDigDown()
    {
        // Set before the wait, so FrameStep does not start the dive again during the 0.8 seconds.
        isDigDownPlayed = true;
        SetFollowSpeed(0f);
        var mole = enemyBase;
        var a = MoleAnimator;
        if (a != null)
        {
            a.SetBool("IsRunning", false);
            a.SetBool("Idle", false);
            a.SetTrigger(DigDownHash);
        }
        if (mole != null)
        {
            if (mole.healthBar != null) mole.healthBar.gameObject.SetActive(false);
            if (mole.enemyCollider != null) mole.enemyCollider.enabled = false;
        }
        CoroutineController.DoAfterGivenTime(0.8f, () =>
        {
            if (!startedFollowing || !this.IsAlive()) return;
            if (mole != null && mole.dirtTrail != null) mole.dirtTrail.SetActive(true);
            // Taken from the forward speed at this moment: at 10 the mole goes 15.
            SetFollowSpeed(MovementController.I.forwardSpeed + 5f);
            isDigging = true;
        }, "");
    }

    public void StartDigUp()
    {
        isDigging = false;
        // Stays set until BeforeDataApplied, so neither the mine limit nor the path's end can
        // start a second dig-up.
        isDigUpping = true;
        SetFollowSpeed(0f);
        MoleAnimator?.SetTrigger(DigUpHash);
        var mole = enemyBase;
        CoroutineController.DoAfterGivenTime(0.4f, () =>
        {
            if (!startedFollowing || !this.IsAlive() || mole == null) return;
            mole.canTakeDamage = true;
            if (mole.enemyCollider != null) mole.enemyCollider.enabled = true;
            if (mole.healthBar != null) mole.healthBar.gameObject.SetActive(true);
            if (mole.dirtTrail != null) mole.dirtTrail.SetActive(false);
            SetFollowSpeed(moveSpeed);
            // Read after the wait, so a mole whose path ended during the 0.4 seconds idles and
            // turns round instead of running on.
            if (!isSplineEnded) mole.ToggleRunAnimation(true);
            else
            {
                MoleAnimator?.SetBool("Idle", true);
                var e = mole.transform.localEulerAngles;
                mole.transform.localEulerAngles = new Vector3(e.x, e.y + 180f, e.z);
            }
        }, "");
    }

    public override void StopRunning(double position)
    {
        isDigging = false;
        isSplineEnded = true;
        enemyBase?.ToggleRunAnimation(false);
        if (!isDigUpping) StartDigUp();
    }

    public void SpawnMine()
    {
        minePool ??= ObjectPooling.Instance.TryGetLevelObjectPool(MinePoolName, out var pool) ? pool : null;
        // With no pool or no object nothing is laid, yet FrameStep still counts the try toward the
        // limit.
        if (minePool?.SpawnObject() is not { } item) return;
        var go = ObjectPooling.GetGameObject(item);
        go.transform.position = transform.position;
        go.transform.rotation = Quaternion.identity;
        go.GetComponent<MineObstacle>()?.Initialize(minePool);
    }
}
