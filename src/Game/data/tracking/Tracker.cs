/*
 * Turns game events into publisher SDK calls. Most methods build a Params bag and pass it to the
 * static Track, which adds the level counter and calls Grendal.Event. Level start, completion and
 * failure, the lose position, transactions and the bare challenge report call Grendal themselves,
 * because they need another SDK call, their own level number or an explicit level id. The reports
 * here hold no state: level, year, spawner count and config are read from other managers at the
 * moment of the call, so a report has to go out before those values move on.
 */
using System.Globalization;
using System.Text;
using Engine;
using GrendalSDK;
using Managers;
using StudioVantel;

namespace Tracking;

/// <summary>
/// The game's one analytics front: every report of the game is formed here (name, parameters, level) and handed
/// to the publisher SDK. Unless said otherwise a report carries the level counter and leaves the level id empty,
/// so the SDK fills in the id of the level last started.
/// </summary>
public partial class Tracker : utility.singleton.Singleton<Tracker>
{
    public void Track(string eventName) => Grendal.Event(eventName, LevelManager.levelCount);

    public static void Track(string eventName, Params parameters) => Grendal.Event(eventName, LevelManager.levelCount, parameters);

    /// <summary>
    /// A report from a loose map: 32-bit integers, doubles and strings keep their kind and anything else is left out.
    /// The entries go into the bag directly, past its 8-per-kind check; the SDK sends the first eight of each kind.
    /// </summary>
    public static void Track(string key, Dictionary<string, object>? eventParameters)
    {
        // The bag and the log line are filled side by side in one pass, and neither leaves this
        // method until the loop has finished.
        var bag = Params.New();
        var line = new StringBuilder("Grendal Event -> ").Append(key).Append(" : Level - ").Append(LevelManager.levelCount.ToString(CultureInfo.InvariantCulture));
        // A null map counts as an empty one, so the event still goes out with just its level.
        foreach (var kv in eventParameters ?? new Dictionary<string, object>())
        {
            // Without this check a null would match no case below and vanish from the report
            // unnoticed. Throwing inside the loop also means nothing has been sent yet, as the SDK
            // call comes after it.
            if (kv.Value == null) throw new ArgumentException("The report \"" + key + "\" has no value for \"" + kv.Key + "\".", nameof(eventParameters));
            // The match is on the exact boxed type, with no conversion: a boxed 5 goes to intVals,
            // while 5L, 5f or true matches no case and stays out of the bag.
            switch (kv.Value)
            {
                case int i: bag.intVals[kv.Key] = i; break;
                case double d: bag.doubleVals[kv.Key] = d; break;
                case string s: bag.stringVals[kv.Key] = s; break;
            }
            // Runs for entries the switch skipped too, so a float or bool shows in the log line
            // although the SDK does not get it.
            line.Append(", ").Append(kv.Key).Append(" - ").Append(Convert.ToString(kv.Value, CultureInfo.InvariantCulture));
        }
        Grendal.Event(key, LevelManager.levelCount, bag);
        VantelLogger.Log(line.ToString(), LogEnvironment.Production, StudioVantel.LogType.Event);
    }

    public static void Transaction(string name, long amount, long finalAmount, string source)
        => Grendal.Transaction(name, LevelManager.levelCount, amount, finalAmount, source);

    /// <summary>
    /// Sends level 0 in place of the level counter. The overload with an index and id goes through
    /// Track instead, so it carries the counter and puts the challenge's own numbers in the bag.
    /// </summary>
    public void ChallengeLevelEvent(string eventName) => Grendal.Event(eventName, 0);

    public void ChallengeLevelEvent(string eventName, int challengeLevelIndex, int challengeLevelId)
        => Track(eventName, Params.New().Set("challenge_level_index", challengeLevelIndex).Set("challenge_level_id", challengeLevelId));

    public void LevelStartedEvent()
    {
        string id = CurrentLevelId;
        var bag = Params.New().Set("level_id", id).Set("Man", Spawner.I.GetCount()).Set("Year", YearManager.I.year);
        // The level number is read from the save, with 1 as the fallback, whereas completion and
        // failure use LevelManager.levelCount. The id is passed as an argument and also kept in
        // the bag as level_id.
        Grendal.LevelStarted(SaveFile.Load(LevelManager.LevelCountKey, 1), id, bag);
    }

