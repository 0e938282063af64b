using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// The preferences of one engine: ints, floats and strings in "preferences.json" of the data folder, read when the
/// engine first asks and written whole, atomically.
///
/// A game sets some values many times a frame (a gem total counted up gem by gem), and each durable write waits for
/// the disk, which on a busy machine takes tens of milliseconds. So the changes of a frame are gathered and, at its
/// end, handed whole to the engine's <see cref="StoreWriter"/>; the frame goes on at once. <see cref="Save"/>, the
/// engine's quit and its shutdown write what is pending before they return. A crash loses at most the last frame's
/// changes, and the file on disk is always one whole snapshot, never a mix of two.
/// </summary>
internal sealed class PreferencesStore : EngineSystem
{
    public const string FileName = "preferences.json";

    private enum Kind { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string String);

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    // Guards the entries and the hand-over to the writer; never held across a write to disk.
    private readonly object _gate = new();

    internal JsonStoreFile File { get; private set; } = null!;

    public static PreferencesStore Current => EngineRuntime.Require.GetSystem<PreferencesStore>();

    // Last at the frame's end, so what other systems set in it goes out with it; before the writer at shutdown.
    public override int Order => int.MaxValue - 2;

    protected internal override void OnCreated()
    {
        File = new JsonStoreFile(Path.Combine(DataFolder.For(Engine), FileName), "preferences", Engine.GetSystem<StoreWriter>(), _gate, Serialize);
        Load();
        Engine.Quitting += Save;
    }

    /// <summary>The frame's changes, if any, go to the writer.</summary>
    protected internal override void OnEndOfFrame() => File.EndOfFrame();

    protected internal override void OnShutdown() => File.Close();

    public int GetInt(string key, int defaultValue) { lock (_gate) return Find(key, Kind.Int) is { } e ? e.Int : defaultValue; }
    public float GetFloat(string key, float defaultValue) { lock (_gate) return Find(key, Kind.Float) is { } e ? e.Float : defaultValue; }
    public string GetString(string key, string defaultValue) { lock (_gate) return Find(key, Kind.String) is { } e ? e.String : defaultValue; }

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, ""));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, ""));
    public void SetString(string key, string? value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) if (_entries.Remove(key)) File.MarkChanged();
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _entries.Clear();
            File.MarkChanged();
        }
    }

    /// <summary>Writes every change made so far, and retries a write that failed, before it returns.</summary>
    public void Save() => File.WriteNow();

    /// <summary>Waits until the writer has written every text handed to it (changes not yet handed over stay).</summary>
    internal void WaitForWriter() => Engine.GetSystem<StoreWriter>().WaitUntilIdle();

    private Entry? Find(string key, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(key);
        // A key read as another type than it holds gives the caller's default, never a converted value.
        return _entries.TryGetValue(key, out var e) && e.Kind == kind ? e : null;
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            // Games set the same values over and over (every frame, some of them): nothing to write for those,
            // unless the last write failed, which such a set retries.
            if (_entries.TryGetValue(key, out var held) && Same(held, entry) && !File.PendingWrite) return;
            _entries[key] = entry;
            File.MarkChanged();
        }
    }

    // Floats by their bits: 0 and -0 are written differently, and a NaN is the same as itself.
    private static bool Same(Entry a, Entry b) => a.Kind == b.Kind && a.Int == b.Int && a.String == b.String
        && BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float);

    // ---- File form: {"ints": {...}, "floats": {...}, "strings": {...}} ----

    private string Serialize()
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        using (var w = new JsonTextWriter(text) { Formatting = Formatting.Indented, FloatFormatHandling = FloatFormatHandling.String, Culture = CultureInfo.InvariantCulture })
        {
            w.WriteStartObject();
            foreach (var (section, kind) in Sections)
            {
                w.WritePropertyName(section);
                w.WriteStartObject();
                foreach (var (key, e) in _entries)
                {
                    if (e.Kind != kind) continue;
                    w.WritePropertyName(key);
                    switch (kind)
                    {
                        case Kind.Int: w.WriteValue(e.Int); break;
                        case Kind.Float: w.WriteValue(e.Float); break;
                        default: w.WriteValue(e.String); break;
                    }
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return text.ToString();
    }

    private static readonly (string Name, Kind Kind)[] Sections = { ("ints", Kind.Int), ("floats", Kind.Float), ("strings", Kind.String) };

    private void Load()
    {
        var root = File.Read();
        if (root == null) return;
        var problems = new List<string>();
        foreach (var property in root.Properties())
        {
            int s = Array.FindIndex(Sections, x => x.Name == property.Name);
            if (s < 0) { problems.Add($"unknown section \"{property.Name}\""); continue; }
            if (property.Value is not JObject section) { problems.Add($"section \"{property.Name}\" is not an object"); continue; }
            foreach (var item in section.Properties())
            {
                if (TryRead(Sections[s].Kind, item.Value, out var entry)) _entries[item.Name] = entry;
                else problems.Add($"\"{item.Name}\" is not a valid {Sections[s].Kind.ToString().ToLowerInvariant()}");
            }
        }
        if (problems.Count > 0) File.SetAside(string.Join("; ", problems), keepOriginal: true);
    }

    private static bool TryRead(Kind kind, JToken token, out Entry entry)
    {
        entry = default;
        switch (kind)
        {
            case Kind.Int when token.Type == JTokenType.Integer:
                long l = token.Value<long>();
                if (l < int.MinValue || l > int.MaxValue) return false;
                entry = new Entry(Kind.Int, (int)l, 0f, "");
                return true;
            case Kind.Float when token.Type is JTokenType.Float or JTokenType.Integer:
                entry = new Entry(Kind.Float, 0, (float)token.Value<double>(), "");
                return true;
            // NaN and the infinities have no JSON number; the writer spells them as strings.
            case Kind.Float when token.Type == JTokenType.String && float.TryParse(token.Value<string>(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f):
                entry = new Entry(Kind.Float, 0, f, "");
                return true;
            case Kind.String when token.Type == JTokenType.String:
                entry = new Entry(Kind.String, 0, 0f, token.Value<string>() ?? "");
                return true;
            default:
                return false;
        }
    }
}
