/*
 * Builds and dresses a pooled crowd member, keeping its visible body, weapon data and renderer
 * materials in step. CreationSetUp runs first: it places the hero weapons and records the
 * materials that later restores depend on. OnSpawned then goes through ChangeBody, ChangeCharacter
 * and PickUpWeapon, which choose the variant, its skin or paint, and the weapon in that order,
 * because each reads what the one before it set. OnRecycle puts scale, hero state, materials and
 * subscriptions back for the next use. The ghost look and the plain body's paint share the
 * recorded materials, so a change to either must keep the two tracking fields true.
 */
using Drux.PoolSystem;
using Engine;
using Save;
using StudioVantel.Coroutines;
using Weapon;

namespace Game.Scripts.Behaviours.Characters;

/// <summary>
/// The current member body: which variant shows for the crowd's age (recoloured, no shapes of its own), which
/// skin, which weapon sits in the hand or on the back, the hero's weapons, the ghost look after a revive and the
/// collider of a dense crowd.
/// </summary>
public partial class NewCharacter : FriendlyCharacter
{
    public static readonly int SpeedShooting = Animator.StringToHash("Speed_Shooting");
    public static readonly int ShootingTypeBlend = Animator.StringToHash("ShootingTypeBlend");
    public const string PoolName = "character_new";

    public Character? _defaultCharacter;
    public Transform? _handPosition;
    /// <summary>The plain stickman's parts, recoloured by the variant shown.</summary>
    public List<MeshRenderer> _characterBodyMesh = new();
    public Material? _baseCharacterMaterial;
    public List<WeaponSlot> _weaponSlots = new();
    public List<WeaponSlot> _heroWeaponSlots = new();
    /// <summary>
    /// Null until FetchBackParentedWeapons first runs; after that it is a list, empty when there is
    /// no back parent.
    /// </summary>
    public List<WeaponSlot>? backParentedWeaponSlots;
    public List<Character> _characters = new();
    public List<Skin> _skins = new();
    public Transform? weaponBackParent;
    public Transform? _heroShootPosHelper;
    public HeroWeaponConfigs[] _heroWeaponConfigs = Array.Empty<HeroWeaponConfigs>();
    public Material? _transparentMat;
    /// <summary>
    /// Keeps one slot per weapon type; BuildWeaponSlotDictionary decides which slot wins when two
    /// share a type.
    /// </summary>
    public readonly Dictionary<WeaponType, WeaponSlot> _weaponSlotDictionary = new();
    private WeaponSO? _weaponSo;
    public Character? _currentCharacter;
    public YearManager.ShootingType _shootingMode;
    public Character.CharacterAnimationType _animationType;
    public Skin? _activeSkin;
    public CharacterStats? _characterStats;
    public float _fireRateMax = 200f;
    public bool isSplitShot;
    public WeaponSlot? currentWeaponInBack;
    public WeaponSO? lastUsedWeapon;
    /// <summary>
    /// This and the next flag govern visuals alone: with the hand flag off, ChangeWeapon still sets
    /// the weapon data, shooting mode and animation.
    /// </summary>
    public bool canShowBackVisualWeapon = true;
    public bool canShowHandVisualWeapon = true;
    public readonly List<Renderer> _allRenderers = new();
    public bool _isGhostActive;
    public MaterialPropertyBlock? _materialPropertyBlock;
    /// <summary>
    /// Holds the materials each renderer had when first recorded. The ghost look reads its textures
    /// from here and SetDefaultMaterials restores from here, so these arrays must not be edited.
    /// </summary>
    public readonly Dictionary<Renderer, Material?[]> _rendererMatDict = new();
    public readonly List<Renderer> GhostRenderersTexture = new();
    public bool usingUlti;
    public PoolBase? projectilePool;
    /// <summary>
    /// Keeps the count handler subscribed at most once, however often spawn and recycle run.
    /// </summary>
    private bool _spawnSubscribed;

    public IReadOnlyList<WeaponSlot> WeaponSlots => _weaponSlots;
    public IReadOnlyList<WeaponSlot> HeroWeaponSlots => _heroWeaponSlots;
    public YearManager.ShootingType ShootingMode => _shootingMode;

