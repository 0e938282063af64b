using Engine;

namespace Game.Content;

/// <summary>
/// A portal: a ring across the road with a glowing face. The entrance shows the year it opens at on a plate that
/// is bright while it is open and grey while closed, and takes the sky to the layers' dusk; the exit at a layer's
/// end brings the day sky back. The return point on the default road is the same object, kept hidden.
/// </summary>
public static class PortalTemplate
{
    public const float Width = RoadTemplates.RoadWidth - 0.6f;
    public const float Height = 4.2f;
    public const float Frame = 0.35f;

    public static readonly Color FrameColor = new(0.35f, 0.25f, 0.75f);
    public static readonly Color FaceColor = new(0.45f, 0.3f, 1f, 0.55f);
    public static readonly Color OpenColor = new(0.2f, 0.85f, 0.95f, 1f);
    public static readonly Color ClosedColor = new(0.42f, 0.42f, 0.48f, 1f);
    /// <summary>The layers' sky, top and horizon.</summary>
    public static readonly Color LayerSkyTop = new(0.16f, 0.1f, 0.32f);
    public static readonly Color LayerSkyHorizon = new(0.62f, 0.38f, 0.72f);
    /// <summary>The day sky of the default road, as the window draws it with no sky set.</summary>
    public static readonly Color DaySkyTop = new(0.36f, 0.58f, 0.88f);
    public static readonly Color DaySkyHorizon = new(0.80f, 0.88f, 0.96f);

    public static void Build(GameObject root, PortalGateType kind)
    {
        var portal = root.AddComponent<Portal>();
        portal.portalGateType = kind;
        portal.enabledColor = OpenColor;
        portal.disableColor = ClosedColor;
        var t = root.transform;

        Shapes.Box(t, "FrameLeft", new Vector3(-Width / 2f, Height / 2f, 0f), new Vector3(Frame, Height, Frame), FrameColor);
        Shapes.Box(t, "FrameRight", new Vector3(Width / 2f, Height / 2f, 0f), new Vector3(Frame, Height, Frame), FrameColor);
        Shapes.Box(t, "FrameTop", new Vector3(0f, Height, 0f), new Vector3(Width + Frame, Frame, Frame), FrameColor);
        Shapes.Box(t, "Face", new Vector3(0f, Height / 2f, 0f), new Vector3(Width - Frame, Height - Frame, 0.05f), FaceColor);

        var big = new GameObject("BigVfx");
        big.transform.SetParent(t, false);
        GateTemplate.Sparkles(big, new Vector3(Width - 0.5f, 0.2f, 0.3f), 0.3f, 14f);
        portal.bigVfx = big;
        var small = new GameObject("SmallVfx");
        small.transform.SetParent(t, false);
        GateTemplate.Sparkles(small, new Vector3(Width - 0.5f, 0.1f, 0.2f), 0.14f, 6f);
        portal.smallVfx = small;
        big.SetActive(false);
        small.SetActive(false);

        // The year hangs in the top of the ring, where the crowd looks through it.
        var plate = Shapes.Box(t, "YearPlate", new Vector3(0f, Height - 0.9f, -0.1f), new Vector3(4.6f, 1.2f, 0.1f), ClosedColor);
        portal.textBackground = plate.GetComponent<MeshRenderer>();
        GateTemplate.Label(t, "YearText", new Vector3(0f, Height - 0.9f, -0.2f), 8f);

        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, Height / 2f, 0f);
        trigger.size = new Vector3(Width, Height, 0.6f);

        var sky = new Material { name = kind == PortalGateType.Exit ? "DaySky" : "LayerSky" };
        bool toLayer = kind != PortalGateType.Exit;
        sky.color = toLayer ? LayerSkyTop : DaySkyTop;
        sky.SetColor("_HorizonColor", toLayer ? LayerSkyHorizon : DaySkyHorizon);
        portal.skyboxMat = sky;
    }
}
