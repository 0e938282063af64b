namespace Engine;

/// <summary>
/// Two colliders found touching in one physics step (a before b as found; the normal points from b to a). What only
/// the contact messages read lives in <see cref="PairDetails"/> at the same index.
/// </summary>
internal struct FoundPair
{
    public Collider a, b;
    /// <summary>The two colliders' places in the grid, where this step's <see cref="SlotFacts"/> are kept.</summary>
    public int slotA, slotB;
    public bool trigger;
    /// <summary>False while nobody on either side listened to collisions when the pair was found: the points wait.</summary>
    public bool pointsReady;
    public float separation;
    public Vector3 normal;
    /// <summary>The two shapes' revisions that <see cref="separation"/> and <see cref="normal"/> were measured on.</summary>
    public int revisionA, revisionB;
}
