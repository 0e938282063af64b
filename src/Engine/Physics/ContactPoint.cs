namespace Engine;

/// <summary>One point of a solid contact, as the receiving side sees it.</summary>
public readonly struct ContactPoint
{
    internal ContactPoint(Vector3 point, Vector3 normal, float separation, Collider thisCollider, Collider otherCollider)
    {
        this.point = point;
        this.normal = normal;
        this.separation = separation;
        this.thisCollider = thisCollider;
        this.otherCollider = otherCollider;
    }

    /// <summary>A point on the other collider's surface, in world space.</summary>
    public readonly Vector3 point;
    /// <summary>Points from the other collider towards the receiving one.</summary>
    public readonly Vector3 normal;
    /// <summary>Distance between the two surfaces when the contact was found; negative while they overlapped.</summary>
    public readonly float separation;
    public readonly Collider thisCollider;
    public readonly Collider otherCollider;
}
