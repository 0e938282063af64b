using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The component lifecycle of one engine: creation (awake), enable, start, the frame steps, disable, destroy.
/// Creation runs inside AddComponent when the object is active, else when it first becomes active. Inside a
/// creation scope (scene builds, template instances) it waits until the scope ends, so builders can set fields
/// before the components see them.
/// </summary>
internal sealed class Lifecycle
{
    private readonly EngineRuntime _engine;
    private readonly List<Behaviour> _pendingStart = new();
    internal readonly FrameList updateList = new(0);
    internal readonly FrameList fixedUpdateList = new(1);
    internal readonly FrameList lateUpdateList = new(2);
    private bool _listsDirty;

    private int _suspendDepth;
    private readonly List<Component> _suspended = new();

    public Lifecycle(EngineRuntime engine) { _engine = engine; }

    public bool Suspended => _suspendDepth > 0;

    public CreationScope Suspend()
    {
        _suspendDepth++;
        return new CreationScope(this);
    }

    internal void EndSuspend()
    {
        if (--_suspendDepth > 0) return;
        // Components added while the creations below run go through the normal path.
        var list = _suspended.ToArray();
        _suspended.Clear();
        foreach (var c in list) Activate(c);
    }

    public readonly struct CreationScope : IDisposable
    {
        private readonly Lifecycle _owner;
        internal CreationScope(Lifecycle owner) { _owner = owner; }
        public void Dispose() => _owner.EndSuspend();
    }

    public void OnComponentAdded(Component c)
    {
        if (Suspended) { _suspended.Add(c); return; }
        Activate(c);
    }

    /// <summary>Brings a component in line with its object's active state: awake, enable, or just a notice.</summary>
    private void Activate(Component c)
    {
        if (c.destroyed) return;
        if (!c.isBehaviour)
        {
            SafeNotify(c);
            return;
        }
        var b = Unsafe.As<Behaviour>(c);
        if (!b.gameObject.activeInHierarchy) return;
        if (!b.awoken) Awake(b);
        if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        if (b.enabled) Enable(b);
    }

    private void Awake(Behaviour b)
    {
        b.awoken = true;
        try { b.CallAwake(); }
        catch (Exception ex) { Log.Exception(ex, $"Awake of {b.GetType().Name} on {b.gameObject.name}"); }
    }

    private void Enable(Behaviour b)
    {
        if (b.enabledCalled) return;
        b.enabledCalled = true;
        SetLive(b, true);
        try { b.CallOnEnable(); }
        catch (Exception ex) { Log.Exception(ex, $"OnEnable of {b.GetType().Name} on {b.gameObject.name}"); }
        if (!b.started && !b.startQueued && !b.destroyed)
        {
            b.startQueued = true;
            _pendingStart.Add(b);
        }
    }

    private void Disable(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        SetLive(b, false);
        try { b.CallOnDisable(); }
        catch (Exception ex) { Log.Exception(ex, $"OnDisable of {b.GetType().Name} on {b.gameObject.name}"); }
    }

