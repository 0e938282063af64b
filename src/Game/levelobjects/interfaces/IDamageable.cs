using Game.Scripts.Behaviours.StatusEffects;

namespace Game.Scripts.Interfaces;

/// <summary>Something a crowd projectile can hit; the projectile carries no damage, the target applies its own rule.</summary>
public interface IDamageable
{
    void Hit(ProjectileHitInfo? projectileHitInfo);
    void Die();
}
