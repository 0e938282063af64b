namespace Game.Scripts.Models;

/// <summary>Told once all saved records of its level object are applied.</summary>
public interface ILevelDataAppliedCallbackReceiver
{
    void OnDataApplied();
}
