using System.Collections;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using StudioVantel.Coroutines;
using Weapon;

namespace Game.Scripts.Behaviours.Characters;

/// <summary>
/// How a current-body member shoots: its shooting animation loops at "Speed_Shooting" cycles a second and calls
/// <see cref="OnShootAnimationCompleted"/> once a cycle, which fires one volley.
/// </summary>
public partial class NewCharacter
{
    /// <summary>One shooting cycle's factor over the attacks a second.</summary>
    public const float ShootingSpeedFactor = 1.0714285f;
    public const float MinShootingSpeed = 0.01f;
    public static readonly float[] PelletAngles = { -4f, 0f, 4f };

    private MemberRoutineKey _upgradedShootingRoutineKey;

    public string UpgradedShootingRoutineKey => _upgradedShootingRoutineKey.For("new_character_upgraded_shooting_routine_", GetInstanceID());

    private bool _shootingSubscribed;

    public override void StartShooting()
    {
        if (CrowdController.I.CrowdCount <= 0) return;
        base.StartShooting();
        _animator?.SetBool(IsShooting, true);
    }

    public override void StopShooting()
    {
        base.StopShooting();
        _animator?.SetBool(IsShooting, false);
    }

    /// <summary>Spawn: the fire rate from the upgrades, and the boosts and the finish from now on.</summary>
    private void SubscribeShooting()
    {
        SetShootingSpeed(1f);
        SetShootingSpeed(1f);
        if (_shootingSubscribed) return;
        UpgradeGate.UpgradeGateEntered += _onUpgradeGateEntered ??= OnUpgradeGateEntered;
        GameControl.OnFinishReached += _onFinishReached ??= OnFinishReached;
        _shootingSubscribed = true;
    }

    private void UnsubscribeShooting()
    {
        // The key is built when the routine is first started: a man that never started it has nothing to stop, and a
        // merge would build a thousand keys only to look them up.
        if (_upgradedShootingRoutineKey.BuiltFor(GetInstanceID()) is { } key) CoroutineController.StopCoroutine(key);
        if (!_shootingSubscribed) return;
        UpgradeGate.UpgradeGateEntered -= _onUpgradeGateEntered;
        GameControl.OnFinishReached -= _onFinishReached!;
        _shootingSubscribed = false;
    }

    public override void OnMerge() => SetShootingSpeed(1f);

    /// <summary>The shooting animation's event: one volley by the way the weapon fires.</summary>
    public void OnShootAnimationCompleted()
    {
        if (isDead) return;
        isSplitShot = _statusEffects.Any(e => e.GetType() == typeof(SplitShotEffect));
        switch (_shootingMode)
        {
            case YearManager.ShootingType.Throw:
            case YearManager.ShootingType.Shoot:
            case YearManager.ShootingType.CowboyShoot:
            case YearManager.ShootingType.SteampunkShoot:
                if (isSplitShot) ShootShotgun(); else ShootStraight();
                break;
            case YearManager.ShootingType.Shotgun:
                ShootShotgun();
                break;
            case YearManager.ShootingType.Arrow:
                if (isSplitShot) ShootShotgun(); else ShootArrow();
                break;
        }
    }

    public void ShootBulletKind()
    {
        if (isSplitShot) ShootShotgun(); else ShootStraight();
    }

    public override void ShootStraight()
    {
        if (!BodyManager.I.isShooting) return;
        var weapon = WeaponSo;
        if (weapon == null || weapon.id == -1) weapon = _defaultCharacter?.characterSO?.defaultWeaponSO;
        var projectile = Take(weapon, out var pool, out var start);
        if (projectile == null) return;
        projectile.transform.eulerAngles = Vector3.zero;
        Launch(projectile, pool, start);
        AimAtTheAssistBox(projectile, start);
        PlayParticle(projectile);
        SoundManager.onFire?.Invoke();
    }

    public void ShootShotgun()
    {
        foreach (float angle in PelletAngles)
        {
            var projectile = Take(WeaponSo, out var pool, out var start);
            if (projectile == null) return;
            projectile.transform.eulerAngles = Vector3.zero;
            Launch(projectile, pool, start);
            projectile.transform.Rotate(0f, angle, 0f, Space.Self);
            projectile.aimPoint = Vector3.zero;
            PlayParticle(projectile);
            SoundManager.onFire?.Invoke();
        }
    }

    public void ShootArrow()
    {
        var projectile = Take(WeaponSo, out var pool, out var start);
        if (projectile == null) return;
        SoundManager.onFire?.Invoke();
        Launch(projectile, pool, start);
        AimAtTheAssistBox(projectile, start);
    }

    /// <summary>
    /// The hero's shots leave halfway between his chest and the weapon, which his size puts far out. The point that
    /// halves the way is made the first time a man shoots as the hero, so the thousand men of a crowd do not all
    /// carry one.
    /// </summary>
    private Transform? HeroShootPosHelper()
    {
        if (_heroShootPosHelper.IsAlive()) return _heroShootPosHelper;
        var chest = _handPosition.IsAlive() ? _handPosition!.parent : null;
        if (chest == null) return null;
        var helper = new GameObject("HeroShootPosHelper").transform;
        helper.SetParent(chest, false);
        helper.localPosition = new Vector3(0, _handPosition!.localPosition.y, 0);
        new GameObject("ShootPos").transform.SetParent(helper, false);
        return _heroShootPosHelper = helper;
    }

