/*
 * Makes each effect's particle template the first time its property is read, then hands back the
 * same one from a cache keyed by name until the cache is cleared or that template dies.
 */
using Engine;

namespace Game.Content;

/// <summary>The small effects of shots: a muzzle flash, a hit spark and a fireball's burst, each a short particle puff.</summary>
public static class EffectTemplates
{
    private static readonly Dictionary<string, Prefab> Prefabs = new();

    [EngineStartup]
    private static void ResetStatics() => Prefabs.Clear();

    public static GameObject MuzzleFlash => Get("effect_muzzle_flash", new Color(1f, 0.9f, 0.45f), 0.18f, 6, 0.12f, 2f);
    public static GameObject Hit => Get("effect_hit", new Color(1f, 0.95f, 0.8f), 0.12f, 8, 0.3f, 3f);
    public static GameObject Burst => Get("effect_burst", new Color(1f, 0.5f, 0.1f), 0.25f, 14, 0.45f, 3.5f);

    private static GameObject Get(string name, Color colour, float size, int count, float life, float speed)
    {
        // An entry can outlive its engine object, so being in the dictionary is not enough: a dead
        // one is rebuilt and stored under the same name.
        if (!Prefabs.TryGetValue(name, out var prefab) || !prefab.IsAlive())
            Prefabs[name] = prefab = new Prefab(name, root =>
            {
                var ps = root.AddComponent<ParticleSystem>();
                ps.main.loop = false;
                ps.main.duration = life;
                ps.main.startLifetime = life;
                ps.main.startSpeed = speed;
                ps.main.startSize = size;
                ps.main.startColor = colour;
                // World space leaves released particles where they are if the emitter moves on.
                ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
                // With no steady rate, the burst at time 0 is the whole effect: Hit releases 8
                // particles once.
                ps.emission.rateOverTime = 0f;
                ps.emission.SetBursts(new ParticleBurst(0f, count));
                ps.shape.shapeType = ParticleSystemShapeType.Sphere;
                ps.shape.radius = 0.1f;
            });
        return prefab.Template;
    }
}
