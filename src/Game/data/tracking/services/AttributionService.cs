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
}
