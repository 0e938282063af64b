namespace Engine;

/// <summary>
/// Curve arithmetic in the spline's local space. Every kind has one segment between consecutive points, so a
/// percent maps to the same segment whatever the kind. The open ends of Catmull-Rom and B-spline curves use a
/// point mirrored through the end point, which makes both curves start and end on their end points.
/// </summary>
internal static class SplineCurve
{
    public static int SegmentCount(int pointCount) => Math.Max(0, pointCount - 1);

    public static void Locate(int pointCount, double percent, out int segment, out float t)
    {
        int segs = SegmentCount(pointCount);
        if (segs == 0) { segment = 0; t = 0f; return; }
        double s = Math.Clamp(percent, 0.0, 1.0) * segs;
        segment = Math.Min((int)Math.Floor(s), segs - 1);
        t = (float)(s - segment);
    }

    public static Vector3 Position(SplineType kind, SplinePoint[] p, int i, float t)
    {
        if (p.Length == 0) return Vector3.zero;
        if (p.Length == 1) return p[0].position;
        GetControls(kind, p, i, out var a, out var b, out var c, out var d);
        return kind switch
        {
            SplineType.Linear => Vector3.LerpUnclamped(b, c, t),
            SplineType.Bezier => Bezier(a, b, c, d, t),
            SplineType.BSpline => BSpline(a, b, c, d, t),
            _ => CatmullRom(a, b, c, d, t),
        };
    }

    public static Vector3 Derivative(SplineType kind, SplinePoint[] p, int i, float t)
    {
        if (p.Length < 2) return Vector3.zero;
        GetControls(kind, p, i, out var a, out var b, out var c, out var d);
        switch (kind)
        {
            case SplineType.Linear:
                return c - b;
            case SplineType.Bezier:
            {
                float u = 1f - t;
                return 3f * u * u * (b - a) + 6f * u * t * (c - b) + 3f * t * t * (d - c);
            }
            case SplineType.BSpline:
            {
                float t2 = t * t;
                return ((-a + c) * 0.5f) + (a - 2f * b + c) * t + ((-a + 3f * b - 3f * c + d) * 0.5f) * t2;
            }
            default:
            {
                float t2 = t * t;
                return 0.5f * ((-a + c) + 2f * (2f * a - 5f * b + 4f * c - d) * t + 3f * (-a + 3f * b - 3f * c + d) * t2);
            }
        }
    }

    /// <summary>
    /// The four controls of segment i. For Bezier: start, out-tangent, in-tangent, end. For the others: the
    /// points before, at the start, at the end and after the segment, with mirrored points past the ends.
    /// </summary>
    private static void GetControls(SplineType kind, SplinePoint[] p, int i, out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        int n = p.Length;
        i = Math.Clamp(i, 0, n - 2);
        if (kind == SplineType.Bezier)
        {
            a = p[i].position;
            b = p[i].tangent2;
            c = p[i + 1].tangent;
            d = p[i + 1].position;
            return;
        }
        b = p[i].position;
        c = p[i + 1].position;
        a = i > 0 ? p[i - 1].position : 2f * b - c;
        d = i + 2 < n ? p[i + 2].position : 2f * c - b;
    }

    private static Vector3 CatmullRom(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((2f * b) + (-a + c) * t + (2f * a - 5f * b + 4f * c - d) * t2 + (-a + 3f * b - 3f * c + d) * t3);
    }

    private static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float u = 1f - t;
        return u * u * u * a + 3f * u * u * t * b + 3f * u * t * t * c + t * t * t * d;
    }

    private static Vector3 BSpline(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        float t2 = t * t, t3 = t2 * t, u = 1f - t;
        return (u * u * u * a + (3f * t3 - 6f * t2 + 4f) * b + (-3f * t3 + 3f * t2 + 3f * t + 1f) * c + t3 * d) / 6f;
    }
}
