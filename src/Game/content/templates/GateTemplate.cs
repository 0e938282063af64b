using Engine;

namespace Game.Content;

/// <summary>
/// The road gate: a see-through panel between two posts, its value over its kind ("+10" over "PEOPLE"), question
/// marks for an unknown gate, and the trigger the crowd runs through on a child, where the crowd looks for the
/// gate on its parent. Two stand side by side across the road, so a gate is a little under half its width.
/// </summary>
public static class GateTemplate
{
    public const float Width = 4.7f;
    public const float Height = 3f;
    public const float PostWidth = 0.22f;

    public static readonly Color PostColor = new(0.92f, 0.93f, 0.96f);

    public static void Build(GameObject root) => Build(root, root.AddComponent<Gate>());

    /// <summary>Builds the look and the trigger of any count or year gate onto <paramref name="gate"/>.</summary>
    public static void Build(GameObject root, Gate gate)
    {
        var t = root.transform;
        var panel = Shapes.Box(t, "Panel", new Vector3(0f, Height / 2f, 0f), new Vector3(Width - PostWidth, Height, 0.08f), RoadTemplates.WallColor);
        gate.wallRenderer = panel.GetComponent<MeshRenderer>();
        // The panel's own colour shows the gate's sign; it starts see-through in the wall colour.
        gate.wallRenderer!.material!.color = new Color(RoadTemplates.WallColor.r, RoadTemplates.WallColor.g, RoadTemplates.WallColor.b, Gate.PanelAlpha);
        var top = Shapes.Box(t, "Top", new Vector3(0f, Height + 0.08f, 0f), new Vector3(Width, 0.16f, 0.16f), PostColor);
        Shapes.Box(t, "PostLeft", new Vector3(-Width / 2f, Height / 2f, 0f), new Vector3(PostWidth, Height + 0.2f, PostWidth), PostColor);
        Shapes.Box(t, "PostRight", new Vector3(Width / 2f, Height / 2f, 0f), new Vector3(PostWidth, Height + 0.2f, PostWidth), PostColor);

        var wall = new GameObject("GradientWall");
        wall.transform.SetParent(panel.transform, false);
        // The wall lies inside the panel and folds away with it, so the panel's scale stretches the spark box too:
        // its width is given as a share of the panel's, which keeps the sparks between the posts.
        gate.gradientWall = Sparkles(wall, new Vector3((Width - 0.6f) / (Width - PostWidth), 0.2f, 0.1f), 0.25f, 8f);
        wall.transform.localPosition = new Vector3(0f, -0.45f, 0f);

        var labels = new GameObject("Labels").transform;
        labels.SetParent(t, false);
        gate.gateValueText = Label(labels, "Value", new Vector3(0f, 2.05f, -0.1f), 15f);
        gate.gateTypeText = Label(labels, "Type", new Vector3(0f, 1.05f, -0.1f), 6.5f);
        var marks = Label(t, "QuestionMarks", new Vector3(0f, 1.6f, -0.1f), 18f);
        marks.text = "???";
        gate.questionMarks = marks.gameObject;
        marks.gameObject.SetActive(false);

        var small = new GameObject("SmallParticles");
        small.transform.SetParent(t, false);
        small.transform.localPosition = new Vector3(0f, 0.1f, 0f);
        Sparkles(small, new Vector3(Width - 0.8f, 0.1f, 0.3f), 0.12f, 5f);
        small.SetActive(false);
        gate.gateSmallParticles = new[] { small };

        var zone = Shapes.Zone(t, "Trigger", new Vector3(0f, Height / 2f, 0f), new Vector3(Width, Height, 0.6f));
        zone.tag = "Gate";

        // Where carriers take hold of a carried gate, at the foot of each post.
        Shapes.Point(t, CarriedGateBehaviour.LeftPointName, new Vector3(-Width / 2f, 0f, 0f));
        Shapes.Point(t, CarriedGateBehaviour.RightPointName, new Vector3(Width / 2f, 0f, 0f));

        var close = new GameObject("CloseAnimation");
        close.transform.SetParent(t, false);
        var animation = close.AddComponent<GateCloseAnimation>();
        animation.models = new[] { panel.transform, labels, top.transform };
    }

    internal static WorldText Label(Transform parent, string name, Vector3 position, float size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        var text = go.AddComponent<WorldText>();
        text.fontSize = size;
        text.color = Color.white;
        text.outlineColor = new Color(0.1f, 0.1f, 0.12f);
        text.outlineWidth = 0.6f;
        text.sortingOrder = 1;
        return text;
    }

    /// <summary>A box of small sparks rising out of the panel's foot; its start colour is the gate's colour.</summary>
    internal static ParticleSystem Sparkles(GameObject go, Vector3 box, float size, float rate)
    {
        var p = go.AddComponent<ParticleSystem>();
        p.main.startLifetime = 0.9f;
        p.main.startSpeed = 1.2f;
        p.main.startSize = size;
        p.main.maxParticles = 40;
        p.emission.rateOverTime = rate;
        p.shape.shapeType = ParticleSystemShapeType.Box;
        p.shape.scale = box;
        go.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
        return p;
    }
}
