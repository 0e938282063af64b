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

    internal void Add(LineRenderer l) { if (l.WorldIndex < 0) { l.WorldIndex = 1; _lines.Add(l); } }
    internal void Remove(LineRenderer l) { if (l.WorldIndex >= 0) { l.WorldIndex = -1; _lines.Remove(l); } }
    internal void Add(TrailRenderer t) { if (t.WorldIndex < 0) { t.WorldIndex = 1; _trails.Add(t); } }
    internal void Remove(TrailRenderer t) { if (t.WorldIndex >= 0) { t.WorldIndex = -1; _trails.Remove(t); } }

    protected internal override void OnLateUpdate()
    {
        float now = Time.time;
        foreach (var t in _trails) t.Tick(now);
    }
}
