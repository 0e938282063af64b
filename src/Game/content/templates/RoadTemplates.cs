using Engine;
using Skavik.RunnerTemplate;

namespace Game.Content;

/// <summary>
/// The road pieces, built from boxes. Every piece has its origin at the middle of its entry edge, facing along
/// its local forward axis, and an end pivot where the next piece starts.
/// </summary>
public static class RoadTemplates
{
    public const float RoadLength = 49.9f;
    public const float RoadWidth = 10f;
    public const float SurfaceThickness = 0.4f;
    public const float WallHeight = 0.6f;
    public const float WallThickness = 0.3f;
    /// <summary>The layer the height fall's ray finds roads on.</summary>
    public const int RoadLayer = 12;
    public const float StubLength = 10f;
    public const float TStemLength = 20f;

    /// <summary>
    /// How far along its old heading a runner goes while it turns: a quarter turn over 1.5 s (the default ease)
    /// at the run speed of 8.5 carries it about 5.6 ahead and 9.9 aside; the heading follows the move a frame
    /// late and a zone is met up to a physics step after the runner reaches it, which adds about 0.3. A turn
    /// zone starts the turn that far before the exit road's centre line, so the rig comes out of the turn on it.
    /// </summary>
    public const float TurnLead = 5.9f;
    /// <summary>Depth of the turn zones and of the rig's and the crowd's own trigger boxes.</summary>
    public const float TurnZoneDepth = 0.2f;
    public const float RunnerTriggerDepth = 0.2f;

    /// <summary>Where a turn zone's centre lies before the exit centre line: the runner's box touches its near face.</summary>
    public const float TurnZoneBeforeExitCentre = TurnLead - RunnerTriggerDepth / 2f - TurnZoneDepth / 2f;

    public static readonly Color RoadColor = new(0.44f, 0.45f, 0.48f);
    public static readonly Color WallColor = new(0.3f, 0.31f, 0.34f);
    public static readonly Color RampColor = new(0.4f, 0.47f, 0.56f);
    private const float RampSkinThickness = 0.01f;
    public static readonly Color BarricadeColor = new(0.3f, 0.85f, 1f);

    private static float HalfWidth => RoadWidth / 2f;

    public static void BuildRoad(GameObject root)
    {
        var road = root.AddComponent<Road>();
        BuildStraight(root.transform, road, RoadLength, RoadColor);
        road.endPivot = Shapes.Point(root.transform, "EndPivot", new Vector3(0f, 0f, RoadLength));
    }

    /// <summary>A square corner: the crowd enters heading forward and leaves turned by 90° to <paramref name="direction"/>.</summary>
    public static void BuildTurnRoad(GameObject root, LevelGenerationConfigSO.Direction direction)
    {
        var road = root.AddComponent<Road>();
        road.isTurnRoad = true;
        road.direction = direction;
        float side = direction == LevelGenerationConfigSO.Direction.Right ? 1f : -1f;
        var t = root.transform;
        road.roadRenderer = Surface(t, RoadWidth, RoadWidth, RoadColor);
        // Walls on the far side and on the outside of the turn; the exit side stays open.
        road.side1Renderer = Shapes.Box(t, "WallFar", new Vector3(0f, WallHeight / 2f, RoadWidth + WallThickness / 2f),
            new Vector3(RoadWidth + 2f * WallThickness, WallHeight, WallThickness), WallColor).GetComponent<MeshRenderer>();
        road.side2Renderer = Shapes.Box(t, "WallOutside", new Vector3(-side * (HalfWidth + WallThickness / 2f), WallHeight / 2f, RoadWidth / 2f),
            new Vector3(WallThickness, WallHeight, RoadWidth), WallColor).GetComponent<MeshRenderer>();
        var zone = Shapes.Zone(t, "TurnZone", new Vector3(0f, 1f, RoadWidth / 2f - TurnZoneBeforeExitCentre), new Vector3(RoadWidth, 2f, TurnZoneDepth));
        zone.AddComponent<RotationTrigger>().triggerDir = (MovementController.Direction)(int)direction;
        road.endPivot = Shapes.Point(t, "EndPivot", new Vector3(side * HalfWidth, 0f, RoadWidth / 2f), side * 90f);
    }

