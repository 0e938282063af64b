/*
 * Switches one engine from scene to scene. A request only notes what is wanted; ProcessPending
 * later carries out at most one load per call. Load destroys the old scene's roots, runs the new
 * scene's registered builder and raises the events in between and after. Persistent roots sit in a
 * scene of their own, which Load leaves alone.
 */
namespace Engine;

/// <summary>Scenes of one engine: the registered builders, the active and persistent scenes, and pending loads.</summary>
internal sealed class SceneSystem
{
    private readonly EngineRuntime _engine;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _builders = new();
    private Scene? _building;
    private int? _pendingIndex;
    private readonly List<(int Index, AsyncOperation Op)> _async = new();

    public SceneSystem(EngineRuntime engine)
    {
        _engine = engine;
        Active = new Scene(-1, "Untitled") { isLoaded = true };
        Persistent = new Scene(-2, "DontDestroyOnLoad") { isLoaded = true };
    }

    public Scene Active { get; private set; }
    public Scene Persistent { get; }

    /// <summary>The scene whose objects are being torn down by a load, while that lasts.</summary>
    public Scene? Unloading { get; private set; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene SceneForNewObjects => _building ?? Active;

    /// <summary>
    /// The highest index plus one, not the number of builders: with 0 and 2 registered it is 3.
    /// </summary>
    public int RegisteredCount => _builders.Count == 0 ? 0 : _builders.Keys.Max() + 1;

    public void Register(int buildIndex, string name, Action<Scene> build) => _builders[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => _builders.ContainsKey(buildIndex);

    public int IndexOfName(string name)
    {
        foreach (var (k, v) in _builders) if (v.Name == name) return k;
        return -1;
    }

    public void MarkPersistent(GameObject root)
    {
        if (root.transform.parent != null) return;
        // A root that belongs to no scene stays that way, and one already persistent keeps its
        // place in the order.
        if (root.sceneInternal == Persistent || root.sceneInternal == null) return;
        root.sceneInternal.RemoveRoot(root);
        root.sceneInternal = Persistent;
        Persistent.AddRoot(root);
    }

    public bool IsPersistent(GameObject go) => go.transform.root.gameObject.sceneInternal == Persistent;

    public void RequestLoad(int index)
    {
        if (!_builders.ContainsKey(index))
        {
            Log.Error($"Scene with build index {index} couldn't be loaded because it has not been registered.");
            return;
        }
        // Only the latest request is kept: asking for 1 and then 2 before the next ProcessPending
        // loads just 2.
        _pendingIndex = index;
    }

    public AsyncOperation RequestLoadAsync(int index)
    {
        var op = new AsyncOperation();
        if (!_builders.ContainsKey(index))
        {
            Log.Error($"Scene with build index {index} couldn't be loaded because it has not been registered.");
            op.Complete();
            return op;
        }
        _async.Add((index, op));
        return op;
    }

    /// <summary>Called at the start of each frame: advances asynchronous loads and performs a requested load.</summary>
    public bool ProcessPending()
    {
        // Asynchronous loads creep towards 0.9 and then wait for permission to switch scenes.
        for (int i = 0; i < _async.Count; i++)
        {
            var (index, op) = _async[i];
            // From 0, three calls bring progress to 0.3, 0.6 and 0.9, so the fourth is the first
            // that can load.
            if (op.progress < 0.9f) { op.progress = MathF.Min(0.9f, op.progress + 0.3f); continue; }
            if (!op.allowSceneActivation) continue;
            // Taken out before Load, so a load requested by a builder or handler joins a list
            // without this one. The return below ends the walk, leaving later entries and a
            // pending index for another call.
            _async.RemoveAt(i);
            Load(index);
            op.Complete();
            return true;
        }
        if (_pendingIndex is int idx)
        {
            // Cleared before Load, so that a request made while loading survives until the next
            // call.
            _pendingIndex = null;
            Load(idx);
            return true;
        }
        return false;
    }

    /// <summary>Replaces the active scene now: destroys its objects, builds the new one, then raises scene-loaded.</summary>
    public void Load(int index)
    {
        var (name, build) = _builders[index];
        var old = Active;
        Unloading = old;
        try
        {
            // Walks a copy, because a root leaving the list during the loop would make the
            // enumeration throw.
            foreach (var root in old.roots.ToArray()) _engine.DestroyNow(root);
        }
        finally { Unloading = null; }
        old.isLoaded = false;
        _engine.OnSceneUnloaded();
        try { SceneUnloaded?.Invoke(old); } catch (Exception ex) { Log.Exception(ex, "sceneUnloaded handler"); }

        var scene = new Scene(index, name);
        // Switched before the builder runs, so code called from it already sees the new scene as
        // active, though isLoaded stays false until the build is over.
        Active = scene;
        _engine.TimeState.levelLoadTime = _engine.TimeState.time;
        _building = scene;
        try
        {
            // Creation steps wait until this scope ends, when the builder has set its field
            // values. By then _building is null again, and objects those steps create go to
            // Active, which is the same scene.
            using (_engine.Lifecycle.Suspend())
            {
                // If the builder throws, the load goes on with the objects made so far.
                try { build(scene); }
                catch (Exception ex) { Log.Exception(ex, $"Building scene {name}"); }
                finally { _building = null; }
            }
        }
        finally { _building = null; }
        scene.isLoaded = true;
        try { ActiveSceneChanged?.Invoke(old, scene); } catch (Exception ex) { Log.Exception(ex, "activeSceneChanged handler"); }
        var handlers = SceneLoaded;
        if (handlers != null)
        {
            // Called one by one, so a handler that throws is logged and the ones after it still
            // run.
            foreach (Action<Scene, LoadSceneMode> h in handlers.GetInvocationList())
            {
                try { h(scene, LoadSceneMode.Single); }
                catch (Exception ex) { Log.Exception(ex, "sceneLoaded handler"); }
            }
        }
    }
}
