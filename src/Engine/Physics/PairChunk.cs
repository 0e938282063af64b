namespace Engine;

/// <summary>
/// One share of a step's pair search: a run of grid cells (or the colliders too big for the cells), the slot pairs
/// walking them found and what the shape test made of each. Shares are searched side by side and read back in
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
    public int[] slots = new int[64];
    public ShapeTest[] tests = new ShapeTest[32];
    /// <summary>Slot pairs the walk found, and how many of them touch.</summary>
    public int found, kept;
    /// <summary>Where the share's contacts begin among the step's pairs.</summary>
    public int offset;

    public void EnsureTests()
    {
        if (tests.Length < found) tests = new ShapeTest[Math.Max(found, tests.Length * 2)];
    }
}
