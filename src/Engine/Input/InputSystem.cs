namespace Engine;

/// <summary>
/// Turns raw pointer and key state into per-frame flags at the start of each frame. The host (window, input
/// script, test) sets the raw state with <see cref="SetPointer"/>, <see cref="SetKey"/> and
/// <see cref="QueueText"/> between frames. The UI system, which runs right after, marks whether the pointer is
/// over the UI so the game can leave such presses alone.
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
    private readonly System.Text.StringBuilder _queuedText = new();
    private readonly List<Finger> _fingers = new();
    private Finger? _pointerFinger;
    private Finger? _steeringFinger;

    public override int Order => -1000;

    public List<Touch> Touches { get; } = new();
    public IReadOnlyList<Finger> Fingers => _fingers;
    public Vector3 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerDown { get; private set; }
    public bool PointerUp { get; private set; }
    /// <summary>How far the pointer moved since the frame before, in screen pixels, held or not.</summary>
    public Vector2 PointerDelta { get; private set; }
    public bool AnyKeyDown => _down.Count > 0 || PointerDown;
    public string InputString { get; private set; } = "";

    /// <summary>
    /// When on, holding the left or right arrow key acts as a finger dragging sideways at
    /// <see cref="KeySteeringSpeed"/> pixels a second (desktop steering). The mouse wins while it is held.
    /// </summary>
    public bool KeySteering { get; set; }
    public float KeySteeringSpeed { get; set; } = 600f;

    /// <summary>The pointer is over a UI element that takes pointer input (set by the UI system each frame).</summary>
    public bool PointerOverUi { get; private set; }
    /// <summary>The current (or last) press of the pointer began over such a UI element.</summary>
    public bool PressStartedOverUi { get; private set; }

    /// <summary>Where the pointer is and whether its button is held, in pixels with y up.</summary>
    public void SetPointer(Vector2 position, bool held)
    {
        _rawPointerPos = position;
        if (held != _rawPointer || _queuedPointer.Count > 0) _queuedPointer.Add((held, position));
        _rawPointer = held;
    }

    private bool QueuedTransitionAfter(bool held)
    {
        foreach (var (down, _) in _queuedPointer)
            if (down != held) return true;
        return false;
    }

    public void SetKey(KeyCode key, bool held)
    {
        if (held) _rawKeys.Add(key); else _rawKeys.Remove(key);
    }

    /// <summary>Characters typed since the last frame; they show in <see cref="Input.inputString"/> next frame.</summary>
    public void QueueText(string text) => _queuedText.Append(text);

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
        InputString = _queuedText.ToString();
        _queuedText.Clear();

        // A press and release between two frames still shows as a tap: take one queued transition per frame.
        bool held = _rawPointer;
        Vector2 pos = _rawPointerPos;
        if (_queuedPointer.Count > 0)
        {
            (held, pos) = _queuedPointer[0];
            _queuedPointer.RemoveAt(0);
            if (_queuedPointer.Count == 0) pos = held == _rawPointer ? _rawPointerPos : pos;
            // Only presses and releases wait their turn: moves queued behind this one would otherwise keep the
            // queue from ever draining, and every later drag would show a frame late for good.
            else if (!QueuedTransitionAfter(held)) _queuedPointer.Clear();
        }

        PointerDown = held && !_pointerWasHeld;
        PointerUp = !held && _pointerWasHeld;
        PointerHeld = held;
        PointerPosition = new Vector3(pos.x, pos.y, 0);
        PointerDelta = pos - _lastPointerPos;
        _pointerWasHeld = held;
        _lastPointerPos = pos;

        UpdateFingers(pos);
    }

    private void UpdateFingers(Vector2 pointerPos)
    {
        float dt = Engine.TimeState.unscaledDeltaTime;
        _fingers.RemoveAll(f => f.Up);
        foreach (var f in _fingers)
        {
            f.Down = false;
            f.LastScreenPosition = f.ScreenPosition;
            f.Age += dt;
        }

        if (PointerDown)
        {
            if (_steeringFinger != null) Release(ref _steeringFinger);
            _pointerFinger = new Finger(0, pointerPos) { Down = true, Set = true };
            _fingers.Add(_pointerFinger);
        }
        else if (_pointerFinger != null)
        {
            _pointerFinger.ScreenPosition = pointerPos;
            if (PointerUp) Release(ref _pointerFinger);
        }

        float dir = (IsKeyHeld(KeyCode.RightArrow) ? 1f : 0f) - (IsKeyHeld(KeyCode.LeftArrow) ? 1f : 0f);
        bool steer = KeySteering && _pointerFinger == null && (IsKeyHeld(KeyCode.RightArrow) || IsKeyHeld(KeyCode.LeftArrow));
        if (steer && _steeringFinger == null)
        {
            var start = new Vector2(Screen.width * 0.5f, Screen.height * 0.25f);
            _steeringFinger = new Finger(0, start) { Down = true, Set = true, IsSteering = true };
            _fingers.Add(_steeringFinger);
        }
        else if (steer) _steeringFinger!.ScreenPosition += new Vector2(dir * KeySteeringSpeed * dt, 0f);
        else if (_steeringFinger != null) Release(ref _steeringFinger);

        RebuildTouches();
    }

    private static void Release(ref Finger? finger)
    {
        finger!.Up = true;
        finger.Set = false;
        finger = null;
    }

    private void RebuildTouches()
    {
        Touches.Clear();
        foreach (var f in _fingers)
        {
            TouchPhase phase = f.Down ? TouchPhase.Began : f.Up ? TouchPhase.Ended
                : f.ScreenDelta.sqrMagnitude > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
            Touches.Add(new Touch
            {
                fingerId = f.Index, position = f.ScreenPosition, deltaPosition = f.ScreenDelta, phase = phase, tapCount = 1,
                isOverUi = f.IsOverGui, startedOverUi = f.StartedOverGui,
            });
        }
    }

    /// <summary>A full-screen cover took this frame's pointer: nothing after it sees a press, a hold or a finger.</summary>
    internal void SuppressPointer()
    {
        PointerDown = PointerUp = PointerHeld = false;
        _fingers.Clear();
        _pointerFinger = null;
        _steeringFinger = null;
        Touches.Clear();
    }

    /// <summary>The UI system's verdict for this frame: is the pointer over the UI, and did this press start there.</summary>
    internal void SetUiHit(bool pointerOverUi)
    {
        PointerOverUi = pointerOverUi;
        if (PointerDown) PressStartedOverUi = pointerOverUi;
        foreach (var f in _fingers)
        {
            if (f.IsSteering) continue;
            f.IsOverGui = pointerOverUi;
            if (f.Down) f.StartedOverGui = pointerOverUi;
        }
        RebuildTouches();
    }
}
