using System.Collections;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours;
using StudioVantel.Coroutines;
using StudioVantel.EventSystem;

/// <summary>
/// An arena on the road: once the crowd runs in, weak enemies stream out of the spawn box and chase it while the
/// ring shrinks and the camera looks down over the fight, until the crowd leaves through the exit or the level
/// ends. One fight runs at a time, whichever area started it.
/// </summary>
public class SurviveArea : InteractableObject
{
    public const string EnemyPoolName = Game.Scripts.Behaviours.Characters.NewBasicEnemy.NewPoolName;
    public const float WeakHealth = 0.1f;
    public const float ScaleInDuration = 0.35f;
    public const float PrePlaceDelay = 1f;
    public const float PrePlacedWeakenDelay = 1.5f;
    public const int ReviveExtraEnemies = 20;
    public const float RingEndScale = 0.35f;
    public const float RingShrinkDuration = 7f;
    public const float CameraRaise = 5f;
    public const float CameraPullBack = 8f;
    public const float FightCameraPitch = 45f;
    public const float RunCameraPitch = 43f;

    /// <summary>A fight is running; movement, shots, enemies and the money pieces read it.</summary>
    public static bool isAreaActive;

    /// <summary>The area most recently enabled.</summary>
    public static SurviveArea? instance;

    public static event Action? OnSurviveAreaStarted;
    public static event Action? OnSurviveAreaEnded;

    public static readonly int skullPopAnimHash = Animator.StringToHash("SwordPopUp");

    public BoxCollider? boxCollider;
    public Animator? skullAnimator;
    public Transform? colliderParent;
    public float defaultSpawnInterval = 0.7f;
    public float defaultSpawnDecrease = 0.005f;
    public readonly List<EnemyBase> spawnedEnemies = new();
    public Coroutine? spawnRoutine;

    private PoolBase? _pool;
    private EventBus? _eventBus;
    private bool _playerExited;
    private bool _foughtHere;

    [EngineStartup]
    private static void ResetStatics()
    {
        isAreaActive = false;
        instance = null;
        OnSurviveAreaStarted = null;
        OnSurviveAreaEnded = null;
    }

    /// <summary>The last end of the fight was the crowd walking out through the exit.</summary>
    public bool PlayerExited => _playerExited;

    private string RingTweenId => "colparent" + GetInstanceID();

    protected override void Awake()
    {
        GameControl.OnLevelEndUIShowed += OnLevelEndUIShowed;
        try
        {
            _eventBus = ServiceLocator.Instance.Resolve<EventBus>();
            _eventBus.Subscribe<GameEvents.OnRevive>(OnRevive);
        }
        catch (Exception ex)
        {
            Log.Warning($"SurviveArea '{gameObject.name}': {ex.Message}; a revive will not bring its fight back.");
        }
    }

    protected override void OnDestroy()
    {
        GameControl.OnLevelEndUIShowed -= OnLevelEndUIShowed;
        _eventBus?.Unsubscribe<GameEvents.OnRevive>(OnRevive);
        // A level left while its fight runs (a reload with no end screen) must not carry the fight into the next one.
        if (_foughtHere && isAreaActive) isAreaActive = false;
    }

    protected override void OnEnable()
    {
        instance = this;
        _foughtHere = false;
        ObjectPooling.Instance.TryGetLevelObjectPool(EnemyPoolName, out _pool);
        CoroutineController.DoAfterGivenTime(PrePlaceDelay, PrePlaceEnemies, "");
    }

    /// <summary>The enemies standing in the arena before the crowd arrives: more for a bigger crowd, within the bounds.</summary>
    public static int PrePlacedCount(int members)
    {
        var config = RemoteConfigData.SurviveConfigs;
        return (int)MathF.Ceiling(Mathf.Clamp(MathF.Truncate(config.manCountMultplier * members), config.minManCount, config.maxManCount));
    }

    private void PrePlaceEnemies()
    {
        if (!this.IsAlive()) return;
        int count = PrePlacedCount(Spawner.I.GetCount());
        for (int i = 0; i < count; i++)
        {
            var enemy = TakeEnemy();
            if (enemy == null) return;
            CoroutineController.DoAfterGivenTime(PrePlacedWeakenDelay, () =>
            {
                if (!enemy.IsAlive()) return;
                enemy.manualHealth = WeakHealth;
                enemy.SetHealth(WeakHealth);
            }, "");
        }
    }

