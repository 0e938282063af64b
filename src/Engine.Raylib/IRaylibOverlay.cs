namespace Engine.RaylibBackend;

/// <summary>
/// Something the window draws over the 3D scene each frame (the UI canvases, the debug panel), in ascending
/// <see cref="Order"/>, in two halves: <see cref="Prepare"/> reads the engine into the overlay's own data while
/// the engine stands still, and <see cref="Submit"/> draws that data with raylib, possibly while the engine already
/// ticks the next frame. Both run on the main thread; Submit runs between BeginDrawing and EndDrawing, after the
/// 3D pass, into the same target the screenshot reads, and touches no engine state.
/// </summary>
public interface IRaylibOverlay
{
    int Order { get; }

    /// <summary>Takes what the next <see cref="Submit"/> draws from the engine; no raylib call.</summary>
    void Prepare(EngineRuntime engine, int screenWidth, int screenHeight);

    /// <summary>Draws what the last <see cref="Prepare"/> took.</summary>
    void Submit(int screenWidth, int screenHeight);

    /// <summary>Both halves at once.</summary>
    void Draw(EngineRuntime engine, int screenWidth, int screenHeight)
    {
        Prepare(engine, screenWidth, screenHeight);
        Submit(screenWidth, screenHeight);
    }
}

/// <summary>The overlays the window draws. Register once per process (start-up code of the backend pieces).</summary>
public static class RaylibOverlays
{
    private static readonly List<IRaylibOverlay> _all = new();

    // Read every frame, changed only when a piece registers: the sorted copy is made then, not at every read.
    private static IRaylibOverlay[] _sorted = Array.Empty<IRaylibOverlay>();

    public static IReadOnlyList<IRaylibOverlay> All => Volatile.Read(ref _sorted);

    public static void Register(IRaylibOverlay overlay)
    {
        lock (_all)
        {
            if (_all.Any(o => o.GetType() == overlay.GetType())) return;
            _all.Add(overlay);
            Volatile.Write(ref _sorted, _all.OrderBy(o => o.Order).ToArray());
        }
    }
}

/// <summary>
/// A backend piece that works once per window frame without drawing (playing the frame's sounds). It runs on the
/// main thread right after the engine's frame, before anything is drawn.
/// </summary>
public interface IRaylibFrameService
{
    void Update(EngineRuntime engine);
}

/// <summary>The frame services the window runs. Register once per process.</summary>
public static class RaylibFrameServices
{
    private static readonly List<IRaylibFrameService> _all = new();

    private static IRaylibFrameService[] _copy = Array.Empty<IRaylibFrameService>();

    public static IReadOnlyList<IRaylibFrameService> All => Volatile.Read(ref _copy);

    public static void Register(IRaylibFrameService service)
    {
        lock (_all)
        {
            if (_all.Any(s => s.GetType() == service.GetType())) return;
            _all.Add(service);
            Volatile.Write(ref _copy, _all.ToArray());
        }
    }
}
