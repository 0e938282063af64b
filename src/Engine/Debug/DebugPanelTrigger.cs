namespace Engine;

/// <summary>The small on-screen button in the top-left corner that opens the debug panel.</summary>
internal sealed class DebugPanelTrigger
{
    private readonly GameObject _root;

    public DebugPanelTrigger(DebugPanelSystem system)
    {
        var canvas = DebugUi.OverlayCanvas("DebugPanelTrigger", 29999);
        _root = canvas.gameObject;
        DebugUi.EnsureEventSystem(_root.transform);
        var b = DebugUi.Button("Open", canvas.transform, new Vector2(0, 1), new Vector2(0, 1), new Vector2(16, -116), new Vector2(116, -16),
            "DBG", new Color(0.1f, 0.1f, 0.12f, 0.55f), () => system.Open());
        b.gameObject.GetComponentInChildren<Text>()!.fontSize = 28;
    }

    public bool IsAlive => _root.IsAlive();

    public void SetVisible(bool visible)
    {
        if (_root.IsAlive() && _root.activeSelf != visible) _root.SetActive(visible);
    }

    public void Hide() => SetVisible(false);
}
