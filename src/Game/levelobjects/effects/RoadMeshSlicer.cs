/*
 * Waits a moment after the level starts, then cuts a gap in one road. Start picks the obstacle, or
 * this object when none is set, finds the road whose pivot is closest to it, keeps the obstacle's
 * forward as the plane normal and schedules Cut. Cut detaches the road and its side walls, gathers
 * the pieces in objectsToCut and passes each to MeshSlicer.CutGap with the two plane positions.
 * Both plane transforms must be alive by then, or Cut returns before changing anything.
 */
using Engine;

/// <summary>Carves a gap into the road nearest to its obstacle, between two planes across the road.</summary>
public class RoadMeshSlicer : Behaviour
{
    public const float CutDelay = 2f;
    public const float FarAway = 10000f;

    public GameObject? objectToCut;
    public Material? crossSectionMaterial;
    public Transform? planeStartPos;
    public Transform? planeEndPos;
    public Vector3 planeWorldDir;
    public List<Transform> objectsToCut = new();
    public Transform? obstacleTransform;
    public bool dontSliceRoadSides;

    protected override void Start()
    {
        var obstacle = obstacleTransform.IsAlive() ? obstacleTransform! : transform;
        var road = NearestRoad(obstacle.position);
        if (road == null)
        {
            Log.Warning($"RoadMeshSlicer {gameObject.name}: no road in the scene; nothing is cut.");
            return;
        }
        objectToCut = road.gameObject;
        planeWorldDir = obstacle.forward;
        var dir = planeWorldDir;
        // The delay ignores the time scale, so a paused or slowed game doesn't postpone the cut.
        // The slicer may be destroyed meanwhile, hence the check inside the callback.
        Tweens.DelayedCall(CutDelay, () => { if (this.IsAlive()) Cut(dir); }, ignoreTimeScale: true);
    }

    private static Road? NearestRoad(Vector3 at)
    {
        var roads = FindObjectsOfType<Road>();
        Road? best = null;
        float bestDistance = FarAway;
        foreach (var r in roads)
        {
            float d = Vector3.Distance(r.transform.position, at);
            if (d < bestDistance) { best = r; bestDistance = d; }
        }
        // Roads at FarAway or beyond never win the loop, so the first road found stands in for
        // them; null comes back only when the scene has no road.
        return best ?? roads.FirstOrDefault();
    }

    public void Cut(Vector3 normal)
    {
        if (!objectToCut.IsAlive() || !planeStartPos.IsAlive() || !planeEndPos.IsAlive()) return;
        var road = objectToCut!.GetComponent<Road>();
        objectToCut.transform.SetParent(null, true);
        // Our roads carry their look on a surface child and two side walls; the surface is what the road is.
        var surface = road?.roadRenderer.IsAlive() == true ? road.roadRenderer!.transform : objectToCut.transform;
        // The list is added to, not cleared, so pieces listed beforehand are cut as well.
        objectsToCut.Add(surface);
        foreach (var side in new[] { road?.side1Renderer, road?.side2Renderer })
        {
            if (!side.IsAlive()) continue;
            // Side walls are detached even when dontSliceRoadSides keeps them out of the cut.
            side!.transform.SetParent(null, true);
            if (!dontSliceRoadSides) objectsToCut.Add(side.transform);
        }
        foreach (var piece in objectsToCut)
            if (piece.IsAlive()) MeshSlicer.CutGap(piece.gameObject, planeStartPos!.position, planeEndPos!.position, normal, crossSectionMaterial);
    }
}
