namespace Engine;

/// <summary>
/// One share of a step's pair search: a run of the grid's walk (or the colliders too big for the cells), the slot
/// pairs walking it found and the contacts the shape test kept of them. Shares are searched side by side and
/// copied back in order, which gives the pairs of one walk over every cell.
/// </summary>
internal sealed class PairChunk
{
    public readonly CellGather gather = new();
    /// <summary>Round pairs waiting for their shape test, made on first use (boxes never need one).</summary>
    public RoundPairBatch? rounds;
    /// <summary>Where the share's walk starts and where it stops (not included): an active cell and a row of it.</summary>
    public int fromCell, fromRow, toCell, toRow;
    public int[] slots = new int[64];
    /// <summary>Slot pairs the walk found, and how many of them touch.</summary>
    public int found, kept;
    /// <summary>Where the share's contacts begin among the step's pairs.</summary>
    public int offset;

    /// <summary>The share's contacts as the step's pairs, and the points measured for those someone hears (made when first wanted).</summary>
    public FoundPair[] pairs = new FoundPair[32];
    public Vector3[] pointOnA = Array.Empty<Vector3>(), pointOnB = Array.Empty<Vector3>();
    /// <summary>Whether any of the share's contacts had its points measured (only then are they copied).</summary>
    public bool anyPoints;
    /// <summary>A helper's search is writing to the chunk (one let go after its backup came first is not used again until it is done).</summary>
    public int searching;

    /// <summary>Room for every pair the walk found to be a contact.</summary>
    public void EnsurePairs()
    {
        if (pairs.Length >= found) return;
        pairs = new FoundPair[StepStorage.Room(found, pairs.Length)];
    }

    /// <summary>Room for the points of every contact the share has room for.</summary>
    public void EnsurePoints()
    {
        if (pointOnA.Length >= pairs.Length) return;
        pointOnA = new Vector3[pairs.Length];
        pointOnB = new Vector3[pairs.Length];
    }
}
