/*
 * Checks the first-day tracker: how it stores the launch time, counts played time, and stops once
 * a day has passed since launch. Each case initializes the tracker, moves the wall clock and the
 * frames together or apart, then reads the stored preferences and the attribution tokens sent. A
 * restart gives a new tracker over the same preferences, so a case can follow one player across
 * launches. Wall time decides when the day is over, while played time decides which minute tokens
 * go out.
 */
using System.Globalization;
using Engine;
using Tracking;

namespace Game.Tests.Analytics;

public class TimeTrackerD0Tests : AnalyticsTestEngine
{
    private TimeTrackerD0 Tracker => TimeTrackerD0.I;

    private string TokenFor(int minutes) => Tracker.adjustTimeSpendTokens[minutes];

    /// <summary>Plays with the game in front: the wall clock and the frames move together, a second a frame.</summary>
    private void Play(TimeSpan span)
    {
        // Whole seconds are stepped one by one so that the tracker's routine sees each frame; a
        // fraction of a second in the span is cut off.
        for (int s = 0; s < (int)span.TotalSeconds; s++)
        {
            Clock.Advance(TimeSpan.FromSeconds(1));
            Engine.Tick(1f);
        }
    }

    /// <summary>
    /// Reads what the tracker last saved, not its running total, so it can lag behind the time
    /// played; a missing key counts as zero.
    /// </summary>
    private TimeSpan SavedPlayTime => TimeSpan.Parse(Preferences.GetString(TimeTrackerD0.LastTimeSaveKey, "00:00:00"), CultureInfo.InvariantCulture);

    [Fact]
    public void TheFirstLaunchStoresItsTime_AndTheFirstStepRunsAtOnce()
    {
        // Plain Engine means the inherited engine object here, so the namespace needs the global
        // prefix.
        var launch = global::Engine.Clock.Now;
        Tracker.Initialize();

        Assert.Equal(1, Preferences.GetInt(TimeTrackerD0.IsSavedStartTimeKey));
        Assert.Equal(launch, DateTime.FromBinary(long.Parse(Preferences.GetString(TimeTrackerD0.StartTimeSaveKey), CultureInfo.InvariantCulture)));
        Assert.Equal("00:00:00", Preferences.GetString(TimeTrackerD0.LastTimeSaveKey));
        Assert.NotNull(Tracker.timerRoutine);

        // The second launch must take the start time from the preferences: it is still the first
        // launch's, and the difference is the three hours between them.
        Restart(withCore: false);
        Clock.Advance(TimeSpan.FromHours(3));
        TimeTrackerD0.I.Initialize();
        Assert.Equal(launch, TimeTrackerD0.I.startTime);
        Assert.Equal(TimeSpan.FromHours(3), TimeTrackerD0.I.totalTimeDifference);
    }

