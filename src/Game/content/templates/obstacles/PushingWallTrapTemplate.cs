using Engine;

namespace Game.Content;

/// <summary>A wall at the road's right edge that sweeps the enemies off to the left; a green button before it.</summary>
internal static class PushingWallTrapTemplate
{
    public const float ButtonAhead = -14f;
    private const float Depth = 6f;

    public static void Build(GameObject root)
    {
        TrapParts.Body(root);
        var trap = root.AddComponent<PushingWallObstacle>();
        var t = root.transform;
        var wall = Shapes.Point(t, "PushingWall", new Vector3(5.6f, 0f, 0f));
        TrapParts.Box(wall, "Wall", new Vector3(0f, 1.25f, Depth / 2f), new Vector3(0.8f, 2.5f, Depth), TrapParts.DarkSteel);
        trap.pushingWall = wall;
        trap._boundryBoxCollider = TrapParts.TriggerBox(root, new Vector3(0f, 1f, Depth / 2f), new Vector3(TrapParts.RoadWidth, 2f, Depth));
        trap.obstacleCollider = TrapParts.TriggerBox(root, new Vector3(0f, 1f, Depth / 2f), new Vector3(TrapParts.RoadWidth, 2f, Depth));

        TrapParts.ObstacleButton(t, ButtonAhead, ButtonType.Green).ObstacleBase = trap;
    }
}
