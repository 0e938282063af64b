namespace Engine;

/// <summary>
/// The broad phase: a uniform hash grid over the ground plane (x and z; a runner's world is flat, so height is
/// left to the box tests). Every registered collider has a slot; its box lives in flat arrays and it sits in each
/// cell its box (grown by the contact offset) touches. A collider changes cells only when its cell range changes,
/// so members running inside a cell cost a box copy. Pairs come from walking the cells that hold at least one
/// rigid body's collider, each pair reported once (in the first cell the two share); colliders too big for the
/// grid (a ground plane) are checked against every slot.
/// </summary>
internal sealed class BroadPhaseGrid
{
    /// <summary>A few crowd members across: a dense crowd spreads over many cells, a road piece over a hundred.</summary>
    public const float CellSize = 2f;
    private const float InverseCell = 1f / CellSize;
    private const int MaxCellsPerCollider = 4096;
    private const int CoordinateLimit = 1 << 20;

    private sealed class Cell
    {
        public long key;
        public int x, z;
        public int[] items = Array.Empty<int>();
        public int count;
        public int bodies;
        public int activeIndex = -1;
    }

    private readonly Dictionary<long, Cell> _cells = new();
    private readonly Stack<Cell> _spare = new();
    private readonly List<Cell> _active = new();
    private readonly List<int> _large = new();

    /// <summary>What the pair walk reads of a slot, kept together so one comparison touches one cache line.</summary>
    internal struct Slot
    {
        public float minX, minZ, maxX, maxZ, minY, maxY;
        public int gx0, gz0, gx1, gz1;
        public bool body, large;
        /// <summary>Solid and not moved by the solver (static, or a kinematic body): two such never make a contact.</summary>
        public bool inert;
        public int stamp;
        public int layer;
    }

    /// <summary>
    /// What the pair search's filter and shape test read of a slot's collider, taken in each sync, so a step's tens
    /// of thousands of pairs read two flat arrays instead of colliders, bodies and shapes across the heap.
    /// </summary>
    internal struct PairFacts
    {
        /// <summary>The rigid body's place in the world, −1 without a live one: two sides of one body never pair.</summary>
        public int body;
        public bool kinematic, trigger, round;
        public int shapeRevision;
    }

    private readonly CellGather _gather = new();

    /// <summary>Off, every cell is walked one pair at a time (the tests compare the two walks).</summary>
    internal bool useVectors = true;

    private Collider[] _colliders = new Collider[64];
    private Slot[] _s = new Slot[64];
    private PairFacts[] _facts = new PairFacts[64];
    // Round shapes' cores, RoundPairBatch.CoreFloats to a slot, side by side for the batched shape test.
    private float[] _cores = new float[64 * RoundPairBatch.CoreFloats];
    private int _count, _queryStamp;

    public int Count => _count;
    public Collider this[int slot] => _colliders[slot];
    public PairFacts[] Facts => _facts;
    public float[] Cores => _cores;
    public int CellCount => _cells.Count;

    public void Add(Collider c, bool hasBody)
    {
        if (_count == _colliders.Length) Grow();
        int s = _count++;
        _colliders[s] = c;
        c.worldIndex = s;
        _s[s] = default;
        StoreBox(s, c.aabb);
        _s[s].body = hasBody;
        Capture(s, c);
        Insert(s);
    }

    public void Remove(Collider c)
    {
        int s = c.worldIndex;
        if ((uint)s >= (uint)_count || _colliders[s] != c) return;
        Extract(s);
        int last = _count - 1;
        if (s != last)
        {
            // The last slot moves into the hole; its cells must name the new slot.
            Extract(last);
            _colliders[s] = _colliders[last];
            _s[s] = _s[last];
            _facts[s] = _facts[last];
            Array.Copy(_cores, last * RoundPairBatch.CoreFloats, _cores, s * RoundPairBatch.CoreFloats, RoundPairBatch.CoreFloats);
            _colliders[s].worldIndex = s;
            Insert(s);
        }
        _colliders[last] = null!;
        _count--;
        c.worldIndex = -1;
    }

