namespace Engine;

/// <summary>
/// Fingers, the mouse and keys for the current frame. The window and tests feed raw state through
/// <see cref="InputSystem"/>; the mouse is finger 0. Screen positions have y up from the bottom edge.
/// </summary>
public static class Input
{
    private static InputSystem S => EngineRuntime.Require.GetSystem<InputSystem>();

    public static int touchCount => S.Touches.Count;
    public static Touch GetTouch(int index) => S.Touches[index];
    public static Touch[] touches => S.Touches.ToArray();
    public static bool touchSupported => true;
    public static bool multiTouchEnabled { get; set; }

    public static Vector3 mousePosition => S.PointerPosition;
    public static bool GetMouseButton(int button) => button == 0 ? S.PointerHeld : S.IsKeyHeld(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonDown(int button) => button == 0 ? S.PointerDown : S.IsKeyDown(KeyCode.Mouse0 + button);
    public static bool GetMouseButtonUp(int button) => button == 0 ? S.PointerUp : S.IsKeyUp(KeyCode.Mouse0 + button);

    public static bool GetKey(KeyCode key) => S.IsKeyHeld(key);
    public static bool GetKeyDown(KeyCode key) => S.IsKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.IsKeyUp(key);
    public static bool anyKeyDown => S.AnyKeyDown;

    /// <summary>"Horizontal" and "Vertical" from the arrow keys and A/D/W/S, -1..1.</summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1f : 0f),
        "Vertical" => (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1f : 0f) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1f : 0f),
        _ => 0f,
    };

    public static float GetAxisRaw(string axis) => GetAxis(axis);
}

/// <summary>
/// Turns raw pointer and key state into per-frame flags at the start of each frame. The host (window, input
/// script, test) sets the raw state with <see cref="SetPointer"/> and <see cref="SetKey"/> between frames.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    private readonly HashSet<KeyCode> _rawKeys = new();
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();
    private bool _rawPointer;
    private Vector2 _rawPointerPos;
    private Vector2 _lastPointerPos;
    private bool _pointerWasHeld;
    private readonly List<(bool Down, Vector2 Pos)> _queuedPointer = new();

    public override int Order => -1000;

    public List<Touch> Touches { get; } = new();
    public Vector3 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    public bool AnyKeyDown => _down.Count > 0 || PointerDown;

    /// <summary>Where the pointer is and whether its button is held, in pixels with y up.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        _rawPointerPos = position;
        if (held != _rawPointer || _queuedPointer.Count > 0) _queuedPointer.Add((held, position));
        _rawPointer = held;
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held) _rawKeys.Add(key); else _rawKeys.Remove(key);
    }

    public bool IsKeyHeld(KeyCode k) => _held.Contains(k);
    public bool IsKeyDown(KeyCode k) => _down.Contains(k);
    public bool IsKeyUp(KeyCode k) => _up.Contains(k);

    protected internal override void OnEarlyUpdate()
    {
        _down.Clear();
        _up.Clear();
        foreach (var k in _rawKeys) if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _held) if (!_rawKeys.Contains(k)) _up.Add(k);
        _held.Clear();
        foreach (var k in _rawKeys) _held.Add(k);

        // A press and release between two frames still shows as a tap: take one queued transition per frame.
        bool held = _rawPointer;
        Vector2 pos = _rawPointerPos;
        if (_queuedPointer.Count > 0)
        {
            (held, pos) = _queuedPointer[0];
            _queuedPointer.RemoveAt(0);
            if (_queuedPointer.Count == 0) pos = held == _rawPointer ? _rawPointerPos : pos;
        }

        PointerDown = held && !_pointerWasHeld;
        PointerUp = !held && _pointerWasHeld;
        PointerHeld = held;
        Vector2 delta = _pointerWasHeld && held ? pos - _lastPointerPos : Vector2.zero;
        PointerPosition = new Vector3(pos.x, pos.y, 0);

        Touches.Clear();
        if (held || PointerUp)
        {
            TouchPhase phase = PointerDown ? TouchPhase.Began : PointerUp ? TouchPhase.Ended : delta.sqrMagnitude > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
            Touches.Add(new Touch { fingerId = 0, position = pos, deltaPosition = delta, phase = phase, tapCount = 1 });
        }
        _pointerWasHeld = held;
        _lastPointerPos = pos;
    }
}
