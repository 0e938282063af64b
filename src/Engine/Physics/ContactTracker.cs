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

    private sealed class Contact
    {
        public Collider a = null!, b = null!;
        public int epochA, epochB;
        public bool trigger;
        public int seenStep;
        public GameObject? goA, bodyGoA, goB, bodyGoB;
    }

    private struct Message
    {
        public Kind kind;
        public Contact contact;
        public int pair; // index into this step's pairs
        public bool swapped; // the found pair's a is the contact's b
    }

    private readonly Dictionary<ulong, Contact> _contacts = new(new PairKeyComparer());
    private readonly Stack<Contact> _spare = new();
    private readonly List<Message> _messages = new();
    private readonly List<Message> _exits = new();
    private readonly List<ulong> _stale = new();
    private readonly List<Component> _receivers = new();
    private int _step;
    private FoundPair[] _pairs = Array.Empty<FoundPair>();

    public int Count => _contacts.Count;

    /// <summary>Compares this step's pairs with the last step's contacts and delivers the messages that follow.</summary>
    public void Step(FoundPair[] pairs, int count)
    {
        _step++;
        _pairs = pairs;
        _messages.Clear();
        _exits.Clear();
        for (int i = 0; i < count; i++)
        {
            ref var p = ref pairs[i];
            bool swapped = p.a.InstanceId > p.b.InstanceId;
            Collider lo = swapped ? p.b : p.a, hi = swapped ? p.a : p.b;
            ulong key = ((ulong)(uint)lo.InstanceId << 32) | (uint)hi.InstanceId;
            if (_contacts.TryGetValue(key, out var c))
            {
                if (c.epochA == lo.epoch && c.epochB == hi.epoch && c.trigger == p.trigger)
                {
                    c.seenStep = _step;
                    _messages.Add(new Message { kind = Kind.Stay, contact = c, pair = i, swapped = swapped });
                    continue;
                }
                // The same two colliders, but one left the world in between (or switched trigger): a new contact.
                _exits.Add(new Message { kind = Kind.Exit, contact = c });
            }
            var n = _spare.Count > 0 ? _spare.Pop() : new Contact();
            n.a = lo; n.b = hi;
            n.epochA = lo.epoch; n.epochB = hi.epoch;
            n.trigger = p.trigger;
            n.seenStep = _step;
            n.goA = lo.go; n.goB = hi.go;
            n.bodyGoA = OtherBodyObject(lo);
            n.bodyGoB = OtherBodyObject(hi);
            _contacts[key] = n;
            _messages.Add(new Message { kind = Kind.Enter, contact = n, pair = i, swapped = swapped });
        }

        _stale.Clear();
        foreach (var (key, c) in _contacts)
            if (c.seenStep != _step) _stale.Add(key);
        foreach (var key in _stale)
        {
            _exits.Add(new Message { kind = Kind.Exit, contact = _contacts[key] });
            _contacts.Remove(key);
        }

        foreach (var m in _exits) Deliver(m);
        foreach (var m in _messages) Deliver(m);
        foreach (var m in _exits) Recycle(m.contact);
        _exits.Clear();
        _messages.Clear();
        _pairs = Array.Empty<FoundPair>();
    }

    public void Clear()
    {
        _contacts.Clear();
        _messages.Clear();
        _exits.Clear();
    }

    private void Recycle(Contact c)
    {
        // A replaced contact's key now holds the new record, so the old one can be reused.
        c.a = c.b = null!;
        c.goA = c.goB = c.bodyGoA = c.bodyGoB = null;
        _spare.Push(c);
    }

    private static GameObject? OtherBodyObject(Collider c)
    {
        var body = c.body;
        if (body == null || body.destroyed || !body.IsAttached) return null;
        var bgo = body.gameObject;
        return bgo == c.go ? null : bgo;
    }

    private void Deliver(in Message m)
    {
        var c = m.contact;
        if (c.trigger)
        {
            SendTrigger(c.goA, m.kind, c.b);
            SendTrigger(c.bodyGoA, m.kind, c.b);
            SendTrigger(c.goB, m.kind, c.a);
            SendTrigger(c.bodyGoB, m.kind, c.a);
            return;
        }
        // The pair as found runs a -> b; the contact keeps the lower id first.
        Collision? forA = null, forB = null;
        SendCollision(c.goA, m, !m.swapped, c.b, ref forA);
        SendCollision(c.bodyGoA, m, !m.swapped, c.b, ref forA);
        SendCollision(c.goB, m, m.swapped, c.a, ref forB);
        SendCollision(c.bodyGoB, m, m.swapped, c.a, ref forB);
    }

    private Collision MakeCollision(in Message m, bool forFoundA, Collider other)
    {
        if (m.kind == Kind.Exit) return new Collision(other);
        ref var p = ref _pairs[m.pair];
        // A listener that joined during this step's messages: the points are measured on the shapes as they are now.
        if (!p.pointsReady) PhysicsWorld.MeasurePoints(ref p);
        return forFoundA
            ? new Collision(p.b, p.relativeVelocity, p.impulse, new[] { new ContactPoint(p.pointOnB, p.normal, p.separation, p.a, p.b) })
            : new Collision(p.a, -p.relativeVelocity, -p.impulse, new[] { new ContactPoint(p.pointOnA, -p.normal, p.separation, p.b, p.a) });
    }

    private static bool Receives(GameObject? go) => go != null && !go.destroyed && go.activeInHierarchy;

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

/// <summary>
/// Hashes a pair of instance ids. The default hash of a 64-bit key folds its halves together, and two ids handed
/// out one after the other fold into a few thousand values, so a crowd's tens of thousands of contacts would share
/// buckets in long chains.
/// </summary>
internal sealed class PairKeyComparer : IEqualityComparer<ulong>
{
    public bool Equals(ulong x, ulong y) => x == y;
    public int GetHashCode(ulong key) => (int)((key * 0x9E3779B97F4A7C15UL) >> 32);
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
