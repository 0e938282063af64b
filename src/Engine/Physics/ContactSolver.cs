using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Pushes dynamic bodies out of the solids they touch, pair by pair in the order found, splitting the push between
/// two dynamic bodies by mass, in a couple of passes.
///
/// A regrouping crowd pushes each man dozens of times a pass. Writing his transform each time would mark his
/// whole hierarchy stale again and again, and every later pair would rebuild his shape through it. So a body whose
/// placement nothing else in the solve hangs on (its touching colliders sit on its own object, no other touching
/// collider lies below it and no pushed body above it) is moved here, in flat arrays, with the transform's own
/// arithmetic, and written back once at the end: the same positions, shapes and pushes as writing it through.
/// Any other body is pushed through its transform as it comes.
/// </summary>
internal sealed class ContactSolver
{
    private const int Passes = 2;

    private struct Body
    {
        public Rigidbody rb;
        public Transform tf;
        /// <summary>The body's constraints, which nothing in the solve changes.</summary>
        public RigidbodyConstraints constraints;
        /// <summary>Moved here and written back at the end, rather than through its transform.</summary>
        public bool held;
        public bool moved;
        public bool hasParent;
        /// <summary>The parent's scale is exactly one: dividing by it changes nothing, so the solver skips it.</summary>
        public bool unitScale;
        /// <summary>The parent is not turned, to the bit: turning by it changes no number but a zero's sign, so the solver skips it.</summary>
        public bool plainTurn;
        public Vector3 world, local;
        public Quaternion rotation;
        public Vector3 lossyScale;
        public Vector3 parentPosition, parentLossyScale;
        public RotationMatrix parentTurn, parentUnturn;
        /// <summary>First of the body's shapes in the solve (a list through <see cref="Shape.next"/>), −1 for none.</summary>
        public int firstShape;
        /// <summary>The body's velocities and sleep, kept here through the passes and handed back at the end.</summary>
        public Vector3 velocity, angularVelocity;
        public bool sleeping;
    }

    private struct Shape
    {
        public Collider c;
        /// <summary>The held body the shape follows, or −1 when the collider's own shape is read.</summary>
        public int body;
        public int next;
        /// <summary>Pushed since the pair search measured it.</summary>
        public bool moved;
        public bool stale;
        public WorldShape shape;
        public ShapeMover mover;
    }

    private struct Contact
    {
        public int pair;
        public int shapeA, shapeB;
        public int bodyA, bodyB; // −1 for a side that is not a dynamic body
        public float invA, invB, total;
        /// <summary>
        /// One over <see cref="total"/> when that is a power of two (two men of one mass, a man against a wall):
        /// dividing by it and multiplying by this give the same bits, and the solve waits on a product far less
        /// than on a quotient. Zero otherwise.
        /// </summary>
        public float overTotal;
    }

    /// <summary>What <c>x / k.total</c> gives, bit for bit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float OverTotal(float x, in Contact k) => k.overTotal != 0f ? x * k.overTotal : x / k.total;

    /// <summary>What <c>depth * inverseMass / k.total</c> gives, bit for bit (a product by one changes no bit).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Share(float depth, float inverseMass, in Contact k)
        => OverTotal(inverseMass == 1f ? depth : depth * inverseMass, k);

    /// <summary>One over <paramref name="total"/> when that is exact and dividing by it is the same as multiplying; else zero.</summary>
    internal static float ExactInverse(float total)
    {
        float inverse = 1f / total;
        return (BitConverter.SingleToInt32Bits(total) & 0x7FFFFF) == 0 && float.IsNormal(total) && float.IsNormal(inverse) ? inverse : 0f;
    }

    private Body[] _bodies = new Body[64];
    private Shape[] _shapes = new Shape[64];
    private Contact[] _contacts = new Contact[256];
    /// <summary>
    /// Each held round shape's core box, for the later passes' quick test: a man is tested against dozens of others
    /// a pass and pushed by few, so his box is worked out once a push rather than once a test.
    /// </summary>
    private ShapeMath.CoreBox[] _boxes = new ShapeMath.CoreBox[64];
    /// <summary>Per shape: <see cref="BoxStale"/>, <see cref="BoxFresh"/> or <see cref="NoBox"/> (not held, or a box: tested as it comes).</summary>
    private byte[] _boxState = new byte[64];
    private const byte BoxStale = 0, BoxFresh = 1, NoBox = 2;
    private int _bodyCount, _shapeCount, _contactCount;
    private int _stamp;
    private readonly Dictionary<Transform, bool> _pushedAbove = new();

