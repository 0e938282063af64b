namespace Game.Scripts.Behaviours.StatusEffects;

/// <summary>The status effects a projectile's hit applies.</summary>
[Serializable]
public class ProjectileHitInfo
{
    public List<HitStatusEffect> hitStatusEffects = new();
}
