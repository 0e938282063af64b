using Engine;

/// <summary>One entry of the name-keyed pool: the stored objects of one name and their shared parent.</summary>
public class PoolClass
{
    private readonly string type;
    private Transform parent;

    public List<GameObject> pools;

    public PoolClass(string _type, Transform _parent)
    {
        type = _type;
        parent = _parent;
        pools = new List<GameObject>();
    }

    public string TypePool => type;

    public Transform Parent => parent;

    /// <summary>The parent belongs to a scene and dies with it; the entry outlives it and needs a new one.</summary>
    internal void ReplaceParent(Transform newParent) => parent = newParent;
}
