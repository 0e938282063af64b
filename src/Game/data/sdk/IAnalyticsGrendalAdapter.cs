namespace GrendalSDK;

/// <summary>The app-analytics SDK with its crash reporter, as the SDK core knows it.</summary>
public interface IAnalyticsGrendalAdapter : IGrendalAdapter
{
    void InitializeAnalytics(Action onInitialized);
    void LogEvent(string name, IReadOnlyDictionary<string, object> parameters);
    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetAnalyticsConsent(bool granted);
    void SetCrashReporterCollectionEnabled(bool enabled);
    void GetAnalyticsInstanceId(Action<string> callback);
    void SetCrashReporterUserId(string userId);
}
