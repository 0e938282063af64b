/*
 * Checks what the general tracker sends to each of its outputs: social events, app analytics,
 * attribution tokens and the publisher's event records. The constructor starts the core with level
 * 12 and moves the first-day tracker past its day, so the tokens seen come from the tracker under
 * test. Each case makes a report and reads back what the outputs wrote, with small helpers turning
 * the lines into lists that compare directly. Expected lists are written as one string with bars
 * between the items, and an empty string means that nothing may be sent.
 */
using System.Globalization;
using Engine;
using GrendalSDK;
using Managers;
using Newtonsoft.Json.Linq;
using Tracking;
using Tracking.Services;

namespace Game.Tests.Analytics;

public class TrackerTests : AnalyticsTestEngine
{
    public TrackerTests()
    {
        // The settings are written before the core starts, and the tracker state is changed only
        // after it, since the singletons are in use from then on.
        WriteSettings("");
        StartCore();
        // Reports that take the current level carry this 12, which the cases below expect in the
        // records and in the log.
        LevelManager.levelCount = 12;
        // The first-day tracker adds tokens of its own; its cases have their own tests.
        TimeTrackerD0.I.totalTimeDifference = TimeSpan.FromDays(2);
    }

    private List<string> Social() => Lines(SocialAppEvents.FileName).Select(l => (string)l["event"]!).ToList();

    /// <summary>
    /// Flattens a line to "event parameter=value", for example "level_up level=40", or to the bare
    /// event name when it has no parameter. The invariant culture keeps the expected text the same
    /// on every machine.
    /// </summary>
    private List<string> AppAnalytics() => Lines(AppAnalyticsService.FileName)
        .Select(l => l["parameter"] == null ? (string)l["event"]! : (string)l["event"]! + " " + l["parameter"] + "=" + Convert.ToString(l["value"], CultureInfo.InvariantCulture)).ToList();

    private static void InCulture(string name, Action action)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(name);
        // The culture is put back even when an assertion or the action throws, otherwise the
        // following tests on this thread would run in the wrong language.
        try { action(); }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    /// <summary>
    /// Each output has its own list of levels: 7 gives only level_up, 120 adds a social event, and
    /// 40 adds level_completed and a token as well.
    /// </summary>
    [Theory]
    [InlineData(120, "Completed Level 120", "level_up level=120", "")]
    [InlineData(40, "Completed Level 40", "level_up level=40|level_completed level=40", "men2kh")]
    [InlineData(150, "Completed Level 150", "level_up level=150", "")]
    [InlineData(1000, "Completed Level 1000", "level_up level=1000|level_completed level=1000", "gxbeny")]
    [InlineData(7, "", "level_up level=7", "")]
    public void LevelCompletedMilestones(int level, string social, string analytics, string tokens)
    {
        Tracker.I.TrackLevelCompleted(level);
        Assert.Equal(Split(social), Social());
        Assert.Equal(Split(analytics), AppAnalytics());
        Assert.Equal(Split(tokens), AttributionTokens());
    }

    /// <summary>
    /// The three outputs are again independent: 40 rewarded videos send just a token, 39
    /// interstitials just an analytics event, and 8 of either kind reach all three.
    /// </summary>
    [Theory]
    [InlineData("rewarded", 2, "Watched 2 Rewarded Video", "", "")]
    [InlineData("rewarded", 40, "", "", "pzom75")]
    [InlineData("rewarded", 8, "Watched 8 Rewarded Video", "rewarded_watched rewardedCount=8", "k7bn7x")]
    [InlineData("interstitial", 39, "", "fullscreen_watched interCount=39", "")]
    [InlineData("interstitial", 30, "Watched 30 Fullscreen Video", "", "ogo4mv")]
    [InlineData("interstitial", 11, "", "fullscreen_watched interCount=11", "")]
    [InlineData("interstitial", 8, "Watched 8 Fullscreen Video", "fullscreen_watched interCount=8", "k7bn7x")]
    public void AdWatchedMilestones(string kind, int count, string social, string analytics, string tokens)
    {
        // The report methods take no count; they read it from the save, so it has to be set first.
        if (kind == "rewarded") { Save.SaveManager.I.watchedRewardedCount = count; Tracker.I.TrackWatchedRewardedCount(); }
        else { Save.SaveManager.I.watchedInterCount = count; Tracker.I.TrackWatchedInterCount(); }
        Assert.Equal(Split(social), Social());
        Assert.Equal(Split(analytics), AppAnalytics());
        Assert.Equal(Split(tokens), AttributionTokens());
    }

