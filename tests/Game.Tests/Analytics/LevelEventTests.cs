/*
 * Follows level, transaction and ad events from the public calls to the places they end up:
 * counters in the preferences, records in the analytics log, tokens in the attribution file, and
 * adapters. The constructor starts the core on an empty data folder, the tests call the API, and
 * the base class's readers wait for queued writes before they return the lines. Time comes from a
 * manual clock that stands still unless a test advances it, which is why level times are compared
 * exactly. Two spies stand in for the ad wrapper and the publishing component.
 */
using Engine;
using GrendalSDK;
using Newtonsoft.Json.Linq;
using static GrendalSDK.MetaDataUtils;

namespace Game.Tests.Analytics;

public class LevelEventTests : AnalyticsTestEngine
{
    /// <summary>
    /// Keeps the name and value of what the core passes to the ad wrapper. The indexer throws if an
    /// event comes without a "value" entry.
    /// </summary>
    private sealed class AdsSpy : IGrendalAdsAdapter
    {
        public readonly List<string> Heard = new();
        public void OnGameEvent(string eventName, IReadOnlyDictionary<string, string> values) => Heard.Add(eventName + "=" + values["value"]);
    }

    /// <summary>
    /// Records transactions only; the ad methods are empty because the interface demands them.
    /// </summary>
    private sealed class PublishingSpy : IHalvrenPublishingGrendalAdapter
    {
        public readonly List<(string, string, long, long, long)> Heard = new();
        public void OnTransaction(string source, string type, long amount, long change, long finalAmount) => Heard.Add((source, type, amount, change, finalAmount));
        public void LogAdLoadEvent(string adUnitId) { }
        public void LogAdLoadedEvent(string? adUuid, string creativeId, long latencyMs) { }
        public void LogAdLoadedDetailsEvent(string adUnitId, string? adUuid, string networkName, HBAdFormat format, double revenue) { }
        public void LogAdLoadFailedEvent(string? adUuid, long latencyMs, string errorCodeName, string message) { }
        public void LogAdFailedEvent(string? adUuid, string creativeId, long latencyMs, string errorCodeName, string message) { }
        public void LogAdClickEvent(string? adUuid, string creativeId, long latencyMs) { }
        public void LogAdImpressionEvent(string adUnitId, string? adUuid, HBAdFormat format, string networkName, string networkPlacement, double revenue, string precision) { }
    }

    /// <summary>
    /// xUnit creates a new instance for each test, so the counters, records and tokens start from
    /// nothing every time.
    /// </summary>
    public LevelEventTests()
    {
        WriteSettings("");
        StartCore();
    }

    [Fact]
    public void StartCompleteAndFail_KeepTheLevelBookkeeping()
    {
        Grendal.LevelStarted(3, "L3");
        Assert.Equal(3, Preferences.GetInt(CurrentLevelKey));
        Assert.Equal("L3", Preferences.GetString(CurrentLevelIdKey));
        Assert.Equal(1, Preferences.GetInt(LevelStartCountKey));
        Assert.Equal(1, Preferences.GetInt(SessionLevelStartCountKey));
        // Equal to the millisecond because the clock has not moved since the start call.
        Assert.Equal(GrendalSDK.Utils.Timestamp(), MonitoringUtils.GetInstance().currentLevel.level_time);
        Assert.Contains("\"level\":3", Preferences.GetString(MonitoringUtils.CurrentLevelKey));

        // These 42 seconds become the 42,000 ms of the completed record below.
        Clock.Advance(TimeSpan.FromSeconds(42));
        Grendal.LevelCompleted(3, "L3");
        Assert.Equal(3, Preferences.GetInt(LastLevelKey));
        Assert.Equal("SUCCESS", Preferences.GetString(LastLevelStateKey));
        Assert.Equal("L3", Preferences.GetString(LastLevelIdKey));
        Assert.Equal(1, Preferences.GetInt(LevelCompleteCountKey));
        Assert.Equal(1, Preferences.GetInt(SessionLevelCompleteCountKey));
        Assert.Equal("W", Preferences.GetString(LastResultsKey));

        Grendal.LevelStarted(4, "L4");
        Clock.Advance(TimeSpan.FromSeconds(5));
        Grendal.LevelFailed(4, "L4");
        Assert.Equal(4, Preferences.GetInt(LastLevelKey));
        Assert.Equal("FAILED", Preferences.GetString(LastLevelStateKey));
        Assert.Equal("L4", Preferences.GetString(LastLevelIdKey));
        Assert.Equal(1, Preferences.GetInt(SessionLevelFailCountKey));
        // One failure after a win: the first failure of the session counts, although the level was
        // not failed before.
        Assert.Equal(1, Preferences.GetInt(SessionRecurringFailCountKey));
        // New results are added at the end, so the text reads from oldest to newest.
        Assert.Equal("WF", Preferences.GetString(LastResultsKey));
        // Completing or failing a level does not reset the number of starts, which now covers
        // levels 3 and 4.
        Assert.Equal(2, Preferences.GetInt(LevelStartCountKey));

        var records = Records("/v3/event");
        Assert.Equal(new[] { "level_started", "level_completed", "level_started", "level_failed" }, records.Select(r => (string)r["type"]!));
        // A start carries 0, and an end carries the milliseconds since the start of that level: 42
        // s and then 5 s.
        Assert.Equal(new long[] { 0, 42_000, 0, 5_000 }, records.Select(r => (long)r["level_time"]!));
        Assert.Equal(new[] { "L3", "L3", "L4", "L4" }, records.Select(r => (string)r["level_id"]!));
    }

