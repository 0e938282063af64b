/*
 * Checks the geometry and hierarchy rules of Transform: world placement from parent and local
 * values, reparenting, sibling order, Euler angles, LookAt, component lookups and the world
 * matrix. Each test builds a small hierarchy in a fresh engine and compares against values worked
 * out by hand or composed with System.Numerics. Positions and directions go through Near, since
 * rotations leave small rounding errors.
 */
using Engine;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Compares by the length of the difference, so the tolerance covers all three axes together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True((expected - actual).magnitude < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPlacementFollowsParentRotationAndScale()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.SetParent(parent, false);
        child.localPosition = new Vector3(0, 0, 1);
        // Forward of a parent turned 90 degrees about Y is +X; scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.position);
        Near(Vector3.right, child.forward);
        // The way back undoes each step: (12, 0, 0) less the parent's position is (2, 0, 0),
        // turned back it is (0, 0, 2), and halved it is (0, 0, 1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.position));
    }

    [Fact]
    public void SetParent_KeepsWorldPlacementOrLocalValues()
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(5, 1, 0);
        var a = new GameObject("a").transform;
        a.position = new Vector3(1, 2, 3);
        a.SetParent(parent, true);
        Near(new Vector3(1, 2, 3), a.position);
        // Keeping the world position means the local one absorbs the parent's: (1, 2, 3) - (5, 1,
        // 0) = (-4, 1, 3).
        Near(new Vector3(-4, 1, 3), a.localPosition);

        var b = new GameObject("b").transform;
        b.position = new Vector3(1, 2, 3);
        b.SetParent(parent, false);
        Near(new Vector3(1, 2, 3), b.localPosition);
        // Here the local value is kept and the world position shifts: (5, 1, 0) + (1, 2, 3) = (6,
        // 3, 3).
        Near(new Vector3(6, 3, 3), b.position);
    }

    [Fact]
    public void SiblingOrderAndLookups()
    {
        var root = new GameObject("root").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new GameObject(n).transform.SetParent(root, false);
        // Moving "c" to the front turns a, b, c into c, a, b, which is why "b" is then at index 2.
        root.GetChild(2).SetAsFirstSibling();
        Assert.Equal("c", root.GetChild(0).name);
        Assert.Equal(2, root.Find("b")!.GetSiblingIndex());
        Assert.Throws<ArgumentOutOfRangeException>(() => root.GetChild(3));
        // Putting a transform under its own child would close a loop in the hierarchy, so it is
        // refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root.GetChild(0)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(80f, 10f, 0f)]
    public void EulerRoundTrip(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        var back = Quaternion.Euler(q.eulerAngles);
        // The rotations are compared and not the angles, because different Euler triples can
        // describe the same turn.
        Assert.True(Quaternion.Angle(q, back) < 0.05f, $"{q.eulerAngles}");
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        var t = new GameObject("t").transform;
        t.position = new Vector3(1, 0, 1);
        // The target differs from the position only in z, so forward must be +Z; the next one
        // differs only in x, toward -X.
        t.LookAt(new Vector3(1, 0, 10));
        Near(Vector3.forward, t.forward);
        t.LookAt(new Vector3(-5, 0, 1));
        Near(Vector3.left, t.forward);
    }

    [Fact]
    public void ComponentLookupsHonourInactiveFlag()
    {
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform, false);
        var probe = child.AddComponent<Probe>();
        child.SetActive(false);
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.Same(probe, root.GetComponentInChildren<Probe>(true));
        // Searching by interface finds the component that implements it.
        Assert.Single(root.GetComponentsInChildren<IProbe>(true));
        Assert.Same(root.transform, child.GetComponentInParent<Transform>()); // skips the inactive child itself
        Assert.Same(root.transform, child.transform.parent);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(43f, 0f, 0f, 0.15f, 0.2f, 0.15f)]
    [InlineData(-30f, 125f, 10f, 2f, -1f, 0.5f)] // a mirrored axis
    [InlineData(90f, 90f, 90f, 1e-3f, 3f, 0f)] // a flattened axis
    public void LocalToWorldMatrix_IsScaleThenRotationThenTranslation_AndPlacesPointsLikeTransformPoint(float ex, float ey, float ez, float sx, float sy, float sz)
    {
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(3, -2, 7);
        parent.rotation = Quaternion.Euler(0, 35, 0);
        var t = new GameObject("c").transform;
        // The parent is turned and moved but not scaled, so the child's scale, rotation and
        // position are enough to describe its world matrix without shear.
        t.SetParent(parent, false);
        t.localPosition = new Vector3(0.5f, 1, -4);
        t.localRotation = Quaternion.Euler(ex, ey, ez);
        t.localScale = new Vector3(sx, sy, sz);

        // System.Numerics multiplies row vectors from the left, so the leftmost matrix acts first:
        // scale, then rotation, then translation.
        var composed = System.Numerics.Matrix4x4.CreateScale(t.lossyScale.ToNumerics())
            * System.Numerics.Matrix4x4.CreateFromQuaternion(t.rotation.ToNumerics())
            * System.Numerics.Matrix4x4.CreateTranslation(t.position.ToNumerics());
        // This comparison is exact, with no tolerance, so the matrix must be built from the same
        // values in the same order of operations.
        Assert.Equal(composed, t.localToWorldMatrix);
        var p = new Vector3(0.3f, -0.7f, 1.1f);
        var placed = System.Numerics.Vector3.Transform(p.ToNumerics(), t.localToWorldMatrix);
        Near(t.TransformPoint(p), new Vector3(placed.X, placed.Y, placed.Z));
    }

    private interface IProbe { }
    private sealed class Probe : Behaviour, IProbe { }
}
