using Drux.PoolSystem;
using Engine;

namespace Game.Content;

/// <summary>The pools the enemies draw on: bodies of each kind, captives, hit numbers, ice, chickens, pickups and mines.</summary>
public static class EnemyPools
{
    /// <summary>Keys are lower case: the registry looks every key up in lower case.</summary>
    private static readonly (string Key, Func<EngineObject> Template)[] All =
    {
        (BasicEnemy.PoolName, Of<BasicEnemy>(() => BasicEnemyTemplate.Prefab)),
        (BigEnemy.BigPoolName, Of<BigEnemy>(() => BigEnemyTemplate.Prefab)),
        (GuardEnemy.CaptivePoolName, Of<CollectableEnemy>(() => CaptiveTemplate.Prefab)),
        (EnemyBase.DamageHitTextPoolName, Of<WorldText>(() => HitTextTemplate.Prefab)),
        (EnemyBase.DamageHitTextUltiPoolName, Of<WorldText>(() => HitTextTemplate.Ulti)),
        (IceShard.ShardPoolName, Of<IceShard>(() => IceShardTemplate.Prefab)),
        (IceShard.BreakEffectPoolName, Of<ParticleSystem>(() => IceShardTemplate.Splinters)),
        (EnemyBase.RoasterChickenPoolName, Of<RoasterChicken>(() => RoasterChickenTemplate.Prefab)),
        (EnemyBase.CollectibleMoneyPoolName, Of<CollectibleMoney>(() => ObstacleTemplates.CoinPickup)),
        (MoleEnemySplineController.MinePoolName, Of<MineObstacle>(() => ObstacleTemplates.Mine)),
    };

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void Register()
    {
        foreach (var (key, template) in All) ObjectPooling.RegisterPool(key.ToLowerInvariant(), template);
    }

    /// <summary>The entries for a registry that is given its pools rather than taking the registered ones.</summary>
    public static List<PoolData> Entries() => All.Select(e => new PoolData(e.Key.ToLowerInvariant(), e.Template())).ToList();

    private static Func<EngineObject> Of<T>(Func<Prefab> prefab) where T : Component
        => () => prefab().Template.GetComponent<T>()!;
}
