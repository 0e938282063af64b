/*
 * Checks the built-in shape meshes with their chains of coarser levels, and the editing rules of a
 * plain mesh. The shape tests start at the finest mesh and follow LowDetail until it is null or a
 * level has FacesEye set. CheckShape judges the solid levels, while Last and FacesMinusZ serve the
 * tests of the level turned to the eye. Winding is judged by the cross product of two triangle
 * edges, so reordering indices in a mesh generator shows up here as a wrong sign. No engine is
 * started.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<PrimitiveType> AllShapes => new() { PrimitiveType.Cube, PrimitiveType.Sphere, PrimitiveType.Cylinder, PrimitiveType.Capsule, PrimitiveType.Plane, PrimitiveType.Quad };

    [Theory]
    [MemberData(nameof(AllShapes))]
    public void BuiltInShapes_FaceOutwards_AndHaveTheirStandardSize(PrimitiveType type)
    {
        // Only the finest mesh is held to the exact size; the coarser ones below get wider limits.
        CheckShape(type, PrimitiveMeshes.Get(type), exact: true);
        // The stand-ins turned to the eye are open shapes: their own test checks them.
        for (var finer = PrimitiveMeshes.Get(type); finer.LowDetail is { FacesEye: false } coarser; finer = coarser)
        {
            // The pattern in the loop also fails on null, so a shape without a coarser level never
            // gets here.
            CheckShape(type, coarser, exact: false);
            // The count has to fall strictly, so a chain that ran in a circle would fail here
            // instead of looping for ever.
            Assert.True(coarser.triangles.Length < finer.triangles.Length);
        }
    }

    private static void CheckShape(PrimitiveType type, Mesh m, bool exact)
    {
        // The vertices getter hands out a copy, as the editing test below shows, so the arrays are
        // fetched once and not per triangle.
        var v = m.vertices; var t = m.triangles; var n = m.normals;
        Assert.True(t.Length > 0 && t.Length % 3 == 0);
        Assert.Equal(v.Length, n.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            // Clockwise front faces: (b - a) x (c - a) points out of the shape.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // The cross product is as long as twice the triangle's area, so this squared limit
            // means an area of about 5e-7. A triangle without area has no direction for the next
            // check to judge.
            Assert.True(face.sqrMagnitude > 1e-12f, $"{type}: triangle {i / 3} has no area");
            // The closed shapes are convex: a front face points away from the middle. Flat ones face their normal.
            var outward = type is PrimitiveType.Plane or PrimitiveType.Quad
                ? n[t[i]]
                : (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f - m.bounds.center;
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{type}: triangle {i / 3} faces inwards");
        }
        // Flat shapes are left out because their centre lies in their own plane: the dot product
        // with the normal would be 0 and fail.
        if (type is not (PrimitiveType.Plane or PrimitiveType.Quad))
            for (int i = 0; i < v.Length; i++)
                Assert.True(Vector3.Dot(n[i], v[i] - m.bounds.center) > 0f, $"{type}: the normal of vertex {i} points inwards");
        // A zero marks the axis along which a shape is flat: the plane lies in xz, the quad in xy.
        var expected = type switch
        {
            PrimitiveType.Cube or PrimitiveType.Sphere => new Vector3(1, 1, 1),
            PrimitiveType.Cylinder or PrimitiveType.Capsule => new Vector3(1, 2, 1),
            PrimitiveType.Plane => new Vector3(10, 0, 10),
            _ => new Vector3(1, 1, 0),
        };
        // On a flat axis the coarse range shrinks to -0.0001 to 0.0001, so flat shapes must stay
        // flat. A cylinder's height of 2 may come out between 0.9999 and 2.0001.
        if (exact) Assert.True((m.bounds.size - expected).magnitude < 1e-3f, $"{type}: size {m.bounds.size}");
        else
            for (int axis = 0; axis < 3; axis++) // a coarse ring is a polygon inside the round one
                Assert.InRange(m.bounds.size[axis], expected[axis] * 0.5f - 1e-4f, expected[axis] + 1e-4f);
        // A ring with an odd number of sides reaches further one way than the other. A triangle in
        // a circle of radius 0.5 spans -0.25 to 0.5, which puts its centre at 0.125, still under
        // the coarse limit.
        Assert.True(m.bounds.center.magnitude < (exact ? 1e-3f : 0.15f), $"{type}: centre {m.bounds.center}");
    }

    [Fact]
    public void HangingShape_HasItsTopAtTheOrigin_AtEveryDetailLevel()
    {
        Mesh? centred = PrimitiveMeshes.Get(PrimitiveType.Capsule), hanging = PrimitiveMeshes.GetHanging(PrimitiveType.Capsule);
        // The hanging mesh is cached too: a second request gives the same object.
        Assert.Same(hanging, PrimitiveMeshes.GetHanging(PrimitiveType.Capsule));
        // Both chains are walked in step, led by the centred one. A hanging chain that is too
        // short fails at the null check inside, one that is too long at the check after the loop.
        for (; centred != null; centred = centred.LowDetail, hanging = hanging.LowDetail)
        {
            Assert.NotNull(hanging);
            // The centred capsule spans y from -1 to 1; hanging moves it down by 1, to -2 up to 0.
            Assert.Equal(0f, hanging!.bounds.max.y, 4);
            Assert.Equal(-2f, hanging.bounds.min.y, 4);
            // Equal indices show that hanging moves the vertices and leaves the triangles as they
            // are.
            Assert.Equal(centred.triangles, hanging.triangles);
            Assert.True(hanging.IsBuiltIn);
        }
        Assert.Null(hanging);
    }

    /// <summary>
    /// Follows the chain to its coarsest level, and fails if a level before that one already faces
    /// the eye.
    /// </summary>
    private static Mesh Last(Mesh m)
    {
        while (m.LowDetail != null)
        {
            Assert.False(m.FacesEye);
            m = m.LowDetail;
        }
        return m;
    }

    /// <summary>
    /// Vector3.back is (0, 0, -1), so each triangle's cross product needs a negative z. A triangle
    /// without area gives 0 and fails as well.
    /// </summary>
    private static void FacesMinusZ(Mesh m)
    {
        var v = m.vertices; var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(face, Vector3.back) > 0f, $"{m.name}: triangle {i / 3} does not face -z, where the eye will be");
        }
    }

    [Fact]
    public void TheFarSphere_IsADiscFacingMinusZ_ThatOnlyTheCentredChainEndsIn()
    {
        var last = Last(PrimitiveMeshes.Get(PrimitiveType.Sphere));
        Assert.True(last.FacesEye);
        Assert.False(last.TurnsAboutY);
        FacesMinusZ(last);
        var v = last.vertices;
        // The tip is the ball's point nearest the eye; the rim lies in the plane through the middle.
        Assert.Equal(-0.5f, v.Min(p => p.z), 4);
        // The cut at -0.4 leaves out the tip at -0.5, so that only the rim is held to z = 0.
        Assert.All(v.Where(p => p.z > -0.4f), p => Assert.Equal(0f, p.z, 4));
        // The bounds are those of the whole ball. The disc's own vertices reach only from z = -0.5
        // to 0, which would be too small once it is turned another way.
        Assert.Equal(new Vector3(1, 1, 1), last.bounds.size);
        Assert.Equal(Vector3.zero, last.bounds.center);
        // A disc turns about its middle: a hanging ball has no such level.
        for (Mesh? m = PrimitiveMeshes.GetHanging(PrimitiveType.Sphere); m != null; m = m.LowDetail) Assert.False(m.FacesEye);
    }

    [Theory]
    [InlineData(PrimitiveType.Capsule)]
    [InlineData(PrimitiveType.Cylinder)]
    public void TheFarLimb_IsAStripFacingMinusZ_TurningAboutItsLength_EvenWhenHanging(PrimitiveType type)
    {
        var last = Last(PrimitiveMeshes.Get(type));
        Assert.True(last.FacesEye && last.TurnsAboutY);
        FacesMinusZ(last);
        Assert.All(last.vertices, p => Assert.Equal(0f, p.z, 4));
        Assert.Equal(1f, last.vertices.Max(p => p.y), 4);
        Assert.Equal(-1f, last.vertices.Min(p => p.y), 4);
        // The strip has no depth, yet its bounds are 1 deep, so they still hold it after a turn
        // about y.
        Assert.Equal(new Vector3(1, 2, 1), last.bounds.size);
        // Turning about its length keeps a hanging limb on its joint.
        var hanging = Last(PrimitiveMeshes.GetHanging(type));
        Assert.True(hanging.FacesEye && hanging.TurnsAboutY);
        FacesMinusZ(hanging);
        Assert.Equal(0f, hanging.vertices.Max(p => p.y), 4);
        Assert.Equal(-2f, hanging.vertices.Min(p => p.y), 4);
    }

    [Fact]
    public void BuiltInShapes_AreGeneratedOnce_AndRefuseEdits()
    {
        var a = PrimitiveMeshes.Get(PrimitiveType.Sphere);
        Assert.Same(a, PrimitiveMeshes.Get(PrimitiveType.Sphere));
        // The mesh is shared by all who ask for it, so it refuses the edit; a copy takes the same
        // edit without changing the shared one.
        Assert.Throws<InvalidOperationException>(() => a.vertices = new Vector3[3]);
        var copy = a.Copy();
        copy.vertices = new Vector3[3];
        Assert.Equal(3, copy.vertexCount);
        Assert.NotEqual(3, a.vertexCount);
    }

    [Fact]
    public void Edits_BumpTheVersion_AndGettersHandOutCopies()
    {
        var m = new Mesh();
        int v0 = m.Version;
        m.vertices = new[] { Vector3.zero, Vector3.up, Vector3.right };
        m.triangles = new[] { 0, 1, 2 };
        // Only a rise is asked for, so the number of steps per edit is left open.
        Assert.True(m.Version > v0);
        int v1 = m.Version;
        m.vertices[0] = new Vector3(9, 9, 9); // a copy: no effect, no bump
        Assert.Equal(Vector3.zero, m.vertices[0]);
        Assert.Equal(v1, m.Version);
        m.RecalculateNormals();
        Assert.True(m.Version > v1);
        // Worked out: (0, 1, 0) x (1, 0, 0) = (0, 0, -1).
        Assert.Equal(new Vector3(0, 0, -1), m.normals[0]); // up then right, clockwise seen from -z
    }

    [Fact]
    public void BadIndicesAndAttributeLengths_AreRefused()
    {
        var m = new Mesh { vertices = new[] { Vector3.zero, Vector3.up, Vector3.right } };
        // With three vertices the highest valid index is 2. The next two lines try an index count
        // that is no multiple of 3 and a uv array shorter than the vertices.
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1, 3 });
        Assert.Throws<ArgumentException>(() => m.triangles = new[] { 0, 1 });
        Assert.Throws<ArgumentException>(() => m.uv = new Vector2[2]);
        m.uv = Array.Empty<Vector2>(); // absent is fine
        Assert.Empty(m.uv);
    }

    [Fact]
    public void MoreThan65535Vertices_SwitchTo32BitIndices()
    {
        var m = new Mesh();
        Assert.Equal(IndexFormat.UInt16, m.indexFormat);
        m.vertices = new Vector3[70000];
        Assert.Equal(IndexFormat.UInt32, m.indexFormat);
        m.indexFormat = IndexFormat.UInt16; // cannot hold these vertices: kept at 32-bit
        Assert.Equal(IndexFormat.UInt32, m.indexFormat);
        // Cut to 16 bits, 69999 would come back as 4463, so reading it unchanged shows the wide
        // format at work.
        m.triangles = new[] { 0, 69998, 69999 };
        Assert.Equal(69999, m.triangles[2]);
    }

    [Fact]
    public void BoundsFollowTheVertices()
    {
        // The corners are (-1, 0, -2) and (3, 4, 2). Setting the vertices is enough: no call to
        // recalculate the bounds is made.
        var m = new Mesh { vertices = new[] { new Vector3(-1, 0, 2), new Vector3(3, 4, 2), new Vector3(0, 0, -2) } };
        Assert.Equal(new Vector3(1, 2, 0), m.bounds.center);
        Assert.Equal(new Vector3(4, 4, 4), m.bounds.size);
    }
}
