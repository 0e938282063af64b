namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame. Positions are in pixels with y up from the bottom edge.</summary>
public struct Touch
{
    public int fingerId;
    public Vector2 position;
    public Vector2 deltaPosition;
    public TouchPhase phase;
    public int tapCount;
    /// <summary>The finger is over a UI element that takes pointer input.</summary>
    public bool isOverUi;
    /// <summary>The press of this finger began on such a UI element; the game leaves it to the UI.</summary>
    public bool startedOverUi;
}