    /// <summary>
    /// The slot's layer, which the pair walk tests against the layer matrix before it reports a pair, and whether
    /// it is <see cref="Slot.inert"/>, so a settled crowd's kinematic men are not reported against each other. The
    /// sync calls this for every collider once its shape and body are up to date, so it also takes the slot's
    /// <see cref="PairFacts"/> and core: nothing between the step's sync and its pair search changes them.
    /// </summary>
    public void SetLayer(Collider c, int layer, bool inert)
    {
        int s = c.worldIndex;
        ref var d = ref _s[s];
        d.layer = layer & 31;
        d.inert = inert;
        Capture(s, c);
    }

    private void Capture(int s, Collider c)
    {
        var body = c.body;
        bool live = body != null && body.world != null && body.world == c.world;
        ref var f = ref _facts[s];
        f.body = live ? body!.worldIndex : -1;
        f.kinematic = live && body!.isKinematic;
        f.trigger = c.isTrigger;
        f.round = c.shape.IsRound;
        f.shapeRevision = c.shapeRevision;
        if (f.round) RoundPairBatch.WriteCore(_cores, s, c.shape);
    }

    /// <summary>Takes the collider's new box (and body flag) and moves it between cells when its range changed.</summary>
    public void Update(Collider c, bool hasBody)
    {
        int s = c.worldIndex;
        StoreBox(s, c.aabb);
        Range(s, out int x0, out int z0, out int x1, out int z1, out bool large);
        ref var d = ref _s[s];
        bool same = hasBody == d.body && large == d.large
            && (large || (x0 == d.gx0 && z0 == d.gz0 && x1 == d.gx1 && z1 == d.gz1));
        if (same) return;
        Extract(s);
        _s[s].body = hasBody;
        Insert(s);
    }

    /// <summary>
    /// Every pair of slots whose boxes come within <paramref name="margin"/> of each other and of which at least one
    /// belongs to a rigid body, once each, into <paramref name="pairs"/> (two ints per pair). Returns the pair count.
    /// </summary>
    public int FindPairs(float margin, int[] layerMasks, ref int[] pairs)
    {
        int n = 0;
        WalkCells(0, _active.Count, _gather, margin, layerMasks, ref pairs, ref n);
        WalkLarge(margin, layerMasks, ref pairs, ref n);
        return n;
    }

    /// <summary>Cells that hold a rigid body's collider, the ones the pair walk visits.</summary>
    public int ActiveCellCount => _active.Count;

    /// <summary>How many slots active cell <paramref name="activeIndex"/> holds: its walk tests about half its square in pairs.</summary>
    public int ActiveCellItems(int activeIndex) => _active[activeIndex].count;

    /// <summary>
    /// The pairs of <see cref="FindPairs"/> found in active cells <paramref name="from"/> to <paramref name="to"/> − 1,
    /// appended to <paramref name="pairs"/> from <paramref name="n"/>. Only reads the grid, so ranges may be walked
    /// at the same time, each with its own <paramref name="gather"/>; the ranges in order, then
    /// <see cref="WalkLarge"/>, give the pairs of one walk.
    /// </summary>
    public void WalkCells(int from, int to, CellGather gather, float margin, int[] layerMasks, ref int[] pairs, ref int n)
        => WalkRange(from, 0, to, 0, gather, margin, layerMasks, ref pairs, ref n);

