using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tracking.Services;

/// <summary>
/// The outside services' stand-ins write what they receive here: one JSON object a line, with the time. The line is
/// added by the engine's writer thread: the game reports events every few frames while it plays.
/// </summary>
internal static class ServiceLogFile
{
    public static void Append(string fileName, JObject entry)
    {
        var line = new JObject { ["time"] = Clock.UtcNow.ToString("O") };
        line.Merge(entry);
        DataFiles.QueueAppend(fileName, line.ToString(Formatting.None) + "\n");
    }
}