    public void LevelCompletedEvent()
    {
        string id = CurrentLevelId;
        // "Man" is read from lastCountOfActiveMan here but from GetCount() at level start, so the
        // two reports do not share a source for it.
        var bag = Params.New().Set("level_id", id).Set("Man", Spawner.I.lastCountOfActiveMan).Set("Year", YearManager.I.year);
        // kill_count is present only while the battle pass kill count is active in the remote
        // config; otherwise the key is missing, not zero.
        if (RemoteConfigData.I.battlePassKillCountConfigs.active) bag.Set("kill_count", (double)BattlePassSkullController.SkullChangable);
        Grendal.LevelCompleted(LevelManager.levelCount, id, bag);
    }

    /// <summary>
    /// The position goes out unrounded, to two decimals, unlike in TrackLosePosition.
    /// </summary>
    public void LevelFailedEvent(string reason, Vector3 position)
    {
        string id = CurrentLevelId;
        var bag = Params.New().Set("reason", reason).Set("level_id", id).Set("position", VectorText(position));
        Grendal.LevelFailed(LevelManager.levelCount, id, bag);
    }

    /// <summary>
    /// Track passes no level id to the SDK, so the current one is added as an ordinary parameter.
    /// </summary>
    public void ObstacleHitEvent(int numberOfLossMan, string obstacleName)
        => Track("Obstacle_Hit", Params.New().Set("obstacle_name", obstacleName).Set("level_id", CurrentLevelId).Set("number_of_loss_man", numberOfLossMan));

    /// <summary>
    /// Coordinates are snapped to steps of 10 so that nearby losses share one text: (14.9, 0, 27)
    /// becomes "(10.00, 0.00, 30.00)". The level is the caller's, not the counter.
    /// </summary>
    public static void TrackLosePosition(Vector3 position, int level)
        => Grendal.Event("lose_position", level, Params.New().Set("position", VectorText(RoundOffPos(10, position))));

    public void TrackChestOpen(string prizeName) => Track("chest_opened", Params.New().Set("chest_prize_name", prizeName));

    public void TrackShopRewardedClaim(ShopItemBase selectedShopItem)
    {
        // One bag feeds both reports below, so a parameter added here appears in both.
        var bag = Params.New().Set("item_name", selectedShopItem.itemName).Set("category", selectedShopItem.itemCategory.ToString());
        Track("shop_item_claimed_with_rewarded", bag);
        Track("rw_shop", bag);
    }

    public void TrackRareCharacterRewardedClaim(string rareName) => Track("rare_character_claimed_on_level_end", Params.New().Set("rare_name", rareName));

    public void TrackPetRewardedClaim(string petName) => Track("pet_claimed_on_level_end", Params.New().Set("rare_name", petName));

    public void TrackBonusLevelStarted(int levelIndex) => Track("bonus_level_started", Params.New().Set("bonus_level_index", levelIndex));

    public void TrackBonusLevelComplete(int levelIndex) => Track("bonus_level_complete", Params.New().Set("bonus_level_index", levelIndex));

    public void TrackBonusLevelFail(int levelIndex) => Track("bonus_level_fail", Params.New().Set("bonus_level_index", levelIndex));

    /// <summary>
    /// The index counts from zero and the event name from one: index 0 gives
    /// "island1_building_purchase". Each island therefore has an event name of its own.
    /// </summary>
    public void TrackIslandBuildingPurchase(string buildingSaveName, int activeIslandIndex)
        => Track(string.Format(CultureInfo.InvariantCulture, "island{0}_building_purchase", activeIslandIndex + 1), Params.New().Set("island_building_name", buildingSaveName));

    public void TrackDailyQuestClaim(string questTrackerKey) => Track("daily_quest_claimed", Params.New().Set("daily_quest_name", questTrackerKey));

    public void TrackDailyQuestBigPrizeClaim(string dailyQuestBigPrizeName)
        => Track("daily_quest_big_prize_claimed", Params.New().Set("daily_quest_big_prize_name", dailyQuestBigPrizeName));

    public void TrackEventButtonPressed(string eventName, int levelIndex) => Track("event_button_tapped", EventBag(eventName, levelIndex));

    public void TrackEventLevelStarted(string eventName, int eventLevelIndex) => Track("event_level_started", EventBag(eventName, eventLevelIndex));

    public void TrackEventLevelFailed(string eventName, int eventLevelIndex) => Track("event_level_failed", EventBag(eventName, eventLevelIndex));