    public override WeaponSO? WeaponSo { get => _weaponSo; set => _weaponSo = value; }

    private static bool HeroMode => RemoteConfigData.IsHeroActive;

    protected override void CreationSetUp()
    {
        WeaponSo = _defaultCharacter?.characterSO?.defaultWeaponSO;
        BuildWeaponSlotDictionary();
        ObjectPooling.Instance.TryGetLevelObjectPool(PoolName, out _pool);
        _characterStats = RemoteConfigData.CharacterStats;
        // Done before the renderers are gathered below, so that a hero weapon whose parent lies
        // under this member is recorded with the rest.
        if (HeroMode)
            foreach (var c in _heroWeaponConfigs)
            {
                if (!c.Weapon.IsAlive()) continue;
                c.Weapon.transform.SetParent(c.Parent, false);
                c.Weapon.transform.localPosition = c.Position;
                c.Weapon.transform.localEulerAngles = c.Rotation;
            }
        _materialPropertyBlock = new MaterialPropertyBlock();
        _allRenderers.Clear();
        _allRenderers.AddRange(GetComponentsInChildren<MeshRenderer>(true));
        // Each renderer recorded now wears what it was recorded with; one recorded before (a copy of a live man)
        // may not.
        bool allRecordedNow = true;
        // Sized once for all of them (a man has some sixty): a crowd's spawn builds a thousand of these.
        _rendererMatDict.EnsureCapacity(_rendererMatDict.Count + _allRenderers.Count);
        // TryAdd leaves an earlier entry untouched, so a renderer already known keeps its first
        // recorded materials, and the failed add shows that what it wears now may differ.
        foreach (var r in _allRenderers)
            if (!_rendererMatDict.TryAdd(r, r.sharedMaterials)) allRecordedNow = false;
        // The counts differ when the dictionary also holds renderers that are no longer among the
        // children; the flag then stays false and the next SetDefaultMaterials does a full
        // restore.
        _materialsAsRecorded = allRecordedNow && _rendererMatDict.Count == _allRenderers.Count;
        _bodyPaint = null;
        base.CreationSetUp();
    }

    /// <summary>
    /// Hero slots go in first and TryAdd refuses a second entry, so in hero mode a hero slot wins
    /// over a hand slot of the same type. Within one list the earlier slot wins.
    /// </summary>
    private void BuildWeaponSlotDictionary()
    {
        _weaponSlotDictionary.Clear();
        _weaponSlotDictionary.EnsureCapacity(_weaponSlots.Count + (HeroMode ? _heroWeaponSlots.Count : 0));
        if (HeroMode) foreach (var s in _heroWeaponSlots) if (s.IsAlive()) _weaponSlotDictionary.TryAdd(s.type, s);
        foreach (var s in _weaponSlots) if (s.IsAlive()) _weaponSlotDictionary.TryAdd(s.type, s);
    }

    /// <summary>
    /// The delegate is kept in a field so that OnDisable removes the very one added here; if none
    /// was ever made, removing null does nothing.
    /// </summary>
    protected override void OnEnable() => EnergyUI.OnUltiEnded += _onUltiEnded ??= OnUltiEnded;

    protected override void OnDisable() => EnergyUI.OnUltiEnded -= _onUltiEnded;

    // Made once: a member is switched on and off, and joins and leaves these lists, each time it goes round the pool.
    private Action? _onUltiEnded;
    private UpgradeGate.UpgradeGateEnterDelegate? _onUpgradeGateEntered;
    private Action? _onFinishReached;

    // ---- Pooled life ----

    public override void OnSpawned()
    {
        base.OnSpawned();
        usingUlti = false;
        ChangeBody(Spawner.IsBonusLevel ? YearManager.Age.BonusLevelCharacterAge : YearManager.I.currentAge);
        rateUpgradeLevel = SaveFile.Load("rateUpgradeLevel", 0);
        _stickMan.OnSpawned();
        SetShootingAnimationType();
        if (!_spawnSubscribed)
        {
            Spawner.CharacterCountChanged += CountChangedHandler;
            _spawnSubscribed = true;
        }
        _fireRateMax = UpgradeManager.I.rateLevelPrice.Count;
        InitializeEquippedWeapon();
        SubscribeShooting();
    }

