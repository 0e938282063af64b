using Engine;

namespace Game.Content;

/// <summary>The plain red enemy ("enemy_basic" on the road, "enemy_single" in its pool), dressed for each of the crowd's ages.</summary>
public static class BasicEnemyTemplate
{
    public const float HitPoints = 10f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("BasicEnemy", Build));

    public static void Build(GameObject root)
    {
        var enemy = EnemyParts.Build<BasicEnemy>(root, 1f, HitPoints);
        EnemyAgeSkins.Dress(enemy, root.GetComponentInChildren<StickmanFigure>()!);
        root.AddComponent<EnemySplineController>();
    }
}
