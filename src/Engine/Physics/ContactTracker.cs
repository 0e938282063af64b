namespace Engine;

/// <summary>
/// Turns the pairs found in each physics step into enter, stay and exit messages, and delivers them.
///
/// Which pairs exchange messages (both sides get one, each naming the other collider):
/// - trigger messages: at least one of the two is a trigger and at least one has a rigid body, kinematic or not
///   (the crowd root, members, projectiles and enemies all carry one, so any of them meets any trigger);
/// - collision messages: both are solid and at least one has a dynamic (non-kinematic) body;
/// - two colliders without a rigid body never exchange anything, nor do two colliders of one body, nor pairs of
///   layers that the layer collision matrix keeps apart.
///
/// Every message of a step is worked out before the first one is delivered, so a handler that switches a collider
/// off does not hide the contacts already found in that step; it reads the new value of `enabled`. A contact ends
/// (exit) in the first step after one side was disabled, deactivated, destroyed, moved away or put on an ignored
/// layer pair. Exits are delivered first in a step, then enters and stays in the order the pairs were found.
/// A message goes to every behaviour on the collider's object and, when the collider belongs to a rigid body on
/// another object (a parent), to the behaviours there too; objects that are destroyed or no longer active in the
/// hierarchy by then receive nothing, so the side that was switched off misses its own exit while the side that
/// is still there always gets it.
/// </summary>
internal sealed class ContactTracker
{
    private enum Kind : byte { Enter, Stay, Exit }

    private struct Message
    {
        public Kind kind;
        public int pair; // index into this step's pairs, and the contact's record in this step's table
        public bool swapped; // the found pair's a is the contact's b
    }

    // What the matching worked out for each pair, before any message goes out.
    private const byte Stays = 1, Swapped = 2, EndsOld = 4, Heard = 8;

    private ContactTable _current = new(), _last = new();
    private byte[] _found = new byte[256];
    // The last step's record that a pair met again but that belongs to another contact (one side left in between).
    private int[] _was = new int[256];
    // The last step's record of each key, in the table's grouped order, as the index build found it.
    private int[] _previous = new int[256];
    private int[] _begun = new int[8];
    // Per chunk: some pair ends an old contact, or may be heard; some of the last step's contacts ending may be heard.
    private bool[] _chunkEndsOld = new bool[8], _chunkHeard = new bool[8], _chunkExitHeard = new bool[8];
    private readonly List<Component> _receivers = new();
    private FoundPair[] _pairs = Array.Empty<FoundPair>();
    private PairDetails? _details;
    private SlotFacts _slots = new();
    private int _pairCount;
    // For each of the last step's slots: the messages its collider's object may hear now (the quick look at exits).
    private byte[] _exitHears = new byte[64];
    // Set, for each of the last step's contacts, when it ends this step and someone may hear it.
    private bool[] _exitHeard = new bool[256];
    // Some message of this step got past the quick looks, so a handler may have run and changed what they saw.
    private bool _handled;

    public ContactTracker()
    {
        _help = Help;
        _drive = new Driver(this);
    }

    public int Count => _current.Count;

    /// <summary>Contacts that began in the last step (for the benchmarks: a regrouping crowd begins most of its own anew).</summary>
    public int BegunLastStep { get; private set; }

    /// <summary>How long the step's own thread spent on the last step's matching and messages, waiting included (for the benchmarks).</summary>
    public double LastStepMilliseconds { get; private set; }

    private const int ChunkSize = 1024;

    /// <summary>
    /// Compares this step's pairs with the last step's contacts and delivers the messages that follow. The grid
    /// reports each pair of colliders once a step, so every pair is its own contact.
    /// </summary>
    public void Step(FoundPair[] pairs, int count, PairDetails details, SlotFacts slots)
    {
        Begin(pairs, count, details, slots);
        Finish();
    }