    /// <summary>Where a shot of the weapon leaves this man: the weapon's shoot point, pulled in halfway for the hero.</summary>
    internal bool TryShotStart(WeaponSO weapon, out Vector3 start)
    {
        start = default;
        if (!_weaponSlotDictionary.TryGetValue(weapon.type, out var slot) || !slot.IsAlive()) return false;
        if (slot.shootPoint == null) slot.shootPoint = _handPosition;
        start = slot.shootPoint != null ? slot.shootPoint.position : transform.position;
        if (RemoteConfigData.IsHeroActive && IsHero && HeroShootPosHelper() is { } helper && helper.childCount > 0)
        {
            helper.localScale = Vector3.one;
            var child = helper.GetChild(0);
            child.position = start;
            helper.localScale = Vector3.one * 0.5f;
            start = child.position;
        }
        return true;
    }

    /// <summary>A projectile of the weapon's kind at the weapon's shoot point, or none (logged) without a pool or slot.</summary>
    private Projectile? Take(WeaponSO? weapon, out PoolBase? pool, out Vector3 start)
    {
        pool = null;
        start = default;
        if (weapon == null || weapon.projectile == null) return null;
        if (!ObjectPooling.Instance.TryGetLevelObjectPool(weapon.projectile.name, out pool) || pool == null)
        {
            Log.Warning($"{name}: no projectile pool \"{weapon.projectile.name}\" for {weapon.type}; the shot is abandoned.");
            return null;
        }
        if (!TryShotStart(weapon, out start))
        {
            Log.Warning($"{name}: no weapon slot for {weapon.type}; the shot is abandoned.");
            return null;
        }
        var projectile = pool.SpawnObject() switch
        {
            Projectile p => p,
            GameObject go => go.GetComponent<Projectile>(),
            Component c => c.GetComponent<Projectile>(),
            _ => null,
        };
        if (projectile == null) Log.Warning($"{name}: the pool \"{weapon.projectile.name}\" gave no projectile.");
        return projectile;
    }

    private void Launch(Projectile projectile, PoolBase? pool, Vector3 start)
    {
        projectile.transform.position = start;
        if (SurviveArea.isAreaActive)
        {
            projectile.targetObjectPos = transform.forward;
            projectile.targetObjectRot = transform.rotation;
            projectile.player = transform;
        }
        projectile.OnSpawn(pool, transform.forward);
    }

    /// <summary>
    /// Bends the shot toward the aim-assist box: its point nearest the muzzle, so the shot keeps the muzzle's
    /// height (the point nearest the man's feet lies on the box's floor, and a shot bent there dives to the road).
    /// </summary>
    private static void AimAtTheAssistBox(Projectile projectile, Vector3 muzzle)
    {
        if (!RemoteConfigData.AimAsistConfigs.aimAsistActive) return;
        var box = Spawner.I.aimController?.aimAsistCollider;
        if (box.IsAlive() && box!.gameObject.activeInHierarchy) projectile.aimPoint = box.ClosestPoint(muzzle);
    }

    private static void PlayParticle(Projectile projectile)
    {
        var particles = projectile.GetComponent<ParticleSystem>();
        if (particles == null) return;
        particles.Simulate(0f, true, true);
        particles.Play();
    }

    /// <summary>
    /// The shooting animation's speed, which is the shots a second: from the attacks a second, the fire-rate
    /// upgrade, the merge level and a gate's boost, capped lower before the finish than after it.
    /// </summary>
    public void SetShootingSpeed(float upgradeMultiplier)
    {
        var stats = _characterStats ?? RemoteConfigData.CharacterStats;
        float rate = rateUpgradeLevel;
        float merge = _mergeLevel;
        float pct = stats.fireRateIncrementalPercentage;
        float aps = stats.attackPerSecond;
        float a;
        // Asked by every man on every spawn and merge: the roster's controller, unless it has none.
        bool finish = (Spawner.Control ?? GameControl.Existing)?.finishReached == true;
        if (stats.shouldUseEasing)
        {
            float t = rate / _fireRateMax;
            a = EaseFunctions.Lerp(aps, stats.maxAttackPerSeconds, t, (Ease)stats.easeType) * merge * upgradeMultiplier;
        }
        else if (finish) a = aps * merge * upgradeMultiplier * MathF.Pow(1f + pct, rate - 1f);
        else a = (1f + pct) + pct * aps * merge * upgradeMultiplier * Math.Max(1f, rate - 1f);

        float cap;
        if (finish)
        {
            cap = RemoteConfigData.FireRateLevelEndMaxValue;
            if (isSplitShot) cap -= cap / 3f;
        }
        else cap = RemoteConfigData.FireRateMaxValue;
        float speed = Math.Clamp(ShootingSpeedFactor / (1f / a), MinShootingSpeed, Math.Max(MinShootingSpeed, cap));
        _animator?.SetFloat(SpeedShooting, speed);
        _shootingSpeed = speed;
    }

    private float _shootingSpeed = ShootingSpeedFactor;

    public float GetSpeedShootingValue() => _animator != null ? _animator.GetFloat(SpeedShooting) : _shootingSpeed;

    private void OnUpgradeGateEntered(UpgradeGate.Upgrades upgradeType, float multiplier)
    {
        if (CoroutineController.IsCoroutineRunning(UpgradedShootingRoutineKey)) return;
        CoroutineController.StartCoroutine(UpgradedShootingRoutineKey, UpgradedShooting(upgradeType, multiplier));
    }

    private IEnumerator UpgradedShooting(UpgradeGate.Upgrades upgradeType, float multiplier)
    {
        switch (upgradeType)
        {
            case UpgradeGate.Upgrades.FireRate: SetShootingSpeed(multiplier); break;
            case UpgradeGate.Upgrades.Damage: break;
            default: throw new ArgumentException("Unknown upgrade.", nameof(upgradeType));
        }
        yield break;
    }

    private void OnFinishReached()
    {
        if (_shootingMode == YearManager.ShootingType.Throw) _animator?.SetFloat(ShootingTypeBlend, 6f);
    }
}
