namespace Engine;

/// <summary>
/// A template: code that builds an object graph. Each instance is built afresh by that code, inside a creation
/// scope, so the builder's field values are in place before any creation step runs. <see cref="Template"/> is a
/// built copy that lives in no scene and never runs; fields that point at a template's components (an enemy
/// kind, a gate) can be handed to Instantiate, which returns the matching component of a new instance.
/// </summary>
public sealed class Prefab : EngineObject
{
    private readonly Action<GameObject> _build;
    private GameObject? _template;

    public Prefab(string name, Action<GameObject> build)
    {
        this.name = name;
        _build = build;
    }

    /// <summary>The dormant copy of the graph (inactive, in no scene).</summary>
    public GameObject Template
    {
        get
        {
            if (_template.IsAlive()) return _template!;
            var root = GameObject.CreateDetached(name);
            root.sourcePrefab = this;
            _build(root);
            // The builder may have switched the root on; a template never runs, so keep it parked.
            _template = root;
            return root;
        }
    }

    /// <summary>Builds a new instance in the scene now being filled (the active one outside scene builds).</summary>
    public GameObject Build(Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        var engine = EngineRuntime.Require;
        GameObject root;
        using (engine.Lifecycle.Suspend())
        {
            root = new GameObject(name);
            root.sourcePrefab = this;
            try { _build(root); }
            catch (Exception ex) { Log.Exception(ex, $"Building template {name}"); }
            if (parent != null) root.transform.SetParent(parent, worldPositionStays);
            if (position is Vector3 p) root.transform.position = p;
            if (rotation is Quaternion r) root.transform.rotation = r;
        }
        return root;
    }
}
