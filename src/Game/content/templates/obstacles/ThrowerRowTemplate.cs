using Engine;

namespace Game.Content;

/// <summary>
/// Three throwers at the road's left edge, aimed across it (two shoot balls, one breathes a flame), and the
/// green thrower button before them that fires the row once.
/// </summary>
internal static class ThrowerRowTemplate
{
    public const float ButtonAhead = -14f;
    private static readonly Color Flame = new(1f, 0.5f, 0.05f, 0.75f);

    public static void Build(GameObject root)
    {
        var row = root.AddComponent<ThrowerObstacleManager>();
        var t = root.transform;
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("Thrower" + i);
            go.transform.SetParent(t, false);
            go.transform.localPosition = new Vector3(-5.8f, 0f, i * 3f);
            // Turned so that its back faces across the road: shots fly along their own back.
            go.transform.localRotation = Quaternion.Euler(0f, -90f, 0f);
            TrapParts.Box(go.transform, "Base", new Vector3(0f, 0.6f, 0f), new Vector3(1f, 1.2f, 1f), TrapParts.DarkSteel);
            var muzzle = Shapes.Part(go.transform, PrimitiveType.Cylinder, "Muzzle", new Vector3(0f, 1f, -0.6f), new Vector3(0.4f, 0.3f, 0.4f), TrapParts.Steel);
            muzzle.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
            var shootPoint = Shapes.Point(go.transform, "ShootPoint", new Vector3(0f, 1f, -1f));
            if (i < 2)
            {
                var thrower = go.AddComponent<ThrowerObstacle>();
                thrower.shootPoint = shootPoint;
                thrower.throwerBullet = Ball(go.transform);
                row.throwers.Add(thrower);
            }
            else
            {
                var thrower = go.AddComponent<FlameThrowerObstacle>();
                thrower.shootPoint = shootPoint;
                thrower.throwerBullet = FlameOf(go.transform);
                row.throwers.Add(thrower);
            }
        }

        var button = TrapParts.Button(t, "ThrowerButton", ButtonAhead, out var red, out var green);
        var b = button.AddComponent<ThrowerButton>();
        b.buttonType = ThrowerButtonType.Green;
        b.obstacle = row;
        b.redButton = red;
        b.greenButton = green;
    }

    /// <summary>The ball each shot copies; it waits hidden inside the thrower.</summary>
    private static GameObject Ball(Transform thrower)
    {
        var ball = Shapes.Part(thrower, PrimitiveType.Sphere, "ThrowerBullet", new Vector3(0f, 1f, -1f), new Vector3(0.6f, 0.6f, 0.6f), TrapParts.DarkSteel);
        ball.AddComponent<SphereCollider>().isTrigger = true;
        TrapParts.Body(ball);
        ball.AddComponent<ThrowerBullet>();
        ball.SetActive(false);
        return ball;
    }

    /// <summary>The flame across the road, shown while it burns.</summary>
    private static GameObject FlameOf(Transform thrower)
    {
        var flame = TrapParts.Box(thrower, "Flame", new Vector3(0f, 1f, -6f), new Vector3(0.8f, 0.8f, 10f), Flame);
        var box = flame.AddComponent<BoxCollider>();
        box.isTrigger = true;
        TrapParts.Body(flame);
        flame.AddComponent<ThrowerFlame>();
        flame.SetActive(false);
        return flame;
    }
}
