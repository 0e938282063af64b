using Engine;

namespace Game.Content;

/// <summary>
/// The evolution gate: a road gate with a clock head on top. Its own box takes the crowd's shots; each hit moves
/// its value, so the head and clock hands change colour when it turns from harmful to helpful.
/// </summary>
public static class EvolutionGateTemplate
{
    public static readonly Color HeadPositive = new(0.25f, 0.8f, 0.4f);
    public static readonly Color HeadNegative = new(0.85f, 0.3f, 0.3f);

    public static void Build(GameObject root)
    {
        var gate = root.AddComponent<EvolutionGate>();
        GateTemplate.Build(root, gate);
        var t = root.transform;

        var holder = new GameObject("Head").transform;
        holder.SetParent(t, false);
        holder.localPosition = new Vector3(0f, GateTemplate.Height + 0.9f, 0f);
        var head = GameObject.CreatePrimitive(PrimitiveType.Cylinder);
        head.name = "Clock";
        head.transform.SetParent(holder, false);
        head.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        head.transform.localScale = new Vector3(1.4f, 0.1f, 1.4f);
        gate.gateHeadRenderer = head.GetComponent<MeshRenderer>();
        gate.positiveGateHeadMaterial = Shapes.MaterialOf(HeadPositive);
        gate.negativeGateHeadMaterial = Shapes.MaterialOf(HeadNegative);
        gate.gateHeadRenderer!.sharedMaterial = gate.negativeGateHeadMaterial;
        gate.whiteClockMaterial = Shapes.MaterialOf(Color.white);
        gate.blackClockMaterial = Shapes.MaterialOf(new Color(0.08f, 0.08f, 0.1f));
        var hourHand = Shapes.Box(holder, "HourHand", new Vector3(0f, 0.18f, -0.12f), new Vector3(0.08f, 0.4f, 0.04f), Color.white);
        var minuteHand = Shapes.Box(holder, "MinuteHand", new Vector3(0.22f, 0f, -0.12f), new Vector3(0.5f, 0.06f, 0.04f), Color.white);
        gate.clockRendererList.Add(hourHand.GetComponent<MeshRenderer>()!);
        gate.clockRendererList.Add(minuteHand.GetComponent<MeshRenderer>()!);

        var ripple = new GameObject("Ripple");
        ripple.transform.SetParent(holder, false);
        gate.rippleParticle = GateTemplate.Sparkles(ripple, new Vector3(1.2f, 1.2f, 0.1f), 0.1f, 6f);
        var healing = new GameObject("Healing");
        healing.transform.SetParent(holder, false);
        gate.healingParticle = GateTemplate.Sparkles(healing, new Vector3(1.6f, 1.6f, 0.2f), 0.18f, 0f);
        gate.healingParticle.main.loop = false;
        gate.healingParticle.main.playOnAwake = false;
        gate.healingParticle.emission.AddBurst(0f, 12);

        // The shots' target: the gate's own box, so a hit finds the gate on the object it touched.
        var box = root.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, GateTemplate.Height / 2f, 0f);
        box.size = new Vector3(GateTemplate.Width, GateTemplate.Height, 0.3f);
    }
}
