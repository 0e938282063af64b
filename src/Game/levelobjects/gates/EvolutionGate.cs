using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;

/// <summary>A gate whose value the crowd's projectiles move while it runs toward it.</summary>
public class EvolutionGate : Gate, IDamageable
{
    public float increaseValue;

    public virtual void Hit(ProjectileHitInfo? projectileHitInfo) { }

    public virtual void Die() { }
}
