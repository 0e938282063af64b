namespace Engine;

/// <summary>
/// The effects of one engine that are playing or still have particles: simulated once a frame after LateUpdate
/// (so they start from where the game put them this frame) and read by the window to draw.
/// </summary>
public sealed class ParticleWorld : EngineSystem
{
    private readonly List<ParticleSystem> _systems = new();

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    internal void Add(ParticleSystem ps)
    {
        if (ps.WorldIndex >= 0) return;
        ps.WorldIndex = _systems.Count;
        _systems.Add(ps);
    }

    internal void Remove(ParticleSystem ps)
    {
        int i = ps.WorldIndex;
        if (i < 0 || i >= _systems.Count || !ReferenceEquals(_systems[i], ps)) return;
        int last = _systems.Count - 1;
        _systems[i] = _systems[last];
        _systems[i].WorldIndex = i;
        _systems.RemoveAt(last);
        ps.WorldIndex = -1;
    }

    protected internal override void OnLateUpdate()
    {
        float dt = Time.deltaTime, udt = Time.unscaledDeltaTime;
        var snapshot = _systems.ToArray();
        foreach (var ps in snapshot)
        {
            if (ps.WorldIndex < 0) continue;
            try { ps.Tick(dt, udt); }
            catch (Exception ex) { Log.Exception(ex, "Particle effect"); }
        }
    }
}