    public void TrackEventPlayLevelRwWatched(string eventName) => Track("rw_event", Params.New().Set("event_name", eventName));

    public void TrackEventCompleted(string eventName) => Track("event_completed", Params.New().Set("event_name", eventName));

    /// <summary>
    /// The float is widened to double, which keeps its binary value: 1.1f is reported as roughly
    /// 1.10000002.
    /// </summary>
    public void SendDynamicLevelDifficultyEvent(int levelSuccessStreak, int playCount, float levelMultiplierAccordingToHistory)
        => Track("dynamic_difficulty_applied", Params.New().Set("levelSuccessStreak", levelSuccessStreak).Set("playCount", playCount)
            .Set("levelMultiplierAccordingToHistory", (double)levelMultiplierAccordingToHistory));

    public void TrackTowerLevelEndAchievedScore(int destroyedCount) => Track("destroyed_towers_on_level_end", Params.New().Set("destroyedCount", destroyedCount));

    public void TrackTowerLevelEndHighScoreAchieved(int highScore, int oldScore)
        => Track("new_high_score_achieved_on_tower_level_end", Params.New().Set("highScore", highScore).Set("oldScore", oldScore));

    // Season names are lower-cased the way the device does it; the event names have always been formed so.
    public void TrackSeasonalEventPopupSeen(string season, int levelIndex) => Track(season.ToLower() + "_popup_seen", LevelIndexBag(levelIndex));

    /// <summary>
    /// The season comes after the prefix here and first in the sibling reports: "Winter" gives
    /// "rw_winter" but "winter_active".
    /// </summary>
    public void TrackSeasonalEventRwWatched(string season, int levelIndex) => Track("rw_" + season.ToLower(), LevelIndexBag(levelIndex));

    public void TrackSeasonalEventActivated(string season, int levelIndex) => Track(season.ToLower() + "_active", LevelIndexBag(levelIndex));

    public void TrackSeasonalEventRefused(string season, int levelIndex) => Track(season.ToLower() + "_refused", LevelIndexBag(levelIndex));

    public void TrackVillageConstructionUnlocked(int id) => Track("village_construction_unlocked", Params.New().Set("construction_id", id));

    public void TrackMapStructureUnlocked(int id) => Track("map_structure_unlocked", Params.New().Set("structure_id", id));

    /// <summary>
    /// structure_id is text here and an integer in TrackMapStructureUnlocked, so the same parameter
    /// name arrives in two kinds.
    /// </summary>
    public void TrackMapProgressionStage(string id, int level) => Track("map_progression_stage", Params.New().Set("structure_id", id).Set("level", level));

    /// <summary>The nearest multiple of the interval, a half going up; a negative remainder never adds the interval.</summary>
    public static int RoundOffNumber(int number, int interval)
    {
        // Guards the division below, which would throw on zero; the number comes back unchanged.
        if (interval == 0) return number;
        int q = number / interval;
        // Integer division cuts toward zero, so the remainder takes the sign of the number. With
        // interval 10, 14 leaves 4 and gives 10, 15 leaves 5 and gives 20, and -17 leaves -7 and
        // gives -10.
        int r = number - q * interval;
        return q * interval + (r >= interval / 2 ? interval : 0);
    }

    /// <summary>
    /// The casts drop the fraction before rounding, so 14.9 counts as 14 and lands on 10, not 20.
    /// </summary>
    public static Vector3 RoundOffPos(int interval, Vector3 position)
        => new(RoundOffNumber((int)position.x, interval), RoundOffNumber((int)position.y, interval), RoundOffNumber((int)position.z, interval));

    /// <summary>"(x, y, z)" with two decimals and a decimal point, whatever the device language.</summary>
    public static string VectorText(Vector3 v)
        => string.Format(CultureInfo.InvariantCulture, "({0:F2}, {1:F2}, {2:F2})", v.x, v.y, v.z);

    /// <summary>
    /// A level without an id is reported with an empty string, so the bags never receive a null
    /// level_id.
    /// </summary>
    private static string CurrentLevelId => LevelGenerationManager.I.CurrentLevelID ?? "";

    /// <summary>
    /// "level" is the number the caller hands in; the level counter travels separately, added by
    /// Track.
    /// </summary>
    private static Params EventBag(string eventName, int level) => Params.New().Set("event_name", eventName).Set("level", level);

    private static Params LevelIndexBag(int levelIndex) => Params.New().Set("level_index", levelIndex);
}
