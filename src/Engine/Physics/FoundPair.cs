namespace Engine;

/// <summary>Two colliders found touching in one physics step (a before b as found; the normal points from b to a).</summary>
internal struct FoundPair
{
    public Collider a, b;
    public bool trigger;
    public float separation;
    public Vector3 normal;
    /// <summary>Velocity of a's body minus b's when the pair was found (solid pairs).</summary>
    public Vector3 relativeVelocity;
    /// <summary>Velocity change times mass that the contact gave a's body (b's got the opposite).</summary>
    public Vector3 impulse;
    /// <summary>Surface points of each side nearest the other's centre (solid pairs), for the contact messages.</summary>
    public Vector3 pointOnA, pointOnB;
    /// <summary>False while nobody on either side listened to collisions when the pair was found: the points wait.</summary>
    public bool pointsReady;
    /// <summary>The two shapes' revisions that <see cref="separation"/> and <see cref="normal"/> were measured on.</summary>
    public int revisionA, revisionB;
}
