using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The physics of one engine: its colliders and bodies, settings (gravity, layer names, the layer collision
/// matrix) and the step that runs after the behaviours' FixedUpdate: free motion of dynamic bodies, shapes and
/// broad phase brought up to date, pairs found through the grid (only colliders with a rigid body look for
/// partners; static colliders wait to be found), dynamic bodies pushed out of solids, then the contact messages.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>Solid surfaces closer than this count as touching, so a body resting on a road stays in contact.</summary>
    public const float ContactOffset = 0.01f;

    private readonly List<Rigidbody> _bodies = new();
    private readonly BroadPhaseGrid _grid = new();
    // Taken over from a world shut down earlier in the process when there was one (see StepStorage).
    private readonly StepStorage _storage = StepStorage.Take();
    private bool _gaveBack;
    internal StepStorage Storage => _storage;
    private readonly ContactTracker _tracker;
    private readonly ContactSolver _solver;
    internal ContactSolver Solver => _solver;
    internal BroadPhaseGrid Grid => _grid;
    internal ContactTracker Tracker => _tracker;
    private readonly int[] _layerMasks = new int[LayerMask.LayerCount];
    private FoundPair[] _pairs;
    /// <summary>
    /// Each found pair's two slots (the second's top bit set for a trigger pair), beside the pairs: the solver's
    /// gathering reads only these, an eighth of the memory the pairs take that the search's threads have just written.
    /// </summary>
    private ulong[] _pairSlots;
    private readonly PairDetails _details;
    private readonly SlotFacts _slots;
    private int _pairCount;
    private Bounds _worldBounds;
    private bool _hasWorldBounds;

    internal readonly string?[] layerNames = LayerMask.DefaultNames();
    /// <summary>Bumped whenever a rigid body joins or leaves, so colliders look up their body again.</summary>
    internal int bodyVersion;

    public PhysicsWorld()
    {
        (_tracker, _solver, _details, _slots, _chunks) = (_storage.tracker, _storage.solver, _storage.details, _storage.slots, _storage.chunks);
        (_pairs, _pairSlots) = (_storage.pairs, _storage.pairSlots);
        _searchChunk = SearchChunk;
        _layOutChunk = LayOutChunk;
        _backUpChunk = BackUpChunk;
        Array.Fill(_layerMasks, -1);
    }

    internal static PhysicsWorld? CurrentOrNull => EngineRuntime.Current?.GetSystem<PhysicsWorld>();
    internal static PhysicsWorld Require => EngineRuntime.Require.GetSystem<PhysicsWorld>();

    public Vector3 gravity { get; set; } = new(0f, -9.81f, 0f);
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Colliders taking part (enabled, on active objects).</summary>
    public int ColliderCount => _grid.Count;
    public int BodyCount => _bodies.Count;
    /// <summary>Pairs touching after the last step.</summary>
    public int ContactCount => _tracker.Count;
    /// <summary>Contacts that began in the last step.</summary>
    public int ContactsBegun => _tracker.BegunLastStep;
    /// <summary>How much of the last step went on matching contacts and delivering their messages (for the benchmarks).</summary>
    public double LastContactsMilliseconds => _tracker.LastStepMilliseconds;

    // ---- Layer collision matrix ----

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            _layerMasks[layer1] &= ~(1 << layer2);
            _layerMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            _layerMasks[layer1] |= 1 << layer2;
            _layerMasks[layer2] |= 1 << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (_layerMasks[layer1] & (1 << layer2)) == 0;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a mask.</summary>
    public int GetLayerCollisionMask(int layer)
    {
        CheckLayer(layer);
        return _layerMasks[layer];
    }

    private static void CheckLayer(int layer)
    {
        if ((uint)layer >= LayerMask.LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), $"Layer numbers must be between 0 and {LayerMask.LayerCount - 1}, was {layer}");
    }

    // ---- Membership ----

    internal void Register(Collider c)
    {
        c.world = this;
        c.go = c.gameObject;
        c.tf = c.transform;
        c.shapeDirty = true;
        c.EnsureShape();
        c.gridRevision = c.shapeRevision;
        c.body = c.FindBody();
        c.bodyVersion = bodyVersion;
        c.hasBodyInGrid = HasLiveBody(c);
        _grid.Add(c, c.hasBodyInGrid);
        Encapsulate(c.aabb);
    }

    internal void Unregister(Collider c)
    {
        if (c.world != this) return;
        _grid.Remove(c);
        c.world = null;
        c.worldIndex = -1;
        c.epoch++;
    }

    internal void RegisterBody(Rigidbody b)
    {
        b.world = this;
        b.worldIndex = _bodies.Count;
        _bodies.Add(b);
        bodyVersion++;
    }

    internal void UnregisterBody(Rigidbody b)
    {
        if (b.world != this) return;
        int i = b.worldIndex;
        var last = _bodies[^1];
        _bodies[i] = last;
        last.worldIndex = i;
        _bodies.RemoveAt(_bodies.Count - 1);
        b.world = null;
        b.worldIndex = -1;
        bodyVersion++;
    }

    // ---- The step ----

    protected internal override void OnFixedStep()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Step(Time.fixedDeltaTime);
        LastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        TotalStepMilliseconds += LastStepMilliseconds;
        StepCount++;
    }

    /// <summary>How long the last physics step took, contacts and their messages included (for the benchmarks).</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>All the steps' time so far; a frame in a slow window may hold several steps.</summary>
    public double TotalStepMilliseconds { get; private set; }

    public int StepCount { get; private set; }

    /// <summary>What the last step allocated on the step's own thread, contact messages included (for the benchmarks).</summary>
    public long LastStepAllocatedBytes { get; private set; }

    /// <summary>How long the last step spent pushing bodies apart (for the benchmarks).</summary>
    public double LastSolveMilliseconds { get; private set; }

    /// <summary>The last solve's parts: gathering its contacts and bodies, its passes over them, writing the bodies back (for the benchmarks).</summary>
    public (double Prepare, double Passes, double WriteBack) LastSolveParts
        => (_solver.LastPrepareMilliseconds, _solver.LastPassesMilliseconds, _solver.LastWriteBackMilliseconds);

    internal void Step(float dt)
    {
        // A world shut down has handed its step's room to the next one, which may be stepping it on another thread.
        if (_gaveBack) return;
        var g = gravity;
        long moving = System.Diagnostics.Stopwatch.GetTimestamp();
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt, g);
        long syncing = System.Diagnostics.Stopwatch.GetTimestamp();
        LastMoveMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(moving, syncing).TotalMilliseconds;
        SyncAll(forStep: true);
        LastSyncMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(syncing).TotalMilliseconds;
        FindPairs();
        // The contacts' matching runs beside the solve: neither reads what the other writes.
        _tracker.Begin(_pairs, _pairCount, _details, _slots);
        try
        {
            long solving = System.Diagnostics.Stopwatch.GetTimestamp();
            _solver.Solve(this, _pairs, _pairSlots, _pairCount, _details);
            LastSolveMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(solving).TotalMilliseconds;
            for (int i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                b.AfterStep(b.transform.Version);
            }
        }
        finally { _tracker.Finish(); }
    }

    /// <summary>Brings every collider's world shape, grid cells and body in line with the transforms.</summary>
    /// <param name="forStep">The step's own sync, which also gathers what its contact tracker reads (queries need none of it).</param>
    internal void SyncAll(bool forStep = false)
    {
        if (!forStep)
        {
            SyncForQuery();
            return;
        }
        // The step shrinks the world box back to what is there, taking the boxes in slot order as they come.
        _slots.Take(_grid.Count);
        _hasWorldBounds = false;
        _unplaced.Clear();
        for (int i = 0; i < _grid.Count; i++)
        {
            var c = _grid[i];
            c.EnsureShape();
            bool moved = c.shapeRevision != c.gridRevision;
            if (moved)
            {
                c.gridRevision = c.shapeRevision;
                // A moved collider may have left its parent's body or come under a new one.
                if (c.body == null || c.body.destroyed || !ReferenceEquals(c.body.gameObject, c.go)) c.bodyVersion = -1;
            }
            Encapsulate(c.aabb);
            if (c.bodyVersion != bodyVersion)
            {
                // Bodies join and leave all the time (every pooled projectile that flies or lands), and a live body on
                // the collider's own object is still the one the search would find first: only the rest look again.
                var own = c.body;
                if (own == null || own.destroyed || !own.IsAttached || !ReferenceEquals(own.gameObject, c.go)) c.body = c.FindBody();
                c.bodyVersion = bodyVersion;
            }
            bool hasBody = HasLiveBody(c);
            // The pair filter below drops two solids of which neither is a dynamic body; the grid drops them first.
            _grid.SetLayer(c, c.go!.layer, !c.isTrigger && !(hasBody && !c.body!.isKinematic));
            if (moved || hasBody != c.hasBodyInGrid)
            {
                c.hasBodyInGrid = hasBody;
                _grid.Update(c, hasBody);
            }
            // Nothing between here and the pair search can change who hears a collider's contacts.
            _slots.Fill(i, c);
        }
    }

    /// <summary>
    /// A query's sync: the shapes the queries test are brought up to date, and nothing the step reads is touched. A
    /// collider moved since the last step keeps its box and cells in the grid (moving it there now and again in the
    /// step would leave it, and its neighbours, in another order in the cells, and the step would find its pairs in
    /// another order): it is listed as unplaced, and the queries test it by its own box.
    /// </summary>
    // Optimised from its first call, and so compiled ahead by the method warmer: its loop over the whole crowd would
    // otherwise be recompiled on the game's thread in the middle of a frame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void SyncForQuery()
    {
        _unplaced.Clear();
        for (int i = 0; i < _grid.Count; i++)
        {
            var c = _grid[i];
            c.EnsureShape();
            if (c.shapeRevision == c.gridRevision) continue;
            _unplaced.Add(i);
            Encapsulate(c.aabb);
        }
    }

    /// <summary>Slots whose colliders moved since the last step's sync and still sit in the cells it put them in.</summary>
    private readonly List<int> _unplaced = new();

    private bool HasLiveBody(Collider c) => c.body != null && c.body.world == this;

    /// <summary>The world box only grows between steps; each step shrinks it back to what is there.</summary>
    private void Encapsulate(in Bounds b)
    {
        if (!float.IsFinite(b.center.x + b.center.y + b.center.z + b.extents.x + b.extents.y + b.extents.z)) return;
        if (!_hasWorldBounds) { _worldBounds = b; _hasWorldBounds = true; }
        else _worldBounds.Encapsulate(b);
    }

    /// <summary>Off, every round pair is measured one at a time (the tests compare the two ways).</summary>
    internal bool batchRounds = true;

    /// <summary>The pairs the last search found, in order.</summary>
    internal ReadOnlySpan<FoundPair> FoundPairs => _pairs.AsSpan(0, _pairCount);

    internal void FindPairs()
    {
        // The search only reads the grid, the shapes and the bodies: the walk is shared out in runs of about equal
        // work, each searched and its pairs tested on its own, and the runs' contacts are then laid out in the order
        // one walk finds them.
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        int chunks = PlanChunks() + 1; // the last: colliders too big for the cells
        while (_chunks.Count < chunks) _chunks.Add(new PairChunk());
        _cellChunks = chunks - 1;
        bool shared = StepWorkers.Worth(_pairCount);
        if (_shareSettled.Length < chunks)
        {
            _shareSettled = new int[Math.Max(chunks, _shareSettled.Length * 2)];
            _backedUp = new bool[_shareSettled.Length];
        }
        Array.Clear(_shareSettled, 0, chunks);
        StepWorkers.For(chunks, shared, _searchChunk, _backUpChunk, _backedUp);
        if (shared) TakeBackups(chunks);
        int total = 0;
        bool anyPoints = false;
        for (int c = 0; c < chunks; c++)
        {
            var chunk = _chunks[c];
            chunk.offset = total;
            total += chunk.kept;
            anyPoints |= chunk.anyPoints;
        }
        if (total > _pairs.Length)
        {
            // The lay-out below writes every pair: nothing of the old array is kept.
            _pairs = new FoundPair[StepStorage.Room(total, _pairs.Length)];
            _pairSlots = new ulong[_pairs.Length];
            _details.EnsureCapacity(_pairs.Length);
        }
        if (anyPoints) _details.EnsurePoints();
        _pairCount = total;
        Array.Clear(_details.solved, 0, total);
        StepWorkers.For(chunks, shared, _layOutChunk);
        LastPairSearchMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    /// <summary>How long the last step's free motion took (for the benchmarks).</summary>
    public double LastMoveMilliseconds { get; private set; }

    /// <summary>How long the last step took to bring shapes, cells and bodies in line with the transforms (for the benchmarks).</summary>
    public double LastSyncMilliseconds { get; private set; }

    /// <summary>How long the last step's pair search took: the grid walk, the shape tests and the lay-out (for the benchmarks).</summary>
    public double LastPairSearchMilliseconds { get; private set; }

    /// <summary>
    /// Cuts the walk over the active cells into runs of about <see cref="TargetChunks"/>th of its box tests each. A
    /// regrouping crowd can pack most of its men into a few cells, so a run may end inside a cell, between rows.
    /// </summary>
    private int PlanChunks()
    {
        int cells = _grid.ActiveCellCount;
        long work = 0;
        for (int i = 0; i < cells; i++) work += Tests(_grid.ActiveCellItems(i));
        long per = Math.Max(MinTestsPerChunk, work / TargetChunks + 1);
        int count = 0;
        long done = 0;
        Begin(0, 0);
        for (int i = 0; i < cells; i++)
        {
            int items = _grid.ActiveCellItems(i);
            long tests = Tests(items);
            if (done + tests < per)
            {
                done += tests;
                continue;
            }
            for (int row = 0; row < items - 1; row++)
            {
                done += items - 1 - row;
                if (done < per) continue;
                End(i, row + 1);
                Begin(i, row + 1);
                done = 0;
            }
        }
        End(cells, 0);
        return count;

        static long Tests(int items) => (long)items * (items - 1) / 2;

        void Begin(int cell, int row)
        {
            while (_chunks.Count <= count) _chunks.Add(new PairChunk());
            _chunks[count].fromCell = cell;
            _chunks[count].fromRow = row;
        }

        void End(int cell, int row)
        {
            _chunks[count].toCell = cell;
            _chunks[count].toRow = row;
            count++;
        }
    }

    // Runs enough that a loaded pool still shares out a crowd, none so small that handing it out costs more than it saves.
    private const int TargetChunks = 32, MinTestsPerChunk = 4096;
    private readonly List<PairChunk> _chunks;
    private int _cellChunks;
    private readonly Action<int> _searchChunk, _layOutChunk;

    private void SearchChunk(int c)
    {
        var chunk = _chunks[c];
        // From here the share's own run writes only to this chunk, which a backup of it never writes to.
        Volatile.Write(ref chunk.searching, 1);
        Volatile.Write(ref _shareSettled[c], 1);
        shareSettled?.Invoke(c);
        try { Search(c, chunk); }
        finally { Volatile.Write(ref chunk.searching, 0); }
    }

    /// <summary>
    /// Per share of this search: its run has taken its chunk (see <see cref="BackUpChunk"/>). Every run of the last
    /// search took its chunk before that search could end, so nothing of an earlier search writes here late.
    /// </summary>
    private int[] _shareSettled = new int[32];
    /// <summary>Called with each share once its run has taken its chunk, before it searches (the tests stall helpers here).</summary>
    internal static Action<int>? shareSettled;
    private bool[] _backedUp = new bool[32];
    /// <summary>Chunks the step's own thread searched a share into again, by share, until the search keeps or frees them.</summary>
    private readonly List<PairChunk?> _backups = new();
    private readonly Stack<PairChunk> _spareChunks = new();
    /// <summary>Chunks let go while their helper was still on them: each is taken back once its helper is done with it.</summary>
    private readonly List<PairChunk> _lettingGo = new();
    private readonly Func<int, bool> _backUpChunk;

    /// <summary>
    /// The step's own thread searches a share again that a helper is still on, into a chunk of its own. It waits
    /// until the helper has taken its chunk: a helper that takes it only after the backup's chunk has replaced it
    /// would write into the one kept.
    /// </summary>
    private bool BackUpChunk(int c)
    {
        if (Volatile.Read(ref _shareSettled[c]) == 0) return false;
        while (_backups.Count <= c) _backups.Add(null);
        var spare = _backups[c] ??= _spareChunks.Count > 0 ? _spareChunks.Pop() : new PairChunk();
        var plan = _chunks[c];
        (spare.fromCell, spare.fromRow, spare.toCell, spare.toRow) = (plan.fromCell, plan.fromRow, plan.toCell, plan.toRow);
        Search(c, spare);
        BackupsRun++;
        return true;
    }

    /// <summary>
    /// A share whose backup finished first is taken from the backup's chunk from now on; the helper's own chunk is
    /// let go, as the helper may still be writing to it. A backup that came second is kept for the next one.
    /// </summary>
    private void TakeBackups(int chunks)
    {
        for (int i = _lettingGo.Count - 1; i >= 0; i--)
        {
            if (Volatile.Read(ref _lettingGo[i].searching) != 0) continue;
            _spareChunks.Push(_lettingGo[i]);
            _lettingGo.RemoveAt(i);
        }
        for (int c = 0; c < _backups.Count; c++)
        {
            var backup = _backups[c];
            if (backup == null) continue;
            _backups[c] = null;
            if (c < chunks && _backedUp[c])
            {
                _lettingGo.Add(_chunks[c]);
                _chunks[c] = backup;
                BackupsKept++;
            }
            else _spareChunks.Push(backup);
        }
    }

    /// <summary>Shares the step's own thread searched again while a helper was on them, and of those, the ones whose backup came first (for the benchmarks and tests).</summary>
    public int BackupsRun { get; private set; }
    public int BackupsKept { get; private set; }

    /// <summary>One share of the search, into <paramref name="chunk"/>.</summary>
    private void Search(int c, PairChunk chunk)
    {
        int n = 0;
        if (c < _cellChunks)
            _grid.WalkRange(chunk.fromCell, chunk.fromRow, chunk.toCell, chunk.toRow, chunk.gather, ContactOffset, _layerMasks, ref chunk.slots, ref n);
        else _grid.WalkLarge(ContactOffset, _layerMasks, ref chunk.slots, ref n);
        chunk.found = n;
        chunk.kept = 0;
        chunk.anyPoints = false;
        chunk.EnsurePairs();
        var slots = chunk.slots;
        var facts = _grid.Facts;
        RoundPairBatch? rounds = null;
        if (batchRounds && RoundPairBatch.Available) (rounds = chunk.rounds ??= new RoundPairBatch()).Clear();
        for (int k = 0; k < n; k++)
        {
            int sa = slots[2 * k], sb = slots[2 * k + 1];
            if (facts[sa].body < 0) (sa, sb) = (sb, sa);
            ref readonly var fa = ref facts[sa];
            ref readonly var fb = ref facts[sb];
            if (fa.body < 0) continue;
            if (fb.body == fa.body) continue; // one body's own colliders never touch
            // The grid has already kept apart the layers the matrix keeps apart (it read them in this step's sync).
            bool trigger = fa.trigger || fb.trigger;
            if (!trigger && fa.kinematic && !(fb.body >= 0 && !fb.kinematic)) continue;
            if (rounds != null && fa.round && fb.round)
            {
                // Measured with the others of its block, which keeps them in the order found.
                rounds.Add(sa, sb, trigger ? 1 : 0);
                if (rounds.Full) TestRounds(rounds, chunk);
                continue;
            }
            if (rounds != null && rounds.Count > 0) TestRounds(rounds, chunk);
            float sep = ShapeMath.Separation(_grid[sa].shape, _grid[sb].shape, out var normal);
            Keep(chunk, sa, sb, trigger, sep, normal);
        }
        if (rounds != null && rounds.Count > 0) TestRounds(rounds, chunk);
    }

    /// <summary>The block's round pairs measured at once, each kept or dropped as the one-at-a-time test would.</summary>
    private void TestRounds(RoundPairBatch rounds, PairChunk chunk)
    {
        rounds.Measure(_grid.Cores);
        for (int i = 0, n = rounds.Count; i < n; i++)
        {
            int sa = rounds.SlotA(i), sb = rounds.SlotB(i);
            float sep;
            Vector3 normal;
            if (rounds.exact[i])
            {
                sep = rounds.separation[i];
                normal = new Vector3(rounds.nx[i], rounds.ny[i], rounds.nz[i]);
            }
            else sep = ShapeMath.Separation(_grid[sa].shape, _grid[sb].shape, out normal);
            Keep(chunk, sa, sb, rounds.tag[i] != 0, sep, normal);
        }
        rounds.Clear();
    }

    /// <summary>Adds the pair to the share's contacts if it touches (a trigger) or comes within the contact offset (solids).</summary>
    private void Keep(PairChunk chunk, int sa, int sb, bool trigger, float sep, Vector3 normal)
    {
        if (trigger ? sep > 0f : sep > ContactOffset) return;
        int at = chunk.kept++;
        var shapes = _grid.Facts;
        ref var p = ref chunk.pairs[at];
        p.a = _grid[sa];
        p.b = _grid[sb];
        p.slotA = sa;
        p.slotB = sb;
        p.trigger = trigger;
        p.separation = sep;
        p.normal = normal;
        p.revisionA = shapes[sa].shapeRevision;
        p.revisionB = shapes[sb].shapeRevision;
        p.pointsReady = false;
        var facts = _slots.facts;
        if (!trigger && (facts[sa].listens || facts[sb].listens))
        {
            chunk.EnsurePoints();
            MeasurePoints(ref p, chunk.pointOnA, chunk.pointOnB, at);
            chunk.anyPoints = true;
        }
    }

    private void LayOutChunk(int c)
    {
        var chunk = _chunks[c];
        Array.Copy(chunk.pairs, 0, _pairs, chunk.offset, chunk.kept);
        var slots = _pairSlots.AsSpan(chunk.offset, chunk.kept);
        for (int i = 0; i < slots.Length; i++)
        {
            ref readonly var p = ref chunk.pairs[i];
            slots[i] = (uint)p.slotA | (ulong)(uint)p.slotB << 32 | (p.trigger ? TriggerPairBit : 0UL);
        }
        if (!chunk.anyPoints) return;
        Array.Copy(chunk.pointOnA, 0, _details.pointOnA, chunk.offset, chunk.kept);
        Array.Copy(chunk.pointOnB, 0, _details.pointOnB, chunk.offset, chunk.kept);
    }

    /// <summary>The surface points of each side nearest the other's centre, for the contact messages.</summary>
    internal static void MeasurePoints(ref FoundPair p, PairDetails details, int at)
    {
        details.EnsurePoints();
        MeasurePoints(ref p, details.pointOnA, details.pointOnB, at);
    }

    private static void MeasurePoints(ref FoundPair p, Vector3[] pointOnA, Vector3[] pointOnB, int at)
    {
        pointOnA[at] = ShapeMath.ClosestPoint(p.a.shape, p.b.shape.center);
        pointOnB[at] = ShapeMath.ClosestPoint(p.b.shape, p.a.shape.center);
        p.pointsReady = true;
    }

    internal const ulong TriggerPairBit = 1UL << 63;

    // ---- What the queries read ----

    /// <summary>Colliders whose boxes overlap <paramref name="box"/>; the list is reused by the next call.</summary>
    internal List<Collider> Candidates(in Bounds box, List<Collider> into)
    {
        _grid.Query(box, into, _unplaced);
        return into;
    }

    /// <summary>The box around every collider, as of the last sync; false when there are none.</summary>
    internal bool TryGetWorldBounds(out Bounds b)
    {
        b = _worldBounds;
        return _hasWorldBounds;
    }

    protected internal override void OnShutdown()
    {
        for (int i = 0; i < _grid.Count; i++) { var c = _grid[i]; c.world = null; c.worldIndex = -1; }
        foreach (var b in _bodies) { b.world = null; b.worldIndex = -1; }
        _bodies.Clear();
        _grid.Clear();
        _pairCount = 0;
        _tracker.Clear();
        if (_gaveBack) return;
        _gaveBack = true;
        (_storage.pairs, _storage.pairSlots) = (_pairs, _pairSlots);
        _storage.GiveBack();
    }
}

