namespace Engine;

/// <summary>The small on-screen button in the top-left corner that opens the debug panel.</summary>
internal sealed class DebugPanelTrigger
{
    public const float Size = 100;

    private readonly GameObject _root;
    private readonly RectTransform _button;

    public DebugPanelTrigger(DebugPanelSystem system, Vector2 corner)
    {
        var canvas = DebugUi.OverlayCanvas("DebugPanelTrigger", 29999);
        _root = canvas.gameObject;
        DebugUi.EnsureEventSystem(_root.transform);
        var b = DebugUi.Button("Open", canvas.transform, new Vector2(0, 1), new Vector2(0, 1), Vector2.zero, Vector2.zero,
            "DBG", new Color(0.1f, 0.1f, 0.12f, 0.55f), () => system.Open());
        b.gameObject.GetComponentInChildren<Text>()!.fontSize = 28;
        _button = b.GetComponent<RectTransform>()!;
        MoveTo(corner);
    }

    /// <summary>Places the button's top-left corner <paramref name="corner"/> units right of and below the screen's.</summary>
    public void MoveTo(Vector2 corner)
    {
        _button.offsetMin = new Vector2(corner.x, -corner.y - Size);
        _button.offsetMax = new Vector2(corner.x + Size, -corner.y);
    }

    public bool IsAlive => _root.IsAlive();

    public void SetVisible(bool visible)
    {
        if (_root.IsAlive() && _root.activeSelf != visible) _root.SetActive(visible);
    }

    public void Hide() => SetVisible(false);
}
