/*
 * Holds the last started level in memory and mirrors it to the preferences store as JSON. The
 * first GetInstance call loads it through the private constructor; after that the stored text is
 * not read again by this instance. Changes to currentLevel reach the store only when Save is
 * called.
 */
using Engine;
using Newtonsoft.Json;

namespace GrendalSDK;

/// <summary>Keeps the SDK's record of the level last started, across runs, in the preferences store.</summary>
public sealed class MonitoringUtils
{
    public const string CurrentLevelKey = "GrendalSDK_CurrentLevel";

    private static MonitoringUtils? _instance;

    public GrendalLevel currentLevel;

    [EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => _instance = null;

    public static MonitoringUtils GetInstance() => _instance ??= new MonitoringUtils();

    private MonitoringUtils() => currentLevel = Load();

    private static GrendalLevel Load()
    {
        string json = Preferences.GetString(CurrentLevelKey, "");
        // No stored text means no level was saved yet, so this is not logged as damage.
        if (json.Length == 0) return new GrendalLevel();
        try
        {
            return JsonConvert.DeserializeObject<GrendalLevel>(json) ?? new GrendalLevel();
        }
        catch (JsonException ex)
        {
            GrendalLog.LogError("EVENT", "The stored current level is damaged (" + ex.Message + "); starting from no level.");
            return new GrendalLevel();
        }
    }

    public void Save() => Preferences.SetString(CurrentLevelKey, JsonConvert.SerializeObject(currentLevel));
}
