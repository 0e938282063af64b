/*
 * Stores rotations as quaternions and converts them to and from Euler angles, angle and axis, and
 * look directions. Euler builds on AngleAxis and the product operator, and ToEuler inverts that
 * same order, so the two must change together. Interpolation goes through System.Numerics and is
 * normalised on return. Rotating a vector assumes unit length, which the factory methods provide
 * but the constructor and public fields do not enforce. A default value is all zeros rather than
 * identity, though Normalize turns it into identity.
 */
namespace Engine;

/// <summary>
/// A rotation. Euler angles are in degrees and applied Z, then X, then Y (roll, pitch, yaw), the order the
/// level data and the game's tuning values were authored in.
/// </summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0, 0, 0, 1);

    /// <summary>
    /// Reading recomputes the angles, so they may differ from those set while meaning the same
    /// rotation: pitch is recovered within 90 degrees of level, so (100, 0, 0) reads back as (80,
    /// 180, 180).
    /// </summary>
    public Vector3 eulerAngles
    {
        readonly get => ToEuler(this);
        set => this = Euler(value);
    }

    public readonly Quaternion normalized => Normalize(this);

    public static Quaternion Normalize(Quaternion q)
    {
        float m = MathF.Sqrt(Dot(q, q));
        return m < Mathf.Epsilon ? identity : new Quaternion(q.x / m, q.y / m, q.z / m, q.w / m);
    }

    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = AngleAxis(x, Vector3.right);
        var qy = AngleAxis(y, Vector3.up);
        var qz = AngleAxis(z, Vector3.forward);
        // In a product the right factor acts first, so this order gives roll, then pitch, then
        // yaw.
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 e) => Euler(e.x, e.y, e.z);

    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        axis = axis.normalized;
        // Normalising a near-zero axis yields the zero vector, which names no rotation.
        if (axis.sqrMagnitude < 1E-12f) return identity;
        // A quaternion holds the half angle: 90 degrees about up gives (0, 0.7071, 0, 0.7071).
        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quaternion(axis.x * s, axis.y * s, axis.z * s, MathF.Cos(half));
    }

    public readonly void ToAngleAxis(out float angle, out Vector3 axis)
    {
        var q = Normalize(this);
        // Rounding can push w just past 1, where Acos returns NaN, hence the clamp.
        angle = 2f * MathF.Acos(Mathf.Clamp(q.w, -1f, 1f)) * Mathf.Rad2Deg;
        float s = MathF.Sqrt(1f - q.w * q.w);
        // s is the sine of the half angle. Near zero, dividing by it would magnify noise, so right
        // stands in for the axis.
        axis = s < 1E-4f ? Vector3.right : new Vector3(q.x / s, q.y / s, q.z / s);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        forward = forward.normalized;
        if (forward.sqrMagnitude < 1E-12f) return identity;
        Vector3 right = Vector3.Cross(upwards, forward);
        if (right.sqrMagnitude < 1E-12f)
        {
            // Looking straight along the up axis: pick any right that is perpendicular.
            right = Vector3.Cross(MathF.Abs(forward.y) < 0.99f ? Vector3.up : Vector3.forward, forward);
        }
        right = right.normalized;
        // The up vector is rebuilt from the other two, so upwards is only a hint and need not be
        // perpendicular to forward.
        Vector3 up = Vector3.Cross(forward, right);
        // The columns of this rotation matrix are right, up and forward; the branches below turn
        // it into a quaternion.
        float m00 = right.x, m01 = up.x, m02 = forward.x;
        float m10 = right.y, m11 = up.y, m12 = forward.y;
        float m20 = right.z, m21 = up.z, m22 = forward.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        // Each branch takes the root for a component that is large enough to divide by, since s is
        // four times that component; a root near zero would ruin the others. Looking along +X
        // gives a trace of 1, s = 2.828 and y = w = 0.7071, a yaw of 90 degrees.
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quaternion((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quaternion(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quaternion((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quaternion((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = from.normalized; to = to.normalized;
        float d = Vector3.Dot(from, to);
        if (d >= 1f - 1E-6f) return identity;
        // For opposite vectors both the cross product and 1 + d vanish, so a half turn about some
        // perpendicular axis is built instead.
        if (d <= -1f + 1E-6f)
        {
            Vector3 axis = Vector3.Cross(Vector3.right, from);
            // A from vector along X has no cross product with right, so up is used.
            if (axis.sqrMagnitude < 1E-6f) axis = Vector3.Cross(Vector3.up, from);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(from, to);
        // The cross product carries sin and 1 + d carries 1 + cos, which is proportional to the
        // half-angle form, so normalising finishes the job. Right to up gives (0, 0, 1, 1) before
        // scaling: 90 degrees about Z.
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + d));
    }

    public static Quaternion Inverse(Quaternion q)
    {
        float n = Dot(q, q);
        if (n < Mathf.Epsilon) return identity;
        // Dividing the conjugate by the squared length makes this a true inverse for non-unit
        // input as well.
        return new Quaternion(-q.x / n, -q.y / n, -q.z / n, q.w / n);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static float Angle(Quaternion a, Quaternion b)
    {
        // q and -q are the same rotation, so the sign of the dot product is dropped.
        float d = MathF.Min(MathF.Abs(Dot(a, b)), 1f);
        // Differences below roughly 0.16 degrees are reported as exactly 0, which is also when
        // RotateTowards snaps to its target.
        return d > 1f - 1E-6f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        // The System.Numerics call takes the shorter arc, flipping one input when their dot
        // product is negative.
        var r = System.Numerics.Quaternion.Slerp(a.ToNumerics(), b.ToNumerics(), t);
        return Normalize(FromNumerics(r));
    }

    public static Quaternion Lerp(Quaternion a, Quaternion b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        var r = System.Numerics.Quaternion.Lerp(a.ToNumerics(), b.ToNumerics(), t);
        return Normalize(FromNumerics(r));
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        // The fraction of the arc that covers maxDegreesDelta, capped to stop at the target; a
        // negative delta turns away from it.
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    /// <summary>
    /// Hamilton product, not commutative: a * b applies b first, then a.
    /// </summary>
    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    /// <summary>
    /// Equivalent to multiplying by the rotation matrix, expanded to avoid building it. A non-unit
    /// q would distort the vector.
    /// </summary>
    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new Vector3(
            (1f - (yy + zz)) * v.x + (xy - wz) * v.y + (xz + wy) * v.z,
            (xy + wz) * v.x + (1f - (xx + zz)) * v.y + (yz - wx) * v.z,
            (xz - wy) * v.x + (yz + wx) * v.y + (1f - (xx + yy)) * v.z);
    }

    /// <summary>
    /// Tolerates about 0.16 degrees between unit quaternions, but keeps the sign, so q and -q
    /// compare unequal. Equals is exact and is what GetHashCode agrees with.
    /// </summary>
    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    private static Vector3 ToEuler(Quaternion q)
    {
        q = Normalize(q);
        // Inverse of Euler(): q = qy * qx * qz.
        float sinX = 2f * (q.w * q.x - q.y * q.z);
        float ex, ey, ez;
        // Within about a degree of straight up or down, yaw and roll turn about the same axis and
        // cannot be told apart, so the whole turn goes to yaw and roll is 0.
        if (MathF.Abs(sinX) >= 0.9999f)
        {
            ex = MathF.CopySign(MathF.PI / 2f, sinX);
            ey = 2f * MathF.Atan2(q.y, q.w);
            ez = 0f;
        }
        else
        {
            ex = MathF.Asin(sinX);
            ey = MathF.Atan2(2f * (q.w * q.y + q.x * q.z), 1f - 2f * (q.x * q.x + q.y * q.y));
            ez = MathF.Atan2(2f * (q.w * q.z + q.x * q.y), 1f - 2f * (q.x * q.x + q.z * q.z));
        }
        return new Vector3(Wrap360(ex * Mathf.Rad2Deg), Wrap360(ey * Mathf.Rad2Deg), Wrap360(ez * Mathf.Rad2Deg));
    }

    private static float Wrap360(float a)
    {
        // The remainder keeps the sign of a, so -30 stays -30 and then becomes 330.
        a %= 360f;
        if (a < 0f) a += 360f;
        // Rounding noise just below zero would otherwise read as nearly 360: -0.0001 becomes
        // 359.9999 and then 0.
        if (a >= 359.9995f) a = 0f;
        return a;
    }

    internal readonly System.Numerics.Quaternion ToNumerics() => new(x, y, z, w);
    internal static Quaternion FromNumerics(System.Numerics.Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public readonly bool Equals(Quaternion o) => x.Equals(o.x) && y.Equals(o.y) && z.Equals(o.z) && w.Equals(o.w);
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => FormattableString.Invariant($"({x:F5}, {y:F5}, {z:F5}, {w:F5})");
}
