namespace Engine;

public enum RenderMode { ScreenSpaceOverlay, ScreenSpaceCamera, WorldSpace }

/// <summary>
/// The root of a piece of UI. A screen-space canvas covers the window (scaled by its <see cref="CanvasScaler"/>);
/// a camera canvas is drawn the same way, below the overlay canvases; a world-space canvas stands at its place in
/// the world and is drawn facing the camera (gate values, year captions). Canvases draw in ascending
/// <see cref="sortingOrder"/>; a canvas inside another draws with its parent unless it overrides the sorting.
/// </summary>
public sealed class Canvas : UIBehaviour
{
    private float _scaleFactor = 1f;

    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public bool overrideSorting;
    /// <summary>The camera a camera or world canvas is seen through (the main camera when none).</summary>
    public Component? worldCamera;
    public float planeDistance = 100f;

    /// <summary>Which overlay draws it: 0 the game's UI, 1 the debug panel (always on top of everything else).</summary>
    internal int overlayLayer;

    /// <summary>Canvas units to screen pixels. Set by the scaler on a root screen canvas.</summary>
    public float scaleFactor { get => _scaleFactor; set => _scaleFactor = value > 0 ? value : 1f; }

    public bool isRootCanvas => ParentCanvas() == null;

    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            for (var p = ParentCanvas(); p != null; p = p.ParentCanvas()) c = p;
            return c;
        }
    }

    /// <summary>Runs layout on every canvas now (rectangles read right after a change then see the new layout).</summary>
    public static void ForceUpdateCanvases() => EngineRuntime.Current?.GetSystem<UiSystem>().LayoutAll();

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Draws as its own layer with its own sorting order rather than as part of its parent canvas.</summary>
    internal bool SortsOnItsOwn => isRootCanvas || overrideSorting;

    protected override void OnEnable() => EngineRuntime.Require.GetSystem<UiSystem>().Register(this);
    protected override void OnDisable() => EngineRuntime.Current?.TryGetSystem<UiSystem>()?.Unregister(this);
}