    /// <summary>A straight piece that slows the crowd while it is on it.</summary>
    public static void BuildRampRoad(GameObject root)
    {
        var ramp = root.AddComponent<RampRoad>();
        var t = root.transform;
        BuildStraight(t, ramp, RoadLength, RoadColor);
        // The slow stretch keeps its colour under every theme: the themes repaint the surface beneath, not this.
        Shapes.Box(t, "RampSurface", new Vector3(0f, RampSkinThickness / 2f, RoadLength / 2f), new Vector3(RoadWidth, RampSkinThickness, RoadLength), RampColor);
        ramp.endPivot = Shapes.Point(t, "EndPivot", new Vector3(0f, 0f, RoadLength));
        var zone = root.AddComponent<BoxCollider>();
        zone.isTrigger = true;
        zone.center = new Vector3(0f, 1.5f, RoadLength / 2f);
        zone.size = new Vector3(RoadWidth, 3f, RoadLength);
        ramp.collider = zone;
        ramp.rightSideSpawnPoint = SidePath(t, "RightSideSpawnPoint", 1f);
        ramp.leftSideSpawnPoint = SidePath(t, "LeftSideSpawnPoint", -1f);
    }

    /// <summary>
    /// A road that splits: a stem, then a junction with a short branch to each side. Steering into the left or
    /// right half of the stem chooses the branch.
    /// </summary>
    public static void BuildSplitTRoad(GameObject root)
    {
        var tRoad = root.AddComponent<TRoad>();
        tRoad.tRoadType = TRoadTypes.Split;
        var t = root.transform;
        BuildTShape(t, tRoad);
        var turn = Shapes.Zone(t, "TurnZone", new Vector3(0f, 1f, TStemLength + RoadWidth / 2f - TurnZoneBeforeExitCentre), new Vector3(RoadWidth, 2f, TurnZoneDepth));
        var turnTrigger = turn.AddComponent<RotationTrigger>();
        tRoad.variationTriggerObject = ChoiceZone(t, tRoad, turnTrigger, "LeftChoice", -1f, MovementController.Direction.Left);
        tRoad.variationTriggerObject2 = ChoiceZone(t, tRoad, turnTrigger, "RightChoice", 1f, MovementController.Direction.Right);
        // Choosing branch 1 (left) raises barricade 2, across the right branch, and the other way round.
        tRoad.hologramBarricadeObjectRenderer = Barricade(t, "BarricadeLeft", -1f);
        tRoad.hologramBarricadeObject2Renderer = Barricade(t, "BarricadeRight", 1f);
        tRoad.endPivot = Shapes.Point(t, "EndPivot", new Vector3(HalfWidth + StubLength, 0f, TStemLength + RoadWidth / 2f), 90f);
        Shapes.Point(t, "EndPivotLeft", new Vector3(-(HalfWidth + StubLength), 0f, TStemLength + RoadWidth / 2f), -90f);
    }

    /// <summary>
    /// Where two branches meet again. It is laid turned half round, so its branches are entries and its stem the
    /// exit; its barricades are swapped to match the branches of the split they follow.
    /// </summary>
    public static void BuildConnectTRoad(GameObject root)
    {
        var tRoad = root.AddComponent<TRoad>();
        tRoad.tRoadType = TRoadTypes.Connect;
        var t = root.transform;
        BuildTShape(t, tRoad);
        // Laid turned half round: the local right branch is the world left one.
        // A branch's runner comes in across the junction toward the stem's centre line.
        var fromLeft = Shapes.Zone(t, "TurnZoneFromLeft", new Vector3(TurnZoneBeforeExitCentre, 1f, TStemLength + RoadWidth / 2f), new Vector3(TurnZoneDepth, 2f, RoadWidth));
        fromLeft.AddComponent<RotationTrigger>().triggerDir = MovementController.Direction.Left;
        var fromRight = Shapes.Zone(t, "TurnZoneFromRight", new Vector3(-TurnZoneBeforeExitCentre, 1f, TStemLength + RoadWidth / 2f), new Vector3(TurnZoneDepth, 2f, RoadWidth));
        fromRight.AddComponent<RotationTrigger>().triggerDir = MovementController.Direction.Right;
        tRoad.hologramBarricadeObjectRenderer = Barricade(t, "BarricadeWorldLeft", 1f);
        tRoad.hologramBarricadeObject2Renderer = Barricade(t, "BarricadeWorldRight", -1f);
        tRoad.endPivot = Shapes.Point(t, "EndPivot", Vector3.zero, 180f);
    }

