using Newtonsoft.Json.Linq;

namespace Tracking.Services;

/// <summary>
/// Stand-in for the social network's app-event SDK: event names only, written to "social-app-events.log" in the
/// data folder.
/// </summary>
public static class SocialAppEvents
{
    public const string FileName = "social-app-events.log";

    public static void LogAppEvent(string name) => ServiceLogFile.Append(FileName, new JObject { ["event"] = name });

    public static void LogAdImpression(double revenue, string currency)
        => ServiceLogFile.Append(FileName, new JObject { ["event"] = "ad_impression", ["revenue"] = revenue, ["currency"] = currency });

    public static void LogPurchase(float amount, string currency)
        => ServiceLogFile.Append(FileName, new JObject { ["event"] = "purchase", ["amount"] = amount, ["currency"] = currency });
}
