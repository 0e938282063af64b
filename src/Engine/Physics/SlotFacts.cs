namespace Engine;

/// <summary>
/// What the tracker reads of each collider, by its place in the grid, gathered once a step while the sync walks
/// them: a regrouping crowd's pairs then name contacts and find out who may hear them from one small array instead
/// of from the colliders and their objects. Nothing the step does between the sync and the tracker's matching can
/// change these. The last step's facts are kept beside this step's: the last step's contacts name their colliders
/// through them, those that left the world since included.
/// </summary>
internal sealed class SlotFacts
{
    internal struct Fact
    {
        public int id, epoch;
        /// <summary>Someone on the collider's object or its body's hears its collisions.</summary>
        public bool listens;
        /// <summary>The body's object is not the collider's own (a parent's).</summary>
        public bool hasBodyObject;
        /// <summary>
        /// The contact messages the collider's object, and its body's object, may hear as the step begins: a bit per
        /// message (enter, stay, exit; triggers three places up), none when the object is gone or inactive.
        /// </summary>
        public byte hears, bodyHears;
    }

    public Fact[] facts = new Fact[64], lastFacts = new Fact[64];
    public Collider[] colliders = new Collider[64], lastColliders = new Collider[64];
    public GameObject?[] bodyObjects = new GameObject?[64], lastBodyObjects = new GameObject?[64];
    /// <summary>Slots gathered in this step and in the last.</summary>
    public int count, lastCount;

    /// <summary>Makes room for <paramref name="slots"/> slots, which the sync then fills one by one.</summary>
    public void Take(int slots)
    {
        if (slots > facts.Length)
        {
            int n = Math.Max(slots, facts.Length * 2);
            facts = new Fact[n];
            colliders = new Collider[n];
            bodyObjects = new GameObject?[n];
        }
        else if (slots < count)
        {
            // Colliders gone from the grid are not held on to.
            Array.Clear(colliders, slots, count - slots);
            Array.Clear(bodyObjects, slots, count - slots);
        }
        count = slots;
    }

    public void Fill(int slot, Collider c)
    {
        var bodyObject = ContactTracker.OtherBodyObject(c);
        colliders[slot] = c;
        bodyObjects[slot] = bodyObject;
        facts[slot] = new Fact
        {
            id = c.InstanceId, epoch = c.epoch,
            // Only solid colliders exchange collisions.
            listens = !c.isTrigger && ContactTracker.ListensToCollisions(c),
            hasBodyObject = bodyObject != null,
            hears = ContactTracker.MayHearNow(c.go),
            bodyHears = ContactTracker.MayHearNow(bodyObject),
        };
    }

    /// <summary>Forgets both steps' colliders and objects, as a world that never stepped.</summary>
    public void Forget()
    {
        Array.Clear(colliders);
        Array.Clear(lastColliders);
        Array.Clear(bodyObjects);
        Array.Clear(lastBodyObjects);
        count = lastCount = 0;
    }

    /// <summary>This step's facts become the last step's, once the tracker is done with both.</summary>
    public void Turn()
    {
        (facts, lastFacts) = (lastFacts, facts);
        (colliders, lastColliders) = (lastColliders, colliders);
        (bodyObjects, lastBodyObjects) = (lastBodyObjects, bodyObjects);
        (count, lastCount) = (lastCount, count);
    }

    /// <summary>
    /// Whether the collider of the last step's <paramref name="lastSlot"/> holds the same place in this step, so this
    /// step's facts speak for it.
    /// </summary>
    public bool StillAt(int lastSlot)
        => lastSlot < count && facts[lastSlot].id == lastFacts[lastSlot].id && facts[lastSlot].epoch == lastFacts[lastSlot].epoch;
}
