using Engine;

/// <summary>The height layers of a level; portals move the crowd between them.</summary>
public class LevelLayerController : Behaviour
{
    /// <summary>Raised with the layer number before its objects show; -1 when a level is built without layers.</summary>
    public static event Action<int>? OnLayerChanged;

    [EngineStartup]
    private static void ResetStatics() => OnLayerChanged = null;

    public LevelLayer currentLayer;

    protected override void Awake() => ChangeLayer(LevelLayer.Default);

    public void ChangeLayer(LevelLayer layer)
    {
        currentLayer = layer;
        OnLayerChanged?.Invoke((int)layer);
    }

    /// <summary>Tells the listeners that the level has no layers.</summary>
    public static void RaiseNoLayer() => OnLayerChanged?.Invoke(-1);
}
