/*
 * Counts level and ad events in the preferences store. The On... methods record an event and the
 * getters read totals back; the object has no fields of its own, so the state lives in Preferences
 * and outlasts the instance. Most counts come in pairs, a lifetime key and a session key raised
 * together, and ResetSessionCounters deletes only the session ones. A level's last result is kept
 * as its number, state and id, plus a short history string.
 */
using Engine;

namespace GrendalSDK;

/// <summary>
/// The SDK's level and ad bookkeeping in the preferences store. The ad wrapper and the attribution milestones read
/// these keys, so their names and meanings stay as they are.
/// </summary>
public sealed class MetaDataUtils
{
    public const string CurrentLevelKey = "grendal_current_level";
    public const string CurrentLevelIdKey = "grendal_current_level_id";
    public const string LevelStartCountKey = "grendal_level_start_count";
    public const string SessionLevelStartCountKey = "grendal_session_level_start_count";
    public const string LastLevelKey = "grendal_last_level";
    public const string LastLevelStateKey = "grendal_last_level_state";
    public const string LastLevelIdKey = "grendal_last_level_id";
    public const string LevelCompleteCountKey = "grendal_level_complete_count";
    public const string SessionLevelCompleteCountKey = "grendal_session_level_complete_count";
    public const string SessionLevelFailCountKey = "grendal_session_level_fail_count";
    public const string SessionRecurringFailCountKey = "grendal_session_level_recurring_fail_count";
    public const string LastResultsKey = "grendal_last_X_levels_fail_count";
    public const string InterstitialCounterKey = "grendal_VT_Interstitial_watch_Counter";
    public const string SessionInterstitialCounterKey = "grendal_session_VT_Interstitial_watch_Counter";
    public const string RewardedCounterKey = "grendal_VT_rewarded_watch_Counter";
    public const string SessionRewardedCounterKey = "grendal_session_VT_rewarded_watch_Counter";

    /// <summary>
    /// The history keeps one letter per finished level, W or F, up to this many.
    /// </summary>
    public const int LastResultsLength = 10;

    /// <summary>
    /// ResetSessionCounters clears exactly these keys, so a new session counter must be listed here
    /// or it will carry over into the next session.
    /// </summary>
    private static readonly string[] SessionKeys =
    {
        SessionLevelStartCountKey, SessionLevelCompleteCountKey, SessionLevelFailCountKey, SessionRecurringFailCountKey,
        SessionInterstitialCounterKey, SessionRewardedCounterKey,
    };

    private static MetaDataUtils? _instance;

    [EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => _instance = null;

    public static MetaDataUtils GetInstance() => _instance ??= new MetaDataUtils();

    public int GetCurrentLevel() => Preferences.GetInt(CurrentLevelKey, 0);
    public int GetTotalInterstitialCount() => Preferences.GetInt(InterstitialCounterKey, 0);
    public int GetTotalRewardedCount() => Preferences.GetInt(RewardedCounterKey, 0);
    public int GetLevelCompleteCount() => Preferences.GetInt(LevelCompleteCountKey, 0);

    /// <summary>
    /// Touches only the current level and the start counts; the last-level keys change when the
    /// level ends.
    /// </summary>
    internal void OnLevelStarted(int level, string levelId)
    {
        Preferences.SetInt(CurrentLevelKey, level);
        Increment(LevelStartCountKey);
        Increment(SessionLevelStartCountKey);
        Preferences.SetString(CurrentLevelIdKey, levelId);
    }

    internal void OnLevelCompleted(int level, string levelId)
    {
        Preferences.SetInt(LastLevelKey, level);
        Preferences.SetString(LastLevelStateKey, "SUCCESS");
        Preferences.SetString(LastLevelIdKey, levelId);
        Increment(LevelCompleteCountKey);
        Increment(SessionLevelCompleteCountKey);
        AppendResult('W');
    }

    /// <summary>
    /// Example within one session: a fail on level 5 makes the recurring count 1, another on 5
    /// makes it 2, a first fail on 6 leaves it at 2, and a second on 6 makes it 3. A completed
    /// level also becomes the last level, so failing it afterwards counts too.
    /// </summary>
    internal void OnLevelFailed(int level, string levelId)
    {
        Increment(SessionLevelFailCountKey);
        // A fail counts as recurring when it is the first of the session or repeats the level last finished.
        if (Preferences.GetInt(SessionRecurringFailCountKey, 0) == 0 || level == Preferences.GetInt(LastLevelKey, 0))
            Increment(SessionRecurringFailCountKey);
        // Must come after the comparison above, which needs the previous last level; written
        // earlier, every fail would look like a repeat.
        Preferences.SetInt(LastLevelKey, level);
        Preferences.SetString(LastLevelStateKey, "FAILED");
        AppendResult('F');
        Preferences.SetString(LastLevelIdKey, levelId);
    }

    internal void OnInterstitialShown()
    {
        Increment(InterstitialCounterKey);
        Increment(SessionInterstitialCounterKey);
    }

    internal void OnRewardedShown()
    {
        Increment(RewardedCounterKey);
        Increment(SessionRewardedCounterKey);
    }

    /// <summary>The session flush: the counters with "session" in their name start again with each SDK session.</summary>
    internal void ResetSessionCounters()
    {
        // Deleting is enough to reset a counter, since reads use 0 for a missing key.
        foreach (var key in SessionKeys) Preferences.DeleteKey(key);
    }

    private static void Increment(string key) => Preferences.SetInt(key, Preferences.GetInt(key, 0) + 1);

    /// <summary>
    /// Appends at the end and drops the oldest letters from the front: with ten letters stored,
    /// adding F gives eleven, and Substring(1) keeps the newest ten.
    /// </summary>
    private static void AppendResult(char result)
    {
        string s = Preferences.GetString(LastResultsKey, "") + result;
        if (s.Length > LastResultsLength) s = s.Substring(s.Length - LastResultsLength);
        Preferences.SetString(LastResultsKey, s);
    }
}
