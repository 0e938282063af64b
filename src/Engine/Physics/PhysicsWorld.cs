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
    private readonly ContactTracker _tracker = new();
    private readonly ContactSolver _solver = new();
    internal ContactSolver Solver => _solver;
    internal BroadPhaseGrid Grid => _grid;
    private readonly int[] _layerMasks = new int[LayerMask.LayerCount];
    private FoundPair[] _pairs = new FoundPair[256];
    private readonly PairDetails _details = new();
    private readonly SlotFacts _slots = new();
    private int _pairCount;
    private Bounds _worldBounds;
    private bool _hasWorldBounds;

    internal readonly string?[] layerNames = LayerMask.DefaultNames();
    /// <summary>Bumped whenever a rigid body joins or leaves, so colliders look up their body again.</summary>
    internal int bodyVersion;

    public PhysicsWorld()
    {
        _searchChunk = SearchChunk;
        _layOutChunk = LayOutChunk;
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
        Step(Time.fixedDeltaTime);
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        TotalStepMilliseconds += LastStepMilliseconds;
        StepCount++;
    }

    /// <summary>How long the last physics step took, contacts and their messages included (for the benchmarks).</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>All the steps' time so far; a frame in a slow window may hold several steps.</summary>
    public double TotalStepMilliseconds { get; private set; }

    public int StepCount { get; private set; }

    internal void Step(float dt)
    {
        var g = gravity;
        for (int i = 0; i < _bodies.Count; i++) _bodies[i].Integrate(dt, g);
        SyncAll(forStep: true);
        FindPairs();
        _solver.Solve(this, _pairs, _pairCount, _details);
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            b.AfterStep(b.transform.Version);
        }
        _tracker.Step(_pairs, _pairCount, _details, _slots);
    }

    /// <summary>Brings every collider's world shape, grid cells and body in line with the transforms.</summary>
    /// <param name="forStep">The step's own sync, which also gathers what its contact tracker reads (queries need none of it).</param>
    internal void SyncAll(bool forStep = false)
    {
        // The step shrinks the world box back to what is there, taking the boxes in slot order as they come.
        if (forStep)
        {
            _slots.Take(_grid.Count);
            _hasWorldBounds = false;
        }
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
                if (!forStep) Encapsulate(c.aabb);
            }
            if (forStep) Encapsulate(c.aabb);
            if (c.bodyVersion != bodyVersion)
            {
                c.body = c.FindBody();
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
            if (!forStep) continue;
            // Nothing between here and the pair search can change who hears a collider's contacts.
            _slots.Fill(i, c);
        }
    }

    private bool HasLiveBody(Collider c) => c.body != null && c.body.world == this;

    /// <summary>The world box only grows between steps; each step shrinks it back to what is there.</summary>
    private void Encapsulate(in Bounds b)
    {
        if (!float.IsFinite(b.center.x + b.center.y + b.center.z + b.extents.x + b.extents.y + b.extents.z)) return;
        if (!_hasWorldBounds) { _worldBounds = b; _hasWorldBounds = true; }
        else _worldBounds.Encapsulate(b);
    }

    private void FindPairs()
    {
        // The search only reads the grid, the shapes and the bodies: cells are shared out in runs, each searched and
        // its pairs tested on its own, and the runs' contacts are then laid out in the order one walk finds them.
        int cells = _grid.ActiveCellCount;
        int perChunk = Math.Max(MinCellsPerChunk, cells / TargetChunks);
        int cellChunks = (cells + perChunk - 1) / perChunk;
        _cellsPerChunk = perChunk;
        _cellChunks = cellChunks;
        int chunks = cellChunks + 1; // the last: colliders too big for the cells
        while (_chunks.Count < chunks) _chunks.Add(new PairChunk());
        bool shared = StepWorkers.Worth(_pairCount);
        StepWorkers.For(chunks, shared, _searchChunk);
        int total = 0;
        for (int c = 0; c < chunks; c++)
        {
            var chunk = _chunks[c];
            chunk.offset = total;
            total += chunk.kept;
        }
        if (total > _pairs.Length)
        {
            Array.Resize(ref _pairs, Math.Max(total, _pairs.Length * 2));
            _details.EnsureCapacity(_pairs.Length);
        }
        _pairCount = total;
        StepWorkers.For(chunks, shared, _layOutChunk);
    }

    // Runs of cells small enough that a few dozen share out a crowd, big enough that handing one out pays.
    private const int TargetChunks = 24, MinCellsPerChunk = 4;
    private readonly List<PairChunk> _chunks = new();
    private int _cellsPerChunk, _cellChunks;
    private readonly Action<int> _searchChunk, _layOutChunk;

    private void SearchChunk(int c)
    {
        var chunk = _chunks[c];
        int n = 0;
        if (c < _cellChunks)
        {
            int from = c * _cellsPerChunk;
            _grid.WalkCells(from, Math.Min(_grid.ActiveCellCount, from + _cellsPerChunk), chunk.gather, ContactOffset, _layerMasks, ref chunk.slots, ref n);
        }
        else _grid.WalkLarge(ContactOffset, _layerMasks, ref chunk.slots, ref n);
        chunk.found = n;
        chunk.EnsureTests();
        var slots = chunk.slots;
        var tests = chunk.tests;
        int kept = 0;
        for (int k = 0; k < n; k++)
        {
            ref var t = ref tests[k];
            t.kept = 0;
            var a = _grid[slots[2 * k]];
            var b = _grid[slots[2 * k + 1]];
            var ba = a.body;
            byte side = 1;
            if (ba == null || ba.world != this) { (a, b) = (b, a); ba = a.body; side = 2; }
            if (ba == null || ba.world != this) continue;
            var bb = b.body;
            if (bb == ba) continue; // one body's own colliders never touch
            bool bHasBody = bb != null && bb.world == this;
            // The grid has already kept apart the layers the matrix keeps apart (it read them in this step's sync).
            bool trigger = a.isTrigger || b.isTrigger;
            if (!trigger && ba.isKinematic && !(bHasBody && !bb!.isKinematic)) continue;
            float sep = ShapeMath.Separation(a.shape, b.shape, out var normal);
            if (trigger ? sep > 0f : sep > ContactOffset) continue;
            t.kept = side;
            t.trigger = trigger;
            t.separation = sep;
            t.normal = normal;
            kept++;
        }
        chunk.kept = kept;
    }

    private void LayOutChunk(int c)
    {
        var chunk = _chunks[c];
        var slots = chunk.slots;
        var tests = chunk.tests;
        var facts = _slots.facts;
        int at = chunk.offset;
        for (int k = 0, n = chunk.found; k < n; k++)
        {
            ref readonly var t = ref tests[k];
            if (t.kept == 0) continue;
            int sa = slots[2 * k], sb = slots[2 * k + 1];
            if (t.kept == 2) (sa, sb) = (sb, sa);
            var a = _grid[sa];
            var b = _grid[sb];
            ref var p = ref _pairs[at];
            p.a = a;
            p.b = b;
            p.slotA = sa;
            p.slotB = sb;
            p.trigger = t.trigger;
            p.solved = false;
            p.separation = t.separation;
            p.normal = t.normal;
            p.revisionA = a.shapeRevision;
            p.revisionB = b.shapeRevision;
            p.pointsReady = false;
            if (!t.trigger && (facts[sa].listens || facts[sb].listens)) MeasurePoints(ref p, _details, at);
            at++;
        }
    }

    /// <summary>The surface points of each side nearest the other's centre, for the contact messages.</summary>
    internal static void MeasurePoints(ref FoundPair p, PairDetails details, int at)
    {
        details.pointOnA[at] = ShapeMath.ClosestPoint(p.a.shape, p.b.shape.center);
        details.pointOnB[at] = ShapeMath.ClosestPoint(p.b.shape, p.a.shape.center);
        p.pointsReady = true;
    }

    // ---- What the queries read ----

    /// <summary>Colliders whose boxes overlap <paramref name="box"/>; the list is reused by the next call.</summary>
    internal List<Collider> Candidates(in Bounds box, List<Collider> into)
    {
        _grid.Query(box, into);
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
        _tracker.Clear();
    }
}
