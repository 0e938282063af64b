using Drux.PoolSystem;
using Engine;
using Skavik.RunnerTemplate;

/// <summary>A thrown sword: turned blade-first and a third of a unit ahead at launch, flying straight.</summary>
public class SwordProjectile : Projectile
{
    public override void OnSpawn(PoolBase? pool, Vector3 shooterForward)
    {
        dir = MovementController.I.currentDir;
        transform.eulerAngles += new Vector3(0f, -90f, 90f);
        transform.localPosition += new Vector3(0f, 0f, 1f / 3f);
        base.OnSpawn(pool, shooterForward);
    }

    protected override void PhysicsStep()
    {
        if (!isDestroyed) MoveBullet();
    }
}
