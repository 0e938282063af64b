using Engine;

namespace Game.Content;

/// <summary>
/// A brown mole standing in its mound. Underground it throws up a strip of dirt behind it and a heap where it
/// digs; its mines come from the "obstacle_mine" pool.
/// </summary>
public static class MoleEnemyTemplate
{
    public const float HitPoints = 10f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("MoleEnemy", Build));

    public static void Build(GameObject root)
    {
        var mole = EnemyKindParts.Build<MoleEnemy>(root, EnemyKindParts.MoleBrown, HitPoints, runBool: true, size: 0.9f);
        mole.health = (int)HitPoints;
        Mound(root.transform, "Mound", Vector3.zero, 1f);
        var trail = new GameObject("DirtTrail");
        trail.transform.SetParent(root.transform, false);
        Shapes.Box(trail.transform, "Strip", new Vector3(0f, 0.04f, -1.6f), new Vector3(0.7f, 0.08f, 3.2f), EnemyKindParts.Dirt);
        Mound(trail.transform, "Heap", new Vector3(0f, 0f, 0.1f), 1.4f);
        for (int i = 0; i < 4; i++)
            Shapes.Box(trail.transform, "Clod" + i, new Vector3(i % 2 == 0 ? -0.3f : 0.3f, 0.1f, -0.5f - i * 0.7f), new Vector3(0.18f, 0.14f, 0.18f), EnemyKindParts.Dirt);
        trail.SetActive(false);
        mole.dirtTrail = trail;
        var mover = root.AddComponent<MoleEnemySplineController>();
        mover.enemyBase = mole;
        mole.spline = mover;
    }

    /// <summary>A low dome of dirt around the feet.</summary>
    private static void Mound(Transform parent, string name, Vector3 at, float width)
        => Shapes.Part(parent, PrimitiveType.Sphere, name, at, new Vector3(width, 0.35f * width, width), EnemyKindParts.Dirt);
}