    /// <summary>Off, every body is pushed through its transform (the tests compare the two ways).</summary>
    internal bool holdBodies = true;

    /// <summary>The last solve's parts (for the benchmarks): gathering the contacts and the bodies to hold, the passes, writing back.</summary>
    internal double LastPrepareMilliseconds, LastPassesMilliseconds, LastWriteBackMilliseconds;

    /// <summary>Bodies held in the last solve.</summary>
    internal int HeldCount { get; private set; }

    /// <summary>When set (by tests), collects every body held, solve after solve.</summary>
    internal List<Rigidbody>? heldLog;
    private readonly List<Transform> _walk = new();

    /// <summary>Resolves the solid pairs among the first <paramref name="count"/> of <paramref name="pairs"/>.</summary>
    internal void Solve(PhysicsWorld world, FoundPair[] pairs, ulong[] pairSlots, int count, PairDetails details)
    {
        long start = Stopwatch.GetTimestamp();
        LastPrepareMilliseconds = LastPassesMilliseconds = LastWriteBackMilliseconds = 0;
        Gather(world, pairSlots, count);
        HeldCount = 0;
        if (_contactCount == 0) { LastPrepareMilliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds; return; }
        FindHeld();
        long passes = Stopwatch.GetTimestamp();
        for (int pass = 0; pass < Passes; pass++)
            if (!RunPass(pairs, details, pass)) break;
        long writing = Stopwatch.GetTimestamp();
        WriteBack();
        LastPrepareMilliseconds = Stopwatch.GetElapsedTime(start, passes).TotalMilliseconds;
        LastPassesMilliseconds = Stopwatch.GetElapsedTime(passes, writing).TotalMilliseconds;
        LastWriteBackMilliseconds = Stopwatch.GetElapsedTime(writing).TotalMilliseconds;
        Array.Clear(_bodies, 0, _bodyCount);
        Array.Clear(_shapes, 0, _shapeCount);
        _pushedAbove.Clear();
    }

    /// <summary>Drops every object a solve may still name and the tests' settings, for a world that takes the solver over.</summary>
    internal void Forget()
    {
        Array.Clear(_bodies);
        Array.Clear(_shapes);
        _bodyCount = _shapeCount = _contactCount = 0;
        _pushedAbove.Clear();
        _walk.Clear();
        heldLog = null;
        holdBodies = true;
    }

    private void Gather(PhysicsWorld world, ulong[] pairSlots, int count)
    {
        _bodyCount = _shapeCount = _contactCount = 0;
        _stamp++;
        var grid = world.Grid;
        if (_sides.Length < grid.Count) _sides = new Side[Math.Max(grid.Count, _sides.Length * 2)];
        var slots = pairSlots.AsSpan(0, count);
        float lastTotal = float.NaN, lastOverTotal = 0f;
        for (int i = 0; i < slots.Length; i++)
        {
            ulong pair = slots[i];
            if ((pair & PhysicsWorld.TriggerPairBit) != 0) continue;
            int slotA = (int)(uint)pair, slotB = (int)(pair >> 32);
            ref var a = ref SideOf(world, grid, slotA);
            ref var b = ref SideOf(world, grid, slotB);
            float invA = a.inverseMass, invB = b.inverseMass;
            float total = invA + invB;
            if (total <= 0f) continue;
            if (_contactCount == _contacts.Length) Array.Resize(ref _contacts, _contacts.Length * 2);
            ref var k = ref _contacts[_contactCount++];
            k.pair = i;
            k.invA = invA;
            k.invB = invB;
            k.total = total;
            // A crowd's contacts come with one total after another: its inverse is worked out when it changes.
            if (BitConverter.SingleToInt32Bits(total) != BitConverter.SingleToInt32Bits(lastTotal))
            {
                lastTotal = total;
                lastOverTotal = ExactInverse(total);
            }
            k.overTotal = lastOverTotal;
            k.bodyA = a.bodySlot;
            k.bodyB = b.bodySlot;
            k.shapeA = a.shapeSlot >= 0 ? a.shapeSlot : a.shapeSlot = ShapeSlot(grid[slotA], k.bodyA);
            k.shapeB = b.shapeSlot >= 0 ? b.shapeSlot : b.shapeSlot = ShapeSlot(grid[slotB], k.bodyB);
        }
        Array.Clear(_sides, 0, Math.Min(_sides.Length, grid.Count));
    }

