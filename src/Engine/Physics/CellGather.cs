using System.Runtime.Intrinsics;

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

    /// <summary>Copies the <paramref name="count"/> slots named by <paramref name="items"/>.</summary>
    public CellGather Take(int[] items, int count, BroadPhaseGrid.Slot[] slots)
    {
        if (count > _minX.Length) Grow(count);
        for (int k = 0; k < count; k++)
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
    /// The grid's pair test for the slot described by the arguments against gathered slots
    /// <paramref name="from"/> to <paramref name="from"/> + 7: bit k set when the pair with slot from + k is reported
    /// in this cell. The comparisons are those of the plain walk (NaN boxes included).
    /// </summary>
    public uint Test(int from, bool body, bool inert, int collidesWith, float ax0, float ay0, float az0, float ax1, float ay1, float az1,
        int gx0, int gz0, int cellX, int cellZ)
    {
        var skip = body ? Vector256<int>.Zero : ~Load(_body, from);
        if (inert) skip |= Load(_inert, from);
        skip |= Vector256.Equals(Load(_layerBit, from) & Vector256.Create(collidesWith), Vector256<int>.Zero);
        var box = Vector256.GreaterThan(Load(_minX, from), Vector256.Create(ax1))
            | Vector256.LessThan(Load(_maxX, from), Vector256.Create(ax0))
            | Vector256.GreaterThan(Load(_minZ, from), Vector256.Create(az1))
            | Vector256.LessThan(Load(_maxZ, from), Vector256.Create(az0))
            | Vector256.GreaterThan(Load(_minY, from), Vector256.Create(ay1))
            | Vector256.LessThan(Load(_maxY, from), Vector256.Create(ay0));
        skip |= box.AsInt32();
        // Only in the first cell both ranges share.
        skip |= ~Vector256.Equals(Vector256.Max(Load(_gx0, from), Vector256.Create(gx0)), Vector256.Create(cellX));
        skip |= ~Vector256.Equals(Vector256.Max(Load(_gz0, from), Vector256.Create(gz0)), Vector256.Create(cellZ));
        return (~skip).ExtractMostSignificantBits();
    }

    private static Vector256<T> Load<T>(T[] a, int from) where T : unmanaged => Vector256.Create(new ReadOnlySpan<T>(a, from, Lanes));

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
