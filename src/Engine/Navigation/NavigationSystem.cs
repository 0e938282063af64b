namespace Engine;

/// <summary>Keeps the walkable faces of every built surface and the grid made from them.</summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly Dictionary<NavSurface, (List<WalkRect> Rects, float CellSize)> _surfaces = new();
    private NavGrid _grid = NavGrid.Empty;

    /// <summary>Bumped on every rebuild, so agents off the area look for it again.</summary>
    public int Version { get; private set; }

    public int CellCount => _grid.CellCount;

    internal NavGrid Grid => _grid;

    internal static NavGrid? CurrentGrid => EngineRuntime.Current?.GetSystem<NavigationSystem>()._grid;

    /// <summary>Replaces one surface's faces (none: removes them) and rebuilds the grid; throws on a grid too large, keeping the old one.</summary>
    internal void SetData(NavSurface surface, List<WalkRect>? rects, bool active)
    {
        var next = new Dictionary<NavSurface, (List<WalkRect>, float)>(_surfaces);
        if (rects != null && active) next[surface] = (rects, surface.cellSize);
        else next.Remove(surface);
        var all = next.Values.SelectMany(v => v.Item1).ToList();
        float cell = next.Count == 0 ? 0.5f : next.Values.Min(v => v.Item2);
        var grid = all.Count == 0 ? NavGrid.Empty : new NavGrid(all, cell);
        _surfaces.Clear();
        foreach (var (k, v) in next) _surfaces[k] = v;
        _grid = grid;
        Version++;
    }

    protected internal override void OnSceneUnloaded()
    {
        var dead = _surfaces.Keys.Where(s => !s.IsAlive()).ToList();
        if (dead.Count == 0) return;
        foreach (var s in dead) _surfaces.Remove(s);
        var all = _surfaces.Values.SelectMany(v => v.Rects).ToList();
        _grid = all.Count == 0 ? NavGrid.Empty : new NavGrid(all, _surfaces.Values.Min(v => v.CellSize));
        Version++;
    }
}
