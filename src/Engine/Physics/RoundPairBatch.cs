using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// Round-against-round separations worked out eight pairs at a time. A regrouping crowd sends tens of thousands of
/// capsule pairs through the pair search each step; one at a time, each waits on its own chain of divisions and a
/// square root. Every lane does the very operations of <see cref="ShapeMath.Separation"/>, in the same order and
/// without fused multiply-adds, and every branch there is a select here, so each lane gives the same bits. A pair
/// that could stray from that (not finite, huge, or with cores so close that the fallback normal is taken) is
/// flagged and left to <see cref="ShapeMath.Separation"/> itself.
/// </summary>
internal sealed unsafe class RoundPairBatch
{
    public const int Lanes = 8;
    /// <summary>Enough pairs that the lanes keep busy, few enough that the block stays in the nearest cache.</summary>
    public const int Capacity = 256;
    /// <summary>Floats a core takes in the slot table: both ends, the radius and one spare, so a slot is 32 bytes.</summary>
    public const int CoreFloats = 8;

    /// <summary>Beyond this the products of the closest-point search could overflow, and lanes could part from the scalar path.</summary>
    private const float Reach = 1e8f;
    private const float Eps = 1e-7f;

    /// <summary>Whether the lanes run on the processor's own eight-wide floats; without them the pair search tests one pair at a time.</summary>
    public static bool Available => Avx.IsSupported;

    /// <summary>Puts a round shape's core into <paramref name="cores"/> at <paramref name="slot"/>.</summary>
    public static void WriteCore(float[] cores, int slot, in WorldShape s)
    {
        var at = cores.AsSpan(slot * CoreFloats, CoreFloats);
        at[0] = s.p0.x; at[1] = s.p0.y; at[2] = s.p0.z;
        at[3] = s.p1.x; at[4] = s.p1.y; at[5] = s.p1.z;
        at[6] = s.radius;
        at[7] = 0f;
    }

    private readonly int[] _slotA = new int[Capacity], _slotB = new int[Capacity];

    /// <summary>The slots of pair <paramref name="i"/> as added.</summary>
    public int SlotA(int i) => _slotA[i];
    public int SlotB(int i) => _slotB[i];

    /// <summary>What the caller tags each pair with, handed back with its result.</summary>
    public readonly int[] tag = new int[Capacity];
    public readonly float[] separation = new float[Capacity];
    public readonly float[] nx = new float[Capacity], ny = new float[Capacity], nz = new float[Capacity];
    /// <summary>False where the lane's answer must come from <see cref="ShapeMath.Separation"/> instead.</summary>
    public readonly bool[] exact = new bool[Capacity];

    public int Count { get; private set; }
    public bool Full => Count == Capacity;

    public void Clear() => Count = 0;

    /// <summary>Queues the pair of the round shapes whose cores sit at <paramref name="slotA"/> and <paramref name="slotB"/>.</summary>
    public void Add(int slotA, int slotB, int pairTag)
    {
        int i = Count++;
        _slotA[i] = slotA;
        _slotB[i] = slotB;
        tag[i] = pairTag;
    }

    /// <summary>Fills <see cref="separation"/>, the normal and <see cref="exact"/> for the pairs added, reading their cores from <paramref name="cores"/>.</summary>
    public void Measure(float[] cores)
    {
        int n = Count;
        // A short block's last lanes repeat its first pair: worked out, never read.
        for (int i = n; i < (n + Lanes - 1) / Lanes * Lanes; i++) { _slotA[i] = _slotA[0]; _slotB[i] = _slotB[0]; }
        fixed (float* c = cores)
            for (int i = 0; i < n; i += Lanes) MeasureLanes(c, i);
    }

    private static Vector256<float> Clamp01(Vector256<float> v)
        => Vector256.ConditionalSelect(Vector256.LessThan(v, Vector256<float>.Zero), Vector256<float>.Zero,
            Vector256.ConditionalSelect(Vector256.GreaterThan(v, Vector256<float>.One), Vector256<float>.One, v));

    private static Vector256<float> Dot(Vector256<float> ax, Vector256<float> ay, Vector256<float> az, Vector256<float> bx, Vector256<float> by, Vector256<float> bz)
        => ax * bx + ay * by + az * bz;

