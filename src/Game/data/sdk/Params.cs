using System.Globalization;
using System.Text;
using Engine;

namespace GrendalSDK;

/// <summary>
/// The parameters of one report: up to eight strings, eight integers and eight doubles, each kind in the order the
/// caller set them. The publisher's records have eight slots of each kind, so a ninth key has nowhere to go.
/// </summary>
public sealed class Params
{
    public const int MaxParameterCount = 8;

    public readonly OrderedDictionary<string, string> stringVals = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, int> intVals = new(StringComparer.Ordinal);
    public readonly OrderedDictionary<string, double> doubleVals = new(StringComparer.Ordinal);
    public string? customData;

    public static Params New() => new();

    public Params Set(string key, string value) => Put(stringVals, key, value, "string");

    public Params Set(string key, int value) => Put(intVals, key, value, "int");

    public Params Set(string key, double value) => Put(doubleVals, key, value, "double");

    public Params CustomString(string text)
    {
        customData = text;
        return this;
    }

    public bool IsEmpty => stringVals.Count == 0 && intVals.Count == 0 && doubleVals.Count == 0;

    private Params Put<T>(OrderedDictionary<string, T> map, string key, T value, string kind)
    {
        // An existing key keeps its slot, so overwriting never counts against the limit.
        if (map.ContainsKey(key) || map.Count < MaxParameterCount) map[key] = value;
        else Log.Error(string.Format("You cannot set more than {0} " + kind + " values for event parameters.", MaxParameterCount));
        return this;
    }

    /// <summary>"key: value" entries joined by ", " (strings, then integers, then doubles); "no parameters" when empty.</summary>
    public override string ToString()
    {
        if (IsEmpty) return "no parameters";
        var sb = new StringBuilder();
        void Add(string key, string value)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(key).Append(": ").Append(value);
        }
        foreach (var kv in stringVals) Add(kv.Key, kv.Value);
        foreach (var kv in intVals) Add(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture));
        foreach (var kv in doubleVals) Add(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }
}
