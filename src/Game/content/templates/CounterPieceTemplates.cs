using Engine;
using StudioVantel;

namespace Game.Content;

/// <summary>
/// The energy and snow-hat pieces: a small physical shape on the road. Each is shrunk to its piece's resting
/// scale, so the shapes are drawn that much larger to come out about a coin's size.
/// </summary>
public static class CounterPieceTemplates
{
    public static readonly Color EnergyColor = new(1f, 0.86f, 0.15f);

    public static void BuildEnergy(GameObject root)
    {
        var piece = Body<EnergyFall>(root);
        float grow = 1f / piece.resetScale;
        Part(root.transform, PrimitiveType.Cube, "Bolt", Vector3.zero, new Vector3(0.22f, 0.42f, 0.12f) * grow, EnergyColor, 20f);
        Finish(root, piece, 0.35f * grow);
    }

    public static void BuildSnowHat(GameObject root)
    {
        var piece = Body<SnowHatFall>(root);
        float grow = 1f / piece.resetScale;
        SnowHatArt.Build(root.transform, 0.8f * grow);
        Finish(root, piece, 0.4f * grow);
    }

    private static T Body<T>(GameObject root) where T : CounterPieceFall<T>, new()
    {
        var piece = root.AddComponent<T>();
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        piece.rb = rb;
        return piece;
    }

    private static void Finish<T>(GameObject root, T piece, float radius) where T : CounterPieceFall<T>
    {
        var col = root.AddComponent<SphereCollider>();
        col.radius = radius;
        col.enabled = false;
        piece.col = col;
        root.transform.localScale = Vector3.one * piece.resetScale;
        CurrencyPieceLayer.Apply(root);
    }

    private static void Part(Transform parent, PrimitiveType type, string name, Vector3 at, Vector3 size, Color color, float tilt)
        => Shapes.Part(parent, type, name, at, size, color, Quaternion.Euler(0f, 0f, tilt));
}
