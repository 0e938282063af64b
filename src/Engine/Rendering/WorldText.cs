namespace Engine;

public enum TextAlignment { Left, Center, Right }

/// <summary>
/// Text standing in the world and turned towards the camera: gate values ("+10", "x2"), year captions.
/// Its size is in world units (the height of a line), so it shrinks with distance like the shapes around it.
/// The text is centred on the object's position vertically; <see cref="alignment"/> places it horizontally.
/// </summary>
public sealed class WorldText : Component, IRenderListItem
{
    private bool _enabled = true;
    private RenderWorld? _world;
    int IRenderListItem.RenderListIndex { get; set; } = -1;

    public string text { get; set; } = "";
    public Color color { get; set; } = Color.white;
    public float fontSize { get; set; } = 1f;
    public Color outlineColor { get; set; } = Color.black;
    /// <summary>Outline thickness as a share of the font size; 0 draws none.</summary>
    public float outlineWidth { get; set; }
    public TextAlignment alignment { get; set; } = TextAlignment.Center;

    public bool enabled
    {
        get => _enabled;
        set { if (_enabled == value) return; _enabled = value; Refresh(); }
    }

    internal override void OnActiveStateChangedInternal() => Refresh();
    internal override void OnDestroyInternal() => _world?.texts.Remove(this);

    internal override void OnClonedInternal()
    {
        ((IRenderListItem)this).RenderListIndex = -1;
        _world = null;
    }

    private void Refresh()
    {
        if (!IsAttached) return;
        if (_enabled && !destroyed && gameObject.activeInHierarchy)
        {
            _world ??= RenderWorld.Current;
            _world?.texts.Add(this);
        }
        else _world?.texts.Remove(this);
    }
}