    /// <summary>
    /// SetDefaultMaterials takes off a ghost look and leaves the paint of the current variant, so a
    /// man reused with the same variant needs no further material work.
    /// </summary>
    public override void OnRecycle()
    {
        base.OnRecycle();
        transform.localScale = Vector3.one;
        SetHero(false);
        SetDefaultMaterials();
        DropSpawnSubscriptions();
        UnsubscribeShooting();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DropSpawnSubscriptions();
        UnsubscribeShooting();
    }

    /// <summary>
    /// Called from both OnRecycle and OnDestroy; the flag makes the second call harmless when a
    /// recycled member is later destroyed.
    /// </summary>
    private void DropSpawnSubscriptions()
    {
        if (!_spawnSubscribed) return;
        Spawner.CharacterCountChanged -= CountChangedHandler;
        _spawnSubscribed = false;
    }

    // ---- Body by age ----

    public override void ChangeBody(YearManager.Age age)
    {
        base.ChangeBody(age);
        var variant = _characters.FirstOrDefault(c => c.IsAlive() && c.characterSO != null && c.characterSO.age == age);
        if (variant != null) ChangeCharacter(variant.characterSO!.type);
        // Must follow ChangeCharacter, which hides the holiday body and may show the plain one
        // again; in the other order the holiday look would be undone at once.
        ShowHolidayBody(age == SaveManager.I.specialCharacterAge && FourthOfJulyEvent.I.isFourthOfJulyInUse);
        // Invulnerability is tested now, not when the delay ends. The callback checks that the
        // member still exists, since it may have been destroyed in those 0.2 seconds.
        if (!BodyManager.I.canTakeDamage)
            CoroutineController.DoAfterGivenTime(0.2f, () =>
            {
                if (!this.IsAlive()) return;
                _isGhostActive = true;
                ApplyGhost();
            }, "");
    }

    private GameObject? _holidayBody;

    /// <summary>The holiday skin's body in place of the plain one, made the first time this member wears it.</summary>
    private void ShowHolidayBody(bool on)
    {
        if (on && !_holidayBody.IsAlive()) _holidayBody = SpecialCharacter.MakeBody(gameObject);
        // Reached with nothing to do when the holiday body is switched off before it was ever
        // made.
        if (!_holidayBody.IsAlive()) return;
        _holidayBody!.SetActive(on);
        if (!on) return;
        SetPlainBodyShown(false);
        if (_activeSkin.IsAlive()) _activeSkin!.gameObject.SetActive(false);
    }

    /// <summary>
    /// Hides the variants, then shows the one asked for, or the default when the type is unknown.
    /// If there is no default either, it stops with the variants hidden and _currentCharacter
    /// unchanged.
    /// </summary>
    public void ChangeCharacter(Character.CharacterType type)
    {
        if (_holidayBody.IsAlive()) _holidayBody!.SetActive(false);
        var character = GetCharacterByCharacterType(type);
        foreach (var c in _characters) if (c.IsAlive()) c.gameObject.SetActive(false);
        if (character == null) return;
        character.gameObject.SetActive(true);
        // A variant without a body of its own borrows the plain stickman's meshes; one with a body
        // must hide them, or the two would overlap.
        SetPlainBodyShown(!character.hasBody);
        if (_activeSkin.IsAlive()) _activeSkin!.gameObject.SetActive(false);
        _activeSkin = null;
        if (character.skin != null)
        {
            var skin = SkinManager.I.GetSkinFromCharacter(character.characterSO);
            if (skin != null)
            {
                // The skin replaces the variant's object, yet _currentCharacter below still points
                // to the variant, so weapon and type lookups go on using its asset.
                character.gameObject.SetActive(false);
                ChangeSkin(skin);
            }
        }
        // Set before PickUpWeapon, which takes the equipped and default weapons from this
        // character's asset.
        _currentCharacter = character;
        activeType = character.gameObject;
        if (!character.hasBody) PaintPlainBody(character);
        PickUpWeapon();
        SetShootingAnimationType();
    }

