namespace Engine;

/// <summary>
/// A path through control points kept in this object's local space, evaluated in world space: positions,
/// directions, ups, colours and sizes by percent (0 at the first point, 1 at the last; each segment between two
/// points takes an equal share of the percent), its length, and travel by distance for followers.
/// </summary>
public sealed class Spline : Component
{
    private SplinePoint[] _points = Array.Empty<SplinePoint>();
    private SplineType _type = SplineType.CatmullRom;
    private int _version;

    // World-space distance table, rebuilt when the points or the transform change.
    private float[] _distances = Array.Empty<float>();
    private int _tableVersion = -1, _tableTransformVersion = -1;

    /// <summary>Samples per segment of the distance table that length and travel use.</summary>
    public const int SamplesPerSegment = 24;

    public SplineType type
    {
        get => _type;
        set { if (_type != value) { _type = value; _version++; } }
    }

    public int pointCount => _points.Length;

    /// <summary>Replaces the points; world points are brought into this object's local space first.</summary>
    public void SetPoints(SplinePoint[] points, SplineSpace space = SplineSpace.Local)
    {
        var copy = (SplinePoint[])(points ?? Array.Empty<SplinePoint>()).Clone();
        if (space == SplineSpace.World)
            for (int i = 0; i < copy.Length; i++) copy[i] = ToLocal(copy[i]);
        _points = copy;
        _version++;
    }

    /// <summary>A copy of the points, in local space or turned into world space.</summary>
    public SplinePoint[] GetPoints(SplineSpace space = SplineSpace.Local)
    {
        var copy = (SplinePoint[])_points.Clone();
        if (space == SplineSpace.World)
            for (int i = 0; i < copy.Length; i++) copy[i] = ToWorld(copy[i]);
        return copy;
    }

    public SplinePoint GetPoint(int index, SplineSpace space = SplineSpace.Local)
        => space == SplineSpace.World ? ToWorld(_points[index]) : _points[index];

    public void SetPoint(int index, SplinePoint point, SplineSpace space = SplineSpace.Local)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (index >= _points.Length) Array.Resize(ref _points, index + 1);
        _points[index] = space == SplineSpace.World ? ToLocal(point) : point;
        _version++;
    }

    private SplinePoint ToWorld(SplinePoint p)
    {
        var t = transform;
        p.position = t.TransformPoint(p.position);
        p.tangent = t.TransformPoint(p.tangent);
        p.tangent2 = t.TransformPoint(p.tangent2);
        p.normal = t.TransformDirection(p.normal);
        return p;
    }

    private SplinePoint ToLocal(SplinePoint p)
    {
        var t = transform;
        p.position = t.InverseTransformPoint(p.position);
        p.tangent = t.InverseTransformPoint(p.tangent);
        p.tangent2 = t.InverseTransformPoint(p.tangent2);
        p.normal = t.InverseTransformDirection(p.normal);
        return p;
    }

    // ---- Evaluation ----

    /// <summary>The world-space sample at a percent of the spline (clamped to 0..1).</summary>
    public SplineSample Evaluate(double percent)
    {
        percent = Math.Clamp(percent, 0.0, 1.0);
        var pts = _points;
        var sample = new SplineSample { percent = percent, color = Color.white, size = 1f, up = Vector3.up, forward = Vector3.forward };
        if (pts.Length == 0)
        {
            sample.position = transform.position;
            return sample;
        }
        SplineCurve.Locate(pts.Length, percent, out int seg, out float t);
        var local = SplineCurve.Position(_type, pts, seg, t);
        var dir = SplineCurve.Derivative(_type, pts, seg, t);
        if (dir.sqrMagnitude < 1e-10f && pts.Length > 1) dir = pts[Math.Min(seg + 1, pts.Length - 1)].position - pts[seg].position;

        var a = pts[seg];
        var b = pts[Math.Min(seg + 1, pts.Length - 1)];
        var normal = Vector3.LerpUnclamped(NormalOf(a), NormalOf(b), t);

        var tr = transform;
        sample.position = tr.TransformPoint(local);
        var worldDir = tr.TransformVector(dir);
        if (worldDir.sqrMagnitude > 1e-12f) sample.forward = worldDir.normalized;
        var up = tr.TransformDirection(normal);
        sample.up = up.sqrMagnitude > 1e-12f ? up.normalized : Vector3.up;
        sample.color = Color.LerpUnclamped(a.color, b.color, t);
        sample.size = a.size + (b.size - a.size) * t;
        return sample;
    }

    private static Vector3 NormalOf(SplinePoint p) => p.normal.sqrMagnitude > 1e-12f ? p.normal : Vector3.up;

    public Vector3 EvaluatePosition(double percent) => Evaluate(percent).position;

    /// <summary>World-space length between two percents along the curve.</summary>
    public float CalculateLength(double from = 0.0, double to = 1.0)
    {
        if (to < from) (from, to) = (to, from);
        return DistanceAt(to) - DistanceAt(from);
    }

    /// <summary>
    /// The percent reached by travelling <paramref name="distance"/> along the curve from <paramref name="start"/>,
    /// forward or backward; it stops at the ends.
    /// </summary>
    public double Travel(double start, float distance, SplineDirection direction = SplineDirection.Forward)
    {
        if (Table()[^1] <= 0f) return Math.Clamp(start, 0.0, 1.0);
        float d0 = DistanceAt(start);
        float target = direction == SplineDirection.Forward ? d0 + distance : d0 - distance;
        return PercentAt(target);
    }

    private float DistanceAt(double percent)
    {
        var table = Table();
        if (table.Length < 2) return 0f;
        double s = Math.Clamp(percent, 0.0, 1.0) * (table.Length - 1);
        int i = Math.Min((int)Math.Floor(s), table.Length - 2);
        float f = (float)(s - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    private double PercentAt(float distance)
    {
        var table = Table();
        if (table.Length < 2) return 0.0;
        float total = table[^1];
        if (distance <= 0f || total <= 0f) return 0.0;
        if (distance >= total) return 1.0;
        int lo = 0, hi = table.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (table[mid] <= distance) lo = mid; else hi = mid;
        }
        float span = table[hi] - table[lo];
        double f = span > 0f ? (distance - table[lo]) / span : 0.0;
        return (lo + f) / (table.Length - 1);
    }

    /// <summary>Cumulative world distance at evenly spaced percents.</summary>
    private float[] Table()
    {
        var tr = transform;
        if (_tableVersion == _version && _tableTransformVersion == tr.Version) return _distances;
        int segs = SplineCurve.SegmentCount(_points.Length);
        if (segs == 0)
        {
            _distances = new float[] { 0f, 0f };
        }
        else
        {
            int n = segs * SamplesPerSegment;
            var table = new float[n + 1];
            var prev = Evaluate(0.0).position;
            for (int i = 1; i <= n; i++)
            {
                var p = Evaluate((double)i / n).position;
                table[i] = table[i - 1] + Vector3.Distance(prev, p);
                prev = p;
            }
            _distances = table;
        }
        _tableVersion = _version;
        _tableTransformVersion = tr.Version;
        return _distances;
    }

    internal int Version => _version;

    internal override void OnClonedInternal()
    {
        _points = (SplinePoint[])_points.Clone();
        _tableVersion = _tableTransformVersion = -1;
    }
}

public enum SplineDirection { Forward = 1, Backward = -1 }
