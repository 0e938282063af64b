using System.Collections;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Save;
using StudioVantel.Coroutines;

/// <summary>
/// The crowd's root and roster: it takes members from the member pool and places them around the root, kills
/// and recycles them, picks the hero, merges the crowd into one man and splits it again, sends the men to their
/// level-end places and owns the pet. One per game scene; every level starts a fresh roster.
/// </summary>
public partial class Spawner : utility.singleton.Singleton<Spawner>
{
    public const string MoveToCenterCoroutineKey = "MoveToCenter";
    public const string NewCharacterPoolName = "character_new";
    public const string CharacterPoolName = "character";
    public const float StartRingRadius = 1.5f;
    public const float SettleTime = 2.98f;
    /// <summary>Redraws of the stuck placement before it gives up and uses the plain ring.</summary>
    public const int MaxPlacementDraws = 30;
    public const int DefaultMaxCharacterCount = 80;

    /// <summary>Raised after every add while the stuck mechanic is on; the member bodies resize their colliders.</summary>
    public static event Action? CharacterCountChanged
    {
        add => CountListeners.Subscribe(value);
        remove => CountListeners.Unsubscribe(value);
    }

    // Every man listens, and leaves when he is pooled.
    private static readonly ListenerList<Action> CountListeners = new();

    [EngineStartup]
    private static void ResetStatics()
    {
        CountListeners.Clear();
        _control = null;
        _correctedFrom = null;
        _corrected = null;
    }

    public List<FriendlyCharacter> activeObjects = new();
    public GameObject? roadFollow;
    public GameObject? petPrefab;
    public GameObject? currentPet;
    public bool shouldStopMoving;
    public bool isJumping, isTrambolineJumping, isHeightFalling;
    public int lastCountOfActiveMan;
    public List<Vector3> mergedPeopleTransforms = new();
    public bool isDeathEventSent;
    public AimController? aimController;
    public Skavik.RunnerTemplate.MovementController? movementController;
    public GameObject? cube, cube2;
    public Transform? _heroParent;
    private PoolBase? _characterPool;
    private CharacterStats? _characterStats;
    private UpgradeManager? _upgradeManager;
    private FriendlyCharacter? _currentHero;
    private int _mergeLevel = 1;
    private bool _subscribed;

    public bool hasPet { get; private set; }

    public FriendlyCharacter? CurrentHero => _currentHero.IsAlive() ? _currentHero : null;

    /// <summary>The remote stuck-mechanic record; a cap of 0 or less would add nobody and divide by zero, so 80 stands in.</summary>
    public static StuckMechanicOptions StuckOptions
    {
        get
        {
            var o = RemoteConfigData.I.StuckMechanicOptions ?? DefaultRemoteConfigData.StuckMechanicOptions;
            if (o.maxCharacterCount > 0) return o;
            // The remote record is shared with everything else that reads it: the correction goes on a copy of it.
            if (!ReferenceEquals(_correctedFrom, o) || _corrected == null)
            {
                Log.Warning("StuckMechanicOptions.maxCharacterCount is " + o.maxCharacterCount + "; the crowd is capped at " + DefaultMaxCharacterCount + " instead.");
                _correctedFrom = o;
                _corrected = new StuckMechanicOptions
                {
                    isStuckMechanicActive = o.isStuckMechanicActive,
                    colliderMinRadiusValue = o.colliderMinRadiusValue,
                    colliderMaxRadiusValue = o.colliderMaxRadiusValue,
                    maxCharacterCount = DefaultMaxCharacterCount,
                    fakeCharacterChangeSize = o.fakeCharacterChangeSize,
                };
            }
            return _corrected;
        }
    }

    private static StuckMechanicOptions? _correctedFrom;
    private static StuckMechanicOptions? _corrected;

    private static bool IsHeroActive => RemoteConfigData.IsHeroActive;

    private static GameControl? _control;

    /// <summary>
    /// The scene's level controller, found when the roster starts: every member asks for it every step, and a
    /// search of the scene each time would cost a crowd its frame.
    /// </summary>
    public static GameControl? Control => _control.IsAlive() ? _control : null;

    private static bool LevelStarted => Control?.isLevelStarted == true;

    /// <summary>The level being played is a bonus level.</summary>
    public static bool IsBonusLevel
    {
        get
        {
            var bonus = LevelGenerationManager.I.bonusLevelManager;
            return bonus.IsAlive() && bonus!.isBonusLevel;
        }
    }

