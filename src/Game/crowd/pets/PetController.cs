using System.Collections;
using Engine;
using Game.Scripts.Behaviours;
using Save;
using Drux.PoolSystem;

/// <summary>
/// A small flying companion: the player's own pet, made by the roster, or a level pet on the road that the offer
/// schedule shows (or removes) and the crowd collects. Active, it follows the crowd and every few seconds aims at
/// the nearest enemy ahead and fires its laser or a projectile.
/// </summary>
public partial class PetController : LevelObjectBase
{
    public const int DefaultOfferInterval = 500;

    /// <summary>This scene's level pet took a step of the offer loop, which a failed level gives back.</summary>
    public static bool petShown;

    private static bool _missingTemplateLogged;

    /// <summary>Raised by the shop when a pet is equipped.</summary>
    public static event Action<PetType>? onPetBuy;

    /// <summary>Raised by the shop when the pets are unequipped.</summary>
    public static event Action? onPetsDisable;

    /// <summary>Raised when a level pet is collected.</summary>
    public static event Action? OnPetCollected;

    /// <summary>Raised by an animated pet's attack, at the moment its laser starts.</summary>
    public static event Action? OnPetAttackStart;

    public static void RaisePetBuy(PetType type) => onPetBuy?.Invoke(type);

    public static void RaisePetsDisable() => onPetsDisable?.Invoke();

    public static void RaiseAttackStart() => OnPetAttackStart?.Invoke();

    [EngineStartup]
    private static void ResetStatics()
    {
        onPetBuy = null;
        onPetsDisable = null;
        OnPetCollected = null;
        OnPetAttackStart = null;
        petShown = false;
        _missingTemplateLogged = false;
        // Each scene's own level pet decides it afresh (it starts after the load); a scene without one took no step.
        SceneManager.sceneLoaded += (_, _) => petShown = false;
    }

    /// <summary>An owned pet the game has no template for is told once, not at every level.</summary>
    public static void LogMissingTemplate()
    {
        if (_missingTemplateLogged) return;
        _missingTemplateLogged = true;
        Log.Warning("Pets: the player owns a pet, but there is no pet template to show it.");
    }

    /// <summary>How many times the offer schedule has chosen its first pet.</summary>
    public static int FirstPetLoopedCountValue
    {
        get => Preferences.GetInt("FirstPetLoopedCountValue", 0);
        set => Preferences.SetInt("FirstPetLoopedCountValue", value);
    }

    public List<PetReferenceHolder> pets = new();
    public PetType petType;
    public PetReferenceHolder? selectedPet;
    public bool isRedirectingToShop;
    public Transform? petObjectTransform;
    public LineRenderer? line;
    public Animator? anim;
    public SphereCollider? attackRangeCollider;
    public GameObject? adoptMeText;
    public GameObject? collectableSparkle;
    public GameObject? collectableSparkleForNewPet;
    public Skavik.Collectable.Collectable? collectableScript;
    public bool isPetActive;
    public PetFollow? petFollow;
    public PetFire? petFire;
    public float attackRadius = 10f;
    public float attackForwardStart = 2f;
    public float collectDuration = 0.6f;
    public float attackPeriod = 4f;
    public float aimDuration = 1f;
    public float attackDuration = 0.5f;
    public List<Transform> enemiesInRange = new();
    public Transform? currentTargetEnemy;
    public bool attackCharged;
    public bool attacking;
    public bool isAttackOn;
    public float rotateEmoteDuration = 0.5f;
    public float rotateEmoteScale = 1.2f;

    /// <summary>The player's own pet, made by the roster, as opposed to one placed on the road.</summary>
    public bool isPlayerOwnThis;

    public Coroutine? attackRoutine;
    public PetOptions? petOptions;
    public bool isPetUsingProjectile;
    public bool hasAttackAnim;
    public PoolBase? projectilePool;

    // The crowd whose level end this pet listens to, kept so the pet can let go of it while the scene unloads
    // without looking the crowd up again.
    private CrowdController? _levelEndCrowd;

    protected override void Awake()
    {
        onPetBuy += CheckSavedPetsForDestroy;
        onPetsDisable += DeactivatePets;
        OnPetCollected += DeactivatePets;
        OnPetAttackStart += StartAttack;
        GameControl.LevelStarted += OnLevelStarted;
    }