    /// <summary>
    /// Starts matching this step's pairs against the last step's contacts. For a crowd the matching goes to the
    /// thread pool, so it runs beside the solve: it reads only the pairs' colliders and slots, the facts the sync
    /// gathered and the objects' active states and handlers, none of which the solve or the bodies' after-step
    /// touch. <see cref="Finish"/> waits for it and delivers the messages.
    /// </summary>
    public void Begin(FoundPair[] pairs, int count, PairDetails details, SlotFacts slots)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        _slots = slots;
        _details = details;
        _pairs = pairs;
        _pairCount = count;
        (_current, _last) = (_last, _current);
        _current.Start(count, ChunkSize);
        if (_found.Length < count)
        {
            _found = new byte[StepStorage.Room(count, _found.Length)];
            _was = new int[_found.Length];
            _previous = new int[_found.Length];
        }
        int ended = _last.Count;
        if (_exitHeard.Length < ended) _exitHeard = new bool[StepStorage.Room(ended, _exitHeard.Length)];
        int chunks = (count + ChunkSize - 1) / ChunkSize, endedChunks = (ended + ChunkSize - 1) / ChunkSize;
        int both = Math.Max(chunks, endedChunks);
        if (_begun.Length < both)
        {
            int n = Math.Max(both, _begun.Length * 2);
            _begun = new int[n];
            _chunkEndsOld = new bool[n];
            _chunkHeard = new bool[n];
            _chunkExitHeard = new bool[n];
        }
        _partItems[0] = chunks;
        _partItems[2] = both;
        _shared = StepWorkers.Worth(Math.Max(count, ended));
        if (_shared)
        {
            _matchFault = null;
            long ticket = ++_matchSerial;
            Volatile.Write(ref _matchTicket, ticket);
            if (matchOnPool != false) ThreadPool.UnsafeQueueUserWorkItem(_drive, preferLocal: false);
        }
        _beganMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // The matching of the step begun: handed to the pool when shared, run by whoever claims its ticket first (the
    // step's thread takes it back should no pool thread have started it by the time the solve is done).
    private bool _shared;
    private long _matchSerial, _matchTicket, _matchDone;
    private Exception? _matchFault;
    private readonly Driver _drive;

