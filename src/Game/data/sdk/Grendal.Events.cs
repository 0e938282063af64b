/*
 * Turns game moments into JSON records on the request queue. Event and the level calls go through
 * SendEvent to Queue, which builds an EventData; AdEventV2 calls Queue directly with its own path,
 * and Transaction builds its own record. LevelStarted has to come before LevelCompleted or
 * LevelFailed, because it stores the level and start time in MonitoringUtils that the end reports
 * read. Without a GrendalCore nothing is queued and a warning is logged, though the level calls
 * still do their bookkeeping.
 */
using System.Globalization;
using Engine;
using GrendalSDK.Requests;
using Newtonsoft.Json;
using VantelGames.Utils;

namespace GrendalSDK;

/// <summary>The SDK's report calls: custom events, the three level events, currency transactions and ad events.</summary>
public static partial class Grendal
{
    public const string RateUsLevelKey = "corvix_rate_us_show_on_level_completed";
    public const string AdCallbackLogsKey = "corvix_ad_callback_logs_enabled";

    /// <summary>Raised after each level-completed report; the ad wrapper listens.</summary>
    public static event Action? OnLevelCompleted;

    /// <summary>
    /// Drops every listener, so a subscription made before this runs is lost.
    /// </summary>
    [EngineStartup(Order = -1000)]
    private static void ResetEvents() => OnLevelCompleted = null;

    /// <summary>
    /// An empty levelId is not sent as such: Queue puts in the id of the level last started.
    /// </summary>
    public static void Event(string eventName, int level, Params? parameters = null, string levelId = "")
        => SendEvent(eventName, level, levelId, 0, parameters);

    public static void LevelStarted(int level, string levelId, Params? parameters = null)
    {
        var meta = MetaDataUtils.GetInstance();
        GrendalLog.LogCustomKey("started_level", Text(level));
        GrendalLog.LogCustomKey("started_level_id", levelId);
        GrendalLog.LogCustomKey("total_level_completes", Text(meta.GetLevelCompleteCount()));

        var monitoring = MonitoringUtils.GetInstance();
        // Starts the clock for LevelEnded and sets the id Queue falls back on. It must precede
        // SendEvent, or a start without an id would be reported under the previous level's id.
        monitoring.currentLevel = new GrendalLevel { level = level, original_level = levelId ?? "", level_time = Utils.Timestamp() };
        monitoring.Save();
        // Before the bookkeeping below, so the dynamic conditions still see the level played before this one.
        VantelEventUtils.GetInstance().SendLevelEvents(level);

        meta.OnLevelStarted(level, levelId ?? "");
        SendEvent("level_started", level, levelId, 0, parameters);
        NotifyAds("level_start", level);
    }

    public static void LevelCompleted(int level, string levelId, Params? parameters = null)
    {
        LevelEnded("last_completed_level", "level_completed", "level_complete", level, levelId, parameters, (meta, id) => meta.OnLevelCompleted(level, id));
        // Raised once the report has gone through SendEvent; LevelFailed does not raise it.
        OnLevelCompleted?.Invoke();

        // -1 means no prompt. A value of 12 asks on completing level 12, and again if that level
        // is completed again, since nothing here remembers the first request.
        int rateUsLevel = RemoteConfig.GetInstance().GetInt(RateUsLevelKey, -1);
        if (rateUsLevel != -1 && rateUsLevel == level) RequestRateUs(level);
    }

    /// <summary>
    /// The event name and the ad adapter's name happen to match here; for a completed level they
    /// differ ("level_completed" and "level_complete"), so they stay separate arguments.
    /// </summary>
    public static void LevelFailed(int level, string levelId, Params? parameters = null)
        => LevelEnded("last_failed_level", "level_failed", "level_failed", level, levelId, parameters, (meta, id) => meta.OnLevelFailed(level, id));

    /// <summary>
    /// The crash reporter's keys of the level just ended, the time it took (read before the metadata counts the
    /// end), the event and the ad network's notice.
    /// </summary>
    private static void LevelEnded(string lastLevelKey, string eventName, string adsEvent, int level, string levelId, Params? parameters,
        Action<MetaDataUtils, string> count)
    {
        var meta = MetaDataUtils.GetInstance();
        GrendalLog.LogCustomKey(lastLevelKey, Text(level));
        GrendalLog.LogCustomKey(lastLevelKey + "_id", levelId);
        // Read before count runs, so the level just ended is not yet included.
        GrendalLog.LogCustomKey("total_level_completes", Text(meta.GetLevelCompleteCount()));

        // Time since the last LevelStarted: a start at 1000 and an end at 1090 give 90. A second
        // end without a new start measures from the same 1000.
        long levelTime = Utils.Timestamp() - MonitoringUtils.GetInstance().currentLevel.level_time;
        count(meta, levelId ?? "");
        SendEvent(eventName, level, levelId, levelTime, parameters);
        NotifyAds(adsEvent, level);
    }

