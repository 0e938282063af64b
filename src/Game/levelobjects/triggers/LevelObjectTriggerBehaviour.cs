/*
 * Fires level objects from a stored list, either all through TriggerObject.FireTargets or one
 * looked up by unique id; the guid list is only held here and plays no part in firing.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Behaviours;

/// <summary>A target list for authored events: fires all its targets, or one by unique id.</summary>
public class LevelObjectTriggerBehaviour : Behaviour, IHasTarget
{
    private List<string> _targetGuidList = new();
    private List<LevelObjectBase> _targetLevelObjects = new();

    public virtual List<string> TargetGuidList
    {
        get => _targetGuidList;
        set => _targetGuidList = value;
    }

    public virtual List<LevelObjectBase> TargetLevelObjects
    {
        get => _targetLevelObjects;
        set => _targetLevelObjects = value;
    }

    public void InvokeAllBehaviours() => TriggerObject.FireTargets(_targetLevelObjects);

    /// <summary>
    /// Ids match case-sensitively and the first match decides, so a second target with the same uid
    /// is not reached; an unknown id does nothing.
    /// </summary>
    public void InvokeBehaviour(string uid)
    {
        var target = _targetLevelObjects.FirstOrDefault(t => t != null && string.Equals(t.Uid, uid, StringComparison.Ordinal));
        if (!target.IsAlive()) return;
        target!.GetComponent<ILevelObjectTriggerListener>()?.InvokeBehaviour();
    }
}
