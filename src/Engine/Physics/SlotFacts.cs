namespace Engine;

/// <summary>
/// What the tracker reads of each collider, by its place in the grid, gathered once a step while the sync walks
/// them: a regrouping crowd's pairs then name contacts from one small array instead of from the colliders themselves.
/// Nothing the step does between the sync and the tracker's matching can change these.
/// </summary>
internal sealed class SlotFacts
{
    internal struct Fact
    {
        public int id, epoch;
        /// <summary>The collider's body's object when it is not the collider's own (a parent's).</summary>
        public GameObject? bodyObject;
        /// <summary>Someone on the collider's object or its body's hears its collisions.</summary>
        public bool listens;
    }

    public Fact[] facts = new Fact[64];

    /// <summary>Makes room for <paramref name="count"/> slots (their values are filled in by the sync).</summary>
    public void Take(int count)
    {
        if (count > facts.Length) Array.Resize(ref facts, Math.Max(count, facts.Length * 2));
    }
}