    [Fact]
    public void EachMinuteTokenGoesOutOnce_ComparedInTotalMinutes()
    {
        Tracker.Initialize();
        // The extra five seconds give the routine time to step past the ten-minute mark before the
        // check.
        Play(TimeSpan.FromMinutes(10) + TimeSpan.FromSeconds(5));
        Assert.Equal(new[] { TokenFor(10) }, AttributionTokens());
        Assert.Equal(1, Preferences.GetInt(TimeTrackerD0.TimeSpendEventSentKeyPrefix + "10"));

        Restart(withCore: false);
        TimeTrackerD0.I.Initialize();
        Play(TimeSpan.FromMinutes(56));
        // Past the hour the minutes part of the time is small again, the total is not: nothing is sent twice or missed.
        Assert.Equal(new[] { 10, 20, 25, 30, 40, 50 }.Select(TokenFor), AttributionTokens());
        // Played in all: 10:05 + 56:00 = 66:05, which is the upper bound; the lower one allows for
        // the time since the last save.
        Assert.InRange(SavedPlayTime, TimeSpan.FromMinutes(66) - TimeSpan.FromSeconds(20), TimeSpan.FromMinutes(66) + TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void TimeInTheBackgroundIsNotPlayed()
    {
        Tracker.Initialize();
        Play(TimeSpan.FromMinutes(1));
        Engine.SetPaused(true);
        // Twenty hours keep the wall clock inside the first day, so the routine is still alive
        // when play resumes, and one background hour counted would break the range below.
        for (int i = 0; i < 20; i++)
        {
            Clock.Advance(TimeSpan.FromHours(1));
            Engine.Tick(1f);
        }
        Engine.SetPaused(false);
        Play(TimeSpan.FromMinutes(2));

        Assert.InRange(SavedPlayTime, TimeSpan.FromMinutes(3) - TimeSpan.FromSeconds(10), TimeSpan.FromMinutes(3));
        Assert.Empty(AttributionTokens());
    }

    [Fact]
    public void TimeWithTheWindowOutOfFocusIsNotPlayedEither()
    {
        Tracker.Initialize();
        Engine.SetFocused(false);
        // Clock and frames both run here, and fifteen minutes would pass the ten-minute mark if
        // they counted; only the thirty seconds after focus returns may be saved.
        Play(TimeSpan.FromMinutes(15));
        Engine.SetFocused(true);
        Play(TimeSpan.FromSeconds(30));
        Assert.True(SavedPlayTime < TimeSpan.FromSeconds(31));
    }

    [Fact]
    public void AfterTheFirstDay_NothingStartsAndNothingIsSent()
    {
        Tracker.Initialize();
        Restart(withCore: false);
        Clock.Advance(TimeSpan.FromHours(25));
        var tracker = TimeTrackerD0.I;
        tracker.Initialize();

        Assert.True(Log.Contains(TimeTrackerD0.OneDayMessage));
        Assert.Null(tracker.timerRoutine);
        // Level 20 has a token and sends it within the day, so the empty list shows that the day's
        // end blocks it.
        tracker.TrackLevelCompleted(20);
        Assert.Empty(AttributionTokens());
    }

    [Fact]
    public void ARunningDayEndsItsRoutine()
    {
        Tracker.Initialize();
        Clock.Advance(TimeSpan.FromHours(24));
        // The clock jumped without a frame, so the routine needs these frames to wake, notice that
        // the day is over and finish.
        Engine.Run(12, 1f);
        Assert.True(Tracker.timerRoutine!.IsFinished);
        Assert.True(Log.Contains(TimeTrackerD0.OneDayMessage));
    }

    [Fact]
    public void LevelAndAdMilestonesWithinTheDay_AreSentEachTimeTheyAreReported()
    {
        Tracker.Initialize();
        Tracker.TrackLevelCompleted(20);
        Tracker.TrackLevelCompleted(20);
        Tracker.TrackLevelCompleted(21);
        Save.SaveManager.I.watchedRewardedCount = 8;
        Tracker.TrackWatchedRewardedCount();
        Save.SaveManager.I.watchedInterCount = 8;
        Tracker.TrackWatchedInterCount();

        string level20 = Tracker.adjustLevelCompletedTokens[20];
        // Level 21 adds nothing, and the two ad reports at 8 add one token between them.
        Assert.Equal(new[] { level20, level20, Tracker.adjustFsWatchedTokens[8] }, AttributionTokens());
    }

    [Theory]
    [InlineData("not a time", "")]
    [InlineData("00:05:00", "yesterday")]
    public void UnreadableStoredValues_StartFromZeroAndNow(string played, string start)
    {
        Preferences.SetString(TimeTrackerD0.LastTimeSaveKey, played);
        Preferences.SetString(TimeTrackerD0.StartTimeSaveKey, start);
        // Without this flag the launch would count as the first, and the stored values would not
        // be put to the test.
        Preferences.SetInt(TimeTrackerD0.IsSavedStartTimeKey, 1);

        Tracker.Initialize();

        Assert.True(Log.Contains("cannot be read"));
        // In the second case the played time of 00:05:00 is readable and may be kept, hence a
        // bound of six minutes and not zero.
        Assert.True(Tracker.totalTimePlayed < TimeSpan.FromMinutes(6));
        Assert.True(Tracker.totalTimeDifference < TimeSpan.FromDays(1));
        Assert.NotNull(Tracker.timerRoutine);
    }
}
