using System.Collections;
using System.Globalization;
using Engine;
using Tracking.Services;

namespace Tracking;

/// <summary>
/// Reports early engagement to the attribution service during the first day after the first launch: minutes
/// played, levels completed and ads watched. Play time is what the player spends in the game with it in front:
/// frames while the app is paused or in the background add nothing, so a night away does not read as a night of
/// play. It is saved every few seconds and compared in total minutes.
/// </summary>
public class TimeTrackerD0 : utility.singleton.Singleton<TimeTrackerD0>
{
    public const string StartTimeSaveKey = "TimeTrackerD0";
    public const string LastTimeSaveKey = "TimeTrackerDLastTimeSaveKey";
    public const string IsSavedStartTimeKey = "IsSavedStartTime";
    public const string TimeSpendEventSentKeyPrefix = "IsTimeSpendEventSent";
    public const string OneDayMessage = "You've spent more than one day in the game!";

    // A stalled frame (a debugger, a machine waking from sleep) is not play; a real frame is far shorter.
    private const double MaxFrameSeconds = 1.0;

    public TimeSpan maxTimeInGame = TimeSpan.FromDays(1);
    public DateTime startTime;
    public DateTime lastSavedTime;
    public TimeSpan totalTimeDifference;
    public TimeSpan totalTimePlayed;
    public float saveInterval = 3f;
    public Coroutine? timerRoutine;
    public List<int> timeSpendVals = new() { 10, 20, 25, 30, 40, 50 };

    public Dictionary<int, string> adjustTimeSpendTokens = new()
    {
        [10] = "ujzde8", [20] = "gxd6nc", [25] = "f10epf", [30] = "91dhod", [40] = "zdoc9i", [50] = "s0j8ht",
    };

    public Dictionary<int, string> adjustLevelCompletedTokens = new()
    {
        [20] = "9lgmxg", [30] = "9edn58", [50] = "1u33xt", [70] = "plpft7", [100] = "5v2seh",
    };

    public Dictionary<int, string> adjustRwWatchedTokens = new()
    {
        [10] = "60kvj5", [15] = "0ce9uv", [20] = "w53efr", [25] = "4edt2s", [30] = "ywb3wk", [40] = "h5dnsi", [50] = "pzz5fk",
    };

    public Dictionary<int, string> adjustFsWatchedTokens = new()
    {
        [8] = "2z9ri1", [10] = "9r0wyo", [20] = "jfljoo", [25] = "a5lqsa", [30] = "j08xui", [40] = "6d39zz", [50] = "zzg4zd",
    };

    /// <summary>Time in play since the last saving step.</summary>
    private TimeSpan _unsavedPlay;

    public bool IsSavedStartTime
    {
        get => Preferences.GetInt(IsSavedStartTimeKey, 0) == 1;
        set => Preferences.SetInt(IsSavedStartTimeKey, value ? 1 : 0);
    }

    private bool IsRunning => timerRoutine is { IsFinished: false };

    public void Initialize()
    {
        var now = Clock.Now;
        totalTimePlayed = ReadPlayTime();
        lastSavedTime = now;
        _unsavedPlay = TimeSpan.Zero;

        if (IsSavedStartTime)
        {
            startTime = ReadStartTime(now);
        }
        else
        {
            IsSavedStartTime = true;
            startTime = now;
            Preferences.SetString(StartTimeSaveKey, Preferences.GetString(StartTimeSaveKey, Encode(now)));
        }

        totalTimeDifference = now - startTime;
        if (totalTimeDifference >= maxTimeInGame)
        {
            Log.Info(OneDayMessage);
            StopTimer();
            return;
        }
        if (!IsRunning) timerRoutine = StartCoroutine(SaveTimePeriodically());
    }

    public void TrackLevelCompleted(int levelIndex) => SendWithinFirstDay(adjustLevelCompletedTokens, levelIndex);

    public void TrackWatchedRewardedCount() => SendWithinFirstDay(adjustRwWatchedTokens, Save.SaveManager.I.watchedRewardedCount);

    public void TrackWatchedInterCount() => SendWithinFirstDay(adjustFsWatchedTokens, Save.SaveManager.I.watchedInterCount);

    protected override void Update()
    {
        if (!IsRunning) return;
        var engine = EngineRuntime.Current;
        if (engine == null || engine.IsPaused || !engine.IsFocused) return;
        _unsavedPlay += TimeSpan.FromSeconds(Math.Min(Time.unscaledDeltaTime, MaxFrameSeconds));
    }

    private IEnumerator SaveTimePeriodically()
    {
        while (true)
        {
            var now = Clock.Now;
            totalTimeDifference = now - startTime;
            totalTimePlayed += _unsavedPlay;
            _unsavedPlay = TimeSpan.Zero;
            lastSavedTime = now;
            Preferences.SetString(LastTimeSaveKey, totalTimePlayed.ToString("c", CultureInfo.InvariantCulture));
            CheckForTimespendEvents();
            if (totalTimeDifference >= maxTimeInGame)
            {
                Log.Info(OneDayMessage);
                yield break;
            }
            yield return new WaitForSeconds(saveInterval);
        }
    }

    private void CheckForTimespendEvents()
    {
        double minutes = totalTimePlayed.TotalMinutes;
        foreach (int v in timeSpendVals)
        {
            string key = TimeSpendEventSentKeyPrefix + v.ToString(CultureInfo.InvariantCulture);
            if (minutes < v || Preferences.GetInt(key, 0) == 1) continue;
            Preferences.SetInt(key, 1);
            TrackD0TimeSpent(v);
        }
    }

    private void TrackD0TimeSpent(int minutes)
    {
        if (adjustTimeSpendTokens.TryGetValue(minutes, out var token)) AttributionService.TrackEvent(token);
    }

    // No record of what was sent: a milestone reported twice within the day goes out twice.
    private void SendWithinFirstDay(Dictionary<int, string> tokens, int value)
    {
        if (totalTimeDifference < maxTimeInGame && tokens.TryGetValue(value, out var token)) AttributionService.TrackEvent(token);
    }

    private void StopTimer()
    {
        if (timerRoutine != null) StopCoroutine(timerRoutine);
        timerRoutine = null;
    }

    private static TimeSpan ReadPlayTime()
    {
        string text = Preferences.GetString(LastTimeSaveKey, "00:00:00");
        if (TimeSpan.TryParse(text, CultureInfo.InvariantCulture, out var played) && played >= TimeSpan.Zero) return played;
        Log.Warning("The first-day play time '" + text + "' cannot be read; counting from zero.");
        return TimeSpan.Zero;
    }

    private static DateTime ReadStartTime(DateTime now)
    {
        string text = Preferences.GetString(StartTimeSaveKey, "");
        if (text.Length == 0) return now;
        try
        {
            if (long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long packed)) return DateTime.FromBinary(packed);
        }
        catch (ArgumentException) { }
        // Counting the first day from now again keeps the milestones reachable and stays consistent next run.
        Log.Warning("The first-launch time '" + text + "' cannot be read; the first day starts now.");
        Preferences.SetString(StartTimeSaveKey, Encode(now));
        return now;
    }

    private static string Encode(DateTime time) => time.ToBinary().ToString(CultureInfo.InvariantCulture);
}
