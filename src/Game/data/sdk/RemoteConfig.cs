using System.Globalization;

namespace GrendalSDK;

/// <summary>
/// The remote-value table the SDK core fills from the configuration payload before the game scene loads. Every
/// getter reads the table again, so a value filled later is seen by the next call; none of them throws.
/// </summary>
public sealed class RemoteConfig
{
    private static RemoteConfig? _instance;

    public Dictionary<string, string?> variables = new(StringComparer.Ordinal);
    public string userTag = "NOT_TAGGED";

    public static RemoteConfig GetInstance() => _instance ??= new RemoteConfig();

    [Engine.EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => _instance = null;

    /// <summary>Fills the table from key/value pairs; a later fill overwrites entries of the same key.</summary>
    public void Fill(IEnumerable<KeyValuePair<string, string?>> values)
    {
        foreach (var kv in values) variables[kv.Key] = kv.Value;
    }

    public string? Get(string key, string? defaultValue)
        => variables.TryGetValue(key, out var v) && v != null ? v : defaultValue;

    // Integers are read with the invariant culture as well: "1,000" must not mean a thousand on one machine and
    // fail on another, and a remote value must read the same everywhere.
    public int GetInt(string key, int defaultValue)
    {
        var s = Get(key, null);
        return s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    public bool GetBool(string key, bool defaultValue)
    {
        var s = Get(key, null);
        return s != null && bool.TryParse(s.Trim(), out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue)
    {
        var s = Get(key, null);
        return s != null && float.TryParse(s, NumberStyles.Any, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }

    public double GetDouble(string key, double defaultValue)
    {
        var s = Get(key, null);
        return s != null && double.TryParse(s, NumberStyles.Any, CultureInfo.InvariantCulture, out var v) ? v : defaultValue;
    }
}
