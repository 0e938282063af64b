/*
 * Turns player progress into attribution tokens handed to the registered
 * IAttributionGrendalAdapter. The ad and level methods pick a token by exact count or level, pass
 * it to SendToken and then run CheckDynamicEvents, which tests the remotely defined events against
 * fresh counters. Play-time marks are sent without that dynamic check. Tokens of unique events are
 * remembered in the preferences store across runs; the built-in milestones are not, and rely on
 * their counters. One shared instance serves all callers until an engine start resets it.
 */
using Engine;
using VantelGames.Utils;

namespace GrendalSDK;

/// <summary>
/// Sends attribution tokens at the built-in milestones (levels, ads watched, impression revenue, play time) and at
/// the milestones the publisher defines remotely, whose conditions are evaluated against the player's counters.
/// </summary>
public sealed class VantelEventUtils
{
    public const string SentTokensKey = "VT_Sent_Tokens";
    private const string Tag = "[VantelEventUtils]";
    public const string AttributionEventsTag = "ATTRIBUTION_EVENTS";

    private static VantelEventUtils? _instance;

    private readonly MetaDataUtils _metaData = MetaDataUtils.GetInstance();
    private readonly ExpressionParser _parser = new();
    private readonly HashSet<string> _sentTokens;
    private bool _dynamicEventsLoggedOnce;
    /// <summary>
    /// Stays false until a dynamic check has gone through a non-empty event list; conditions see
    /// its opposite as "newSession".
    /// </summary>
    private bool _hasProcessedAppLaunch;

    /// <summary>
    /// Paired by index with _playTimes, so both arrays must keep the same length and order.
    /// </summary>
    private readonly string[] _playTimeTokens = { VantelEventTokens.PlayTime30, VantelEventTokens.PlayTime60, VantelEventTokens.PlayTime120, VantelEventTokens.PlayTime210 };
    private readonly int[] _playTimes = { 30, 60, 120, 210 };

