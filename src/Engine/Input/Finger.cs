namespace Engine;

/// <summary>
/// One finger on the screen: the mouse (index 0) or the arrow-key steering stand-in. The same instance lives from
/// the frame it went down to the frame it went up, so a game may keep its own marks on it (a moved start
/// position). Positions are pixels with y up from the bottom edge.
/// </summary>
public sealed class Finger
{
    internal Finger(int index, Vector2 position)
    {
        Index = index;
        ScreenPosition = LastScreenPosition = StartScreenPosition = position;
    }

    public int Index { get; }
    public Vector2 ScreenPosition { get; internal set; }
    /// <summary>Where the finger was on the previous frame.</summary>
    public Vector2 LastScreenPosition { get; internal set; }
    /// <summary>Where the finger went down; game code may move it (a drag that restarts from the last position).</summary>
    public Vector2 StartScreenPosition { get; set; }
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;
    /// <summary>The finger went down this frame.</summary>
    public bool Down { get; internal set; }
    /// <summary>The finger went up this frame (it is still listed for this one frame).</summary>
    public bool Up { get; internal set; }
    /// <summary>The finger is touching the screen.</summary>
    public bool Set { get; internal set; }
    /// <summary>Seconds of unscaled time since it went down.</summary>
    public float Age { get; internal set; }
    /// <summary>The press began over a UI element that takes pointer input.</summary>
    public bool StartedOverGui { get; internal set; }
    /// <summary>The finger is over a UI element that takes pointer input this frame.</summary>
    public bool IsOverGui { get; internal set; }
    /// <summary>A finger made from the arrow keys rather than a pointer.</summary>
    public bool IsSteering { get; internal set; }
}
