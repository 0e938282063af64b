using Engine;

/// <summary>A fireball: straight flight, and its own burst where it hits.</summary>
public class FireballProjectile : Projectile
{
    public GameObject? hit;

    protected override void PhysicsStep()
    {
        if (!isDestroyed) MoveBullet();
    }

    public override void OnHit()
    {
        if (hit != null) SpawnEffect(EffectsPool, hit, transform.position);
    }
}
