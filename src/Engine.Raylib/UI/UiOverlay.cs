namespace Engine.RaylibBackend;

/// <summary>Draws the game's UI (world texts, then every canvas in sorting order) over the 3D scene.</summary>
public sealed class UiOverlay : IRaylibOverlay
{
    private readonly UiDrawList _list = new();

    public int Order => 100;

    /// <summary>The last frame's draw list (what was drawn).</summary>
    public UiDrawList LastDrawList => _list;

    public void Draw(EngineRuntime engine, int screenWidth, int screenHeight)
    {
        var ui = engine.TryGetSystem<UiSystem>();
        if (ui == null) return;
        ui.BuildDrawList(_list, layer: 0);
        UiRenderer.Draw(_list);
    }
}