    /// <summary>
    /// What the gathering reads of one side of a pair, by the collider's place in the grid: a man in a crowd has
    /// dozens of contacts, and his collider and body are looked at once a solve rather than once a contact.
    /// </summary>
    private struct Side
    {
        public int stamp;
        public float inverseMass;
        /// <summary>
        /// The body's slot, given when the side is first seen: a side with mass always makes a contact there, so
        /// the bodies take their slots in the order their contacts come. −1 for a side that no push moves.
        /// </summary>
        public int bodySlot;
        public int shapeSlot; // −1 until first needed
    }

    private Side[] _sides = new Side[64];

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref Side SideOf(PhysicsWorld world, BroadPhaseGrid grid, int slot)
    {
        ref var s = ref _sides[slot];
        if (s.stamp != _stamp) FirstSight(ref s, world, grid[slot]);
        return ref s;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private void FirstSight(ref Side s, PhysicsWorld world, Collider c)
    {
        var body = Live(world, c.body);
        float inverseMass = body?.InverseMass ?? 0f;
        s = new Side { stamp = _stamp, inverseMass = inverseMass, bodySlot = inverseMass > 0f ? BodySlot(body!) : -1, shapeSlot = -1 };
    }

    private static Rigidbody? Live(PhysicsWorld world, Rigidbody? b) => b != null && b.world == world ? b : null;

    private int BodySlot(Rigidbody rb)
    {
        if (rb.solveStamp == _stamp) return rb.solveSlot;
        if (_bodyCount == _bodies.Length) Array.Resize(ref _bodies, _bodies.Length * 2);
        int s = _bodyCount++;
        // The rows are cleared after each solve: only what is not zero is written.
        ref var b = ref _bodies[s];
        b.rb = rb;
        b.tf = rb.transform;
        b.constraints = rb.constraints;
        b.held = true;
        b.firstShape = -1;
        b.velocity = rb.velocity;
        b.angularVelocity = rb.angularVelocity;
        b.sleeping = rb.sleeping;
        // Every body gathered has a contact, and the first pass marks each of them as touching.
        rb.touchedSolid = true;
        rb.solveStamp = _stamp;
        rb.solveSlot = s;
        return s;
    }

    private int ShapeSlot(Collider c, int body)
    {
        if (c.solveStamp == _stamp) return c.solveSlot;
        if (_shapeCount == _shapes.Length)
        {
            Array.Resize(ref _shapes, _shapes.Length * 2);
            _boxes = new ShapeMath.CoreBox[_shapes.Length];
            _boxState = new byte[_shapes.Length];
        }
        int s = _shapeCount++;
        ref var sh = ref _shapes[s];
        sh.c = c;
        sh.body = body;
        sh.next = -1;
        c.solveStamp = _stamp;
        c.solveSlot = s;
        // A collider on a child object moves with its body through the hierarchy: that body goes through its transform.
        if (body >= 0 && !ReferenceEquals(c.go, _bodies[body].rb.gameObject)) _bodies[body].held = false;
        return s;
    }

    /// <summary>Which bodies can be held: none whose placement another touching collider depends on, or that moves with one.</summary>
    private void FindHeld()
    {
        if (!holdBodies)
            for (int b = 0; b < _bodyCount; b++) _bodies[b].held = false;
        // The men of one crowd share their parent, and an answer once found stands for the solve.
        Transform? askedFor = null;
        bool answer = false;
        for (int s = 0; s < _shapeCount; s++)
        {
            ref var sh = ref _shapes[s];
            var parent = sh.c.tf!.parent;
            if (parent == null) continue;
            if (!ReferenceEquals(parent, askedFor))
            {
                askedFor = parent;
                answer = PushedAtOrAbove(parent);
            }
            if (answer && sh.body >= 0) _bodies[sh.body].held = false;
        }
        // The men of one crowd share their parent: its placement is read once for all of them.
        Transform? lastParent = null;
        int lastBody = -1;
        for (int b = 0; b < _bodyCount; b++)
        {
            ref var body = ref _bodies[b];
            if (!body.held) continue;
            var t = body.tf;
            body.world = t.position;
            body.rotation = t.rotation;
            body.lossyScale = t.lossyScale;
            var parent = t.parent;
            body.hasParent = parent != null;
            if (parent == null) continue;
            if (ReferenceEquals(parent, lastParent))
            {
                ref readonly var like = ref _bodies[lastBody];
                body.parentPosition = like.parentPosition;
                body.parentTurn = like.parentTurn;
                body.parentUnturn = like.parentUnturn;
                body.parentLossyScale = like.parentLossyScale;
                body.unitScale = like.unitScale;
                body.plainTurn = like.plainTurn;
                continue;
            }
            var turn = parent.rotation;
            body.parentPosition = parent.position;
            body.parentTurn = new RotationMatrix(turn);
            body.parentUnturn = new RotationMatrix(Quaternion.Inverse(turn));
            body.parentLossyScale = parent.lossyScale;
            var s = body.parentLossyScale;
            body.unitScale = s.x == 1f && s.y == 1f && s.z == 1f;
            body.plainTurn = body.parentTurn.IsIdentity && body.parentUnturn.IsIdentity;
            lastParent = parent;
            lastBody = b;
        }
        for (int s = 0; s < _shapeCount; s++)
        {
            ref var sh = ref _shapes[s];
            if (sh.body < 0 || !_bodies[sh.body].held) { sh.body = -1; _boxState[s] = NoBox; continue; }
            _boxState[s] = sh.c.shape.IsRound ? BoxStale : NoBox;
            if (_bodies[sh.body].firstShape < 0)
            {
                HeldCount++;
                heldLog?.Add(_bodies[sh.body].rb);
            }
            sh.c.EnsureShape();
            sh.shape = sh.c.shape;
            ref var body = ref _bodies[sh.body];
            sh.mover = new ShapeMover(sh.c, body.rotation, body.lossyScale);
            sh.next = body.firstShape;
            body.firstShape = s;
        }
    }

    /// <summary>
    /// Whether <paramref name="t"/> or a transform above it carries a dynamic body of this solve; every such body
    /// found can no longer be held, as something touching moves with it. Answers are kept for the solve, so the men
    /// of one crowd walk up their common parents once.
    /// </summary>
    private bool PushedAtOrAbove(Transform t)
    {
        _walk.Clear();
        bool found = false;
        for (var at = t; at != null; at = at.parent)
        {
            if (_pushedAbove.TryGetValue(at, out bool known)) { found = known; break; }
            _walk.Add(at);
        }
        // From the top down, so each answer includes everything above it.
        for (int i = _walk.Count - 1; i >= 0; i--)
        {
            var at = _walk[i];
            var rb = at.gameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.solveStamp == _stamp)
            {
                _bodies[rb.solveSlot].held = false;
                found = true;
            }
            _pushedAbove[at] = found;
        }
        return found;
    }

