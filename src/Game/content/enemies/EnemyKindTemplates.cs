/*
 * Ties the smaller enemy kinds to their ids, prefab paths and builders. Paths gives the path for
 * each id, and Register passes each id with its Build method to the caller's callback. Separately,
 * RegisterPools runs before the scene loads and registers the pool of enemy bullets.
 */
using Engine;

namespace Game.Content;

/// <summary>The template ids of the smaller enemy kinds that level data places, and the shooters' bullet pool.</summary>
public static class EnemyKindTemplates
{
    /// <summary>
    /// Each id appears both in Paths and in Register; a new kind needs an entry in both, or it will
    /// have a path without a builder or the reverse.
    /// </summary>
    public const string Ninja = "enemy_ninja";
    public const string Shooting = "enemy_shooting";
    public const string Mole = "enemy_mole";
    public const string MoneySack = "enemy_moneysack";
    public const string BomberMan = "enemy_bomberman";
    public const string Mummy = "enemy_mummy";
    public const string LevelEnd = "enemy_levelend";
    public const string WithPet = "enemy_with_pet";

    private static string P(string name) => LevelTemplates.PrefabFolder + name;

    public static readonly IReadOnlyList<(string Id, string Path)> Paths = new[]
    {
        (Ninja, P("EnemyNinja")),
        (Shooting, P("ShootingEnemy")),
        (Mole, P("MoleEnemy")),
        (MoneySack, P("MoneySackEnemy")),
        (BomberMan, P("BomberManEnemy")),
        (Mummy, P("MummyEnemy")),
        (LevelEnd, P("LevelEndEnemy")),
        (WithPet, P("EnemyCharacterWithPet")),
    };

    /// <summary>Registers every builder through <paramref name="register"/> (the level templates' own step).</summary>
    public static void Register(Action<string, Action<GameObject>> register)
    {
        // The Build methods are handed over, not run; each builds only when whoever holds it calls
        // it with a root.
        register(Ninja, NinjaEnemyTemplate.Build);
        register(Shooting, ShootingEnemyTemplate.Build);
        register(Mole, MoleEnemyTemplate.Build);
        register(MoneySack, MoneySackEnemyTemplate.Build);
        register(BomberMan, BomberManEnemyTemplate.Build);
        register(Mummy, MummyEnemyTemplate.Build);
        register(LevelEnd, LevelEndEnemyTemplate.Build);
        register(WithPet, EnemyWithPetTemplate.Build);
    }

    /// <summary>
    /// The lambda looks the prefab up when the pool calls it, not at registration, so a prefab that
    /// was reset or is no longer alive is built anew at that moment.
    /// </summary>
    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void RegisterPools()
        => ObjectPooling.RegisterPool(EnemyBulletTemplate.PoolName, () => EnemyBulletTemplate.Prefab.Template.GetComponent<EnemyBullet>()!);
}