    public void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.enabled)
        {
            if (Suspended) { if (!_suspended.Contains(b)) _suspended.Add(b); return; }
            Activate(b);
        }
        else Disable(b);
        SafeNotify(b);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and runs the enable/disable steps that follow.</summary>
    public void RefreshActive(GameObject go)
    {
        var parent = go.transform.parent;
        bool parentActive = parent == null ? go.sceneInternal != null : parent.gameObject.activeInHierarchyCache;
        Refresh(go, parentActive);
    }

    private void Refresh(GameObject go, bool parentActive, bool fromParent = false)
    {
        bool now = parentActive && go.activeSelf && !go.destroyed;
        bool was = go.activeInHierarchyCache;
        // A child whose own state stays has a subtree already in line with it.
        if (fromParent && now == was) return;
        if (now != was)
        {
            go.activeInHierarchyCache = now;
            if (!now) _engine.Routines.StopAllOnObject(go);
            // Only the components with something to do are walked, from a copy, since the calls may add or remove
            // some; the copy sits on a stack the nested walks share, as pooled men are switched by the hundred a frame.
            var state = go.stateComponents;
            int from = _componentTop, to = from + state.Count;
            if (to > from)
            {
                if (to > _components.Length) Array.Resize(ref _components, Math.Max(to, _components.Length * 2));
                state.CopyTo(_components, from);
                _componentTop = to;
                try
                {
                    if (now)
                    {
                        for (int i = from; i < to; i++)
                        {
                            var c = _components[i];
                            if (Suspended) { if (!_suspended.Contains(c)) _suspended.Add(c); }
                            else Activate(c);
                            if (!go.activeInHierarchyCache) return; // a creation step switched us off again
                        }
                    }
                    else
                    {
                        for (int i = from; i < to; i++)
                        {
                            var c = _components[i];
                            if (c.isBehaviour) Disable(Unsafe.As<Behaviour>(c));
                            SafeNotify(c);
                            if (go.activeInHierarchyCache) return;
                        }
                    }
                }
                finally
                {
                    // Cleared on the way back, so the stack holds no object alive.
                    Array.Clear(_components, from, to - from);
                    _componentTop = from;
                }
            }
        }
        // Children whose own flag is off stay off whichever way this object goes: only the others are walked.
        var children = go.transform.activeChildren;
        if (children.Count == 0) return;
        int first = _childTop, end = first + children.Count;
        if (end > _children.Length) Array.Resize(ref _children, Math.Max(end, _children.Length * 2));
        children.CopyTo(_children, first);
        _childTop = end;
        try
        {
            for (int i = first; i < end; i++) Refresh(_children[i].gameObject, go.activeInHierarchyCache, fromParent: true);
        }
        finally
        {
            Array.Clear(_children, first, end - first);
            _childTop = first;
        }
    }

    // The copies the walks go through, nested walks above the outer ones.
    private Component[] _components = new Component[64];
    private int _componentTop;
    private Transform[] _children = new Transform[64];
    private int _childTop;

    private static void SafeNotify(Component c)
    {
        try { c.OnActiveStateChangedInternal(); }
        catch (Exception ex) { Log.Exception(ex, $"{c.GetType().Name} state change"); }
    }

    /// <summary>Starts every behaviour waiting for its first frame, including ones created by those starts.</summary>
    public void RunPendingStarts()
    {
        for (int pass = 0; pass < 16 && _pendingStart.Count > 0; pass++)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var b in batch)
            {
                b.startQueued = false;
                if (b.destroyed || b.started) continue;
                if (!b.isActiveAndEnabled) continue; // re-queued by its next enable
                b.started = true;
                if (b.hooks.Update) updateList.Add(b);
                if (b.hooks.FixedUpdate) fixedUpdateList.Add(b);
                if (b.hooks.LateUpdate) lateUpdateList.Add(b);
                try { b.CallStart(); }
                catch (Exception ex) { Log.Exception(ex, $"Start of {b.GetType().Name} on {b.gameObject.name}"); }
            }
        }
    }

    public void RunUpdate() => updateList.Run(static b => b.CallUpdate(), "Update");
    public void RunFixedUpdate() => fixedUpdateList.Run(static b => b.CallFixedUpdate(), "FixedUpdate");
    public void RunLateUpdate() => lateUpdateList.Run(static b => b.CallLateUpdate(), "LateUpdate");

    private void SetLive(Behaviour b, bool live)
    {
        updateList.SetLive(b, live);
        fixedUpdateList.SetLive(b, live);
        lateUpdateList.SetLive(b, live);
    }

    public void MarkListsDirty() => _listsDirty = true;

    public void CompactLists()
    {
        if (!_listsDirty) return;
        _listsDirty = false;
        updateList.RemoveDestroyed();
        fixedUpdateList.RemoveDestroyed();
        lateUpdateList.RemoveDestroyed();
        _pendingStart.RemoveAll(static b => b.destroyed);
    }

    // ---- Destroy ----

    public void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        if (c is Transform)
        {
            Log.Error("Destroying a transform is not allowed; destroy its object instead.");
            return;
        }
        if (c is Behaviour b)
        {
            Disable(b);
            _engine.Routines.StopAll(b);
            if (b.awoken)
            {
                try { b.CallOnDestroy(); }
                catch (Exception ex) { Log.Exception(ex, $"OnDestroy of {b.GetType().Name}"); }
            }
        }
        c.destroyed = true;
        try { c.OnDestroyInternal(); } catch (Exception ex) { Log.Exception(ex, "Component teardown"); }
        if (c.IsAttached)
        {
            c.gameObject.components.Remove(c);
            c.gameObject.stateComponents.Remove(c);
        }
        _listsDirty = true;
    }

    public void DestroyObject(GameObject go)
    {
        if (go.destroyed) return;
        var all = new List<GameObject>();
        Collect(go, all);
        foreach (var o in all)
        {
            _engine.Routines.StopAllOnObject(o);
            foreach (var c in o.components.ToArray()) if (c is Behaviour b) Disable(b);
        }
        foreach (var o in all)
        {
            foreach (var c in o.components.ToArray())
            {
                if (c is Behaviour b && b.awoken && !b.destroyed)
                {
                    try { b.CallOnDestroy(); }
                    catch (Exception ex) { Log.Exception(ex, $"OnDestroy of {b.GetType().Name} on {o.name}"); }
                }
            }
        }
        foreach (var o in all)
        {
            o.destroyed = true;
            o.activeInHierarchyCache = false;
            foreach (var c in o.components.ToArray())
            {
                c.destroyed = true;
                try { c.OnDestroyInternal(); } catch (Exception ex) { Log.Exception(ex, "Component teardown"); }
            }
        }
        var parent = go.transform.parent;
        if (parent != null) parent.RemoveChild(go.transform);
        else go.sceneInternal?.RemoveRoot(go);
        _listsDirty = true;
        _engine.MarkRegistryDirty();
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        into.Add(go);
        foreach (var c in go.transform.children) Collect(c.gameObject, into);
    }

    // ---- Application messages ----

    public void Broadcast(Action<Behaviour> message, string what)
    {
        foreach (var go in _engine.AllObjects())
        {
            if (!go.activeInHierarchy) continue;
            foreach (var c in go.components.ToArray())
            {
                if (c is not Behaviour b || !b.isActiveAndEnabled) continue;
                try { message(b); }
                catch (Exception ex) { Log.Exception(ex, $"{what} of {b.GetType().Name}"); }
            }
        }
    }
}
