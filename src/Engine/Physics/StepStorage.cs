namespace Engine;

/// <summary>
/// What a physics world's step works in: the found pairs and their details, the search's shares, the contact
/// tracker's tables and the solver's arrays. A held crowd of a thousand men in a heap fills them with a hundred
/// thousand contacts, tens of megabytes grown step by step; a world that shuts down hands them back here, and the
/// next world made in the process (the next play, the next test) starts with that room instead of growing it
/// again. Only room is handed on: every contact, pair, collider and setting of the world that gave it back is
/// forgotten first, and nothing a step works out depends on how much room it was given.
/// </summary>
internal sealed class StepStorage
{
    public readonly ContactTracker tracker = new();
    public readonly ContactSolver solver = new();
    public readonly PairDetails details = new();
    public readonly SlotFacts slots = new();
    public readonly List<PairChunk> chunks = new();
    public FoundPair[] pairs = new FoundPair[256];
    public ulong[] pairSlots = new ulong[256];

    /// <summary>
    /// The room to make for <paramref name="needed"/> pairs in an array of <paramref name="had"/>: half as much again
    /// ahead of the need, so a heap a little bigger than the biggest one yet (the next play's spawn, the next gate)
    /// finds room instead of doubling arrays of megabytes.
    /// </summary>
    public static int Room(int needed, int had) => (int)Math.Min(Array.MaxLength, Math.Max(needed + (long)needed / 2, had * 2L));

    private static readonly object Gate = new();
    private static StepStorage? _kept;

    /// <summary>Off, every world makes its own (the tests compare both ways).</summary>
    internal static bool keep = true;

    /// <summary>The room a world shut down left, or new room.</summary>
    public static StepStorage Take()
    {
        if (keep)
            lock (Gate)
            {
                var kept = _kept;
                _kept = null;
                if (kept != null) return kept;
            }
        return new StepStorage();
    }

    /// <summary>Forgets the world's contacts and objects and keeps the room for the next world (the larger, if two give back).</summary>
    public void GiveBack()
    {
        Forget();
        if (!keep) return;
        lock (Gate)
            if (_kept == null || _kept.pairs.Length < pairs.Length) _kept = this;
    }

    /// <summary>Leaves nothing of the world that used the room: no object it held stays reachable, no setting carries over.</summary>
    private void Forget()
    {
        tracker.Clear();
        tracker.matchOnPool = null;
        solver.Forget();
        slots.Forget();
        // The pairs name colliders: cleared whole, as far as any step wrote them.
        Array.Clear(pairs);
        foreach (var chunk in chunks) Array.Clear(chunk.pairs);
    }
}
