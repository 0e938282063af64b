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
/// </summary>
internal sealed class HolderIndex
{
    private readonly Dictionary<Type, List<GameObject>> _byType = new();
    // Which of the indexed types a concrete component type counts for: looked up once per type, not per component.
    private readonly Dictionary<Type, List<GameObject>[]> _listsFor = new();
    private long _serial;

    /// <summary>Gives a newly registered object its place in creation order.</summary>
    public void Registered(GameObject go)
    {
        go.registrySerial = ++_serial;
        Added(go, go.transform);
    }

    /// <summary>Enters a component added to a registered object into the lists of the types it counts for.</summary>
    public void Added(GameObject go, Component c)
    {
        if (go.registrySerial == 0 || _byType.Count == 0) return;
        var type = c.GetType();
        if (!_listsFor.TryGetValue(type, out var lists))
        {
            lists = _byType.Where(kv => kv.Key.IsAssignableFrom(type)).Select(kv => kv.Value).ToArray();
            _listsFor[type] = lists;
        }
        foreach (var list in lists) Insert(list, go);
    }

    /// <summary>The holders of <paramref name="type"/>, made from the registry on the first search for it.</summary>
    public List<GameObject> HoldersOf(Type type, List<GameObject> registry)
    {
        if (_byType.TryGetValue(type, out var list)) return list;
        list = new List<GameObject>();
        foreach (var o in registry)
        {
            if (o.destroyed) continue;
            foreach (var c in o.components)
                if (type.IsInstanceOfType(c)) { list.Add(o); break; }
        }
        _byType[type] = list;
        _listsFor.Clear();
        return list;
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
