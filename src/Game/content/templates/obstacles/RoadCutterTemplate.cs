/*
 * Gives a RoadMeshSlicer two marker points that bound the gap along the root's z axis, then lays a
 * plank over it.
 */
using Engine;
using Game.Scripts.Behaviours;

namespace Game.Content;

/// <summary>Cuts a gap across the road it stands on, with a plank bridge laid over the gap.</summary>
internal static class RoadCutterTemplate
{
    public const float GapStart = 0f;
    public const float GapEnd = 6f;

    public static void Build(GameObject root)
    {
        root.AddComponent<LevelObject>();
        var t = root.transform;
        var slicer = root.AddComponent<RoadMeshSlicer>();
        slicer.obstacleTransform = t;
        slicer.planeStartPos = Shapes.Point(t, "PlaneStart", new Vector3(0f, 0f, GapStart));
        slicer.planeEndPos = Shapes.Point(t, "PlaneEnd", new Vector3(0f, 0f, GapEnd));
        slicer.crossSectionMaterial = Shapes.MaterialOf(new Color(0.3f, 0.22f, 0.16f));
        slicer.dontSliceRoadSides = false;
        // The extra 1 makes the plank 7 long for a gap of 6, so it runs from -0.5 to 6.5 and rests
        // 0.5 on each lip; its top lies at height 0.
        TrapParts.Box(t, "Plank", new Vector3(0f, -0.1f, (GapStart + GapEnd) / 2f), new Vector3(4f, 0.2f, GapEnd - GapStart + 1f), TrapParts.Wood);
    }
}
