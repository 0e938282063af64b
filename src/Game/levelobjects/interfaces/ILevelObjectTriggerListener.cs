namespace Game.Scripts.Behaviours;

/// <summary>What a trigger calls on each object it fires.</summary>
public interface ILevelObjectTriggerListener
{
    void InvokeBehaviour();
}
