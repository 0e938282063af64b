/*
 * Carries the revenue of a paid impression to each service that needs it.
 * CreateAdRevenueParameters describes the ad when it is shown, and the result waits in
 * _adRevenueParameters under the unit id. OnImpressionTrackedEvent takes it out, makes the
 * attribution call on the calling thread and queues LogRevenue on the main thread. LogRevenue
 * updates the ad record, the lifetime value and the analytics. The two consent handlers pass the
 * user's choice to the mediation.
 */
using Engine;
using GrendalSDK;
using VantelGames.Advertisements.Mediation;

namespace VantelGames.Advertisements;

/// <summary>The revenue of each paid impression: its parameters, the attribution call and the main-thread revenue log.</summary>
public partial class VTAdvertisementManager
{
    /// <summary>
    /// Built at show time because the ad record may have been replaced by a refill before the
    /// impression is reported.
    /// </summary>
    private Dictionary<string, string> CreateAdRevenueParameters(string adUnitId, string adFormat)
    {
        var p = new Dictionary<string, string>(StringComparer.Ordinal) { ["ad_format"] = adFormat };
        if (adFormat == RewardedFormat)
        {
            p["ad_uuid"] = _vantelRewardedAd.adUuid;
            p["ad_placement_category"] = _vantelRewardedAd._category;
            p["ad_placement_source"] = _vantelRewardedAd._source;
            p["ad_placement_item"] = _vantelRewardedAd._item;
        }
        else if (adFormat == InterstitialFormat)
        {
            var r = _activeReplacementImpression;
            // The unit id must match, so an ordinary interstitial from another unit is not
            // labelled with the details of an earlier replacement.
            if (r != null && r.adUnitId == adUnitId)
            {
                p["is_rewarded_replacement"] = "true";
                p["replacement_reason"] = r.reason ?? "";
                p["ad_uuid"] = r.adUuid ?? "";
                p["ad_placement_category"] = r.category ?? "";
                p["ad_placement_source"] = r.source ?? "";
                p["ad_placement_item"] = r.item ?? "";
            }
            else
            {
                p["ad_uuid"] = _vantelInterstitialAd.adUuid;
                p["ad_placement_source"] = _vantelInterstitialAd._source;
            }
        }
        return p;
    }

    /// <summary>
    /// A paid impression, possibly off the main thread. Without an attribution service only its call is skipped: the
    /// revenue still reaches the lifetime value, the forwarding and the other analytics.
    /// </summary>
    public void OnImpressionTrackedEvent(string adUnitId, MediationAdInfo adInfo, string adFormat)
    {
        // Removing the entry lets it serve one impression only. A second report for the same unit,
        // or one without a recorded show, gets a new id and show_requested "false" instead of the
        // details of another ad.
        if (!_adRevenueParameters.TryRemove(adUnitId, out var parameters))
        {
            parameters = new Dictionary<string, string>(StringComparer.Ordinal) { ["ad_format"] = adFormat };
            if (adFormat == InterstitialFormat || adFormat == RewardedFormat)
            {
                parameters["ad_uuid"] = Ulid.NewUlid();
                parameters["show_requested"] = "false";
            }
        }
        var attribution = _attributionAdapter;
        if (attribution != null) TrackAttributionAdRevenue(attribution, adInfo, parameters);
        // Queued after the attribution call, which adds keys to the same dictionary, so that call
        // has finished writing before the main thread reads it.
        ExecuteOnMainThread(() => LogRevenue(adInfo, adFormat, parameters));
    }

    /// <summary>
    /// Adds the network placement and creative id to the caller's dictionary itself, not to a copy.
    /// </summary>
    private static void TrackAttributionAdRevenue(IAttributionGrendalAdapter attribution, MediationAdInfo adInfo, Dictionary<string, string> parameters)
    {
        parameters["network_placement"] = adInfo.NetworkPlacement;
        parameters["creative_id"] = adInfo.CreativeIdentifier;
        attribution.TrackAdRevenue(attribution.MediationRevenueSource, adInfo.Revenue, "USD", adInfo.NetworkName, adInfo.AdUnitIdentifier,
            adInfo.Placement, adInfo.AdFormat, adInfo.AdUnitIdentifier, parameters);
    }

    private void LogRevenue(MediationAdInfo adInfo, string adFormat, Dictionary<string, string> parameters)
    {
        // A rewarded impression belongs to the ad that was shown, even when it is reported after the refill.
        var rewardedRecord = _shownRewardedAd ?? _vantelRewardedAd;
        if (adFormat == RewardedFormat) rewardedRecord.Impression();
        else if (adFormat == InterstitialFormat && !parameters.ContainsKey("is_rewarded_replacement")) _vantelInterstitialAd.Impression();
        _revenueForwardingUtils?.UpdateRevenue(adInfo);
        // The wrapper's own adapter carries the revenue to the lifetime value when the core holds it.
        var grendalManager = GrendalCore.FindAdapter<VantelGrendalManager>();
        // One of the two receives the amount, not both, so the revenue is not added to the
        // lifetime value twice.
        if (grendalManager != null) grendalManager.LogLtv((float)adInfo.Revenue);
        else _ltvManager?.UpdateRevenue((float)adInfo.Revenue);
        if (_analyticsAdapter != null)
        {
            var values = new Dictionary<string, object>
            {
                ["ad_platform"] = "mediation", ["ad_source"] = adInfo.NetworkName, ["ad_unit_name"] = adInfo.AdUnitIdentifier,
                ["ad_format"] = adFormat, ["value"] = adInfo.Revenue, ["currency"] = "USD",
            };
            // Both events share one dictionary, so a change to its values affects the two of them.
            _analyticsAdapter.LogEvent("ad_impression", values);
            _analyticsAdapter.LogEvent("custom_ad_impression", values);
        }
        _socialNetworkAdapter?.LogAdImpression(adInfo.Revenue, "USD");
        if (_halvrenPublishingAdapter != null)
        {
            // A banner has no ad record and so no id. An unrecognised format is still forwarded,
            // with the enum value 0 and no id.
            var (format, uuid) = adFormat switch
            {
                InterstitialFormat => (HBAdFormat.Interstitial, _vantelInterstitialAd.adUuid),
                RewardedFormat => (HBAdFormat.Rewarded, rewardedRecord.adUuid),
                BannerFormat => (HBAdFormat.Banner, (string?)null),
                _ => ((HBAdFormat)0, (string?)null),
            };
            _halvrenPublishingAdapter.LogAdImpressionEvent(adInfo.AdUnitIdentifier, uuid, format, adInfo.NetworkName, adInfo.NetworkPlacement, adInfo.Revenue, adInfo.RevenuePrecision);
        }
    }

    /// <summary>
    /// Inverted, because the mediation asks for the opposite statement: accepting means that
    /// do-not-sell is false.
    /// </summary>
    private void OnOnCCPAStateChangeEvent(bool accepted) => _mediation.SetDoNotSell(!accepted);
    private void OnOnGDPRStateChangeEvent(bool accepted) => _mediation.SetHasUserConsent(accepted);
}
