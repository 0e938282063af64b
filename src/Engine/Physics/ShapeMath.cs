using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Distances, overlaps and ray tests between world shapes. Separation is signed: positive is the gap between two
/// surfaces, negative the depth by which they overlap. Normals point from the second shape towards the first, so
/// moving the first shape along the normal by minus the separation pulls the two apart.
/// </summary>
internal static class ShapeMath
{
    private const float Eps = 1e-7f;

    // The solver and the pair search measure tens of thousands of round pairs a step: that path is built into the
    // caller, whose floats then stay in registers; a call would spill them all.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Separation(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (a.IsRound && b.IsRound) return RoundRound(a, b, out normal);
        return WithBox(a, b, out normal);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static float WithBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        if (a.IsRound) return RoundBox(a, b, out normal);
        if (b.IsRound)
        {
            float s = RoundBox(b, a, out normal);
            normal = -normal;
            return s;
        }
        return BoxBox(a, b, out normal);
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b) => Separation(a, b, out _) <= 0f;

    /// <summary>
    /// True only when two round shapes are so clearly apart that <see cref="Separation"/> is sure to come out at zero
    /// or more: the boxes around their core segments are further apart than the two radii, by more than rounding
    /// can take back. False says nothing (close, touching, overlapping, or values that are not finite).
    /// </summary>
    public static bool RoundsClearlyApart(in WorldShape a, in WorldShape b) => CoreBox.Of(a).ClearlyApart(CoreBox.Of(b));

    /// <summary>
    /// A round shape's core segment as a box, with the largest size of its corners and its radius: what
    /// <see cref="RoundsClearlyApart"/> reads of each side, so a solver that tests one shape against dozens of
    /// others works it out once for all of them.
    /// </summary>
    internal struct CoreBox
    {
        public float x0, x1, y0, y1, z0, z1;
        /// <summary>The largest magnitude of the box's bounds (NaN when one is).</summary>
        public float size;
        public float radius;
        /// <summary>Every number above is finite: the test may then take the processor's own maximum (see <see cref="ClearlyApartFinite"/>).</summary>
        public bool finite;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static CoreBox Of(in WorldShape s)
        {
            var b = new CoreBox
            {
                x0 = MathF.Min(s.p0.x, s.p1.x), x1 = MathF.Max(s.p0.x, s.p1.x),
                y0 = MathF.Min(s.p0.y, s.p1.y), y1 = MathF.Max(s.p0.y, s.p1.y),
                z0 = MathF.Min(s.p0.z, s.p1.z), z1 = MathF.Max(s.p0.z, s.p1.z),
                radius = s.radius,
            };
            b.size = MathF.Max(MathF.Max(MathF.Max(MathF.Abs(b.x0), MathF.Abs(b.x1)), MathF.Max(MathF.Abs(b.y0), MathF.Abs(b.y1))),
                MathF.Max(MathF.Abs(b.z0), MathF.Abs(b.z1)));
            b.finite = float.IsFinite(b.size) && float.IsFinite(b.radius);
            return b;
        }

        /// <summary>
        /// <see cref="ClearlyApart"/> for two finite boxes, with the plain maximum of two numbers in place of the one
        /// that minds NaN and the signs of zeros: no NaN can arise from finite bounds (a gap that overflows is an
        /// infinity, and squares are never negative), and a zero's sign is lost in the squares, so the answer is the same.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool ClearlyApartFinite(in CoreBox b)
        {
            if (!Sse.IsSupported) return ClearlyApart(b);
            float size = Max(this.size, b.size);
            float slack = size * 4e-6f + 1e-6f;
            float gx = Max(0f, Max(b.x0 - x1, x0 - b.x1) - slack);
            float gy = Max(0f, Max(b.y0 - y1, y0 - b.y1) - slack);
            float gz = Max(0f, Max(b.z0 - z1, z0 - b.z1) - slack);
            float reach = (radius + b.radius) * 1.0001f + slack;
            return gx * gx + gy * gy + gz * gz > reach * reach;

            static float Max(float x, float y) => Sse.MaxScalar(Vector128.CreateScalarUnsafe(x), Vector128.CreateScalarUnsafe(y)).ToScalar();
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly bool ClearlyApart(in CoreBox b)
        {
            // The closest points are worked out in floats of this size: they may stray a few units of the last place
            // outside the segments' boxes, so each gap is shortened by far more than that. The largest of both boxes'
            // magnitudes is the same number whichever order they are taken in (NaN if any is).
            float size = MathF.Max(this.size, b.size);
            float slack = size * 4e-6f + 1e-6f;
            float gx = Gap(x0, x1, b.x0, b.x1, slack), gy = Gap(y0, y1, b.y0, b.y1, slack), gz = Gap(z0, z1, b.z0, b.z1, slack);
            float reach = (radius + b.radius) * 1.0001f + slack;
            return gx * gx + gy * gy + gz * gz > reach * reach;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Gap(float a0, float a1, float b0, float b1, float slack)
        => MathF.Max(0f, MathF.Max(b0 - a1, a0 - b1) - slack);

    // ---- Round against round: closest points of the two core segments ----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float RoundRound(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        ClosestSegmentSegment(a.p0, a.p1, b.p0, b.p1, out var ca, out var cb);
        var d = ca - cb;
        float dist = d.magnitude;
        if (dist > 1e-6f) normal = d / dist;
        else normal = Fallback(a.center, b.center);
        return dist - a.radius - b.radius;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Vector3 Fallback(Vector3 a, Vector3 b) => Fallback(a - b);

    private static Vector3 Fallback(Vector3 d)
    {
        float m = d.magnitude;
        return m > 1e-6f ? d / m : Vector3.up;
    }

    /// <summary>The same test and the same bits as <see cref="Mathf.Clamp01"/>, built in where it is called.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Eps && e <= Eps) { s = t = 0f; }
        else if (a <= Eps) { s = 0f; t = Clamp01(f / e); }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Eps) { t = 0f; s = Clamp01(-c / a); }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > Eps ? Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        var ab = b - a;
        float len2 = Vector3.Dot(ab, ab);
        if (len2 <= Eps) return a;
        return a + ab * Clamp01(Vector3.Dot(p - a, ab) / len2);
    }

    // ---- Round against box ----

    private static float RoundBox(in WorldShape r, in WorldShape box, out Vector3 normal)
    {
        var q0 = box.ToLocal(r.p0);
        var q1 = box.ToLocal(r.p1);
        var h = box.half;
        if (SegmentHitsBox(q0, q1, h))
        {
            // The core is inside: push out through the face that needs the shortest move for the whole segment.
            float best = float.PositiveInfinity;
            Vector3 bestLocal = Vector3.up;
            for (int i = 0; i < 3; i++)
            {
                float lo = MathF.Min(q0[i], q1[i]), hi = MathF.Max(q0[i], q1[i]);
                float up = h[i] + r.radius - lo;
                float down = h[i] + r.radius + hi;
                if (up < best) { best = up; bestLocal = Axis(i, 1f); }
                if (down < best) { best = down; bestLocal = Axis(i, -1f); }
            }
            normal = box.ToWorldDirection(bestLocal);
            return -best;
        }

        // Closest points by alternating projection between the segment and the box; both are convex, and for
        // the short segments colliders have this settles in a couple of rounds.
        var seg = q1 - q0;
        float len2 = Vector3.Dot(seg, seg);
        float t = len2 > Eps ? Clamp01(Vector3.Dot(-q0, seg) / len2) : 0f;
        Vector3 p = q0, c = q0;
        for (int it = 0; it < 8; it++)
        {
            p = q0 + seg * t;
            c = Clamp(p, h);
            if (len2 <= Eps) break;
            float tn = Clamp01(Vector3.Dot(c - q0, seg) / len2);
            if (MathF.Abs(tn - t) < 1e-6f) break;
            t = tn;
        }
        p = q0 + seg * t;
        c = Clamp(p, h);
        var d = p - c;
        float dist = d.magnitude;
        normal = dist > 1e-7f ? box.ToWorldDirection(d / dist) : Fallback(r.center - box.center);
        return dist - r.radius;
    }

    private static Vector3 Axis(int i, float sign) => i == 0 ? new Vector3(sign, 0, 0) : i == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);

    private static Vector3 Clamp(Vector3 p, Vector3 h)
        => new(Mathf.Clamp(p.x, -h.x, h.x), Mathf.Clamp(p.y, -h.y, h.y), Mathf.Clamp(p.z, -h.z, h.z));

    private static bool SegmentHitsBox(Vector3 q0, Vector3 q1, Vector3 h)
    {
        float tmin = 0f, tmax = 1f;
        var d = q1 - q0;
        for (int i = 0; i < 3; i++)
        {
            float o = q0[i], di = d[i], hi = h[i];
            if (MathF.Abs(di) < Eps)
            {
                if (o < -hi || o > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - o) * inv, t2 = (hi - o) * inv;
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tmin) tmin = t1;
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        return true;
    }

    // ---- Box against box: separating axes ----

    private static float BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal)
    {
        var t = b.center - a.center;
        float best = float.NegativeInfinity;
        normal = Vector3.up;
        Span<Vector3> aa = stackalloc Vector3[3] { a.ax, a.ay, a.az };
        Span<Vector3> ba = stackalloc Vector3[3] { b.ax, b.ay, b.az };
        for (int i = 0; i < 3; i++) TestAxis(aa[i], a, b, t, 0f, ref best, ref normal);
        for (int i = 0; i < 3; i++) TestAxis(ba[i], a, b, t, 0f, ref best, ref normal);
        // Edge axes are taken only when clearly better, so a box resting on a face keeps that face's normal.
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
                TestAxis(Vector3.Cross(aa[i], ba[j]), a, b, t, 1e-3f, ref best, ref normal);
        return best;
    }

    private static void TestAxis(Vector3 l, in WorldShape a, in WorldShape b, Vector3 t, float bias, ref float best, ref Vector3 normal)
    {
        float len2 = Vector3.Dot(l, l);
        if (len2 < 1e-8f) return;
        l /= MathF.Sqrt(len2);
        float ra = a.half.x * MathF.Abs(Vector3.Dot(a.ax, l)) + a.half.y * MathF.Abs(Vector3.Dot(a.ay, l)) + a.half.z * MathF.Abs(Vector3.Dot(a.az, l));
        float rb = b.half.x * MathF.Abs(Vector3.Dot(b.ax, l)) + b.half.y * MathF.Abs(Vector3.Dot(b.ay, l)) + b.half.z * MathF.Abs(Vector3.Dot(b.az, l));
        float dist = Vector3.Dot(t, l);
        float sep = MathF.Abs(dist) - ra - rb;
        if (sep - bias > best)
        {
            best = sep;
            normal = dist > 0f ? -l : l;
        }
    }

    // ---- Points ----

    /// <summary>The point of the shape nearest to p; p itself when it lies inside.</summary>
    public static Vector3 ClosestPoint(in WorldShape s, Vector3 p)
    {
        if (s.IsRound)
        {
            var c = ClosestOnSegment(s.p0, s.p1, p);
            var v = p - c;
            float m = v.magnitude;
            return m <= s.radius ? p : c + v * (s.radius / m);
        }
        return s.ToWorld(Clamp(s.ToLocal(p), s.half));
    }

    /// <summary>Distance from p to the shape's surface; 0 inside.</summary>
    public static float Distance(in WorldShape s, Vector3 p) => (p - ClosestPoint(s, p)).magnitude;

    // ---- Rays (direction normalised). A ray that starts inside a shape does not hit it. ----

    public static bool Raycast(in WorldShape s, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
        => s.IsRound ? RayRound(s.p0, s.p1, s.radius, o, d, maxDistance, out t, out normal) : RayBox(s, s.half, o, d, maxDistance, out t, out normal);

    private static bool RayRound(Vector3 a, Vector3 b, float r, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.zero;
        var core = ClosestOnSegment(a, b, o);
        if ((o - core).sqrMagnitude <= r * r) return false;

        float best = float.PositiveInfinity;
        var ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > Eps)
        {
            // The side of the capsule: a cylinder around the core, clipped to the segment.
            var oa = o - a;
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
            float k2 = baba - bard * bard;
            float k1 = baba * Vector3.Dot(oa, d) - baoa * bard;
            float k0 = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
            float h = k1 * k1 - k2 * k0;
            if (k2 > Eps && h >= 0f)
            {
                float tc = (-k1 - MathF.Sqrt(h)) / k2;
                float y = baoa + tc * bard;
                if (tc >= 0f && y > 0f && y < baba) best = tc;
            }
        }
        if (float.IsPositiveInfinity(best))
        {
            float t1 = RaySphere(a, r, o, d), t2 = baba > Eps ? RaySphere(b, r, o, d) : float.PositiveInfinity;
            best = MathF.Min(t1, t2);
        }
        if (float.IsPositiveInfinity(best) || best > maxDistance) return false;
        t = best;
        var hit = o + d * t;
        normal = Fallback(hit - ClosestOnSegment(a, b, hit));
        return true;
    }

    private static float RaySphere(Vector3 c, float r, Vector3 o, Vector3 d)
    {
        var oc = o - c;
        float b = Vector3.Dot(oc, d);
        float cc = Vector3.Dot(oc, oc) - r * r;
        float h = b * b - cc;
        if (h < 0f) return float.PositiveInfinity;
        float t = -b - MathF.Sqrt(h);
        return t >= 0f ? t : float.PositiveInfinity;
    }

    private static bool RayBox(in WorldShape s, Vector3 half, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.zero;
        var lo = s.ToLocal(o);
        var ld = new Vector3(Vector3.Dot(d, s.ax), Vector3.Dot(d, s.ay), Vector3.Dot(d, s.az));
        if (MathF.Abs(lo.x) <= half.x && MathF.Abs(lo.y) <= half.y && MathF.Abs(lo.z) <= half.z) return false;
        float tmin = 0f, tmax = maxDistance;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = lo[i], di = ld[i], hi = half[i];
            if (MathF.Abs(di) < Eps)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv, t2 = (hi - oi) * inv;
            float faceSign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); faceSign = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = faceSign; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0) return false;
        t = tmin;
        normal = s.ToWorldDirection(Axis(axis, sign));
        return true;
    }

    /// <summary>Sweeps a sphere of radius <paramref name="r"/> from o along d; reports the travel and the surface point.</summary>
    public static bool SphereCast(in WorldShape s, float r, Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 point, out Vector3 normal)
    {
        point = Vector3.zero;
        if (s.IsRound)
        {
            if (!RayRound(s.p0, s.p1, s.radius + r, o, d, maxDistance, out t, out normal)) return false;
            point = o + d * t - normal * r;
            return true;
        }
        normal = Vector3.zero;
        t = 0f;
        if (Distance(s, o) <= r) return false;
        // The box grown by r on every side bounds the swept sphere from outside: start there, then march by
        // the exact distance to the box, which only differs from the grown box near edges and corners.
        var grown = s.half + new Vector3(r, r, r);
        float start = 0f;
        var lo = s.ToLocal(o);
        bool insideGrown = MathF.Abs(lo.x) <= grown.x && MathF.Abs(lo.y) <= grown.y && MathF.Abs(lo.z) <= grown.z;
        if (!insideGrown)
        {
            if (!RayBox(s, grown, o, d, maxDistance, out start, out _)) return false;
        }
        float travel = start;
        for (int it = 0; it < 48; it++)
        {
            var c = o + d * travel;
            var cp = ClosestPoint(s, c);
            float gap = (c - cp).magnitude - r;
            if (gap <= 1e-4f)
            {
                t = travel;
                point = cp;
                normal = Fallback(c - cp);
                return true;
            }
            travel += gap;
            if (travel > maxDistance) return false;
        }
        return false;
    }
}
