using Engine;
using Engine.RaylibBackend;
using Managers;

namespace Desktop.Tests;

/// <summary>The game run inside the test process in a phone-shaped window, stepped by a script that runs after each frame.</summary>
internal static class WindowPlay
{
    public const int W = 540, H = 960;

    /// <summary>The game's engine on a data folder, sized like the window and without sound.</summary>
    public static EngineRuntime NewEngine(string dataPath)
    {
        _ = Game.Content.GameContent.Assembly; // the engine finds the game's start-up hooks only in loaded assemblies
        return new EngineRuntime(new EngineOptions { DataPath = dataPath, ScreenWidth = W, ScreenHeight = H, Audio = false });
    }

    /// <summary>
    /// A window host that runs at most <paramref name="frames"/> frames and hears only the script's input. Its
    /// frames advance by a fixed step as fast as they draw: a script counts frames, so it needs no real time.
    /// </summary>
    public static RaylibHost NewHost(EngineRuntime engine, int frames, Action<EngineRuntime, int> afterFrame)
        => new(engine, new HostOptions { Frames = frames, Audio = false, ReadDeviceInput = false, FixedStep = true, AfterFrame = afterFrame });

    /// <summary>A window host like the one above that plays <paramref name="script"/>.</summary>
    public static RaylibHost NewHost(EngineRuntime engine, int frames, WindowScript script)
        => script.Host = NewHost(engine, frames, script.Run);

    /// <summary>The start screen is up and the window has run at least <paramref name="fromFrame"/> frames.</summary>
    public static bool OnStartScreen(int frame, int fromFrame = 30)
        => UIManager.Existing is { state: UIState.BEFORESTART } && frame >= fromFrame;

    /// <summary>A tap, down and up, on the start screen's "StartTap".</summary>
    public static void TapStart(EngineRuntime e)
    {
        var tap = WindowShots.ScreenRect("StartTap");
        var input = e.GetSystem<InputSystem>();
        input.SetPointer(tap.center, true);
        input.SetPointer(tap.center, false);
    }

    /// <summary>Taps start once the start screen is up from <paramref name="fromFrame"/> on; true when it tapped.</summary>
    public static bool TapStartWhenShown(EngineRuntime e, int frame, int fromFrame = 30)
    {
        if (!OnStartScreen(frame, fromFrame)) return false;
        TapStart(e);
        return true;
    }
}