    private void SetPlainBodyShown(bool shown)
    {
        // Switches the renderers rather than their objects, so anything parented under these
        // meshes stays active.
        foreach (var r in _characterBodyMesh) if (r.IsAlive()) r.enabled = shown;
    }

    /// <summary>
    /// Uses the variant's own material, else the base one; with neither, the meshes keep what they
    /// wear. The paint is noted in _bodyPaint so that SetDefaultMaterials can tell whether a
    /// restore is needed.
    /// </summary>
    private void PaintPlainBody(Character character)
    {
        var m = character.bodyMaterial ?? _baseCharacterMaterial;
        if (m == null) return;
        foreach (var r in _characterBodyMesh) if (r.IsAlive()) r.sharedMaterial = m;
        _bodyPaint = m;
    }

    // Since the recorded materials were last put back, nothing but the plain body's paint changed them (the ghost
    // look clears it), and the paint the plain body wears then (null: as recorded). A man pooled with his materials
    // as they would be put back is not handed all sixty of them again.
    private bool _materialsAsRecorded;
    private Material? _bodyPaint;

    /// <summary>
    /// Hides activeType, then shows the skin object matching the asset. A skin with its own body
    /// also hides the plain meshes.
    /// </summary>
    public void ChangeSkin(SkinSO skinSO)
    {
        if (activeType.IsAlive()) activeType!.SetActive(false);
        var skin = _skins.FirstOrDefault(s => s.IsAlive() && s.skinSO == skinSO);
        if (skin == null) return;
        skin.gameObject.SetActive(true);
        SetPlainBodyShown(!skin.hasBody);
        _activeSkin = skin;
    }

    /// <summary>
    /// Outside hero mode, a weapon picked up in this level beats the equipped one, which beats the
    /// asset's default. In hero mode the default alone is considered. While the energy ultimate
    /// feature is active nothing is chosen here, and InitializeEquippedWeapon takes over.
    /// </summary>
    public void PickUpWeapon()
    {
        if (RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive) return;
        var asset = _currentCharacter?.characterSO;
        // The shop's Equipped weapon goes with every age, as it does for the older bodies.
        var weapon = (HeroMode ? null : SaveManager.I.GetEquippedWeaponForCharacter(asset)) ?? asset?.defaultWeaponSO;
        if (asset != null && !HeroMode)
        {
            var (found, type) = WeaponManager.I.GetWeaponPickedUpInLevel(Managers.LevelManager.levelCount, asset.type);
            // If the picked-up type has no weapon asset, the equipped or default choice stands.
            if (found) weapon = WeaponManager.I.GetWeaponSOByType(type) ?? weapon;
        }
        // A hero holding his own weapon is left alone, so a change of age does not swap it for the
        // variant's default.
        if (!KeepsHeroWeapon) ChangeWeapon(weapon);
    }

    /// <summary>
    /// In hero mode the hero keeps the weapon handed to him alone (the road's in this level, else the shop's) when
    /// his age changes and when the ultimate hands the crowd's back.
    /// </summary>
    public bool KeepsHeroWeapon => HeroWeapon != null;

    private WeaponSO? HeroWeapon
    {
        // Null for everyone but the hero in hero mode, and for him too when he has neither a
        // collected nor an equipped weapon.
        get
        {
            if (!HeroMode || !IsHero) return null;
            var bodies = BodyManager.I;
            if (bodies.IsCollectedWeaponInLevel()) return bodies.CollectedWeaponInLevel;
            return SaveManager.I.HasEquippedWeapon(out var equipped) ? equipped : null;
        }
    }

    // ---- Weapons ----

    public override void ChangeWeapon(WeaponSO? weaponSO)
    {
        WeaponSo = weaponSO;
        foreach (var s in _weaponSlots) if (s.IsAlive()) s.SetShown(false);
        if (HeroMode) foreach (var s in _heroWeaponSlots) if (s.IsAlive()) s.SetShown(false);
        if (weaponSO == null) return;
        if (canShowHandVisualWeapon) GetWeaponSlotOfWeaponType(weaponSO.type)?.SetShown(true);
        ApplyWeaponModes(weaponSO, setShootingMode: true);
    }

