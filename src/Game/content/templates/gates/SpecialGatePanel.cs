using Engine;

namespace Game.Content;

/// <summary>
/// The shared look of the gates that act once and fold away: a tinted panel between posts with a big and a small
/// label, the trigger on the gate's own object (where the crowd and its members look for the gate) and the close
/// animation.
/// </summary>
internal static class SpecialGatePanel
{
    public static (WorldText Big, WorldText Small, BoxCollider Trigger) Build(GameObject root, Color tint)
    {
        var t = root.transform;
        float w = GateTemplate.Width, h = GateTemplate.Height;
        var panel = Shapes.Box(t, "Panel", new Vector3(0f, h / 2f, 0f), new Vector3(w - GateTemplate.PostWidth, h, 0.08f), tint);
        panel.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(new Color(tint.r, tint.g, tint.b, Gate.PanelAlpha));
        var top = Shapes.Box(t, "Top", new Vector3(0f, h + 0.08f, 0f), new Vector3(w, 0.16f, 0.16f), tint);
        Shapes.Box(t, "PostLeft", new Vector3(-w / 2f, h / 2f, 0f), new Vector3(GateTemplate.PostWidth, h + 0.2f, GateTemplate.PostWidth), GateTemplate.PostColor);
        Shapes.Box(t, "PostRight", new Vector3(w / 2f, h / 2f, 0f), new Vector3(GateTemplate.PostWidth, h + 0.2f, GateTemplate.PostWidth), GateTemplate.PostColor);

        var labels = new GameObject("Labels").transform;
        labels.SetParent(t, false);
        var big = GateTemplate.Label(labels, "Value", new Vector3(0f, 2.05f, -0.1f), 15f);
        var small = GateTemplate.Label(labels, "Kind", new Vector3(0f, 1.05f, -0.1f), 6.5f);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, h / 2f, 0f);
        trigger.size = new Vector3(w, h, 0.6f);

        var close = new GameObject("CloseAnimation");
        close.transform.SetParent(t, false);
        close.AddComponent<GateCloseAnimation>().models = new[] { panel.transform, labels, top.transform };
        return (big, small, trigger);
    }
}
