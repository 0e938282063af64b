using Engine;

namespace Game.Content;

/// <summary>
/// A mine: one body in two parts, a dark dome and the cap on top that blinks (the body's second material), with a
/// red warning ring on the floor under it and its blast.
/// </summary>
internal static class MineTemplate
{
    public static readonly Color Body = new(0.18f, 0.18f, 0.2f);
    public static readonly Color Cap = new(0.9f, 0.12f, 0.1f);
    public static readonly Color Ring = new(1f, 0.15f, 0.1f, 0.45f);

    private static Mesh? _mesh;

    [EngineStartup]
    private static void ResetStatics() => _mesh = null;

    public static void Build(GameObject root)
    {
        var mine = root.AddComponent<MineObstacle>();
        mine.obstacleType = ObstacleType.Mine;
        TrapParts.Body(root);
        var body = new GameObject("MineBody");
        body.transform.SetParent(root.transform, false);
        body.AddComponent<MeshFilter>().sharedMesh = _mesh.IsAlive() ? _mesh! : (_mesh = BodyMesh());
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.sharedMaterials = new[] { Shapes.MaterialOf(Body), new Material("MineCap") { color = Cap } };
        mine.rnd = renderer;
        var ring = SpellParts.PulsingRing(root.transform, "MineFloorEffect", 0.8f, Ring, new Color(1f, 0.1f, 0.05f, 0.7f));
        ring.SetActive(false);
        mine.mineFloorEffect = ring;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.4f, 0f);
        trigger.size = new Vector3(0.9f, 0.8f, 0.9f);
        mine.obstacleCollider = trigger;
        var blast = BarrelTemplate.Explosion(root.transform);
        blast.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        mine.barrelExplosionParticle = blast;
    }

    /// <summary>A flat dome (part 0) and its cap (part 1).</summary>
    private static Mesh BodyMesh() => TwoPartCylinder.Build("MineBody",
        new Vector3(0.7f, 0.07f, 0.7f), new Vector3(0f, 0.07f, 0f), new Vector3(0.25f, 0.05f, 0.25f), new Vector3(0f, 0.18f, 0f));
}
