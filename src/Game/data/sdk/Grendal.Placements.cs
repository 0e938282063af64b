/*
 * Flattens one step of an ad placement into a parameter bag and reports it through Event, so it is
 * queued like any custom event.
 */
namespace GrendalSDK;

/// <summary>The placement events of full-screen ads: one event per step of an interstitial or rewarded placement.</summary>
public static partial class Grendal
{
    /// <summary>
    /// A null level is sent as -1 with an empty id, which Queue replaces with the current level's
    /// id.
    /// </summary>
    public static void InterstitialEvent(string eventType, GrendalLevel level, string source, string uuid, int result, string mediationInfo)
        => Event(eventType, level?.level ?? -1, Params.New()
            .Set("ad_placement_source", source ?? "")
            .Set("ad_uuid", uuid ?? "")
            .Set("mediation_info", mediationInfo ?? "")
            .Set("result", result), level?.original_level ?? "");

    /// <summary>
    /// Five text entries fit EventData's eight slots per kind; entries past the eighth would be
    /// dropped.
    /// </summary>
    public static void RewardedEvent(string eventType, GrendalLevel level, string category, string source, string item, string uuid, int result, string mediationInfo)
        => Event(eventType, level?.level ?? -1, Params.New()
            .Set("ad_placement_category", category ?? "")
            .Set("ad_placement_source", source ?? "")
            .Set("ad_placement_item", item ?? "")
            .Set("ad_uuid", uuid ?? "")
            .Set("mediation_info", mediationInfo ?? "")
            .Set("result", result), level?.original_level ?? "");
}
