using System.Globalization;
using Drux.Interfaces;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;

/// <summary>
/// A tower with a health label and a captive ally on top. Shots wear it down; a man who runs into it dies. When it
/// breaks it pays gems, its ally runs to the crowd and joins it, and a level-end tower reports its row.
/// </summary>
public partial class AllyPlatform : ObstacleBase, ILevelDataAppliedCallbackReceiver, IRecycleCallbackReceiver, IDamageable
{
    public const string MoneyPoolName = "collectible_money_v2";
    public const string GemSource = "tower";
    public const float AllyJoinDistance = 2f;
    public const float AllyStep = 0.3f;

    public static event global::TowerDestroyedWithIndex? TowerDestroyedWithIndex;

    [EngineStartup]
    private static void ResetStatics() => TowerDestroyedWithIndex = null;

    public int health;
    public GameObject? breakingFx;
    public GameObject? model;
    public GameObject? platform;
    public WorldText? healthText;
    public MeshRenderer? platformMesh;
    public Material? countMaterial;
    public Material? whiteMaterial;
    public bool isDestroyed;
    public Collider? collider;
    /// <summary>The collider an obstacle range holds off until the crowd reaches the tower's wall.</summary>
    public Collider? platformCollider;
    public float gemAnimHapticTimeRemaining;
    public bool hapticAvailable = true;

    private int? _towerIndex;
    private int _currentLevel = 1;
    private int _maxHitDamage = 50000000;
    private Pool<CollectibleMoney>? _collectibleMoneyPool;
    private CollectibleMoney? _spawnedCollectibleMoney;
    private int _gemsPaid;
    private int _gemsArrived;

    /// <summary>The row of a level-end tower; absent for one placed by level data.</summary>
    public int? TowerIndex => _towerIndex;

    public int CurrentLevel => _currentLevel;

    public CollectibleMoney? SpawnedCollectibleMoney => _spawnedCollectibleMoney;

    private Vector3 _modelLocalPosition;
    private Quaternion _modelLocalRotation;
    private Vector3 _platformScale = Vector3.one;

    protected override void Awake()
    {
        if (collider == null) collider = GetComponent<Collider>();
        if (model.IsAlive())
        {
            _modelLocalPosition = model!.transform.localPosition;
            _modelLocalRotation = model.transform.localRotation;
        }
        if (platform.IsAlive()) _platformScale = platform!.transform.localScale;
        ObjectPooling.Instance.TryGetPool(MoneyPoolName, out _collectibleMoneyPool);
        if (platformMesh.IsAlive() && countMaterial != null) platformMesh!.sharedMaterial = countMaterial;
    }

    protected override void Start() => SetHealthText();

    /// <summary>Makes this a level-end tower of the given row on the given level.</summary>
    public void SetTowerIndex(int index, int currentLevel)
    {
        _towerIndex = index;
        _currentLevel = currentLevel;
    }

    public virtual void OnDataApplied()
    {
        SetHealthText();
        _maxHitDamage = RemoteConfigData.TowerLevelEndMaxHitDamage;
        if (_towerIndex == null || !RemoteConfigData.CollectibleOnTowerEnabled || _collectibleMoneyPool == null) return;
        var money = _collectibleMoneyPool.Spawn(transform.position + Vector3.up * 3.5f, transform.rotation);
        if (money == null) return;
        money.transform.localScale = Vector3.one;
        if (platform.IsAlive()) money.transform.SetParent(platform!.transform, true);
        _spawnedCollectibleMoney = money;
    }

    /// <summary>A pooled tower comes back for another level: its ally stands on it again and its body is whole.</summary>
    public virtual void OnRecycle()
    {
        if (collider != null) collider.enabled = true;
        if (platform.IsAlive())
        {
            Tweens.KillTarget(platform!.transform);
            platform.transform.localScale = _platformScale;
            platform.SetActive(true);
        }
        if (model.IsAlive())
        {
            var ally = model!.transform;
            Tweens.KillTarget(ally);
            ally.SetParent(transform, false);
            ally.localPosition = _modelLocalPosition;
            ally.localRotation = _modelLocalRotation;
            ally.localScale = Vector3.one;
            model.GetComponent<Animator>()?.SetBool("Run", false);
            model.SetActive(true);
        }
        _spawnedCollectibleMoney = null;
        _towerIndex = null;
        _currentLevel = 1;
        isDestroyed = false;
        _gemsPaid = 0;
        _gemsArrived = 0;
    }

    /// <summary>
    /// A tower placed by level data loses 2 a hit; a level-end tower the player's damage when the fire power counts
    /// for towers, else twice the level, capped.
    /// </summary>
    public static int HitDamage(int? towerIndex, int currentLevel, int maxHitDamage, bool firePowerCounts, float playerDamage)
    {
        if (towerIndex == null) return 2;
        if (firePowerCounts) return (int)MathF.Ceiling(playerDamage);
        return (int)Math.Min(2L * currentLevel, maxHitDamage);
    }

    public virtual void Hit(ProjectileHitInfo? projectileHitInfo)
    {
        bool firePower = RemoteConfigData.NewCharacterEnabled && RemoteConfigData.TowerShouldAffectByFirePower;
        health -= HitDamage(_towerIndex, _currentLevel, _maxHitDamage, firePower, firePower ? PlayerDamage() : 0f);
        SetHealthText();
        Haptics.Light();
        Shake();
        Flash();
        if (health <= 0) Die();
    }

