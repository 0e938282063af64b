using Drux.PoolSystem;
using Engine;

/// <summary>
/// A rocket: straight flight until it explodes; on a hit its box grows to the blast's size for half a second,
/// then it goes out. A rocket taken from the pool again has its normal box back.
/// </summary>
public class RocketProjectile : Projectile
{
    public const float ExplosionTime = 0.5f;

    public GameObject? hit;
    public Vector3 explosionSize = new(3f, 3f, 3f);
    public bool isExploded;
    public BoxCollider? boxCollider;

    private Vector3? _normalSize;

    protected override void OnEnable()
    {
        boxCollider = GetComponent<BoxCollider>();
        if (boxCollider != null)
        {
            _normalSize ??= boxCollider.size;
            // The blast's size belongs to one explosion, not to the rocket's next flight.
            boxCollider.size = _normalSize.Value;
        }
        base.OnEnable();
    }

    public override void OnSpawn(PoolBase? pool, Vector3 shooterForward)
    {
        isExploded = false;
        base.OnSpawn(pool, shooterForward);
    }

    protected override void PhysicsStep()
    {
        if (!isDestroyed && !isExploded) MoveBullet();
    }

    public override void OnHit()
    {
        if (isExploded || hit == null) return;
        SpawnEffect(EffectsPool, hit, transform.position);
        if (boxCollider != null) boxCollider.size = explosionSize;
        Tweens.DelayedCall(ExplosionTime, () =>
        {
            if (!this.IsAlive()) return;
            isExploded = true;
            gameObject.SetActive(false);
        }, ignoreTimeScale: true);
    }
}