    public static void Transaction(string type, int level, long amount, long finalAmount, string source)
    {
        var core = GrendalCore.Instance;
        if (core == null)
        {
            WarnNoCore();
            return;
        }
        var record = new TransactionData();
        record.FillBaseData(GrendalCore.GetCurrentSession().start_time);
        record.type = type;
        record.amount = amount;
        record.final_amount = finalAmount;
        record.source = source;
        record.level = level;
        GrendalRequestQueue.Current.Enqueue(GrendalRequestQueue.TransactionPath, JsonConvert.SerializeObject(record));
        // The adapter takes source before type, and also the balance before the change: amount 50
        // with finalAmount 150 gives 100.
        GrendalCore.FindAdapter<IHalvrenPublishingGrendalAdapter>()?.OnTransaction(source, type, amount, finalAmount - amount, finalAmount);
    }

    /// <summary>An ad callback with its impression JSON; sent only where the publisher asked for ad callbacks.</summary>
    public static void AdEventV2(string eventName, string json)
    {
        GrendalLog.Log("AD", "Event: " + eventName + " JSON: " + json);
        var core = GrendalCore.Instance;
        if (core == null)
        {
            WarnNoCore();
            return;
        }
        // Without a configuration payload there is no way to know the publisher wants these: send nothing.
        bool wanted = (core.payload?.ad_config?.ad_callback_logs ?? false) || RemoteConfig.GetInstance().GetBool(AdCallbackLogsKey, false);
        // Either switch is enough: a missing payload counts as off, but the remote key can still
        // turn sending on. The log line above is written in both cases.
        if (!wanted) return;
        // Level -1 stands for no level number, while the empty id makes Queue fill in the current
        // level's. The JSON travels whole as custom text, not spread over the numbered slots.
        Queue("AdEvent_" + eventName, -1, "", 0, Params.New().CustomString(json), GrendalRequestQueue.AdEventPath);
    }

    private static void SendEvent(string eventName, int level, string? levelId, long levelTime, Params? parameters)
    {
        // Logged before the core check, so an event in the log was not necessarily queued.
        GrendalLog.Log("EVENT", string.Format(CultureInfo.InvariantCulture, "Event: {0}, Level: {1}, Parameters: {2}", eventName, level, parameters?.ToString() ?? "no parameters"));
        if (GrendalCore.Instance == null)
        {
            WarnNoCore();
            return;
        }
        Queue(eventName, level, levelId, levelTime, parameters, GrendalRequestQueue.EventPath);
    }

    /// <summary>
    /// Callers check for a GrendalCore first. The record is serialized at once, so later state
    /// changes do not alter a queued report.
    /// </summary>
    private static void Queue(string type, int level, string? levelId, long levelTime, Params? parameters, string path)
    {
        var record = new EventData();
        record.FillBaseData(GrendalCore.GetCurrentSession().start_time);
        record.type = type;
        record.level = level;
        record.ltv = LtvManager.GetInstance().LifeTimeRevenue;
        record.level_id = string.IsNullOrEmpty(levelId) ? MonitoringUtils.GetInstance().currentLevel.original_level : levelId;
        record.level_time = levelTime;
        record.user_state = GrendalCore.Instance?.UserStateJson() ?? "{}";
        if (parameters != null) record.SetParameters(parameters);
        GrendalRequestQueue.Current.Enqueue(path, JsonConvert.SerializeObject(record));
    }

    private static void NotifyAds(string eventName, int level)
        => GrendalCore.FindAdapter<IGrendalAdsAdapter>()?.OnGameEvent(eventName, new Dictionary<string, string> { ["value"] = Text(level) });

    /// <summary>The publisher's rate-us prompt for this level; on this build it is the store review request.</summary>
    private static void RequestRateUs(int level)
    {
        GrendalLog.Log("RATE-US", "Rate us requested on level " + Text(level));
        GrendalStoreReview.RequestReview();
    }

    private static void WarnNoCore()
        => Log.Warning("The Grendal SDK is not working correctly: no GrendalCore exists. Place its object in the first scene.");

    /// <summary>
    /// The invariant culture keeps the digits and minus sign the same on every machine.
    /// </summary>
    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
