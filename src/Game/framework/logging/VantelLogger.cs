/*
 * Filters studio messages by environment, colours them by type and passes them to the engine's
 * log. The severity helpers only fix the type and go through Log, so one filter governs them all.
 * Development messages depend on a shared switch that stays off until ActivateDevelopmentLogs
 * turns it on.
 */
using Engine;

namespace StudioVantel;

/// <summary>
/// The studio's logger. Everything goes out at information level; warnings and errors differ only by colour,
/// so a studio error never counts as an engine error.
/// </summary>
public static class VantelLogger
{
    private static bool _isDevelopmentLogsActive;

    [EngineStartup]
    private static void ResetStatics() => _isDevelopmentLogsActive = false;

    public static void Log(string message, LogEnvironment environment, LogType logType)
    {
        // Undefined, like any value outside the enumeration, is dropped without a trace, even
        // while development logs are on.
        bool allowed = environment switch
        {
            LogEnvironment.Production => true,
            LogEnvironment.Development => _isDevelopmentLogsActive,
            _ => false,
        };
        if (!allowed) return;
        Engine.Log.Info(SetMessageColor(message, logType));
    }

    public static void WarningLog(string message, LogEnvironment environment) => Log(message, environment, LogType.Warning);

    public static void ErrorLog(string message, LogEnvironment environment) => Log(message, environment, LogType.Error);

    public static void SpecialLog(string message, LogEnvironment environment) => Log(message, environment, LogType.Special);

    public static void ActivateDevelopmentLogs(bool active) => _isDevelopmentLogsActive = active;

    private static string SetMessageColor(string message, LogType logType)
    {
        // Log and Undefined get no colour, so their text goes out unchanged; an Error is wrapped
        // in a red colour tag.
        string? color = logType switch
        {
            LogType.Warning => "yellow",
            LogType.Error => "red",
            LogType.Event => "magenta",
            LogType.Special => "lime",
            _ => null,
        };
        return color == null ? message : string.Format("<color={0}>{1}</color>", color, message);
    }
}
