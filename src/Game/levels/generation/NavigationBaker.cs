using Engine;

/// <summary>Rebuilds the walkable area of the level once its objects stand where they belong.</summary>
public class NavigationBaker : Behaviour
{
    /// <summary>The surfaces to rebuild, in order; empty means every surface of the loaded scenes.</summary>
    public List<NavSurface> surfaces = new();

    public void Bake()
    {
        var targets = surfaces.Count > 0 ? surfaces.Where(s => s.IsAlive()).ToArray() : FindObjectsOfType<NavSurface>();
        foreach (var surface in targets) surface.BuildNavMesh();
    }
}