    protected override void Awake()
    {
        _characterStats = RemoteConfigData.CharacterStats;
        _upgradeManager = UpgradeManager.I;
        if (RemoteConfigData.I.ReviveConfigs.Active)
        {
            _ghostColorCharacters = new List<NewCharacter>();
            _materialPropertyBlock = new MaterialPropertyBlock();
        }
    }

    protected override void OnEnable()
    {
        if (_subscribed) return;
        SurviveArea.OnSurviveAreaStarted += OnSurviveAreaStarted;
        SurviveArea.OnSurviveAreaEnded += OnSurviveAreaEnded;
        GameControl.LevelStarted += OnLevelStarted;
        _subscribed = true;
    }

    protected override void OnDisable()
    {
        if (!_subscribed) return;
        SurviveArea.OnSurviveAreaStarted -= OnSurviveAreaStarted;
        SurviveArea.OnSurviveAreaEnded -= OnSurviveAreaEnded;
        GameControl.LevelStarted -= OnLevelStarted;
        _subscribed = false;
    }

    protected override void Start()
    {
        // Here and not on waking: the scene's roster wakes before the remote table is read, and would set the box
        // up from the built-in values.
        if (aimController.IsAlive()) aimController!.Initialize(this);
        if (cube.IsAlive()) cube!.SetActive(false);
        if (cube2.IsAlive()) cube2!.SetActive(false);
        movementController = Skavik.RunnerTemplate.MovementController.I;
        _control = GameControl.Existing;
        if (!roadFollow.IsAlive()) roadFollow = RoadFollow.Instance?.gameObject;
        BodyManager.I.SetIsCollectedWeaponInLevel(false, null);
        LookUpCharacterPool();
        var control = Control;
        if (control == null || control.gameState != GameState.StartScreen) return;
        bool bonus = IsBonusLevel;
        if (!bonus && YearManager.I.YearText.IsAlive() && YearManager.I.YearText!.transform.parent is { } label) label.gameObject.SetActive(true);
        BodyManager.I.ClearBodies();
        AddNewStack(GetFirstCount(bonus), Vector3.zero, false, true);
        if (IsHeroActive) FindHero(true);
        CheckPetBuy();
    }

    /// <summary>The men a level starts with: one in a bonus level, the event retry's offer plus one, else one per count level plus one.</summary>
    public static int GetFirstCount(bool bonus)
    {
        if (bonus) return 1;
        if (EventLevelManager.isEventLevelActive)
        {
            if (!EventLevelManager.restartWithExtraManPower) return 1;
            EventLevelManager.restartWithExtraManPower = false;
            return EventLevelManager.I.GetEventRetryManCount() + 1;
        }
        return SaveFile.Load("countUpgradeLevel", 0) + 1;
    }

    private void LookUpCharacterPool()
    {
        string key = RemoteConfigData.NewCharacterEnabled ? NewCharacterPoolName : CharacterPoolName;
        if (!ObjectPooling.Instance.TryGetLevelObjectPool(key, out _characterPool) || _characterPool == null)
            Log.Warning("Crowd: no member pool \"" + key + "\" is registered; the crowd cannot grow until one is.");
    }

    // ---- Roster ----

    public int GetCount() => activeObjects.Count;

    public FriendlyCharacter? GetAStickMan() => activeObjects.Count > 0 ? activeObjects[0] : null;

    public void AddNewStack(int count, Vector3 pos, bool fromUpgradeClick = false, bool fromStart = false)
    {
        var stuck = StuckOptions;
        if (stuck.isStuckMechanicActive)
        {
            if (activeObjects.Count >= stuck.maxCharacterCount)
            {
                if (fromUpgradeClick || shouldStopMoving) StartCoroutine(FakeAdd(stuck));
                return;
            }
            if (count + activeObjects.Count >= stuck.maxCharacterCount) count = stuck.maxCharacterCount - activeObjects.Count;
        }
        if (!FormationController.IsFormationActive) SetKinematic(false);

        bool started = LevelStarted;
        for (int i = 0; i < count; i++)
        {
            if (_characterPool == null) LookUpCharacterPool();
            if (_characterPool?.SpawnObject() is not FriendlyCharacter member) break;
            BodyManager.I.AddToBodies(member);
            member.transform.SetParent(transform, true);
            member.transform.localRotation = Quaternion.identity;
            int index = activeObjects.Count + 1;
            member.transform.localPosition = IsHeroActive && fromUpgradeClick
                ? GetNewLocationForNewStickManWithHero(index)
                : GetNewLocationForNewStickMan(index);
            activeObjects.Add(member);
            FormationController.CheckInitialize();
            if (member.mainRb != null && !member.mainRb.isKinematic) member.mainRb.velocity = Vector3.zero;
            if (started && member is NewCharacter) member.StartShooting();
        }
        if (started)
        {
            if (FormationController.IsFormationActive) foreach (var m in activeObjects) m.isFollowing = true;
            BodyManager.I.SetAnims();
        }
        if (stuck.isStuckMechanicActive) CountListeners.Raise();
        RestartMoveToCenter(stuck.isStuckMechanicActive && fromStart);
    }

