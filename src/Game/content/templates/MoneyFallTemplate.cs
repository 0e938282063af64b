using Engine;
using StudioVantel;

namespace Game.Content;

/// <summary>A gold coin standing on its edge, about the width of a stickman's shoulders, so it reads against the road.</summary>
public static class MoneyFallTemplate
{
    public const float Diameter = 1f;
    public static readonly Color Gold = new(1f, 0.8f, 0.16f);
    public static readonly Color Rim = new(0.86f, 0.56f, 0.06f);

    public static void Build(GameObject root)
    {
        var piece = root.AddComponent<MoneyFall>();
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var col = root.AddComponent<SphereCollider>();
        col.radius = Diameter * 0.4f;
        col.enabled = false;
        piece.rb = rb;
        piece.col = col;

        // The first child is the one the piece turns with the run; the coin's own tilt lives under it.
        var visual = new GameObject("Visual");
        visual.transform.SetParent(root.transform, false);
        Face(visual.transform, "Coin", new Vector3(Diameter, 0.08f, Diameter), Gold);
        Face(visual.transform, "Mark", new Vector3(Diameter * 0.62f, 0.1f, Diameter * 0.62f), Rim);
        CurrencyPieceLayer.Apply(root);
    }

    private static void Face(Transform parent, string name, Vector3 size, Color color)
        => Shapes.Part(parent, PrimitiveType.Cylinder, name, Vector3.zero, size, color, Quaternion.Euler(90f, 0f, 0f));
}
