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

    protected override void Awake() => specialEventRemoteConfig = Read();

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
