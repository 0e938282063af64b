using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Engine;

/// <summary>
/// One grid cell's slots copied side by side, a field to an array, so the pair walk tests a slot against eight
/// others at once. A dense crowd puts dozens of men in a cell and hundreds of pairs through the same few tests; one
/// at a time, each of those tests is a branch the processor cannot guess.
/// </summary>
internal sealed class CellGather
{
    public const int Lanes = 8;

    private float[] _minX = new float[64], _maxX = new float[64], _minY = new float[64], _maxY = new float[64], _minZ = new float[64], _maxZ = new float[64];
    // All bits set for true, so they mask like the comparisons do.
    private int[] _body = new int[64], _inert = new int[64];
    private int[] _layerBit = new int[64], _gx0 = new int[64], _gz0 = new int[64];

    /// <summary>
    /// Copies the slots named by <paramref name="items"/> from <paramref name="from"/> to <paramref name="count"/> − 1,
    /// each to its own place: a walk that starts at row <paramref name="from"/> of a cell reads no slot before it.
    /// </summary>
    public CellGather Take(int[] items, int count, BroadPhaseGrid.Slot[] slots, int from = 0)
    {
        if (count > _minX.Length) Grow(count);
        for (int k = from; k < count; k++)
        {
            ref readonly var s = ref slots[items[k]];
            _minX[k] = s.minX; _maxX[k] = s.maxX;
            _minY[k] = s.minY; _maxY[k] = s.maxY;
            _minZ[k] = s.minZ; _maxZ[k] = s.maxZ;
            _body[k] = s.body ? -1 : 0;
            _inert[k] = s.inert ? -1 : 0;
            _layerBit[k] = 1 << s.layer;
            _gx0[k] = s.gx0;
            _gz0[k] = s.gz0;
        }
        return this;
    }

    /// <summary>
    /// The grid's pair test for the slot described by the arguments against gathered slots <paramref name="from"/>
    /// onwards, eight at a time while eight are left: the pairs reported in this cell go to
    /// <paramref name="pairs"/>, lowest lane first, so they come out in the order the plain loop finds them.
    /// Returns where the plain loop takes over. The comparisons are those of the plain walk (NaN boxes included).
    /// </summary>
    public int TestRow(int from, int count, int[] items, int self, bool body, bool inert, int collidesWith,
        float ax0, float ay0, float az0, float ax1, float ay1, float az1, int gx0, int gz0, int cellX, int cellZ, ref int[] pairs, ref int n)
    {
        // The row's own side of every comparison, made once for all its blocks.
        var needBody = body ? Vector256<int>.Zero : Vector256<int>.AllBitsSet;
        var needLive = inert ? Vector256<int>.AllBitsSet : Vector256<int>.Zero;
        var layers = Vector256.Create(collidesWith);
        var x0 = Vector256.Create(ax0); var x1 = Vector256.Create(ax1);
        var y0 = Vector256.Create(ay0); var y1 = Vector256.Create(ay1);
        var z0 = Vector256.Create(az0); var z1 = Vector256.Create(az1);
        var gx = Vector256.Create(gx0); var gz = Vector256.Create(gz0);
        var cx = Vector256.Create(cellX); var cz = Vector256.Create(cellZ);
        var me = Vector256.Create(self);
        int b = from;
        if (b + Lanes > count) return b;
        // Room for every pair the row could report, so the loop below never checks.
        if (2 * (n + count - from + Lanes) > pairs.Length) Array.Resize(ref pairs, Math.Max(pairs.Length * 2, 2 * (n + count - from + Lanes)));
        var into = pairs;
        int m = n;
        for (; b + Lanes <= count; b += Lanes)
        {
            var skip = needBody & ~Load(_body, b);
            skip |= needLive & Load(_inert, b);
            skip |= Vector256.Equals(Load(_layerBit, b) & layers, Vector256<int>.Zero);
            var box = Vector256.GreaterThan(Load(_minX, b), x1)
                | Vector256.LessThan(Load(_maxX, b), x0)
                | Vector256.GreaterThan(Load(_minZ, b), z1)
                | Vector256.LessThan(Load(_maxZ, b), z0)
                | Vector256.GreaterThan(Load(_minY, b), y1)
                | Vector256.LessThan(Load(_maxY, b), y0);
            skip |= box.AsInt32();
            // Only in the first cell both ranges share.
            skip |= ~Vector256.Equals(Vector256.Max(Load(_gx0, b), gx), cx);
            skip |= ~Vector256.Equals(Vector256.Max(Load(_gz0, b), gz), cz);
            uint hits = (~skip).ExtractMostSignificantBits();
            if (hits == 0) continue;
            // A crowd's hits fall at random, and a branch per hit would mostly be guessed wrong: the hit lanes are
            // packed to the front (lowest first) and written as pairs whole, eight at a time; only the hits count.
            // The room kept above covers the eight.
            if (Avx2.IsSupported)
            {
                var them = Avx2.PermuteVar8x32(Load(items, b), Load(Packing, (int)hits * Lanes));
                var low = Avx2.UnpackLow(me, them);
                var high = Avx2.UnpackHigh(me, them);
                ref int at = ref MemoryMarshal.GetArrayDataReference(into);
                Avx2.Permute2x128(low, high, 0x20).StoreUnsafe(ref at, (nuint)(2 * m));
                Avx2.Permute2x128(low, high, 0x31).StoreUnsafe(ref at, (nuint)(2 * m + Lanes));
                m += System.Numerics.BitOperations.PopCount(hits);
                continue;
            }
            for (int k = 0; k < Lanes; k++)
            {
                into[2 * m] = self;
                into[2 * m + 1] = items[b + k];
                m += (int)((hits >> k) & 1);
            }
        }
        n = m;
        return b;
    }

    /// <summary>For each set of hit lanes (a byte), the lanes in order, lowest first: row h holds the permutation that packs them.</summary>
    private static readonly int[] Packing = MakePacking();

    private static int[] MakePacking()
    {
        var table = new int[256 * Lanes];
        for (int hits = 0; hits < 256; hits++)
        {
            int at = 0;
            for (int k = 0; k < Lanes; k++)
                if ((hits & (1 << k)) != 0) table[hits * Lanes + at++] = k;
        }
        return table;
    }

    // The callers keep from + Lanes within the gathered slots, which never outgrow the arrays.
    private static Vector256<T> Load<T>(T[] a, int from) where T : unmanaged
        => Vector256.LoadUnsafe(ref System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference(a), (nuint)from);

    private void Grow(int count)
    {
        int n = Math.Max(count, _minX.Length * 2);
        Array.Resize(ref _minX, n); Array.Resize(ref _maxX, n);
        Array.Resize(ref _minY, n); Array.Resize(ref _maxY, n);
        Array.Resize(ref _minZ, n); Array.Resize(ref _maxZ, n);
        Array.Resize(ref _body, n); Array.Resize(ref _inert, n);
        Array.Resize(ref _layerBit, n); Array.Resize(ref _gx0, n); Array.Resize(ref _gz0, n);
    }
}
