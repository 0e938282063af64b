namespace Game.Scripts.Behaviours;

/// <summary>Told after the builder has resolved its targets.</summary>
public interface ILevelObjectReadyCallbackReceiver
{
    void OnLevelObjectReady();
}