    /// <summary>
    /// As <see cref="WalkCells"/>, from row <paramref name="fromRow"/> of active cell <paramref name="fromCell"/> up to
    /// row <paramref name="toRow"/> of cell <paramref name="toCell"/> (not included). Row r of a cell is its r-th slot
    /// against the slots after it, so one crowded cell can be shared out too; consecutive ranges, walked in order,
    /// give the pairs of one walk.
    /// </summary>
    public void WalkRange(int fromCell, int fromRow, int toCell, int toRow, CellGather gather, float margin, int[] layerMasks, ref int[] pairs, ref int n)
    {
        var slots = _s;
        int last = Math.Min(toCell, _active.Count - 1);
        for (int ci = fromCell; ci <= last; ci++)
        {
            var cell = _active[ci];
            var items = cell.items;
            int count = cell.count;
            int rowEnd = ci == toCell ? Math.Min(toRow, count - 1) : count - 1;
            int a = ci == fromCell ? fromRow : 0;
            if (a >= rowEnd) continue;
            var g = gather.Take(items, count, slots, a);
            int movers = useSparseRows && count >= SparseFrom ? ListMovers(items, a, count, slots) : -1;
            int nextMover = 0;
            var moverAt = t_movers;
            for (; a < rowEnd; a++)
            {
                int i = items[a];
                ref readonly var si = ref slots[i];
                bool bi = si.body, inert = si.inert;
                int collidesWith = layerMasks[si.layer];
                float ax0 = si.minX - margin, ay0 = si.minY - margin, az0 = si.minZ - margin;
                float ax1 = si.maxX + margin, ay1 = si.maxY + margin, az1 = si.maxZ + margin;
                if (inert && movers >= 0)
                {
                    // An inert row pairs only with the cell's slots that are not: those after it, in the cell's order,
                    // are the row's only candidates, so the pairs and their order are the full row's.
                    while (nextMover < movers && moverAt![nextMover] <= a) nextMover++;
                    for (int k = nextMover; k < movers; k++)
                    {
                        int j = items[moverAt![k]];
                        ref readonly var sj = ref slots[j];
                        if (!bi && !sj.body) continue;
                        if ((collidesWith & (1 << sj.layer)) == 0) continue;
                        if (sj.minX > ax1 || sj.maxX < ax0 || sj.minZ > az1 || sj.maxZ < az0 || sj.minY > ay1 || sj.maxY < ay0) continue;
                        if (Math.Max(si.gx0, sj.gx0) != cell.x || Math.Max(si.gz0, sj.gz0) != cell.z) continue;
                        Emit(ref pairs, ref n, i, j);
                    }
                    continue;
                }
                int b = a + 1;
                if (useVectors)
                    b = g.TestRow(b, count, items, i, bi, inert, collidesWith, ax0, ay0, az0, ax1, ay1, az1, si.gx0, si.gz0, cell.x, cell.z, ref pairs, ref n);
                for (; b < count; b++)
                {
                    int j = items[b];
                    ref readonly var sj = ref slots[j];
                    if ((!bi && !sj.body) || (inert && sj.inert)) continue;
                    // Layers that never meet (a burst of coins from one point) cost a bit test, not a reported pair.
                    if ((collidesWith & (1 << sj.layer)) == 0) continue;
                    if (sj.minX > ax1 || sj.maxX < ax0 || sj.minZ > az1 || sj.maxZ < az0 || sj.minY > ay1 || sj.maxY < ay0) continue;
                    // Report the pair only in the first cell both ranges share.
                    if (Math.Max(si.gx0, sj.gx0) != cell.x || Math.Max(si.gz0, sj.gz0) != cell.z) continue;
                    Emit(ref pairs, ref n, i, j);
                }
            }
        }
    }

    /// <summary>Off, an inert row is tested against every later slot of its cell (the tests compare the two walks).</summary>
    internal bool useSparseRows = true;

    /// <summary>
    /// A cell this full is looked over for its slots that are not inert before its walk. A settled crowd's men are
    /// kinematic and inert, and a merging crowd runs a thousand of them into one cell: there the rows of inert men,
    /// nearly all of them, each test the few others instead of a thousand slots.
    /// </summary>
    private const int SparseFrom = 48;

    // The positions in the cell of its slots that are not inert, for the walk under way on this thread (ranges of
    // one walk run on several threads at once).
    [ThreadStatic] private static int[]? t_movers;

    /// <summary>
    /// Lists the positions after <paramref name="from"/> whose slots are not inert, in order, into the thread's list.
    /// Returns how many, or −1 when too many are for the list to pay (the row walk tests eight slots at a time).
    /// </summary>
    private static int ListMovers(int[] items, int from, int count, Slot[] slots)
    {
        var list = t_movers;
        if (list == null || list.Length < count) t_movers = list = new int[Math.Max(count, 2 * (list?.Length ?? 32))];
        int movers = 0, most = (count - from) / 8;
        for (int k = from; k < count; k++)
        {
            if (slots[items[k]].inert) continue;
            if (movers == most) return -1;
            list[movers++] = k;
        }
        return movers;
    }

    /// <summary>The pairs of <see cref="FindPairs"/> that involve colliders too big for the cells.</summary>
    public void WalkLarge(float margin, int[] layerMasks, ref int[] pairs, ref int n)
    {
        var slots = _s;
        for (int li = 0; li < _large.Count; li++)
        {
            int i = _large[li];
            ref readonly var si = ref slots[i];
            bool bi = si.body, inert = si.inert;
            int collidesWith = layerMasks[si.layer];
            float ax0 = si.minX - margin, ay0 = si.minY - margin, az0 = si.minZ - margin;
            float ax1 = si.maxX + margin, ay1 = si.maxY + margin, az1 = si.maxZ + margin;
            for (int j = 0; j < _count; j++)
            {
                ref readonly var sj = ref slots[j];
                if (j == i || (!bi && !sj.body) || (inert && sj.inert)) continue;
                if ((collidesWith & (1 << sj.layer)) == 0) continue;
                if (sj.large && j < i) continue; // two large ones: counted from the lower slot
                if (sj.minX > ax1 || sj.maxX < ax0 || sj.minZ > az1 || sj.maxZ < az0 || sj.minY > ay1 || sj.maxY < ay0) continue;
                Emit(ref pairs, ref n, i, j);
            }
        }
    }

