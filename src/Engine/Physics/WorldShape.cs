namespace Engine;

internal enum ShapeKind : byte { Sphere, Capsule, Box }

/// <summary>
/// A collider's shape in world space, recomputed only when its transform or its own values change. Spheres and
/// capsules are a core segment (one point for a sphere) with a radius; boxes are oriented.
/// </summary>
internal struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    // Box: unit axes and half extents along them.
    public Vector3 ax, ay, az;
    public Vector3 half;
    // Sphere and capsule: the core segment and the radius around it.
    public Vector3 p0, p1;
    public float radius;

    public readonly bool IsRound => kind != ShapeKind.Box;

    public static WorldShape Sphere(Vector3 center, float radius)
        => new() { kind = ShapeKind.Sphere, center = center, p0 = center, p1 = center, radius = radius };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
        => new() { kind = ShapeKind.Capsule, center = (a + b) * 0.5f, p0 = a, p1 = b, radius = radius };

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 half)
        => new()
        {
            kind = ShapeKind.Box, center = center, half = half,
            ax = rotation * Vector3.right, ay = rotation * Vector3.up, az = rotation * Vector3.forward,
        };

    public readonly Bounds ComputeBounds()
    {
        if (IsRound)
        {
            var r = new Vector3(radius, radius, radius);
            var min = Vector3.Min(p0, p1) - r;
            var max = Vector3.Max(p0, p1) + r;
            return new Bounds((min + max) * 0.5f, max - min);
        }
        var e = new Vector3(
            MathF.Abs(ax.x) * half.x + MathF.Abs(ay.x) * half.y + MathF.Abs(az.x) * half.z,
            MathF.Abs(ax.y) * half.x + MathF.Abs(ay.y) * half.y + MathF.Abs(az.y) * half.z,
            MathF.Abs(ax.z) * half.x + MathF.Abs(ay.z) * half.y + MathF.Abs(az.z) * half.z);
        return new Bounds(center, e * 2f);
    }

    /// <summary>A world point in the box's frame (box shapes only).</summary>
    public readonly Vector3 ToLocal(Vector3 p)
    {
        var v = p - center;
        return new Vector3(Vector3.Dot(v, ax), Vector3.Dot(v, ay), Vector3.Dot(v, az));
    }

    public readonly Vector3 ToWorldDirection(Vector3 l) => ax * l.x + ay * l.y + az * l.z;
    public readonly Vector3 ToWorld(Vector3 l) => center + ToWorldDirection(l);
}
