using Engine;

namespace Game.Content;

/// <summary>Two spiked walls beside the road that close on the enemies between them; a red button before them.</summary>
internal static class SpikeWallTrapTemplate
{
    public const float ButtonAhead = -14f;
    private const float Depth = 4f;

    public static void Build(GameObject root)
    {
        TrapParts.Body(root);
        var trap = root.AddComponent<SpikeWallObstacle>();
        var t = root.transform;
        trap.spikeWall1 = Wall(t, "SpikeWall1", 5.5f, -1f);
        trap.spikeWall2 = Wall(t, "SpikeWall2", -5.5f, 1f);
        var area = TrapParts.TriggerBox(root, new Vector3(0f, 1f, Depth / 2f), new Vector3(TrapParts.RoadWidth, 2f, Depth));
        trap.obstacleCollider = area;
        trap._boundryBoxCollider = area;

        TrapParts.ObstacleButton(t, ButtonAhead, ButtonType.Red).ObstacleBase = trap;
    }

    /// <summary>A wall whose spikes point to the road's middle (<paramref name="inward"/> is the side they point to).</summary>
    private static Transform Wall(Transform parent, string name, float x, float inward)
    {
        var wall = Shapes.Point(parent, name, new Vector3(x, 0f, 0f));
        TrapParts.Box(wall, "Wall", new Vector3(-inward * 0.45f, 1.1f, Depth / 2f), new Vector3(0.5f, 2.2f, Depth), TrapParts.DarkSteel);
        for (int i = 0; i < 4; i++)
        for (int j = 0; j < 2; j++)
        {
            var spike = Shapes.Part(wall, PrimitiveType.Cylinder, "Spike", new Vector3(inward * 0.05f, 0.6f + j * 0.9f, 0.5f + i * 1f),
                new Vector3(0.14f, 0.35f, 0.14f), TrapParts.Steel);
            spike.transform.localRotation = Quaternion.Euler(0f, 0f, 90f);
            spike.AddComponent<SpikeEntity>();
        }
        return wall;
    }
}
