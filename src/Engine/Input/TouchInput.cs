namespace Engine;

/// <summary>
/// The fingers of the current frame, the way the game's drag steering reads them: finger 0 is the mouse; with
/// key steering on, the arrow keys act as a finger dragging sideways.
/// </summary>
public static class TouchInput
{
    private static InputSystem? S => EngineRuntime.Current?.GetSystem<InputSystem>();

    /// <summary>Every finger touching the screen this frame, and those that went up this frame.</summary>
    public static IReadOnlyList<Finger> Fingers => (IReadOnlyList<Finger>?)S?.Fingers ?? Array.Empty<Finger>();

    /// <summary>The fingers that are touching now, optionally without those whose press began on the UI.</summary>
    public static List<Finger> GetFingers(bool ignoreIfStartedOverGui = false, bool ignoreIfOverGui = false)
    {
        var result = new List<Finger>();
        foreach (var f in Fingers)
        {
            if (!f.Set) continue;
            if (ignoreIfStartedOverGui && f.StartedOverGui) continue;
            if (ignoreIfOverGui && f.IsOverGui) continue;
            result.Add(f);
        }
        return result;
    }

    /// <summary>The first touching finger, or null.</summary>
    public static Finger? FirstFinger(bool ignoreIfStartedOverGui = false)
    {
        foreach (var f in Fingers) if (f.Set && !(ignoreIfStartedOverGui && f.StartedOverGui)) return f;
        return null;
    }
}
