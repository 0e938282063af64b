using Engine;

namespace Game.Content;

/// <summary>
/// The time traveller: a clock on a post with its year bonus over it; the face (the clock's second material) is
/// green for a bonus that starts at zero or above and red below.
/// </summary>
public static class ClockTemplate
{
    public const float ClockHeight = 2.2f;

    public static readonly Color Rim = new(0.2f, 0.2f, 0.24f);
    public static readonly Color Green = new(0.2f, 0.8f, 0.3f);
    public static readonly Color Red = new(0.9f, 0.2f, 0.15f);
    public static readonly Color Spark = new(1f, 0.95f, 0.5f);

    private static Mesh? _mesh;

    [EngineStartup]
    private static void ResetStatics() => _mesh = null;

    public static void Build(GameObject root)
    {
        TrapParts.Body(root);
        TrapParts.TriggerBox(root, new Vector3(0f, ClockHeight * 0.75f, 0f), new Vector3(2f, ClockHeight * 1.5f, 1f));
        var traveller = root.AddComponent<TimeTravellerInteractable>();
        TrapParts.Box(root.transform, "Post", new Vector3(0f, ClockHeight / 2f, 0f), new Vector3(0.2f, ClockHeight, 0.2f), TrapParts.DarkSteel);

        // The clock turns about its own z, which points down the road: the face spins in its own plane.
        var clock = Shapes.Point(root.transform, "Clock", new Vector3(0f, ClockHeight, 0f));
        var face = new GameObject("Face");
        face.transform.SetParent(clock, false);
        face.transform.localRotation = Quaternion.Euler(90f, 0f, 0f);
        face.AddComponent<MeshFilter>().sharedMesh = _mesh.IsAlive() ? _mesh! : (_mesh = FaceMesh());
        var renderer = face.AddComponent<MeshRenderer>();
        traveller.green = new Material("ClockGreen") { color = Green };
        traveller.red = new Material("ClockRed") { color = Red };
        renderer.sharedMaterials = new[] { Shapes.MaterialOf(Rim), traveller.green };
        traveller.clockRenderer = renderer;
        traveller.clock = clock;
        TrapParts.Box(clock, "HourHand", new Vector3(0f, 0.18f, -0.1f), new Vector3(0.09f, 0.4f, 0.03f), Rim);
        TrapParts.Box(clock, "MinuteHand", new Vector3(0.22f, 0f, -0.11f), new Vector3(0.5f, 0.07f, 0.03f), Rim);

        var label = new GameObject("YearText");
        label.transform.SetParent(root.transform, false);
        label.transform.localPosition = new Vector3(0f, ClockHeight + 1.3f, 0f);
        var text = label.AddComponent<WorldText>();
        text.fontSize = 9f;
        text.outlineColor = new Color(0.1f, 0.1f, 0.1f);
        text.outlineWidth = 1.2f;
        text.sortingOrder = 5;
        traveller.yearText = text;

        var sparks = new GameObject("HitSparks");
        sparks.transform.SetParent(clock, false);
        var ps = Bursts.Add(sparks, Spark, 12, 3f, 0.15f);
        ps.main.playOnAwake = false;
        ps.main.stopAction = ParticleSystemStopAction.None;
        traveller.hitParticles.Add(ps);
    }

    /// <summary>A rim (part 0) round a slightly proud face (part 1).</summary>
    private static Mesh FaceMesh() => TwoPartCylinder.Build("ClockFace", new Vector3(1.6f, 0.08f, 1.6f), Vector3.zero, new Vector3(1.36f, 0.1f, 1.36f), Vector3.zero);
}
