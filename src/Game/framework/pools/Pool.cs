using Drux.Interfaces;
using Engine;

namespace Drux.PoolSystem;

/// <summary>
/// Reusable copies of one template. Items are either handed out (listed, active) or ready (stacked, inactive,
/// under <see cref="Parent"/>); the last recycled item is reused first. Items whose object died with a scene
/// are skipped rather than handed out again.
/// </summary>
public class Pool<T> : PoolBase where T : EngineObject
{
    // Handed-out items in the order they went out, and the ready ones by reference: a crowd's thousand men come back
    // in one frame when they merge, and each return must not be a pass over the others.
    private readonly Engine.ListenerList<T> _activeItems = new();
    private readonly Stack<T> _inactiveItems = new();
    private readonly HashSet<T> _inactiveSet = new(ReferenceEqualityComparer.Instance);

    public Pool() { }

    public Pool(T template)
    {
        Object = template;
        Prefab = template;
    }

    public Transform? Parent { get; private set; }

    public T? Prefab { get; private set; }

    public int ActiveCount => _activeItems.Count;

    public int InactiveCount => _inactiveItems.Count;

    // ---- Set-up ----

    public override PoolBase SetPrefab(EngineObject template, Type type)
    {
        if (Object.IsAlive()) return this;
        Object = template;
        if (template is T t) Prefab = t;
        Type = type;
        return this;
    }

    public override PoolBase SetParent(Transform? parent)
    {
        Parent = parent;
        return this;
    }

    public Pool<T> AsParent(Transform? parent)
    {
        SetParent(parent);
        return this;
    }

    public Pool<T> WithId(string id)
    {
        SetId(id);
        return this;
    }

    public Pool<T> WithInitialSize(int initialSize)
    {
        int missing = initialSize - (_activeItems.Count + _inactiveItems.Count);
        for (int i = 0; i < missing; i++)
        {
            var item = Create(true);
            SetItemActive(item, false);
        }
        return this;
    }

    // ---- Use ----

    // Room for every item made so far to come back at once, made as the items are made: a crowd's thousand men come
    // back in the one frame they merge in, and growing the ready list there would lengthen that frame.
    private int _room;

    private void MakeRoomForAll()
    {
        int all = _activeItems.Count + _inactiveItems.Count + 1;
        if (all <= _room) return;
        _room = Math.Max(all, _room * 2);
        _inactiveItems.EnsureCapacity(_room);
        _inactiveSet.EnsureCapacity(_room);
    }

    internal T Create(bool asInactive)
    {
        if (Prefab == null) throw new InvalidOperationException($"Pool '{Id}' has no template to copy.");
        MakeRoomForAll();
        var item = Instantiate(Prefab, Parent);
        if (asInactive) PushInactive(item);
        var go = GetGameObject(item);
        var tag = go.GetComponent<PoolObject>() ?? go.AddComponent<PoolObject>();
        tag.Init(Id);
        OnCreated(item);
        if (item is ICreationCallbackReceiver receiver) receiver.OnCreated();
        return item;
    }

    public T Spawn()
    {
        T? item = null;
        while (_inactiveItems.Count > 0)
        {
            var candidate = PopInactive();
            if (IsItemAlive(candidate)) { item = candidate; break; }
        }
        item ??= Create(false);

        SetItemActive(item, true);
        _activeItems.Add(item);
        OnSpawned(item);
        if (item is ISpawnCallbackReceiver receiver) receiver.OnSpawned();
        return item;
    }

    public T? Spawn(Vector3 position, Quaternion rotation)
    {
        var item = Spawn();
        if (!IsItemAlive(item)) return null;
        var t = GetGameObject(item).transform;
        t.position = position;
        t.rotation = rotation;
        return item;
    }

    public T? Spawn(Transform? t, bool worldPositionStays)
    {
        var item = Spawn();
        if (!IsItemAlive(item)) return null;
        GetGameObject(item).transform.SetParent(t, worldPositionStays);
        return item;
    }

    public T? Spawn(Transform? t, Vector3 position, Quaternion rotation)
    {
        var item = Spawn(t, false);
        if (item == null) return null;
        var tr = GetGameObject(item).transform;
        tr.position = position;
        tr.rotation = rotation;
        return item;
    }

    public override EngineObject? SpawnObject() => Spawn();

    public override void Recycle(EngineObject? obj)
    {
        if (obj is not T item || !IsItemAlive(item))
        {
            if (obj is T dead) _activeItems.RemoveFirst(dead);
            return;
        }
        bool wasActive = _activeItems.RemoveFirst(item);
        if (!wasActive && _inactiveSet.Contains(item)) return;

        PushInactive(item);
        SetItemActive(item, false);
        OnRecycled(item);
        if (item is IRecycleCallbackReceiver receiver) receiver.OnRecycle();
    }

    public override void RecycleAll()
    {
        while (_activeItems.Count > 0)
        {
            int before = _activeItems.Count;
            var first = _activeItems.First;
            Recycle(first);
            // A recycle that could not take the item must not spin forever.
            if (_activeItems.Count == before) _activeItems.RemoveFirst(first);
        }
    }

    public void DestroyAll()
    {
        RecycleAll();
        while (_inactiveItems.Count > 0)
        {
            var item = PopInactive();
            if (IsItemAlive(item)) Destroy(GetGameObject(item));
        }
    }

    // ---- Hooks for pools of a particular kind ----

    protected virtual void OnCreated(T item) { }

    protected virtual void OnSpawned(T item) { }

    protected virtual void OnRecycled(T item) { }

    // ---- Helpers ----

    private void PushInactive(T item)
    {
        _inactiveItems.Push(item);
        _inactiveSet.Add(item);
    }

    private T PopInactive()
    {
        var item = _inactiveItems.Pop();
        _inactiveSet.Remove(item);
        return item;
    }

    private void SetItemActive(T item, bool active)
    {
        var go = GetGameObject(item);
        go.SetActive(active);
        if (!active) go.transform.SetParent(Parent, false);
    }

    private static bool IsItemAlive(T item) => item.IsAlive() && GetGameObject(item).IsAlive();

    private static GameObject GetGameObject(T item) => item switch
    {
        GameObject go => go,
        Component c => c.gameObject,
        _ => throw new ArgumentException($"{item} is neither a scene object nor a component.", nameof(item)),
    };

    private static T Instantiate(T original, Transform? parent) => EngineObject.Instantiate(original, parent);

    private static void Destroy(GameObject go) => EngineObject.Destroy(go);
}
