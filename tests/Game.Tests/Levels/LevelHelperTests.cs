/*
 * Checks the small static helpers that level code builds on: points on lines and arcs, rotation
 * about the vertical, value scaling, text checks, unique ids and layer changes. Almost all are
 * pure functions compared with hand-worked results, so no engine runs for the class as a whole.
 * Only the layer test needs game objects and starts its own runtime.
 */
using Engine;
using Game.Scripts.Utils;
using Game.Utils;

namespace Game.Tests.Levels;

public class LevelHelperTests
{
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void PointsBetweenPoints_AreEvenlySpacedStrictlyInside()
    {
        // Four points cut the length of 10 into five gaps of 2, and neither end is returned.
        // Rounding absorbs floating point error.
        var points = VectorHelper.GetPointsBetweenPoints(Vector3.zero, new Vector3(0f, 0f, 10f), 4);
        Assert.Equal(new[] { 2f, 4f, 6f, 8f }, points.Select(p => MathF.Round(p.z, 4)));
        // With equal ends there is no direction to step along, and each point must be that same
        // position.
        Assert.All(VectorHelper.GetPointsBetweenPoints(Vector3.one, Vector3.one, 3), p => Near(Vector3.one, p));
    }

    /// <summary>
    /// Without enclosing, the step is angle / count: 360 / 4 = 90, so the last point stops at 270
    /// and does not repeat the first. Enclosing puts a point on both ends: 180 / (3 - 1) = 90. A
    /// single enclosed point has no gap to divide by and must stand at 0 degrees.
    /// </summary>
    [Theory]
    [InlineData(360f, 4, false, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(180f, 3, true, new[] { 0f, 90f, 180f })]
    [InlineData(90f, 1, true, new[] { 0f })]
    public void PositionsAround_SpreadOverTheArc(float angle, int count, bool enclose, float[] degrees)
    {
        // A start away from the origin shows that the circle is centred on it, height included.
        var start = new Vector3(1f, 2f, 3f);
        var points = HelperExtensions.GetPositionListAround(start, 5f, count, angle, enclose);
        Assert.Equal(degrees.Length, points.Count);
        for (int i = 0; i < degrees.Length; i++)
            Near(start + 5f * (Quaternion.Euler(0f, degrees[i], 0f) * Vector3.right), points[i]);
    }

    [Fact]
    public void PositionsAround_ManyRings_StartWithTheCentreThenEachRingInTurn()
    {
        // The centre comes first at index 0, the ring of radius 1 takes indexes 1 and 2, and the
        // ring of radius 2 begins at 3.
        var points = HelperExtensions.GetPositionListAround(Vector3.zero, new[] { 1f, 2f }, new[] { 2, 4 }, 360f, false);
        Assert.Equal(1 + 2 + 4, points.Count);
        Near(Vector3.zero, points[0]);
        Near(new Vector3(1f, 0f, 0f), points[1]);
        Near(new Vector3(2f, 0f, 0f), points[3]);
    }

    [Fact]
    public void RotateYDegree_TurnsLikeTheEngineRotationAboutTheVertical()
    {
        // The non-zero height must survive the turn; 37 and -120 degrees catch sign or axis
        // mistakes that 0 would hide.
        var v = new Vector3(3f, 1f, -2f);
        foreach (var deg in new[] { 0f, 37f, 90f, -120f })
            Near(HelperExtensions.ApplyRotationToVector(v, deg), HelperExtensions.RotateYDegree(v, deg));
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("", true)]
    [InlineData("   ", true)]
    [InlineData(" a ", false)]
    public void IsNullOrWhitespace(string? text, bool expected) => Assert.Equal(expected, HelperExtensions.IsNullOrWhitespace(text));

    [Fact]
    public void NormalizeAndDenormalize_AreInverse()
    {
        // (15 - 10) / (30 - 10) = 0.25, and back again 10 + 0.25 * 20 = 15.
        Assert.Equal(0.25f, HelperExtensions.Normalize(15f, 10f, 30f));
        Assert.Equal(15f, HelperExtensions.Denormalize(0.25f, 10f, 30f));
    }

    [Fact]
    public void FindCenterPoint_IsTheCentreOfTheBoundingBox()
    {
        // The box spans x 0 to 4 and y 0 to 2, hence (2, 1, 0). The average of the points would
        // have x 5/3, so this input tells the two apart.
        Near(new Vector3(2f, 1f, 0f), VectorHelper.FindCenterPoint(new[] { Vector3.zero, new Vector3(4f, 0f, 0f), new Vector3(1f, 2f, 0f) }));
        // No points gives the zero vector rather than an exception.
        Near(Vector3.zero, VectorHelper.FindCenterPoint(Array.Empty<Vector3>()));
        Near(Vector3.one, VectorHelper.FindCenterPoint(new[] { Vector3.one }));
    }

    [Fact]
    public void UniqueIds_Are32LowerCaseHexDigits_AndDiffer()
    {
        var a = GuidUtils.GenerateUniqueID();
        // The same form, without dashes, is required of the object ids in the shipped level files.
        Assert.Matches("^[0-9a-f]{32}$", a);
        Assert.NotEqual(a, GuidUtils.GenerateUniqueID());
    }

    [Fact]
    public void SetLayer_ReachesActiveDescendantsOnlyWhenAsked()
    {
        using var engine = new EngineRuntime();
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var hidden = new GameObject("hidden");
        hidden.transform.SetParent(root.transform);
        hidden.SetActive(false);
        HelperExtensions.SetLayer(root, 5, changeChildren: false);
        Assert.Equal((5, 0), (root.layer, child.layer));
        HelperExtensions.SetLayer(root, 7, changeChildren: true);
        // The inactive child keeps layer 0 even when children are included.
        Assert.Equal((7, 7, 0), (root.layer, child.layer, hidden.layer));
    }
}
