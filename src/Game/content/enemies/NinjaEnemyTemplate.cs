/*
 * Builds a black enemy through the shared kind builder, ties a headband on its head and links a
 * chase zone to the ninja component.
 */
using Engine;

namespace Game.Content;

/// <summary>A black ninja with a red headband; its chase zone reaches 20 units down the road.</summary>
public static class NinjaEnemyTemplate
{
    public const float HitPoints = 10f;
    public const float ChaseReach = 20f;

    private static Prefab? _prefab;

    [EngineStartup]
    private static void ResetStatics() => _prefab = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("EnemyNinja", Build));

    public static void Build(GameObject root)
    {
        var ninja = EnemyKindParts.Build<EnemyNinja>(root, EnemyKindParts.NinjaBlack, HitPoints, runBool: true);
        var head = EnemyKindParts.Figure(root).head;
        // Sizes are in the head's own space, so the band keeps its fit if the head is scaled.
        Shapes.Box(head, "Headband", new Vector3(0f, 0.15f, 0f), new Vector3(1.06f, 0.22f, 1.06f), EnemyParts.Red);
        ninja._enemyChase = EnemyKindParts.Zone<EnemyChase>(root.transform, "ChaseZone", ChaseReach);
    }
}
