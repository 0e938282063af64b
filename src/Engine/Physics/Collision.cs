namespace Engine;

/// <summary>A solid contact between two colliders, as the receiving side sees it.</summary>
public class Collision
{
    private readonly ContactPoint[] _contacts;

    public Collision(Collider collider) : this(collider, Vector3.zero, Vector3.zero, Array.Empty<ContactPoint>()) { }

    internal Collision(Collider collider, Vector3 relativeVelocity, Vector3 impulse, ContactPoint[] contacts)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
        this.impulse = impulse;
        _contacts = contacts;
    }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
    /// <summary>The other collider's rigid body, when it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;
    /// <summary>The receiving body's velocity minus the other's, when the contact was found.</summary>
    public Vector3 relativeVelocity { get; }
    /// <summary>The velocity change the contact applied to the receiving body, times its mass.</summary>
    public Vector3 impulse { get; }

    public int contactCount => _contacts.Length;
    public ContactPoint[] contacts => (ContactPoint[])_contacts.Clone();
    public ContactPoint GetContact(int index) => _contacts[index];
}
