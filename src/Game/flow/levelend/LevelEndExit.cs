using Engine;

/// <summary>
/// The one way out of a level end. The next and retry buttons, the claim popup's continuation, the multiplier's
/// delayed move-on, the offer's decline and the challenge starts all lead out, and every click before the reload
/// lands on the same scene, so only the first of them may act; the reloaded scene has its own.
/// </summary>
public static class LevelEndExit
{
    private static Scene? _takenIn;

    [EngineStartup]
    private static void ResetStatics() => _takenIn = null;

    /// <summary>Whether a way out of the given scene's level end was already taken.</summary>
    public static bool IsTaken(Scene scene) => _takenIn == scene;

    /// <summary>True for the first call for a scene; false for every later one for that scene.</summary>
    public static bool TryTake(Scene scene)
    {
        if (_takenIn == scene) return false;
        _takenIn = scene;
        return true;
    }

    /// <summary>As <see cref="TryTake(Scene)"/> for the scene a button belongs to (a stale button keeps its own).</summary>
    public static bool TryTake(Behaviour button) => TryTake(button.gameObject.scene);
}
