using Engine;

namespace Game.Content;

/// <summary>Two floor doors over a drop: a green button before them swings them up and the enemies fall through.</summary>
internal static class DropFallTrapTemplate
{
    public const float ButtonAhead = -14f;

    public static void Build(GameObject root)
    {
        TrapParts.Body(root);
        var trap = root.AddComponent<Obstacle>();
        trap.obstacleType = ObstacleType.DropFall;
        var t = root.transform;
        TrapParts.Box(t, "Pit", new Vector3(0f, 0.01f, 3f), new Vector3(TrapParts.RoadWidth - 0.2f, 0.02f, 6f), new Color(0.05f, 0.05f, 0.07f));
        trap.dropFallDoor1 = Door(t, "DropFallDoor1", 0f, 1.5f);
        trap.dropFallDoor2 = Door(t, "DropFallDoor2", 6f, -1.5f);
        trap.obstacleCollider = TrapParts.TriggerBox(root, new Vector3(0f, 1f, 3f), new Vector3(TrapParts.RoadWidth, 2f, 6f));

        TrapParts.ObstacleButton(t, ButtonAhead, ButtonType.Green).obstacle = trap;
    }

    /// <summary>A door hinged at <paramref name="hinge"/>, its plate reaching <paramref name="reach"/> along the road.</summary>
    private static Transform Door(Transform parent, string name, float hinge, float reach)
    {
        var door = Shapes.Point(parent, name, new Vector3(0f, 0.05f, hinge));
        TrapParts.Box(door, "Plate", new Vector3(0f, 0f, reach), new Vector3(TrapParts.RoadWidth - 0.2f, 0.1f, Mathf.Abs(reach) * 2f), TrapParts.Door);
        return door;
    }
}
