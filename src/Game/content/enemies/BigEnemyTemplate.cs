/*
 * Builds the big enemy by scaling the common enemy parts by Size, then adding a spline controller
 * and a belt. The prefab is made on first use, kept in a static field and dropped at engine
 * startup.
 */
using Engine;

namespace Game.Content;

/// <summary>A red enemy 1.6 times a man's height, dark-trimmed, that tramples several men before it falls.</summary>
public static class BigEnemyTemplate
{
    public const float HitPoints = 15f;
    public const float Size = 1.6f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("BigEnemy", Build));

    public static void Build(GameObject root)
    {
        var enemy = EnemyParts.Build<BigEnemy>(root, Size, HitPoints, newBody: true);
        enemy.animSpeed = 0.8f;
        root.AddComponent<EnemySplineController>();
        var figure = root.GetComponentInChildren<StickmanFigure>()!;
        // The belt hangs under the figure, which is already scaled, so its measures are for a man
        // of normal size: 0.2 wide here becomes 0.32.
        Shapes.Box(figure.body, "Belt", new Vector3(0f, 0.04f, 0f), new Vector3(0.2f, 0.05f, 0.2f), EnemyParts.DarkRed);
    }
}
