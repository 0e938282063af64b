using Engine;

namespace Drux.PoolSystem;

/// <summary>One configured pool of the level pool registry.</summary>
public struct PoolData
{
    public string key;

    public EngineObject prefab;

    /// <summary>Pool the template's base type, so a pool of a base kind can be filled from a derived template.</summary>
    public bool useBase;

    public PoolData(string key, EngineObject prefab, bool useBase = false)
    {
        this.key = key;
        this.prefab = prefab;
        this.useBase = useBase;
    }
}
