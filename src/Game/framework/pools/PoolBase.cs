using Engine;

namespace Drux.PoolSystem;

/// <summary>The untyped face of a pool, for callers that know the item type only at run time.</summary>
public abstract class PoolBase
{
    public EngineObject? Object { get; protected set; }

    public string Id { get; private set; } = "";

    public Type? Type { get; protected set; }

    public abstract PoolBase SetPrefab(EngineObject template, Type type);

    public abstract PoolBase SetParent(Transform? parent);

    public abstract EngineObject? SpawnObject();

    public abstract void Recycle(EngineObject? obj);

    public abstract void RecycleAll();

    /// <summary>The key is set once; later calls keep the first.</summary>
    public void SetId(string id)
    {
        if (Id == "") Id = id;
    }
}
