using Newtonsoft.Json.Linq;

namespace Tracking.Services;

/// <summary>
/// Stand-in for the app-analytics service's SDK: named events with at most one parameter, written to
/// "app-analytics-events.log" in the data folder.
/// </summary>
public static class AppAnalyticsService
{
    public const string FileName = "app-analytics-events.log";

    public static void LogEvent(string name) => ServiceLogFile.Append(FileName, new JObject { ["event"] = name });

    public static void LogEvent(string name, string parameter, int value)
        => ServiceLogFile.Append(FileName, new JObject { ["event"] = name, ["parameter"] = parameter, ["value"] = value });

    public static void LogEvent(string name, string parameter, double value)
        => ServiceLogFile.Append(FileName, new JObject { ["event"] = name, ["parameter"] = parameter, ["value"] = value });

    /// <summary>The stand-in's instance id; one per run is enough for a file nobody sends.</summary>
    public static string InstanceId => "app-analytics-" + Engine.DeviceInfo.deviceUniqueIdentifier;

    public static void LogEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        var values = new JObject();
        foreach (var kv in parameters) values[kv.Key] = JToken.FromObject(kv.Value);
        ServiceLogFile.Append(FileName, new JObject { ["event"] = name, ["parameters"] = values });
    }

    public static void LogSetting(string name, bool value) => ServiceLogFile.Append(FileName, new JObject { ["setting"] = name, ["value"] = value });
}
