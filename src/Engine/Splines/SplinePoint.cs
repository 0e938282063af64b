namespace Engine;

/// <summary>How a point's two tangents relate when edited; kept with the point as authored.</summary>
public enum SplinePointType { SmoothMirrored = 0, Broken = 1, SmoothFree = 2 }

/// <summary>The curve kind a spline interpolates its points with.</summary>
public enum SplineType { CatmullRom = 0, BSpline = 1, Bezier = 2, Linear = 3 }

public enum SplineSpace { World, Local }

/// <summary>
/// A control point of a spline, in the spline object's local space. Bezier curves use the two tangents as the
/// incoming and outgoing control positions (positions, not offsets); the other kinds ignore them. The stored field
/// order and names are the level data's.
/// </summary>
public struct SplinePoint : IEquatable<SplinePoint>
{
    [SerializeField] private SplinePointType _type;
    public Vector3 position;
    public Color color;
    public Vector3 normal;
    public float size;
    public Vector3 tangent;
    public Vector3 tangent2;

    /// <summary>A point with its tangents on the point itself, white, size 1, normal up.</summary>
    public SplinePoint(Vector3 position)
    {
        _type = SplinePointType.SmoothMirrored;
        this.position = position;
        color = Color.white;
        normal = Vector3.up;
        size = 1f;
        tangent = position;
        tangent2 = position;
    }

    public SplinePoint(Vector3 position, Vector3 tangent, Vector3 tangent2) : this(position)
    {
        _type = SplinePointType.Broken;
        this.tangent = tangent;
        this.tangent2 = tangent2;
    }

    public SplinePointType type { readonly get => _type; set => _type = value; }

    public readonly bool Equals(SplinePoint o)
        => _type == o._type && position.Equals(o.position) && color.Equals(o.color) && normal.Equals(o.normal)
           && size.Equals(o.size) && tangent.Equals(o.tangent) && tangent2.Equals(o.tangent2);

    public override readonly bool Equals(object? obj) => obj is SplinePoint p && Equals(p);
    public override readonly int GetHashCode() => HashCode.Combine(_type, position, color, normal, size, tangent, tangent2);
    public override readonly string ToString() => $"SplinePoint {position}";
}

/// <summary>A point evaluated on a spline: where, which way it runs, its up, colour and size.</summary>
public struct SplineSample
{
    public Vector3 position;
    public Vector3 forward;
    public Vector3 up;
    public Color color;
    public float size;
    public double percent;

    public readonly Quaternion rotation => forward.sqrMagnitude > 0f ? Quaternion.LookRotation(forward, up) : Quaternion.identity;
}
