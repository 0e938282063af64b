/*
 * Reads the JSON that NetworkVersionsResource registers under ResourcePath and sets one
 * crash-report key per network. Missing or unreadable data is logged and ends the report, and
 * exceptions are caught, so a bad list does not stop the caller.
 */
using Engine;
using GrendalSDK;
using Newtonsoft.Json;

namespace VantelGames.Advertisements;

/// <summary>Tells the crash reporter which adapter version of each mediated network this build carries.</summary>
public static class MediationVersionReporter
{
    public const string ResourcePath = "MediationNetworkVersions";
    private const string Tag = "MediationVersionReporter";

    public static void ReportVersionsToCrashReporter()
    {
        try
        {
            var text = Resources.Load(ResourcePath) as string;
            if (text == null)
            {
                GrendalLog.Log(Tag, "Mediation network versions file not found");
                return;
            }
            var data = JsonConvert.DeserializeObject<NetworkVersionsData>(text);
            if (data?.networks == null)
            {
                GrendalLog.Log(Tag, "Failed to parse mediation network versions data");
                return;
            }
            // "PlaceholderAlpha" becomes "mediation_network_placeholderalpha_android_adapter" with
            // the value "1.4.0"; a network without an Android version gets an empty value.
            foreach (var kv in data.networks)
                GrendalLog.LogCustomKey("mediation_network_" + kv.Key.ToLowerInvariant() + "_android_adapter", kv.Value?.android ?? "");
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Failed to report mediation versions to the crash reporter: " + ex.Message);
        }
    }
}
