using Engine;
using GrendalSDK.Requests;
using Newtonsoft.Json;
using VantelGames.Utils;

namespace GrendalSDK;

/// <summary>The core's side of the reports: the session record, the request counter and the facts the records carry.</summary>
public sealed partial class GrendalCore
{
    private SessionData? _currentSession;
    private int _requestOrder;

    /// <summary>Desktop machines have no advertising id; the field stays empty.</summary>
    public string advertisingId = "";
    public string consentStatus = "";
    public string attributionDeviceId = "";
    public AttributionFacts attribution = new();
    public readonly List<object> mirrorData = new();

    /// <summary>The how-many-th session of this installation.</summary>
    public long realSessionId => installation.sessionCount;

    /// <summary>Whole minutes the player has spent in the game, over all runs.</summary>
    public long playTimeMinutes => EngineRuntime.Current?.GetSystem<GrendalPlayTime>().TotalMinutes ?? 0;

    /// <summary>The current session's record; a core that has none yet logs it and starts one now.</summary>
    public static SessionData GetCurrentSession()
    {
        var core = Instance;
        if (core?._currentSession != null) return core._currentSession;
        GrendalLog.LogError("SESSION", "Current session was null when accessed");
        var session = new SessionData { start_time = Utils.Timestamp() };
        if (core != null) core._currentSession = session;
        return session;
    }

    internal int NextOrder() => _requestOrder++;

    /// <summary>The player's counters as the publisher segments them, sent with every event.</summary>
    internal string UserStateJson()
    {
        var meta = MetaDataUtils.GetInstance();
        return JsonConvert.SerializeObject(new
        {
            level = meta.GetCurrentLevel(),
            level_complete_count = meta.GetLevelCompleteCount(),
            interstitial_count = meta.GetTotalInterstitialCount(),
            rewarded_count = meta.GetTotalRewardedCount(),
            ltv = LtvManager.GetInstance().LifeTimeRevenue,
            session = installation.sessionCount,
        });
    }

    /// <summary>
    /// The end of the core's start: a new session record, the session counters cleared, and the play clock and
    /// the queue left by earlier runs picked up again.
    /// </summary>
    private void OnSdkStarted()
    {
        _currentSession = new SessionData { start_time = sessionStartTime };
        _requestOrder = 0;
        MetaDataUtils.GetInstance().ResetSessionCounters();
        var engine = EngineRuntime.Require;
        engine.GetSystem<GrendalPlayTime>();
        engine.GetSystem<GrendalRequestQueue>();
    }
}