    /// <summary>
    /// Takes the matching of whichever step is begun and not yet claimed when it runs, the same object every step
    /// (handing the pool a ticket with a delegate made garbage each step). One queued for an earlier step and
    /// running late may take a later step's matching, which is all set up once its ticket is out: it is the same work.
    /// </summary>
    private sealed class Driver(ContactTracker tracker) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            long ticket = Volatile.Read(ref tracker._matchTicket);
            if (ticket != 0) tracker.Drive(ticket);
        }
    }
    private double _beganMilliseconds;

    /// <summary>Set by tests to pin down who runs a shared matching: a pool thread (true), the step's own thread (false), or whoever comes first (null).</summary>
    internal bool? matchOnPool;

    private bool Claim(long ticket) => Interlocked.CompareExchange(ref _matchTicket, 0, ticket) == ticket;

    private void Drive(long ticket)
    {
        if (!Claim(ticket)) return;
        // One pool thread is enough beside the solve, and it leaves the other cores to the step and the drawing.
        try { Match(share: false); }
        catch (Exception ex) { _matchFault = ex; }
        finally { Volatile.Write(ref _matchDone, ticket); }
    }

    /// <summary>Works out, for every pair and every last contact, what goes on, begins and ends, and who may hear it.</summary>
    private void Match(bool share)
    {
        if (_last.Count > 0) LookAtExits();
        // Each pair's own record, then the index, which looks every key up in the last step's table as it goes, then
        // what follows for each pair and for each of the last step's contacts: every job writes its own places only.
        _current.BeginIndex(_last, _previous);
        _partItems[1] = _current.Regions;
        if (share) RunShared();
        else
            for (int part = 0; part < Parts; part++)
            {
                for (int item = 0; item < _partItems[part]; item++) RunItem(part, item);
                if (part == 1) _current.EndIndex();
            }
    }

    /// <summary>Waits for the matching <see cref="Begin"/> started, then delivers the step's messages.</summary>
    public void Finish()
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        if (_shared)
        {
            long ticket = _matchSerial;
            if (matchOnPool != true && Claim(ticket)) Match(share: true);
            else
            {
                var spin = new SpinWait();
                while (Volatile.Read(ref _matchDone) != ticket) spin.SpinOnce(sleep1Threshold: -1);
                if (_matchFault is { } fault)
                {
                    _matchFault = null;
                    System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(fault);
                }
            }
        }
        else Match(share: false);
        var slots = _slots;
        int count = _pairCount, ended = _last.Count;
        int both = _partItems[2];
        int begun = 0;
        bool endsOld = false, heard = false, exitHeard = false;
        for (int c = 0; c < both; c++)
        {
            begun += _begun[c];
            endsOld |= _chunkEndsOld[c];
            heard |= _chunkHeard[c];
            exitHeard |= _chunkExitHeard[c];
        }
        BegunLastStep = begun;

        // Exits first: contacts a pair met again but that were another contact's (in the order of the pairs), then
        // those no pair met again, in the order they began.
        // Until the first message gets past them, the quick looks taken before any message went out still hold.
        _handled = false;
        var exit = new Message { kind = Kind.Exit };
        if (endsOld)
            for (int i = 0; i < count; i++)
                if ((_found[i] & EndsOld) != 0) DeliverLast(_was[i], exit);
        if (_handled || exitHeard)
            for (int i = 0; i < ended; i++)
                if (_handled ? !_last.Matched(i) : _exitHeard[i]) DeliverLast(i, exit);
        if (_handled || heard)
            for (int i = 0; i < count; i++)
            {
                byte f = _found[i];
                if (!_handled && (f & Heard) == 0) continue;
                DeliverCurrent(i, new Message { kind = (f & Stays) != 0 ? Kind.Stay : Kind.Enter, pair = i, swapped = (f & Swapped) != 0 });
            }
        _last.Reset();
        // The facts this step's contacts name become the last step's, as the table does.
        slots.Turn();
        _pairs = Array.Empty<FoundPair>();
        _details = null;
        LastStepMilliseconds = _beganMilliseconds + System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    // The three parts of the matching, their items, and the first fault a helper met (the step's thread throws it).
    private const int Parts = 3;
    private readonly int[] _partItems = new int[Parts];
    private readonly Action<int[]> _help;
    private Exception? _partFault;

    private void RunItem(int part, int item)
    {
        switch (part)
        {
            case 0: RecordChunk(item); break;
            case 1: _current.FillRegion(item); break;
            default: SettleChunk(item); break;
        }
    }

    /// <summary>
    /// Runs the three parts with helpers from the thread pool, called once for all three: each part's items go to
    /// whoever asks first, and a part's items are handed out once the part before is done (and, after the index,
    /// once this thread has finished it). A helper that starts late finds the work done, and its invocation's counts
    /// (the array it was given) are never reused, so it cannot take a later step's items.
    /// </summary>
    private void RunShared()
    {
        // For each part: the next item to hand out, the items done, whether it may begin, and how many items it has.
        var counts = new int[4 * Parts];
        counts[2 * Parts] = Go;
        for (int part = 0; part < Parts; part++) counts[3 * Parts + part] = _partItems[part];
        _partFault = null;
        int helpers = Math.Min(Environment.ProcessorCount - 1, Math.Max(_partItems[0], Math.Max(_partItems[1], _partItems[2])) - 1);
        for (int h = 0; h < helpers; h++) ThreadPool.UnsafeQueueUserWorkItem(_help, counts, preferLocal: false);
        try
        {
            for (int part = 0; part < Parts; part++)
            {
                Work(counts, part);
                var spin = new SpinWait();
                while (Volatile.Read(ref counts[Parts + part]) < counts[3 * Parts + part]) spin.SpinOnce(sleep1Threshold: -1);
                if (part == 1) _current.EndIndex();
                if (part + 1 < Parts) Volatile.Write(ref counts[2 * Parts + part + 1], Go);
            }
        }
        finally
        {
            // Should this thread fail between parts, no helper may wait for a part that never begins.
            for (int part = 1; part < Parts; part++) Interlocked.CompareExchange(ref counts[2 * Parts + part], GiveUp, 0);
        }
        if (_partFault != null) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(_partFault);
    }

    private const int Go = 1, GiveUp = 2;

    private void Help(int[] counts)
    {
        for (int part = 0; part < Parts; part++)
        {
            var spin = new SpinWait();
            int gate;
            while ((gate = Volatile.Read(ref counts[2 * Parts + part])) == 0) spin.SpinOnce(sleep1Threshold: -1);
            if (gate == GiveUp) return;
            Work(counts, part);
        }
    }

    private void Work(int[] counts, int part)
    {
        int items = counts[3 * Parts + part];
        for (int item; (item = Interlocked.Increment(ref counts[part]) - 1) < items;)
        {
            try { RunItem(part, item); }
            catch (Exception ex) { Interlocked.CompareExchange(ref _partFault, ex, null); }
            Interlocked.Increment(ref counts[Parts + part]);
        }
    }

    /// <summary>Writes the chunk's pairs' records, each naming its contact with the lower id first, and groups them for the index.</summary>
    private void RecordChunk(int chunk)
    {
        int from = chunk * ChunkSize, to = Math.Min(_pairCount, from + ChunkSize);
        var pairs = _pairs;
        var facts = _slots.facts;
        var current = _current;
        var found = _found;
        Span<ulong> keys = stackalloc ulong[ChunkSize];
        for (int i = from; i < to; i++)
        {
            ref readonly var p = ref pairs[i];
            int idA = facts[p.slotA].id, idB = facts[p.slotB].id;
            bool swapped = idA > idB;
            ref var n = ref current[i];
            keys[i - from] = Key(idA, idB);
            n.slotA = swapped ? p.slotB : p.slotA;
            n.slotB = swapped ? p.slotA : p.slotB;
            n.flags = p.trigger ? ContactTable.TriggerFlag : (byte)0;
            found[i] = swapped ? Swapped : (byte)0;
        }
        current.Group(chunk, keys);
    }

    /// <summary>
    /// Works out, for the chunk's pairs, which go on and which begin (and whether anyone may hear them), and for the
    /// chunk of the last step's contacts, which end where someone may hear it.
    /// </summary>
    private void SettleChunk(int chunk)
    {
        int from = chunk * ChunkSize;
        int to = Math.Min(_pairCount, from + ChunkSize);
        var slots = _slots;
        var facts = slots.facts;
        var lastFacts = slots.lastFacts;
        var current = _current;
        var last = _last;
        var previous = _previous;
        int begun = 0;
        byte any = 0;
        for (int k = from; k < to; k++)
        {
            int i = current.RecordAt(k), was = previous[k];
            ref var n = ref current[i];
            ref readonly var lo = ref facts[n.slotA];
            ref readonly var hi = ref facts[n.slotB];
            int kinds = n.Trigger ? 3 : 0;
            byte found = _found[i];
            if (was >= 0)
            {
                ref readonly var old = ref last[was];
                // A record's colliders had, in its step, the epochs of that step's facts.
                if (lastFacts[old.slotA].epoch == lo.epoch && lastFacts[old.slotB].epoch == hi.epoch && old.Trigger == n.Trigger)
                {
                    n.flags = old.flags;
                    int bit = kinds + (int)Kind.Stay;
                    bool heard = (((lo.hears | hi.hears) >> bit) & 1) != 0;
                    if (old.HasBodyObjects)
                    {
                        // The bodies' objects the contact began with, whatever the colliders' bodies are now.
                        GameObject? bodyA = last.BodyObjectA(was), bodyB = last.BodyObjectB(was);
                        current.SetBodyObjects(i, bodyA, bodyB);
                        heard = heard || MayWant(bodyA, bit) || MayWant(bodyB, bit);
                    }
                    found |= (byte)(Stays | (heard ? Heard : 0));
                    _found[i] = found;
                    any |= found;
                    continue;
                }
                // The same two colliders, but one left the world in between (or switched trigger): a new contact.
                found |= EndsOld;
                _was[i] = was;
            }
            int hears = lo.hears | hi.hears;
            if (lo.hasBodyObject || hi.hasBodyObject)
            {
                n.flags |= ContactTable.BodyObjectsFlag;
                current.SetBodyObjects(i, slots.bodyObjects[n.slotA], slots.bodyObjects[n.slotB]);
                hears |= lo.bodyHears | hi.bodyHears;
            }
            if (((hears >> (kinds + (int)Kind.Enter)) & 1) != 0) found |= Heard;
            _found[i] = found;
            any |= found;
            begun++;
        }
        _begun[chunk] = begun;
        _chunkEndsOld[chunk] = (any & EndsOld) != 0;
        _chunkHeard[chunk] = (any & Heard) != 0;

        bool exitHeard = false;
        for (int j = from, end = Math.Min(last.Count, from + ChunkSize); j < end; j++)
        {
            bool e = !last.Matched(j) && ExitMayBeHeard(j);
            _exitHeard[j] = e;
            exitHeard |= e;
        }
        _chunkExitHeard[chunk] = exitHeard;
    }

    /// <summary>
    /// What each collider of the last step's contacts may hear now, before any message goes out: this step's facts
    /// where it kept its place, a look at its object where it moved or left.
    /// </summary>
    private void LookAtExits()
    {
        var slots = _slots;
        int n = slots.lastCount;
        if (_exitHears.Length < n) _exitHears = new byte[Math.Max(n, _exitHears.Length * 2)];
        var facts = slots.facts;
        var colliders = slots.lastColliders;
        for (int s = 0; s < n; s++)
            _exitHears[s] = slots.StillAt(s) ? facts[s].hears : MayHearNow(colliders[s].go);
    }

    /// <summary>The quick look at a last step's contact that no pair met again: false only when no side would hear its exit.</summary>
    private bool ExitMayBeHeard(int record)
    {
        ref readonly var r = ref _last[record];
        int bit = (r.Trigger ? 3 : 0) + (int)Kind.Exit;
        if ((((_exitHears[r.slotA] | _exitHears[r.slotB]) >> bit) & 1) != 0) return true;
        return r.HasBodyObjects && (MayWant(_last.BodyObjectA(record), bit) || MayWant(_last.BodyObjectB(record), bit));
    }

    /// <summary>
    /// The quick look for a worker thread: false only when the object would not hear the message. An object whose
    /// handlers are not known yet counts as hearing (working them out is left to the step's own thread).
    /// </summary>
    private static bool MayWant(GameObject? go, int bit)
    {
        if (!Receives(go)) return false;
        int mask = go!.contactHandlers;
        return mask < 0 || (mask & (1 << bit)) != 0;
    }

    /// <summary>The messages <paramref name="go"/> hears as things stand, a bit each (none when it is gone or inactive).</summary>
    internal static byte MayHearNow(GameObject? go) => Receives(go) ? (byte)HandlerMask(go!) : (byte)0;

    public void Clear()
    {
        _current.Reset();
        _last.Reset();
    }

    /// <summary>A contact's key: the lower instance id first.</summary>
    private static ulong Key(int idA, int idB)
        => idA > idB ? ((ulong)(uint)idB << 32) | (uint)idA : ((ulong)(uint)idA << 32) | (uint)idB;

    /// <summary>The collider's body's object when it is not the collider's own (a parent's).</summary>
    internal static GameObject? OtherBodyObject(Collider c)
    {
        var body = c.body;
        if (body == null || body.destroyed || !body.IsAttached) return null;
        var bgo = body.gameObject;
        return bgo == c.go ? null : bgo;
    }

    private void DeliverCurrent(int record, in Message m)
    {
        ref readonly var r = ref _current[record];
        var colliders = _slots.colliders;
        Deliver(colliders[r.slotA], colliders[r.slotB], _current.BodyObjectA(record), _current.BodyObjectB(record), r.Trigger, m);
    }

    private void DeliverLast(int record, in Message m)
    {
        ref readonly var r = ref _last[record];
        var colliders = _slots.lastColliders;
        Deliver(colliders[r.slotA], colliders[r.slotB], _last.BodyObjectA(record), _last.BodyObjectB(record), r.Trigger, m);
    }

    private void Deliver(Collider a, Collider b, GameObject? bodyGoA, GameObject? bodyGoB, bool trigger, in Message m)
    {
        // Most of a crowd's contacts reach nobody: four quick looks, and no handler has run that could change them.
        int bit = (trigger ? 3 : 0) + (int)m.kind;
        if (!Wants(a.go, bit) && !Wants(bodyGoA, bit) && !Wants(b.go, bit) && !Wants(bodyGoB, bit)) return;
        _handled = true;
        if (trigger)
        {
            SendTrigger(a.go, m.kind, b);
            SendTrigger(bodyGoA, m.kind, b);
            SendTrigger(b.go, m.kind, a);
            SendTrigger(bodyGoB, m.kind, a);
            return;
        }
        // The pair as found runs a -> b; the contact keeps the lower id first.
        Collision? forA = null, forB = null;
        SendCollision(a.go, m, !m.swapped, b, ref forA);
        SendCollision(bodyGoA, m, !m.swapped, b, ref forA);
        SendCollision(b.go, m, m.swapped, a, ref forB);
        SendCollision(bodyGoB, m, m.swapped, a, ref forB);
    }

    private Collision MakeCollision(in Message m, bool forFoundA, Collider other)
    {
        if (m.kind == Kind.Exit) return new Collision(other);
        ref var p = ref _pairs[m.pair];
        // A listener that joined during this step's messages: the points are measured on the shapes as they are now.
        var d = _details!;
        if (!p.pointsReady) PhysicsWorld.MeasurePoints(ref p, d, m.pair);
        bool solved = d.solved[m.pair];
        Vector3 relative = solved ? d.relativeVelocity[m.pair] : Vector3.zero, impulse = solved ? d.impulse[m.pair] : Vector3.zero;
        return forFoundA
            ? new Collision(p.b, relative, impulse, new[] { new ContactPoint(d.pointOnB[m.pair], p.normal, p.separation, p.a, p.b) })
            : new Collision(p.a, -relative, -impulse, new[] { new ContactPoint(d.pointOnA[m.pair], -p.normal, p.separation, p.b, p.a) });
    }

    private static bool Receives(GameObject? go) => go != null && !go.destroyed && go.activeInHierarchy;

    private static bool Wants(GameObject? go, int bit) => Receives(go) && Handles(go!, bit);

    private void SendTrigger(GameObject? go, Kind kind, Collider other)
    {
        if (!Receives(go) || !Handles(go!, 3 + (int)kind)) return;
        // A handler may add or remove components; the ones present when the message arrived get it.
        _receivers.Clear();
        _receivers.AddRange(go!.components);
        for (int i = 0; i < _receivers.Count; i++)
        {
            if (_receivers[i] is not Behaviour b || b.destroyed || !b.awoken) continue;
            if ((b.hooks.Triggers & (1 << (int)kind)) == 0) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Enter: b.CallOnTriggerEnter(other); break;
                    case Kind.Stay: b.CallOnTriggerStay(other); break;
                    default: b.CallOnTriggerExit(other); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"OnTrigger{kind} of {b.GetType().Name} on {go.name}");
            }
            if (!Receives(go)) break;
        }
        _receivers.Clear();
    }

    private void SendCollision(GameObject? go, in Message m, bool forFoundA, Collider other, ref Collision? collision)
    {
        if (!Receives(go) || !Handles(go!, (int)m.kind)) return;
        _receivers.Clear();
        _receivers.AddRange(go!.components);
        for (int i = 0; i < _receivers.Count; i++)
        {
            if (_receivers[i] is not Behaviour b || b.destroyed || !b.awoken) continue;
            // Bodies resting on a road touch it every step; the report is only built for someone who reads it.
            if ((b.hooks.Collisions & (1 << (int)m.kind)) == 0) continue;
            collision ??= MakeCollision(m, forFoundA, other);
            try
            {
                switch (m.kind)
                {
                    case Kind.Enter: b.CallOnCollisionEnter(collision); break;
                    case Kind.Stay: b.CallOnCollisionStay(collision); break;
                    default: b.CallOnCollisionExit(collision); break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"OnCollision{m.kind} of {b.GetType().Name} on {go.name}");
            }
            if (!Receives(go)) break;
        }
        _receivers.Clear();
    }

    /// <summary>
    /// A dense crowd has thousands of member-to-member contacts a step and nobody listening to them: what an object's
    /// behaviour types override is known once, which spares copying its component list for each message.
    /// </summary>
    /// <summary>Whether a behaviour on the collider's object, or on its body's, overrides a collision message.</summary>
    internal static bool ListensToCollisions(Collider c)
    {
        const int collisions = 0b111;
        if (c.go != null && (HandlerMask(c.go) & collisions) != 0) return true;
        var body = c.body;
        return body != null && body.IsAttached && !ReferenceEquals(body.gameObject, c.go) && (HandlerMask(body.gameObject) & collisions) != 0;
    }

    private static bool Handles(GameObject go, int bit) => (HandlerMask(go) & (1 << bit)) != 0;

    private static int HandlerMask(GameObject go)
    {
        int mask = go.contactHandlers;
        if (mask < 0)
        {
            mask = 0;
            var list = go.components;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Behaviour b) mask |= b.hooks.Collisions | (b.hooks.Triggers << 3);
            go.contactHandlers = mask;
        }
        return mask;
    }
}

/// <summary>Which of the contact messages (enter, stay, exit) a behaviour type overrides.</summary>
internal static class CollisionHandlers
{
    public static int Mask(Type t, Type argument, params string[] methods)
    {
        int mask = 0;
        for (int i = 0; i < methods.Length; i++)
        {
            var m = t.GetMethod(methods[i], System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
                new[] { argument });
            if (m != null && m.DeclaringType != typeof(Behaviour)) mask |= 1 << i;
        }
        return mask;
    }
}