    [Theory]
    // Results in order (W completed, F failed, with the level); the recurring-fail count after them.
    [InlineData("F5", 1)]                 // the first fail of a session counts
    [InlineData("F5 F5", 2)]              // the same level again
    [InlineData("F5 F6", 1)]              // another level does not
    [InlineData("W5 F5 F5", 2)]           // first fail, then a repeat of the level last played
    [InlineData("F5 W6 F7", 1)]
    public void TheRecurringFailCount(string results, int expected)
    {
        // The letter gives the result and the digits the level: "F5" is a failure of level 5.
        foreach (var r in results.Split(' '))
        {
            int level = int.Parse(r[1..]);
            if (r[0] == 'W') Grendal.LevelCompleted(level, "");
            else Grendal.LevelFailed(level, "");
        }
        // "F5 F5" goes from 1 to 2, since the same level failed again. "F5 F6" ends at 1 because
        // the second failure is on another level. In "W5 F5 F5" the win adds nothing, and the two
        // failures give 2.
        Assert.Equal(expected, Preferences.GetInt(SessionRecurringFailCountKey));
    }

    [Fact]
    public void TheLastResultsKeepTheLatestTen_AndSessionCountersStartAgainWithASession()
    {
        for (int i = 0; i < 12; i++)
        {
            // Levels 2, 5, 8 and 11 fail, which makes four failures and eight wins in twelve
            // results.
            if (i % 3 == 2) Grendal.LevelFailed(i, "");
            else Grendal.LevelCompleted(i, "");
        }
        // All twelve would read WWFWWFWWFWWF; the two oldest wins are dropped to keep ten.
        Assert.Equal("FWWFWWFWWF", Preferences.GetString(LastResultsKey));

        // A restart begins a new session on the same files: the session counters return to 0,
        // while the total of eight wins and the last results stay.
        Restart();
        Assert.Equal(0, Preferences.GetInt(SessionLevelCompleteCountKey));
        Assert.Equal(0, Preferences.GetInt(SessionLevelFailCountKey));
        Assert.Equal(8, Preferences.GetInt(LevelCompleteCountKey));
        Assert.Equal("FWWFWWFWWF", Preferences.GetString(LastResultsKey));
    }

    [Fact]
    public void LevelTime_IsZeroInTheSameMillisecond_AndCountsFromZeroWithoutAStart()
    {
        // No level was started, so the start time counts as 0 and the level time is the whole
        // current timestamp. Level 2 starts and ends on the unmoved clock, which gives 0.
        Grendal.LevelCompleted(1, "");
        Grendal.LevelStarted(2, "");
        Grendal.LevelCompleted(2, "");
        var times = Records("/v3/event").Where(r => (string)r["type"]! == "level_completed").Select(r => (long)r["level_time"]!).ToList();
        Assert.Equal(new[] { GrendalSDK.Utils.Timestamp(), 0L }, times);
    }

    [Fact]
    public void ALevelIdLeftEmpty_IsTheIdOfTheLevelLastStarted()
    {
        Grendal.LevelStarted(9, "forest-9");
        // No level id is passed, so the record has to take it from the start above.
        Grendal.Event("mid_level", 9);
        Assert.Equal("forest-9", (string?)Records().Last()["level_id"]);
    }

