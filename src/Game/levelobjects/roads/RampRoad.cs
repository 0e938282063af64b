using System.Collections;
using Drux.Interfaces;
using Drux.PoolSystem;
using Engine;
using Skavik.RunnerTemplate;
using StudioVantel.Coroutines;

/// <summary>
/// A ramp that slows the crowd and the camera rig while the crowd is on it, makes the enemies on it one-shot and
/// sends two files of support men along its sides. The speed comes back when the crowd leaves the ramp or the
/// last of its enemies dies, whichever is first.
/// </summary>
public class RampRoad : Road, IRecycleCallbackReceiver
{
    public const string SupportManPoolName = "supportMan";
    public const float SpeedFactor = 0.5f;
    public const float EnemyWeakenDelay = 1.2f;
    public const float EnemyWeakenedHealth = 0.1f;
    public const float SupportManPairInterval = 0.25f;
    public const float CameraRaise = 5.25f;
    public const float CameraPullBack = 6f;
    public const float CameraTilt = 2f;

    public Collider? collider;
    public Transform? rightSideSpawnPoint;
    public Transform? leftSideSpawnPoint;
    public float supportManSpawnDelay = 0.5f;
    public int supportManCount = 5;
    public float supportManShootPerSecond = 3f;
    public float supportManShootRoadTime = 6.5f;
    public List<EnemyBase> enemies = new();
    public List<SupportMan> supportManList = new();
    public bool isSlowed;
    public bool resetSpeed;

    private Pool<SupportMan>? _supportManPool;

    protected override void Start()
    {
        if (collider != null) collider.enabled = true;
        // A game built without the support men's pool has a ramp that sends none.
        ObjectPooling.Instance.TryGetLevelObjectPool(SupportManPoolName, out _supportManPool);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<EnemyBase>();
        if (enemy != null)
        {
            if (enemies.Contains(enemy) || enemy.IsDying || enemy.isDead) return;
            enemies.Add(enemy);
            enemy.DiedEvent += OnEnemyDied;
            CoroutineController.DoAfterGivenTime(EnemyWeakenDelay, () =>
            {
                if (enemy.IsAlive()) enemy.SetHealth(EnemyWeakenedHealth);
            }, "");
            return;
        }
        if (other.GetComponent<Spawner>() == null || isSlowed) return;
        isSlowed = true;
        // Raised and pulled back, and looking a little further up: the crowd and the ramp's top both in view.
        JumpRig.ShiftOffset(CameraRaise, -CameraPullBack);
        JumpRig.Tilt(-CameraTilt);
        var movement = MovementController.I;
        var rig = RoadFollow.Instance;
        if (rig != null) rig.speedd = movement.forwardSpeed * SpeedFactor;
        movement.forwardSpeed *= SpeedFactor;
        StartCoroutine(SupportManRoutine());
    }

    protected override void OnTriggerExit(Collider other)
    {
        var enemy = other.GetComponent<EnemyBase>();
        if (enemy != null)
        {
            // Its death is still heard: an enemy that steps off and dies later still counts for the release.
            if (enemies.Contains(enemy) && !enemy.IsDying && !enemy.isDead) enemies.Remove(enemy);
            return;
        }
        if (other.GetComponent<Spawner>() != null && !resetSpeed) Release();
    }

    /// <summary>The crowd is let go: the camera comes back down and the run gets its speed back.</summary>
    private void Release()
    {
        JumpRig.ShiftOffset(-CameraRaise, CameraPullBack);
        JumpRig.Tilt(CameraTilt);
        ResetMovementSpeed();
    }

    /// <summary>Back to the follow camera, unless the crowd already reached the level end; for an authored event.</summary>
    public void ResetCameraAngle()
    {
        if (GameControl.Existing is { finishReached: true }) return;
        FindObjectOfType<Skavik.CameraTransition.CameraTransition>()?.TransitionTo(JumpRig.MainCamId);
    }

    public void ResetMovementSpeed()
    {
        Log.Info("resetspeed");
        resetSpeed = true;
        var movement = MovementController.I;
        float speed = movement.GetInitialSpeed();
        movement.forwardSpeed = speed;
        var rig = RoadFollow.Instance;
        if (rig != null) rig.speedd = speed;
    }

    public virtual void OnRecycle()
    {
        resetSpeed = false;
        isSlowed = false;
    }

    private void OnEnemyDied(EnemyBase enemy)
    {
        enemy.DiedEvent -= OnEnemyDied;
        enemies.Remove(enemy);
        if (enemies.Count > 0) return;
        // Shot clear before the crowd came up, the ramp still slows it when it does; its exit lets it go.
        if (!resetSpeed && isSlowed) Release();
        foreach (var man in supportManList) man.Celebrate();
    }

    private IEnumerator SupportManRoutine()
    {
        yield return new WaitForSeconds(supportManSpawnDelay);
        for (int i = 0; i < supportManCount; i++)
        {
            SpawnSupportMan(isRightSide: true);
            SpawnSupportMan(isRightSide: false);
            yield return new WaitForSeconds(SupportManPairInterval);
        }
    }

    private void SpawnSupportMan(bool isRightSide)
    {
        if (_supportManPool == null) return;
        var side = isRightSide ? rightSideSpawnPoint : leftSideSpawnPoint;
        var man = _supportManPool.Spawn();
        var t = man.transform;
        if (rightSideSpawnPoint != null) t.SetPositionAndRotation(rightSideSpawnPoint.position, transform.rotation);
        if (side != null) t.position = side.position;
        man.rampRoad = this;
        man.isRightSide = isRightSide;
        if (side != null)
            for (int i = 0; i < side.childCount; i++) man.pathPoints.Add(side.GetChild(i).position);
        supportManList.Add(man);
        man.MakePath();
        man.StartCoroutine();
    }
}
