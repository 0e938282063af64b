namespace Engine;

/// <summary>A solid contact between two colliders, as the receiving side sees it.</summary>
public class Collision
{
    public Collision(Collider collider) { this.collider = collider; }

    /// <summary>The other collider.</summary>
    public Collider collider { get; }
    public GameObject gameObject => collider.gameObject;
    public Transform transform => collider.transform;
}
