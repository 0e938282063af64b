using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using StudioVantel.Coroutines;
using Tracking;

namespace Game.Scripts.Behaviours.Characters;

/// <summary>
/// A member of the player's crowd: it follows its formation place, reacts to what it touches, dies and reports
/// the crowd's loss, carries the hero role and its status effects. The body classes decide its look and weapon.
/// </summary>
public abstract class FriendlyCharacter : BaseCharacterBehaviour, IShooter
{
    public static readonly int IsShooting = Animator.StringToHash("IsShooting");
    public static readonly int CycleOffsetIdle = Animator.StringToHash("CycleOffset_Idle");
    public static readonly int CycleOffsetAttack = Animator.StringToHash("CycleOffset_Attack");

    public const string ChangeWeaponWaitKey = "ChangeWeaponWait";
    public const string ChangeWeaponParticlesKey = "ChangeWeaponParticles";
    public const float HeroScale = 1.75f;

    public bool isFollowing;
    public FormationPointInfo? subscribedPoint;
    public int followIndex;
    public Vector3 followPoint;
    public Rigidbody? mainRb;
    public Animator? mainAnimator;
    public bool isJumping;
    public bool isHeightFalling;
    public int _mergeLevel = 1;
    public float rateUpgradeLevel;
    public readonly List<StatusEffect> _statusEffects = new();
    public string deathReason = "";
    public Vector3 deathPos;
    public float speed = 2.5f;
    /// <summary>What the member turns to aim at; none once a fight is over, when it faces the road again.</summary>
    public Transform? lookTarget;
    public ParticleSystem[] _heroweaponChangeParticles = Array.Empty<ParticleSystem>();

    private bool _subscribed;
    private bool _nextLevelSubscribed;

    public bool IsHero => _stickMan.IsHero;

    private MemberRoutineKey _shootingRoutineKey;

    public string ShootingRoutineKey => _shootingRoutineKey.For("friendly_character_shooting_routine_", GetInstanceID());

    public IReadOnlyList<StatusEffect> StatusEffects => _statusEffects;

    protected override void CreationSetUp()
    {
        rateUpgradeLevel = SaveFile.Load("rateUpgradeLevel", 0);
        base.CreationSetUp();
        mainRb = _rigidbody;
        mainAnimator = _animator;
    }

    // ---- Pooled life ----

    public override void OnSpawned()
    {
        if (!_nextLevelSubscribed)
        {
            GameControl.OnNextLevelButtonTapped += ReturnToPool;
            _nextLevelSubscribed = true;
        }
        if (!_subscribed)
        {
            GameControl.GameplayFinished += _onGameplayFinished ??= OnGameplayFinished;
            GameControl.LevelStarted += _onLevelStarted ??= OnHeroLevelStarted;
            _subscribed = true;
        }
        // Members must not animate in lockstep. The idle sway is looks only; the attack phase times a man's volleys,
        // so it follows the run's seed and no particle drawn before it can change a play.
        _animator?.SetFloat(CycleOffsetIdle, (float)Engine.Random.Cosmetic.NextDouble());
        _animator?.SetFloat(CycleOffsetAttack, (float)Engine.Random.Side.NextDouble() * 0.4f);
        _stickMan.OnSpawned();
    }

    public override void OnRecycle()
    {
        isDead = false;
        isGameplayFinished = false;
        // A member pooled mid-fall or mid-jump comes back on his feet.
        isHeightFalling = false;
        isJumping = false;
        var capsule = _stickMan.CapsuleCollider;
        if (capsule != null) capsule.enabled = true;
        Tweens.KillTarget(transform);
        StopRunning();
        Unsubscribe();
        isFollowing = false;
        ClearStatusEffects();
        SetMergeLevel(1);
        StopShooting();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        if (_nextLevelSubscribed) GameControl.OnNextLevelButtonTapped -= ReturnToPool;
        _nextLevelSubscribed = false;
    }

    // The next-level tap's listeners are read live while it runs, so a member that left the list inside it would
    // make the next listener miss the tap; the member keeps that one listener for its whole life instead, and a
    // member resting in the pool ignores the tap.
    // The handlers made once per member: a member joins and leaves these lists each time it goes round the pool.
    private Action? _onGameplayFinished, _onLevelStarted, _onCountChanged;

