using System.Reflection;

namespace Engine;

/// <summary>A scene object: a name, an active flag, a tag, a layer, a transform and its components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(4);
    /// <summary>
    /// The components that have something to do when the object is switched on or off (behaviours, and the kinds
    /// that register with a system), in their order among <see cref="components"/>: the walk passes by the rest.
    /// </summary>
    internal readonly List<Component> stateComponents = new(2);
    /// <summary>The routines this object's behaviours run, in the order they started (made when the first starts).</summary>
    internal List<Coroutine>? routines;
    /// <summary>
    /// The contact messages some behaviour here overrides (collision enter, stay, exit in bits 0 to 2, the trigger
    /// ones in 3 to 5), worked out by the physics when first needed; -1 until then and after a component joins.
    /// A removed behaviour leaves its bits, which only costs a look at the list.
    /// </summary>
    internal int contactHandlers = -1;
    /// <summary>Its place in the engine's registry, in creation order; 0 while unregistered.</summary>
    internal long registrySerial;
    private bool _activeSelf = true;
    internal bool activeInHierarchyCache;
    private string _tag = "Untagged";

    /// <summary>The scene the object's root lives in; null for templates, which live in no scene.</summary>
    internal Scene? sceneInternal;

    /// <summary>The template this object's graph was built from (set on the root of each instance).</summary>
    internal Prefab? sourcePrefab;

    public GameObject() : this("New Game Object") { }

    public GameObject(string name) : this(name, EngineRuntime.Require.Scenes.SceneForNewObjects) { }

    public GameObject(string name, params Type[] componentTypes) : this(name)
    {
        foreach (var t in componentTypes) AddComponent(t);
    }

    internal GameObject(string name, Scene? scene)
    {
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        components.Add(transform);
        sceneInternal = scene;
        activeInHierarchyCache = scene != null;
        if (scene != null) scene.AddRoot(this);
        EngineRuntime.Current?.RegisterObject(this);
    }

    /// <summary>Creates an inactive object that belongs to no scene (a template's root).</summary>
    internal static GameObject CreateDetached(string name)
    {
        var go = new GameObject(name, (Scene?)null);
        go._activeSelf = false; // a root: no parent's list of active children to tell
        go.activeInHierarchyCache = false;
        return go;
    }

    public Transform transform { get; }
    public GameObject gameObject => this;

    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => activeInHierarchyCache;

    public string tag { get => _tag; set => _tag = string.IsNullOrEmpty(value) ? "Untagged" : value; }
    public bool CompareTag(string t) => _tag == t;

    /// <summary>The physics layer, 0..31.</summary>
    public int layer { get; set; }

    public Scene scene => transform.root.gameObject.sceneInternal ?? Scene.None;

    /// <summary>True for objects that live in no scene: templates and their parts.</summary>
    public bool IsTemplate => transform.root.gameObject.sceneInternal == null;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        _activeSelf = value;
        transform.parent?.ChildActiveSelfChanged(transform, value);
        EngineRuntime.Require.Lifecycle.RefreshActive(this);
    }

    // ---- Components ----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInternal(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type} is not a component type");
        var c = (Component)(Activator.CreateInstance(type, nonPublic: true) ?? throw new InvalidOperationException($"Cannot create {type}"));
        return AddComponentInternal(c);
    }

    internal Component AddComponentInternal(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        c.Attach(this);
        components.Add(c);
        if (ActivationWork.Has(c.GetType())) stateComponents.Add(c);
        EngineRuntime.Current?.ComponentAdded(this, c);
        c.OnAttachedInternal();
        contactHandlers = -1;
        EngineRuntime.Current?.Lifecycle.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public Component? GetComponent(string typeName)
    {
        foreach (var c in components) if (!c.destroyed && (c.GetType().Name == typeName || c.GetType().FullName == typeName)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var r = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) r.Add(t);
        return r.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in components) if (c is T t && !c.destroyed) results.Add(t);
    }

    /// <summary>This object first, then its children depth-first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in transform.children)
        {
            var go = child.gameObject;
            if (!includeInactive && !go.activeSelf) continue;
            var found = go.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        CollectInChildren(this, r, includeInactive, true);
        return r.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(this, results, includeInactive, true);
    }

    private static void CollectInChildren<T>(GameObject go, List<T> r, bool includeInactive, bool isRoot) where T : class
    {
        if (!includeInactive && !(isRoot ? go.activeInHierarchy || go.IsTemplate : go.activeSelf)) return;
        foreach (var c in go.components) if (c is T t && !c.destroyed) r.Add(t);
        foreach (var child in go.transform.children) CollectInChildren(child.gameObject, r, includeInactive, false);
    }

    /// <summary>This object first, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy && !t.gameObject.IsTemplate) continue;
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var r = new List<T>();
        for (var t = transform; t != null; t = t.parent)
        {
            if (!includeInactive && !t.gameObject.activeInHierarchy && !t.gameObject.IsTemplate) continue;
            foreach (var c in t.gameObject.components) if (c is T x && !c.destroyed) r.Add(x);
        }
        return r.ToArray();
    }

    public void SendMessage(string methodName, object? value = null, bool requireReceiver = false)
    {
        bool any = false;
        foreach (var c in components.ToArray())
        {
            if (c is not Behaviour b || c.destroyed) continue;
            var t = c.GetType();
            var flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            MethodInfo? m = value != null
                ? t.GetMethod(methodName, flags, new[] { value.GetType() }) ?? t.GetMethods(flags).FirstOrDefault(x => x.Name == methodName && x.GetParameters().Length == 1 && x.GetParameters()[0].ParameterType.IsInstanceOfType(value))
                : null;
            m ??= t.GetMethod(methodName, flags, Type.EmptyTypes);
            if (m == null) continue;
            any = true;
            m.Invoke(b, m.GetParameters().Length == 1 ? new[] { value } : null);
        }
        if (!any && requireReceiver) Log.Error($"SendMessage {methodName} has no receiver on {name}");
    }

    // ---- Finding ----

    /// <summary>The first active object with this name in the loaded scenes; "a/b" paths search below a root.</summary>
    public static GameObject? Find(string name) => EngineRuntime.Require.FindByName(name);

    public static GameObject? FindWithTag(string tag) => EngineRuntime.Require.FindByTag(tag).FirstOrDefault();
    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => EngineRuntime.Require.FindByTag(tag).ToArray();

    // ---- Built-in shapes ----

    /// <summary>Set by the rendering layer so CreatePrimitive makes a drawable shape; without it, a plain object.</summary>
    internal static Action<GameObject, PrimitiveType>? PrimitiveFactory;

    public static GameObject CreatePrimitive(PrimitiveType type)
    {
        var go = new GameObject(EnumNames<PrimitiveType>.Of(type));
        PrimitiveFactory?.Invoke(go, type);
        return go;
    }
}

public enum PrimitiveType { Sphere, Capsule, Cylinder, Cube, Plane, Quad }
