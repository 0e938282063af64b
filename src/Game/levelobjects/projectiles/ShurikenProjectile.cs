using Drux.PoolSystem;
using Engine;

/// <summary>A throwing star: laid flat at launch, spinning as it flies straight.</summary>
public class ShurikenProjectile : Projectile
{
    public const float SpinDegrees = -10f;

    public override void OnSpawn(PoolBase? pool, Vector3 shooterForward)
    {
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.x + 90f, e.y, e.z);
        base.OnSpawn(pool, shooterForward);
    }

    protected override void PhysicsStep()
    {
        if (isDestroyed) return;
        MoveBullet();
        transform.Rotate(Vector3.up, SpinDegrees, Space.World);
    }
}
