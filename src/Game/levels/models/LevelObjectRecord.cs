using Engine;

namespace Game.Scripts.Models;

/// <summary>
/// The shared shape of the record kinds: <c>Save</c> takes a snapshot of exactly <typeparamref name="TSnapshot"/>,
/// <c>ApplyTo</c> writes into a level object that is a <typeparamref name="TTarget"/> and reports any other object.
/// </summary>
[Serializable]
public abstract class LevelObjectRecord<TSnapshot, TTarget> : LevelObjectData where TSnapshot : class where TTarget : class
{
    public const string WrongTargetMessage = "Something is wrong!";

    public override bool ValidateValue<T>(T value)
    {
        if (value is not null && value.GetType() == typeof(TSnapshot)) return true;
        throw new InvalidCastException();
    }

    public override void Save<T>(T fromValue)
    {
        if (!ValidateValue(fromValue)) return;
        CopyFrom((TSnapshot)(object)fromValue!);
    }

    public override void ApplyTo<T>(T target)
    {
        ValidateTarget(target);
        if (FindTarget(target!) is TTarget found) Apply(found);
        else Log.Error(WrongTargetMessage);
    }

    /// <summary>Where the values go: the level object itself unless the kind writes into one of its components.</summary>
    protected virtual object? FindTarget(object levelObject) => levelObject;

    protected abstract void CopyFrom(TSnapshot snapshot);

    protected abstract void Apply(TTarget target);
}
