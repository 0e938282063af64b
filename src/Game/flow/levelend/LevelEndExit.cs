using Engine;

/// <summary>
/// The one way out of a level end. The next and retry buttons both lead out, and every click before the reload
/// lands on the same ended level, so only the first of them may act; the reloaded scene has its own.
/// </summary>
public static class LevelEndExit
{
    private static Scene? _takenIn;

    [EngineStartup]
    private static void ResetStatics() => _takenIn = null;

    /// <summary>True for the first call from a scene's button; false for every later one from that scene.</summary>
    public static bool TryTake(Behaviour button)
    {
        var scene = button.gameObject.scene;
        if (_takenIn == scene) return false;
        _takenIn = scene;
        return true;
    }
}