    /// <summary>
    /// At 25 minutes this tracker is silent, although the first-day tracker has a token for that
    /// minute; the two keep separate lists.
    /// </summary>
    [Theory]
    [InlineData(20, "Time Spent in App 20 min", "time_spent_in_app time=20", "jqwx4h")]
    [InlineData(5, "Time Spent in App 5 min", "time_spent_in_app time=5", "")]
    [InlineData(25, "", "", "")]
    public void TimeSpentMilestones(int minutes, string social, string analytics, string tokens)
    {
        Tracker.I.TrackTimeSpent(minutes);
        Assert.Equal(Split(social), Social());
        Assert.Equal(Split(analytics), AppAnalytics());
        Assert.Equal(Split(tokens), AttributionTokens());
    }

    /// <summary>
    /// A threshold counts when the total moves from below it to it or beyond. From 0.9 to 1.2
    /// crosses 1, while 0.05 to 0.06 sends nothing because 0.05 had already been reached.
    /// </summary>
    [Theory]
    // Only the lowest threshold crossed is reported, and its number reads the same in every language.
    [InlineData(0.04f, 0.3f, "Rev_0.05", "hym4l1", 0.05f)]
    [InlineData(0.05f, 0.06f, "", "", 0f)]
    [InlineData(9.5f, 12f, "Rev_10", "v8xk2p", 10f)]
    [InlineData(0.9f, 1.2f, "Rev_1", "6b2laj", 1f)]
    public void RevenueMilestones(float previous, float now, string social, string token, float amount)
    {
        // German writes a decimal comma, so a name formatted in the current culture would come out
        // as "Rev_0,05" and fail.
        InCulture("de-DE", () => Tracker.I.TrackRevenue(previous, now));
        Assert.Equal(Split(social), Social());
        Assert.Equal(Split(token), AttributionTokens());
        var analytics = Lines(AppAnalyticsService.FileName);
        if (social.Length == 0) { Assert.Empty(analytics); return; }
        var line = Assert.Single(analytics);
        // The expected float is widened to double and compared exactly, so for 0.05 the line must
        // hold the widened 0.05f, not the double 0.05.
        Assert.Equal(("Revenue", "amount", (double)amount), ((string)line["event"]!, (string)line["parameter"]!, (double)line["value"]!));
    }

    /// <summary>
    /// The cases fit adding half of ten and dividing with truncation towards zero: 15 gives 20 / 10
    /// = 2, so 20; 4 gives 9 / 10 = 0; and -16 gives -11 / 10 = -1, so -10.
    /// </summary>
    [Theory]
    [InlineData(14, 10)]
    [InlineData(15, 20)]
    [InlineData(5, 10)]
    [InlineData(4, 0)]
    [InlineData(-15, -10)]
    [InlineData(-16, -10)]
    [InlineData(-25, -20)]
    public void RoundingToTens(int number, int expected) => Assert.Equal(expected, Tracker.RoundOffNumber(number, 10));

