/*
 * Runs one pooled crowd member: its visible body, its weapon, its timed fire and its death. On
 * spawn the weapon slots are rebuilt first, then ChangeBody picks the variant for the age,
 * PickUpWeapon reads that variant to choose a weapon, and SetAnim poses the animator for the
 * weapon's shooting mode. StartShooting then runs a coroutine that waits, fires by mode and takes
 * projectiles from a pool named after the weapon's projectile. The methods share activeType, anim,
 * shootingMode and WeaponSo, so a body change has to come before the weapon choice. Death stops
 * the fire at once, but the object goes back to its pool a second later.
 */
using System.Collections;
using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Save;
using StudioVantel.Coroutines;
using Weapon;

/// <summary>
/// The older member body: it fires from a timed routine (thrown weapons from the throw animation's event), tints
/// its body colour and finds its body variants, skins and special-event body among plain child objects.
/// </summary>
public class CharacterBody : FriendlyCharacter
{
    public const string PoolName = "character";
    /// <summary>
    /// Floor for the wait between shots, in seconds, so that stacked upgrades, merges and boosts
    /// can't bring it to zero or below.
    /// </summary>
    public const float MinWait = 0.05f;
    public static readonly string colorPropertyName = "_BaseColor";

    /// <summary>
    /// Searched in list order by ChangeBody. A special body made at run time is added here, so
    /// later changes on the same pooled object find it instead of making another.
    /// </summary>
    public List<GameObject> bodyTypes = new();
    public List<GameObject> skins = new();
    public float waitTime = 1f;
    public float animationSpeed = 1.2f;
    public YearManager? yearManager;
    /// <summary>
    /// The animator of the body now shown, which can belong to a variant or a skin; _animator stays
    /// the one on the root and is the fallback.
    /// </summary>
    public Animator? anim;
    /// <summary>The plain body's parts, tinted together.</summary>
    public List<MeshRenderer> renderer = new();
    /// <summary>
    /// Follows the weapon held, and decides both the animation flags and how a volley is fired.
    /// </summary>
    public YearManager.ShootingType shootingMode;
    public bool isFireDelayed;
    public Transform? shootPoint;
    public GameObject? weaponSlotsParent;
    public readonly Dictionary<WeaponType, WeaponSlot> weaponSlots = new();
    /// <summary>
    /// The colour a spawn restores. PaintPlainBody moves it to the new material's colour, so it
    /// isn't fixed at creation.
    /// </summary>
    public Color _initialColor = Color.white;
    public MaterialPropertyBlock? propertyBlock;
    public bool AsynchronousFireEnabled;
    public PoolBase? projectilePool;
    private WeaponSO? _weaponSo;
    private Coroutine? _shootRoutine;
    /// <summary>
    /// Keeps the handler on Spawner's static event at most once per member, however often spawn and
    /// recycle run.
    /// </summary>
    private bool _countSubscribed;

    public override WeaponSO? WeaponSo { get => _weaponSo; set => _weaponSo = value; }

    /// <summary>
    /// Work done once per pooled object. The base call comes first because it finds the root
    /// animator that anim starts from.
    /// </summary>
    protected override void CreationSetUp()
    {
        base.CreationSetUp();
        anim = _animator;
        AsynchronousFireEnabled = RemoteConfigData.AsynchronousFireEnabled;
        propertyBlock = new MaterialPropertyBlock();
        var first = renderer.FirstOrDefault(r => r.IsAlive())?.sharedMaterial;
        if (first != null) _initialColor = first.color;
        BuildWeaponSlots();
        yearManager = YearManager.I;
        rateUpgradeLevel = SaveFile.Load("rateUpgradeLevel", 0);
        // Turns the member to the crowd's current running direction. The rotation is relative, so
        // it belongs here and not in OnSpawned, where a reused object would turn again on each
        // trip.
        float yaw = Skavik.RunnerTemplate.MovementController.I.currentDir switch
        {
            Skavik.RunnerTemplate.MovementController.Direction.Right => 90f,
            Skavik.RunnerTemplate.MovementController.Direction.Left => -90f,
            Skavik.RunnerTemplate.MovementController.Direction.Back => 180f,
            _ => 0f,
        };
        if (yaw != 0f) transform.Rotate(0f, yaw, 0f);
        ObjectPooling.Instance.TryGetLevelObjectPool(PoolName, out _pool);
    }

