using Engine;
using GrendalSDK;

namespace VantelGames.Utils;

/// <summary>The player's lifetime ad revenue (dollars) and the last conversion value, kept in the preferences store.</summary>
public sealed class LtvManager
{
    public const string RevenueKey = "LtvManagerltv_storage_key";
    public const string ConversionValueKey = "LtvManagercv_history";

    private static LtvManager? _instance;

    public float LifeTimeRevenue { get; private set; }
    public int ConversionValue { get; private set; }

    /// <summary>Whether the player ever bought something; this build sells nothing, so never.</summary>
    public bool IsBuyer => false;

    [EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => _instance = null;

    public static LtvManager GetInstance() => _instance ??= new LtvManager();

    private LtvManager()
    {
        LifeTimeRevenue = Preferences.GetFloat(RevenueKey, 0f);
        ConversionValue = Preferences.GetInt(ConversionValueKey, -1);
    }

    /// <summary>Adds one impression's revenue, then runs the revenue milestones and the dynamic milestones.</summary>
    public void UpdateRevenue(float revenue)
    {
        LifeTimeRevenue += revenue;
        Preferences.SetFloat(RevenueKey, LifeTimeRevenue);
        var events = VantelEventUtils.GetInstance();
        events.SendRevenueEvents(revenue);
        events.CheckDynamicEvents();
    }

    public void UpdateConversionValue(int value)
    {
        ConversionValue = value;
        Preferences.SetInt(ConversionValueKey, value);
    }
}
