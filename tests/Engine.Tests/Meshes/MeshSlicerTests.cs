/*
 * Checks MeshSlicer on two levels: Slice, which cuts a mesh by a plane into two capped parts, and
 * CutGap, which removes the stretch of a road object between two planes. The Slice tests measure
 * bounds, caps and winding on the cube primitive. The CutGap tests build roads from scaled cubes
 * with Road, then compare the remaining pieces with positions along the road's direction.
 */
using Engine;

namespace Engine.Tests.Meshes;

public class MeshSlicerTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    private static Mesh Cube => PrimitiveMeshes.Get(PrimitiveType.Cube);

    /// <summary>
    /// Takes the cross product of two edges of a triangle, whose direction follows from the
    /// winding, and requires it to point to the same side as the stored normal of the first corner.
    /// </summary>
    private static void FacesPointOut(Mesh m)
    {
        var v = m.vertices; var t = m.triangles; var n = m.normals;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A sliver with almost no area has a cross product near zero, whose direction is only
            // rounding noise.
            if (face.sqrMagnitude < 1e-12f) continue;
            Assert.True(Vector3.Dot(face, n[t[i]]) > 0f, $"triangle {i / 3} of {m.name} winds the wrong way");
        }
    }

    [Fact]
    public void APlaneSplitsACubeIntoTwoClosedParts()
    {
        // The normal points to +x, so the upper part is the side above 0.2. The cube reaches from
        // -0.5 to 0.5, which leaves 0.2 to 0.5 above and -0.5 to 0.2 below.
        var hull = MeshSlicer.Slice(Cube, new Plane(Vector3.right, new Vector3(0.2f, 0, 0)));
        Assert.NotNull(hull);
        var up = hull!.upperHull.bounds;
        var low = hull.lowerHull.bounds;
        Assert.Equal(0.2f, up.min.x, 4);
        Assert.Equal(0.5f, up.max.x, 4);
        Assert.Equal(-0.5f, low.min.x, 4);
        Assert.Equal(0.2f, low.max.x, 4);
        Assert.Equal(1f, up.size.y, 4);
        FacesPointOut(hull.upperHull);
        FacesPointOut(hull.lowerHull);

        // Each cut is closed by a square cap facing out of its own part.
        foreach (var (cap, facing) in new[] { (hull.upperCap, Vector3.left), (hull.lowerCap, Vector3.right) })
        {
            // Five vertices and four triangles fit a fan from a middle point to the four corners
            // of the square.
            Assert.Equal(5, cap.vertexCount);
            Assert.Equal(12, cap.triangles.Length);
            Assert.All(cap.vertices, p => Assert.Equal(0.2f, p.x, 4));
            Assert.Equal(1f, cap.bounds.size.z, 4);
            FacesPointOut(cap);
            Assert.All(cap.normals, n => Assert.True(n == facing));
        }
    }

    [Fact]
    public void APlaneThatMissesGivesNothing()
    {
        Assert.Null(MeshSlicer.Slice(Cube, new Plane(Vector3.up, new Vector3(0, 3, 0))));
        Assert.Null(MeshSlicer.Slice(Cube, new Plane(Vector3.up, new Vector3(0, 0.5f, 0)))); // touching a face is no cut
    }

    /// <summary>
    /// The cube primitive is one unit wide, so the scale is the road's size, and it reaches half of
    /// that to either side of its centre.
    /// </summary>
    private static GameObject Road(Vector3 centre, Vector3 size, float yaw = 0f)
    {
        var road = GameObject.CreatePrimitive(PrimitiveType.Cube);
        road.name = "Road";
        road.transform.position = centre;
        road.transform.rotation = Quaternion.Euler(0, yaw, 0);
        road.transform.localScale = size;
        road.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Asphalt") { color = Color.gray };
        return road;
    }

    /// <summary>
    /// The two angles lay the road along z and along x, so a cut that ignored the object's rotation
    /// would fail one of them.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void CutGap_HidesTheRoadBetweenThePlanes_AndKeepsBothEnds(float yaw)
    {
        var parent = new GameObject("Level");
        var along = Quaternion.Euler(0, yaw, 0) * Vector3.forward;
        // Centred at 50 and 100 long, the road runs from 0 to 100. Cutting out 30 to 34 must leave
        // 0 to 30 and 34 to 100.
        var road = Road(along * 50f, new Vector3(8, 0.2f, 100), yaw);
        road.transform.SetParent(parent.transform, true);
        var red = new Material("Cut") { color = Color.red };

        var gap = MeshSlicer.CutGap(road, along * 30f, along * 34f, along, red);

        Assert.True(gap.Cut);
        Assert.False(road.activeSelf);
        Assert.NotNull(gap.Before);
        Assert.NotNull(gap.Beyond);
        // Projects a point onto the road's direction, so the same expected numbers serve both
        // angles. Min and Max then pick the near and far end whichever corner of the bounds comes
        // first.
        float Along(Vector3 p) => Vector3.Dot(p, along);
        var before = gap.Before!.GetComponent<MeshRenderer>()!.bounds;
        var beyond = gap.Beyond!.GetComponent<MeshRenderer>()!.bounds;
        Assert.Equal(0f, MathF.Min(Along(before.min), Along(before.max)), 2);
        Assert.Equal(30f, MathF.Max(Along(before.min), Along(before.max)), 2);
        Assert.Equal(34f, MathF.Min(Along(beyond.min), Along(beyond.max)), 2);
        Assert.Equal(100f, MathF.Max(Along(beyond.min), Along(beyond.max)), 2);
        Assert.Same(parent.transform, gap.Before.transform.parent);
        Assert.Equal("Asphalt", gap.Beyond.GetComponent<MeshRenderer>()!.sharedMaterial!.name);
        // The cut face is a child object of its own, which lets it carry the red material while
        // the road's surface keeps its asphalt.
        var face = gap.Before.transform.Find("CrossSection")!.GetComponent<MeshRenderer>()!;
        Assert.Same(red, face.sharedMaterial);
        Assert.Equal(30f, Along(face.bounds.center), 2);
    }

    [Fact]
    public void CutGap_LeavesARoadOutsideTheGapAlone_AndShortensOneThatEndsInIt()
    {
        // This road covers 190 to 210, wholly past the gap, and the next one covers 0 to 20,
        // wholly before it.
        var far = Road(new Vector3(0, 0, 200), new Vector3(8, 0.2f, 20));
        var missed = MeshSlicer.CutGap(far, new Vector3(0, 0, 30), new Vector3(0, 0, 34), Vector3.forward);
        Assert.False(missed.Cut);
        Assert.True(far.activeSelf);

        var near = Road(new Vector3(0, 0, 10), new Vector3(8, 0.2f, 20));
        Assert.False(MeshSlicer.CutGap(near, new Vector3(0, 0, 30), new Vector3(0, 0, 34), Vector3.forward).Cut);

        var ending = Road(new Vector3(0, 0, 16), new Vector3(8, 0.2f, 32)); // runs from 0 to 32, into the gap
        var gap = MeshSlicer.CutGap(ending, new Vector3(0, 0, 30), new Vector3(0, 0, 34), Vector3.forward);
        Assert.True(gap.Cut);
        Assert.Null(gap.Beyond);
        Assert.Equal(30f, gap.Before!.GetComponent<MeshRenderer>()!.bounds.max.z, 2);
    }
}
