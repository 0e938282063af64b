using Engine;

namespace Game.Content;

/// <summary>
/// A hub of two, three or four road gates standing out from a post in the road's middle like the wings of a
/// revolving door. The flip zones lie along the road's axis: one ahead of the post for two doors (both labels turn
/// together), one ahead and one behind for three and four, where each gate turns its own label.
/// </summary>
public static class RotatingGatesTemplate
{
    /// <summary>From the post to a gate's middle: the gate's inner post stands just clear of the hub's.</summary>
    public const float ArmOffset = GateTemplate.Width / 2f + 0.2f;

    public static readonly Color HubColor = new(0.85f, 0.86f, 0.9f);

    public static void Build(GameObject root, RotatingGateType type)
    {
        var hub = root.AddComponent<RotatingGates>();
        hub.rotatingGateType = type;
        var t = root.transform;

        var baseGo = new GameObject("Hub");
        baseGo.transform.SetParent(t, false);
        hub.baseTransform = baseGo.transform;
        Shapes.Box(baseGo.transform, "Post", new Vector3(0f, GateTemplate.Height / 2f + 0.1f, 0f), new Vector3(0.4f, GateTemplate.Height + 0.4f, 0.4f), HubColor);

        int doors = type switch { RotatingGateType.TwoDoors => 2, RotatingGateType.ThreeDoors => 3, _ => 4 };
        for (int i = 0; i < doors; i++)
        {
            // Four wings start a half step round, so none stands edge-on in a flip zone as the level begins.
            float angle = 360f * i / doors + (doors == 4 ? 45f : 0f);
            var arm = new GameObject("Gate" + (i + 1));
            arm.transform.SetParent(baseGo.transform, false);
            arm.transform.localRotation = Quaternion.Euler(0f, angle, 0f);
            arm.transform.localPosition = arm.transform.localRotation * new Vector3(ArmOffset, 0f, 0f);
            var gate = arm.AddComponent<Gate>();
            GateTemplate.Build(arm, gate);
            hub.gates.Add(gate);
        }

        float reach = ArmOffset + GateTemplate.Width / 2f;
        Zone(t, "FlipAhead", reach / 2f);
        if (type != RotatingGateType.TwoDoors) Zone(t, "FlipBehind", -reach / 2f);
    }

    /// <summary>A thin zone along the road's axis; its own kinematic body lets it meet the gates' triggers.</summary>
    private static void Zone(Transform parent, string name, float along)
    {
        var zone = Shapes.Zone(parent, name, new Vector3(0f, GateTemplate.Height / 2f, along), new Vector3(0.1f, 1f, ArmOffset));
        var body = zone.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        zone.AddComponent<RotatingGatesTrigger>();
    }
}