    private static void Emit(ref int[] pairs, ref int n, int i, int j)
    {
        if (2 * n + 2 > pairs.Length) Array.Resize(ref pairs, pairs.Length * 2);
        pairs[2 * n] = i;
        pairs[2 * n + 1] = j;
        n++;
    }

    /// <summary>
    /// Every collider whose box overlaps <paramref name="box"/>, each once, into <paramref name="results"/> (cleared
    /// first). <paramref name="unplaced"/> are slots whose colliders moved since their box and cells were last taken:
    /// each is tested by its collider's own box, wherever its cells are.
    /// </summary>
    public void Query(in Bounds box, List<Collider> results, List<int>? unplaced = null)
    {
        results.Clear();
        int stamp = ++_queryStamp;
        Vector3 min = box.center - box.extents, max = box.center + box.extents;
        if (unplaced != null)
            for (int k = 0; k < unplaced.Count; k++) _s[unplaced[k]].stamp = stamp;
        for (int li = 0; li < _large.Count; li++)
        {
            int s = _large[li];
            if (_s[s].stamp == stamp) continue;
            _s[s].stamp = stamp;
            if (Overlaps(s, min, max)) results.Add(_colliders[s]);
        }
        int x0 = CellOf(min.x), z0 = CellOf(min.z), x1 = CellOf(max.x), z1 = CellOf(max.z);
        double cells = (double)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (!float.IsFinite(min.x + min.z + max.x + max.z) || cells > _cells.Count)
        {
            // Bigger than the occupied part of the grid: checking every slot is cheaper.
            for (int s = 0; s < _count; s++)
                if (_s[s].stamp != stamp && Overlaps(s, min, max)) results.Add(_colliders[s]);
            AddUnplaced(min, max, results, unplaced);
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var cell)) continue;
                for (int k = 0; k < cell.count; k++)
                {
                    int s = cell.items[k];
                    if (_s[s].stamp == stamp) continue;
                    _s[s].stamp = stamp;
                    if (Overlaps(s, min, max)) results.Add(_colliders[s]);
                }
            }
        AddUnplaced(min, max, results, unplaced);
    }

    private void AddUnplaced(Vector3 min, Vector3 max, List<Collider> results, List<int>? unplaced)
    {
        if (unplaced == null) return;
        for (int k = 0; k < unplaced.Count; k++)
        {
            var c = _colliders[unplaced[k]];
            Vector3 cmin = c.aabb.center - c.aabb.extents, cmax = c.aabb.center + c.aabb.extents;
            if (cmin.x <= max.x && cmax.x >= min.x && cmin.y <= max.y && cmax.y >= min.y && cmin.z <= max.z && cmax.z >= min.z) results.Add(c);
        }
    }

    public void Clear()
    {
        foreach (var cell in _cells.Values) Recycle(cell);
        _cells.Clear();
        _active.Clear();
        _large.Clear();
        Array.Clear(_colliders, 0, _count);
        _count = 0;
    }

    private bool Overlaps(int s, Vector3 min, Vector3 max)
    {
        ref readonly var d = ref _s[s];
        return d.minX <= max.x && d.maxX >= min.x && d.minY <= max.y && d.maxY >= min.y && d.minZ <= max.z && d.maxZ >= min.z;
    }

    private void StoreBox(int s, in Bounds b)
    {
        Vector3 min = b.center - b.extents, max = b.center + b.extents;
        ref var d = ref _s[s];
        d.minX = min.x; d.minY = min.y; d.minZ = min.z;
        d.maxX = max.x; d.maxY = max.y; d.maxZ = max.z;
    }

    private void Range(int s, out int x0, out int z0, out int x1, out int z1, out bool large)
    {
        // Grown by the contact offset so that two boxes within touching distance always share a cell.
        const float grow = PhysicsWorld.ContactOffset;
        ref readonly var d = ref _s[s];
        x0 = CellOf(d.minX - grow); z0 = CellOf(d.minZ - grow);
        x1 = CellOf(d.maxX + grow); z1 = CellOf(d.maxZ + grow);
        bool finite = float.IsFinite(d.minX + d.minZ + d.maxX + d.maxZ);
        large = !finite || (double)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider;
    }

    private void Insert(int s)
    {
        Range(s, out int x0, out int z0, out int x1, out int z1, out bool large);
        ref var d = ref _s[s];
        d.gx0 = x0; d.gz0 = z0; d.gx1 = x1; d.gz1 = z1;
        d.large = large;
        if (large) { _large.Add(s); return; }
        bool body = d.body;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell))
                {
                    cell = _spare.Count > 0 ? _spare.Pop() : new Cell();
                    cell.items = TakeItems(8);
                    cell.key = key;
                    cell.x = x;
                    cell.z = z;
                    _cells[key] = cell;
                }
                if (cell.count == cell.items.Length)
                {
                    var more = TakeItems(cell.count * 2);
                    Array.Copy(cell.items, more, cell.count);
                    GiveItems(cell.items);
                    cell.items = more;
                }
                cell.items[cell.count++] = s;
                if (body && cell.bodies++ == 0)
                {
                    cell.activeIndex = _active.Count;
                    _active.Add(cell);
                }
            }
    }

    private void Extract(int s)
    {
        var d = _s[s];
        if (d.large)
        {
            _large.Remove(s);
            return;
        }
        bool body = d.body;
        for (int x = d.gx0; x <= d.gx1; x++)
            for (int z = d.gz0; z <= d.gz1; z++)
            {
                long key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell)) continue;
                int k = Array.IndexOf(cell.items, s, 0, cell.count);
                if (k < 0) continue;
                cell.items[k] = cell.items[--cell.count];
                if (body && --cell.bodies == 0) Deactivate(cell);
                if (cell.count == 0)
                {
                    _cells.Remove(key);
                    Recycle(cell);
                }
                else if (cell.count <= cell.items.Length / 4 && cell.items.Length > 8)
                {
                    // A cell the crowd has left gives its big array back for the cells it runs into.
                    var fewer = TakeItems(cell.items.Length / 2);
                    Array.Copy(cell.items, fewer, cell.count);
                    GiveItems(cell.items);
                    cell.items = fewer;
                }
            }
    }

    private void Deactivate(Cell cell)
    {
        int i = cell.activeIndex;
        var last = _active[^1];
        _active[i] = last;
        last.activeIndex = i;
        _active.RemoveAt(_active.Count - 1);
        cell.activeIndex = -1;
    }

    private void Recycle(Cell cell)
    {
        if (cell.activeIndex >= 0) Deactivate(cell);
        GiveItems(cell.items);
        cell.items = Array.Empty<int>();
        cell.count = 0;
        cell.bodies = 0;
        _spare.Push(cell);
    }

    // The cells' slot arrays not in use, by size (a power of two, 8 and up). A crowd packs forty men into the cells it
    // runs over and leaves a few in those behind: the arrays go round between the cells instead of each new crowded
    // cell growing its own again, so a settled run makes none.
    private readonly Stack<int[]>[] _spareItems = new Stack<int[]>[32];

    private int[] TakeItems(int length)
    {
        var spare = _spareItems[System.Numerics.BitOperations.Log2((uint)length)];
        return spare != null && spare.Count > 0 ? spare.Pop() : new int[length];
    }

    private void GiveItems(int[] items)
    {
        if (items.Length == 0) return;
        int size = System.Numerics.BitOperations.Log2((uint)items.Length);
        (_spareItems[size] ??= new Stack<int[]>()).Push(items);
    }

    private void Grow()
    {
        int n = _colliders.Length * 2;
        Array.Resize(ref _colliders, n);
        Array.Resize(ref _s, n);
        Array.Resize(ref _facts, n);
        Array.Resize(ref _cores, n * RoundPairBatch.CoreFloats);
    }

    private static int CellOf(float v)
    {
        float f = MathF.Floor(v * InverseCell);
        if (!(f > -CoordinateLimit)) return -CoordinateLimit; // NaN lands here too
        if (f > CoordinateLimit) return CoordinateLimit;
        return (int)f;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
