/*
 * Builds the trap root with its lava, doors and collider, then places a button 14 units before it
 * and points the button's ObstacleBase at the trap, which is what links the two.
 */
using Engine;

namespace Game.Content;

/// <summary>A lava pit under two sliding doors; a red button before it opens them under the waiting enemies.</summary>
internal static class LavaTrapTemplate
{
    public const float ButtonAhead = -14f;

    public static void Build(GameObject root)
    {
        TrapParts.Body(root);
        var trap = root.AddComponent<LavaTrapObstacle>();
        var t = root.transform;
        TrapParts.Box(t, "Lava", new Vector3(0f, 0.02f, 3.85f), new Vector3(TrapParts.RoadWidth - 0.2f, 0.04f, 6f), TrapParts.Lava);
        // Each plate is 3 deep, so centres 5.35 and 2.35 cover z 3.85 to 6.85 and 0.85 to 3.85;
        // they meet at 3.85 and together match the 6-deep lava and trigger.
        trap.lavaDoor1 = Door(t, "LavaDoor1", 5.35f);
        trap.lavaDoor2 = Door(t, "LavaDoor2", 2.35f);
        trap.obstacleCollider = TrapParts.TriggerBox(root, new Vector3(0f, 1f, 3.85f), new Vector3(TrapParts.RoadWidth, 2f, 6f));

        TrapParts.ObstacleButton(t, ButtonAhead, ButtonType.Red).ObstacleBase = trap;
    }

    private static Transform Door(Transform parent, string name, float z)
    {
        var door = Shapes.Point(parent, name, new Vector3(0f, 0f, z));
        TrapParts.Box(door, "Plate", new Vector3(0f, 0.08f, 0f), new Vector3(TrapParts.RoadWidth - 0.2f, 0.12f, 3f), TrapParts.Door);
        return door;
    }
}
