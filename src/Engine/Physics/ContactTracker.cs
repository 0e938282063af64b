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
    private int[] _begun = new int[8];
    private readonly List<Component> _receivers = new();
    private FoundPair[] _pairs = Array.Empty<FoundPair>();
    private PairDetails? _details;
    private SlotFacts.Fact[] _facts = Array.Empty<SlotFacts.Fact>();
    private int _pairCount;
    // Set, for each of the last step's contacts, when it ends this step and someone may hear it.
    private bool[] _exitHeard = new bool[256];
    private readonly Action<int> _matchChunk, _endChunk;
    // Some message of this step got past the quick looks, so a handler may have run and changed what they saw.
    private bool _handled;

    public ContactTracker()
    {
        _matchChunk = MatchChunk;
        _endChunk = EndChunk;
    }

    public int Count => _current.Count;

    /// <summary>Contacts that began in the last step (for the benchmarks: a regrouping crowd begins most of its own anew).</summary>
    public int BegunLastStep { get; private set; }

    private const int ChunkSize = 1024;

    /// <summary>
    /// Compares this step's pairs with the last step's contacts and delivers the messages that follow. The grid
    /// reports each pair of colliders once a step, so every pair is its own contact.
    /// </summary>
    public void Step(FoundPair[] pairs, int count, PairDetails details, SlotFacts slots)
    {
        _facts = slots.facts;
        _details = details;
        _pairs = pairs;
        _pairCount = count;
        (_current, _last) = (_last, _current);
        _current.Start(count, ChunkSize);
        if (_found.Length < count)
        {
            _found = new byte[Math.Max(count, _found.Length * 2)];
            _was = new int[_found.Length];
        }
        int chunks = (count + ChunkSize - 1) / ChunkSize;
        if (_begun.Length < chunks) _begun = new int[Math.Max(chunks, _begun.Length * 2)];
        // Matching reads the last step's table and writes each pair's own record: the pairs can be shared out.
        StepWorkers.For(chunks, StepWorkers.Worth(count), _matchChunk);
        int ended = _last.Count;
        if (_exitHeard.Length < ended) _exitHeard = new bool[Math.Max(ended, _exitHeard.Length * 2)];
        StepWorkers.For((ended + ChunkSize - 1) / ChunkSize, StepWorkers.Worth(ended), _endChunk);
        _current.Index();
        int begun = 0;
        for (int c = 0; c < chunks; c++) begun += _begun[c];
        BegunLastStep = begun;

        // Exits first: contacts a pair met again but that were another contact's (in the order of the pairs), then
        // those no pair met again, in the order they began.
        // Until the first message gets past them, the quick looks taken while matching still hold.
        _handled = false;
        var exit = new Message { kind = Kind.Exit };
        for (int i = 0; i < count; i++)
            if ((_found[i] & EndsOld) != 0) Deliver(_last[_was[i]], exit);
        for (int i = 0; i < ended; i++)
            if (_handled ? !_last[i].matched : _exitHeard[i]) Deliver(_last[i], exit);
        for (int i = 0; i < count; i++)
        {
            byte f = _found[i];
            if (!_handled && (f & Heard) == 0) continue;
            Deliver(_current[i], new Message { kind = (f & Stays) != 0 ? Kind.Stay : Kind.Enter, pair = i, swapped = (f & Swapped) != 0 });
        }
        _last.Reset();
        _pairs = Array.Empty<FoundPair>();
        _facts = Array.Empty<SlotFacts.Fact>();
        _details = null;
    }

    private void MatchChunk(int chunk)
    {
        int from = chunk * ChunkSize, to = Math.Min(_pairCount, from + ChunkSize);
        var pairs = _pairs;
        var facts = _facts;
        int begun = 0;
        for (int i = from; i < to; i++)
        {
            if (i + PrefetchAhead < to)
            {
                ref readonly var ahead = ref pairs[i + PrefetchAhead];
                _last.Prefetch(Key(facts[ahead.slotA].id, facts[ahead.slotB].id));
            }
            ref var p = ref pairs[i];
            int idA = facts[p.slotA].id, idB = facts[p.slotB].id;
            bool swapped = idA > idB;
            int slotLo = swapped ? p.slotB : p.slotA, slotHi = swapped ? p.slotA : p.slotB;
            int epochLo = facts[slotLo].epoch, epochHi = facts[slotHi].epoch;
            ulong key = Key(idA, idB);
            byte found = swapped ? Swapped : (byte)0;
            ref var n = ref _current[i];
            int was = _last.Find(key);
            if (was >= 0)
            {
                // Only this pair has this key, so no other thread touches this record.
                ref var old = ref _last[was];
                old.matched = true;
                if (old.epochA == epochLo && old.epochB == epochHi && old.trigger == p.trigger)
                {
                    n = old;
                    n.matched = false;
                    _found[i] = (byte)(found | Stays | (MayHear(n, Kind.Stay) ? Heard : 0));
                    continue;
                }
                // The same two colliders, but one left the world in between (or switched trigger): a new contact.
                found |= EndsOld;
                _was[i] = was;
            }
            n.key = key;
            n.a = swapped ? p.b : p.a;
            n.b = swapped ? p.a : p.b;
            n.epochA = epochLo; n.epochB = epochHi;
            n.trigger = p.trigger;
            n.matched = false;
            n.bodyGoA = facts[slotLo].bodyObject;
            n.bodyGoB = facts[slotHi].bodyObject;
            _found[i] = (byte)(found | (MayHear(n, Kind.Enter) ? Heard : 0));
            begun++;
        }
        _begun[chunk] = begun;
        _current.Group(chunk);
    }

    private void EndChunk(int chunk)
    {
        int from = chunk * ChunkSize, to = Math.Min(_last.Count, from + ChunkSize);
        for (int i = from; i < to; i++)
        {
            ref readonly var r = ref _last[i];
            _exitHeard[i] = !r.matched && MayHear(r, Kind.Exit);
        }
    }

    /// <summary>
    /// The quick looks of <see cref="Deliver"/>, taken before any message goes out (from any thread): false only when
    /// no side would hear the message. An object whose handlers are not known yet counts as hearing.
    /// </summary>
    private static bool MayHear(in ContactTable.Record c, Kind kind)
    {
        int bit = (c.trigger ? 3 : 0) + (int)kind;
        return MayWant(c.a.go, bit) || MayWant(c.bodyGoA, bit) || MayWant(c.b.go, bit) || MayWant(c.bodyGoB, bit);
    }

    private static bool MayWant(GameObject? go, int bit)
    {
        if (!Receives(go)) return false;
        int mask = go!.contactHandlers;
        return mask < 0 || (mask & (1 << bit)) != 0;
    }

    public void Clear()
    {
        _current.Reset();
        _last.Reset();
    }

    private const int PrefetchAhead = 12;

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

    private void Deliver(in ContactTable.Record c, in Message m)
    {
        // Most of a crowd's contacts reach nobody: four quick looks, and no handler has run that could change them.
        int bit = (c.trigger ? 3 : 0) + (int)m.kind;
        if (!Wants(c.a.go, bit) && !Wants(c.bodyGoA, bit) && !Wants(c.b.go, bit) && !Wants(c.bodyGoB, bit)) return;
        _handled = true;
        if (c.trigger)
        {
            SendTrigger(c.a.go, m.kind, c.b);
            SendTrigger(c.bodyGoA, m.kind, c.b);
            SendTrigger(c.b.go, m.kind, c.a);
            SendTrigger(c.bodyGoB, m.kind, c.a);
            return;
        }
        // The pair as found runs a -> b; the contact keeps the lower id first.
        Collision? forA = null, forB = null;
        SendCollision(c.a.go, m, !m.swapped, c.b, ref forA);
        SendCollision(c.bodyGoA, m, !m.swapped, c.b, ref forA);
        SendCollision(c.b.go, m, m.swapped, c.a, ref forB);
        SendCollision(c.bodyGoB, m, m.swapped, c.a, ref forB);
    }

    private Collision MakeCollision(in Message m, bool forFoundA, Collider other)
    {
        if (m.kind == Kind.Exit) return new Collision(other);
        ref var p = ref _pairs[m.pair];
        // A listener that joined during this step's messages: the points are measured on the shapes as they are now.
        var d = _details!;
        if (!p.pointsReady) PhysicsWorld.MeasurePoints(ref p, d, m.pair);
        Vector3 relative = p.solved ? d.relativeVelocity[m.pair] : Vector3.zero, impulse = p.solved ? d.impulse[m.pair] : Vector3.zero;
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
