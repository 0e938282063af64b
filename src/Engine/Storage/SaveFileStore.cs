using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// The typed save file of one engine: one JSON object in "save.json" of the data folder, a member per key. The
/// store keeps exactly the tokens that are on disk, so a value reads the same before and after a restart.
/// </summary>
internal sealed class SaveFileStore : EngineSystem
{
    public const string FileName = "save.json";

    private JObject _root = new();
    private readonly HashSet<string> _reportedMismatches = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    internal JsonStoreFile File { get; private set; } = null!;

    public static SaveFileStore Current => EngineRuntime.Require.GetSystem<SaveFileStore>();

    /// <summary>
    /// Dates keep their kind and full precision, strings that look like dates stay strings, and collections read
    /// into a record replace what its constructor put there instead of being appended to it.
    /// </summary>
    internal static readonly JsonSerializerSettings Settings = CreateSettings();

    private static JsonSerializerSettings CreateSettings()
    {
        var s = EngineJson.CreateSettings();
        s.DateParseHandling = DateParseHandling.None;
        s.DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind;
        s.FloatFormatHandling = FloatFormatHandling.String;
        s.ObjectCreationHandling = ObjectCreationHandling.Replace;
        s.Culture = CultureInfo.InvariantCulture;
        return s;
    }

    private static readonly JsonSerializer Serializer = JsonSerializer.Create(Settings);

    protected internal override void OnCreated()
    {
        File = new JsonStoreFile(Path.Combine(DataFolder.For(Engine), FileName), "save file");
        _root = File.Read() ?? new JObject();
    }

    protected internal override void OnShutdown()
    {
        lock (_gate) if (File.PendingWrite) Persist();
    }

    public T Load<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        JToken? token;
        lock (_gate) token = _root.TryGetValue(key, out var t) ? t.DeepClone() : null;
        if (token == null) return defaultValue;
        try
        {
            return token.ToObject<T>(Serializer)!;
        }
        catch (Exception ex)
        {
            lock (_gate)
            {
                if (_reportedMismatches.Add(key + "\n" + typeof(T).FullName))
                    Log.Error($"Save file key \"{key}\" holds {Describe(token)}, which cannot be read as {typeof(T).Name} ({ex.Message}); using the default. The stored value is kept.");
            }
            return defaultValue;
        }
    }

    public void Save<T>(string key, T value)
    {
        ArgumentNullException.ThrowIfNull(key);
        JToken token;
        try
        {
            // Through text, so the token in memory is the one a restart will read back.
            string text = JsonConvert.SerializeObject(value, typeof(T), Settings);
            using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double };
            token = JToken.ReadFrom(reader);
        }
        catch (Exception ex)
        {
            Log.Error($"Could not save \"{key}\": a {typeof(T).Name} cannot be written to the save file ({ex.Message}). The previous value is kept.");
            return;
        }
        lock (_gate)
        {
            _root[key] = token;
            _reportedMismatches.RemoveWhere(k => k.StartsWith(key + "\n", StringComparison.Ordinal));
            Persist();
        }
    }

    public bool KeyExists(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _root.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) if (_root.Remove(key)) Persist();
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _root = new JObject();
            _reportedMismatches.Clear();
            Persist();
        }
    }

    private void Persist() => File.Write(_root.ToString(Formatting.Indented));

    private static string Describe(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.Null => "nothing (null)",
        _ => $"the {token.Type.ToString().ToLowerInvariant()} {token.ToString(Formatting.None)}",
    };
}
