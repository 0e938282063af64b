/*
 * Builds the crowd's one-shot particle effects in code and caches a prefab for each name. Template
 * finds or makes the prefab and returns its particle system, and Build sets it up by name.
 */
using Drux.PoolSystem;
using Engine;

namespace Game.Content;

/// <summary>The crowd's two effects: a red burst where a man dies and a golden puff when he levels up.</summary>
public static class ParticleTemplates
{
    public const string Blood = "particle_blood";
    public const string MagicBuff = "particle_magicbuff";

    private static readonly Dictionary<string, Prefab> Prefabs = new();

    [EngineStartup]
    private static void ResetStatics() => Prefabs.Clear();

    public static ParticleSystem Template(string name)
    {
        // A missing entry and one whose prefab is no longer alive are both replaced here.
        if (!Prefabs.TryGetValue(name, out var prefab) || !prefab.IsAlive()) Prefabs[name] = prefab = new Prefab(name, root => Build(root, name));
        return prefab.Template.GetComponent<ParticleSystem>()!;
    }

    private static void Build(GameObject root, string name)
    {
        var ps = root.AddComponent<ParticleSystem>();
        // Any name other than Blood gets the golden puff's settings.
        bool blood = name == Blood;
        ps.main.loop = false;
        ps.main.duration = blood ? 0.5f : 0.6f;
        ps.main.startLifetime = blood ? 0.5f : 0.7f;
        ps.main.startSpeed = blood ? 3f : 1.5f;
        ps.main.startSize = blood ? 0.12f : 0.1f;
        ps.main.startColor = blood ? new Color(0.8f, 0.05f, 0.05f) : new Color(1f, 0.85f, 0.3f);
        // Blood falls, while the negative value makes the puff drift upwards.
        ps.main.gravityModifier = blood ? 1f : -0.3f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // With no steady rate, the single burst at time 0 emits everything: 12 particles for
        // blood, 10 otherwise.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts(new ParticleBurst(0f, blood ? 12 : 10));
        ps.shape.shapeType = blood ? ParticleSystemShapeType.Sphere : ParticleSystemShapeType.Circle;
        ps.shape.radius = blood ? 0.2f : 0.4f;
        root.AddComponent<PooledParticleObject>();
    }
}
