namespace Engine;

/// <summary>
/// What a contact message may want of a found pair beyond the pair itself: the relative velocity and impulse the
/// solver worked out and the surface points. Only pairs someone hears read them, so they sit beside the pairs (same
/// index) rather than in them, and the solver's later pass and the tracker stream through half the memory.
/// </summary>
internal sealed class PairDetails
{
    public Vector3[] relativeVelocity = new Vector3[256], impulse = new Vector3[256];
    /// <summary>
    /// The solver set the pair's relative velocity and impulse (solid pairs with a dynamic side); zero otherwise. Kept
    /// out of the pairs, which the contacts' matching reads on another thread while the solver runs: a write into
    /// their lines would pull them back and forth between the two.
    /// </summary>
    public bool[] solved = new bool[256];
    /// <summary>Made, as long as the others, only once a pair someone hears wants its points: a crowd nobody hears never needs them.</summary>
    public Vector3[] pointOnA = Array.Empty<Vector3>(), pointOnB = Array.Empty<Vector3>();

    public void EnsureCapacity(int count)
    {
        if (count <= impulse.Length) return;
        int n = Math.Max(count, impulse.Length * 2);
        Array.Resize(ref relativeVelocity, n);
        Array.Resize(ref impulse, n);
        solved = new bool[n];
    }

    /// <summary>Room for the points of every pair the other arrays have room for.</summary>
    public void EnsurePoints()
    {
        if (pointOnA.Length >= impulse.Length) return;
        Array.Resize(ref pointOnA, impulse.Length);
        Array.Resize(ref pointOnB, impulse.Length);
    }
}
