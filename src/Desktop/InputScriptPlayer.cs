using Engine;

namespace Desktop;

/// <summary>
/// Plays an <see cref="InputScript"/> into the engine through the same raw-input calls the window makes for the
/// mouse and keys, and logs each finger-down the engine then reports, so a scripted run shows what the game saw.
/// </summary>
internal sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private int _next;
    private Vector2 _pointer;
    private bool _held;

    public InputScriptPlayer(InputScript script) { _script = script; }

    /// <summary>Feeds every event of <paramref name="frame"/>; called before the frame runs.</summary>
    public void BeforeFrame(EngineRuntime engine, int frame)
    {
        var events = _script.Events;
        if (_next >= events.Count || events[_next].Frame > frame) return;
        var input = engine.GetSystem<InputSystem>();
        while (_next < events.Count && events[_next].Frame <= frame)
        {
            var e = events[_next++];
            // Script positions count from the top-left like a screenshot; the engine counts y from the bottom.
            if (e.HasPosition) _pointer = new Vector2(e.X, Screen.height - e.Y);
            switch (e.Kind)
            {
                case InputScript.Kind.Tap:
                    // The engine takes one press or release per frame, so this shows as a press now and a release next frame.
                    input.SetPointer(_pointer, true);
                    input.SetPointer(_pointer, false);
                    _held = false;
                    break;
                case InputScript.Kind.Down: _held = true; input.SetPointer(_pointer, true); break;
                case InputScript.Kind.Move: input.SetPointer(_pointer, _held); break;
                case InputScript.Kind.Up: _held = false; input.SetPointer(_pointer, false); break;
                case InputScript.Kind.Key: input.SetKey(e.Key, e.Held); break;
            }
        }
    }

    public void AfterFrame(EngineRuntime engine, int frame)
    {
        if (Input.GetMouseButtonDown(0))
        {
            var p = Input.mousePosition;
            Log.Info($"Input: finger down at ({p.x:F0}, {p.y:F0}) on frame {frame}");
        }
    }
}
