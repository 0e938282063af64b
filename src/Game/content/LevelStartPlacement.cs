using Engine;

namespace Game.Content;

/// <summary>
/// Puts the crowd and the camera rig at the start of the level, and the level end at the end of the road the
/// path finishes on, turned with it, once the level builder has laid its roads (the builder works when the scene
/// starts, so this runs just after it).
/// </summary>
internal sealed class LevelStartPlacement : Behaviour
{
    public const float IntoTheFirstRoad = 8f;
    private const float SameSpot = 0.5f;

    public Transform? crowd;
    public Transform? rig;
    public Transform? levelEnd;

    protected override void Start()
    {
        var builder = LevelGenerationManager.I;
        var roads = builder.roadList.Where(r => r.IsAlive()).ToList();
        var first = roads.FirstOrDefault();
        if (first == null) return;
        // Tile roads stand at their middle; the crowd starts as far into the first one as on an authored road.
        var entry = builder.isTileLevel ? first.transform.position - first.transform.forward * (RoadTemplates.RoadLength / 2f) : first.transform.position;
        var start = entry + first.transform.forward * IntoTheFirstRoad;
        if (crowd.IsAlive()) crowd!.position = new Vector3(start.x, crowd.position.y, start.z);
        if (rig.IsAlive()) rig!.position = new Vector3(start.x, rig.position.y, start.z);
        if (!levelEnd.IsAlive()) return;
        var last = builder.isTileLevel ? roads[^1] : PathEnd(roads);
        var pivot = last.endPivot;
        if (pivot == null)
        {
            levelEnd!.SetPositionAndRotation(last.transform.position + last.transform.forward * (RoadTemplates.RoadLength - IntoTheFirstRoad), last.transform.rotation);
            return;
        }
        levelEnd!.SetPositionAndRotation(pivot.position - pivot.forward * IntoTheFirstRoad, pivot.rotation);
    }

    /// <summary>
    /// The road the path ends on: follow each road to the ones that start at its end pivots (a split's branches
    /// meet again at a connecting road's mouths) and take the farthest road that leads nowhere.
    /// </summary>
    public static Road PathEnd(IReadOnlyList<Road> roads)
    {
        var depth = new Dictionary<Road, int> { [roads[0]] = 0 };
        var queue = new Queue<Road>();
        queue.Enqueue(roads[0]);
        Road end = roads[0];
        int endDepth = 0;
        while (queue.Count > 0)
        {
            var road = queue.Dequeue();
            var next = Successors(road, roads).ToList();
            if (next.Count == 0 && depth[road] >= endDepth)
            {
                end = road;
                endDepth = depth[road];
            }
            foreach (var n in next)
            {
                if (depth.ContainsKey(n)) continue;
                depth[n] = depth[road] + 1;
                queue.Enqueue(n);
            }
        }
        return end;
    }

    private static IEnumerable<Road> Successors(Road road, IReadOnlyList<Road> roads)
    {
        foreach (var pivot in road.GetComponentsInChildren<Transform>(true).Where(t => t.name.StartsWith("EndPivot", StringComparison.Ordinal)))
            foreach (var other in roads)
            {
                if (other == road) continue;
                if (Across(other.transform.position, pivot.position) < SameSpot || IsMouthOf(other, pivot.position)) yield return other;
            }
    }

    /// <summary>Distance seen from above: a raised road that starts right over a road's end (reached by a
    /// trampoline), or a lower one right under it (reached by a fall), carries the path on.</summary>
    private static float Across(Vector3 a, Vector3 b) => new Vector2(a.x - b.x, a.z - b.z).magnitude;

    /// <summary>A connecting T-road is entered at the ends of its two branches, not at its origin.</summary>
    private static bool IsMouthOf(Road road, Vector3 point)
    {
        if (road is not TRoad { tRoadType: TRoadTypes.Connect }) return false;
        float across = RoadTemplates.RoadWidth / 2f + RoadTemplates.StubLength;
        float along = RoadTemplates.TStemLength + RoadTemplates.RoadWidth / 2f;
        var t = road.transform;
        return Vector3.Distance(t.TransformPoint(new Vector3(across, 0f, along)), point) < SameSpot
            || Vector3.Distance(t.TransformPoint(new Vector3(-across, 0f, along)), point) < SameSpot;
    }
}
