namespace Engine;

/// <summary>
/// One running engine: its clock, scenes, objects, lifecycle, routines and systems. The statics the game reaches
/// (Time, SceneManager, Physics, ...) read the current engine. Making a new engine runs the start-up hooks,
/// which clear every class's static state, so each run and each test starts from nothing.
/// The host (the window, or a test) drives it by calling <see cref="Tick"/> once per frame.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? _current;

    private readonly List<GameObject> _objects = new();
    private bool _registryDirty;
    private readonly Dictionary<Type, EngineSystem> _systemsByType = new();
    private EngineSystem[] _systems = Array.Empty<EngineSystem>();
    private readonly List<EngineObject> _pendingDestroy = new();
    private readonly HashSet<EngineObject> _pendingDestroySet = new(ReferenceEqualityComparer.Instance);
    private bool _quitRequested;
    private bool _disposed;

    /// <summary>Physics steps one frame may run to catch up; beyond this the backlog is dropped rather than spiralling.</summary>
    public const int MaxFixedStepsPerFrame = 20;

    public EngineRuntime(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        _current = this;
        TimeState = new TimeState();
        Lifecycle = new Lifecycle(this);
        Scenes = new SceneSystem(this);
        Routines = new RoutineScheduler(this);
        Timers = new FrameTimers(this);
        SyncContext = new EngineSynchronizationContext();
        ResourceRegistry = new ResourceRegistry();
        Random.InitState(Options.Seed);
        StartupHooks.RunResets();
        StartupHooks.Run(StartupPhase.BeforeSceneLoad);
    }

    /// <summary>The engine that the statics read; null when none runs.</summary>
    public static EngineRuntime? Current => _current;

    public static EngineRuntime Require => _current ?? throw new InvalidOperationException("No engine is running.");

    public EngineOptions Options { get; }
    public TimeState TimeState { get; }
    internal Lifecycle Lifecycle { get; }
    internal SceneSystem Scenes { get; }
    internal RoutineScheduler Routines { get; }
    internal FrameTimers Timers { get; }
    internal ResourceRegistry ResourceRegistry { get; }
    public EngineSynchronizationContext SyncContext { get; }

    public int TargetFrameRate { get; set; } = -1;
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    /// <summary>True once the quit steps ran; the host then closes.</summary>
    public bool HasQuit { get; private set; }
    /// <summary>Work begun on another thread checks this before it reports back to an engine that has gone.</summary>
    public bool IsDisposed => _disposed;
    internal event Action? Quitting;
    /// <summary>Raised when sibling order changes (the UI redraws in hierarchy order).</summary>
    public event Action? HierarchyOrderChanged;

    public int ObjectCount => _objects.Count(o => !o.destroyed);
    public int RunningRoutines => Routines.Count;

    // ---- Systems ----

    public T GetSystem<T>() where T : EngineSystem, new()
    {
        if (_systemsByType.TryGetValue(typeof(T), out var s)) return (T)s;
        var sys = new T { Engine = this };
        _systemsByType[typeof(T)] = sys;
        _systems = _systems.Append(sys).OrderBy(x => x.Order).ToArray();
        try { sys.OnCreated(); } catch (Exception ex) { Log.Exception(ex, $"Creating {typeof(T).Name}"); }
        return sys;
    }

    public T? TryGetSystem<T>() where T : EngineSystem
        => _systemsByType.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ---- Boot and frames ----

    /// <summary>Loads the first scene now (its objects are created and enabled), then runs the after-load hooks.</summary>
    public void Boot(int firstSceneIndex = 0)
    {
        WithContext(() =>
        {
            if (Scenes.IsRegistered(firstSceneIndex)) Scenes.Load(firstSceneIndex);
            else Log.Warning($"No scene registered at build index {firstSceneIndex}; starting empty.");
            StartupHooks.Run(StartupPhase.AfterSceneLoad);
        });
    }

    /// <summary>Advances one frame by <paramref name="deltaSeconds"/> of real time.</summary>
    public void Tick(float deltaSeconds)
    {
        if (_disposed || HasQuit) return;
        _current = this;
        // As WithContext, written out: a closure over the frame's time would be garbage every frame.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try { RunFrame(MathF.Max(0f, deltaSeconds)); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="deltaSeconds"/> each.</summary>
    public void Run(int frames, float deltaSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames && !HasQuit; i++) Tick(deltaSeconds);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void RunFor(float seconds, float deltaSeconds = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / deltaSeconds - 1e-4f);
        Run(frames, deltaSeconds);
    }

    private void WithContext(Action a)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        try { a(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    private void RunFrame(float dt)
    {
        var t = TimeState;
        t.frameCount++;
        t.unscaledDeltaTime = dt;
        t.unscaledTime += dt;
        float scaled = MathF.Min(dt, t.maximumDeltaTime) * t.timeScale;
        t.deltaTime = scaled;
        t.time += scaled;

        Scenes.ProcessPending();
        Lifecycle.RunPendingStarts();
        foreach (var s in _systems) Safe(static sys => sys.OnEarlyUpdate(), s);

        t.fixedAccumulator += scaled;
        int steps = 0;
        while (t.fixedAccumulator >= t.fixedDeltaTime - 1e-6f)
        {
            if (steps == MaxFixedStepsPerFrame) { t.fixedAccumulator = 0f; break; }
            t.fixedAccumulator -= t.fixedDeltaTime;
            t.fixedTime += t.fixedDeltaTime;
            t.inFixedStep = true;
            try
            {
                Lifecycle.RunFixedUpdate();
                foreach (var s in _systems) Safe(static sys => sys.OnFixedStep(), s);
                Routines.ResumeFixed();
            }
            finally { t.inFixedStep = false; }
            steps++;
        }

        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdate();
        Routines.ResumeFrame();
        Timers.Tick();
        SyncContext.Pump();
        foreach (var s in _systems) Safe(static sys => sys.OnUpdate(), s);
        Lifecycle.RunLateUpdate();
        foreach (var s in _systems) Safe(static sys => sys.OnLateUpdate(), s);

        Routines.ResumeEndOfFrame();
        foreach (var s in _systems) Safe(static sys => sys.OnEndOfFrame(), s);
        ProcessDestroys();
        Lifecycle.CompactLists();
        CompactRegistry();

        if (_quitRequested) Quit();
    }

    // The step is a static lambda, so running each system's step every frame makes no new delegate.
    private static void Safe(Action<EngineSystem> step, EngineSystem s)
    {
        try { step(s); }
        catch (Exception ex) { Log.Exception(ex, s.GetType().Name); }
    }

    // ---- Objects ----

    internal void RegisterObject(GameObject go)
    {
        _objects.Add(go);
        lock (_holders) _holders.Registered(go);
    }

    internal void ComponentAdded(GameObject go, Component c)
    {
        lock (_holders) _holders.Added(go, c);
    }

    private readonly HolderIndex _holders = new();
    internal void MarkRegistryDirty() => _registryDirty = true;

    private void CompactRegistry()
    {
        if (!_registryDirty) return;
        _registryDirty = false;
        int removed = _objects.RemoveAll(static o => o.destroyed);
        if (removed > 0) lock (_holders) _holders.Removed(removed, _objects.Count);
    }

    /// <summary>Every live object of the loaded scenes (templates excluded), in creation order.</summary>
    public IEnumerable<GameObject> AllObjects()
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var o = _objects[i];
            if (!o.destroyed && !o.IsTemplate) yield return o;
        }
    }

    internal T? FindFirst<T>(bool includeInactive) where T : class
    {
        lock (_holders)
        {
            var holders = _holders.HoldersOf(typeof(T));
            bool gone = false;
            T? found = null;
            for (int i = 0; i < holders.Count; i++)
            {
                var o = holders[i];
                if (o.destroyed) { gone = true; continue; }
                if (o.IsTemplate || !includeInactive && !o.activeInHierarchy) continue;
                found = o.GetComponent<T>();
                if (found != null) break;
            }
            if (gone) holders.RemoveAll(static o => o.destroyed);
            return found;
        }
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var r = new List<T>();
        // The holders are every object that was given such a component, in creation order: the same answer as a
        // walk over every object, from the few that can hold one.
        lock (_holders)
        {
            var holders = _holders.HoldersOf(typeof(T));
            bool gone = false;
            for (int i = 0; i < holders.Count; i++)
            {
                var o = holders[i];
                if (o.destroyed) { gone = true; continue; }
                if (o.IsTemplate || !includeInactive && !o.activeInHierarchy) continue;
                foreach (var c in o.components) if (c is T t && !c.destroyed) r.Add(t);
            }
            if (gone) holders.RemoveAll(static o => o.destroyed);
        }
        return r;
    }

    internal GameObject? FindByName(string name)
    {
        if (name.Contains('/'))
        {
            var parts = name.TrimStart('/').Split('/', 2);
            foreach (var o in AllObjects())
            {
                if (o.transform.parent != null || o.name != parts[0] || !o.activeInHierarchy) continue;
                var t = o.transform.Find(parts[1]);
                if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var o in AllObjects()) if (o.activeInHierarchy && o.name == name) return o;
        return null;
    }

    internal IEnumerable<GameObject> FindByTag(string tag) => AllObjects().Where(o => o.activeInHierarchy && o.tag == tag).ToList();

    internal void NotifyHierarchyOrderChanged() => HierarchyOrderChanged?.Invoke();

    // ---- Destroy ----

    internal void ScheduleDestroy(EngineObject obj, float delay)
    {
        if (delay > 0f) Timers.After(delay, () => { if (!obj.destroyed && _pendingDestroySet.Add(obj)) _pendingDestroy.Add(obj); });
        else if (_pendingDestroySet.Add(obj)) _pendingDestroy.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case GameObject go: Lifecycle.DestroyObject(go); break;
            case Component c: Lifecycle.DestroyComponent(c); break;
            default: obj.destroyed = true; break;
        }
    }

    private void ProcessDestroys()
    {
        for (int guard = 0; guard < 8 && _pendingDestroy.Count > 0; guard++)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            _pendingDestroySet.Clear();
            foreach (var o in batch) if (!o.destroyed) DestroyNow(o);
        }
    }

    internal void OnSceneUnloaded()
    {
        foreach (var s in _systems) Safe(static sys => sys.OnSceneUnloaded(), s);
    }

    // ---- Application events ----

    /// <summary>The program went to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        WithContext(() => Lifecycle.Broadcast(b => b.CallOnApplicationPause(paused), "OnApplicationPause"));
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        WithContext(() => Lifecycle.Broadcast(b => b.CallOnApplicationFocus(focused), "OnApplicationFocus"));
    }

    internal void RequestQuit() => _quitRequested = true;

    /// <summary>Runs every behaviour's quit step and the quitting event, once. The host closes afterwards.</summary>
    public void Quit()
    {
        if (HasQuit) return;
        HasQuit = true;
        WithContext(() =>
        {
            Lifecycle.Broadcast(b => b.CallOnApplicationQuit(), "OnApplicationQuit");
            try { Quitting?.Invoke(); } catch (Exception ex) { Log.Exception(ex, "quitting handler"); }
        });
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var s in _systems) Safe(static sys => sys.OnShutdown(), s);
        if (_current == this) _current = null;
    }
}
