namespace Engine;

/// <summary>
/// The scene's UI input hub. While one is active, the pointer reaches the UI: the topmost element under it that
/// takes presses gets down, up and click; presses elsewhere go to the game. A scene without one has a UI that
/// only shows (the game creates one from its template when a scene has none).
/// </summary>
public sealed class EventSystem : Behaviour
{
    private GameObject? _selected;

    /// <summary>The active event system of the running engine, or null.</summary>
    public static EventSystem? current => EngineRuntime.Current?.TryGetSystem<UiSystem>()?.CurrentEventSystem;

    /// <summary>How far (pixels) a press must move before it becomes a drag.</summary>
    public int pixelDragThreshold = 10;
    public bool sendNavigationEvents = true;

    public GameObject? currentSelectedGameObject => _selected.IsAlive() ? _selected : null;

    /// <summary>Whether the pointer is over a UI element that takes presses (the game then leaves the press alone).</summary>
    public bool IsPointerOverGameObject() => Ui.PointerOverUi;
    public bool IsPointerOverGameObject(int pointerId) => pointerId <= 0 && Ui.PointerOverUi;

    /// <summary>Every element under the screen point that takes presses, topmost first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        Ui.RaycastAll(eventData.position, results);
    }

    public void SetSelectedGameObject(GameObject? selected)
    {
        var old = currentSelectedGameObject;
        if (old == selected) return;
        _selected = selected;
        var data = new BaseEventData();
        if (old != null) UiEvents.Execute<IDeselectHandler>(old, data, (h, d) => h.OnDeselect(d));
        if (selected != null) UiEvents.Execute<ISelectHandler>(selected, data, (h, d) => h.OnSelect(d));
    }

    /// <summary>A template that builds an event system object, for scenes that must create one.</summary>
    public static Prefab NewTemplate() => new("EventSystem", root => root.AddComponent<EventSystem>());

    private UiSystem Ui => EngineRuntime.Require.GetSystem<UiSystem>();

    protected override void OnEnable() => Ui.RegisterEventSystem(this);
    protected override void OnDisable() => EngineRuntime.Current?.TryGetSystem<UiSystem>()?.UnregisterEventSystem(this);
}
