/// <summary>A laser bolt: straight flight, also when it was not launched forward.</summary>
public class LaserProjectile : Projectile
{
    protected override void PhysicsStep()
    {
        if (!isDestroyed) MoveBullet();
    }
}
