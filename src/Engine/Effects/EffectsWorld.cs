namespace Engine;

/// <summary>
/// The lines and trails of one engine (shown or not: the window draws the ones that show); trails grow and fade
/// here after LateUpdate.
/// </summary>
public sealed class EffectsWorld : EngineSystem
{
    private readonly List<LineRenderer> _lines = new();
    private readonly List<TrailRenderer> _trails = new();

    public IReadOnlyList<LineRenderer> Lines => _lines;
    public IReadOnlyList<TrailRenderer> Trails => _trails;

    internal void Add(EffectRenderer r)
    {
        if (r.inWorld) return;
        r.inWorld = true;
        if (r is LineRenderer l) _lines.Add(l);
        else if (r is TrailRenderer t) _trails.Add(t);
    }

    internal void Remove(EffectRenderer r)
    {
        if (!r.inWorld) return;
        r.inWorld = false;
        if (r is LineRenderer l) _lines.Remove(l);
        else if (r is TrailRenderer t) _trails.Remove(t);
    }

    protected internal override void OnLateUpdate()
    {
        float now = Time.time;
        foreach (var t in _trails) t.Tick(now);
    }
}
