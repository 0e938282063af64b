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
        // Walked from a copy, as effects start and stop others; rented, as this runs every frame.
        int n = _systems.Count;
        var snapshot = System.Buffers.ArrayPool<ParticleSystem>.Shared.Rent(n);
        _systems.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                var ps = snapshot[i];
                if (ps.WorldIndex < 0) continue;
                try { ps.Tick(dt, udt); }
                catch (Exception ex) { Log.Exception(ex, "Particle effect"); }
            }
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<ParticleSystem>.Shared.Return(snapshot);
        }
    }
}
