namespace Engine;

/// <summary>What a ray or sphere cast found.</summary>
public struct RaycastHit
{
    /// <summary>Where the ray (or the cast sphere) touched the collider's surface, in world space.</summary>
    public Vector3 point;
    /// <summary>The surface normal at <see cref="point"/>.</summary>
    public Vector3 normal;
    /// <summary>How far along the ray the hit lies (for a sphere cast: how far the sphere's centre travelled).</summary>
    public float distance;
    public Collider? collider;

    /// <summary>The rigid body the hit collider belongs to, when it has one.</summary>
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The hit body's transform when the collider belongs to a rigid body, otherwise the collider's own.</summary>
    public readonly Transform? transform
    {
        get
        {
            if (collider == null) return null;
            var body = collider.attachedRigidbody;
            return body != null ? body.transform : collider.transform;
        }
    }

    public override readonly string ToString() => $"Hit {collider?.name ?? "nothing"} at {point}, distance {distance:F3}";
}
