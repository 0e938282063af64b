using Engine;

/// <summary>Spins its object about the world's up axis every physics step.</summary>
public class ShurikenRotate : Behaviour
{
    public float rotateSpeed = -10f;

    protected override void FixedUpdate() => transform.Rotate(Vector3.up, rotateSpeed, Space.World);
}
