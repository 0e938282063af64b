using Engine;

namespace Game.Content;

/// <summary>One-shot particle bursts for breaks, wins and fireworks; each copy destroys itself when done.</summary>
internal static class Bursts
{
    public static ParticleSystem Add(GameObject go, Color color, int count, float speed, float size, bool loop = false)
    {
        var ps = go.AddComponent<ParticleSystem>();
        var main = ps.main;
        main.loop = loop;
        main.duration = 1f;
        main.startLifetime = 0.9f;
        main.startSpeed = speed;
        main.startSize = size;
        main.startColor = color;
        main.gravityModifier = 0.6f;
        main.simulationSpace = ParticleSystemSimulationSpace.World;
        main.stopAction = loop ? ParticleSystemStopAction.None : ParticleSystemStopAction.Destroy;
        ps.emission.rateOverTime = loop ? count : 0f;
        if (!loop) ps.emission.AddBurst(0f, count);
        return ps;
    }

    /// <summary>A template that bursts once where it is placed.</summary>
    public static Prefab OneShot(string name, Color color, int count, float speed, float size)
        => new(name, root => Add(root, color, count, speed, size));
}
