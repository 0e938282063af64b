namespace GrendalSDK;

/// <summary>The consent platform's stand-in: the player's two privacy switches, as the settings view stored them.</summary>
public sealed class ConsentAdapter : IConsentGrendalAdapter
{
    public bool DidAnalyticsConsentSet() => ConsentChoices.IsPersonalisedAdsSet;
    public bool GetAnalyticsConsentStatus() => ConsentChoices.PersonalisedAds;
    public bool DidCrashReporterConsentSet() => ConsentChoices.IsPersonalisedAdsSet;
    public bool GetCrashReporterConsentStatus() => ConsentChoices.PersonalisedAds;
}