    [Fact]
    public void TheLosePositionIsRoundedAndWrittenWithAPointInEveryLanguage()
    {
        InCulture("de-DE", () =>
        {
            // 14.9 ends up as 10, so the fraction is dropped before the rounding to tens; rounding
            // it to 15 first would give 20. In the same way 355 goes to 360.
            Tracker.TrackLosePosition(new Vector3(14.9f, 0.2f, 355f), 8);
            Tracker.TrackLosePosition(new Vector3(-15.5f, 0f, 0f), 8);
            Tracker.I.LevelFailedEvent("obstacle", new Vector3(14.9f, 0.2f, 355f));
        });
        var records = Records();
        Assert.Equal(("lose_position", 8, "position", "(10.00, 0.00, 360.00)"), Slot1(records[0]));
        Assert.Equal("(-10.00, 0.00, 0.00)", (string?)records[1]["value_string1"]);
        Assert.Equal("level_failed", (string?)records[2]["type"]);
        // The failed-level event keeps the position unrounded, with two decimals, in its third
        // string slot.
        Assert.Equal("(14.90, 0.20, 355.00)", (string?)records[2]["value_string3"]);
    }

    [Fact]
    public void AMapKeepsIntegersDoublesAndStrings_DropsTheRest_AndLogsThemAll()
    {
        // The map mixes kept types with a bool and a long, which get no slot; the long is not
        // narrowed to an int, as the empty second int slot shows below.
        Tracker.Track("custom_map", new Dictionary<string, object> { ["a"] = 1, ["b"] = 2.5, ["c"] = "x", ["d"] = true, ["e"] = 3L });
        // A null map is allowed and still writes a record with the event's name.
        Tracker.Track("empty_map", (Dictionary<string, object>?)null);

        var r = Records()[0];
        Assert.Equal(("a", 1), ((string)r["key_int1"]!, (int)r["value_int1"]!));
        Assert.Equal(("b", 2.5), ((string)r["key_double1"]!, (double)r["value_double1"]!));
        Assert.Equal(("c", "x"), ((string)r["key_string1"]!, (string)r["value_string1"]!));
        Assert.Null((string?)r["key_int2"]);
        Assert.True(Log.Contains("Grendal Event -> custom_map : Level - 12, a - 1, b - 2.5, c - x, d - True, e - 3"));
        Assert.Equal("empty_map", (string?)Records()[1]["type"]);
    }

    [Fact]
    public void LevelReportsCarryTheirLevelsAndTheCrowdsFacts()
    {
        LevelGenerationManager.I.CurrentLevelID = "canyon-3";
        Spawner.I.lastCountOfActiveMan = 17;
        YearManager.I.year = 1350;
        var t = Tracker.I;

        // A start report takes its level from the save file, a completion from the level manager's
        // count; that is why the levels below read 1, 9, 12, 12.
        t.LevelStartedEvent();                   // no saved level yet: 1
        SaveFile.Save(LevelManager.LevelCountKey, 9);
        t.LevelStartedEvent();
        t.LevelCompletedEvent();
        // The kill count is added to a completion only while this config is active, so the same
        // call is made before and after it is switched on.
        RemoteConfigData.I.battlePassKillCountConfigs.active = true;
        BattlePassSkullController.SkullChangable = 12.5f;
        t.LevelCompletedEvent();
        t.ChallengeLevelEvent("challenge_opened");
        t.ChallengeLevelEvent("challenge_started", 2, 31);

        var r = Records();
        // The challenge event sent without an index or id carries level 0, the one sent with them
        // carries level 12.
        Assert.Equal(new[] { 1, 9, 12, 12, 0, 12 }, r.Select(x => (int)x["level"]!));
        Assert.All(r.Take(4), x => Assert.Equal("canyon-3", (string?)x["level_id"]));
        Assert.Equal(("Man", 0, "Year", 1350), ((string)r[0]["key_int1"]!, (int)r[0]["value_int1"]!, (string)r[0]["key_int2"]!, (int)r[0]["value_int2"]!));
        // The crowd size of 17 goes out on completion, whereas the start record has 0 for the same
        // key.
        Assert.Equal(17, (int)r[2]["value_int1"]!);
        Assert.Null((string?)r[2]["key_double1"]);
        Assert.Equal(("kill_count", 12.5), ((string)r[3]["key_double1"]!, (double)r[3]["value_double1"]!));
        Assert.Equal(("challenge_level_index", 2, "challenge_level_id", 31), ((string)r[5]["key_int1"]!, (int)r[5]["value_int1"]!, (string)r[5]["key_int2"]!, (int)r[5]["value_int2"]!));
    }

