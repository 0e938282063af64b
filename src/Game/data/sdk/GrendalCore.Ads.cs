using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace GrendalSDK;

/// <summary>
/// What the ad wrapper reads of the core: the open response, the attribution id and the play time. On the desktop
/// the open response's ad part comes from "open-response.json" in the data folder; without it there are no floors,
/// no chains, the default retries, ads on and no segments.
/// </summary>
public sealed partial class GrendalCore
{
    public const string OpenResponseFileName = "open-response.json";

    private bool _openResponseRead;
    private string _attributionId = "";

    /// <summary>The record of the SDK's open call: the configuration payload with the file's ad sections on top.</summary>
    public ConfigurationPayload openResponse
    {
        get
        {
            if (!_openResponseRead)
            {
                _openResponseRead = true;
                ApplyOpenResponseFile(payload);
            }
            return payload;
        }
    }

    /// <summary>The attribution service's id of this user; empty until it has been delivered.</summary>
    public string attributionId => Volatile.Read(ref _attributionId);

    public void SetAttributionId(string id) => Volatile.Write(ref _attributionId, id ?? "");

    /// <summary>The player's accumulated play time as the SDK counts it, in milliseconds.</summary>
    public long timeSpentMs => (long)((EngineRuntime.Current?.GetSystem<GrendalPlayTime>().TotalSeconds ?? 0) * 1000.0);

    /// <summary>The moment of the first open of the game (the first install), a millisecond time stamp.</summary>
    public long firstOpenTime => firstInstallTime;

    internal static void ApplyOpenResponseFile(ConfigurationPayload target)
    {
        string? text = DataFiles.ReadText(OpenResponseFileName);
        if (string.IsNullOrWhiteSpace(text)) return;
        try
        {
            var root = JObject.Parse(text);
            var read = root.ToObject<ConfigurationPayload>() ?? new ConfigurationPayload();
            if (root["ad_config"] is JObject) target.ad_config = read.ad_config ?? new AdConfig();
            if (root["internal_config"] is JObject) target.internal_config = read.internal_config ?? new InternalConfig();
            if (root["segment_config"] is JObject) target.segment_config = read.segment_config;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidCastException)
        {
            GrendalLog.LogError("MEDIATION", "The open response file " + OpenResponseFileName + " is damaged (" + ex.Message + "); using no floors, no chains, default retries, ads on, no segments.");
        }
    }
}
