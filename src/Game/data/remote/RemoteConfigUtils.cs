using System.Globalization;
using Engine;
using GrendalSDK;
using Newtonsoft.Json;

/// <summary>Turns the text stored under a remote key into a record or a plain value, with a caller's default.</summary>
public static class RemoteConfigUtils
{
    /// <summary>Settings of the object-graph reads: a member the text holds replaces the constructor's value whole.</summary>
    internal static JsonSerializerSettings GraphSettings()
    {
        var s = EngineJson.CreateSettings();
        s.ObjectCreationHandling = ObjectCreationHandling.Replace;
        return s;
    }

    /// <summary>
    /// The record under the key, or <paramref name="def"/> itself when the key is missing or its text blank. A text
    /// the reader rejects raises the reader's error: callers decide what a bad row means.
    /// </summary>
    public static T GetRemoteJSONValue<T>(string key, T def, bool useGraphSerializer)
    {
        var text = RemoteConfig.GetInstance().Get(key, null);
        if (string.IsNullOrWhiteSpace(text)) return def;
        return Parse<T>(text, useGraphSerializer);
    }

    internal static T Parse<T>(string text, bool useGraphSerializer)
        => useGraphSerializer ? JsonConvert.DeserializeObject<T>(text, GraphSettings())! : JsonUtility.FromJson<T>(text)!;

    public static int GetRemoteIntValue(string key, int def) => RemoteConfig.GetInstance().GetInt(key, def);

    public static float GetRemoteFloatValue(string key, float def) => RemoteConfig.GetInstance().GetFloat(key, def);

    /// <summary>The record under key + "-v" + major + "-" + minor of the app version ("Foo", "2.17.3" reads "Foo-v2-17").</summary>
    public static T GetRemoteJSONValueForAppVersion<T>(string key, string appVersion)
    {
        var parts = appVersion.Split('.');
        return GetRemoteJSONValue<T>(key + "-v" + parts[0] + "-" + parts[1], default!, false);
    }

    /// <summary>Major, minor and patch; a version without a patch number reads its patch as 0.</summary>
    public static int[] ParseSemVer(string semver)
    {
        var parts = semver.Split('.');
        int patch = parts.Length > 2 ? int.Parse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture) : 0;
        return new[]
        {
            int.Parse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture),
            int.Parse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture),
            patch,
        };
    }
}
