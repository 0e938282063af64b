namespace Engine;

/// <summary>
/// The top face of a walkable box as a parallelogram: centre and two full edge vectors in world space, and the
/// area it belongs to. Heights across it follow its plane, so ramps work.
/// </summary>
internal readonly struct WalkRect
{
    public WalkRect(Vector3 center, Vector3 u, Vector3 v, int area)
    {
        Center = center; U = u; V = v; Area = area;
        Det = u.x * v.z - u.z * v.x;
    }

    public Vector3 Center { get; }
    public Vector3 U { get; }
    public Vector3 V { get; }
    public int Area { get; }
    public float Det { get; }

    /// <summary>Where (x, z) falls in the face's own coordinates, each -0.5..0.5 inside it.</summary>
    public void Coordinates(float x, float z, out float a, out float b)
    {
        float dx = x - Center.x, dz = z - Center.z;
        if (MathF.Abs(Det) < 1e-9f) { a = b = float.PositiveInfinity; return; }
        a = (dx * V.z - dz * V.x) / Det;
        b = (U.x * dz - U.z * dx) / Det;
    }

    public bool Contains(float x, float z)
    {
        Coordinates(x, z, out float a, out float b);
        return MathF.Abs(a) <= 0.5f && MathF.Abs(b) <= 0.5f;
    }

    public Vector3 At(float a, float b) => Center + U * a + V * b;

    /// <summary>The point of the face nearest (x, z) seen from above.</summary>
    public Vector3 Clamp(float x, float z)
    {
        Coordinates(x, z, out float a, out float b);
        if (float.IsInfinity(a)) return Center;
        return At(Mathf.Clamp(a, -0.5f, 0.5f), Mathf.Clamp(b, -0.5f, 0.5f));
    }
}

/// <summary>
/// The walkable area as a sparse grid of cells over the walkable faces: each cell whose centre lies on a face
/// remembers the highest such face. Queries, paths and agent moves all run on it. Neighbouring cells connect
/// when their heights differ by at most <see cref="MaxClimb"/>.
/// </summary>
internal sealed class NavGrid
{
    public const int MaxCells = 4_000_000;
    private const int MaxExpansions = 60_000;

    private readonly Dictionary<long, int> _cells = new();
    private readonly List<WalkRect> _rects;

    public NavGrid(IReadOnlyList<WalkRect> rects, float cellSize)
    {
        CellSize = cellSize;
        _rects = rects.ToList();
        MaxClimb = 0.45f + cellSize;
        for (int i = 0; i < _rects.Count; i++) Rasterise(i);
    }

    public float CellSize { get; }
    public float MaxClimb { get; }
    public int CellCount => _cells.Count;
    public bool IsEmpty => _cells.Count == 0;

    public static readonly NavGrid Empty = new(Array.Empty<WalkRect>(), 0.5f);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
    private int CellX(float x) => (int)MathF.Floor(x / CellSize);
    private float CentreOf(int i) => (i + 0.5f) * CellSize;

