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
}
