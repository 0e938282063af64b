namespace Engine;

/// <summary>
/// One share of a step's pair search: a run of the grid's walk (or the colliders too big for the cells), the slot
/// pairs walking it found and what the shape test made of each. Shares are searched side by side and read back in
/// order, which gives the pairs of one walk over every cell.
/// </summary>
internal sealed class PairChunk
{
    /// <summary>What the shape test made of one pair from the grid.</summary>
    internal struct ShapeTest
    {
        /// <summary>0: no contact; 1: a contact as the grid gave it; 2: a contact with the two sides swapped.</summary>
        public byte kept;
        public bool trigger;
        public float separation;
        public Vector3 normal;
    }

    public readonly CellGather gather = new();
    /// <summary>Round pairs waiting for their shape test, made on first use (boxes never need one).</summary>
    public RoundPairBatch? rounds;
    /// <summary>Where the share's walk starts and where it stops (not included): an active cell and a row of it.</summary>
    public int fromCell, fromRow, toCell, toRow;
    public int[] slots = new int[64];
    public ShapeTest[] tests = new ShapeTest[32];
    /// <summary>Slot pairs the walk found, and how many of them touch.</summary>
    public int found, kept;
    /// <summary>Where the share's contacts begin among the step's pairs.</summary>
    public int offset;

    /// <summary>The share's contacts as the step's pairs, and the points measured for those someone hears.</summary>
    public FoundPair[] pairs = new FoundPair[32];
    public Vector3[] pointOnA = new Vector3[32], pointOnB = new Vector3[32];
    /// <summary>Whether any of the share's contacts had its points measured (only then are they copied).</summary>
    public bool anyPoints;

    public void EnsurePairs()
    {
        if (pairs.Length >= kept) return;
        int n = Math.Max(kept, pairs.Length * 2);
        pairs = new FoundPair[n];
        pointOnA = new Vector3[n];
        pointOnB = new Vector3[n];
    }

    public void EnsureTests()
    {
        if (tests.Length < found) tests = new ShapeTest[Math.Max(found, tests.Length * 2)];
    }
}