    /// <summary>An enemy from the pool at a random point of the box, listed as this area's; none without a pool.</summary>
    private EnemyBase? TakeEnemy()
    {
        if (_pool?.SpawnObject() is not EnemyBase enemy) return null;
        enemy.transform.position = RandomPointInBox();
        spawnedEnemies.Add(enemy);
        return enemy;
    }

    /// <summary>
    /// A point drawn evenly inside the spawn box, in the box object's own axes. The collider's centre offset is
    /// not added: the arena's box sits centred on its object.
    /// </summary>
    public Vector3 RandomPointInBox()
    {
        if (!boxCollider.IsAlive()) return transform.position;
        var half = boxCollider!.size * 0.5f;
        var local = new Vector3(Engine.Random.Range(-half.x, half.x), Engine.Random.Range(-half.y, half.y), Engine.Random.Range(-half.z, half.z));
        return boxCollider.transform.TransformPoint(local);
    }

    public void SurviveAreaStarted()
    {
        isAreaActive = true;
        _foughtHere = true;
        OnSurviveAreaStarted?.Invoke();
        if (colliderParent.IsAlive())
        {
            Tweens.Kill(RingTweenId);
            colliderParent!.localScale = Vector3.one;
            colliderParent.ScaleTo(RingEndScale, RingShrinkDuration).SetEase(Ease.Linear).SetId(RingTweenId);
        }
        if (skullAnimator.IsAlive()) skullAnimator!.Play(skullPopAnimHash, 0, 0f);
        foreach (var enemy in spawnedEnemies)
            if (enemy.IsAlive()) enemy.NavmeshMove();
        SurviveCamera.Tilt(true);
        if (spawnRoutine != null) StopCoroutine(spawnRoutine);
        spawnRoutine = StartCoroutine(Waves());
    }

    /// <summary>Seconds between waves: shorter for a bigger crowd, from the empty crowd's interval down to a tenth of a second.</summary>
    public float SpawnInterval(int members)
        => Mathf.Clamp(defaultSpawnInterval - defaultSpawnDecrease * members, 0.1f, defaultSpawnInterval);

    private IEnumerator Waves()
    {
        var wait = new WaitForSeconds(SpawnInterval(Spawner.I.GetCount()));
        while (isAreaActive)
        {
            SpawnChasing();
            yield return wait;
        }
    }

    private void SpawnChasing()
    {
        var enemy = TakeEnemy();
        if (enemy == null) return;
        enemy.manualHealth = WeakHealth;
        enemy.SetHealth(WeakHealth);
        enemy.NavmeshMove();
        var t = enemy.transform;
        var size = t.localScale;
        t.localScale = Vector3.zero;
        t.ScaleTo(size, ScaleInDuration);
    }

    public void SurviveAreaEnded(bool playerExited)
    {
        if (!isAreaActive) return;
        isAreaActive = false;
        OnSurviveAreaEnded?.Invoke();
        _playerExited = playerExited;
        foreach (var enemy in spawnedEnemies)
        {
            if (!enemy.IsAlive()) continue;
            if (enemy.Agent.IsAlive()) enemy.Agent!.enabled = false;
            enemy.ToggleRunAnimation(false);
            enemy.isSelectedTarget = false;
            enemy.gameObject.SetActive(false);
            _pool?.Recycle(enemy);
        }
        foreach (var member in Spawner.I.activeObjects)
        {
            if (!member.IsAlive()) continue;
            member.lookTarget = null;
            member.transform.localEulerAngles = Vector3.zero;
        }
        SurviveCamera.Tilt(false);
        if (spawnRoutine != null) StopCoroutine(spawnRoutine);
        spawnRoutine = null;
        spawnedEnemies.Clear();
    }

    private void OnLevelEndUIShowed() => SurviveAreaEnded(false);

    /// <summary>
    /// A crowd that fell inside the arena comes back to the fight. An area the crowd never reached stays idle: a
    /// revive further back on the road must not start a fight around a crowd that is nowhere near it.
    /// </summary>
    private void OnRevive()
    {
        if (_playerExited || !_foughtHere || isAreaActive || !this.IsAlive()) return;
        SurviveAreaStarted();
        for (int i = 0; i < ReviveExtraEnemies; i++) SpawnChasing();
    }
}