    /// <summary>
    /// Differs from ChangeWeapon in that it looks for the visual among the hero slots and clears
    /// them whether or not hero mode is on.
    /// </summary>
    public override void ChangeHeroWeapon(WeaponSO? weaponSO)
    {
        WeaponSo = weaponSO;
        foreach (var s in _weaponSlots) if (s.IsAlive()) s.SetShown(false);
        foreach (var s in _heroWeaponSlots) if (s.IsAlive()) s.SetShown(false);
        if (weaponSO == null) return;
        if (canShowHandVisualWeapon) GetHeroWeaponSlotOfWeaponType(weaponSO.type)?.SetShown(true);
        ApplyWeaponModes(weaponSO, setShootingMode: true);
    }

    /// <summary>
    /// Swaps the data alone: the visible weapon, shooting mode and animation stay until
    /// ChangeWeapon or SetShootingAnimationType runs.
    /// </summary>
    public void SetWeaponSO(WeaponSO? weapon) => WeaponSo = weapon;

    /// <summary>
    /// Refreshes the animation for the weapon in hand but leaves _shootingMode alone, so a mode set
    /// since the last weapon change survives.
    /// </summary>
    public override void SetShootingAnimationType()
    {
        if (WeaponSo != null) ApplyWeaponModes(WeaponSo, setShootingMode: false);
    }

    /// <summary>
    /// Starts from the weapon's own values; in hero mode a live config of the same type replaces
    /// both. There is no early exit, so with two matching configs the later one wins.
    /// </summary>
    private void ApplyWeaponModes(WeaponSO weapon, bool setShootingMode)
    {
        var shooting = weapon.shootingType;
        var animation = weapon.animationType;
        if (HeroMode)
            foreach (var c in _heroWeaponConfigs)
                if (c.Weapon.IsAlive() && c.Weapon.type == weapon.type)
                {
                    shooting = c.ShootingType;
                    animation = c.AnimationType;
                }
        if (setShootingMode) _shootingMode = shooting;
        _animationType = animation;
        // The animator blends on a float, so the enum's numeric value is the blend position;
        // renumbering the enum would change the poses.
        _animator?.SetFloat(ShootingTypeBlend, (float)animation);
    }

    public WeaponSlot? GetWeaponSlotOfWeaponType(WeaponType weaponType) => _weaponSlots.FirstOrDefault(s => s.IsAlive() && s.type == weaponType);

    public WeaponSlot? GetHeroWeaponSlotOfWeaponType(WeaponType weaponType) => _heroWeaponSlots.FirstOrDefault(s => s.IsAlive() && s.type == weaponType);

    /// <summary>
    /// An unknown type falls back to the default character, so the result may be that character's
    /// weapon slot instead of null.
    /// </summary>
    public WeaponSlot? GetWeaponOfCharacter(Character.CharacterType characterType)
    {
        var weapon = GetCharacterByCharacterType(characterType)?.characterSO?.defaultWeaponSO;
        return weapon == null ? null : GetWeaponSlotOfWeaponType(weapon.type);
    }

    public override Character? GetCharacterByCharacterType(Character.CharacterType type)
        => _characters.FirstOrDefault(c => c.IsAlive() && c.characterSO != null && c.characterSO.type == type) ?? _defaultCharacter;

    public override Character? GetSpecialCharacterSo() => _currentCharacter;
    public override Character? GetCharacterFromCurrentBody() => _currentCharacter;
    public override CharacterSO? GetCharacterSOFromCurrentBody() => _currentCharacter?.characterSO;

    // ---- Back and hand visuals ----

    public void FetchBackParentedWeapons()
    {
        if (backParentedWeaponSlots != null)
        {
            foreach (var s in backParentedWeaponSlots) s.CacheTransformInfo();
            return;
        }
        backParentedWeaponSlots = new List<WeaponSlot>();
        if (!weaponBackParent.IsAlive()) return;
        foreach (var child in weaponBackParent!)
        {
            var slot = child.GetComponentInChildren<WeaponSlot>(true);
            if (slot == null) continue;
            slot.CacheTransformInfo();
            backParentedWeaponSlots.Add(slot);
        }
    }

