using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Models;
using StudioVantel.Coroutines;
using StudioVantel.EventSystem;

/// <summary>
/// An enemy cannon on the road, worked by two crew: it slides from side to side and fires basic enemies at the
/// crowd, slowing the run while it works. It stops when both crew are down or the crowd passes its exit, pauses
/// for a level-end screen and works again after a revive.
/// </summary>
public class CannonInteractable : InteractableObject
{
    public const string PullKey = "CannonBackWard";
    public const string PushKey = "CannonFoward";
    public const string ShootState = "Cannon_Shot";
    public const string DeathState = "Cannon_Death";
    public const float RunSlowdown = 0.35f;
    public const float LandingDistance = 8f;

    public CannonEnemyAnimInfo[] animInfos = Array.Empty<CannonEnemyAnimInfo>();
    public NewBasicEnemy? enemyLeft;
    public NewBasicEnemy? enemyRight;
    public Transform? baseTransform;
    public Transform? rightPoint;
    public Transform? leftPoint;
    public Transform? enemySpawnPoint;
    public LevelGenerationConfigSO.Direction movementDirection = LevelGenerationConfigSO.Direction.Right;
    public LevelGenerationConfigSO.Direction lastMovementDirection = LevelGenerationConfigSO.Direction.Right;
    public bool isMoving;
    public float movementSpeed;
    public AnimationEventTriggering? aet;
    public readonly List<EnemyBase> spawnedEnemies = new();

    // Each cannon keeps its own pair: a turn of one cannon must not swap another's crew.
    private string _pullKey = PullKey;
    private string _pushKey = PushKey;
    private Drux.PoolSystem.PoolBase? _pool;
    private EventBus? _eventBus;

    public string CurrentPullKey => _pullKey;
    public string CurrentPushKey => _pushKey;

    protected override void Awake()
    {
        // A level built outside the game scene (the level checks) has no bus; such a cannon hears no revive.
        try { _eventBus = ServiceLocator.Instance.Resolve<EventBus>(); }
        catch (Exception) { Log.Warning("A cannon was made with no event bus; it will not hear a revive."); }
        if (aet.IsAlive()) aet!.OnShootCompleted += Shooting;
        GameControl.OnLevelEndUIShowed += OnLevelEndUIShowed;
        _eventBus?.Subscribe<GameEvents.OnRevive>(OnRevive);
    }

    protected override void OnDestroy()
    {
        if (aet.IsAlive()) aet!.OnShootCompleted -= Shooting;
        GameControl.OnLevelEndUIShowed -= OnLevelEndUIShowed;
        _eventBus?.Unsubscribe<GameEvents.OnRevive>(OnRevive);
        TakeFired();
    }

    protected override void OnEnable()
    {
        ObjectPooling.Instance.TryGetLevelObjectPool(NewBasicEnemy.NewPoolName, out _pool);
    }

