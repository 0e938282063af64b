/*
 * Builds a barrel with two colliders: a capsule that blocks the crowd and a trigger sphere handed
 * to BarrelObstacle for the blast. It also owns Explosion, the fire burst that the missile and the
 * spells reuse, so a change to its settings shows there too. SpellParts.Burst overrides the radius
 * and particle count after the call.
 */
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
        Shapes.Part(t, PrimitiveType.Cylinder, "Drum", new Vector3(0f, 0.75f, 0f), new Vector3(1.1f, 0.75f, 1.1f), TrapParts.BarrelRed);
        Shapes.Part(t, PrimitiveType.Cylinder, "Lid", new Vector3(0f, 1.52f, 0f), new Vector3(0.9f, 0.03f, 0.9f), new Color(0.95f, 0.85f, 0.2f));
        var solid = root.AddComponent<CapsuleCollider>();
        solid.radius = 0.55f;
        solid.height = 1.5f;
        solid.center = new Vector3(0f, 0.75f, 0f);
        // Chain blasts look for barrels on the obstacle layer.
        foreach (var part in root.GetComponentsInChildren<Transform>(true)) part.gameObject.layer = TrapParts.ObstacleLayer;
        var sphere = root.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.center = new Vector3(0f, 0.75f, 0f);
        // Both fields point at the same sphere, so a change made through one is seen through the
        // other.
        barrel.barrelCollider = sphere;
        barrel.obstacleCollider = sphere;
        // Added after the layer pass above, so the flash doesn't get the obstacle layer.
        barrel.barrelExplosionParticle = Explosion(t);
    }

    /// <summary>A burst of fire that flies apart and fades; hidden until the barrel blows.</summary>
    public static GameObject Explosion(Transform parent)
    {
        var go = new GameObject("Explosion");
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 1f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.playOnAwake = false;
        ps.main.duration = 0.6f;
        ps.main.startLifetime = 0.6f;
        ps.main.startSpeed = 7f;
        ps.main.startSize = 0.6f;
        ps.main.startColor = TrapParts.Blast;
        ps.main.gravityModifier = -0.2f;
        // In world space, sparks already in the air don't follow the object if it moves.
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // No steady stream: the particles come from the single burst of 40 at time 0.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, 40));
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.6f;
        go.SetActive(false);
        return go;
    }
}