    [EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => _instance = null;

    public static VantelEventUtils GetInstance() => _instance ??= new VantelEventUtils();

    private VantelEventUtils()
    {
        // The set is stored as one comma-joined text, so a token must not contain a comma or it
        // would come back as two.
        _sentTokens = new HashSet<string>(
            Preferences.GetString(SentTokensKey, "").Split(',', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);
    }

    private List<Events> DynamicEvents => GrendalCore.Instance?.payload.dynamic_events ?? new List<Events>();

    /// <summary>One interstitial was shown. The token goes out with the 10th, 25th and 50th impression itself.</summary>
    public void SendInterstitialEvents()
    {
        // The impression is recorded before the count is read. Only an exact match picks a token:
        // at 11 the empty text goes to SendToken, which just logs.
        _metaData.OnInterstitialShown();
        int count = _metaData.GetTotalInterstitialCount();
        SendToken(count switch
        {
            10 => VantelEventTokens.FullScreen10,
            25 => VantelEventTokens.FullScreen25,
            50 => VantelEventTokens.FullScreen50,
            _ => "",
        });
        CheckDynamicEvents();
    }

    /// <summary>One rewarded ad was shown; milestones as for interstitials.</summary>
    public void SendRewardedEvents()
    {
        _metaData.OnRewardedShown();
        int count = _metaData.GetTotalRewardedCount();
        SendToken(count switch
        {
            10 => VantelEventTokens.Rewarded10,
            25 => VantelEventTokens.Rewarded25,
            50 => VantelEventTokens.Rewarded50,
            _ => "",
        });
        CheckDynamicEvents();
    }

    /// <summary>One impression's revenue: the highest of the 10, 5, 2 and 1 dollar marks it reaches.</summary>
    public void SendRevenueEvents(float revenue)
    {
        // Tested from the highest mark down, so 7.5 fails 10, meets 5 and yields only the Revenue5
        // token.
        string token = revenue >= 10f ? VantelEventTokens.Revenue10
            : revenue >= 5f ? VantelEventTokens.Revenue5
            : revenue >= 2f ? VantelEventTokens.Revenue2
            : revenue >= 1f ? VantelEventTokens.Revenue1
            : "";
        // Returning here skips no dynamic check for LtvManager.UpdateRevenue, which runs one
        // itself afterwards.
        if (token.Length == 0) return;
        SendToken(token);
        CheckDynamicEvents();
    }

    /// <summary>A level started; retries of a milestone level send its token again.</summary>
    internal void SendLevelEvents(int level)
    {
        SendToken(level switch
        {
            20 => VantelEventTokens.Level20,
            50 => VantelEventTokens.Level50,
            100 => VantelEventTokens.Level100,
            200 => VantelEventTokens.Level200,
            300 => VantelEventTokens.Level300,
            500 => VantelEventTokens.Level500,
            1000 => VantelEventTokens.Level1000,
            _ => "",
        });
        CheckDynamicEvents();
    }

    /// <summary>Lifetime play time moved from one whole-minute count to another: each mark passed sends its token.</summary>
    internal void SendPlayTimeEvents(long previousMinutes, long minutes)
    {
        // The lower bound is exclusive and the upper inclusive: 29 to 61 sends the 30 and 60
        // tokens, while 30 to 60 sends only the latter. This keeps consecutive calls from sending
        // a mark twice.
        for (int i = 0; i < _playTimes.Length; i++)
            if (previousMinutes < _playTimes[i] && _playTimes[i] <= minutes) SendToken(_playTimeTokens[i]);
    }

    public void CheckDynamicEvents()
    {
        var core = GrendalCore.Instance;
        if (core == null || core.payload == null) return;
        if (!core.payload.internal_config.dynamic_events_enabled)
        {
            // The check runs after each ad or level start, so the flag limits this line to one per
            // instance.
            if (!_dynamicEventsLoggedOnce) GrendalLog.Log(AttributionEventsTag, "Dynamic Events Disabled");
            _dynamicEventsLoggedOnce = true;
            return;
        }

        // These keys are the names remote conditions can use, compared with case; renaming one
        // breaks the conditions that mention it.
        var variables = new Dictionary<string, object?>(StringComparer.Ordinal)
        {
            ["level"] = _metaData.GetCurrentLevel(),
            ["levelCompleteCount"] = _metaData.GetLevelCompleteCount(),
            ["totalInterstitialCount"] = _metaData.GetTotalInterstitialCount(),
            ["totalRewardedCount"] = _metaData.GetTotalRewardedCount(),
            ["timespend"] = core.playTimeMinutes,
            ["ltv"] = LtvManager.GetInstance().LifeTimeRevenue,
            ["newSession"] = !_hasProcessedAppLaunch,
        };

        var events = DynamicEvents;
        if (events.Count == 0)
        {
            GrendalLog.Log(Tag, "No dynamic events to check");
            return;
        }
        // Looping over a copy keeps the enumeration valid should the payload's list change while
        // tokens are sent.
        foreach (var ev in events.ToList())
        {
            if (ev == null) continue;
            // Uniqueness goes by token, not by event: two unique events with one token send it
            // once between them.
            if (ev.unique && _sentTokens.Contains(ev.token)) continue;
            if (!_parser.EvaluateExpression(variables, ev.condition)) continue;
            SendToken(ev.token);
            // The whole set is stored at once, so the token stays used after a restart. An event
            // that is not unique is sent at each check where its condition holds.
            if (ev.unique && _sentTokens.Add(ev.token)) Preferences.SetString(SentTokensKey, string.Join(",", _sentTokens));
        }
        // The early returns above leave this unset, so "newSession" is still true when events
        // first become available.
        _hasProcessedAppLaunch = true;
    }

    private static void SendToken(string token)
    {
        // An empty token is the normal result between milestones, hence a plain log line and no
        // error.
        if (string.IsNullOrEmpty(token))
        {
            GrendalLog.Log(Tag, "Token is not filled, no condition is matched");
            return;
        }
        if (token.Contains("TEMP_CORVIX", StringComparison.Ordinal))
        {
            GrendalLog.LogError(Tag, "Token is not injected. Make sure you imported the corvix correctly.");
            return;
        }
        // With no attribution adapter registered, the call does nothing.
        GrendalCore.FindAdapter<IAttributionGrendalAdapter>()?.TrackEvent(token);
    }
}
