/*
 * Sends the SDK's tagged messages to the engine console, subject to the filters, and to the crash
 * reporter's breadcrumbs regardless of them. An error logged with report set can also become a
 * non-fatal report, through the adapter registered with the core. Two flags make readiness pass on
 * once and limit the unavailability warning to one per engine start.
 */
using Engine;

namespace GrendalSDK;

/// <summary>
/// Declared in rising severity because the filters compare values: at Warning, Log prints nothing
/// while LogWarning still prints.
/// </summary>
public enum GrendalLogLevel { Verbose, Info, Warning, Error }

/// <summary>The SDK's tagged logger: console lines when logging is on, crash-report breadcrumbs always.</summary>
public static class GrendalLog
{
    public static bool isLoggingEnabled = true;
    public static GrendalLogLevel logLevel = GrendalLogLevel.Verbose;

    private static bool _crashReporterReadyNotified;
    private static bool _crashReporterUnavailableLogged;

    [EngineStartup(Order = -1000)]
    private static void ResetForNewEngine()
    {
        isLoggingEnabled = true;
        logLevel = GrendalLogLevel.Verbose;
        _crashReporterReadyNotified = false;
        _crashReporterUnavailableLogged = false;
    }

    public static void Log(string tag, string message)
    {
        if (isLoggingEnabled && logLevel <= GrendalLogLevel.Info) Engine.Log.Info("<" + tag + "> " + message);
        GrendalCrashReporter.AddBreadcrumb("INFO", tag, message);
    }

    public static void LogWarning(string tag, string message)
    {
        if (isLoggingEnabled && logLevel <= GrendalLogLevel.Warning) Engine.Log.Warning("<" + tag + "> " + message);
        GrendalCrashReporter.AddBreadcrumb("WARNING", tag, message);
    }

    public static void LogError(string tag, string message, bool report = false)
    {
        // Only the switch silences errors; logLevel is not consulted.
        if (isLoggingEnabled) Engine.Log.Error("<" + tag + "> " + message);
        GrendalCrashReporter.AddBreadcrumb("ERROR", tag, message);
        // Without a ready reporter and a registered adapter, the error stays a console line and a
        // breadcrumb.
        if (!report || !GrendalCrashReporter.IsReady) return;
        var adapter = GrendalCore.FindAdapter<CrashReporterAdapter>();
        if (adapter == null) return;
        // A failure goes straight to the engine log, so it cannot start another report.
        try { adapter.RecordNonFatal(new Exception("[" + tag + "] " + message)); }
        catch (Exception ex) { Engine.Log.Error(ex.Message); }
    }

    public static void LogCustomKey(string key, string value) => GrendalCrashReporter.SetCustomKey(key, value);

    /// <summary>Called by the crash reporter once it is up; later unavailability notices are then ignored.</summary>
    public static void OnCrashReporterReady()
    {
        if (_crashReporterReadyNotified) return;
        _crashReporterReadyNotified = true;
        // Also writes out the custom keys set before this point.
        GrendalCrashReporter.MarkReady();
    }

    public static void OnCrashReporterUnavailable(string reason)
    {
        if (_crashReporterReadyNotified || _crashReporterUnavailableLogged) return;
        _crashReporterUnavailableLogged = true;
        Engine.Log.Warning("<GRENDAL> Crash reporter is unavailable: " + reason);
    }
}