    [Fact]
    public void StartsOfAMilestoneLevelSendItsToken_EachTime()
    {
        // Level 20 sends its token at both starts, with no memory of having sent it. Level 21 has
        // none, so it only logs and adds no line to the attribution file.
        Grendal.LevelStarted(20, "");
        Grendal.LevelStarted(20, "");
        Grendal.LevelStarted(21, "");
        Assert.Equal(new[] { VantelEventTokens.Level20, VantelEventTokens.Level20 }, AttributionTokens());
        Assert.True(Log.Contains("Token is not filled, no condition is matched"));
    }

    [Theory]
    [InlineData("5", 5, true)]
    [InlineData("5", 6, false)]
    [InlineData("-1", -1, false)]
    [InlineData(null, -1, false)]
    public void TheRateUsPromptFollowsTheRemoteLevel(string? remote, int level, bool prompted)
    {
        // With null the key stays unset. Level -1 gets no prompt even when the remote value is
        // also -1, so equal numbers alone are not enough.
        if (remote != null) SetRemote(Grendal.RateUsLevelKey, remote);
        Grendal.LevelCompleted(level, "");
        Assert.Equal(prompted, Log.Contains("Rate us requested on level " + level));
    }

    [Fact]
    public void TheAdWrapperHearsOfLevels_AndThePublishingComponentOfTransactions()
    {
        var ads = new AdsSpy();
        var publishing = new PublishingSpy();
        // Added to the running core before the first event, so the spies hear everything that
        // follows.
        GrendalCore.AddAdapters(ads);
        GrendalCore.AddAdapters(publishing);
        int completedRaised = 0;
        Grendal.OnLevelCompleted += () => completedRaised++;

        Grendal.LevelStarted(6, "");
        Grendal.LevelCompleted(6, "");
        Grendal.LevelFailed(7, "");
        Grendal.Transaction("Gold", 7, 25, 125, "chest");

        // The ad wrapper gets its own event names, such as level_start, where the analytics
        // records say level_started.
        Assert.Equal(new[] { "level_start=6", "level_complete=6", "level_failed=7" }, ads.Heard);
        // The failure of level 7 must not raise the completed event.
        Assert.Equal(1, completedRaised);
        // The 100 is the final amount less the amount, 125 - 25. The level, 7, is not passed to
        // this adapter and appears only in the analytics record.
        Assert.Equal(("chest", "Gold", 25L, 100L, 125L), Assert.Single(publishing.Heard));
        var t = Assert.Single(Records("/v3/transaction"));
        Assert.Equal(("Gold", 25L, 125L, "chest", 7), ((string)t["type"]!, (long)t["amount"]!, (long)t["final_amount"]!, (string)t["source"]!, (int)t["level"]!));
    }

    [Theory]
    // payload switch, remote switch, sent
    [InlineData(false, null, false)]
    [InlineData(true, null, true)]
    [InlineData(false, "true", true)]
    [InlineData(false, "false", false)]
    public void AdEventsGoOutOnlyWhereThePublisherAskedForThem(bool payloadSwitch, string? remoteSwitch, bool sent)
    {
        // Set on the running core's payload, so the switch is read when the event is sent and not
        // only at the start. Either switch is enough: a remote "true" sends although the payload
        // says false.
        GrendalCore.Instance!.payload.ad_config.ad_callback_logs = payloadSwitch;
        if (remoteSwitch != null) SetRemote(Grendal.AdCallbackLogsKey, remoteSwitch);
        Grendal.LevelStarted(4, "desert-4");
        // Drops what the level start logged, so the check for "<EVENT>" looks at the ad event
        // alone.
        Log.Clear();

        Grendal.AdEventV2("Revenue", "{\"revenue\":0.01}");

        // The log line is written whether or not a record goes out; the switches decide only about
        // the record.
        Assert.True(Log.Contains("<AD> Event: Revenue JSON: {\"revenue\":0.01}"));
        Assert.False(Log.Contains("<EVENT>"));
        var records = Records("/v3/ad_event");
        if (!sent) { Assert.Empty(records); return; }
        var r = Assert.Single(records);
        // The type gets the prefix "AdEvent_", the level is -1, and the level id is that of the
        // level last started. The JSON is kept as text and not parsed into the record.
        Assert.Equal(("AdEvent_Revenue", -1, "desert-4", "{\"revenue\":0.01}"), ((string)r["type"]!, (int)r["level"]!, (string)r["level_id"]!, (string)r["custom_data"]!));
    }
}