    /// <summary>
    /// Shows the collected weapon on the back and hides the other back slots. When no slot matches,
    /// the back stays empty, though lastUsedWeapon is already updated.
    /// </summary>
    public void InitializeCollectedWeapon(WeaponSO collectedWeapon)
    {
        lastUsedWeapon = collectedWeapon;
        FetchBackParentedWeapons();
        foreach (var s in backParentedWeaponSlots!) s.SetShown(false);
        currentWeaponInBack = backParentedWeaponSlots.FirstOrDefault(s => s.type == collectedWeapon.type);
        if (currentWeaponInBack == null)
        {
            Log.Error("Back weapon visual not initalized because, back weapon slot not found");
            return;
        }
        // With the visual config off the weapon is shown regardless; with it on,
        // canShowBackVisualWeapon decides.
        if (!RemoteConfigData.WeaponVisualInGameShowConfigs.isActive || canShowBackVisualWeapon) currentWeaponInBack.SetShown(true);
    }

    /// <summary>Back weapons stay as they are when the shop unequips.</summary>
    public void UnequipBackWeapon() { }

    /// <summary>
    /// Works one way: it hides the hand slots when the flag is off, but turning the flag on shows
    /// nothing until the next weapon change.
    /// </summary>
    public void VisualWeaponShowValueUpdated()
    {
        if (!RemoteConfigData.WeaponVisualInGameShowConfigs.isActive || canShowHandVisualWeapon) return;
        foreach (var s in _weaponSlots) if (s.IsAlive()) s.SetShown(false);
    }

    /// <summary>
    /// Reads each slot's own active flag, so a slot counts as shown even while a parent object is
    /// inactive.
    /// </summary>
    public bool ShowsHandWeapon => _weaponSlots.Any(s => s.IsAlive() && s.gameObject.activeSelf) || _heroWeaponSlots.Any(s => s.IsAlive() && s.gameObject.activeSelf);

    // ---- Ultimate ----

    public void InitializeEquippedWeapon()
    {
        if (!RemoteConfigData.EnergyUltiConfigs.isEnergyUltiActive) return;
        lastUsedWeapon = EnergyUI.collectedWeapon ?? SaveManager.I.GetEquippedWeaponForCharacter(_currentCharacter?.characterSO);
        if (EnergyUI.inUse && lastUsedWeapon != null && !usingUlti) UseUltiWeapon(lastUsedWeapon);
    }

    /// <summary>The man takes the ultimate's weapon until the ultimate ends.</summary>
    public void UseUltiRoutine(WeaponSO weapon) => UseUltiWeapon(weapon);

    private void UseUltiWeapon(WeaponSO weapon)
    {
        BuildWeaponSlotDictionary();
        // Must be set before InitializeEquippedWeapon, which calls back into this method while
        // usingUlti is false; set later, the two would call each other without end.
        usingUlti = true;
        EnergyUI.FirstTimeUsedWeapon = true;
        InitializeEquippedWeapon();
        ChangeWeapon(weapon);
    }

    /// <summary>
    /// Ends the ultimate for this member: a hero takes his own weapon back, while the others have
    /// their hand slots hidden.
    /// </summary>
    public void OnUltiEnded()
    {
        usingUlti = false;
        BodyManager.I.ChangeToDefaultWeapon(_currentCharacter?.characterSO);
        if (HeroWeapon is { } own)
        {
            ChangeWeapon(own);
            return;
        }
        foreach (var s in _weaponSlots) if (s.IsAlive()) s.SetShown(false);
    }

    // ---- Ghost look ----

    public void SetGhost(bool value)
    {
        _isGhostActive = value;
        if (value) ApplyGhost();
        else SetDefaultMaterials();
    }

