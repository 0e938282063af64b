/*
 * Passes analytics events, settings and the instance id through to AppAnalyticsService, holding no
 * state of its own; the crash reporter's user id goes to GrendalLog instead.
 */
using Tracking.Services;

namespace GrendalSDK;

/// <summary>The app-analytics SDK's stand-in: it is ready at once and writes what it is told to its event file.</summary>
public sealed class AnalyticsAdapter : IAnalyticsGrendalAdapter
{
    /// <summary>
    /// The callback runs before this method returns, so whatever it uses must be set up before the
    /// call.
    /// </summary>
    public void InitializeAnalytics(Action onInitialized) => onInitialized();

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) => AppAnalyticsService.LogEvent(name, parameters);

    public void SetAnalyticsCollectionEnabled(bool enabled) => AppAnalyticsService.LogSetting("analytics_collection_enabled", enabled);
    public void SetAnalyticsConsent(bool granted) => AppAnalyticsService.LogSetting("analytics_consent", granted);
    public void SetCrashReporterCollectionEnabled(bool enabled) => AppAnalyticsService.LogSetting("crash_collection_enabled", enabled);

    /// <summary>
    /// Answers at once too, on the caller's thread.
    /// </summary>
    public void GetAnalyticsInstanceId(Action<string> callback) => callback(AppAnalyticsService.InstanceId);

    public void SetCrashReporterUserId(string userId) => GrendalLog.LogCustomKey("user_id", userId);
}
