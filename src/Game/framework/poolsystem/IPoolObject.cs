using Engine;

/// <summary>A component the name-keyed pool can store: it names its scene object.</summary>
public interface IPoolObject
{
    GameObject gameObject { get; }
}