    private static void BuildStraight(Transform t, Road road, float length, Color color)
    {
        road.roadRenderer = Surface(t, RoadWidth, length, color);
        road.side1Renderer = Wall(t, "WallLeft", -1f, 0f, length);
        road.side2Renderer = Wall(t, "WallRight", 1f, 0f, length);
    }

    private static void BuildTShape(Transform t, TRoad tRoad)
    {
        tRoad.roadRenderer = Surface(t, RoadWidth, TStemLength, RoadColor);
        float junctionZ = TStemLength + RoadWidth / 2f;
        float crossWidth = RoadWidth + 2f * StubLength;
        var cross = Shapes.Box(t, "Junction", new Vector3(0f, -SurfaceThickness / 2f, junctionZ), new Vector3(crossWidth, SurfaceThickness, RoadWidth), RoadColor, RoadLayer);
        cross.AddComponent<BoxCollider>();
        cross.AddComponent<NavWalkable>();
        tRoad.side1Renderer = Wall(t, "WallLeft", -1f, 0f, TStemLength);
        tRoad.side2Renderer = Wall(t, "WallRight", 1f, 0f, TStemLength);
        Shapes.Box(t, "WallFar", new Vector3(0f, WallHeight / 2f, TStemLength + RoadWidth + WallThickness / 2f),
            new Vector3(crossWidth, WallHeight, WallThickness), WallColor);
    }

    private static MeshRenderer? Surface(Transform t, float width, float length, Color color)
    {
        var surface = Shapes.Box(t, "Surface", new Vector3(0f, -SurfaceThickness / 2f, length / 2f), new Vector3(width, SurfaceThickness, length), color, RoadLayer);
        surface.AddComponent<BoxCollider>();
        surface.AddComponent<NavWalkable>();
        return surface.GetComponent<MeshRenderer>();
    }

    private static MeshRenderer? Wall(Transform t, string name, float side, float startZ, float length)
        => Shapes.Box(t, name, new Vector3(side * (HalfWidth + WallThickness / 2f), WallHeight / 2f, startZ + length / 2f),
            new Vector3(WallThickness, WallHeight, length), WallColor).GetComponent<MeshRenderer>();

    private static Transform SidePath(Transform t, string name, float side)
    {
        // Just outside the wall, where the camera still sees the men run.
        var spawn = Shapes.Point(t, name, new Vector3(side * (HalfWidth + WallThickness + 0.5f), 0f, 0f));
        Shapes.Point(spawn, "Start", Vector3.zero);
        // Far enough in that the men come out ahead of the crowd, which is slowed on the ramp.
        Shapes.Point(spawn, "RunIn", new Vector3(0f, 0f, 16f));
        Shapes.Point(spawn, "RoadEnd", new Vector3(0f, 0f, RoadLength - 4f));
        return spawn;
    }

    private static GameObject ChoiceZone(Transform t, TRoad tRoad, RotationTrigger turn, string name, float side, MovementController.Direction direction)
    {
        var zone = Shapes.Zone(t, name, new Vector3(side * RoadWidth / 4f, 1f, TStemLength / 2f), new Vector3(RoadWidth / 2f, 2f, 1f));
        var changer = zone.AddComponent<RotationChanger>();
        changer.tRoad = tRoad;
        changer.rotationTrigger = turn;
        changer.direction = direction;
        return zone;
    }

    private static Renderer? Barricade(Transform t, string name, float side)
    {
        var barricade = Shapes.Box(t, name, new Vector3(side * (HalfWidth + 0.5f), 1.5f, TStemLength + RoadWidth / 2f),
            new Vector3(0.2f, 3f, RoadWidth), BarricadeColor);
        // Hidden until the crowd chooses the other branch.
        barricade.SetActive(false);
        return barricade.GetComponent<MeshRenderer>();
    }
}
