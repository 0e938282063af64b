/*
 * Builds the boss from the common enemy parts at Size, then adds a crown and a point to aim at.
 * The prefab is cached until engine startup or until it is no longer alive.
 */
using Engine;

namespace Game.Content;

/// <summary>The crowned boss, 2.4 times a man's height; the crowd's bullets aim at its chest.</summary>
public static class BossEnemyTemplate
{
    public const float HitPoints = 40f;
    public const float Size = 2.4f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("BossEnemy", Build));

    public static void Build(GameObject root)
    {
        var boss = EnemyParts.Build<BossEnemy>(root, Size, HitPoints);
        EnemyParts.AddCrown(root.GetComponentInChildren<StickmanFigure>()!);
        // Only the figure is scaled, not the root, so the height is multiplied by Size here: 1.05
        // * 2.4 * 0.6 is about 1.51.
        boss.aimPos = Shapes.Point(root.transform, "AimPos", new Vector3(0f, EnemyParts.FigureHeight * Size * 0.6f, 0f));
    }
}
