using System.Collections;
using Drux.Interfaces;
using Drux.PoolSystem;
using Engine;
using StudioVantel.Coroutines;

/// <summary>
/// An allied rifleman a ramp sends along the road side: it runs a short path beside the road and shoots homing
/// bullets at the nearest living enemy in its range zone; all of a ramp's men stop together when the first one
/// reaches its path end, and they cheer once the ramp's enemies are dead.
/// </summary>
public class SupportMan : Behaviour, IRecycleCallbackReceiver
{
    public const string BulletPoolName = "supportmanbullet";
    public const string DefaultStateName = "Default";
    public const float RunInDuration = 1f;
    public const float SideTurn = 20f;

    public Animator? animator;
    public Collider? collider;
    public List<Vector3> pathPoints = new();
    public SupportManRangeZone? supportManRangeZone;
    public Transform? shootPoint;
    public string leftRunAnimKey = "Support_Left_Run";
    public string rightRunAnimKey = "Support_Right_Run";
    public string victoryAnimBoolKey = "Victory";
    public bool isRightSide;
    public Sequence mySequence;
    public RampRoad? rampRoad;
    public PoolBase? projectilePool;

    public string ShootingRoutineKey => string.Format("supportShootingRoutine_{0}", GetInstanceID());

    protected override void Start()
    {
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        collider ??= GetComponent<Collider>();
        TakeBulletPool();
    }

    private void TakeBulletPool()
    {
        if (projectilePool == null) ObjectPooling.Instance.TryGetLevelObjectPool(BulletPoolName, out projectilePool);
    }

    /// <summary>A one-second run in to the second point, then the run beside the ramp to the third.</summary>
    public void MakePath()
    {
        if (pathPoints.Count < 3)
        {
            Log.Warning($"A support man was given {pathPoints.Count} path points, not three; he stays where he is.");
            return;
        }
        float roadTime = rampRoad.IsAlive() ? rampRoad!.supportManShootRoadTime : 0f;
        mySequence = Tweens.Sequence()
            .Append(transform.MoveTo(pathPoints[1], RunInDuration).SetEase(Ease.Linear))
            .AppendCallback(TurnToRun)
            .Append(transform.MoveTo(pathPoints[2], roadTime).SetEase(Ease.Linear))
            .AppendCallback(StopEveryone)
            .SetTarget(this);
    }

    private void TurnToRun()
    {
        transform.Rotate(0f, isRightSide ? SideTurn : -SideTurn, 0f);
        if (animator.IsAlive()) animator!.Play(isRightSide ? rightRunAnimKey : leftRunAnimKey, 0, 0f);
    }

    /// <summary>The first man at his path's end halts his whole file, and the other side's, where they are.</summary>
    private void StopEveryone()
    {
        if (mySequence.IsActive()) mySequence.Kill();
        if (!rampRoad.IsAlive()) return;
        foreach (var man in rampRoad!.supportManList)
            if (man.IsAlive() && man.mySequence.IsActive()) man.mySequence.Kill();
    }

    /// <summary>Starts shooting at the ramp's rate.</summary>
    public void StartCoroutine() => CoroutineController.StartCoroutine(ShootingRoutineKey, ShootingRoutine());

    private IEnumerator ShootingRoutine()
    {
        float perSecond = rampRoad.IsAlive() ? rampRoad!.supportManShootPerSecond : 0f;
        if (perSecond <= 0f) yield break;
        float interval = 1f / perSecond;
        while (true)
        {
            if (!this.IsAlive() || !gameObject.activeInHierarchy) yield break;
            var enemy = supportManRangeZone.IsAlive() ? supportManRangeZone!.GetClosestEnemy() : null;
            if (enemy != null) Shoot(enemy);
            yield return new WaitForSeconds(interval);
        }
    }

    private void Shoot(EnemyBase enemy)
    {
        TakeBulletPool();
        if (projectilePool?.SpawnObject() is not Projectile bullet) return;
        var at = shootPoint.IsAlive() ? shootPoint! : transform;
        bullet.transform.SetPositionAndRotation(at.position, at.rotation);
        bullet.targetObject = enemy.gameObject;
        bullet.OnSpawn(projectilePool, Vector3.zero);
    }

    public void KillShootRoutine()
    {
        if (CoroutineController.IsCoroutineRunning(ShootingRoutineKey)) CoroutineController.StopCoroutine(ShootingRoutineKey);
    }

    public void Celebrate()
    {
        if (animator.IsAlive()) animator!.SetBool(victoryAnimBoolKey, true);
        KillShootRoutine();
        if (collider.IsAlive()) collider!.enabled = false;
        if (mySequence.IsActive()) mySequence.Kill();
    }

    public virtual void OnRecycle()
    {
        if (collider.IsAlive()) collider!.enabled = true;
        KillShootRoutine();
        isRightSide = false;
        if (animator.IsAlive())
        {
            animator!.SetBool(victoryAnimBoolKey, false);
            animator.Play(DefaultStateName, 0, 0f);
        }
        pathPoints.Clear();
    }
}
