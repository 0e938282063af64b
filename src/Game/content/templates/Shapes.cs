using Engine;

namespace Game.Content;

/// <summary>Flat-coloured shapes for templates. One material per colour per engine, so the window batches them.</summary>
internal static class Shapes
{
    private static readonly Dictionary<Color, Material> Materials = new();

    [EngineStartup]
    private static void ResetStatics() => Materials.Clear();

    public static Material MaterialOf(Color color)
    {
        if (!Materials.TryGetValue(color, out var material) || !material.IsAlive())
        {
            material = new Material { color = color };
            Materials[color] = material;
        }
        return material;
    }

    /// <summary>A box child: <paramref name="center"/> and <paramref name="size"/> in the parent's space.</summary>
    public static GameObject Box(Transform parent, string name, Vector3 center, Vector3 size, Color color, int layer = 0)
    {
        var go = Part(parent, PrimitiveType.Cube, name, center, size, color);
        go.layer = layer;
        return go;
    }

    /// <summary>A child of one primitive shape at <paramref name="at"/>, scaled to <paramref name="size"/> and turned by <paramref name="rotation"/>.</summary>
    public static GameObject Part(Transform parent, PrimitiveType type, string name, Vector3 at, Vector3 size, Color color, Quaternion? rotation = null)
    {
        var go = GameObject.CreatePrimitive(type);
        go.name = name;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        if (rotation is { } turn) go.transform.localRotation = turn;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = MaterialOf(color);
        return go;
    }

    /// <summary>A trigger volume child with no look of its own.</summary>
    public static GameObject Zone(Transform? parent, string name, Vector3 center, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = center;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go;
    }

    public static Transform Point(Transform parent, string name, Vector3 localPosition, float yaw = 0f)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = Quaternion.Euler(0f, yaw, 0f);
        return go.transform;
    }
}