    public static TheoryData<string, string, string> Reports => new()
    {
        // which call, the event name, its first string or int parameter as name=value
        { "chest", "chest_opened", "chest_prize_name=Gold" },
        { "island", "island3_building_purchase", "island_building_name=Mill" },
        { "season", "halloween_popup_seen", "level_index=14" },
        { "seasonRw", "rw_halloween", "level_index=14" },
        { "mapStage", "map_progression_stage", "structure_id=tower" },
        { "mapUnlock", "map_structure_unlocked", "structure_id=5" },
        { "obstacle", "Obstacle_Hit", "obstacle_name=saw" },
        { "difficulty", "dynamic_difficulty_applied", "levelSuccessStreak=3" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void CustomReportsAreNamedAsThePublisherExpects(string call, string eventName, string firstParameter)
    {
        var t = Tracker.I;
        switch (call)
        {
            case "chest": t.TrackChestOpen("Gold"); break;
            // The island index counts from zero and the event name from one, so 2 becomes
            // "island3".
            case "island": t.TrackIslandBuildingPurchase("Mill", 2); break;
            case "season": t.TrackSeasonalEventPopupSeen("Halloween", 14); break;
            case "seasonRw": t.TrackSeasonalEventRwWatched("HALLOWEEN", 14); break;
            case "mapStage": t.TrackMapProgressionStage("tower", 4); break;
            case "mapUnlock": t.TrackMapStructureUnlocked(5); break;
            case "obstacle": t.ObstacleHitEvent(6, "saw"); break;
            case "difficulty": t.SendDynamicLevelDifficultyEvent(3, 4, 1.25f); break;
        }
        var r = Assert.Single(Records());
        Assert.Equal(eventName, (string?)r["type"]);
        // The level is the current one from the constructor even for the obstacle call, whose own
        // 6 does not end up here.
        Assert.Equal(12, (int)r["level"]!);
        // Prefers the first string slot and falls back to the first int slot. Testing the token's
        // type covers both a missing key and a JSON null, which a plain null check would let
        // through.
        string first = r["key_string1"]?.Type == JTokenType.String ? r["key_string1"] + "=" + r["value_string1"] : r["key_int1"] + "=" + r["value_int1"];
        Assert.Equal(firstParameter, first);
    }

    [Fact]
    public void AShopClaimIsReportedTwiceWithTheSameParameters()
    {
        var item = new ShopItemBase { itemName = "Crossbow", itemCategory = ItemCategory.Weapon };
        Tracker.I.TrackShopRewardedClaim(item);
        var r = Records();
        // The order matters: the specific event comes first, then the general one, and both carry
        // the category as its enum name.
        Assert.Equal(new[] { "shop_item_claimed_with_rewarded", "rw_shop" }, r.Select(x => (string)x["type"]!));
        Assert.All(r, x => Assert.Equal(("Crossbow", "Weapon"), ((string)x["value_string1"]!, (string)x["value_string2"]!)));
    }

    /// <summary>
    /// Packs the fields into one tuple so that a single assertion compares them all; a record
    /// without a level throws at the cast.
    /// </summary>
    private static (string, int, string, string) Slot1(JObject r) => ((string)r["type"]!, (int)r["level"]!, (string)r["key_string1"]!, (string)r["value_string1"]!);

    /// <summary>
    /// Splitting an empty string would give a list with one empty item, so that case returns an
    /// empty list to match an output that wrote nothing.
    /// </summary>
    private static List<string> Split(string s) => s.Length == 0 ? new List<string>() : s.Split('|').ToList();
}