    private void SetKinematic(bool kinematic)
    {
        foreach (var m in activeObjects) if (m.IsAlive() && m.mainRb != null) m.mainRb.isKinematic = kinematic;
    }

    private void RestartMoveToCenter(bool fromStart)
    {
        CoroutineController.StopCoroutine(MoveToCenterCoroutineKey);
        CoroutineController.StartCoroutine(MoveToCenterCoroutineKey, WaitForStopMoving(fromStart));
    }

    /// <summary>The first man stands at the centre; the others on a ring, or scattered behind it when the crowd is capped.</summary>
    public Vector3 GetNewLocationForNewStickMan(int index)
    {
        if (index == 1) return Vector3.zero;
        if (StuckOptions.isStuckMechanicActive)
        {
            for (int i = 0; i < MaxPlacementDraws; i++)
            {
                var p = new Vector3(Engine.Random.Range(-2f, 2f), 0f, Engine.Random.Range(-5f, 0f));
                if (IsFree(p)) return p;
            }
        }
        return RingPoint();
    }

    private static Vector3 RingPoint()
    {
        var c = Engine.Random.insideUnitCircle;
        var p = new Vector3(c.x, 0f, c.y);
        return p.magnitude <= 0.00001f ? Vector3.zero : p.normalized * StartRingRadius;
    }

    private static bool IsFree(Vector3 point)
    {
        foreach (var c in Physics.OverlapSphere(point, 1f))
            if (c.IsAlive() && c.gameObject.CompareTag("Player")) return false;
        return true;
    }

    /// <summary>Where a man bought with the count upgrade joins: beside the hero when there is one.</summary>
    public Vector3 GetNewLocationForNewStickManWithHero(int index)
    {
        var hero = CurrentHero;
        bool odd = activeObjects.Count % 2 == 1;
        if (StuckOptions.isStuckMechanicActive)
        {
            Vector3 p;
            if (hero != null && _heroParent.IsAlive())
                p = _heroParent!.localPosition + new Vector3((odd ? -2f : 2f) + Engine.Random.Range(-0.35f, 0.35f), 0f, Engine.Random.Range(-1.5f, 0f));
            else
                p = new Vector3(Engine.Random.Range(-2f, 2f), 0f, Engine.Random.Range(-5f, 0f));
            return IsFree(p) ? p : GetNewLocationForNewStickMan(index);
        }
        // Beside the hero in the crowd's own space: the crowd waits far from the world's origin, and his world
        // position taken as a place in the crowd put the bought man far behind it, to be pulled in through the hero.
        if (hero != null) return transform.InverseTransformPoint(hero.transform.position) + new Vector3(odd ? -1.5f : 1.5f, 0f, 0f);
        return RingPoint();
    }

    /// <summary>A full crowd swaps some men for new ones, so the player sees the upgrade land while the count stays at the cap.</summary>
    private IEnumerator FakeAdd(StuckMechanicOptions stuck)
    {
        foreach (var m in activeObjects.ToList())
            if (m.IsAlive()) BaseCharacterBehaviour.SpawnParticle(m.levelUpParticlePool, m.levelUpParticleTransformPoint);
        // The last man is never swapped out: an empty roster would fail the level through the count check.
        int swap = Math.Min(stuck.fakeCharacterChangeSize, activeObjects.Count - 1);
        for (int i = 0; i < swap; i++) RecycleRandomStickman();
        yield return new WaitForSeconds(0.075f);
        if (swap > 0) AddNewStack(swap, Vector3.zero, false, true);
        FormationController.CheckInitialize();
    }

