namespace Engine.RaylibBackend;

/// <summary>Draws the debug options panel and its trigger above everything else, the game's UI included.</summary>
public sealed class DebugPanelOverlay : IRaylibOverlay
{
    private readonly UiDrawList _list = new();
    private bool _shown;

    public int Order => 10000;

    public void Prepare(EngineRuntime engine, int screenWidth, int screenHeight)
    {
        var ui = engine.TryGetSystem<UiSystem>();
        _shown = ui != null;
        ui?.BuildDrawList(_list, layer: 1);
    }

    public void Submit(int screenWidth, int screenHeight)
    {
        if (_shown) UiRenderer.Draw(_list);
    }
}
