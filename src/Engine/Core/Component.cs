namespace Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;
    /// <summary>Known once: the activation walk asks it of every component it passes, and a deep class tree makes the cast slow.</summary>
    internal readonly bool isBehaviour;

    protected Component() { isBehaviour = this is Behaviour; }

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached to an object.");
    public Transform transform => gameObject.transform;

    public override string name { get => gameObject.name; set => gameObject.name = value; }
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }
    public bool CompareTag(string t) => gameObject.CompareTag(t);

    internal void Attach(GameObject go) => _gameObject = go;
    internal bool IsAttached => _gameObject != null;

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInParent<T>(includeInactive);

    /// <summary>Calls a method by name on every behaviour of this object (the message form some level objects use).</summary>
    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false)
        => gameObject.SendMessage(methodName, value, requireReceiver);

    /// <summary>Called by the engine when the component is created, before any lifecycle step. Internal plumbing.</summary>
    internal virtual void OnAttachedInternal() { }
    /// <summary>Called when the object's active-in-hierarchy state changes or the component is enabled/disabled.</summary>
    internal virtual void OnActiveStateChangedInternal() { }
    internal virtual void OnDestroyInternal() { }
    /// <summary>
    /// Called on a copy made by Instantiate of a live object, before it is attached. A component that keeps engine
    /// bookkeeping (a physics proxy, a registration) clears it here so the copy registers itself afresh.
    /// </summary>
    internal virtual void OnClonedInternal() { }
    internal void Detach() => _gameObject = null;
}

/// <summary>
/// Whether a kind of component has anything to do when its object is switched on or off (looked up once per type):
/// a behaviour that overrides none of its lifecycle steps and hears no contacts, or a component that registers with
/// no system, is passed by. Such a behaviour's own bookkeeping (awake, enabled, started) may then lag its object's
/// state, which nothing can see, since it has no step to run.
/// </summary>
internal static class ActivationWork
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Cache = new();

    private static readonly string[] Steps = { "Awake", "OnEnable", "Start", "Update", "FixedUpdate", "LateUpdate", "OnDisable", "OnDestroy" };

    public static bool Has(Type t) => Cache.GetOrAdd(t, static t =>
    {
        const System.Reflection.BindingFlags Own = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var notice = t.GetMethod(nameof(Component.OnActiveStateChangedInternal), Own, Type.EmptyTypes);
        if (notice != null && notice.DeclaringType != typeof(Component)) return true;
        if (!typeof(Behaviour).IsAssignableFrom(t)) return false;
        var hooks = BehaviourHooks.For(t);
        if (hooks.Collisions != 0 || hooks.Triggers != 0) return true;
        foreach (var step in Steps)
        {
            var m = t.GetMethod(step, Own, Type.EmptyTypes);
            if (m != null && m.DeclaringType != typeof(Behaviour)) return true;
        }
        return false;
    });
}
