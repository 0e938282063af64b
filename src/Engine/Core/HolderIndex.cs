namespace Engine;

/// <summary>
/// For each type looked up by <see cref="EngineObject.FindObjectOfType{T}"/>, the registered objects that hold a
/// component of it, in creation order. Games ask for their one controller of a kind many times a frame, some of
/// them once per man of a crowd; walking every object of a scene for it each time cost a tenth of a second when a
/// thousand men merged at once.
///
/// A list may hold more than the objects that have such a component now (one destroyed, or whose component went):
/// the search checks each object as the full walk did, so only a missing object could change an answer, and every
/// component added to a registered object is entered.
///
/// The first search for a type is made from the objects entered under each component's own class, so it looks at
/// the few classes that count for the type rather than at every component of the scene: a scene build asks for a
/// hundred singletons, most of them for the first time, while the scene already holds thousands of objects.
/// </summary>
internal sealed class HolderIndex
{
    private readonly Dictionary<Type, List<GameObject>> _byType = new();

    private sealed class ClassEntry
    {
        // Every registered object that was given a component of this class, in creation order, once.
        public readonly List<GameObject> Holders = new();
        // The lists of the indexed types this class counts for: worked out once per class, not per component,
        // and again after a new type was indexed.
        public List<GameObject>[]? Lists;
    }

    private readonly Dictionary<Type, ClassEntry> _byClass = new();
    private long _serial;
    private int _destroyedSincePrune;

    /// <summary>Gives a newly registered object its place in creation order.</summary>
    public void Registered(GameObject go)
    {
        go.registrySerial = ++_serial;
        Added(go, go.transform);
    }

    /// <summary>Enters a component added to a registered object into the lists of the types it counts for.</summary>
    public void Added(GameObject go, Component c)
    {
        if (go.registrySerial == 0) return;
        var type = c.GetType();
        if (!_byClass.TryGetValue(type, out var entry)) _byClass[type] = entry = new ClassEntry();
        Insert(entry.Holders, go);
        var lists = entry.Lists ??= ListsCounting(type);
        foreach (var list in lists) Insert(list, go);
    }

    // Apart from Added, so the closure over the class is made only when the lists are worked out, not for every
    // component added (a crowd's spawn adds tens of thousands).
    private List<GameObject>[] ListsCounting(Type type)
        => _byType.Where(kv => kv.Key.IsAssignableFrom(type)).Select(kv => kv.Value).ToArray();

    /// <summary>The holders of <paramref name="type"/>, made from the objects entered by class on the first search for it.</summary>
    public List<GameObject> HoldersOf(Type type)
    {
        if (_byType.TryGetValue(type, out var list)) return list;
        List<List<GameObject>>? sources = null;
        foreach (var (cls, entry) in _byClass)
        {
            if (type.IsAssignableFrom(cls)) (sources ??= new()).Add(entry.Holders);
            entry.Lists = null;
        }
        list = new List<GameObject>();
        if (sources != null)
        {
            foreach (var holders in sources)
                foreach (var o in holders)
                    if (!o.destroyed) list.Add(o);
            if (sources.Count > 1)
            {
                // An object with components of two such classes was entered under each: one place, in creation order.
                list.Sort(static (a, b) => a.registrySerial.CompareTo(b.registrySerial));
                int kept = 0;
                for (int i = 0; i < list.Count; i++)
                    if (kept == 0 || list[kept - 1] != list[i]) list[kept++] = list[i];
                list.RemoveRange(kept, list.Count - kept);
            }
        }
        _byType[type] = list;
        return list;
    }

    /// <summary>
    /// Told how many destroyed objects left the registry; once about as many have gone as are left, the lists by
    /// class let go of them too (a long play makes and destroys many more objects than it keeps).
    /// </summary>
    public void Removed(int destroyed, int live)
    {
        _destroyedSincePrune += destroyed;
        if (_destroyedSincePrune < 256 || _destroyedSincePrune < live) return;
        _destroyedSincePrune = 0;
        foreach (var entry in _byClass.Values) entry.Holders.RemoveAll(static o => o.destroyed);
    }

    private static void Insert(List<GameObject> list, GameObject go)
    {
        long serial = go.registrySerial;
        // A new object comes last; an older one that gained a component goes in its place, once.
        if (list.Count == 0 || list[^1].registrySerial < serial) { list.Add(go); return; }
        int lo = 0, hi = list.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long s = list[mid].registrySerial;
            if (s == serial) return;
            if (s < serial) lo = mid + 1;
            else hi = mid - 1;
        }
        list.Insert(lo, go);
    }
}
