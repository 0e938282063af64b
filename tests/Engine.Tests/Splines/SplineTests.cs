/*
 * Checks what a spline gives for a percent from 0 to 1: position, direction, up, colour and size,
 * for the linear, Catmull-Rom, Bezier and B-spline kinds. Most tests take their spline from Make,
 * which uses the three points of Arch unless given others. The rest cover the step between local
 * and world space, the stored JSON layout, and splines of one point or none.
 */
using Engine;

namespace Engine.Tests.Splines;

public class SplineTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The three points form an arch symmetric about x = 10, which is why the smooth kinds head
    /// along +x at its middle.
    /// </summary>
    private static readonly Vector3 P0 = new(0, 0, 0), P1 = new(10, 0, 10), P2 = new(20, 0, 0);

    /// <summary>
    /// Calling this without points gives the arch, not an empty spline.
    /// </summary>
    private static Spline Make(SplineType kind, params SplinePoint[] points)
    {
        var s = new GameObject("path").AddComponent<Spline>();
        s.type = kind;
        s.SetPoints(points.Length > 0 ? points : Arch(), SplineSpace.Local);
        return s;
    }

    /// <summary>
    /// The second and third arguments are handles, given as positions and not as offsets: those of
    /// P1 lie 5 units to either side of it.
    /// </summary>
    private static SplinePoint[] Arch() => new[]
    {
        new SplinePoint(P0, P0, new Vector3(3, 0, 5)),
        new SplinePoint(P1, new Vector3(5, 0, 10), new Vector3(15, 0, 10)),
        new SplinePoint(P2, new Vector3(17, 0, 5), P2),
    };

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The uniform cubic B-spline weighs the three points 1/6, 4/6 and 1/6 at the middle, so z = 4
    /// * 10 / 6. The linear kind has a corner there and takes the direction of the segment that
    /// follows.
    /// </summary>
    public static TheoryData<SplineType, Vector3, Vector3> Middles => new()
    {
        // Through-point kinds pass through the middle point; the B-spline is pulled towards it only.
        { SplineType.Linear, P1, new Vector3(1, 0, -1).normalized },
        { SplineType.CatmullRom, P1, Vector3.right },
        { SplineType.Bezier, P1, Vector3.right },
        { SplineType.BSpline, new Vector3(10, 0, 40f / 6f), Vector3.right },
    };

    [Theory]
    [MemberData(nameof(Middles))]
    public void Evaluate_AtStartMiddleAndEnd(SplineType kind, Vector3 middle, Vector3 middleDirection)
    {
        var s = Make(kind);
        var start = s.Evaluate(0);
        Near(P0, start.position);
        // A dot product above 0.7 allows about 45 degrees, since the kinds leave the first point
        // in different directions.
        Assert.True(Vector3.Dot(start.forward, new Vector3(1, 0, 1).normalized) > 0.7f, $"start direction {start.forward}");
        var mid = s.Evaluate(0.5);
        Near(middle, mid.position);
        Near(middleDirection, mid.forward);
        var end = s.Evaluate(1);
        Near(P2, end.position);
        Assert.True(Vector3.Dot(end.forward, new Vector3(1, 0, -1).normalized) > 0.7f, $"end direction {end.forward}");
        // A percent above 1 is held at the end.
        Near(P2, s.Evaluate(3).position);
    }

    [Fact]
    public void PointsAreLocal_EvaluationAndLengthAreInWorldSpace()
    {
        var s = Make(SplineType.Linear);
        Assert.Equal(2f * MathF.Sqrt(200f), s.CalculateLength(), 2);
        s.transform.position = new Vector3(0, 5, 100);
        s.transform.rotation = Quaternion.Euler(0, 90, 0);
        s.transform.localScale = new Vector3(2, 2, 2);
        Near(new Vector3(0, 5, 100), s.Evaluate(0).position);
        // Scale comes first, then rotation, then position: (20, 0, 0) becomes (40, 0, 0), then (0,
        // 0, -40), and ends at (0, 5, 60).
        Near(new Vector3(0, 5, 100) + Quaternion.Euler(0, 90, 0) * (P2 * 2f), s.Evaluate(1).position);
        Assert.Equal(4f * MathF.Sqrt(200f), s.CalculateLength(), 2);
        Near(P1, s.GetPoints(SplineSpace.Local)[1].position);
        Near(s.Evaluate(0.5).position, s.GetPoints(SplineSpace.World)[1].position);

        // Writing the world points back as world points must undo the transform, so the local P1
        // comes out unchanged.
        s.SetPoints(s.GetPoints(SplineSpace.World), SplineSpace.World);
        Near(P1, s.GetPoint(1).position);
    }

    [Fact]
    public void ColourSizeAndNormalAreInterpolated()
    {
        var a = new SplinePoint(Vector3.zero) { color = Color.red, size = 1f };
        var b = new SplinePoint(new Vector3(0, 0, 10)) { color = Color.blue, size = 3f, normal = Vector3.right };
        var s = Make(SplineType.Linear, a, b);
        var m = s.Evaluate(0.5);
        Assert.Equal(2f, m.size, 3);
        Assert.Equal(0.5f, m.color.r, 3);
        Assert.Equal(0.5f, m.color.b, 3);
        // The first point sets no normal, so this result also shows that the default is up:
        // halfway between (0, 1, 0) and (1, 0, 0), brought to length 1.
        Near(new Vector3(1, 1, 0).normalized, m.up);
    }

    public class PathRecord { public SplineType splineType; public SplinePoint[] splinePoints = Array.Empty<SplinePoint>(); }

    [Fact]
    public void SplinePoints_KeepTheStoredFieldNamesAndOrder()
    {
        var rec = new PathRecord { splineType = SplineType.Bezier, splinePoints = Arch() };
        rec.splinePoints[1].type = SplinePointType.SmoothFree;
        string json = JsonUtility.ToJson(rec);
        // The text pins the field name, its place before the position and the number 2 for
        // SmoothFree. Renaming or renumbering them would make stored paths unreadable or change
        // their meaning.
        Assert.Contains("{\"_type\":2,\"position\":{\"x\":10", json);
        Assert.True(json.IndexOf("\"tangent\"", StringComparison.Ordinal) < json.IndexOf("\"tangent2\"", StringComparison.Ordinal));
        var back = JsonUtility.FromJson<PathRecord>(json)!;
        Assert.Equal(rec.splinePoints, back.splinePoints);
        Assert.Equal(SplineType.Bezier, back.splineType);
    }

    [Fact]
    public void EmptyAndSinglePointSplines_AreSafe()
    {
        var empty = Make(SplineType.CatmullRom, Array.Empty<SplinePoint>());
        // Make has just filled in the arch for the empty array, so the points have to be cleared
        // here.
        empty.SetPoints(Array.Empty<SplinePoint>());
        Near(Vector3.zero, empty.Evaluate(0.5).position);
        Assert.Equal(0f, empty.CalculateLength());
        var one = Make(SplineType.Bezier, new SplinePoint(new Vector3(1, 2, 3)));
        Near(new Vector3(1, 2, 3), one.Evaluate(0.7).position);
        // A single point has no length to travel, so the percent stays at 0 whatever the distance.
        Assert.Equal(0.0, one.Travel(0, 5f));
    }
}
