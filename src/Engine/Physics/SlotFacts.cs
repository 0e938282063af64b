namespace Engine;

/// <summary>
/// What the tracker reads of each collider, by its place in the grid, gathered once a step while the sync walks
/// them: a regrouping crowd's pairs then name contacts from small arrays instead of from the colliders themselves.
/// Nothing the step does between the sync and the tracker's matching can change these.
/// </summary>
internal sealed class SlotFacts
{
    public int[] ids = new int[64], epochs = new int[64];
    public GameObject?[] bodyObjects = new GameObject?[64];

    /// <summary>Makes room for <paramref name="count"/> slots (their values are filled in by the sync).</summary>
    public void Take(int count)
    {
        if (count <= ids.Length) return;
        int n = Math.Max(count, ids.Length * 2);
        Array.Resize(ref ids, n);
        Array.Resize(ref epochs, n);
        Array.Resize(ref bodyObjects, n);
    }
}
