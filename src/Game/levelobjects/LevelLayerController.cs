using Engine;

/// <summary>
/// The height layers of a built level: exactly one layer root is active. Listeners hear the new layer first, so
/// pools and projectiles can follow it; -1 tells them a level was built without layers. It hears the portals
/// before they do, so an arrival portal's layer is already on when the portal moves the crowd there.
/// </summary>
public class LevelLayerController : Behaviour
{
    public static LevelLayerController? Instance;

    public static event Action<int>? OnLayerChanged;

    public List<LevelLayerDefinition> layers = new();
    public Transform? activeLayer;
    public LevelLayer currentLayer;

    [EngineStartup]
    private static void ResetStatics()
    {
        Instance = null;
        OnLayerChanged = null;
    }

    protected override void Awake()
    {
        Instance = this;
        layers.Clear();
        for (int i = 0; i < transform.childCount; i++)
        {
            var definition = transform.GetChild(i).GetComponent<LevelLayerDefinition>();
            if (definition != null) layers.Add(definition);
        }
        Portal.PortalEnter += ChangeLayer;
        Portal.PortalExit += ReturnToDefault;
    }

    protected override void OnDestroy()
    {
        Portal.PortalEnter -= ChangeLayer;
        Portal.PortalExit -= ReturnToDefault;
        if (Instance == this) Instance = null;
    }

    private void ReturnToDefault() => ChangeLayer(LevelLayer.Default);

    // The higher layers are hidden only once the level is built: the builder adds this controller before it
    // places the objects, and the objects in those layers must still hear that their data was applied.
    protected override void Start() => ChangeLayer(LevelLayer.Default);

    public void ChangeLayer(LevelLayer layer)
    {
        currentLayer = layer;
        OnLayerChanged?.Invoke((int)layer);
        foreach (var definition in layers)
        {
            bool active = definition.levelLayer == layer;
            definition.gameObject.SetActive(active);
            if (active) activeLayer = definition.transform;
        }
    }

    /// <summary>Tells the listeners that the level has no layers.</summary>
    public static void RaiseNoLayer() => OnLayerChanged?.Invoke(-1);
}
