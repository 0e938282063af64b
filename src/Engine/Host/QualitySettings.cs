namespace Engine;

/// <summary>
/// Drawing quality the game asks for and the window backend applies: a quality level (0 low, 1 high), vertical
/// sync and a render scale. Values belong to the running engine and start at their defaults with each one.
/// </summary>
public static class QualitySettings
{
    public const float MinRenderScale = 0.1f;
    public const float MaxRenderScale = 2f;

    private static readonly string[] LevelNames = { "Low", "High" };

    private static int _level;
    private static int _vSyncCount;
    private static float _renderScale;

    static QualitySettings() => Reset();

    public static string[] names => (string[])LevelNames.Clone();

    public static int GetQualityLevel() => _level;

    /// <summary>Out-of-range levels are clamped; the backend has nothing expensive to rebuild, so both forms act alike.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) => _level = Math.Clamp(index, 0, LevelNames.Length - 1);

    /// <summary>0 lets the target frame rate pace the window; 1 to 4 wait for that many vertical blanks per frame.</summary>
    public static int vSyncCount { get => _vSyncCount; set => _vSyncCount = Math.Clamp(value, 0, 4); }

    /// <summary>Fraction of the window's resolution the 3D scene is drawn at (1 is native), kept within 0.1 to 2.</summary>
    public static float renderScale
    {
        get => _renderScale;
        set { if (!float.IsNaN(value)) _renderScale = Math.Clamp(value, MinRenderScale, MaxRenderScale); }
    }

    [EngineStartup]
    private static void Reset()
    {
        _level = LevelNames.Length - 1;
        _vSyncCount = 0;
        _renderScale = 1f;
    }
}
