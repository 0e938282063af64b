using Engine;
using Tracking.Services;

namespace GrendalSDK;

/// <summary>
/// The core's link to the attribution stand-in. Like the ad wrapper, the attribution SDK registers itself once the
/// first scene (which holds the SDK's object) has loaded; the other stand-in adapters come with it.
/// </summary>
public sealed class AttributionAdapter : IAttributionGrendalAdapter
{
    public string MediationRevenueSource => "mediation_placeholder";

    public void TrackEvent(string token) => AttributionService.TrackEvent(token);

    public void TrackAdRevenue(string source, double revenue, string currency, string networkName, string adUnitId, string placement,
        string adFormat, string adUnitName, IReadOnlyDictionary<string, string> parameters)
        => AttributionService.TrackAdRevenue(source, revenue, currency, networkName, adUnitId, placement, adFormat, adUnitName, parameters);

    /// <summary>The stand-in knows the user at once: its id is made from the SDK's user id.</summary>
    public void GetAttributionId(Action<string> callback)
    {
        string id = AttributionService.AttributionIdFor(GrendalCore.Instance?.userId ?? "");
        GrendalCore.Instance?.SetAttributionId(id);
        callback(id);
    }

    [EngineStartup(StartupPhase.AfterSceneLoad)]
    private static void RegisterAfterFirstScene()
    {
        if (GrendalCore.Instance == null)
        {
            GrendalLog.Log("Adapters", "No GrendalCore in the first scene; attribution tokens go nowhere.");
            return;
        }
        if (GrendalCore.FindAdapter<IAttributionGrendalAdapter>() == null)
        {
            var attribution = new AttributionAdapter();
            GrendalCore.AddAdapters(attribution);
            attribution.GetAttributionId(_ => { });
        }
        if (GrendalCore.FindAdapter<ISocialEventsGrendalAdapter>() == null) GrendalCore.AddAdapters(new SocialEventsAdapter());
        if (GrendalCore.FindAdapter<IHalvrenPublishingGrendalAdapter>() == null) GrendalCore.AddAdapters(new PublishingAdapter());
        if (GrendalCore.FindAdapter<IAnalyticsGrendalAdapter>() == null) GrendalCore.AddAdapters(new AnalyticsAdapter());
        if (GrendalCore.FindAdapter<IConsentGrendalAdapter>() == null) GrendalCore.AddAdapters(new ConsentAdapter());
    }
}