    protected override void OnDestroy()
    {
        onPetBuy -= CheckSavedPetsForDestroy;
        onPetsDisable -= DeactivatePets;
        OnPetCollected -= DeactivatePets;
        OnPetAttackStart -= StartAttack;
        GameControl.LevelStarted -= OnLevelStarted;
        PetAnim.spawnPetBullet -= SpawnObject;
        if (_levelEndCrowd.IsAlive()) _ = _levelEndCrowd!.OnLevelEnd - OnCrowdLevelEnd;
        _levelEndCrowd = null;
    }

    protected override void Start()
    {
        // Read here rather than on creation: the roster's template is made while the scene is built, before the
        // remote table is.
        petOptions = RemoteConfigData.I.petOptions;
        TurnPetByType(petType);
        if (isPetActive) Show(adoptMeText, false);
        if (!isPlayerOwnThis)
        {
            if (petOptions == null)
            {
                if (SaveManager.I.LoadPetClaimed(petType)) RemoveLevelPet();
            }
            else ChooseLevelPet();
            if (!this.IsAlive() || !gameObject.activeSelf) return;
        }
        PetAnim.spawnPetBullet += SpawnObject;
        if (isPetUsingProjectile)
        {
            Show(collectableSparkleForNewPet, true);
            Show(collectableSparkle, false);
        }
    }

    private void OnLevelStarted()
    {
        if (isPetUsingProjectile || (selectedPet != null && selectedPet.dontPlayFlyOnStart)) return;
        if (anim.IsAlive()) anim!.SetTrigger("Hello");
    }

    // ---- The offer schedule ----

    private void ChooseLevelPet()
    {
        int level = SaveFile.Load(Managers.LevelManager.LevelCountKey, 1);
        var offer = ChooseOffer(level, petOptions!, SaveManager.I.LoadPetClaimed, out bool loopStep);
        petShown = loopStep;
        if (offer == null)
        {
            RemoveLevelPet();
            return;
        }
        LevelGenerationManager.I.isCollectiblePetSpawned = true;
        petType = offer.Value;
        TurnPetByType(petType);
        if (SaveManager.I.LoadPetClaimed(petType)) RemoveLevelPet();
    }

    /// <summary>
    /// The pet a level pet shows at <paramref name="level"/>, or none when it is to be removed; counts the loop
    /// of the schedule's first pet as it goes (<paramref name="loopStep"/> when it did).
    /// </summary>
    public static PetType? ChooseOffer(int level, PetOptions options, Func<PetType, bool> claimed, out bool loopStep)
    {
        loopStep = false;
        if (!options.isEnabled) return null;
        var sorted = (options.petOfferOptions ?? Array.Empty<PetOfferOption>()).Where(o => o != null).OrderBy(o => o.offerLevel).ToList();
        if (sorted.Count == 0) return null;
        var first = sorted[0];
        var last = sorted[^1];
        PetOfferOption? offer;
        bool afterSchedule = level > last.offerLevel;
        if (!afterSchedule) offer = sorted.FirstOrDefault(o => o.offerLevel == level);
        else
        {
            var candidates = sorted.Where(o => !claimed(o.petType)).ToList();
            if (candidates.Count == 0) return null;
            int interval = options.postOfferInterval;
            if (interval <= 0)
            {
                Log.Warning("Pets: \"postOfferInterval\" is " + interval + "; the offers after the schedule come every " + DefaultOfferInterval + " levels.");
                interval = DefaultOfferInterval;
            }
            int d = level - last.offerLevel;
            if (d % interval != 0) return null;
            offer = candidates[(d / interval - 1) % candidates.Count];
            if (FirstPetLoopedCountValue > options.maxLoopTerminateValue) return null;
        }
        if (offer == null) return null;
        if (offer.petType == first.petType)
        {
            FirstPetLoopedCountValue += 1;
            loopStep = true;
            if (afterSchedule && FirstPetLoopedCountValue > options.maxLoopTerminateValue) return null;
        }
        return offer.petType;
    }

    private void RemoveLevelPet()
    {
        LevelGenerationManager.I.isCollectiblePetSpawned = false;
        gameObject.SetActive(false);
        Destroy(gameObject);
    }

    public void CheckSavedPetsForDestroy(PetType bought)
    {
        if (isPlayerOwnThis || !this.IsAlive()) return;
        if (SaveManager.I.LoadPetClaimed(petType)) RemoveLevelPet();
    }

