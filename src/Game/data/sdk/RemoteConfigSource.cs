using System.Globalization;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GrendalSDK;

/// <summary>
/// Where the desktop's stand-in for the remote configuration comes from: the table shipped beside the program,
/// then, key by key on top of it, a JSON object of keys to values in "remote-config.json" in the data folder or
/// the file the program was given on its command line.
/// </summary>
public static class RemoteConfigSource
{
    public const string DefaultFileName = "remote-config.json";

    /// <summary>The file given on the command line; when unset the data folder's file is used.</summary>
    public static string? Path { get; set; }

    /// <summary>
    /// The table the game ships with, read first. The program sets it; without it (the tests) every key the
    /// player's file leaves out keeps its built-in default.
    /// </summary>
    public static string? ShippedPath { get; set; }

    /// <summary>Where the program's own copy of the shipped table lives.</summary>
    public static string ShippedBesideProgram => System.IO.Path.Combine(AppContext.BaseDirectory, "content", DefaultFileName);

    public static string ResolvePath() => !string.IsNullOrWhiteSpace(Path) ? Path! : System.IO.Path.Combine(Application.persistentDataPath, DefaultFileName);

    /// <summary>
    /// Reads the table: the shipped one, then the player's file over it. A missing file adds nothing; a damaged
    /// file is logged and adds nothing, so a damaged shipped table still lets the player's file count. Strings are
    /// taken as they are; numbers and booleans as their invariant text; objects and arrays as their JSON text, so
    /// a record can be written inline.
    /// </summary>
    public static Dictionary<string, string?> Read()
    {
        var table = new Dictionary<string, string?>(StringComparer.Ordinal);
        bool shipped = !string.IsNullOrWhiteSpace(ShippedPath) && ReadInto(table, ShippedPath!, "Shipped remote configuration");
        var path = ResolvePath();
        if (!File.Exists(path))
        {
            GrendalLog.Log("GRENDAL", "No remote configuration at " + path + (shipped ? "; the shipped table applies." : "; built-in defaults apply."));
            return table;
        }
        ReadInto(table, path, "Remote configuration");
        return table;
    }

    private static bool ReadInto(Dictionary<string, string?> table, string path, string what)
    {
        if (!File.Exists(path))
        {
            GrendalLog.LogError("GRENDAL", what + " " + path + " is missing.");
            return false;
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
            GrendalLog.LogError("GRENDAL", what + " " + path + " is not a JSON object (" + ex.Message + "); its values are left out.");
            return false;
        }
        foreach (var p in root.Properties()) table[p.Name] = TextOf(p.Value);
        GrendalLog.Log("GRENDAL", what + ": " + root.Count + " values from " + path);
        return true;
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