    private void Shake()
    {
        if (platform.IsAlive() && !Tweens.IsTweening(platform!.transform))
        {
            var body = platform.transform;
            body.ScaleTo(new Vector3(1.6f, 1.6f, 1.4f), 0.1f).OnComplete(() => body.ScaleTo(new Vector3(1.45f, 1.45f, 1.2f), 0.1f));
        }
        if (model.IsAlive() && !Tweens.IsTweening(model!.transform))
        {
            var ally = model.transform;
            var up = ally.localPosition + Vector3.up * 0.5f;
            var down = ally.localPosition;
            ally.LocalMoveTo(up, 0.1f).OnComplete(() => ally.LocalMoveTo(down, 0.1f));
            ally.ScaleTo(Vector3.one * 1.2f, 0.1f).OnComplete(() => ally.ScaleTo(Vector3.one, 0.1f));
        }
    }

    private void Flash()
    {
        if (!platformMesh.IsAlive() || whiteMaterial == null) return;
        platformMesh!.sharedMaterial = whiteMaterial;
        Tweens.DelayedCall(0.01f, () => { if (platformMesh.IsAlive() && countMaterial != null) platformMesh.sharedMaterial = countMaterial; });
    }

    public virtual void Die()
    {
        if (_spawnedCollectibleMoney.IsAlive()) DropMoney(_spawnedCollectibleMoney!, RemoteConfigData.CollectibleOnTowerMoneyAmount);
        BreakPlatform();
    }

    private void BreakPlatform()
    {
        if (!platform.IsAlive()) return;
        var bonus = LevelGenerationManager.I.bonusLevelManager;
        bool bonusLevel = bonus.IsAlive() && bonus!.isBonusLevel;
        if (RemoteConfigData.MapUnlockConfigs is { isNewMapUnlockActive: true } && !bonusLevel) SpawnGems();
        if (breakingFx != null) Instantiate(breakingFx, transform.position, Quaternion.identity);
        if (_towerIndex != null) RaiseTowerDestroyed();
        if (model.IsAlive())
        {
            var ally = model!;
            ally.transform.MoveYTo(0f, 0.4f).SetEase(Ease.InCubic).OnComplete(() =>
            {
                isDestroyed = true;
                ally.GetComponent<Animator>()?.SetBool("Run", true);
            });
        }
        if (collider != null) collider.enabled = false;
        platform!.SetActive(false);
    }

    /// <summary>
    /// The arrivals that pay, counted in the order the gems land (their flights differ, so the index a gem was
    /// spawned with says nothing about when it arrives): one gem each for the first <paramref name="rewardAmount"/>
    /// arrivals, and the last arrival pays whatever is still owed. A tower never pays more than its reward.
    /// Returns the gems an arrival adds.
    /// </summary>
    public static int GemsOnArrival(int arrivedBefore, int visualCount, float rewardAmount, int paidSoFar)
    {
        int owed = (int)rewardAmount - paidSoFar;
        if (owed <= 0) return 0;
        int pay = arrivedBefore < rewardAmount ? 1 : 0;
        if (arrivedBefore >= visualCount - 1) pay = owed;
        return Math.Min(pay, owed);
    }

    /// <summary>One visual gem landed; the index it was spawned with does not matter, only how many came before.</summary>
    internal void OnGemArrived(int index)
    {
        var cfg = RemoteConfigData.MapUnlockConfigs;
        int pay = GemsOnArrival(_gemsArrived, cfg.towerGemVisualRewardAmount, cfg.towerGemRewardAmount, _gemsPaid);
        _gemsArrived++;
        _gemsPaid += pay;
        if (pay > 0 && GemController.instance.IsAlive()) GemController.instance!.IncreaseGem(pay, GemSource, true);
        if (!cfg.levelEndGemCollectHapticEnabled) return;
        if (hapticAvailable) Haptics.Light();
        gemAnimHapticTimeRemaining = cfg.levelEndGemCollectHapticInterval;
    }

    protected override void Update()
    {
        if (isDestroyed && model.IsAlive()) FollowCrowd();
        if (!RemoteConfigData.MapUnlockConfigs.levelEndGemCollectHapticEnabled) return;
        if (gemAnimHapticTimeRemaining > 0f)
        {
            gemAnimHapticTimeRemaining -= Time.deltaTime;
            hapticAvailable = false;
        }
        else
        {
            hapticAvailable = true;
        }
    }

    /// <summary>Thousands as K and millions as M, one decimal below a hundred of them.</summary>
    public static string HealthText(int health)
    {
        var c = CultureInfo.InvariantCulture;
        if (health >= 100000000) return (health / 1000000f).ToString("#,0", c) + "M";
        if (health >= 1000000) return (health / 1000000f).ToString("0.#", c) + "M";
        if (health >= 100000) return (health / 1000f).ToString("#,0", c) + "K";
        if (health >= 1000) return (health / 1000f).ToString("0.#", c) + "K";
        return health.ToString(c);
    }

    public void SetHealthText()
    {
        if (healthText.IsAlive()) healthText!.text = HealthText(health);
    }

    protected void RaiseTowerDestroyed() => TowerDestroyedWithIndex?.Invoke(_towerIndex ?? 0);
}
