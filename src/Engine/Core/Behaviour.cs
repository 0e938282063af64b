using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// A component with a lifecycle. Every step is virtual and empty here; a derived type's step replaces its base's
/// unless it calls base. The engine only schedules the frame steps a type actually overrides, so thousands of
/// idle behaviours cost nothing per frame.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled; // OnEnable ran and OnDisable has not yet
    internal BehaviourHooks hooks = null!;
    // Where this behaviour stands in the engine's Update, FixedUpdate and LateUpdate lists (-1: not in it).
    internal int updateSlot = -1, fixedUpdateSlot = -1, lateUpdateSlot = -1;

    /// <summary>Whether the behaviour runs its frame steps. Switching it runs OnEnable / OnDisable when the object is active.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !destroyed) EngineRuntime.Require.Lifecycle.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _enabled && IsAttached && !destroyed && gameObject.activeInHierarchy;

    internal override void OnAttachedInternal() => hooks = BehaviourHooks.For(GetType());

    internal override void OnClonedInternal()
    {
        awoken = started = startQueued = enabledCalled = false;
        updateSlot = fixedUpdateSlot = lateUpdateSlot = -1;
    }

    // ---- Lifecycle steps ----
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void FixedUpdate() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    // ---- Contact messages (sent by the physics world) ----
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerStay(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnCollisionStay(Collision collision) { }
    protected virtual void OnCollisionExit(Collision collision) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool p) => OnApplicationPause(p);
    internal void CallOnApplicationFocus(bool f) => OnApplicationFocus(f);
    internal void CallOnApplicationQuit() => OnApplicationQuit();
    internal void CallOnTriggerEnter(Collider c) => OnTriggerEnter(c);
    internal void CallOnTriggerStay(Collider c) => OnTriggerStay(c);
    internal void CallOnTriggerExit(Collider c) => OnTriggerExit(c);
    internal void CallOnCollisionEnter(Collision c) => OnCollisionEnter(c);
    internal void CallOnCollisionStay(Collision c) => OnCollisionStay(c);
    internal void CallOnCollisionExit(Collision c) => OnCollisionExit(c);

    // ---- Routines ----

    /// <summary>Starts a routine on this behaviour; its first step runs inside this call.</summary>
    public Coroutine StartCoroutine(IEnumerator routine) => EngineRuntime.Require.Routines.Start(this, routine);
    public void StopCoroutine(Coroutine? routine) { if (routine != null) EngineRuntime.Require.Routines.Stop(routine); }
    public void StopCoroutine(IEnumerator? routine) { if (routine != null) EngineRuntime.Require.Routines.Stop(this, routine); }
    public void StopAllCoroutines() => EngineRuntime.Current?.Routines.StopAll(this);

    /// <summary>Calls a method of this behaviour by name after a delay of scaled time.</summary>
    public void Invoke(string methodName, float time)
    {
        var m = FindMethod(methodName);
        if (m == null) { Log.Error($"Invoke: method '{methodName}' not found on {GetType().Name}"); return; }
        StartCoroutine(InvokeRoutine(m, time, -1f));
    }

    public void InvokeRepeating(string methodName, float time, float repeatRate)
    {
        var m = FindMethod(methodName);
        if (m == null) { Log.Error($"InvokeRepeating: method '{methodName}' not found on {GetType().Name}"); return; }
        StartCoroutine(InvokeRoutine(m, time, repeatRate));
    }

    public void CancelInvoke() => EngineRuntime.Current?.Routines.StopInvokes(this, null);
    public void CancelInvoke(string methodName) => EngineRuntime.Current?.Routines.StopInvokes(this, methodName);

    private MethodInfo? FindMethod(string methodName)
        => GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);

    private IEnumerator InvokeRoutine(MethodInfo m, float delay, float repeat)
    {
        yield return new InvokeMarker(m.Name);
        if (delay > 0) yield return new WaitForSeconds(delay);
        else yield return null;
        while (true)
        {
            m.Invoke(this, null);
            if (repeat < 0) yield break;
            yield return new WaitForSeconds(MathF.Max(repeat, 0.0001f));
        }
    }
}

/// <summary>First value an invoke routine yields, so CancelInvoke can find it by method name.</summary>
internal sealed class InvokeMarker
{
    public InvokeMarker(string method) { Method = method; }
    public string Method { get; }
}

/// <summary>Which frame steps a behaviour type overrides (computed once per type).</summary>
internal sealed class BehaviourHooks
{
    private static readonly Dictionary<Type, BehaviourHooks> Cache = new();
    private static readonly object CacheLock = new();

    public bool Update, FixedUpdate, LateUpdate;
    /// <summary>Which collision messages (enter, stay, exit: bits 0 to 2) the type overrides.</summary>
    public int Collisions;
    /// <summary>The same for the trigger messages.</summary>
    public int Triggers;

    public static BehaviourHooks For(Type t)
    {
        lock (CacheLock)
        {
            if (Cache.TryGetValue(t, out var h)) return h;
            h = new BehaviourHooks
            {
                Update = Overrides(t, "Update"),
                FixedUpdate = Overrides(t, "FixedUpdate"),
                LateUpdate = Overrides(t, "LateUpdate"),
                Collisions = CollisionHandlers.Mask(t, typeof(Collision), "OnCollisionEnter", "OnCollisionStay", "OnCollisionExit"),
                Triggers = CollisionHandlers.Mask(t, typeof(Collider), "OnTriggerEnter", "OnTriggerStay", "OnTriggerExit"),
            };
            Cache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }
}
