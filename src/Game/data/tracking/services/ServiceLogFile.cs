using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tracking.Services;

/// <summary>The outside services' stand-ins write what they receive here: one JSON object a line, with the time.</summary>
internal static class ServiceLogFile
{
    public static void Append(string fileName, JObject entry)
    {
        var line = new JObject { ["time"] = Clock.UtcNow.ToString("O") };
        line.Merge(entry);
        DataFiles.AppendText(fileName, line.ToString(Formatting.None) + "\n");
    }
}
