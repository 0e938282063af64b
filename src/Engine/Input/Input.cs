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

    /// <summary>
    /// "Horizontal" and "Vertical" from the arrow keys and A/D/W/S, -1..1; "Mouse X", the pointer's horizontal
    /// movement this frame in screen pixels.
    /// </summary>
    public static float GetAxis(string axis) => axis switch
    {
        "Horizontal" => (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1f : 0f) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1f : 0f),
        "Vertical" => (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1f : 0f) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1f : 0f),
        "Mouse X" => S.PointerDelta.x,
        _ => 0f,
    };

    public static float GetAxisRaw(string axis) => GetAxis(axis);

    /// <summary>The characters typed this frame ('\b' for backspace, '\n' for return).</summary>
    public static string inputString => S.InputString;
}

