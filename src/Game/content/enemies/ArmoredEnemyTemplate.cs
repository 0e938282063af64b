using Engine;

namespace Game.Content;

/// <summary>A red enemy in steel plates and a helmet.</summary>
public static class ArmoredEnemyTemplate
{
    public const float HitPoints = 20f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("ArmoredEnemy", Build));

    public static void Build(GameObject root)
    {
        var enemy = EnemyParts.Build<ArmoredEnemy>(root, 1.1f, HitPoints);
        EnemyParts.AddArmour(root.GetComponentInChildren<StickmanFigure>()!);
        var armour = root.AddComponent<EnemyArmorMaterial>();
        // The plates are their own shapes, so the authored look stands without a tint.
        armour.setColor = false;
        armour.renderer = enemy.extraRenderers.ToArray();
        root.AddComponent<EnemySplineController>();
    }
}
