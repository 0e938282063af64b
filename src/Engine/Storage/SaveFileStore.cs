using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// The typed save file of one engine: one JSON object in "save.json" of the data folder, a member per key. The
/// store keeps exactly the tokens that are on disk, so a value reads the same before and after a restart.
/// A game saves as it goes, often several keys in one frame and the same values again as each system loads: a save
/// that changes nothing writes nothing, and the saves of a frame are handed whole to the engine's
/// <see cref="StoreWriter"/> when it ends. The engine's quit and shutdown write what is pending before they return.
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

    // Last at the frame's end, so what other systems saved in it goes out with it; before the writer at shutdown.
    public override int Order => int.MaxValue - 2;

    protected internal override void OnCreated()
    {
        File = new JsonStoreFile(Path.Combine(DataFolder.For(Engine), FileName), "save file", Engine.GetSystem<StoreWriter>(), _gate, Serialize);
        _root = File.Read() ?? new JObject();
        Engine.Quitting += Flush;
    }

    /// <summary>The frame's saves, if any, go to the writer.</summary>
    protected internal override void OnEndOfFrame() => File.EndOfFrame();

    protected internal override void OnShutdown() => File.Close();

    /// <summary>Writes every save made so far before it returns (and retries a write that failed).</summary>
    internal void Flush() => File.WriteNow();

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
            // Each system saves what it has just loaded or put right; the same token again is nothing to write. Equal
            // values can still be written differently (0 and -0), and then the new text is kept.
            if (_root.TryGetValue(key, out var held) && !File.PendingWrite && JToken.DeepEquals(held, token)
                && held.ToString(Formatting.None) == token.ToString(Formatting.None)) return;
            _root[key] = token;
            _reportedMismatches.RemoveWhere(k => k.StartsWith(key + "\n", StringComparison.Ordinal));
            File.MarkChanged();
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
        lock (_gate) if (_root.Remove(key)) File.MarkChanged();
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _root = new JObject();
            _reportedMismatches.Clear();
            File.MarkChanged();
        }
    }

    // Under the lock, by the file.
    private string Serialize() => _root.ToString(Formatting.Indented);

    private static string Describe(JToken token) => token.Type switch
    {
        JTokenType.Object => "an object",
        JTokenType.Array => "a list",
        JTokenType.Null => "nothing (null)",
        _ => $"the {token.Type.ToString().ToLowerInvariant()} {token.ToString(Formatting.None)}",
    };
}