    /// <summary>
    /// The cores of eight slots, one 32-byte row each, turned into eight vectors of one field each (lane k from
    /// slot k): loading the rows whole and transposing them costs far less than gathering field by field.
    /// </summary>
    private static void Transpose(float* cores, int[] slots, int from,
        out Vector256<float> x0, out Vector256<float> y0, out Vector256<float> z0, out Vector256<float> x1,
        out Vector256<float> y1, out Vector256<float> z1, out Vector256<float> r)
    {
        var r0 = Avx.LoadVector256(cores + slots[from] * CoreFloats);
        var r1 = Avx.LoadVector256(cores + slots[from + 1] * CoreFloats);
        var r2 = Avx.LoadVector256(cores + slots[from + 2] * CoreFloats);
        var r3 = Avx.LoadVector256(cores + slots[from + 3] * CoreFloats);
        var r4 = Avx.LoadVector256(cores + slots[from + 4] * CoreFloats);
        var r5 = Avx.LoadVector256(cores + slots[from + 5] * CoreFloats);
        var r6 = Avx.LoadVector256(cores + slots[from + 6] * CoreFloats);
        var r7 = Avx.LoadVector256(cores + slots[from + 7] * CoreFloats);
        var t0 = Avx.UnpackLow(r0, r1); var t1 = Avx.UnpackHigh(r0, r1);
        var t2 = Avx.UnpackLow(r2, r3); var t3 = Avx.UnpackHigh(r2, r3);
        var t4 = Avx.UnpackLow(r4, r5); var t5 = Avx.UnpackHigh(r4, r5);
        var t6 = Avx.UnpackLow(r6, r7); var t7 = Avx.UnpackHigh(r6, r7);
        var s0 = Avx.Shuffle(t0, t2, 0x44); var s1 = Avx.Shuffle(t0, t2, 0xEE);
        var s2 = Avx.Shuffle(t1, t3, 0x44); var s3 = Avx.Shuffle(t1, t3, 0xEE);
        var s4 = Avx.Shuffle(t4, t6, 0x44); var s5 = Avx.Shuffle(t4, t6, 0xEE);
        var s6 = Avx.Shuffle(t5, t7, 0x44); var s7 = Avx.Shuffle(t5, t7, 0xEE);
        x0 = Avx.Permute2x128(s0, s4, 0x20);
        y0 = Avx.Permute2x128(s1, s5, 0x20);
        z0 = Avx.Permute2x128(s2, s6, 0x20);
        x1 = Avx.Permute2x128(s3, s7, 0x20);
        y1 = Avx.Permute2x128(s0, s4, 0x31);
        z1 = Avx.Permute2x128(s1, s5, 0x31);
        r = Avx.Permute2x128(s2, s6, 0x31);
    }

    /// <summary>One field of eight slots' cores, read one by one where the rows cannot be loaded whole.</summary>
    private static Vector256<float> Column(float* cores, int[] slots, int from, int field)
        => Vector256.Create(cores[slots[from] * CoreFloats + field], cores[slots[from + 1] * CoreFloats + field],
            cores[slots[from + 2] * CoreFloats + field], cores[slots[from + 3] * CoreFloats + field],
            cores[slots[from + 4] * CoreFloats + field], cores[slots[from + 5] * CoreFloats + field],
            cores[slots[from + 6] * CoreFloats + field], cores[slots[from + 7] * CoreFloats + field]);

    private static bool None(Vector256<float> mask) => mask.ExtractMostSignificantBits() == 0;

    private static Vector256<float> Within(Vector256<float> v, Vector256<float> reach) => Vector256.LessThan(Vector256.Abs(v), reach);

