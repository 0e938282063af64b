using Newtonsoft.Json.Linq;

namespace Tracking.Services;

/// <summary>Stand-in for the publishing analytics: each call is a line of "publishing-events.log" in the data folder.</summary>
public static class PublishingService
{
    public const string FileName = "publishing-events.log";

    public static void Log(string call, JObject values)
    {
        var entry = new JObject { ["call"] = call };
        entry.Merge(values);
        ServiceLogFile.Append(FileName, entry);
    }
}
