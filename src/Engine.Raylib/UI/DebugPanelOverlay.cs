namespace Engine.RaylibBackend;

/// <summary>Draws the debug options panel and its trigger above everything else, the game's UI included.</summary>
public sealed class DebugPanelOverlay : IRaylibOverlay
{
    private readonly UiDrawList _list = new();

    public int Order => 10000;

    public void Draw(EngineRuntime engine, int screenWidth, int screenHeight)
    {
        var ui = engine.TryGetSystem<UiSystem>();
        if (ui == null) return;
        ui.BuildDrawList(_list, layer: 1);
        UiRenderer.Draw(_list);
    }
}
