using Newtonsoft.Json.Linq;

namespace Tracking.Services;

/// <summary>
/// Stand-in for the attribution service's SDK: a desktop build has no attribution partner, so the event tokens it
/// would receive go to "attribution-events.log" in the data folder.
/// </summary>
public static class AttributionService
{
    public const string FileName = "attribution-events.log";

    public static void TrackEvent(string token) => ServiceLogFile.Append(FileName, new JObject { ["token"] = token });

    public static void TrackAdRevenue(string source, double revenue, string currency, string networkName, string adUnitId, string placement,
        string adFormat, string adUnitName, IReadOnlyDictionary<string, string> parameters)
    {
        var extra = new JObject();
        foreach (var kv in parameters) extra[kv.Key] = kv.Value;
        ServiceLogFile.Append(FileName, new JObject
        {
            ["ad_revenue"] = revenue, ["source"] = source, ["currency"] = currency, ["network"] = networkName, ["ad_unit_id"] = adUnitId,
            ["placement"] = placement, ["ad_format"] = adFormat, ["ad_unit_name"] = adUnitName, ["parameters"] = extra,
        });
    }

    /// <summary>The stand-in's id of a user: stable for the SDK user, and never the SDK's id itself.</summary>
    public static string AttributionIdFor(string userId)
    {
        var hash = System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes("attribution:" + userId));
        return Convert.ToHexString(hash, 0, 16).ToLowerInvariant();
    }
}
