namespace Engine;

/// <summary>
/// A uniform hash grid over world space. Each collider sits in every cell its box touches and is only moved
/// between cells when its cell range changes, so crowd members running within a cell cost nothing here.
/// Colliders too big for the grid (a ground plane) sit in one list that every query checks.
/// </summary>
internal sealed class BroadPhaseGrid
{
    /// <summary>About five crowd members across: small enough that a dense crowd spreads over many cells.</summary>
    public const float CellSize = 2f;
    private const float InverseCell = 1f / CellSize;
    /// <summary>A long road piece still goes into the grid; anything spanning more cells than this does not.</summary>
    private const int MaxCellsPerCollider = 1024;
    private const int CoordinateLimit = 1 << 20;

    private readonly Dictionary<long, List<Collider>> _cells = new();
    private readonly Stack<List<Collider>> _spare = new();
    private readonly List<Collider> _large = new();
    private int _stamp;

    public int CellCount => _cells.Count;
    public int LargeCount => _large.Count;

    public void Add(Collider c)
    {
        Range(c.aabb, out c.gx0, out c.gy0, out c.gz0, out c.gx1, out c.gy1, out c.gz1, out long cells);
        c.inGrid = true;
        if (cells > MaxCellsPerCollider || cells <= 0)
        {
            c.gridLarge = true;
            c.gridSlot = _large.Count;
            _large.Add(c);
            return;
        }
        c.gridLarge = false;
        for (int x = c.gx0; x <= c.gx1; x++)
            for (int y = c.gy0; y <= c.gy1; y++)
                for (int z = c.gz0; z <= c.gz1; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list))
                    {
                        list = _spare.Count > 0 ? _spare.Pop() : new List<Collider>(8);
                        _cells[key] = list;
                    }
                    list.Add(c);
                }
    }

    public void Remove(Collider c)
    {
        if (!c.inGrid) return;
        c.inGrid = false;
        if (c.gridLarge)
        {
            int i = c.gridSlot;
            var last = _large[^1];
            _large[i] = last;
            last.gridSlot = i;
            _large.RemoveAt(_large.Count - 1);
            return;
        }
        for (int x = c.gx0; x <= c.gx1; x++)
            for (int y = c.gy0; y <= c.gy1; y++)
                for (int z = c.gz0; z <= c.gz1; z++)
                {
                    long key = Key(x, y, z);
                    if (!_cells.TryGetValue(key, out var list)) continue;
                    int i = list.IndexOf(c);
                    if (i < 0) continue;
                    list[i] = list[^1];
                    list.RemoveAt(list.Count - 1);
                    if (list.Count == 0)
                    {
                        _cells.Remove(key);
                        _spare.Push(list);
                    }
                }
    }

    /// <summary>Brings the collider's cells in line with its current box.</summary>
    public void Move(Collider c)
    {
        if (!c.inGrid) { Add(c); return; }
        Range(c.aabb, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1, out long cells);
        bool large = cells > MaxCellsPerCollider || cells <= 0;
        if (large == c.gridLarge && (large || (x0 == c.gx0 && y0 == c.gy0 && z0 == c.gz0 && x1 == c.gx1 && y1 == c.gy1 && z1 == c.gz1)))
        {
            if (large) { c.gx0 = x0; c.gy0 = y0; c.gz0 = z0; c.gx1 = x1; c.gy1 = y1; c.gz1 = z1; }
            return;
        }
        Remove(c);
        Add(c);
    }

    /// <summary>Every collider whose box overlaps <paramref name="box"/>, each once, in <paramref name="results"/> (cleared first).</summary>
    public void Query(in Bounds box, List<Collider> results)
    {
        results.Clear();
        int stamp = ++_stamp;
        Vector3 min = box.min, max = box.max;
        for (int i = 0; i < _large.Count; i++)
        {
            var c = _large[i];
            c.queryStamp = stamp;
            if (Overlap(c.aabb, min, max)) results.Add(c);
        }
        Range(box, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1, out long cells);
        if (cells < 0 || cells > _cells.Count)
        {
            // A box bigger than the occupied part of the grid: walking the occupied cells is cheaper.
            foreach (var list in _cells.Values)
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.queryStamp == stamp) continue;
                    c.queryStamp = stamp;
                    if (Overlap(c.aabb, min, max)) results.Add(c);
                }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!_cells.TryGetValue(Key(x, y, z), out var list)) continue;
                    for (int i = 0; i < list.Count; i++)
                    {
                        var c = list[i];
                        if (c.queryStamp == stamp) continue;
                        c.queryStamp = stamp;
                        if (Overlap(c.aabb, min, max)) results.Add(c);
                    }
                }
    }

    public void Clear()
    {
        foreach (var list in _cells.Values) { list.Clear(); _spare.Push(list); }
        _cells.Clear();
        _large.Clear();
    }

    internal static bool Overlap(in Bounds b, Vector3 min, Vector3 max)
    {
        Vector3 bmin = b.center - b.extents, bmax = b.center + b.extents;
        return bmin.x <= max.x && bmax.x >= min.x && bmin.y <= max.y && bmax.y >= min.y && bmin.z <= max.z && bmax.z >= min.z;
    }

    private static void Range(in Bounds b, out int x0, out int y0, out int z0, out int x1, out int y1, out int z1, out long cells)
    {
        Vector3 min = b.center - b.extents, max = b.center + b.extents;
        x0 = Cell(min.x); y0 = Cell(min.y); z0 = Cell(min.z);
        x1 = Cell(max.x); y1 = Cell(max.y); z1 = Cell(max.z);
        bool finite = float.IsFinite(min.x) && float.IsFinite(min.y) && float.IsFinite(min.z)
                   && float.IsFinite(max.x) && float.IsFinite(max.y) && float.IsFinite(max.z);
        double n = (double)(x1 - x0 + 1) * (y1 - y0 + 1) * (z1 - z0 + 1);
        cells = !finite ? -1 : n > 1e15 ? long.MaxValue : (long)n;
    }

    private static int Cell(float v)
    {
        float f = MathF.Floor(v * InverseCell);
        if (!(f > -CoordinateLimit)) return -CoordinateLimit; // NaN lands here too
        if (f > CoordinateLimit) return CoordinateLimit;
        return (int)f;
    }

    private static long Key(int x, int y, int z)
        => ((long)(x & 0x1FFFFF) << 42) | ((long)(y & 0x1FFFFF) << 21) | (long)(z & 0x1FFFFF);
}
