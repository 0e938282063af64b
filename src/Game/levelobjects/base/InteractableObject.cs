using Drux.Interfaces;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Interfaces;
using Game.Scripts.Models;

namespace Game.Scripts.Behaviours;

/// <summary>A level object that crowd members and projectiles interact with; the kinds override what they need.</summary>
public class InteractableObject : LevelObject, ILevelDataAppliedCallbackReceiver, ISpawnCallbackReceiver, IRecycleCallbackReceiver,
    IDamageable, IInteractableWithFriendlyCharacter
{
    /// <summary>The object's animation state machine, set in its template.</summary>
    public Engine.Animator? animator;

    /// <summary>Set once a crowd member has touched the object; never cleared by the base.</summary>
    public bool isInteracted;

    public virtual void Die() { }

    public virtual void Hit(ProjectileHitInfo? projectileHitInfo) { }

    public virtual void OnDataApplied() { }

    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter) => isInteracted = true;

    public virtual void OnRecycle() { }

    public virtual void OnSpawned() { }

    public virtual void ToggleRunAnimation(bool state)
    {
        if (animator == null) return;
        animator.SetBool("IsRunning", state);
        animator.SetBool("Idle", !state);
    }
}
