using Drux.Interfaces;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;

/// <summary>A cage of captives that join the crowd once it is shot open; its behaviour comes with the cages.</summary>
public class Cage : ObstacleBase, IDamageable, ILevelDataAppliedCallbackReceiver, IRecycleCallbackReceiver
{
    public int health;
    public int numberOfCollectibleEnemies;
    public bool isTutorialImageShow;

    public virtual void OnRecycle() { }

    public virtual void OnDataApplied() { }

    public virtual void Hit(ProjectileHitInfo? projectileHitInfo) { }

    public virtual void Die() { }
}
