using Drux.PoolSystem;
using Engine;

/// <summary>
/// The level pool registry: one pool per configured entry, built when the registry is created and kept for the
/// run. Keys are looked up in lower case, so entries must be configured with lower-case keys to be found.
/// </summary>
public class ObjectPooling : Behaviour
{
    private static ObjectPooling? _instance;

    public Transform? _poolParent;

    /// <summary>Set by the scene before the registry's creation step runs.</summary>
    public List<PoolData> _poolDatas = new();

    private readonly Dictionary<string, PoolBase> _pools = new();

    // Content registers its pools once, before the registry is first touched; each engine builds them from here.
    private static readonly List<(string Key, Func<EngineObject> Template, bool UseBase)> Registered = new();

    [EngineStartup]
    private static void ResetStatics() => _instance = null;

    public static IReadOnlyList<string> RegisteredKeys
    {
        get { lock (Registered) return Registered.Select(r => r.Key).ToList(); }
    }

    /// <summary>Adds a pool that the registry made on first use builds; a key registered twice keeps the first.</summary>
    public static void RegisterPool(string key, Func<EngineObject> template, bool useBase = false)
    {
        lock (Registered)
            if (!Registered.Any(r => r.Key == key)) Registered.Add((key, template, useBase));
    }

    public IReadOnlyDictionary<string, PoolBase> PoolDictionary => _pools;

    public static ObjectPooling Instance
    {
        get
        {
            if (_instance.IsAlive()) return _instance!;
            var go = new GameObject("ObjectPool");
            var registry = go.AddComponent<ObjectPooling>();
            _instance = registry;
            DontDestroyOnLoad(go);
            registry._poolParent = registry.transform;
            return registry;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        DontDestroyOnLoad(gameObject);
        BuildPools();
    }

    private void BuildPools()
    {
        List<(string Key, Func<EngineObject> Template, bool UseBase)> registered;
        lock (Registered) registered = Registered.ToList();
        var all = _poolDatas.ToList();
        // A registry the scene fills itself keeps to its own entries; the one made on first use takes the content's.
        if (all.Count == 0)
        foreach (var (key, template, useBase) in registered)
        {
            if (all.Any(d => d.key == key)) continue;
            try { all.Add(new PoolData(key, template(), useBase)); }
            catch (Exception ex) { Log.Exception(ex, "Building the template of pool " + key); }
        }
        foreach (var data in all)
        {
            var itemType = data.prefab?.GetType();
            if (itemType != null && data.useBase) itemType = itemType.BaseType;

            PoolBase pool;
            try { pool = (PoolBase)Activator.CreateInstance(typeof(Pool<>).MakeGenericType(itemType!))!; }
            catch (Exception ex) { throw new ArgumentException("Could not create instance of pool!, KEY: [" + data.key + "]", ex); }

            var holder = new GameObject("Pool_[" + data.key + "]");
            holder.transform.SetParent(transform, false);
            pool.SetPrefab(data.prefab!, itemType!);
            pool.SetParent(holder.transform);
            pool.SetId(data.key);
            _pools.TryAdd(data.key, pool);
        }
    }

    public bool TryGetLevelObjectPool(string key, out PoolBase? pool)
        => _pools.TryGetValue(key.ToLowerInvariant(), out pool);

    public bool TryGetLevelObjectPool<T>(string key, out Pool<T>? pool) where T : EngineObject
        => TryGetPool(key, out pool);

    /// <summary>True when the key exists; <paramref name="pool"/> is the pool only when it is a pool of <paramref name="type"/>.</summary>
    public bool TryGetLevelObjectPool(string key, Type type, out PoolBase? pool)
    {
        bool found = TryGetLevelObjectPool(key, out pool);
        if (pool != null && !(pool.GetType().IsGenericType && pool.GetType().GetGenericArguments()[0] == type)) pool = null;
        return found;
    }

    /// <summary>
    /// The pool of <paramref name="key"/>, typed for <typeparamref name="T"/>, when its item class is exactly
    /// <paramref name="type"/>; a registered pool of another item class is a programming error and throws.
    /// </summary>
    public bool TryGetLevelObjectPool<T>(string key, Type type, out Pool<T>? pool) where T : EngineObject
    {
        pool = null;
        if (!TryGetLevelObjectPool(key, out var found)) return false;
        if (found == null || found.GetType() != typeof(Pool<>).MakeGenericType(type)) throw new InvalidCastException();
        pool = found as Pool<T>;
        return true;
    }

    /// <summary>The scene object behind a pooled item.</summary>
    public static GameObject GetGameObject<T>(T item) => item switch
    {
        GameObject go => go,
        Component c => c.gameObject,
        _ => throw new ArgumentException("Item could not be received because it is neither GameObject nor Component!"),
    };

    /// <summary>True when the key exists; <paramref name="pool"/> is the pool only when it is a <typeparamref name="TPool"/>.</summary>
    public bool TryGetPool<TPool>(string key, out TPool? pool) where TPool : PoolBase
    {
        bool found = TryGetLevelObjectPool(key, out var any);
        pool = any as TPool;
        return found;
    }

    /// <summary>Hands every item of every pool back; the level manager runs this before the game scene reloads.</summary>
    public void RecycleAllPools()
    {
        foreach (var pool in _pools.Values) pool.RecycleAll();
    }
}