    /// <summary>
    /// Dresses the renderers whose objects are switched on in the transparent material, keeping
    /// each one's texture. Hidden ones are skipped, so the right body must be showing before this
    /// runs.
    /// </summary>
    private void ApplyGhost()
    {
        if (_transparentMat == null) return;
        // Cleared first so that SetDefaultMaterials cannot take its shortcut and leave the ghost
        // look on.
        _materialsAsRecorded = false;
        GhostRenderersTexture.Clear();
        _materialPropertyBlock = new MaterialPropertyBlock();
        foreach (var r in _allRenderers)
        {
            if (!r.IsAlive() || !r.gameObject.activeSelf) continue;
            // One transparent copy per material slot: a renderer with two materials gets two, so
            // both parts of its mesh are still drawn.
            int count = Math.Max(1, r.sharedMaterials.Length);
            r.sharedMaterials = Enumerable.Repeat<Material?>(_transparentMat, count).ToArray();
            if (!GhostRenderersTexture.Contains(r)) GhostRenderersTexture.Add(r);
            if (!_rendererMatDict.TryGetValue(r, out var recorded)) continue;
            // Textures come from the recorded materials because the renderer's current ones have
            // just been replaced. When a material has both textures, _BaseMap wins over _MainTex,
            // and each is set for its own slot index.
            for (int i = 0; i < recorded.Length; i++)
            {
                var m = recorded[i];
                if (m == null) continue;
                Texture? tex = null;
                if (m.HasTexture("_MainTex")) tex = m.GetTexture("_MainTex");
                if (m.HasTexture("_BaseMap")) tex = m.GetTexture("_BaseMap") ?? tex;
                if (tex == null) continue;
                _materialPropertyBlock.SetTexture("_BaseMap", tex);
                r.SetPropertyBlock(_materialPropertyBlock, i);
            }
        }
    }

    private void SetDefaultMaterials()
    {
        var plain = _currentCharacter != null && !_currentCharacter.hasBody ? _currentCharacter : null;
        // Example: if the plain body wears paint A and the current variant calls for A, nothing is
        // touched. If the current variant has its own body, the expected paint is null, which
        // differs from A, so the recorded materials go back.
        if (_materialsAsRecorded && ReferenceEquals(_bodyPaint, plain == null ? null : plain.bodyMaterial ?? _baseCharacterMaterial)) return;
        // Everything is restored first and the plain body painted after, since the restore would
        // otherwise wipe the paint.
        foreach (var (r, mats) in _rendererMatDict) if (r.IsAlive()) r.sharedMaterials = mats;
        _bodyPaint = null;
        if (plain != null) PaintPlainBody(plain);
        _materialsAsRecorded = true;
    }

    public Material? GetSharedTransparentMat()
    {
        // The ghost list keeps its entries after the look is taken off, so the first live
        // renderer's actual material is what tells whether the ghost look is on.
        var first = GhostRenderersTexture.FirstOrDefault(r => r.IsAlive());
        return first != null && first.sharedMaterial == _transparentMat ? _transparentMat : null;
    }

    // ---- Endings ----

    public override void TowerLevelEndPlayerWin()
    {
        StopRunning();
        var mover = Skavik.RunnerTemplate.MovementController.I;
        mover.canPlayerMove = false;
        if (_rigidbody != null && !_rigidbody.isKinematic) _rigidbody.velocity = Vector3.zero;
        StopShooting();
        _animator?.SetTrigger(LevelEndVictoryHash);
        ClaimTowerWinSoon();
    }

    public override void RecycleDirect() => LeaveCrowdAtOnce(withDeathParticle: true);

    /// <summary>Fills the variant and hand-weapon lists from the children, for whoever builds a member.</summary>
    public void FetchCharacters() => _characters = GetComponentsInChildren<Character>(true).ToList();

    /// <summary>
    /// Leaves out slots under the back parent; otherwise ChangeWeapon, which hides the slots in
    /// this list, would also hide the weapon on the back.
    /// </summary>
    public void FetchWeapons() => _weaponSlots = GetComponentsInChildren<WeaponSlot>(true).Where(s => (weaponBackParent == null || !s.transform.IsChildOf(weaponBackParent))).ToList();
}
