namespace Engine.RaylibBackend;

/// <summary>
/// Something the window draws over the 3D scene each frame (the UI canvases, the debug panel), in ascending
/// <see cref="Order"/>. Raylib calls are allowed inside <see cref="Draw"/>; it runs on the main thread between
/// BeginDrawing and EndDrawing, after the 3D pass, into the same target the screenshot reads.
/// </summary>
public interface IRaylibOverlay
{
    int Order { get; }
    void Draw(EngineRuntime engine, int screenWidth, int screenHeight);
}

/// <summary>The overlays the window draws. Register once per process (start-up code of the backend pieces).</summary>
public static class RaylibOverlays
{
    private static readonly List<IRaylibOverlay> _all = new();

    public static IReadOnlyList<IRaylibOverlay> All { get { lock (_all) return _all.OrderBy(o => o.Order).ToList(); } }

    public static void Register(IRaylibOverlay overlay)
    {
        lock (_all) { if (!_all.Any(o => o.GetType() == overlay.GetType())) _all.Add(overlay); }
    }
}