    private void BuildWeaponSlots()
    {
        // Only direct children of the parent are looked at, and when two slots share a type the
        // first one is kept.
        weaponSlots.Clear();
        if (!weaponSlotsParent.IsAlive()) return;
        foreach (var child in weaponSlotsParent!.transform)
        {
            var slot = child.GetComponent<WeaponSlot>();
            if (slot != null) weaponSlots.TryAdd(slot.type, slot);
        }
    }

    /// <summary>
    /// Brings a reused object back to a living state. isDead must be cleared before StartShooting,
    /// which refuses a dead member, and the slots must exist before ChangeBody, which ends in a
    /// weapon change.
    /// </summary>
    public override void OnSpawned()
    {
        base.OnSpawned();
        _stickMan.OnSpawned();
        isDead = false;
        BuildWeaponSlots();
        // Undoes the grey left by the last death.
        SetBodyColor(_initialColor);
        if (!BodyManager.I.bodies.Contains(this)) BodyManager.I.AddToBodies(this);
        if (anim != null) anim.speed = 0f;
        ChangeBody(Spawner.IsBonusLevel ? YearManager.Age.BonusLevelCharacterAge : YearManager.I.currentAge);
        if (BodyManager.I.isShooting)
        {
            // The delayed start checks again that the member is alive, since it may have died
            // during that second.
            if (isFireDelayed) Tweens.DelayedCall(1f, () => { if (this.IsAlive() && !isDead) StartShooting(); }, ignoreTimeScale: true);
            else StartShooting();
        }
        YearManager.I.SetAnims();
        gameObject.SetActive(true);
        transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);
        var capsule = _stickMan.CapsuleCollider;
        if (capsule != null)
        {
            capsule.enabled = true;
            if (Spawner.StuckOptions.isStuckMechanicActive) SetDynamicColliderRadius();
            else capsule.radius = 0.5f;
        }
        if (!_countSubscribed)
        {
            Spawner.CharacterCountChanged += CountChangedHandler;
            _countSubscribed = true;
        }
    }

    /// <summary>
    /// Leaves nothing running on a pooled object: the event handler is dropped, and killing tweens
    /// by transform also ends the death tint, which is tied to that transform.
    /// </summary>
    public override void OnRecycle()
    {
        base.OnRecycle();
        ClearStatusEffects();
        DropCountSubscription();
        ResetAnimatorVariable();
        Tweens.KillTarget(transform);
        SetMergeLevel(1);
        transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DropCountSubscription();
    }

    private void DropCountSubscription()
    {
        if (!_countSubscribed) return;
        Spawner.CharacterCountChanged -= CountChangedHandler;
        _countSubscribed = false;
    }

    // ---- Body by age ----

    public override void ChangeBody(YearManager.Age age)
    {
        if (activeType.IsAlive()) activeType!.SetActive(false);
        activeType = null;
        // The special body is used only when the age matches and the event is on; otherwise
        // special variants are skipped in the loop below.
        if (age == SaveManager.I.specialCharacterAge && FourthOfJulyEvent.I.isFourthOfJulyInUse)
        {
            var special = bodyTypes.FirstOrDefault(b => b.IsAlive() && b.GetComponent<SpecialCharacter>() != null);
            if (special == null && SpecialCharacter.MakeBody(gameObject) is { } made)
            {
                special = made;
                bodyTypes.Add(made);
            }
            if (special != null) SwitchAnimator(special);
        }
        else
        {
            foreach (var b in bodyTypes)
            {
                if (!b.IsAlive() || b.GetComponent<SpecialCharacter>() != null) continue;
                var c = b.GetComponent<Character>();
                // A live, non-special entry without a Character ends the search, so the order of
                // bodyTypes matters.
                if (c == null) break;
                if (c.characterSO == null || c.characterSO.age != age) continue;
                if (c.characterSO.isMeshBody) SwitchAnimator(b);
                else
                {
                    // For a variant that isn't a mesh body a skin goes first; the plain body is
                    // shown and painted only when there is none.
                    var skin = SkinManager.I.GetSkinFromCharacter(c.characterSO);
                    if (skin != null) ChangeSkin(skin);
                    else
                    {
                        SetPlainBodyShown(true);
                        if (_animator != null) { _animator.enabled = true; anim = _animator; }
                        b.SetActive(true);
                        activeType = b;
                        PaintPlainBody(c);
                    }
                }
                break;
            }
        }
        base.ChangeBody(age);
        // Must follow the choice of body, because the weapon is looked up through activeType.
        // SetAnim in turn needs the shooting mode set here.
        PickUpWeapon();
        // A random delay of up to a quarter second keeps members from animating in step. A
        // coroutine needs an active object, so an inactive one is set directly.
        if (AsynchronousFireEnabled && gameObject.activeInHierarchy)
            StartCoroutine(SetAnimAfter(Engine.Random.Range(0f, 0.25f)));
        else SetAnim();
    }

    private IEnumerator SetAnimAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        SetAnim();
    }

    private void SwitchAnimator(GameObject variant)
    {
        // The old animator goes off before the new one goes on. When the variant has no Animator
        // and both are the root's, this order still leaves it enabled.
        if (anim != null) anim.enabled = false;
        SetPlainBodyShown(false);
        variant.SetActive(true);
        activeType = variant;
        anim = variant.GetComponent<Animator>() ?? _animator;
        if (anim != null) anim.enabled = true;
    }

    private void SetPlainBodyShown(bool shown)
    {
        foreach (var r in renderer) if (r.IsAlive()) r.enabled = shown;
    }

    private void PaintPlainBody(Character c)
    {
        if (c.bodyMaterial == null) return;
        foreach (var r in renderer) if (r.IsAlive()) r.sharedMaterial = c.bodyMaterial;
        // The property block overrides the material's colour, so it has to be rewritten too, or
        // the earlier tint would stay over the new material.
        _initialColor = c.bodyMaterial.color;
        SetBodyColor(_initialColor);
    }

    public void ChangeSkin(SkinSO skinSO)
    {
        if (activeType.IsAlive()) activeType!.SetActive(false);
        var skin = skins.FirstOrDefault(s => s.IsAlive() && s.GetComponent<Skin>()?.skinSO is { } so && so == skinSO);
        if (skin != null) SwitchAnimator(skin);
    }

    public void SetBodyColor(Color c)
    {
        if (propertyBlock == null) return;
        // Tints through a property block, so the shared material, and other members drawn with it,
        // keep their colour.
        propertyBlock.SetColor(colorPropertyName, c);
        foreach (var r in renderer) if (r.IsAlive()) r.SetPropertyBlock(propertyBlock);
    }

    // ---- Weapons ----

    public WeaponSO? GetDefaultWeapon() => GetCharacterFromCurrentBody()?.characterSO?.defaultWeaponSO;

    /// <summary>
    /// The weapon set by ChangeWeapon wins; the body's default counts only while none has been set.
    /// </summary>
    public WeaponSO? GetCurrentWeapon() => WeaponSo ?? GetDefaultWeapon();

    /// <summary>
    /// Applies up to three choices in turn, and the last that ChangeWeapon accepts stays: the saved
    /// weapon, then the equipped or default one, then one picked up in this level. The return value
    /// is the equipped or default weapon, even when a pick-up replaced it.
    /// </summary>
    public WeaponSO? PickUpWeapon()
    {
        var current = GetCharacterFromCurrentBody();
        var save = SaveManager.I;
        if (current?.characterSO != null && save.savedWeaponsForCharacters.TryGetValue(current.characterSO.type, out var savedType))
            ChangeWeapon(WeaponManager.I.GetWeaponSOByType(savedType));
        var weapon = save.GetEquippedWeaponForCharacter(current?.characterSO) ?? GetDefaultWeapon();
        if (weapon != null) shootingMode = weapon.shootingType;
        ChangeWeapon(weapon);
        if (current?.characterSO != null)
        {
            var (found, type) = WeaponManager.I.GetWeaponPickedUpInLevel(Managers.LevelManager.levelCount, current.characterSO.type);
            if (found) ChangeWeapon(WeaponManager.I.GetWeaponSOByType(type));
        }
        return weapon;
    }

    /// <summary>
    /// A null weapon changes nothing. A weapon with no slot is logged and refused before any state
    /// changes, so the previous weapon, mode and visible slot stay together.
    /// </summary>
    public override void ChangeWeapon(WeaponSO? weaponSO)
    {
        if (weaponSO == null) return;
        if (!weaponSlots.TryGetValue(weaponSO.type, out var slot))
        {
            Log.Error(string.Format("Weapon slot does not exist for type {0}", weaponSO.type));
            return;
        }
        foreach (var (type, s) in weaponSlots) if (type != weaponSO.type && s.IsAlive()) s.SetShown(false);
        shootingMode = weaponSO.shootingType;
        slot.SetShown(true);
        WeaponSo = weaponSO;
    }

    // ---- Timing ----

    public float GetWaitTime()
    {
        var weapon = GetCurrentWeapon();
        if (weapon == null) return waitTime = 1f;
        // Upgrades and merges subtract, while the multiplier and boost divide. With a weapon wait
        // of 1, an upgrade amount of 0.02 at level 5 and merge level 3, this gives 1 - 0.1 - 0.2 =
        // 0.7; a multiplier of 1 and a boost of 2 then make it 0.35.
        float w = weapon.waitTime - UpgradeManager.I.GetRemoteRateUpgradeAmount() * rateUpgradeLevel - 0.1f * (_mergeLevel - 1);
        w /= RemoteConfigData.PlayerShootingSpeedMultiplier;
        var crowd = CrowdController.I;
        // The amount is checked as well as the flag, to avoid dividing by zero.
        if (crowd.isFireRateBoosted && crowd.currentFireRateBoostAmount > 0f) w /= crowd.currentFireRateBoostAmount;
        return waitTime = Math.Max(w, MinWait);
    }

    /// <summary>
    /// Also stores its result in animationSpeed, which SetAnim and StartShooting read afterwards.
    /// The merge bonus isn't part of it. Without a weapon it is a flat 1.2, with no upgrade, boost
    /// or multiplier.
    /// </summary>
    public float GetAnimationSpeed()
    {
        var weapon = GetCurrentWeapon();
        if (weapon == null) return animationSpeed = 1.2f;
        float s = weapon.animationSpeed + UpgradeManager.I.GetRemoteRateUpgradeAmount() * rateUpgradeLevel;
        var crowd = CrowdController.I;
        if (crowd.isFireRateBoosted) s *= crowd.currentFireRateBoostAmount;
        return animationSpeed = s * RemoteConfigData.PlayerAnimationSpeedMultiplier;
    }

    // ---- Shooting ----

    public override void StartShooting()
    {
        if (!this.IsAlive() || isDead || !gameObject.activeInHierarchy) return;
        if (shootingMode == YearManager.ShootingType.Throw) anim?.SetBool("Throw", true);
        else if (shootingMode == YearManager.ShootingType.Shoot) anim?.SetBool("Shoot", true);
        // Each start adds the merge bonus to the speed computed for this start, never on top of the last one.
        float speedNow = GetAnimationSpeed();
        // A computed speed of 1.3 at merge level 3 becomes 1.5.
        if (RemoteConfigData.TowerLevelEndEnabled) animationSpeed = speedNow + 0.1f * (_mergeLevel - 1);
        if (anim != null) anim.speed = animationSpeed;
        // Stops the earlier routine so that a second start can't double the fire rate. The new one
        // begins with a full wait, so restarting also delays the next shot.
        if (_shootRoutine != null) StopCoroutine(_shootRoutine);
        _shootRoutine = StartCoroutine(ShootRoutine());
    }

    public override void StopShooting()
    {
        if (shootingMode == YearManager.ShootingType.Throw) anim?.SetBool("Throw", false);
        else if (shootingMode == YearManager.ShootingType.Shoot) anim?.SetBool("Shoot", false);
        if (_shootRoutine != null && this.IsAlive()) StopCoroutine(_shootRoutine);
        _shootRoutine = null;
    }

    private IEnumerator ShootRoutine()
    {
        bool tower = RemoteConfigData.TowerLevelEndEnabled;
        while (true)
        {
            // Worked out again on each pass, so an upgrade, merge or boost takes effect from the
            // next wait without a restart.
            waitTime = GetWaitTime();
            // Outside tower mode the level end adds this pause on top of the normal wait, not in
            // place of it.
            if (CrowdController.I.isLevelEnd && !tower) yield return new WaitForSeconds(LevelEndController.I?.levelEndFireWaitTime ?? 1f);
            float extra = AsynchronousFireEnabled ? Engine.Random.Range(0f, 0.25f) : 0f;
            yield return new WaitForSeconds(waitTime + extra);
            // Checked after the wait, as the member may have died during it.
            if (isDead) yield break;
            FireByMode();
        }
    }

    /// <summary>One volley of the timed routine; thrown weapons fire from the animation event instead.</summary>
    public void FireByMode()
    {
        // Used only by the arrow case; the bullet kinds test for the effect themselves in
        // ShootBulletKind. Modes not listed fire nothing here.
        bool split = HasStatusEffect<SplitShotEffect>();
        switch (shootingMode)
        {
            case YearManager.ShootingType.Arrow:
                if (split) ShootShotgun(); else ShootArrow();
                break;
            case YearManager.ShootingType.Shoot:
            case YearManager.ShootingType.Shotgun:
            case YearManager.ShootingType.CowboyShoot:
            case YearManager.ShootingType.SteampunkShoot:
                ShootBulletKind();
                break;
        }
    }

    public void ShootBulletKind()
    {
        if (HasStatusEffect<SplitShotEffect>()) ShootShotgun();
        else ShootStraight();
    }

    /// <summary>Shots fired since spawn, for the window and the tests to see.</summary>
    public int shotsFired;

    /// <summary>
    /// Takes one projectile from the pool named after the weapon's projectile, or returns null when
    /// the weapon, its projectile, the pool or a Projectile object is missing. Callers must allow
    /// for null.
    /// </summary>
    private Projectile? Launch(Vector3 from, bool zeroAngles)
    {
        var weapon = GetCurrentWeapon();
        if (weapon?.projectile == null) return null;
        if (!ObjectPooling.Instance.TryGetLevelObjectPool(weapon.projectile.name, out projectilePool) || projectilePool == null) return null;
        if (projectilePool.SpawnObject() is not Projectile p) return null;
        // Placed before OnSpawn, so the projectile starts its life at the muzzle and not where it
        // was last recycled.
        p.transform.position = from;
        if (zeroAngles) p.transform.eulerAngles = Vector3.zero;
        p.OnSpawn(projectilePool, Vector3.zero);
        SetProjectileLayer(p.gameObject);
        SoundManager.onFire?.Invoke();
        // Counts projectiles, not volleys: a full split volley adds three.
        shotsFired++;
        return p;
    }

    public override void ShootStraight()
    {
        var weapon = GetCurrentWeapon();
        if (weapon == null || !BodyManager.I.isShooting) return;
        // Uses the muzzle of the held weapon's slot, or a point one unit above the member's
        // position when there is none.
        var at = weaponSlots.TryGetValue(weapon.type, out var slot) && slot.shootPoint.IsAlive() ? slot.shootPoint!.position : transform.position + Vector3.up;
        Launch(at, true);
    }

    public void ShootShotgun()
    {
        var from = shootPoint.IsAlive() ? shootPoint!.position : transform.position + Vector3.up;
        // Three shots, at -4, 0 and 4 degrees about the vertical axis. Launch zeroes the angles
        // first, so a turn left on a reused projectile doesn't add to the new one. The first
        // failure ends the volley, since the rest would draw on the same weapon and pool.
        foreach (float turn in new[] { -4f, 0f, 4f })
        {
            var p = Launch(from, true);
            if (p == null) return;
            p.transform.Rotate(0f, turn, 0f);
            p.aimPoint = Vector3.zero;
        }
    }

    public void ShootArrow()
    {
        var from = shootPoint.IsAlive() ? shootPoint!.position : transform.position + Vector3.up;
        Launch(from, false);
    }

    public void SetAnim()
    {
        // Until the level starts the animator gets speed 0, which holds the pose while the flags
        // are already set.
        bool started = Spawner.Control?.isLevelStarted == true;
        switch (shootingMode)
        {
            case YearManager.ShootingType.Throw:
                anim?.SetBool("Shoot", false);
                anim?.SetBool("Throw", true);
                if (anim != null)
                {
                    // When the level has started, this call refreshes animationSpeed, which the
                    // next line reads, so the order matters. The shoot cases below use the value
                    // last stored.
                    anim.SetFloat("ThrowSpeed", started ? GetAnimationSpeed() : 0f);
                    anim.speed = started ? animationSpeed : 0f;
                }
                break;
            case YearManager.ShootingType.Arrow:
            case YearManager.ShootingType.Shoot:
            case YearManager.ShootingType.Shotgun:
                if (anim != null) anim.speed = started ? animationSpeed : 0f;
                anim?.SetBool("Throw", false);
                anim?.SetBool("Shoot", true);
                break;
            case YearManager.ShootingType.LevelEnd:
                anim?.SetTrigger("LevelEnd");
                var weapon = GetCurrentWeapon();
                // The level-end mode lasts for one trigger; the mode then returns to the weapon's
                // own, so firing can go on.
                if (weapon != null) shootingMode = weapon.shootingType;
                break;
        }
    }

    public override void SetShootingAnimationType() => SetAnim();

    public override void StartRunning()
    {
        if (anim != null) anim.SetBool("Run", true);
        else anim = _animator ?? GetComponent<Animator>();
    }

    public void ResetAnimatorVariable()
    {
        if (anim == null) return;
        // A trigger stays set until a transition uses it, so a leftover one could play an ending
        // on a reused member.
        foreach (var t in new[] { "LevelEnd", "LevelEndDie", "LevelEndVictory" }) anim.ResetTrigger(t);
        foreach (var b in new[] { "Throw", "Arrow", "Dead", "Run", "Jump", "Shoot" }) anim.SetBool(b, false);
        anim.Play("Idle", 0);
    }

    public void SetDirection() { }

    // ---- Death ----

    public override void Die()
    {
        anim?.SetBool("Shoot", false);
        anim?.SetBool("Throw", false);
        anim?.SetBool("Dead", true);
        var capsule = _stickMan.CapsuleCollider;
        if (capsule != null) capsule.enabled = false;
        _stickMan.isDead = true;
        if (_rigidbody != null && !_rigidbody.isKinematic) _rigidbody.velocity = Vector3.zero;
        StopShooting();
        SpawnParticle(dieParticlePool, dieParticleTransformPoint);
        var from = renderer.FirstOrDefault(r => r.IsAlive())?.sharedMaterial?.color ?? _initialColor;
        // Fades to grey from the material's colour over 0.3 seconds. The setter writes back to the
        // captured variable, which the getter reads as the current value.
        Tweens.To(() => from, c => { from = c; SetBodyColor(c); }, new Color(0.5f, 0.5f, 0.5f, 1f), 0.3f).SetTarget(transform);
        var roster = Spawner.I;
        roster.DestroyOnTouch(this);
        BodyManager.I.bodies.Remove(this);
        // Runs after the member is out of the bodies list, so the check doesn't find it there.
        CrowdController.I.CheckTotalCount();
        isDead = true;
        // Remembers which trip out of the pool died. If the object is recycled and spawned again
        // within the second, say from life 3 to life 4, the numbers differ and the new life isn't
        // recycled.
        int life = PoolLife;
        Tweens.DelayedCall(1f, () => { if (this.IsAlive() && gameObject.activeSelf && PoolLife == life) _pool?.Recycle(this); }, ignoreTimeScale: true);
        if (Spawner.StuckOptions.isStuckMechanicActive && roster.shouldStopMoving) roster.CentralizeStickMen();
    }

    public override void RecycleDirect() => LeaveCrowdAtOnce(withDeathParticle: false);

    public override void TowerLevelEndPlayerWin()
    {
        // Has to come before the victory trigger below, because it resets that same trigger and
        // plays the idle state.
        ResetAnimatorVariable();
        Skavik.RunnerTemplate.MovementController.I.canPlayerMove = false;
        if (_rigidbody != null && !_rigidbody.isKinematic) _rigidbody.velocity = Vector3.zero;
        StopShooting();
        transform.LocalRotateTo(-transform.localEulerAngles, 0.2f);
        anim?.SetTrigger("LevelEndVictory");
        ClaimTowerWinSoon();
    }

    // ---- Who the member is ----

    public override Character? GetCharacterByCharacterType(Character.CharacterType type)
    {
        if (!activeType.IsAlive()) return null;
        foreach (var b in bodyTypes)
        {
            var c = b.IsAlive() ? b.GetComponent<Character>() : null;
            if (c?.characterSO != null && c.characterSO.type == type) return c;
        }
        return null;
    }

    public override Character? GetSpecialCharacterSo()
    {
        var age = SaveManager.I.specialCharacterAge;
        foreach (var b in bodyTypes)
        {
            var c = b.IsAlive() ? b.GetComponent<Character>() : null;
            if (c?.characterSO != null && c.characterSO.age == age) return c;
        }
        return null;
    }

    /// <summary>
    /// A special body is resolved through the variant list by its age, a normal one by its own
    /// Character, and a skin by the character it refers to. Null while no body is shown, which
    /// leaves the member without a default weapon.
    /// </summary>
    public override Character? GetCharacterFromCurrentBody()
    {
        if (!activeType.IsAlive()) return null;
        if (activeType!.GetComponent<SpecialCharacter>() != null) return GetSpecialCharacterSo();
        return activeType.GetComponent<Character>() ?? activeType.GetComponent<Skin>()?.character;
    }

    public override CharacterSO? GetCharacterSOFromCurrentBody() => GetCharacterFromCurrentBody()?.characterSO;
}
