namespace Engine;

public enum ParticleSystemSimulationSpace { Local, World }

/// <summary>What happens to the effect's object once it has stopped and its last particle is gone.</summary>
public enum ParticleSystemStopAction { None, Disable, Destroy, Callback }

public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }

public enum ParticleSystemShapeType { Sphere, Hemisphere, Cone, Box, Circle }

/// <summary>The effect's timing and the look of each new particle.</summary>
public sealed class ParticleMainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 1f;
    public bool loop { get; set; } = true;
    public MinMaxCurve startDelay { get; set; } = 0f;
    public MinMaxCurve startLifetime { get; set; } = 1f;
    public MinMaxCurve startSpeed { get; set; } = 5f;
    public MinMaxCurve startSize { get; set; } = 0.3f;
    public MinMaxGradient startColor { get; set; } = Color.white;
    /// <summary>Multiplies the pull of gravity (9.81 down) on the particles.</summary>
    public float gravityModifier { get; set; }
    public int maxParticles { get; set; } = 1000;
    public bool playOnAwake { get; set; } = true;
    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    public float simulationSpeed { get; set; } = 1f;
    public bool useUnscaledTime { get; set; }
    public ParticleSystemStopAction stopAction { get; set; } = ParticleSystemStopAction.None;

    internal ParticleMainModule Copy() => (ParticleMainModule)MemberwiseClone();
}

/// <summary>A number of particles let out at one moment of each cycle.</summary>
public readonly record struct ParticleBurst(float time, int count);

public sealed class ParticleEmissionModule
{
    private List<ParticleBurst> _bursts = new();

    public bool enabled { get; set; } = true;
    /// <summary>Particles per second while emitting.</summary>
    public MinMaxCurve rateOverTime { get; set; } = 10f;

    public int burstCount => _bursts.Count;
    public ParticleBurst GetBurst(int index) => _bursts[index];
    public void SetBursts(params ParticleBurst[] bursts) => _bursts = bursts.OrderBy(b => b.time).ToList();
    public void AddBurst(float time, int count) { _bursts.Add(new ParticleBurst(time, count)); _bursts = _bursts.OrderBy(b => b.time).ToList(); }

    internal IReadOnlyList<ParticleBurst> Bursts => _bursts;

    internal ParticleEmissionModule Copy()
    {
        var c = (ParticleEmissionModule)MemberwiseClone();
        c._bursts = new List<ParticleBurst>(_bursts);
        return c;
    }
}

/// <summary>Where new particles start and which way they fly: out of a sphere, up a cone along +z, and so on.</summary>
public sealed class ParticleShapeModule
{
    public bool enabled { get; set; } = true;
    public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;
    public float radius { get; set; } = 0.5f;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float angle { get; set; } = 25f;
    public Vector3 scale { get; set; } = Vector3.one;

    internal ParticleShapeModule Copy() => (ParticleShapeModule)MemberwiseClone();

    /// <summary>A start point and a unit direction in the effect's local space.</summary>
    internal void Sample(System.Random rng, out Vector3 position, out Vector3 direction)
    {
        if (!enabled) { position = Vector3.zero; direction = Vector3.forward; return; }
        switch (shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                direction = OnSphere(rng);
                if (shapeType == ParticleSystemShapeType.Hemisphere && direction.z < 0f) direction.z = -direction.z;
                position = direction * (radius * (float)rng.NextDouble());
                break;
            }
            case ParticleSystemShapeType.Box:
                position = Vector3.Scale(scale, new Vector3(Signed(rng), Signed(rng), Signed(rng)) * 0.5f);
                direction = Vector3.forward;
                break;
            case ParticleSystemShapeType.Circle:
            {
                float a = (float)rng.NextDouble() * MathF.PI * 2f;
                direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = direction * (radius * (float)rng.NextDouble());
                break;
            }
            default:
            {
                // A point on the cone's base disc, flying out along the cone's side at that point.
                float a = (float)rng.NextDouble() * MathF.PI * 2f;
                float r = MathF.Sqrt((float)rng.NextDouble());
                var disc = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
                position = disc * radius;
                float spread = MathF.Tan(Mathf.Clamp(angle, 0f, 89f) * Mathf.Deg2Rad);
                direction = (Vector3.forward + disc * spread).normalized;
                break;
            }
        }
    }

    private static float Signed(System.Random rng) => (float)rng.NextDouble() * 2f - 1f;

    private static Vector3 OnSphere(System.Random rng)
    {
        while (true)
        {
            var v = new Vector3(Signed(rng), Signed(rng), Signed(rng));
            float m = v.sqrMagnitude;
            if (m > 1e-4f && m <= 1f) return v / MathF.Sqrt(m);
        }
    }
}
