using Drux.Interfaces;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;
using Game.Scripts.UI;
using StudioVantel.Coroutines;

/// <summary>
/// The base of every enemy in a level: its type key, when its hit points are set, projectile hits, contact kills,
/// the run and the chase, the death with its drops, and its pool lives. The kinds override what they change.
/// </summary>
public partial class EnemyBase : LevelObject, ILevelDataAppliedCallbackReceiver, ISpawnCallbackReceiver, IRecycleCallbackReceiver,
    IDamageable, IInteractableWithFriendlyCharacter
{
    [Serializable]
    public class SkinObjects
    {
        public List<GameObject> skins = new();

        public void SetSkinActive(bool active)
        {
            foreach (var skin in skins)
                if (skin.IsAlive()) skin.SetActive(active);
        }
    }

    public const string IceShardPoolName = "iceshard";
    public const string RoasterChickenPoolName = "roasterchicken";
    public const string DamageHitTextPoolName = "damageHitText";
    public const string DamageHitTextUltiPoolName = "damagehittextulti";
    public const string CollectibleMoneyPoolName = "collectible_money_v2";
    public const string BloodParticlePoolName = "particle_blood";
    public const string MoneyParticlePoolName = "particle_money";
    public const string ColorPropertyName = "_BaseColor";
    public const string LerpAmountPropertyName = "_LerpAmount";

    public static readonly int DeadAnimationKey = Animator.StringToHash("Dead");
    public static readonly int DieAnimationKey = Animator.StringToHash("Die");

    /// <summary>The enemies of the current level; the authored-level builder empties it before each build.</summary>
    public static readonly List<EnemyBase> enemiesInLevel = new();

    [EngineStartup]
    private static void ResetStatics() => enemiesInLevel.Clear();

    /// <summary>Raised with the enemy at the very end of its death.</summary>
    public event Action<EnemyBase>? DiedEvent;

    /// <summary>Raised when the enemy goes back to its pool, before the pool may hand it to someone else.</summary>
    public event Action<EnemyBase>? RecycledEvent;

    public EnemyType enemyType;
    public bool isRunning;
    public float manualHealth;
    public float runSpeed = 0.2f;
    public bool showWarningBoard;
    public float hitPoints;
    public float hitPointsMax;
    public float money;
    public float navMeshSpeed = 2f;
    public Animator? animator;
    public EnemyRange? enemyRange;
    public BoxCollider? enemyCollider;
    public Renderer? renderer;
    public List<Renderer> extraRenderers = new();
    protected NavAgent? agent;
    public List<SkinObjects> skinObjects = new();
    public Transform? hitParticle;
    public Transform? MoneyParticleSystem;
    public bool isFallingFromTrap;
    /// <summary>Some member has picked this enemy to aim at; a fight's end lets every recycled enemy go.</summary>
    public bool isSelectedTarget;
    public Sequence onHitSequence;
    public Color originalColor;
    public Vector3 originalScale;
    public GameObject? damageHitText;
    public Transform? damageHitTextSpawnPoint;
    public HealthBar? healthBar;
    public bool isDead;
    protected PoolBase? _pool;
    protected EnemyRun? _enemyRun;
    protected EnemyWarningBoard? _enemyWarningBoard;
    protected Camera? _camera;
    public bool forceEnableHealthBar;
    protected EnemyConfigs? _enemyConfigs;
    protected EnemyConfig? _enemyConfig;
    protected PoolBase? _damageHitTextPool;
    protected PoolBase? _damageHitTextUltiPool;
    protected PoolBase? _collectibleMoneyPool;
    protected PoolBase? _moneyParticlePool;
    protected PoolBase? _bloodParticlePool;
    protected MaterialPropertyBlock? propertyBlock;
    public float hitTextSpawnIntervalTimeRemaining;
    public bool hitTextSpawnAvailable = true;
    public int icedHitCount;
    public PoolBase? iceShardPool;
    public IceShard? iceShard;
    public bool iceStateEnded;
    public RoasterChicken? roasterChicken;
    public PoolBase? roasterChickenPool;
    public int roasterHitCount;
    protected SnowHatOnPlayer? snowHatOnPlayer;
    public int bigEnemyKillCounter;

    /// <summary>The hit points a fresh copy of the template carries; a pooled life starts from them again.</summary>
    private float _templateHitPoints;
    private bool _templateHitPointsKept;

    public bool IsDying { get; set; }
    public bool IsDead => isDead;

    /// <summary>The key of every per-kind remote table.</summary>
    public virtual string type => "basic";

    public string runRoutineKey => string.Format("RunRoutine_{0}", GetInstanceID());

    public NavAgent? Agent
    {
        get => agent;
        set
        {
            agent = value;
            if (agent.IsAlive() && agent!.enabled) SetNewHealth(type, true);
        }
    }

    // ---- Life ----

    protected override void Awake() => CreationStep();

    /// <summary>The one-time set-up of the object.</summary>
    protected virtual void CreationStep()
    {
        propertyBlock = new MaterialPropertyBlock();
        agent ??= GetComponent<NavAgent>();
        ParkAgent();
        animator ??= GetComponentInChildren<Animator>(includeInactive: true);
        enemyCollider ??= GetComponent<BoxCollider>();
        originalColor = renderer.IsAlive() && renderer!.sharedMaterial != null ? renderer.sharedMaterial.color : Color.white;
        originalScale = transform.localScale;
        if (!_templateHitPointsKept)
        {
            _templateHitPoints = hitPoints;
            _templateHitPointsKept = true;
        }
        isDead = false;
        _enemyRun ??= GetComponentInChildren<EnemyRun>(includeInactive: true);
        var pools = ObjectPooling.Instance;
        pools.TryGetLevelObjectPool(DamageHitTextPoolName, out _damageHitTextPool);
        pools.TryGetLevelObjectPool(DamageHitTextUltiPoolName, out _damageHitTextUltiPool);
        pools.TryGetLevelObjectPool(CollectibleMoneyPoolName, out _collectibleMoneyPool);
        pools.TryGetLevelObjectPool(BloodParticlePoolName, out _bloodParticlePool);
        pools.TryGetLevelObjectPool(MoneyParticlePoolName, out _moneyParticlePool);
        _camera = Camera.main;
        _enemyConfigs = RemoteConfigData.EnemyConfigs;
        _enemyConfig = _enemyConfigs != null && _enemyConfigs.configDictionary.TryGetValue(type, out var config) ? config : null;
        healthBar ??= GetComponentInChildren<HealthBar>(includeInactive: true);
        _enemyWarningBoard ??= GetComponentInChildren<EnemyWarningBoard>(includeInactive: true);
        if (healthBar.IsAlive()) healthBar!.gameObject.SetActive(false);
        HealthManager.updateEnemyHps += OnDebugSetHealth;
        GameControl.OnStatUpgraded += OnStatUpgraded;
        SnowPassRowView.OnTierClaimed += OnSnowTierClaimed;
    }

    protected override void OnEnable()
    {
        // A freshly enabled enemy may have been placed before the player's stats were known.
        CoroutineController.DoAfterGivenTime(0.5f, () =>
        {
            if (this.IsAlive()) SetNewHealth(type, agent.IsAlive() && agent!.enabled);
        }, "");
    }

    protected override void Start() => StartStep();

    /// <summary>Health set-up once per object; a pooled enemy may have been spawned before it.</summary>
    protected virtual void StartStep()
    {
        money = GetMoneyDropAmount();
        if (enemyType != EnemyType.Boss) hitPoints = GetEnemyHealth(0, 0);
        ApplyManualHealth();
    }

    protected override void OnDestroy() => DestructionStep();

    protected virtual void DestructionStep()
    {
        HealthManager.updateEnemyHps -= OnDebugSetHealth;
        GameControl.OnStatUpgraded -= OnStatUpgraded;
        SnowPassRowView.OnTierClaimed -= OnSnowTierClaimed;
        StopRunRoutine();
    }

    /// <summary>Once the last snow tier is claimed there is nothing left to collect: the hat comes off.</summary>
    private void OnSnowTierClaimed()
    {
        if (snowHatOnPlayer.IsAlive() && SnowPassPrefManager.IsAllTiersClaimed()) snowHatOnPlayer!.gameObject.SetActive(false);
    }

    private void OnStatUpgraded() => SetNewHealth(type, isRunning);

    /// <summary>The agent at its own speed and off until a chase needs it.</summary>
    protected void ParkAgent()
    {
        if (!agent.IsAlive()) return;
        agent!.speed = navMeshSpeed;
        agent.enabled = false;
    }

    public virtual void OnSpawned()
    {
        enemiesInLevel.Add(this);
        ParkAgent();
        if (enemyCollider.IsAlive()) enemyCollider!.enabled = true;
        isDead = false;
        IsDying = false;
        bigEnemyKillCounter = 0;
        ShowSnowHatIfItMay();

        if (onHitSequence.IsActive()) onHitSequence.Kill();
        SetBodyColor(originalColor);
        Tweens.Kill(ColorTweenId);
        if (originalScale != Vector3.zero) ResetMaterialColors(firstMaterialOnly: true);
        transform.localScale = originalScale;
        money = GetMoneyDropAmount();

        if (enemyType != EnemyType.Boss) hitPoints = GetEnemyHealth(0, 0) * Managers.LevelManager.CurrentLevelDynamicDifficulty;
        ApplyManualHealth();

        _camera = Camera.main;
        if (healthBar.IsAlive()) healthBar!.gameObject.SetActive(false);
        icedHitCount = 0;
        roasterHitCount = 0;
        iceStateEnded = false;
    }

    public virtual void OnDataApplied()
    {
        Tweens.Kill(ColorTweenId);
        if (originalScale != Vector3.zero) ResetMaterialColors(firstMaterialOnly: false);
        if (manualHealth != 0f) hitPoints = manualHealth;
        hitPointsMax = hitPoints;
        SetNewHealth(type, isRunning);
        if (enemyRange.IsAlive()) enemyRange!.Initialize();
        if (_enemyRun.IsAlive()) _enemyRun!.Initialize();
    }

    public virtual void OnRecycle()
    {
        RecycledEvent?.Invoke(this);
        hitPoints = 0f;
        hitPointsMax = 0f;
        manualHealth = 0f;
        if (_enemyWarningBoard.IsAlive()) _enemyWarningBoard!.OnRecycle();
        transform.KillTweens();
        StopRunRoutine();
        if (animator.IsAlive() && animator!.HasParameter(DeadAnimationKey)) animator.SetBool(DeadAnimationKey, false);
        if (healthBar.IsAlive()) healthBar!.Dispose();
    }

    public const string SnowPassPopUpShownKey = "SnowPassPopUpShown";

    /// <summary>While the snow pass runs, an enemy wears its hat; before the pass's pop-up only from its level on.</summary>
    private void ShowSnowHatIfItMay()
    {
        if (snowHatOnPlayer.IsAlive()) snowHatOnPlayer!.gameObject.SetActive(false);
        var snow = RemoteConfigData.I.snowPassConfigs;
        if (snow == null || !snow.active) return;
        var hat = SnowHatOnPlayer;
        if (hat == null) return;
        bool popUpShown = Preferences.GetInt(SnowPassPopUpShownKey, 0) == 1;
        bool show = !snow.activateSnowPassAfterPopUpShown || popUpShown || Managers.LevelManager.levelCount >= snow.popUpShowLevel;
        hat.gameObject.SetActive(show);
    }

    /// <summary>The manual-health rule, then the full hit points and the new health system.</summary>
    private void ApplyManualHealth()
    {
        if (manualHealth != 0f) hitPoints = manualHealth;
        hitPointsMax = hitPoints;
        SetNewHealth(type, isRunning);
    }

    public void SetHealth(float hp)
    {
        hitPoints = hp;
        hitPointsMax = hp;
    }

    public virtual void Recycle()
    {
        if (_pool != null) _pool.Recycle(this);
    }

    protected void RaiseDied() => DiedEvent?.Invoke(this);

    /// <summary>Looks up a pool of level objects by key; a missing pool leaves none.</summary>
    protected static PoolBase? LevelPool(string key)
        => ObjectPooling.Instance.TryGetLevelObjectPool(key, out var pool) ? pool : null;

    // ---- Skins and look ----

    public void DisableSkins()
    {
        foreach (var skin in skinObjects) skin.SetSkinActive(false);
    }

    public void Bump()
    {
        var scale = transform.localScale;
        Tweens.Sequence()
            .Append(transform.ScaleTo(scale * 1.3f, 0.08f))
            .Append(transform.ScaleTo(scale, 0.08f))
            .SetTarget(transform);
    }

    private string ColorTweenId => "color" + GetInstanceID();

    public void SetBodyColor(Color color)
    {
        if (propertyBlock == null) return;
        propertyBlock.SetColor(ColorPropertyName, color);
        // A body in its own material's colour needs no block, and without one it draws in a batch with the others.
        var block = renderer.IsAlive() && renderer!.sharedMaterial != null && renderer.sharedMaterial.color == color ? null : propertyBlock;
        if (renderer.IsAlive()) renderer!.SetPropertyBlock(block);
        foreach (var extra in extraRenderers)
            if (extra.IsAlive()) extra.SetPropertyBlock(block);
    }

    /// <summary>The colour the body shows now: its block's when it has one, else its material's.</summary>
    public Color BodyColor
    {
        get
        {
            if (!renderer.IsAlive()) return originalColor;
            if (renderer!.HasPropertyBlock() && propertyBlock != null && propertyBlock.HasColor(ColorPropertyName)) return propertyBlock.GetColor(ColorPropertyName);
            return renderer.sharedMaterial?.color ?? originalColor;
        }
    }

    private void ResetMaterialColors(bool firstMaterialOnly)
    {
        if (renderer.IsAlive() && renderer!.material != null) renderer.material.color = originalColor;
        foreach (var extra in extraRenderers)
        {
            if (!extra.IsAlive()) continue;
            if (firstMaterialOnly) { if (extra.material != null) extra.material.color = originalColor; continue; }
            foreach (var m in extra.materials)
                if (m != null) m.color = originalColor;
        }
    }

    public virtual void AnimateBodyMaterial() => Tweens.Value(0f, 1f, 0.3f, SetBodyMaterialLerpAmount).SetTarget(this);

    /// <summary>A dead body greys over; kinds with a blended body read the value their own way.</summary>
    public virtual void SetBodyMaterialLerpAmount(float t)
    {
        t = Mathf.Clamp01(t);
        var grey = new Color(0.5f, 0.5f, 0.5f, 1f);
        SetBodyColor(new Color(
            originalColor.r + (grey.r - originalColor.r) * t,
            originalColor.g + (grey.g - originalColor.g) * t,
            originalColor.b + (grey.b - originalColor.b) * t,
            originalColor.a + (grey.a - originalColor.a) * t));
    }

    // ---- Physics step ----

    protected override void FixedUpdate() => PhysicsStep();

    protected virtual void PhysicsStep()
    {
        if (healthBar.IsAlive() && healthBar!.gameObject.activeSelf && _camera.IsAlive()) healthBar.transform.LookAt(_camera!.transform);
        UpdateHitTextThrottle(Time.fixedDeltaTime);
    }
}
