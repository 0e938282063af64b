/*
 * Answers trigger contact with an enemy by hitting it, after placing an optional pooled effect at
 * its own position.
 */
using Engine;

/// <summary>The hammer of the ultimate: it strikes every enemy it meets.</summary>
public class ThorHammerProjectile : Behaviour
{
    public GameObject? hit;

    protected override void OnTriggerEnter(Collider other)
    {
        var enemy = other.GetComponent<EnemyBase>();
        if (enemy == null) return;
        if (hit != null)
        {
            var pool = Skavik.PoolManager.SkavikPoolManager.instance;
            var effect = pool.IsAlive() ? pool!.GetPool(Projectile.EffectsPool)?.Spawn(hit).SpawnedGO : null;
            if (effect.IsAlive()) effect!.transform.position = transform.position;
            // Only a hammer with an effect set goes off at its first contact; without one it stays
            // active.
            gameObject.SetActive(false);
        }
        enemy.Hit(null);
    }
}