    private void MeasureLanes(float* cores, int i)
    {
        Vector256<float> p1x, p1y, p1z, q1x, q1y, q1z, ra, p2x, p2y, p2z, q2x, q2y, q2z, rb;
        if (Avx.IsSupported)
        {
            Transpose(cores, _slotA, i, out p1x, out p1y, out p1z, out q1x, out q1y, out q1z, out ra);
            Transpose(cores, _slotB, i, out p2x, out p2y, out p2z, out q2x, out q2y, out q2z, out rb);
        }
        else
        {
            p1x = Column(cores, _slotA, i, 0); p1y = Column(cores, _slotA, i, 1); p1z = Column(cores, _slotA, i, 2);
            q1x = Column(cores, _slotA, i, 3); q1y = Column(cores, _slotA, i, 4); q1z = Column(cores, _slotA, i, 5);
            ra = Column(cores, _slotA, i, 6);
            p2x = Column(cores, _slotB, i, 0); p2y = Column(cores, _slotB, i, 1); p2z = Column(cores, _slotB, i, 2);
            q2x = Column(cores, _slotB, i, 3); q2y = Column(cores, _slotB, i, 4); q2z = Column(cores, _slotB, i, 5);
            rb = Column(cores, _slotB, i, 6);
        }

        // Only lanes whose every input is finite and within reach keep to the scalar results bit for bit.
        var reach = Vector256.Create(Reach);
        var inside = Within(p1x, reach) & Within(p1y, reach) & Within(p1z, reach) & Within(q1x, reach) & Within(q1y, reach) & Within(q1z, reach)
            & Within(p2x, reach) & Within(p2y, reach) & Within(p2z, reach) & Within(q2x, reach) & Within(q2y, reach) & Within(q2z, reach)
            & Within(ra, reach) & Within(rb, reach);

        // ShapeMath.ClosestSegmentSegment, every branch taken and the right one kept.
        var d1x = q1x - p1x; var d1y = q1y - p1y; var d1z = q1z - p1z;
        var d2x = q2x - p2x; var d2y = q2y - p2y; var d2z = q2z - p2z;
        var rx = p1x - p2x; var ry = p1y - p2y; var rz = p1z - p2z;
        var a = Dot(d1x, d1y, d1z, d1x, d1y, d1z);
        var e = Dot(d2x, d2y, d2z, d2x, d2y, d2z);
        var f = Dot(d2x, d2y, d2z, rx, ry, rz);
        var c = Dot(d1x, d1y, d1z, rx, ry, rz);
        var b = Dot(d1x, d1y, d1z, d2x, d2y, d2z);
        var eps = Vector256.Create(Eps);
        var aSmall = Vector256.LessThanOrEqual(a, eps);
        var eSmall = Vector256.LessThanOrEqual(e, eps);
        var zero = Vector256<float>.Zero;
        var one = Vector256<float>.One;

        // A division no lane keeps is left out: a crowd of upright men of one height needs only the one for t.
        var denom = a * e - b * b;
        var skew = Vector256.GreaterThan(denom, eps);
        var sMid = None(skew) ? zero : Vector256.ConditionalSelect(skew, Clamp01((b * f - c * e) / denom), zero);
        var tMid = (b * sMid + f) / e;
        var below = Vector256.LessThan(tMid, zero);
        var above = Vector256.GreaterThan(tMid, one);
        var sLow = None(below | eSmall) ? zero : Clamp01(-c / a);
        var sHigh = None(above) ? zero : Clamp01((b - c) / a);
        var tAlone = None(aSmall) ? zero : Clamp01(f / e);
        var sBoth = Vector256.ConditionalSelect(below, sLow, Vector256.ConditionalSelect(above, sHigh, sMid));
        var tBoth = Vector256.ConditionalSelect(below, zero, Vector256.ConditionalSelect(above, one, tMid));

        var s = Vector256.ConditionalSelect(aSmall, zero, Vector256.ConditionalSelect(eSmall, sLow, sBoth));
        var t = Vector256.ConditionalSelect(aSmall, Vector256.ConditionalSelect(eSmall, zero, tAlone),
            Vector256.ConditionalSelect(eSmall, zero, tBoth));

        // ShapeMath.RoundRound on the closest points.
        var dx = (p1x + d1x * s) - (p2x + d2x * t);
        var dy = (p1y + d1y * s) - (p2y + d2y * t);
        var dz = (p1z + d1z * s) - (p2z + d2z * t);
        var dist = Vector256.Sqrt(dx * dx + dy * dy + dz * dz);
        var apart = Vector256.GreaterThan(dist, Vector256.Create(1e-6f));
        (dx / dist).CopyTo(new Span<float>(nx, i, Lanes));
        (dy / dist).CopyTo(new Span<float>(ny, i, Lanes));
        (dz / dist).CopyTo(new Span<float>(nz, i, Lanes));
        (dist - ra - rb).CopyTo(new Span<float>(separation, i, Lanes));
        uint good = (inside & apart).ExtractMostSignificantBits();
        for (int k = 0; k < Lanes; k++) exact[i + k] = (good & (1u << k)) != 0;
    }
}
