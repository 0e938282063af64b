using Engine;

namespace Game.Content;

/// <summary>Shared pieces of the obstacle templates: colours, a body that gathers its parts' contacts, shaped parts.</summary>
internal static class TrapParts
{
    public const int ObstacleLayer = 14;
    public const float RoadWidth = RoadTemplates.RoadWidth;

    public static readonly Color Steel = new(0.55f, 0.58f, 0.62f);
    public static readonly Color DarkSteel = new(0.28f, 0.3f, 0.34f);
    public static readonly Color Lava = new(1f, 0.42f, 0.08f);
    public static readonly Color Door = new(0.42f, 0.32f, 0.24f);
    public static readonly Color ButtonRed = new(0.92f, 0.16f, 0.14f);
    public static readonly Color ButtonGreen = new(0.2f, 0.82f, 0.3f);
    public static readonly Color ButtonBase = new(0.22f, 0.22f, 0.25f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color BarrelRed = new(0.85f, 0.12f, 0.1f);
    public static readonly Color Blast = new(1f, 0.65f, 0.1f, 0.7f);
    public static readonly Color Wood = new(0.55f, 0.38f, 0.2f);
    public static readonly Color Hexagon = new(0.35f, 0.75f, 0.95f);
    public static readonly Color Spring = new(0.15f, 0.45f, 0.95f);
    public static readonly Color Pad = new(0.3f, 0.95f, 0.45f);
    public static readonly Color Marker = new(1f, 0f, 1f, 0.35f);

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void NameLayer()
    {
        if (LayerMask.NameToLayer(BarrelObstacle.LayerName) < 0) LayerMask.SetLayerName(ObstacleLayer, BarrelObstacle.LayerName);
    }

    /// <summary>A kinematic body on the root: the trap's parts then meet walking enemies, and their contacts reach the root.</summary>
    public static void Body(GameObject root)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
    }

    public static BoxCollider TriggerBox(GameObject on, Vector3 center, Vector3 size)
    {
        var box = on.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        return box;
    }

    public static GameObject Box(Transform parent, string name, Vector3 at, Vector3 size, Color color) => Shapes.Box(parent, name, at, size, color);

    /// <summary>A floor button with both bodies (a red and a green cap on one base) and its trigger; the caller wires it.</summary>
    public static GameObject Button(Transform parent, string name, float along, out GameObject red, out GameObject green)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = new Vector3(0f, 0f, along);
        Box(go.transform, "Base", new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.1f, 1.6f), ButtonBase);
        // The caps sit in a holder turned so that their local z points down: the push sinks them into the base.
        var caps = Shapes.Point(go.transform, "Caps", Vector3.zero);
        caps.localRotation = Quaternion.Euler(90f, 0f, 0f);
        red = Box(caps, "RedButton", new Vector3(0f, 0f, -0.22f), new Vector3(2.2f, 1f, 0.2f), ButtonRed);
        green = Box(caps, "GreenButton", new Vector3(0f, 0f, -0.22f), new Vector3(2.2f, 1f, 0.2f), ButtonGreen);
        TriggerBox(go, new Vector3(0f, 1f, 0f), new Vector3(RoadWidth, 2f, 1.6f));
        return go;
    }

    /// <summary>A trap's button of the given colour, <paramref name="along"/> the road from the trap; the caller names what it works.</summary>
    public static ObstacleButton ObstacleButton(Transform parent, float along, ButtonType type)
    {
        var b = Button(parent, "Button", along, out var red, out var green).AddComponent<ObstacleButton>();
        b.buttonType = type;
        b.redButton = red;
        b.greenButton = green;
        return b;
    }

    /// <summary>A hidden marker that shows where an unseen volume is while a level is laid out.</summary>
    public static GameObject Visual(Transform parent, Vector3 at, Vector3 size)
    {
        var v = Box(parent, "Visual", at, size, Marker);
        v.SetActive(false);
        return v;
    }
}
