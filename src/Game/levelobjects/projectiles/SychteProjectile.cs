using Drux.PoolSystem;
using Engine;

/// <summary>A thrown scythe: turned over and swung aside at launch, flying straight.</summary>
public class SychteProjectile : Projectile
{
    public override void OnSpawn(PoolBase? pool, Vector3 shooterForward)
    {
        transform.eulerAngles += new Vector3(0f, 180f, 180f);
        transform.Rotate(Vector3.up, -70f, Space.World);
        base.OnSpawn(pool, shooterForward);
    }

    protected override void PhysicsStep()
    {
        if (!isDestroyed) MoveBullet();
    }
}
