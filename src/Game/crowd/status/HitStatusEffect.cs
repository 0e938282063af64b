/*
 * Names the effects a projectile's hit can list in ProjectileHitInfo.
 */
namespace Game.Scripts.Behaviours.StatusEffects;

public enum HitStatusEffect
{
    None = 0,
    Ice = 1,
    Fire = 2,
    Roaster = 3,
}
