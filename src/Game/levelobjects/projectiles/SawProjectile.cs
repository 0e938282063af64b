using Drux.PoolSystem;
using Engine;
using Skavik.RunnerTemplate;

/// <summary>A saw blade: laid flat and a third of a unit ahead at launch, spinning as it flies straight.</summary>
public class SawProjectile : Projectile
{
    public const float SpinDegrees = -10f;

    public override void OnSpawn(PoolBase? pool, Vector3 shooterForward)
    {
        dir = MovementController.I.currentDir;
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.x + 90f, e.y, e.z);
        transform.localPosition += new Vector3(0f, 0f, 1f / 3f);
        base.OnSpawn(pool, shooterForward);
    }

    protected override void PhysicsStep()
    {
        if (isDestroyed) return;
        MoveBullet();
        transform.Rotate(Vector3.up, SpinDegrees, Space.World);
    }
}