    private bool RunPass(FoundPair[] pairs, PairDetails details, int pass) => pass == 0 ? FirstPass(pairs, details) : LaterPass();

    /// <summary>The first pass: each pair's approach is taken out of the velocities, then any overlap pushed apart.</summary>
    private bool FirstPass(FoundPair[] pairs, PairDetails details)
    {
        bool moved = false;
        ref var contacts = ref MemoryMarshal.GetArrayDataReference(_contacts);
        ref var bodies = ref MemoryMarshal.GetArrayDataReference(_bodies);
        ref var found = ref MemoryMarshal.GetArrayDataReference(pairs);
        var relativeVelocity = details.relativeVelocity.AsSpan();
        var impulse = details.impulse.AsSpan();
        var solved = details.solved.AsSpan();
        for (int i = 0; i < _contactCount; i++)
        {
            ref readonly var k = ref Unsafe.Add(ref contacts, i);
            // The pair itself is read only where it must be: its lines are the contacts' matching's, on another thread.
            ref var p = ref Unsafe.Add(ref found, k.pair);
            ref readonly var sa = ref ShapeOf(k.shapeA);
            ref readonly var sb = ref ShapeOf(k.shapeB);
            // Until a push moves one of the two, the pair search's measure still holds.
            float sep;
            Vector3 n;
            if (Unmoved(k.shapeA, ref p, true) && Unmoved(k.shapeB, ref p, false)) { sep = p.separation; n = p.normal; }
            else sep = ShapeMath.Separation(sa, sb, out n);
            float invA = k.invA, invB = k.invB, total = k.total;
            ref var ba = ref k.bodyA >= 0 ? ref Unsafe.Add(ref bodies, k.bodyA) : ref Unsafe.NullRef<Body>();
            ref var bb = ref k.bodyB >= 0 ? ref Unsafe.Add(ref bodies, k.bodyB) : ref Unsafe.NullRef<Body>();
            // A side that is no dynamic body of the solve keeps its velocity through it.
            Vector3 va = k.bodyA >= 0 ? ba.velocity : KinematicVelocity(p.a), vb = k.bodyB >= 0 ? bb.velocity : KinematicVelocity(p.b);
            relativeVelocity[k.pair] = va - vb;
            impulse[k.pair] = Vector3.zero;
            solved[k.pair] = true;
            Vector3 dynA = invA > 0f ? va : Vector3.zero, dynB = invB > 0f ? vb : Vector3.zero;
            float vn = Vector3.Dot(dynA - dynB, n);
            if (vn < 0f)
            {
                float j = OverTotal(-vn, k);
                impulse[k.pair] = n * j;
                if (invA > 0f) Rigidbody.ApplyContactVelocity(ref ba.velocity, ref ba.angularVelocity, ba.constraints, n * (j * invA), n);
                if (invB > 0f) Rigidbody.ApplyContactVelocity(ref bb.velocity, ref bb.angularVelocity, bb.constraints, -n * (j * invB), -n);
            }
            if (sep >= 0f) continue;
            float depth = -sep;
            if (invA > 0f) { Push(ref ba, n * Share(depth, invA, k)); if (ba.sleeping) Wake(ref ba); }
            if (invB > 0f) { Push(ref bb, -n * Share(depth, invB, k)); if (bb.sleeping) Wake(ref bb); }
            moved = true;
        }
        return moved;
    }

