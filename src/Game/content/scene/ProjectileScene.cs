using Engine;
using Skavik.PoolManager;

namespace Game.Content;

/// <summary>
/// What the crowd's shots need in the scene: the two effect pools they spawn from ("projectileParticles" for
/// muzzle flashes, "effects" for hits), and the layer rule that keeps shots off the crowd and off each other.
/// </summary>
internal static class ProjectileScene
{
    public static void Build()
    {
        Physics.IgnoreLayerCollision(Projectile.ProjectileLayer, MemberParts.MemberLayer);
        Physics.IgnoreLayerCollision(Projectile.ProjectileLayer, Projectile.ProjectileLayer);
        // Shots fly over the road; only the blocking layer stops them.
        Physics.IgnoreLayerCollision(Projectile.ProjectileLayer, RoadTemplates.RoadLayer);
        // The first manager survives the level loads with its pools; a later one removes itself.
        if (SkavikPoolManager.instance.IsAlive()) return;
        var go = new GameObject("EffectPools");
        go.SetActive(false);
        var manager = go.AddComponent<SkavikPoolManager>();
        manager.pools.Add(new Pool { name = Projectile.FlashPool, poolLimit = 40, autoDespawnEnabled = true, despawnDelaySeconds = 0.3f });
        manager.pools.Add(new Pool { name = Projectile.EffectsPool, poolLimit = 60, autoDespawnEnabled = true, despawnDelaySeconds = 0.8f });
        go.SetActive(true);
    }
}
