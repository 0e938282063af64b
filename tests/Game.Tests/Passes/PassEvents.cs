using Newtonsoft.Json.Linq;

namespace Game.Tests.Passes;

/// <summary>Reads the pass events out of the analytics records, with one integer parameter each.</summary>
internal static class PassEvents
{
    /// <summary>The value of <paramref name="parameter"/> in every record of the event, in order (none where it is missing).</summary>
    public static List<int?> IntParameters(IEnumerable<JObject> records, string eventName, string parameter)
        => records.Where(r => (string?)r["type"] == eventName).Select(r =>
        {
            for (int i = 1; i <= 8; i++)
                if ((string?)r["key_int" + i] == parameter) return (int?)r["value_int" + i];
            return null;
        }).ToList();
}
