namespace Engine.RaylibBackend;

/// <summary>Draws the game's UI (world texts, then every canvas in sorting order) over the 3D scene.</summary>
public sealed class UiOverlay : IRaylibOverlay
{
    private readonly UiDrawList _list = new();

    public int Order => 100;

    /// <summary>The last frame's draw list (what was drawn).</summary>
    public UiDrawList LastDrawList => _list;

    private bool _shown;

    public void Prepare(EngineRuntime engine, int screenWidth, int screenHeight)
    {
        var ui = engine.TryGetSystem<UiSystem>();
        _shown = ui != null;
        ui?.BuildDrawList(_list, layer: 0);
    }

    public void Submit(int screenWidth, int screenHeight)
    {
        if (_shown) UiRenderer.Draw(_list);
    }
}
