namespace Engine;

public enum CollectObjects { All, Children }

/// <summary>
/// Builds walkable area from the <see cref="NavWalkable"/> boxes in its children (or the whole scene) when asked,
/// as the level does after it has laid out its roads and platforms. Its area counts while it is enabled. A build
/// that fails is logged and the area built before stays in use.
/// </summary>
public sealed class NavSurface : Behaviour
{
    private List<WalkRect>? _data;

    public CollectObjects collectObjects { get; set; } = CollectObjects.Children;

    /// <summary>Cell edge of the walkable grid in world units.</summary>
    public float cellSize { get; set; } = 0.5f;

    public bool hasData => _data != null;

    /// <summary>Collects the walkable faces now and rebuilds the walkable area. Never throws.</summary>
    public void BuildNavMesh()
    {
        try
        {
            if (!(cellSize > 0.01f) || !float.IsFinite(cellSize)) throw new ArgumentException($"cell size {cellSize} is not usable");
            var walkables = collectObjects == CollectObjects.Children
                ? GetComponentsInChildren<NavWalkable>()
                : EngineObject.FindObjectsOfType<NavWalkable>();
            var rects = new List<WalkRect>();
            foreach (var w in walkables)
                if (w.TryGetTopFace(out var r)) rects.Add(r);
            var system = EngineRuntime.Require.GetSystem<NavigationSystem>();
            system.SetData(this, rects, isActiveAndEnabled);
            _data = rects;
        }
        catch (Exception ex)
        {
            Log.Error($"NavMesh build on '{(IsAttached ? gameObject.name : "?")}' failed: {ex.Message}");
        }
    }

    /// <summary>Takes this surface's area out of the walkable area.</summary>
    public void RemoveData()
    {
        _data = null;
        EngineRuntime.Current?.GetSystem<NavigationSystem>().SetData(this, null, false);
    }

    protected override void OnEnable()
    {
        if (_data != null) EngineRuntime.Current?.GetSystem<NavigationSystem>().SetData(this, _data, true);
    }

    protected override void OnDisable()
    {
        if (_data != null) EngineRuntime.Current?.GetSystem<NavigationSystem>().SetData(this, null, false);
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        _data = null;
    }
}
