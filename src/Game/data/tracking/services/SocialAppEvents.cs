using Newtonsoft.Json.Linq;

namespace Tracking.Services;

/// <summary>
/// Stand-in for the social network's app-event SDK: events with their values, written to "social-app-events.log" in the
/// data folder.
/// </summary>
public static class SocialAppEvents
{
    public const string FileName = "social-app-events.log";

    /// <summary>The parameter that names the currency of an event's value.</summary>
    public const string CurrencyParameter = "currency";

    public static void LogAppEvent(string name) => ServiceLogFile.Append(FileName, new JObject { ["event"] = name });

    /// <summary>An app event with a value to sum and its parameters.</summary>
    public static void LogAppEvent(string name, float valueToSum, IReadOnlyDictionary<string, object> parameters)
        => ServiceLogFile.Append(FileName, new JObject
        {
            ["event"] = name,
            ["value_to_sum"] = valueToSum,
            ["parameters"] = JObject.FromObject(parameters),
        });

    public static void LogAdImpression(double revenue, string currency)
        => ServiceLogFile.Append(FileName, new JObject { ["event"] = "ad_impression", ["revenue"] = revenue, ["currency"] = currency });

    public static void LogPurchase(float amount, string currency)
        => ServiceLogFile.Append(FileName, new JObject { ["event"] = "purchase", ["amount"] = amount, ["currency"] = currency });
}
