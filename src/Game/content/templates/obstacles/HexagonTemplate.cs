/*
 * Builds a breakable block in two forms: the whole hexagon, shown at first, and a hidden set of
 * six pieces under a ShatterBurst. BreakableHexagonObstacle receives both, along with the renderer
 * and the collider, so it can switch from one to the other.
 */
using Engine;

namespace Game.Content;

/// <summary>A hexagon block that cracks under fire and bursts into pieces.</summary>
internal static class HexagonTemplate
{
    public static void Build(GameObject root)
    {
        var block = root.AddComponent<BreakableHexagonObstacle>();
        var t = root.transform;
        var model = Shapes.Part(t, PrimitiveType.Cylinder, "Hexagon", new Vector3(0f, 1.2f, 0f), new Vector3(3f, 1.2f, 3f), TrapParts.Hexagon);
        // Its own material: the cracks are this block's, not every block's.
        var renderer = model.GetComponent<MeshRenderer>()!;
        renderer.sharedMaterial = new Material("HexagonCracks") { color = TrapParts.Hexagon };
        block.shaderModel = model;
        block.shaderRenderer = renderer;
        var pieces = new GameObject("Shatter");
        pieces.transform.SetParent(t, false);
        var burst = pieces.AddComponent<ShatterBurst>();
        for (int i = 0; i < 6; i++)
        {
            // Steps of 60 degrees set the pieces in a circle of radius 0.8, starting at +z for i =
            // 0.
            float a = i * 60f * Mathf.Deg2Rad;
            var p = TrapParts.Box(pieces.transform, "Piece" + i, new Vector3(Mathf.Sin(a) * 0.8f, 1.2f, Mathf.Cos(a) * 0.8f), new Vector3(1f, 2.2f, 1f), TrapParts.Hexagon);
            burst.pieces.Add(p.transform);
        }
        pieces.SetActive(false);
        block.animModel = pieces;
        var solid = root.AddComponent<BoxCollider>();
        // A trigger in spite of the variable's name: it reports contact but doesn't hold anyone
        // back.
        solid.isTrigger = true;
        solid.center = new Vector3(0f, 1.2f, 0f);
        solid.size = new Vector3(3f, 2.4f, 3f);
        block.collider = solid;
    }
}
