namespace Engine;

/// <summary>Where a walkable-area query landed.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    public int mask;
    public bool hit;
}

/// <summary>Queries on the running engine's walkable area (the faces of the walkable boxes of every built surface).</summary>
public static class NavMesh
{
    /// <summary>Every area.</summary>
    public const int AllAreas = -1;

    /// <summary>
    /// The walkable point nearest <paramref name="sourcePosition"/> within <paramref name="maxDistance"/>, on an area
    /// in <paramref name="areaMask"/> (bit n for area n).
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
    {
        hit = default;
        var grid = NavigationSystem.CurrentGrid;
        if (grid == null || !grid.Sample(sourcePosition, maxDistance, areaMask, out var p, out int area))
        {
            hit.position = Vector3.positiveInfinity;
            hit.distance = float.PositiveInfinity;
            return false;
        }
        hit.position = p;
        hit.normal = Vector3.up;
        hit.distance = Vector3.Distance(sourcePosition, p);
        hit.mask = 1 << area;
        hit.hit = true;
        return true;
    }

    /// <summary>The area number of a name: "Walkable" 0, "Not Walkable" 1, "Jump" 2; -1 for others.</summary>
    public static int GetAreaFromName(string areaName) => areaName switch
    {
        "Walkable" => 0,
        "Not Walkable" => 1,
        "Jump" => 2,
        _ => -1,
    };
}
