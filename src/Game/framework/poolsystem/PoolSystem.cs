using Engine;

/// <summary>
/// A static pool keyed by object name, for projectiles and stickman bodies. Copies keep the template's exact
/// name so they come back to the same entry.
/// </summary>
public static class PoolSystem
{
    private static List<PoolClass> pools = new();
    private static readonly string ss = "s";

    // Each run starts from an empty registry; entries of an earlier run point at objects of its scenes.
    [EngineStartup]
    public static void ResetPools() => pools = new List<PoolClass>();

    private static PoolClass FindPoolClass(string type)
    {
        foreach (var entry in pools)
            if (entry.TypePool == type) return entry;
        var created = new PoolClass(type, new GameObject(type + ss).transform);
        pools.Add(created);
        return created;
    }

    public static GameObject? InstantiniatePool(IPoolObject? obj)
    {
        if (obj is not EngineObject component || !component.IsAlive() || !obj.gameObject.IsAlive()) return null;
        var source = obj.gameObject;
        var entry = FindPoolClass(source.name);

        // Objects stored before a scene load died with it; they are dropped, never handed out.
        entry.pools.RemoveAll(static o => !o.IsAlive());
        if (entry.pools.Count > 0)
        {
            var stored = entry.pools[0];
            stored.SetActive(true);
            entry.pools.RemoveAt(0);
            return stored;
        }

        if (!entry.Parent.IsAlive()) entry.ReplaceParent(new GameObject(entry.TypePool + ss).transform);
        var copy = EngineObject.Instantiate(source, entry.Parent);
        copy.name = source.name;
        return copy;
    }

    public static void DestroyPool(IPoolObject obj)
    {
        var go = obj.gameObject;
        FindPoolClass(go.name).pools.Add(go);
        go.SetActive(false);
    }

    public static List<GameObject> GetAllPool(GameObject gameObject, string type) => FindPoolClass(type).pools;

    public static string GetPoolType(IPoolObject obj) => FindPoolClass(obj.gameObject.name).TypePool;
}