    /// <summary>A later pass: only the overlaps left are pushed apart.</summary>
    private bool LaterPass()
    {
        bool moved = false;
        ref var contacts = ref MemoryMarshal.GetArrayDataReference(_contacts);
        ref var bodies = ref MemoryMarshal.GetArrayDataReference(_bodies);
        ref var boxes = ref MemoryMarshal.GetArrayDataReference(_boxes);
        ref var states = ref MemoryMarshal.GetArrayDataReference(_boxState);
        for (int i = 0; i < _contactCount; i++)
        {
            ref readonly var k = ref Unsafe.Add(ref contacts, i);
            // Most of a crowd's pairs have been pushed clear by the first pass.
            int stateA = Unsafe.Add(ref states, k.shapeA), stateB = Unsafe.Add(ref states, k.shapeB);
            if (stateA != NoBox && stateB != NoBox)
            {
                if (stateA == BoxStale) RefreshBox(k.shapeA);
                if (stateB == BoxStale) RefreshBox(k.shapeB);
                ref readonly var boxA = ref Unsafe.Add(ref boxes, k.shapeA);
                ref readonly var boxB = ref Unsafe.Add(ref boxes, k.shapeB);
                if (boxA.finite && boxB.finite ? boxA.ClearlyApartFinite(boxB) : boxA.ClearlyApart(boxB)) continue;
            }
            ref readonly var sa = ref ShapeOf(k.shapeA);
            ref readonly var sb = ref ShapeOf(k.shapeB);
            if ((stateA == NoBox || stateB == NoBox) && sa.IsRound && sb.IsRound && ShapeMath.RoundsClearlyApart(sa, sb)) continue;
            float sep = ShapeMath.Separation(sa, sb, out var n);
            if (sep >= 0f) continue;
            float depth = -sep;
            float invA = k.invA, invB = k.invB, total = k.total;
            if (invA > 0f)
            {
                ref var ba = ref Unsafe.Add(ref bodies, k.bodyA);
                Push(ref ba, n * Share(depth, invA, k));
                if (ba.sleeping) Wake(ref ba);
            }
            if (invB > 0f)
            {
                ref var bb = ref Unsafe.Add(ref bodies, k.bodyB);
                Push(ref bb, -n * Share(depth, invB, k));
                if (bb.sleeping) Wake(ref bb);
            }
            moved = true;
        }
        return moved;
    }

