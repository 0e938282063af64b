using Engine;

namespace Engine.Tests.Rendering;

/// <summary>A mesh in parts is drawn part by part, each with the renderer's material of the same index.</summary>
public class MeshPartTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    /// <summary>Two unit quads side by side, left one part 0, right one part 1.</summary>
    private static Mesh TwoQuads()
    {
        var m = new Mesh { name = "Pair" };
        m.vertices = new[]
        {
            new Vector3(-1, 0, 0), new Vector3(-1, 1, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 0),
            new Vector3(0, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(1, 0, 0),
        };
        m.subMeshCount = 2;
        m.SetTriangles(new[] { 0, 1, 2, 0, 2, 3 }, 0);
        m.SetTriangles(new[] { 4, 5, 6, 4, 6, 7 }, 1);
        return m;
    }

    [Fact]
    public void Parts_KeepTheirOwnTriangles_AndTheWholeListJoinsThem()
    {
        var m = TwoQuads();
        Assert.Equal(2, m.subMeshCount);
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, m.GetTriangles(0));
        Assert.Equal(new[] { 4, 5, 6, 4, 6, 7 }, m.GetTriangles(1));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3, 4, 5, 6, 4, 6, 7 }, m.triangles);
        Assert.Throws<ArgumentOutOfRangeException>(() => m.GetTriangles(2));

        var copy = m.Copy();
        Assert.Equal(m.GetTriangles(1), copy.GetTriangles(1));

        // Writing the whole list makes it one part again; shrinking the count drops the last part.
        var n = TwoQuads();
        n.subMeshCount = 1;
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, n.triangles);
        m.triangles = new[] { 4, 5, 6 };
        Assert.Equal(1, m.subMeshCount);
        Assert.Equal(new[] { 4, 5, 6 }, m.GetTriangles(0));
    }

    [Fact]
    public void EachPartIsDrawnWithItsSlotsLook_AndAnExtraMaterialDrawsTheLastPartAgain()
    {
        var go = new GameObject("Mine");
        var mesh = TwoQuads();
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        var body = new Material("Body") { color = Color.black };
        var cap = new Material("Cap") { color = Color.red };
        var glow = new Material("Glow") { color = new Color(1, 1, 0, 0.5f) };
        r.sharedMaterials = new[] { body, cap };
        var fallback = _engine.GetSystem<RenderWorld>().DefaultMaterial;

        Assert.Equal(2, r.DrawCount(mesh));
        Assert.Equal(new[] { 0, 1, 2, 0, 2, 3 }, MeshRenderer.DrawnPart(mesh, 0).triangles);
        Assert.Equal(new[] { 4, 5, 6, 4, 6, 7 }, MeshRenderer.DrawnPart(mesh, 1).triangles);
        Assert.Equal(Color.black, r.CachedLook(fallback, 0).Color);
        Assert.Equal(Color.red, r.CachedLook(fallback, 1).Color);

        // The blinking cap: a colour set on the renderer's own copy of slot 1 reaches only that part.
        r.materials[1].color = Color.white;
        Assert.Equal(Color.white, r.CachedLook(fallback, 1).Color);
        Assert.Equal(Color.black, r.CachedLook(fallback, 0).Color);
        Assert.Equal(Color.red, cap.color);

        r.sharedMaterials = new[] { body, cap, glow };
        Assert.Equal(3, r.DrawCount(mesh));
        Assert.Same(MeshRenderer.DrawnPart(mesh, 1), MeshRenderer.DrawnPart(mesh, 2));
        Assert.Equal(glow.color, r.CachedLook(fallback, 2).Color);

        // A one-part shape with two materials draws itself twice.
        var sphere = PrimitiveMeshes.Get(PrimitiveType.Sphere);
        Assert.Equal(3, r.DrawCount(sphere));
        Assert.Same(sphere, MeshRenderer.DrawnPart(sphere, 2));
    }

    [Fact]
    public void APartMesh_FollowsEditsOfItsMesh()
    {
        var m = TwoQuads();
        var before = m.PartMesh(1);
        Assert.Same(before, m.PartMesh(1));
        m.SetTriangles(new[] { 4, 5, 6 }, 1);
        var after = m.PartMesh(1);
        Assert.NotSame(before, after);
        Assert.Equal(new[] { 4, 5, 6 }, after.triangles);
        Assert.Equal(m.vertexCount, after.vertexCount);
    }
}
