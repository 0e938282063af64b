using Drux.PoolSystem;
using Engine;
using Game.Scripts.Behaviours.Characters;

namespace Game.Content;

/// <summary>The pools the enemies draw on: bodies of each kind, captives, hit numbers, ice, chickens, pickups and mines.</summary>
public static class EnemyPools
{
    /// <summary>Keys are lower case: the registry looks every key up in lower case.</summary>
    public static List<PoolData> Entries() => new()
    {
        Entry<BasicEnemy>(BasicEnemy.PoolName, BasicEnemyTemplate.Prefab),
        Entry<BigEnemy>(BigEnemy.BigPoolName, BigEnemyTemplate.Prefab),
        Entry<CollectableEnemy>(GuardEnemy.CaptivePoolName, CaptiveTemplate.Prefab),
        Entry<WorldText>(EnemyBase.DamageHitTextPoolName, HitTextTemplate.Prefab),
        Entry<WorldText>(EnemyBase.DamageHitTextUltiPoolName, HitTextTemplate.Ulti),
        Entry<IceShard>(IceShard.ShardPoolName, IceShardTemplate.Prefab),
        Entry<ParticleSystem>(IceShard.BreakEffectPoolName, IceShardTemplate.Splinters),
        Entry<RoasterChicken>(EnemyBase.RoasterChickenPoolName, RoasterChickenTemplate.Prefab),
        Entry<CollectibleMoney>(EnemyBase.CollectibleMoneyPoolName, PickupTemplates.Money),
        Entry<MineObstacle>(MoleEnemySplineController.MinePoolName, PickupTemplates.Mine),
    };

    private static PoolData Entry<T>(string key, Prefab prefab) where T : Component
        => new(key.ToLowerInvariant(), prefab.Template.GetComponent<T>()!);
}
