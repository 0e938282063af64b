using Engine;

/// <summary>A stretch where the crowd must survive waves of enemies; the area's run comes with the level objects.</summary>
public class SurviveArea : Game.Scripts.Behaviours.LevelObject
{
    /// <summary>A survive area is running.</summary>
    public static bool isAreaActive;

    public static event Action? OnSurviveAreaStarted;
    public static event Action? OnSurviveAreaEnded;

    [EngineStartup]
    private static void ResetStatics()
    {
        isAreaActive = false;
        OnSurviveAreaStarted = null;
        OnSurviveAreaEnded = null;
    }

    protected static void RaiseStarted()
    {
        isAreaActive = true;
        OnSurviveAreaStarted?.Invoke();
    }

    protected static void RaiseEnded()
    {
        isAreaActive = false;
        OnSurviveAreaEnded?.Invoke();
    }
}