    private IEnumerator WaitForStopMoving(bool fromStart)
    {
        if (!fromStart && FormationController.HoldsTheCrowd)
        {
            SetKinematic(true);
            CheckCanShowWeapon();
            yield break;
        }
        CheckCanShowWeapon();
        shouldStopMoving = false;
        SetKinematic(false);
        yield return new WaitForFixedUpdate();
        yield return new WaitForSeconds(SettleTime);
        SetKinematic(true);
        shouldStopMoving = true;
        CheckCanShowWeapon();
    }

    public void CentralizeStickMen() => RestartMoveToCenter(false);

    public void SetShouldStopMoving(bool shouldStop) => shouldStopMoving = shouldStop;

    /// <summary>Hands out no weapon; the bodies take theirs by age.</summary>
    public void SetWeapon() { }

    public void RemoveObjects(int count)
    {
        for (int i = 0; i < count; i++)
        {
            if (activeObjects.Count == 0) return;
            var m = activeObjects[0];
            m.SetDeathDetails("gate", m.transform.position);
            m.Die();
            // A member that cannot leave the roster itself must not stall the loop.
            if (activeObjects.Count > 0 && activeObjects[0] == m) activeObjects.RemoveAt(0);
        }
        CentralizeStickMen();
    }

    public void RemoveObjectDirectly()
    {
        if (activeObjects.Count == 0) return;
        var m = activeObjects[0];
        m.SetDeathDetails("gate", m.transform.position);
        m.Die();
        if (m.IsAlive()) m.gameObject.SetActive(false);
        CentralizeStickMen();
    }

    public void DestroyOnTouch(FriendlyCharacter friendlyCharacter)
    {
        if (!activeObjects.Contains(friendlyCharacter)) return;
        friendlyCharacter.transform.SetParent(null, true);
        activeObjects.Remove(friendlyCharacter);
        if (IsHeroActive && activeObjects.Count > 0 && !activeObjects.Any(m => m.IsHero)) FindHero(false);
    }

    public void RecycleRandomStickman()
    {
        if (activeObjects.Count > 0) activeObjects[0].RecycleDirect();
    }

    public void RemoveStack()
    {
        if (activeObjects.Count > 0) activeObjects.RemoveAt(0);
    }

    public void ResetActiveObjects() => activeObjects.Clear();

    // ---- Hero ----

    public void FindHero(bool isOnStart)
    {
        FriendlyCharacter? hero = null;
        float rear = float.MaxValue;
        foreach (var m in activeObjects)
        {
            float z = m.transform.localPosition.z;
            if (z < rear) { rear = z; hero = m; }
        }
        if (hero == null) return;
        _currentHero = hero;
        hero.SetHero(true);
        if (!isOnStart) return;
        hero._stickMan.SetCanMove(false);
        if (!_heroParent.IsAlive())
        {
            _heroParent = new GameObject("HeroParent").transform;
            _heroParent.SetParent(transform, false);
        }
        _heroParent!.localPosition = new Vector3(0, 0, -7f);
        hero.transform.SetParent(_heroParent, false);
        hero.transform.localPosition = Vector3.zero;
        _heroParent.localRotation = Quaternion.Euler(0, 135f, 0);
        hero.PlayEquipAnimation(true);
    }

    private void OnLevelStarted()
    {
        var hero = CurrentHero;
        if (!IsHeroActive || hero == null) return;
        hero._stickMan.SetCanMove(true);
        if (SaveManager.I.HasEquippedWeapon(out var weapon)) hero.ChangeWeapon(weapon);
        hero.transform.SetParent(transform, true);
        hero.transform.LocalRotateTo(Vector3.zero, 0.5f);
        CentralizeStickMen();
    }

    // ---- Merge ----

