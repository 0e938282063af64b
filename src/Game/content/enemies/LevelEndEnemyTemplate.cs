/*
 * Caches a prefab whose whole body comes from the shared kind builder; this template supplies just
 * the enemy component, the colour and the 10 hit points.
 */
using Engine;

namespace Game.Content;

/// <summary>The plain red enemy of the level end's basic group.</summary>
public static class LevelEndEnemyTemplate
{
    public const float HitPoints = 10f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("LevelEndEnemy", Build));

    public static void Build(GameObject root) => EnemyKindParts.Build<LevelEndEnemy>(root, EnemyParts.Red, HitPoints, runBool: false);
}
