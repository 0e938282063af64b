using Engine;

namespace Game.Content;

/// <summary>The pale-blue ice that grows over a frozen enemy, and the splinters it breaks into.</summary>
public static class IceShardTemplate
{
    public static readonly Color Ice = new(0.7f, 0.88f, 1f, 0.85f);

    private static Prefab? _prefab, _splinters;

    [EngineStartup]
    private static void ResetStatics() => _prefab = _splinters = null;

    public static Prefab Prefab => _prefab.IsAlive() ? _prefab! : (_prefab = new Prefab("IceShard", Build));

    public static Prefab Splinters => _splinters.IsAlive() ? _splinters! : (_splinters = new Prefab("IceShardParticle", BuildSplinters));

    /// <summary>A cylinder standing on the shard's origin, so growing its y scale raises it from the feet.</summary>
    private static void Build(GameObject root)
    {
        Shapes.Part(root.transform, PrimitiveType.Cylinder, "Ice", new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.5f, 0.8f), Ice);
        root.AddComponent<IceShard>();
    }

    private static void BuildSplinters(GameObject root)
    {
        var particles = root.AddComponent<ParticleSystem>();
        var main = particles.main;
        main.startColor = new MinMaxGradient(Ice);
        main.startLifetime = new MinMaxCurve(0.6f);
        main.startSpeed = new MinMaxCurve(3f, 6f);
        main.startSize = new MinMaxCurve(0.1f, 0.25f);
        main.loop = false;
        main.playOnAwake = false;
        var emission = particles.emission;
        emission.rateOverTime = new MinMaxCurve(0f);
        emission.SetBursts(new ParticleBurst(0f, 18));
    }
}
