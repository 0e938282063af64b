namespace GrendalSDK;

/// <summary>The consent-management platform as the SDK core knows it: whether each consent was given, and its answer.</summary>
public interface IConsentGrendalAdapter : IGrendalAdapter
{
    bool DidAnalyticsConsentSet();
    bool GetAnalyticsConsentStatus();
    bool DidCrashReporterConsentSet();
    bool GetCrashReporterConsentStatus();
}
