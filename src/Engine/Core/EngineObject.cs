namespace Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and templates. A destroyed object stays
/// reachable through old references but reads as absent through <see cref="EngineObjectExtensions.IsAlive"/>,
/// which is the one test game code uses for "when present" / "that still exists".
/// </summary>
public abstract class EngineObject
{
    private static int _nextInstanceId;

    private string _name = "";
    internal bool destroyed;

    protected EngineObject() { InstanceId = Interlocked.Increment(ref _nextInstanceId); }

    public int InstanceId { get; private set; }

    /// <summary>A shallow copy with a fresh id, alive; the cloner fixes references afterwards.</summary>
    internal EngineObject CloneShallow()
    {
        var copy = (EngineObject)MemberwiseClone();
        copy.InstanceId = Interlocked.Increment(ref _nextInstanceId);
        copy.destroyed = false;
        return copy;
    }
    public int GetInstanceID() => InstanceId;

    public virtual string name { get => _name; set => _name = value ?? ""; }

    /// <summary>True once the object was actually destroyed (at the end of the frame of the destroy call).</summary>
    public bool IsDestroyed => destroyed;

    public override string ToString() => $"{name} ({GetType().Name})";

    // ---- Static helpers that game code reaches unqualified from any component ----

    /// <summary>Destroys the object at the end of the current frame (or after <paramref name="delay"/> seconds of scaled time).</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        EngineRuntime.Require.ScheduleDestroy(obj, delay);
    }

    /// <summary>Destroys the object now, running its disable and destroy steps before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        EngineRuntime.Require.DestroyNow(obj);
    }

    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go == null) return;
        EngineRuntime.Require.Scenes.MarkPersistent(go.transform.root.gameObject);
    }

    /// <summary>Builds a new instance of a template; the result is the instance's root object.</summary>
    public static GameObject Instantiate(Prefab original) => original.Build(null, false, null, null);
    public static GameObject Instantiate(Prefab original, Transform? parent) => original.Build(parent, false, null, null);
    public static GameObject Instantiate(Prefab original, Transform? parent, bool worldPositionStays) => original.Build(parent, worldPositionStays, null, null);
    public static GameObject Instantiate(Prefab original, Vector3 position, Quaternion rotation) => original.Build(null, true, position, rotation);
    public static GameObject Instantiate(Prefab original, Vector3 position, Quaternion rotation, Transform? parent) => original.Build(parent, true, position, rotation);

    public static T Instantiate<T>(T original) where T : EngineObject => Cloner.Instantiate(original, null, false, null, null);
    public static T Instantiate<T>(T original, Transform? parent) where T : EngineObject => Cloner.Instantiate(original, parent, false, null, null);
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
        => Cloner.Instantiate(original, parent, worldPositionStays, null, null);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject
        => Cloner.Instantiate(original, null, true, position, rotation);
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject
        => Cloner.Instantiate(original, parent, true, position, rotation);

    /// <summary>The first active, enabled component of type T in the loaded scenes (or any, with includeInactive).</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
        => EngineRuntime.Require.FindFirst<T>(includeInactive);

    public static T? FindFirstObjectByType<T>() where T : class => FindObjectOfType<T>();
    public static T? FindAnyObjectByType<T>() where T : class => FindObjectOfType<T>();

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
        => EngineRuntime.Require.FindAll<T>(includeInactive).ToArray();

    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class => FindObjectsOfType<T>(includeInactive);
}

public static class EngineObjectExtensions
{
    /// <summary>The engine's liveness test: false for null and for destroyed objects.</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.destroyed;
}