    private void Rasterise(int index)
    {
        var r = _rects[index];
        var hu = r.U * 0.5f; var hv = r.V * 0.5f;
        float minX = r.Center.x - MathF.Abs(hu.x) - MathF.Abs(hv.x), maxX = r.Center.x + MathF.Abs(hu.x) + MathF.Abs(hv.x);
        float minZ = r.Center.z - MathF.Abs(hu.z) - MathF.Abs(hv.z), maxZ = r.Center.z + MathF.Abs(hu.z) + MathF.Abs(hv.z);
        int x0 = CellX(minX), x1 = CellX(maxX), z0 = CellX(minZ), z1 = CellX(maxZ);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) + _cells.Count > MaxCells)
            throw new InvalidOperationException($"walkable area too large for cells of {CellSize} (more than {MaxCells} cells)");
        for (int ix = x0; ix <= x1; ix++)
        {
            float cx = CentreOf(ix);
            for (int iz = z0; iz <= z1; iz++)
            {
                float cz = CentreOf(iz);
                r.Coordinates(cx, cz, out float a, out float b);
                if (MathF.Abs(a) > 0.5f || MathF.Abs(b) > 0.5f) continue;
                long key = Key(ix, iz);
                float h = r.At(a, b).y;
                if (_cells.TryGetValue(key, out int other) && _rects[other].Clamp(cx, cz).y >= h) continue;
                _cells[key] = index;
            }
        }
    }

    private bool TryCell(int ix, int iz, int areaMask, out WalkRect rect)
    {
        if (_cells.TryGetValue(Key(ix, iz), out int i) && AreaMatches(_rects[i].Area, areaMask))
        {
            rect = _rects[i];
            return true;
        }
        rect = default;
        return false;
    }

    private static bool AreaMatches(int area, int mask) => area is >= 0 and < 32 && (mask & (1 << area)) != 0;

    /// <summary>The walkable surface point at (x, z), if that spot is walkable.</summary>
    public bool SurfaceAt(float x, float z, int areaMask, out Vector3 point, out int area)
    {
        if (TryCell(CellX(x), CellX(z), areaMask, out var rect))
        {
            point = rect.Clamp(x, z);
            point = new Vector3(x, point.y, z);
            area = rect.Area;
            return true;
        }
        point = default;
        area = 0;
        return false;
    }

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> (3D distance).</summary>
    public bool Sample(Vector3 p, float maxDistance, int areaMask, out Vector3 hit, out int area)
    {
        hit = default;
        area = 0;
        if (_cells.Count == 0 || !(maxDistance >= 0f) || float.IsNaN(p.x) || float.IsNaN(p.z)) return false;
        int cx = CellX(p.x), cz = CellX(p.z);
        int radius = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize) + 1, 1_000_000);
        float best = float.PositiveInfinity;
        if ((long)(2 * radius + 1) * (2 * radius + 1) > _cells.Count * 4L)
        {
            foreach (var (key, idx) in _cells)
                Consider((int)(key >> 32), (int)(uint)key, idx, p, areaMask, ref best, ref hit, ref area);
        }
        else
        {
            for (int ring = 0; ring <= radius; ring++)
            {
                // Cells of this ring are at least (ring - 1) cells away across: nothing nearer can follow.
                if ((ring - 1) * CellSize > best) break;
                for (int dx = -ring; dx <= ring; dx++)
                {
                    bool edge = dx == -ring || dx == ring;
                    for (int dz = -ring; dz <= ring; dz += edge ? 1 : 2 * ring)
                    {
                        if (_cells.TryGetValue(Key(cx + dx, cz + dz), out int idx))
                            Consider(cx + dx, cz + dz, idx, p, areaMask, ref best, ref hit, ref area);
                        if (ring == 0) break;
                    }
                }
            }
        }
        return best <= maxDistance;
    }

    private void Consider(int ix, int iz, int idx, Vector3 p, int areaMask, ref float best, ref Vector3 hit, ref int area)
    {
        var r = _rects[idx];
        if (!AreaMatches(r.Area, areaMask)) return;
        float x = Mathf.Clamp(p.x, ix * CellSize, (ix + 1) * CellSize);
        float z = Mathf.Clamp(p.z, iz * CellSize, (iz + 1) * CellSize);
        var q = r.Clamp(x, z);
        float d = Vector3.Distance(p, q);
        if (d < best) { best = d; hit = q; area = r.Area; }
    }

    /// <summary>Whether an agent can walk straight from a to b (every step on walkable ground, no step too high).</summary>
    public bool LineClear(Vector3 a, Vector3 b, int areaMask)
    {
        float dx = b.x - a.x, dz = b.z - a.z;
        float len = MathF.Sqrt(dx * dx + dz * dz);
        int steps = Math.Max(1, (int)MathF.Ceiling(len / (CellSize * 0.5f)));
        if (!SurfaceAt(a.x, a.z, areaMask, out var prev, out _)) return false;
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            if (!SurfaceAt(a.x + dx * t, a.z + dz * t, areaMask, out var q, out _)) return false;
            if (MathF.Abs(q.y - prev.y) > MaxClimb) return false;
            prev = q;
        }
        return true;
    }

    /// <summary>
    /// Corners of a walk from start to end over the grid (both already on it). When the end cannot be reached the
    /// walk ends at the reachable cell nearest to it and <paramref name="partial"/> is set.
    /// </summary>
    public List<Vector3> FindPath(Vector3 start, Vector3 end, int areaMask, out bool partial)
    {
        partial = false;
        if (LineClear(start, end, areaMask)) return new List<Vector3> { start, end };

        int sx = CellX(start.x), sz = CellX(start.z), ex = CellX(end.x), ez = CellX(end.z);
        long startKey = Key(sx, sz), endKey = Key(ex, ez);
        var open = new PriorityQueue<long, float>();
        var g = new Dictionary<long, float> { [startKey] = 0f };
        var from = new Dictionary<long, long>();
        open.Enqueue(startKey, Heuristic(sx, sz, ex, ez));
        long bestKey = startKey;
        float bestH = Heuristic(sx, sz, ex, ez);
        int expansions = 0;
        bool found = false;
        while (open.TryDequeue(out long key, out _) && expansions++ < MaxExpansions)
        {
            if (key == endKey) { found = true; break; }
            int kx = (int)(key >> 32), kz = (int)(uint)key;
            float gk = g[key];
            float hk = Heuristic(kx, kz, ex, ez);
            if (hk < bestH) { bestH = hk; bestKey = key; }
            if (!TryCell(kx, kz, areaMask, out var here)) continue;
            float hh = here.Clamp(CentreOf(kx), CentreOf(kz)).y;
            for (int dx = -1; dx <= 1; dx++)
            for (int dz = -1; dz <= 1; dz++)
            {
                if (dx == 0 && dz == 0) continue;
                int nx = kx + dx, nz = kz + dz;
                if (!TryCell(nx, nz, areaMask, out var there)) continue;
                // No cutting corners past a hole.
                if (dx != 0 && dz != 0 && (!TryCell(kx + dx, kz, areaMask, out _) || !TryCell(kx, kz + dz, areaMask, out _))) continue;
                if (MathF.Abs(there.Clamp(CentreOf(nx), CentreOf(nz)).y - hh) > MaxClimb) continue;
                long nk = Key(nx, nz);
                float ng = gk + (dx != 0 && dz != 0 ? 1.41421356f : 1f);
                if (g.TryGetValue(nk, out float old) && old <= ng) continue;
                g[nk] = ng;
                from[nk] = key;
                open.Enqueue(nk, ng + Heuristic(nx, nz, ex, ez));
            }
        }
        long last = found ? endKey : bestKey;
        partial = !found;
        var cells = new List<long>();
        for (long k = last; ; k = from[k])
        {
            cells.Add(k);
            if (k == startKey || !from.ContainsKey(k)) break;
        }
        cells.Reverse();
        var raw = new List<Vector3> { start };
        for (int i = 1; i < cells.Count; i++)
        {
            int kx = (int)(cells[i] >> 32), kz = (int)(uint)cells[i];
            SurfaceAt(CentreOf(kx), CentreOf(kz), areaMask, out var c, out _);
            raw.Add(c);
        }
        if (found) raw.Add(end);
        return Smooth(raw, areaMask);
    }

    private static float Heuristic(int x, int z, int ex, int ez)
    {
        int dx = Math.Abs(x - ex), dz = Math.Abs(z - ez);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    /// <summary>Drops every corner that a straight walk from the previous kept corner can skip.</summary>
    private List<Vector3> Smooth(List<Vector3> raw, int areaMask)
    {
        if (raw.Count <= 2) return raw;
        var result = new List<Vector3> { raw[0] };
        int anchor = 0;
        while (anchor < raw.Count - 1)
        {
            int next = anchor + 1;
            for (int j = raw.Count - 1; j > anchor + 1; j--)
                if (LineClear(raw[anchor], raw[j], areaMask)) { next = j; break; }
            result.Add(raw[next]);
            anchor = next;
        }
        return result;
    }
}
