using Engine;

namespace Drux.PoolSystem;

/// <summary>Tag on every pooled item: the key of the pool that made it.</summary>
public sealed class PoolObject : Behaviour, IPoolObject
{
    private string _poolKey = "";

    public void Init(string key) => _poolKey = key;

    public string GetPrefabKey() => _poolKey;
}
