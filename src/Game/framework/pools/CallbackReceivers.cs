namespace Drux.Interfaces;

/// <summary>A pooled item told when its pool made it.</summary>
public interface ICreationCallbackReceiver
{
    void OnCreated();
}

/// <summary>A pooled item told each time it is handed out.</summary>
public interface ISpawnCallbackReceiver
{
    void OnSpawned();
}

/// <summary>A pooled item told each time it is handed back.</summary>
public interface IRecycleCallbackReceiver
{
    void OnRecycle();
}