    private void RefreshBox(int s)
    {
        _boxes[s] = ShapeMath.CoreBox.Of(ShapeOf(s));
        _boxState[s] = BoxFresh;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Wake(ref Body b)
    {
        b.rb.WakeUp();
        b.sleeping = false;
    }

    /// <summary>The velocity of a side that is not one of the solve's dynamic bodies: a kinematic body's, else zero.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Vector3 KinematicVelocity(Collider c) => LiveBody(c)?.velocity ?? Vector3.zero;

    /// <summary>A kinematic side's body, whose velocity the relative velocity still counts.</summary>
    private static Rigidbody? LiveBody(Collider c)
    {
        var b = c.body;
        return b != null && b.world == c.world ? b : null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ref WorldShape ShapeOf(int s)
    {
        // Slots come from the gathering, which made them below the counts.
        ref var sh = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_shapes), s);
        if (sh.body < 0) return ref OwnShape(sh.c);
        if (sh.stale)
        {
            sh.mover.Place(ref sh.shape, Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_bodies), sh.body).world);
            sh.stale = false;
        }
        return ref sh.shape;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static ref WorldShape OwnShape(Collider c)
    {
        c.EnsureShape();
        return ref c.shape;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Unmoved(int s, ref FoundPair p, bool sideA)
    {
        ref readonly var sh = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(_shapes), s);
        if (sh.body >= 0) return !sh.moved;
        return sh.c.shapeRevision == (sideA ? p.revisionA : p.revisionB);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(ref Body b, Vector3 delta)
    {
        if (!b.held)
        {
            PushThrough(b.rb, delta);
            return;
        }
        delta = Rigidbody.MaskPosition(delta, b.constraints);
        if (!(delta.sqrMagnitude > 0f)) return;
        // What setting the transform's world position and reading it back gives.
        var target = b.world + delta;
        if (b.hasParent)
        {
            var fromParent = target - b.parentPosition;
            if (b.plainTurn && b.unitScale)
            {
                // A crowd under a parent that is neither turned nor scaled: the turns come down to the zeros' signs.
                var l = b.parentUnturn.RotateByIdentity(fromParent);
                b.local = l;
                b.world = b.parentPosition + b.parentTurn.RotateByIdentity(l);
            }
            else
            {
                var l = b.parentUnturn.Rotate(fromParent);
                var s = b.parentLossyScale;
                b.local = b.unitScale ? l : new Vector3(SafeDiv(l.x, s.x), SafeDiv(l.y, s.y), SafeDiv(l.z, s.z));
                // Scaling by one changes no bit.
                b.world = b.parentPosition + b.parentTurn.Rotate(b.unitScale ? l : Vector3.Scale(s, b.local));
            }
        }
        else b.world = b.local = target;
        b.moved = true;
        ref var shapes = ref MemoryMarshal.GetArrayDataReference(_shapes);
        for (int s = b.firstShape; s >= 0; s = Unsafe.Add(ref shapes, s).next)
        {
            ref var sh = ref Unsafe.Add(ref shapes, s);
            sh.moved = true;
            sh.stale = true;
            // A box shape on a held body keeps no core box: it is tested as it comes.
            if (_boxState[s] == BoxFresh) _boxState[s] = BoxStale;
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void PushThrough(Rigidbody rb, Vector3 delta) => rb.Push(delta);

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1E-12f ? 0f : a / b;

    private void WriteBack()
    {
        for (int i = 0; i < _bodyCount; i++)
        {
            ref readonly var b = ref _bodies[i];
            b.rb.TakeSolvedVelocities(b.velocity, b.angularVelocity);
            if (!b.moved) continue;
            b.tf.localPosition = b.local;
            for (int s = b.firstShape; s >= 0; s = _shapes[s].next) _shapes[s].c.TakeShape(ShapeOf(s));
        }
    }
}