    private protected Action CountChangedHandler => _onCountChanged ??= SetDynamicColliderRadius;

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        GameControl.GameplayFinished -= _onGameplayFinished;
        GameControl.LevelStarted -= _onLevelStarted;
        _subscribed = false;
    }

    private void ReturnToPool()
    {
        if (this.IsAlive() && gameObject.activeSelf) _pool?.Recycle(this);
    }

    private void OnGameplayFinished() => isGameplayFinished = true;

    // ---- Formation following ----

    protected override void Update()
    {
        if (isJumping || isHeightFalling) return;
        if (!isFollowing || !FormationController.HoldsTheCrowd) return;
        transform.position = Vector3.Lerp(transform.position, followPoint, Mathf.Clamp01(speed * Time.deltaTime));
    }

    public void SetFollowPoint(Vector3 followP) => followPoint = followP;

    // ---- Touch ----

    protected override void OnTriggerEnter(Collider other)
    {
        var interactable = other.GetComponent<IInteractableWithFriendlyCharacter>();
        if (interactable != null)
        {
            interactable.OnInteractWith(this);
            return;
        }
        if (!other.CompareTag("Obstacle") || isDead || !BodyManager.I.canTakeDamage) return;
        var obstacle = other.GetComponent<ObstacleBase>();
        if (obstacle != null) obstacle.OnCharacterDied();
        else if (other.GetComponent<BasicObstacle>() == null) other.gameObject.AddComponent<BasicObstacle>();
        Spawner.I.CentralizeStickMen();
        Haptics.Light();
        deathReason = other.gameObject.name;
        deathPos = transform.position;
        Die();
    }

    public void SetDeathDetails(string rs, Vector3 pos)
    {
        deathReason = rs;
        deathPos = pos;
    }

    // ---- Death ----

    public override void Die()
    {
        if (subscribedPoint != null) subscribedPoint.isFull = false;
        var roster = Spawner.I;
        roster.CentralizeStickMen();
        StopShooting();
        roster.DestroyOnTouch(this);
        BodyManager.I.bodies.Remove(this);
        // The last man's report goes out before the count check fails the level, so the report carries why and
        // where the crowd was lost; the fail then sends no plain report of its own.
        var control = Spawner.Control;
        if (roster.GetCount() == 0 && !roster.isDeathEventSent && control?.finishReached != true && !Spawner.IsBonusLevel)
        {
            roster.isDeathEventSent = true;
            Tracker.I.LevelFailedEvent(deathReason, transform.localPosition);
        }
        CrowdController.I.CheckTotalCount();
        base.Die();
    }

    public override void Fall()
    {
        deathReason = "fall";
        deathPos = transform.position;
        Die();
        transform.MoveTo(transform.position + new Vector3(0, -10f, 4f), 3f);
    }

    // ---- Status effects ----

    public void AddStatusEffect(StatusEffect statusEffect) => _statusEffects.Add(statusEffect);

    public void RemoveStatusEffect(Type statusType)
    {
        int i = _statusEffects.FindIndex(e => e.GetType() == statusType);
        if (i >= 0) _statusEffects.RemoveAt(i);
    }

    public void ClearStatusEffects() => _statusEffects.Clear();

    public bool HasStatusEffect<T>() where T : StatusEffect => _statusEffects.Any(e => e.GetType() == typeof(T));

    // ---- Hero ----

    public void SetHero(bool value)
    {
        _stickMan.SetHero(value);
        if (!value) return;
        ChangeBody(Spawner.IsBonusLevel ? YearManager.Age.BonusLevelCharacterAge : YearManager.I.currentAge);
        var bodies = BodyManager.I;
        if (bodies.IsCollectedWeaponInLevel()) ChangeHeroWeapon(bodies.CollectedWeaponInLevel);
        else if (Save.SaveManager.I.HasEquippedWeapon(out var equipped)) ChangeHeroWeapon(equipped);
    }

    private void OnHeroLevelStarted()
    {
        if (!IsHero) return;
        CoroutineController.StopCoroutine(ChangeWeaponWaitKey);
        CoroutineController.StopCoroutine(ChangeWeaponParticlesKey);
        _animator?.CrossFadeInFixedTime("Idle", 0.15f);
        if (Save.SaveManager.I.HasEquippedWeapon(out var equipped)) ChangeWeapon(equipped);
    }

    public void PlayEquipAnimation(bool isOnStart, Action? onComplete = null)
    {
        CoroutineController.StopCoroutine(ChangeWeaponWaitKey);
        CoroutineController.StopCoroutine(ChangeWeaponParticlesKey);
        transform.localPosition = Vector3.zero;
        if (!IsHero || !Save.SaveManager.I.HasEquippedWeapon(out var weapon) || weapon == null)
        {
            onComplete?.Invoke();
            SetHeroNormalIdle();
            return;
        }
        bool doubleHand = weapon.HeroIdleAnimType == Character.HeroStartIdleAnimType.DoubleHand;
        if (isOnStart)
        {
            _animator?.CrossFadeInFixedTime(doubleHand ? "DoubleHandIdle" : "SingleHandIdle", 0.15f);
            return;
        }
        float particleTime = _heroweaponChangeParticles.Length > 0 ? _heroweaponChangeParticles[0].main.duration : 0f;
        foreach (var p in _heroweaponChangeParticles)
        {
            p.gameObject.SetActive(false);
            p.Play();
            p.transform.SetParent(null, true);
            p.transform.position = transform.position + new Vector3(0, 1f, -1f);
        }
        string state = doubleHand ? "DoubleHandEquip" : "SingleHandEquip";
        _animator?.CrossFadeInFixedTime(state, 0.15f);
        float length = _animator?.runtimeAnimatorController?.BaseLayer.FindState(state)?.length ?? 0f;
        float multiplier = _animator?.GetFloat(doubleHand ? "doubleHandEquipMultiplier" : "singleHandEquipMultiplier") ?? 1f;
        if (multiplier <= 0f) multiplier = 1f;
        float wait = length / multiplier * (doubleHand ? 0.165f : 0.235f);
        CoroutineController.DoAfterGivenTime(wait, () =>
        {
            foreach (var p in _heroweaponChangeParticles) { p.gameObject.SetActive(true); p.Play(); }
            onComplete?.Invoke();
            CoroutineController.DoAfterGivenTime(particleTime, () =>
            {
                foreach (var p in _heroweaponChangeParticles) if (p.IsAlive() && this.IsAlive()) p.transform.SetParent(transform, true);
            }, ChangeWeaponParticlesKey);
        }, ChangeWeaponWaitKey);
    }

    public void SetHeroNormalIdle()
    {
        if (IsHero) _animator?.CrossFadeInFixedTime("HeroIdle", 0.15f);
    }

    // ---- Level-up punch ----

    public override void ChangeBody(YearManager.Age age)
    {
        SpawnParticle(levelUpParticlePool, levelUpParticleTransformPoint);
        Bump();
    }

    public void Bump()
    {
        float rest = IsHero ? HeroScale : 1f;
        var restScale = new Vector3(rest, rest, rest);
        Tweens.KillTarget(transform);
        transform.localScale = restScale;
        transform.ScaleTo(restScale * 1.3f, 0.08f).OnComplete(() => transform.ScaleTo(restScale, 0.08f));
    }

    public void SetProjectileLayer(GameObject obj)
    {
        var layers = LevelLayerController.Instance;
        if (layers.IsAlive() && layers!.activeLayer.IsAlive()) obj.transform.SetParent(layers.activeLayer, true);
    }

    // ---- Shooting switches ----

    public abstract Weapon.WeaponSO? WeaponSo { get; set; }

    public virtual void StartShooting()
    {
        CoroutineController.StopCoroutine(ShootingRoutineKey);
        CoroutineController.StartEndingAtOnce(ShootingRoutineKey);
        _animator?.SetBool(IsShooting, true);
    }

    public virtual void StopShooting()
    {
        CoroutineController.StopCoroutine(ShootingRoutineKey);
        _animator?.SetBool(IsShooting, false);
    }

    public virtual void SetShootingAnimationType() { }

    public virtual void ShootStraight() { }

    public void SetMergeLevel(int level)
    {
        _mergeLevel = level;
        OnMerge();
    }

    public virtual void OnMerge() { }

    public virtual void ChangeHeroWeapon(Weapon.WeaponSO? weaponSO) { }

    /// <summary>A denser crowd gives every man a thinner capsule; the hero of a bonus level is thinner still.</summary>
    public void SetDynamicColliderRadius()
    {
        var capsule = _stickMan.CapsuleCollider;
        if (capsule == null) return;
        var o = Spawner.StuckOptions;
        float r = Mathf.Clamp(o.colliderMaxRadiusValue - 0.1f * Spawner.I.GetCount() / o.maxCharacterCount, o.colliderMinRadiusValue, o.colliderMaxRadiusValue);
        if (IsHero && Spawner.IsBonusLevel) r *= 0.571f;
        capsule.radius = r;
    }

    /// <summary>Leaves the crowd and goes back to the pool at once: no death report and no fall.</summary>
    protected void LeaveCrowdAtOnce(bool withDeathParticle)
    {
        var capsule = _stickMan.CapsuleCollider;
        if (capsule != null) capsule.enabled = false;
        _stickMan.isDead = true;
        if (_rigidbody != null && !_rigidbody.isKinematic) _rigidbody.velocity = Vector3.zero;
        StopShooting();
        if (withDeathParticle) SpawnParticle(dieParticlePool, dieParticleTransformPoint);
        Spawner.I.DestroyOnTouch(this);
        BodyManager.I.bodies.Remove(this);
        CrowdController.I.CheckTotalCount();
        isDead = true;
        _pool?.Recycle(this);
    }

    /// <summary>
    /// The tower level end is won three seconds after a man reaches its finish. Every man who gets there makes a
    /// claim, and the first one's win lets the player tap on to the next level before the later ones are due: a
    /// claim wins only the level it was made in.
    /// </summary>
    protected static void ClaimTowerWinSoon()
    {
        var control = Spawner.Control;
        CoroutineController.DoAfterGivenTime(3f, () =>
        {
            if (!control.IsAlive() || control != Spawner.Control) return;
            Managers.UIManager.I.isTowerClaimed = true;
            control!.Win();
        }, "");
    }

    public abstract Character? GetSpecialCharacterSo();
    public abstract Character? GetCharacterFromCurrentBody();
    public abstract CharacterSO? GetCharacterSOFromCurrentBody();
    public abstract Character? GetCharacterByCharacterType(Character.CharacterType type);
    public abstract void ChangeWeapon(Weapon.WeaponSO? weaponSO);
    public abstract void TowerLevelEndPlayerWin();
    public abstract void RecycleDirect();
}
