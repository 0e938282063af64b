/*
 * Turns each publishing call into a named JSON record and passes it to PublishingService.Log. The
 * methods keep no state and do not check or combine calls, so the records follow the order in
 * which callers report. Event names and property names are literals here, so renaming a C#
 * parameter leaves the log unchanged.
 */
using Newtonsoft.Json.Linq;
using Tracking.Services;

namespace GrendalSDK;

/// <summary>The publishing analytics' stand-in: each call is a line of "publishing-events.log".</summary>
public sealed class PublishingAdapter : IHalvrenPublishingGrendalAdapter
{
    public void OnTransaction(string source, string type, long amount, long change, long finalAmount)
        => PublishingService.Log("transaction", new JObject { ["source"] = source, ["type"] = type, ["amount"] = amount, ["change"] = change, ["final_amount"] = finalAmount });

    public void LogAdLoadEvent(string adUnitId) => PublishingService.Log("ad_load", new JObject { ["ad_unit_id"] = adUnitId });

    /// <summary>
    /// A null uuid still produces the ad_uuid property, with a null value, so the record keeps the
    /// same shape.
    /// </summary>
    public void LogAdLoadedEvent(string? adUuid, string creativeId, long latencyMs)
        => PublishingService.Log("ad_loaded", new JObject { ["ad_uuid"] = adUuid, ["creative_id"] = creativeId, ["latency_ms"] = latencyMs });

    /// <summary>
    /// The format is logged as the enum member's name, for example "Rewarded" and not 2, so
    /// renaming a member of HBAdFormat changes the log.
    /// </summary>
    public void LogAdLoadedDetailsEvent(string adUnitId, string? adUuid, string networkName, HBAdFormat format, double revenue)
        => PublishingService.Log("ad_loaded_details", new JObject { ["ad_unit_id"] = adUnitId, ["ad_uuid"] = adUuid, ["network"] = networkName, ["format"] = format.ToString(), ["revenue"] = revenue });

    /// <summary>
    /// Has no creative id, unlike ad_failed below, because the caller passes none for a failed
    /// load.
    /// </summary>
    public void LogAdLoadFailedEvent(string? adUuid, long latencyMs, string errorCodeName, string message)
        => PublishingService.Log("ad_load_failed", new JObject { ["ad_uuid"] = adUuid, ["latency_ms"] = latencyMs, ["error"] = errorCodeName, ["message"] = message });

    public void LogAdFailedEvent(string? adUuid, string creativeId, long latencyMs, string errorCodeName, string message)
        => PublishingService.Log("ad_failed", new JObject { ["ad_uuid"] = adUuid, ["creative_id"] = creativeId, ["latency_ms"] = latencyMs, ["error"] = errorCodeName, ["message"] = message });

    public void LogAdClickEvent(string? adUuid, string creativeId, long latencyMs)
        => PublishingService.Log("ad_click", new JObject { ["ad_uuid"] = adUuid, ["creative_id"] = creativeId, ["latency_ms"] = latencyMs });

    /// <summary>
    /// Carries both the ad unit id and the uuid, so it can be matched with ad_load by unit and with
    /// ad_loaded or ad_click by uuid when that is not null.
    /// </summary>
    public void LogAdImpressionEvent(string adUnitId, string? adUuid, HBAdFormat format, string networkName, string networkPlacement, double revenue, string precision)
        => PublishingService.Log("ad_impression", new JObject
        {
            ["ad_unit_id"] = adUnitId, ["ad_uuid"] = adUuid, ["format"] = format.ToString(), ["network"] = networkName,
            ["network_placement"] = networkPlacement, ["revenue"] = revenue, ["precision"] = precision,
        });
}
