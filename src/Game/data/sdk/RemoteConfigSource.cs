using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GrendalSDK;

/// <summary>
/// Where the desktop's stand-in for the remote configuration comes from: a JSON object of keys to values in
/// "remote-config.json" in the data folder, or the file the program was given on its command line.
/// </summary>
public static class RemoteConfigSource
{
    public const string DefaultFileName = "remote-config.json";

    /// <summary>The file given on the command line; when unset the data folder's file is used.</summary>
    public static string? Path { get; set; }

    public static string ResolvePath() => !string.IsNullOrWhiteSpace(Path) ? Path! : System.IO.Path.Combine(Application.persistentDataPath, DefaultFileName);

    /// <summary>
    /// Reads the table. A missing file is no remote configuration at all (every key takes its built-in default);
    /// a damaged file is logged and read as missing. Strings are taken as they are; numbers and booleans as their
    /// invariant text; objects and arrays as their JSON text, so a record can be written inline.
    /// </summary>
    public static Dictionary<string, string?> Read()
    {
        var table = new Dictionary<string, string?>(StringComparer.Ordinal);
        var path = ResolvePath();
        if (!File.Exists(path))
        {
            GrendalLog.Log("GRENDAL", "No remote configuration at " + path + "; built-in defaults apply.");
            return table;
        }
        JObject root;
        try
        {
            // Dates and decimals stay as written: the table holds texts, and the getters do their own parsing.
            using var reader = new JsonTextReader(new StringReader(File.ReadAllText(path)))
            {
                DateParseHandling = DateParseHandling.None,
                FloatParseHandling = FloatParseHandling.Decimal,
            };
            root = JObject.Load(reader);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError("GRENDAL", "Remote configuration " + path + " is not a JSON object (" + ex.Message + "); built-in defaults apply.");
            return table;
        }
        foreach (var p in root.Properties()) table[p.Name] = TextOf(p.Value);
        GrendalLog.Log("GRENDAL", "Remote configuration: " + table.Count + " values from " + path);
        return table;
    }

    private static string? TextOf(JToken v) => v.Type switch
    {
        JTokenType.Null or JTokenType.Undefined => null,
        JTokenType.String => (string?)v,
        JTokenType.Boolean => (bool)v ? "true" : "false",
        JTokenType.Integer or JTokenType.Float => Convert.ToString(((JValue)v).Value, CultureInfo.InvariantCulture),
        _ => v.ToString(Formatting.None),
    };
}
