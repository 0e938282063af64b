using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>Turns the window's mouse and keys into the engine's raw input, once per frame.</summary>
internal static class RaylibInput
{
    private static bool _wasHeld;
    private static bool _releaseTap;

    [EngineStartup]
    private static void ResetStatics() => (_wasHeld, _releaseTap) = (false, false);

    /// <summary>
    /// The left button as the game sees it this frame. A press that was released again before the frame began
    /// (both between two frames) still reaches the game as a tap: held this frame, let go the next.
    /// </summary>
    private static bool LeftHeld()
    {
        MouseButtonEvents.Install();
        bool held = IsMouseButtonDown(MouseButton.Left);
        int presses = MouseButtonEvents.TakeLeftPresses();
        bool seen;
        if (_releaseTap) seen = false;
        else seen = held || (presses > 0 && !_wasHeld);
        _releaseTap = !_releaseTap && seen && !held;
        _wasHeld = held;
        return seen;
    }

    private static readonly (KeyboardKey Raw, KeyCode Key)[] Keys = BuildKeyMap();
    private static readonly HashSet<KeyCode> Held = new();

    private static (KeyboardKey, KeyCode)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, KeyCode)>
        {
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Space, KeyCode.Space),
            (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
            (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Tab, KeyCode.Tab),
            (KeyboardKey.Delete, KeyCode.Delete),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        return map.ToArray();
    }

    /// <summary>Mouse as finger 0 with y flipped to count from the bottom edge, every mapped key, and typed text.</summary>
    public static void Feed(EngineRuntime engine, int screenHeight)
    {
        var input = engine.GetSystem<InputSystem>();
        var p = GetMousePosition();
        input.SetPointer(new Vector2(p.X, screenHeight - p.Y), LeftHeld());
        input.SetKey(KeyCode.Mouse1, IsMouseButtonDown(MouseButton.Right));
        input.SetKey(KeyCode.Mouse2, IsMouseButtonDown(MouseButton.Middle));
        // Several raw keys may map to one key code (both Enter keys): held when any is down.
        var held = Held;
        held.Clear();
        foreach (var (raw, key) in Keys) if (IsKeyDown(raw)) held.Add(key);
        foreach (var (_, key) in Keys) input.SetKey(key, held.Contains(key));
        UiBackend.FeedTextInput(input);
    }
}
