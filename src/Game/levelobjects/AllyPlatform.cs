using Drux.Interfaces;
using Engine;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;

/// <summary>A tower with a health label and a captive ally on top; its breaking comes with the towers.</summary>
public class AllyPlatform : ObstacleBase, ILevelDataAppliedCallbackReceiver, IRecycleCallbackReceiver, IDamageable
{
    public static event global::TowerDestroyedWithIndex? TowerDestroyedWithIndex;

    [EngineStartup]
    private static void ResetStatics() => TowerDestroyedWithIndex = null;

    public int health;
    public int towerIndex;

    public virtual void OnDataApplied() { }

    public virtual void OnRecycle() { }

    public virtual void Hit(ProjectileHitInfo? projectileHitInfo) { }

    public virtual void Die() { }

    protected void RaiseTowerDestroyed() => TowerDestroyedWithIndex?.Invoke(towerIndex);
}