    // ---- Models ----

    public void TurnPetByType(PetType type)
    {
        selectedPet = pets.FirstOrDefault(p => p.IsAlive() && p.petType == type);
        foreach (var p in pets) if (p.IsAlive()) Show(p.ShownObject, false);
        if (selectedPet == null) return;
        Show(selectedPet.ShownObject, true);
        line = selectedPet.laserLine;
        petObjectTransform = selectedPet.petObjectTransform;
        anim = selectedPet.petAnimator;
        hasAttackAnim = selectedPet.hasAttackAnim;
        isPetUsingProjectile = selectedPet.isPetUsingProjectile;
        if (petFire != null)
        {
            petFire.fireParticle = selectedPet.petFireParticle;
            petFire.laserLine = selectedPet.laserLine;
            petFire.laserOutline = selectedPet.laserOutLine;
            petFire.fireSource = selectedPet.fireSource;
        }
        if (selectedPet.laserOutLine.IsAlive()) selectedPet.laserOutLine!.enabled = false;
    }

    public void DeactivatePets()
    {
        foreach (var p in pets) if (p.IsAlive()) Show(p.ShownObject, false);
    }

    // ---- Collection and activation ----

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isPetActive && other.CompareTag("Player"))
        {
            Collect();
            return;
        }
        if (attackCharged && IsEnemy(other))
        {
            enemiesInRange.Add(other.transform);
            FindClosestEnemy(out currentTargetEnemy);
        }
    }

    private void Collect()
    {
        Haptics.Play(HapticType.MediumImpact);
        OnPetCollected?.Invoke();
        ActivatePet(true);
        if (!SaveManager.I.LoadPetClaimed(petType)) ObjectShowOnUI.I.SetCollectedPetData(petType, isRedirectingToShop);
        Tracking.Tracker.I.Track("Pet_Collected_On_Level");
        Show(adoptMeText, false);
        if (!isPlayerOwnThis) Spawner.I.OnPetCollected(gameObject);
    }

    public void ActivatePet(bool isActive)
    {
        TurnPetByType(petType);
        if (collectableScript.IsAlive())
        {
            collectableScript!.StopAnim();
            collectableScript.enabled = false;
        }
        var crowd = CrowdController.I;
        if (_levelEndCrowd == null && crowd.IsAlive())
        {
            _ = crowd.OnLevelEnd + OnCrowdLevelEnd;
            _levelEndCrowd = crowd;
        }
        if (petFollow != null)
        {
            petFollow.followTarget = Spawner.I.transform;
            petFollow.isIdle = false;
        }
        if (line.IsAlive()) line!.enabled = false;
        attackRangeCollider = GetComponent<SphereCollider>();
        if (attackRangeCollider != null) attackRangeCollider.radius = attackRadius;
        isPetActive = isActive;
        if (petFollow != null) StartCoroutine(petFollow.SnapOnTarget());
        var sparkle = isPetUsingProjectile ? collectableSparkleForNewPet : collectableSparkle;
        if (!isPetUsingProjectile && anim.IsAlive()) anim!.SetTrigger("Hello");
        if (sparkle.IsAlive())
        {
            sparkle!.transform.ScaleTo(Vector3.one * 0.2f, collectDuration);
            Tweens.DelayedCall(collectDuration, () => { if (sparkle.IsAlive()) sparkle.SetActive(false); }, ignoreTimeScale: true);
        }
        RotateEmote();
        attackRoutine = StartCoroutine(AttackCycle());
    }

    private void OnCrowdLevelEnd()
    {
        if (petFollow != null) petFollow.isOnEnd = true;
    }

    /// <summary>The roster's removal of a pet: it stops fighting, shrinks away and is gone shortly after.</summary>
    public void Despawn()
    {
        if (attackRoutine != null) StopCoroutine(attackRoutine);
        isAttackOn = false;
        isPetActive = false;
        transform.ScaleTo(transform.localScale * 0.1f, 0.6f);
        Tweens.DelayedCall(0.62f, () => { if (this.IsAlive()) Destroy(gameObject); }, ignoreTimeScale: true);
    }

    private static void Show(GameObject? go, bool on)
    {
        if (go.IsAlive()) go!.SetActive(on);
    }
}
