using Engine;

namespace Game.Content;

/// <summary>A red barrel: solid to the crowd, a trigger sphere that grows into the blast, and its flash.</summary>
internal static class BarrelTemplate
{
    public static void Build(GameObject root)
    {
        root.layer = TrapParts.ObstacleLayer;
        TrapParts.Body(root);
        var barrel = root.AddComponent<BarrelObstacle>();
        barrel.obstacleType = ObstacleType.Barrel;
        barrel.canHitEnemies = true;
        var t = root.transform;
        TrapParts.Part(t, PrimitiveType.Cylinder, "Drum", new Vector3(0f, 0.75f, 0f), new Vector3(1.1f, 0.75f, 1.1f), TrapParts.BarrelRed);
        TrapParts.Part(t, PrimitiveType.Cylinder, "Lid", new Vector3(0f, 1.52f, 0f), new Vector3(0.9f, 0.03f, 0.9f), new Color(0.95f, 0.85f, 0.2f));
        var solid = root.AddComponent<CapsuleCollider>();
        solid.radius = 0.55f;
        solid.height = 1.5f;
        solid.center = new Vector3(0f, 0.75f, 0f);
        var sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.center = new Vector3(0f, 0.75f, 0f);
        barrel.barrelCollider = sphere;
        barrel.obstacleCollider = sphere;
        var blast = TrapParts.Part(t, PrimitiveType.Sphere, "Explosion", new Vector3(0f, 1f, 0f), new Vector3(6f, 6f, 6f), TrapParts.Blast);
        blast.SetActive(false);
        barrel.barrelExplosionParticle = blast;
    }
}
