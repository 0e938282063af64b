using Engine;

namespace Game.Content;

/// <summary>
/// Spikes hidden in the road ahead of a lever: the crowd raises the lever as it passes, and the first shot that
/// hits the raised lever drives the spikes up into the waiting enemies.
/// </summary>
internal static class SpikeTrapTemplate
{
    public const float LeverAhead = -22f;
    public const float LeverTargetAhead = -12f;
    private const float Depth = 4f;

    public static void Build(GameObject root)
    {
        TrapParts.Body(root);
        var trap = root.AddComponent<Obstacle>();
        trap.obstacleType = ObstacleType.Spike;
        var t = root.transform;
        TrapParts.Box(t, "Bed", new Vector3(0f, 0.01f, Depth / 2f), new Vector3(TrapParts.RoadWidth - 0.2f, 0.02f, Depth), TrapParts.DarkSteel);
        for (int row = 0; row < 3; row++)
        {
            var holder = Shapes.Point(t, "SpikeRow" + row, new Vector3(0f, 0f, 0.8f + row * 1.2f));
            var spikes = Shapes.Point(holder, "Spikes", new Vector3(0f, -1.7f, 0f));
            for (int i = 0; i < 9; i++)
                Shapes.Part(spikes, PrimitiveType.Cylinder, "Spike", new Vector3(-4f + i, 0f, 0f), new Vector3(0.18f, 1f, 0.18f), TrapParts.Steel);
            trap.spikes.Add(holder);
        }
        trap.obstacleCollider = TrapParts.TriggerBox(root, new Vector3(0f, 1f, Depth / 2f), new Vector3(TrapParts.RoadWidth, 2f, Depth));

        var lever = new GameObject("Lever");
        lever.transform.SetParent(t, false);
        lever.transform.localPosition = new Vector3(0f, 0f, LeverAhead);
        TrapParts.Body(lever);
        var l = lever.AddComponent<ObstacleLever>();
        l.obstacle = trap;
        var post = TrapParts.Box(lever.transform, "Post", new Vector3(-4.6f, 0.6f, LeverTargetAhead - LeverAhead), new Vector3(0.4f, 1.2f, 0.4f), TrapParts.ButtonBase);
        var arm = Shapes.Point(lever.transform, "LeverArm", post.transform.localPosition + new Vector3(0f, 0.6f, 0f));
        TrapParts.Box(arm, "Handle", new Vector3(0f, 0f, 0.9f), new Vector3(0.2f, 0.2f, 1.8f), TrapParts.ButtonRed);
        l.leverMovingPart = arm;
        l.playerCollider = TrapParts.TriggerBox(lever, new Vector3(0f, 1f, 0f), new Vector3(TrapParts.RoadWidth, 2f, 1f));
        // Shots fly down the road, so the lever's target spans it, well ahead of where the crowd raised it.
        l.projectileCollider = TrapParts.TriggerBox(lever, new Vector3(0f, 1f, LeverTargetAhead - LeverAhead), new Vector3(TrapParts.RoadWidth, 2f, 0.6f));
        l.projectileCollider.enabled = false;
    }
}
