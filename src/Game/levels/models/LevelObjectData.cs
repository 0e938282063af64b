using Game.Scripts.Behaviours;

namespace Game.Scripts.Models;

/// <summary>
/// One saved aspect of a placed level object (its transform, gate values, targets, ...). Filled from a value
/// snapshot when a level is captured and written into the live object when the level is built.
/// </summary>
[Serializable]
public abstract class LevelObjectData
{
    /// <summary>The class name of the saver that captures this kind.</summary>
    public abstract string GetSaverType { get; }

    public virtual void Save<T>(T fromValue) { }

    public virtual void ApplyTo<T>(T target) { }

    public virtual bool ValidateValue<T>(T value) => false;

    /// <summary>Records are only ever applied to level objects; anything else is a programming error.</summary>
    public bool ValidateTarget<T>(T target)
    {
        if (target is LevelObjectBase) return true;
        throw new InvalidCastException();
    }
}
