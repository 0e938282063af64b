namespace Engine;

public enum HapticType { Selection, Success, Warning, Failure, LightImpact, MediumImpact, HeavyImpact, RigidImpact, SoftImpact }

/// <summary>
/// Vibration feedback. A desktop has no motor, so each pulse is written to the log ("Haptic: LightImpact") where a
/// player's feedback can be followed. <see cref="Enabled"/> is the global switch the settings page turns off.
/// </summary>
public static class Haptics
{
    /// <summary>Off: pulses are dropped without a line.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Pulses played since the engine started (for tests and the debug panel).</summary>
    public static int Count { get; private set; }

    [EngineStartup(StartupPhase.BeforeSceneLoad)]
    private static void ResetForEngine()
    {
        Enabled = true;
        Count = 0;
    }

    public static void Play(HapticType type)
    {
        if (!Enabled) return;
        Count++;
        Log.Info($"Haptic: {type}");
    }

    public static void Light() => Play(HapticType.LightImpact);
    public static void Medium() => Play(HapticType.MediumImpact);
    public static void Heavy() => Play(HapticType.HeavyImpact);
    public static void Selection() => Play(HapticType.Selection);
    public static void Success() => Play(HapticType.Success);
    public static void Warning() => Play(HapticType.Warning);
    public static void Failure() => Play(HapticType.Failure);
}
