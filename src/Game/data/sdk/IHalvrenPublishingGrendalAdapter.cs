/*
 * Takes each currency transaction and ad step as one call with plain values, so an implementer
 * needs no types of the ad mediation library. PublishingAdapter implements it by logging one named
 * record per call.
 */
namespace GrendalSDK;

/// <summary>The parent company's publishing analytics as the SDK core knows it: currency transactions and each ad step.</summary>
public interface IHalvrenPublishingGrendalAdapter : IGrendalAdapter
{
    void OnTransaction(string source, string type, long amount, long change, long finalAmount);
    void LogAdLoadEvent(string adUnitId);
    /// <summary>
    /// The uuid may be null here and in the later ad calls, so implementers must accept that.
    /// </summary>
    void LogAdLoadedEvent(string? adUuid, string creativeId, long latencyMs);
    void LogAdLoadedDetailsEvent(string adUnitId, string? adUuid, string networkName, HBAdFormat format, double revenue);
    void LogAdLoadFailedEvent(string? adUuid, long latencyMs, string errorCodeName, string message);
    void LogAdFailedEvent(string? adUuid, string creativeId, long latencyMs, string errorCodeName, string message);
    void LogAdClickEvent(string? adUuid, string creativeId, long latencyMs);
    void LogAdImpressionEvent(string adUnitId, string? adUuid, HBAdFormat format, string networkName, string networkPlacement, double revenue, string precision);
}
