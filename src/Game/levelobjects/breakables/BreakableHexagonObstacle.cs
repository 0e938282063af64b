using Game.Scripts.Behaviours;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;

/// <summary>A block on the road that the crowd shoots down; its breaking comes with the breakables.</summary>
public class BreakableHexagonObstacle : LevelObjectBase, IDamageable, IInteractableWithFriendlyCharacter, ILevelDataAppliedCallbackReceiver
{
    public int health;

    public virtual void OnDataApplied() { }

    public virtual void Hit(ProjectileHitInfo? projectileHitInfo) { }

    public virtual void Die() { }

    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter) { }
}
