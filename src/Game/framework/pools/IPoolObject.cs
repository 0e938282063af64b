namespace Drux.PoolSystem;

/// <summary>Something that knows which pool it came from.</summary>
public interface IPoolObject
{
    string GetPrefabKey();
}
