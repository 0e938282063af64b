/*
 * Gives a ball a random material, flies it straight, and on a hit spawns a splash and starts a
 * timer that switches it off.
 */
using Engine;

/// <summary>A water ball: a random look each flight, straight flight, a splash and gone a second after a hit.</summary>
public class WaterballProjectile : Projectile
{
    public const float SplashTime = 1f;

    public GameObject? hit;
    public List<Material> materials = new();

    private static readonly System.Random Looks = new();

    protected override void Awake() => PickLook();

    /// <summary>
    /// Awake runs once per object, so a reused ball gets its new look here.
    /// </summary>
    protected override void OnEnable()
    {
        PickLook();
        base.OnEnable();
    }

    private void PickLook()
    {
        // An empty list keeps the current material; indexing it would throw.
        if (materials.Count == 0) return;
        var renderer = GetComponentInChildren<MeshRenderer>();
        if (renderer.IsAlive()) renderer!.sharedMaterial = materials[Looks.Next(materials.Count)];
    }

    protected override void PhysicsStep()
    {
        if (!isDestroyed) MoveBullet();
    }

    public override void OnHit()
    {
        if (hit != null) SpawnEffect(EffectsPool, hit, transform.position);
        // Runs on unscaled time, and starts even when no splash is set.
        Tweens.DelayedCall(SplashTime, () => { if (this.IsAlive()) gameObject.SetActive(false); }, ignoreTimeScale: true);
    }
}
