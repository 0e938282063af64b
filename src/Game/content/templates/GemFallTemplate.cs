using Engine;
using StudioVantel;

namespace Game.Content;

/// <summary>A blue gem: a cube stood on its corner. The piece grows it threefold while it flies.</summary>
public static class GemFallTemplate
{
    public static readonly Color Blue = new(0.25f, 0.58f, 1f);

    public static void Build(GameObject root)
    {
        var piece = root.AddComponent<GemFall>();
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
        piece.rb = rb;

        var gem = GameObject.CreatePrimitive(PrimitiveType.Cube);
        gem.name = "Gem";
        gem.transform.SetParent(root.transform, false);
        gem.transform.localRotation = Quaternion.Euler(45f, 0f, 35.26f);
        gem.transform.localScale = Vector3.one * 0.28f;
        gem.GetComponent<MeshRenderer>()!.sharedMaterial = Shapes.MaterialOf(Blue);
        CurrencyPieceLayer.Apply(root);
    }
}
