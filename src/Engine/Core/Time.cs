/*
 * Gives code a static view of the clock of whichever engine is current, looking that engine up
 * again on each read. The values live in TimeState; only fixedDeltaTime, timeScale and
 * maximumDeltaTime can be set from here. While inFixedStep is on, deltaTime and time answer with
 * the fixed-step values, so the same code can run in either kind of step.
 */
namespace Engine;

/// <summary>Frame time of the running engine. Inside a physics step, deltaTime is the fixed step.</summary>
public static class Time
{
    private static TimeState S => EngineRuntime.Current?.TimeState ?? TimeState.Empty;

    public static float deltaTime => S.inFixedStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float smoothDeltaTime => S.deltaTime;
    /// <summary>
    /// Zero, negative and NaN values fail the test and leave the old step in place.
    /// </summary>
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set { if (value > 0) S.fixedDeltaTime = value; } }
    public static float fixedUnscaledDeltaTime => S.fixedDeltaTime;
    /// <summary>
    /// Negative values are stored as 0, so time can be held but not run backwards.
    /// </summary>
    public static float timeScale { get => S.timeScale; set => S.timeScale = MathF.Max(0f, value); }
    public static float time => S.inFixedStep ? S.fixedTime : S.time;
    public static float fixedTime => S.fixedTime;
    public static float unscaledTime => S.unscaledTime;
    public static float realtimeSinceStartup => S.unscaledTime;
    public static double realtimeSinceStartupAsDouble => S.unscaledTime;
    /// <summary>
    /// Reads the frame clock even inside a fixed step, unlike time.
    /// </summary>
    public static float timeSinceLevelLoad => S.time - S.levelLoadTime;
    public static int frameCount => S.frameCount;
    public static float maximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = value; }
    public static bool inFixedTimeStep => S.inFixedStep;
}

/// <summary>The clock values of one engine; the engine advances them, nothing else writes them.</summary>
public sealed class TimeState
{
    internal static readonly TimeState Empty = new();

    public float deltaTime;
    public float unscaledDeltaTime;
    public float fixedDeltaTime = 0.02f;
    public float timeScale = 1f;
    public float time;
    public float fixedTime;
    public float unscaledTime;
    public float levelLoadTime;
    public int frameCount;
    public float maximumDeltaTime = 0.3333333f;
    public bool inFixedStep;
    internal float fixedAccumulator;
}