    public void Merge(bool animate, float mergeAnimDuration)
    {
        int n = activeObjects.Count;
        lastCountOfActiveMan = _mergeLevel = n;
        var main = IsHeroActive ? CurrentHero : GetAStickMan();
        if (main == null) return;
        var restScale = main.transform.localScale;
        main.StopShooting();
        mergedPeopleTransforms.Clear();
        activeObjects.Remove(main);
        for (int i = activeObjects.Count - 1; i >= 0; i--)
        {
            var m = activeObjects[i];
            m.StopShooting();
            mergedPeopleTransforms.Add(activeObjects[0].transform.localPosition);
            int life = m.PoolLife;
            m.transform.LocalMoveTo(Vector3.zero, mergeAnimDuration).SetEase(Ease.InBack).OnComplete(() => LeaveForThePool(m, life));
            activeObjects.RemoveAt(i);
        }
        activeObjects.Add(main);
        main.transform.LocalMoveTo(Vector3.zero, mergeAnimDuration).SetEase(Ease.InBack);
        if (!IsHeroActive)
        {
            var grown = restScale * (1f + 0.025f * Math.Min(n, 15));
            main.transform.ScaleTo(grown, 0.5f).SetEase(Ease.OutSine).SetDelay(mergeAnimDuration);
        }
        main.gameObject.SetActive(true);
        CoroutineController.DoAfterGivenTime(mergeAnimDuration, () => { if (main.IsAlive()) SetMainStickmanStart(main); }, "");
    }

    // The merged men all end their tween in one frame, inside the main man. Switching a thousand off in that frame is
    // a hitch, so each leaves the physics world at once (where he would still push and be found) and goes back to
    // the pool a share a frame after.
    private readonly Queue<(FriendlyCharacter man, int life)> _mergedToPool = new();
    internal const int MergedPooledPerFrame = 200;

    private void LeaveForThePool(FriendlyCharacter m, int life)
    {
        if (!m.IsAlive() || m.PoolLife != life) return;
        var capsule = m._stickMan.CapsuleCollider;
        if (capsule != null) capsule.enabled = false;
        _mergedToPool.Enqueue((m, life));
    }

    private void PoolMergedMen()
    {
        for (int n = 0; n < MergedPooledPerFrame && _mergedToPool.Count > 0; n++)
        {
            var (m, life) = _mergedToPool.Dequeue();
            // A man taken out of the pool again since (a new level, a split) is someone else's now.
            if (m.IsAlive() && m.PoolLife == life) m._pool?.Recycle(m);
        }
    }

    public void SetMainStickmanStart(FriendlyCharacter mainStickMan)
    {
        mainStickMan.SetMergeLevel(_mergeLevel);
        if (RemoteConfigData.ShouldRemoveStatusEffectsOnLevelEnd) mainStickMan.RemoveStatusEffect(typeof(SplitShotEffect));
        mainStickMan.StartShooting();
        BaseCharacterBehaviour.SpawnParticle(mainStickMan.levelUpParticlePool, mainStickMan.levelUpParticleTransformPoint);
    }

    public void Unmerge(bool animate)
    {
        var big = GetAStickMan();
        AddNewStack(1, Vector3.zero);
        RemoveObjectDirectly();
        while (mergedPeopleTransforms.Count > 0)
        {
            AddNewStack(1, Vector3.zero);
            mergedPeopleTransforms.RemoveAt(0);
        }
        if (big.IsAlive()) big!.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);
    }

    // ---- Level end ----

    public void StartLevelEndMove()
    {
        if (movementController.IsAlive()) movementController!.canPlayerMove = false;
        var places = LevelEndController.I?.levelEndPosArray ?? Array.Empty<Transform>();
        for (int i = 0; i < activeObjects.Count; i++)
        {
            var place = i < places.Length ? places[i] : places.Length > 0 ? places[0] : null;
            if (place.IsAlive()) activeObjects[i]._stickMan.LevelEndMove(place!.position);
        }
        LevelEndEnemyManager.I.StartCheckForWin();
    }

    // ---- Pet ----

    public void CheckPetBuy()
    {
        hasPet = SaveManager.I.HasAnyPet();
        if (!hasPet) return;
        if (currentPet.IsAlive()) Destroy(currentPet!);
        if (!petPrefab.IsAlive())
        {
            PetController.LogMissingTemplate();
            return;
        }
        currentPet = Instantiate(petPrefab!, transform.position, Quaternion.identity);
        var pet = currentPet.GetComponent<PetController>();
        if (pet == null) return;
        pet.petType = SaveManager.I.LoadInUsePet();
        pet.isPlayerOwnThis = true;
        pet.ActivatePet(true);
    }

    public void OnPetCollected(GameObject newPet)
    {
        if (!hasPet) return;
        if (currentPet.IsAlive()) currentPet!.GetComponent<PetController>()?.Despawn();
        currentPet = newPet;
    }
}
