using Tracking.Services;

namespace GrendalSDK;

/// <summary>The social network's app events, written by its stand-in.</summary>
public sealed class SocialEventsAdapter : ISocialEventsGrendalAdapter
{
    public void LogAdImpression(double revenue, string currency) => SocialAppEvents.LogAdImpression(revenue, currency);
    public void LogPurchase(float amount, string currency) => SocialAppEvents.LogPurchase(amount, currency);
}
