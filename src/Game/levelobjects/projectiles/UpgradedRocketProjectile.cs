/*
 * Flies straight until the inherited trigger handling calls OnHit, which spawns the effect and
 * starts a timer that marks the rocket exploded and switches it off.
 */
using Engine;

/// <summary>The upgraded rocket: like the rocket, but its blast keeps the rocket's own box.</summary>
public class UpgradedRocketProjectile : Projectile
{
    public const float ExplosionTime = 0.5f;

    public GameObject? hit;
    public bool isExploded;
    public BoxCollider? boxCollider;

    protected override void OnEnable()
    {
        // A reused rocket must start unexploded, or PhysicsStep would never move it.
        isExploded = false;
        boxCollider = GetComponent<BoxCollider>();
        base.OnEnable();
    }

    protected override void PhysicsStep()
    {
        if (!isDestroyed && !isExploded) MoveBullet();
    }

    public override void OnHit()
    {
        // Without an effect set, no timer starts either.
        if (isExploded || hit == null) return;
        SpawnEffect(EffectsPool, hit, transform.position);
        Tweens.DelayedCall(ExplosionTime, () =>
        {
            if (!this.IsAlive()) return;
            isExploded = true;
            gameObject.SetActive(false);
        }, ignoreTimeScale: true);
    }
}
