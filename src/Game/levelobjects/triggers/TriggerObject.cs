using Drux.Interfaces;
using Engine;
using Game.Scripts.Behaviours.Characters;
using Game.Scripts.Models;

namespace Game.Scripts.Behaviours;

/// <summary>
/// A zone that fires other level objects, named by unique id, the first time a crowd member enters it. Its own
/// collider is the armed flag: firing switches it off, taking the trigger from its pool again switches it on.
/// </summary>
public class TriggerObject : LevelObjectBase, IHasTarget, ISpawnCallbackReceiver, IInteractableWithFriendlyCharacter
{
    [SerializeField] private List<string> targetGuidList = new();
    [SerializeField] private List<LevelObjectBase> targets = new();

    /// <summary>The trigger's own collider, set in its template.</summary>
    public Collider? collider;

    protected bool interactable => collider != null && collider.enabled;

    public virtual List<string> TargetGuidList
    {
        get => targetGuidList;
        set => targetGuidList = value;
    }

    public virtual List<LevelObjectBase> TargetLevelObjects
    {
        get => targets;
        set => targets = value;
    }

    public virtual void OnSpawned()
    {
        if (collider != null) collider.enabled = true;
    }

    /// <summary>Every member of a crowd reaches here in the same physics step; only the first finds the trigger armed.</summary>
    public virtual void OnInteractWith(FriendlyCharacter friendlyCharacter)
    {
        if (interactable) InvokeBehaviours();
    }

    protected virtual void InvokeBehaviours()
    {
        if (collider != null) collider.enabled = false;
        FireTargets(targets);
    }

    /// <summary>Fires each target through the first trigger listener on its object, skipping gone ones.</summary>
    internal static void FireTargets(List<LevelObjectBase>? targets)
    {
        if (targets == null) return;
        // A fired object may change the list (a respawn, say): walk a snapshot.
        foreach (var target in targets.ToArray())
        {
            if (!target.IsAlive()) continue;
            var listener = target.GetComponent<ILevelObjectTriggerListener>();
            listener?.InvokeBehaviour();
        }
    }
}