    public override void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        if (isInteracted) return;
        base.OnInteractWith(friendlyCharacter);
        StartMovement();
    }

    /// <summary>Crew health from the crowd's size, clamped to the remote bounds.</summary>
    public static int CrewHealth(int crowdCount, CannonConfigs cfg)
        => Math.Clamp((int)(cfg.healthMultiplier * crowdCount), cfg.minEnemyBaseHealth, cfg.maxEnemyBaseHealth);

    public void StartMovement()
    {
        var cfg = RemoteConfigData.CannonConfigs;
        int h = CrewHealth(Spawner.I.GetCount(), cfg);
        if (enemyLeft.IsAlive()) SetEnemyHealth(enemyLeft!, h);
        if (enemyRight.IsAlive()) SetEnemyHealth(enemyRight!, h);
        SetShootSpeed();
        if (animator.IsAlive()) animator!.Play(ShootState, 0, 0f);
        movementSpeed = cfg.movementSpeed;
        PlayCrew(enemyLeft, _pushKey);
        PlayCrew(enemyRight, _pullKey);
        isMoving = true;
        SetRunSpeed(Skavik.RunnerTemplate.MovementController.I.forwardSpeed * RunSlowdown, (RoadFollow.Instance?.speedd ?? 0f) * RunSlowdown);
    }

    private void SetShootSpeed()
    {
        var cfg = RemoteConfigData.CannonConfigs;
        if (animator.IsAlive()) animator!.speed = Math.Clamp(FirstMemberShootingSpeed(), cfg.minFireRate, cfg.maxFireRate);
    }

    private static float FirstMemberShootingSpeed()
    {
        var first = Spawner.I.activeObjects.FirstOrDefault(m => m.IsAlive());
        if (first is NewCharacter member) return member.GetSpeedShootingValue();
        var anim = first?.GetComponentInChildren<Animator>();
        return anim != null && anim.HasParameter("Speed_Shooting") ? anim.GetFloat(NewCharacter.SpeedShooting) : 1f;
    }

    private static void SetRunSpeed(float run, float rig)
    {
        Skavik.RunnerTemplate.MovementController.I.forwardSpeed = run;
        if (RoadFollow.Instance.IsAlive()) RoadFollow.Instance!.speedd = rig;
    }

    private static void RestoreRunSpeed()
    {
        float initial = Skavik.RunnerTemplate.MovementController.I.GetInitialSpeed();
        SetRunSpeed(initial, initial);
    }

    public static void SetEnemyHealth(EnemyBase enemy, float health)
    {
        enemy.manualHealth = health;
        enemy.hitPoints = health;
        enemy.hitPointsMax = health;
    }

    private static bool Down(EnemyBase? e) => !e.IsAlive() || e!.isDead || e.IsDying;

    private static void PlayCrew(EnemyBase? crew, string key)
    {
        if (Down(crew) || !crew!.animator.IsAlive()) return;
        crew.animator!.Play(key, 0, 0f);
    }

    protected override void Update()
    {
        if (!isMoving || !baseTransform.IsAlive()) return;
        float x = baseTransform!.localPosition.x;
        if (rightPoint.IsAlive() && x >= rightPoint!.localPosition.x && movementDirection == LevelGenerationConfigSO.Direction.Right) movementDirection = LevelGenerationConfigSO.Direction.Left;
        else if (leftPoint.IsAlive() && x <= leftPoint!.localPosition.x && movementDirection == LevelGenerationConfigSO.Direction.Left) movementDirection = LevelGenerationConfigSO.Direction.Right;
        if (movementDirection != lastMovementDirection)
        {
            (_pullKey, _pushKey) = (_pushKey, _pullKey);
            PlayCrew(enemyLeft, _pushKey);
            PlayCrew(enemyRight, _pullKey);
        }
        WatchCrew();
        var dir = movementDirection == LevelGenerationConfigSO.Direction.Right ? Vector3.right : Vector3.left;
        baseTransform.localPosition += dir * (movementSpeed * Time.deltaTime);
        lastMovementDirection = movementDirection;
    }

    /// <summary>
    /// With its right crew down the base grinds to a halt; with its left down it slows to half a unit a second and
    /// slides on; with both down the cannon dies and the run gets its own speed back.
    /// </summary>
    private void WatchCrew()
    {
        bool right = Down(enemyRight), left = Down(enemyLeft);
        if (right && left)
        {
            movementSpeed /= 2f;
            isMoving = false;
            if (animator.IsAlive()) animator!.Play(DeathState, 0, 0f);
            RestoreRunSpeed();
        }
        else if (right) movementSpeed /= 2f;
        else if (left && movementSpeed > 0.5f) movementSpeed /= 2f;
    }

    /// <summary>At the end of each shot: one basic enemy lands behind the cannon and walks at the crowd.</summary>
    public void Shooting()
    {
        if (_pool == null || animInfos.Length == 0 || !enemySpawnPoint.IsAlive() || !baseTransform.IsAlive()) return;
        var style = animInfos[Engine.Random.Range(0, animInfos.Length)];
        if (_pool.SpawnObject() is not EnemyBase enemy) return;
        if (enemy.animator.IsAlive()) enemy.animator!.speed = 1.2f;
        enemy.manualHealth = 1f;
        var t = enemy.transform;
        t.position = enemySpawnPoint!.position;
        Track(enemy);
        var scale = t.localScale;
        t.localScale = Vector3.zero;
        t.ScaleTo(scale, 0.35f);
        if (enemy.animator.IsAlive()) enemy.animator!.Play(style.animName, 0, 0f);
        var landing = baseTransform!.position + baseTransform.forward * -LandingDistance;
        landing.y = 0f;
        t.MoveTo(landing, 0.4f).SetEase(Ease.Linear);
        var crowd = Spawner.I.transform.position;
        t.LookAt(new Vector3(crowd.x, t.position.y, crowd.z));
        CoroutineController.DoAfterGivenTime(0.4f, () =>
        {
            if (!enemy.IsAlive() || enemy.IsDying || enemy.isDead) return;
            enemy.NavmeshMoveWalk(style.speed, style.animName);
        }, "");
    }

    /// <summary>The crowd is past: the crew stand idle and only this cannon's own fired enemies go away.</summary>
    public void Exited()
    {
        IdleCrew(enemyRight);
        IdleCrew(enemyLeft);
        if (!isMoving) return;
        isMoving = false;
        if (animator.IsAlive())
        {
            animator!.Play(DeathState, 0, 0f);
            animator.speed = 0f;
        }
        RestoreRunSpeed();
        foreach (var enemy in TakeFired())
        {
            if (!enemy.IsAlive()) continue;
            enemy.StopEnemy();
            enemy.ToggleRunAnimation(false);
            enemy.gameObject.SetActive(false);
            _pool?.Recycle(enemy);
        }
    }

    private static void IdleCrew(EnemyBase? crew)
    {
        if (Down(crew) || !crew!.animator.IsAlive()) return;
        crew.animator!.Play("Idle", 0, 0f);
        crew.animator.SetBool("Idle", true);
    }

    private void OnLevelEndUIShowed()
    {
        if (!RemoteConfigData.I.ReviveConfigs.Active)
        {
            Exited();
            return;
        }
        IdleCrew(enemyRight);
        IdleCrew(enemyLeft);
        if (animator.IsAlive()) animator!.speed = 0f;
        isMoving = false;
    }

    private void OnRevive()
    {
        foreach (var (crew, key) in new[] { (enemyRight, _pullKey), (enemyLeft, _pushKey) })
        {
            if (Down(crew) || !crew!.animator.IsAlive()) continue;
            crew.animator!.Play(key, 0, 0f);
            crew.animator.SetBool("Idle", false);
        }
        SetShootSpeed();
        foreach (var enemy in TakeFired()) if (enemy.IsAlive()) enemy.DieDirectly();
        isMoving = true;
    }

    // The pool of fired enemies is shared: one that died or went back may already serve another owner, so it
    // leaves this cannon's list the moment it does.
    private void Track(EnemyBase enemy)
    {
        spawnedEnemies.Add(enemy);
        enemy.DiedEvent += Forget;
        enemy.RecycledEvent += Forget;
    }

    private void Forget(EnemyBase enemy)
    {
        enemy.DiedEvent -= Forget;
        enemy.RecycledEvent -= Forget;
        spawnedEnemies.Remove(enemy);
    }

    private List<EnemyBase> TakeFired()
    {
        var fired = spawnedEnemies.ToList();
        foreach (var enemy in fired) Forget(enemy);
        return fired;
    }
}
