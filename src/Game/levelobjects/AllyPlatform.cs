using Drux.Interfaces;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;

/// <summary>A tower with a health label and a captive ally on top; its breaking comes with the towers.</summary>
public class AllyPlatform : ObstacleBase, ILevelDataAppliedCallbackReceiver, IRecycleCallbackReceiver, IDamageable
{
    public int health;

    public virtual void OnDataApplied() { }

    public virtual void OnRecycle() { }

    public virtual void Hit(ProjectileHitInfo? projectileHitInfo) { }

    public virtual void Die() { }
}
