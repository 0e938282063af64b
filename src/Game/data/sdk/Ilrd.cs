/*
 * Builds and serializes the flat JSON record of one ad event. The static factories fill in what is
 * known at that moment: a full ad info, only the unit id, or a load error. The fields are public,
 * so a caller can add further values before ConvertToJson writes the record. The JSON names are
 * set by attributes, so a field can be renamed in C# without changing the output.
 */
using Newtonsoft.Json;
using VantelGames.Advertisements.Mediation;

namespace GrendalSDK;

/// <summary>
/// The impression-level record every ad event carries. Members marked to be left out are not written while they
/// have no value; the others are written as null, which is how the publisher tells "no post-bid data" apart.
/// </summary>
public sealed class Ilrd
{
    /// <summary>
    /// The info-based factory sets either this or ecpm; the other stays null and is still written,
    /// as null.
    /// </summary>
    [JsonProperty("revenue")] public double? revenue;
    [JsonProperty("eCPM")] public double? ecpm;
    [JsonProperty("adUnitName")] public string? adUnitName;
    [JsonProperty("floorMultiplier")] public double? floorMultiplier;
    [JsonProperty("previousECPM")] public double? previousEcpm;
    [JsonProperty("floorECPM")] public double? floorEcpm;
    [JsonProperty("consecutiveFailCycles")] public int? consecutiveFailCycles;
    [JsonProperty("maxConsecutiveFailCycles")] public int? maxConsecutiveFailCycles;
    [JsonProperty("isRewardedReplacement", NullValueHandling = NullValueHandling.Ignore)] public bool? isRewardedReplacement;
    [JsonProperty("replacementReason", NullValueHandling = NullValueHandling.Ignore)] public string? replacementReason;
    [JsonProperty("displayDurationMs", NullValueHandling = NullValueHandling.Ignore)] public long? displayDuration;
    [JsonProperty("grantedOnDismiss", NullValueHandling = NullValueHandling.Ignore)] public bool? grantedOnDismiss;
    [JsonProperty("recentInterstitialEcpms", NullValueHandling = NullValueHandling.Ignore)] public List<double>? recentInterstitialEcpms;
    [JsonProperty("recentRewardedEcpms", NullValueHandling = NullValueHandling.Ignore)] public List<double>? recentRewardedEcpms;
    [JsonProperty("suppressedCalls", NullValueHandling = NullValueHandling.Ignore)] public int? suppressedCalls;
    [JsonProperty("networkName")] public string? networkName;
    [JsonProperty("adUnitId")] public string? adUnitId;
    [JsonProperty("placement")] public string? placement;
    [JsonProperty("networkPlacement")] public string? networkPlacement;
    [JsonProperty("creativeId")] public string? creativeId;
    [JsonProperty("adFormat")] public string? adFormat;
    /// <summary>
    /// This and isReadyToShow are not nullable, so they are written even when nobody set them, as 0
    /// and false.
    /// </summary>
    [JsonProperty("cycleId")] public int cycleId;
    [JsonProperty("isReadyToShow")] public bool isReadyToShow;
    [JsonProperty("errorMessage")] public string? errorMessage;
    [JsonProperty("adLoadFailInfo")] public string? adLoadFailInfo;

    /// <summary>
    /// Copies the info's fields and takes the format and cycle from the caller, as neither is read
    /// from the info.
    /// </summary>
    public static Ilrd CreateIlrd(MediationAdInfo info, string adFormat, int cycleId, bool ecpmForm = true)
    {
        var r = new Ilrd
        {
            networkName = info.NetworkName, adUnitId = info.AdUnitIdentifier, placement = info.Placement,
            networkPlacement = info.NetworkPlacement, creativeId = info.CreativeIdentifier, adFormat = adFormat, cycleId = cycleId,
        };
        // eCPM is revenue per thousand impressions, so the revenue of one impression is multiplied
        // by 1000: 0.002 becomes 2.0. With ecpmForm false the same 0.002 goes unscaled into
        // revenue.
        if (ecpmForm) r.ecpm = info.Revenue * 1000.0;
        else r.revenue = info.Revenue;
        return r;
    }

    /// <summary>
    /// For events with no ad info at hand: network, creative and both money fields stay null.
    /// </summary>
    public static Ilrd CreateIlrd(string adUnitId, string adFormat, int cycleId)
        => new() { adUnitId = adUnitId, adFormat = adFormat, cycleId = cycleId };

    public static Ilrd CreateError(MediationErrorInfo error, string adUnitId, string adFormat, int cycleId)
        => new() { adUnitId = adUnitId, adFormat = adFormat, cycleId = cycleId, errorMessage = error.Message, adLoadFailInfo = error.AdLoadFailureInfo };

    /// <summary>
    /// Returns an empty string when serializing fails, after logging it, so reporting an ad does
    /// not throw into the caller; callers must expect that empty result.
    /// </summary>
    public string ConvertToJson()
    {
        try { return JsonConvert.SerializeObject(this); }
        catch (Exception ex)
        {
            GrendalLog.LogError("Ilrd", "Could not write the ad record: " + ex.Message);
            return "";
        }
    }
}
