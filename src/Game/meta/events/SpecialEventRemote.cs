using Engine;
using GrendalSDK;

namespace Skavik.SpecialEvent;

/// <summary>
/// The date-window event's remote record, read once a run. A record that does not parse is reported and counts
/// as absent, which keeps the event off.
/// </summary>
public class SpecialEventRemote : Skavik.Core.Singleton<SpecialEventRemote>
{
    public const string RemoteKey = "SpecialEventsConfig";

    public SpecialEventRemoteConfig? specialEventRemoteConfig;
    private bool _read;

    protected override void Awake() => _ = Config;

    /// <summary>The record, read the first time it is asked for (a manager's creation may ask before this one's Awake).</summary>
    public SpecialEventRemoteConfig? Config
    {
        get
        {
            if (_read) return specialEventRemoteConfig;
            _read = true;
            return specialEventRemoteConfig = Read();
        }
    }

    public static SpecialEventRemoteConfig? Read()
    {
        var text = RemoteConfig.GetInstance().Get(RemoteKey, null);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            return JsonUtility.FromJson<SpecialEventRemoteConfig>(text);
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or FormatException or InvalidCastException or ArgumentException)
        {
            Log.Error($"Remote \"{RemoteKey}\" is not a readable record ({e.Message}); the date-window event stays off.");
            return null;
        }
    }
}
