using System.Collections;
using System.Runtime.CompilerServices;
using Engine;
using Game.Scripts.Behaviours.Characters;
using Weapon;

/// <summary>
/// Broadcasts body, weapon, animation and shooting changes to every crowd member's body, and answers what the
/// crowd wears and holds from its first body.
/// </summary>
public class BodyManager : utility.singleton.Singleton<BodyManager>
{
    public readonly List<FriendlyCharacter> bodies = new();

    /// <summary>The members run and shoot.</summary>
    public bool isShooting;

    /// <summary>Off while a revived crowd cannot be hurt.</summary>
    public bool canTakeDamage = true;

    private bool _isWeaponCollectedInLevel;
    private WeaponSO? _collectedWeaponInLevel;

    public WeaponSO? CollectedWeaponInLevel => _collectedWeaponInLevel;

    /// <summary>Members taken out of the pool and back when the scene is made, beyond the bought count upgrades.</summary>
    public const int PrewarmBase = 16;

    /// <summary>
    /// The men who join during the run then come from the pool without making objects. Done as the scene starts
    /// rather than while it is being made (a member taken out reads the year manager, made after this one), and
    /// only the members taken here go back: by then the roster has taken the level's first men from the pool.
    /// </summary>
    protected override void Start()
    {
        string name = RemoteConfigData.NewCharacterEnabled ? Spawner.NewCharacterPoolName : Spawner.CharacterPoolName;
        if (!ObjectPooling.Instance.TryGetLevelObjectPool(name, out var pool) || pool == null) return;
        int count = SaveFile.Load("countUpgradeLevel", 0) + PrewarmBase;
        var taken = new List<EngineObject>(count);
        for (int i = 0; i < count; i++)
            if (pool.SpawnObject() is { } member) taken.Add(member);
        foreach (var member in taken) pool.Recycle(member);
        PrewarmedCount = taken.Count;
    }

    /// <summary>How many members the pool was warmed with when the scene was made.</summary>
    public int PrewarmedCount { get; private set; }

    public bool IsCollectedWeaponInLevel() => _isWeaponCollectedInLevel;

    public void SetIsCollectedWeaponInLevel(bool value, WeaponSO? weapon)
    {
        _isWeaponCollectedInLevel = value;
        _collectedWeaponInLevel = weapon;
    }

    public void ClearBodies() => bodies.Clear();

    public void AddToBodies(FriendlyCharacter body) => bodies.Add(body);

    // A copy, as the calls on the bodies may change the list.
    private List<FriendlyCharacter> Live
    {
        // Optimised from its first call, and so compiled ahead by the method warmer: its loop over the whole crowd would
        // otherwise be recompiled on the game's thread in the middle of a frame.
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        get
        {
            var live = new List<FriendlyCharacter>(bodies.Count);
            foreach (var b in bodies) if (b.IsAlive()) live.Add(b);
            return live;
        }
    }

    public void StartShooting()
    {
        foreach (var b in Live)
        {
            b.StartRunning();
            b.StartShooting();
        }
        isShooting = true;
    }

    public void StopShooting()
    {
        foreach (var b in Live)
        {
            b.StopRunning();
            b.StopShooting();
        }
        isShooting = false;
    }

    public void ChangeBodies(YearManager.Age age)
    {
        foreach (var b in Live) b.ChangeBody(age);
    }

    public void ChangeWeapon(WeaponSO? weaponSo)
    {
        foreach (var b in Live) b.ChangeWeapon(weaponSo);
    }

    public void ChangeWeaponForBody(Character.CharacterType characterType, WeaponSO? weaponSO)
    {
        if (GetCurrentCharacterSo()?.type == characterType) ChangeWeapon(weaponSO);
    }

    public void ChangeToDefaultWeapon(CharacterSO? characterSO)
    {
        var current = GetCurrentCharacterSo();
        if (characterSO == null || current == null || current.type != characterSO.type) return;
        foreach (var b in Live) if (b is not NewCharacter { KeepsHeroWeapon: true }) b.ChangeWeapon(characterSO.defaultWeaponSO);
    }

    public void ChangeWeaponForHero(WeaponSO? weaponSo)
    {
        var hero = Spawner.I.CurrentHero;
        if (hero.IsAlive()) hero!.ChangeWeapon(weaponSo);
    }

    public void InitializeEquippedBackWeapon()
    {
        foreach (var b in Live.OfType<NewCharacter>()) b.InitializeEquippedWeapon();
    }

    public void UnquippBackWeapons()
    {
        foreach (var b in Live.OfType<NewCharacter>()) b.UnequipBackWeapon();
    }

    public void PlayLevelUpParticle()
    {
        foreach (var b in Live) BaseCharacterBehaviour.SpawnParticle(b.levelUpParticlePool, b.levelUpParticleTransformPoint);
    }

    // Optimised from its first call, and so compiled ahead by the method warmer: its loop over the whole crowd would
    // otherwise be recompiled on the game's thread in the middle of a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetAnims()
    {
        bool started = Spawner.Control?.isLevelStarted == true;
        var live = Live;
        if (started) foreach (var b in live) b.StartRunning();
        foreach (var b in live)
        {
            if (b.enabled && b.gameObject.activeInHierarchy && b is CharacterBody older) StartCoroutine(SetAnimWithDelay(older));
            else b.SetShootingAnimationType();
        }
    }

    private static IEnumerator SetAnimWithDelay(CharacterBody body)
    {
        if (RemoteConfigData.AsynchronousFireEnabled) yield return new WaitForSeconds(Engine.Random.Range(0f, 0.25f));
        if (body.IsAlive()) body.SetShootingAnimationType();
    }

    public void SetAnimsToLevelEnd()
    {
        if (Spawner.Control?.isLevelStarted != true) return;
        foreach (var b in Live) b.StopRunning();
    }

    public CharacterSO? GetCurrentCharacterSo() => bodies.Count > 0 && bodies[0].IsAlive() ? bodies[0].GetCharacterSOFromCurrentBody() : null;

    public WeaponSO? GetCurrentWeaponSO() => bodies.Count > 0 && bodies[0].IsAlive() ? bodies[0].WeaponSo : null;

    public Character? GetCharacterByCharacterType(Character.CharacterType type)
        => bodies.Count > 0 && bodies[0].IsAlive() ? bodies[0].GetCharacterByCharacterType(type) : null;
}
