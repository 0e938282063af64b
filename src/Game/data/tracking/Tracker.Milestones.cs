using System.Globalization;
using Tracking.Services;

namespace Tracking;

/// <summary>
/// The milestones reported straight to the outside services (app analytics, the social network's app events and
/// attribution) beside the publisher SDK. The lists differ per service on purpose: each service's dashboards
/// were set up with its own marks.
/// </summary>
public partial class Tracker
{
    private static readonly HashSet<int> SocialLevels = new() { 5, 10, 15, 20, 30, 40, 50, 60, 70, 80, 90, 100, 120, 150, 500, 1000 };
    private static readonly HashSet<int> AnalyticsLevels = new() { 5, 10, 15, 20, 30, 40, 50, 60, 70, 80, 90, 100, 500, 1000 };
    private static readonly HashSet<int> TimeSpentMarks = new() { 5, 10, 15, 20 };
    private static readonly HashSet<int> SocialRewarded = new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 25, 30 };
    private static readonly HashSet<int> AnalyticsRewarded = new() { 1, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 25, 30 };
    private static readonly HashSet<int> SocialInterstitials = new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 15, 20, 25, 30, 40 };
    private static readonly HashSet<int> AnalyticsInterstitials = new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 15, 20, 25, 39, 40 };

    public void TrackLevelCompleted(int levelIndex)
    {
        TimeTrackerD0.I.TrackLevelCompleted(levelIndex);
        AppAnalyticsService.LogEvent("level_up", "level", levelIndex);
        if (SocialLevels.Contains(levelIndex)) LogFBAppEvent(Format("Completed Level {0}", levelIndex));
        if (AnalyticsLevels.Contains(levelIndex)) AppAnalyticsService.LogEvent("level_completed", "level", levelIndex);
        if (TrackerTokens.LevelCompleted.TryGetValue(levelIndex, out var token)) TrackAdjustEvent(token);
    }

    /// <summary>Whole minutes of the current play.</summary>
    public void TrackTimeSpent(int time)
    {
        if (TimeSpentMarks.Contains(time))
        {
            LogFBAppEvent(Format("Time Spent in App {0} min", time));
            AppAnalyticsService.LogEvent("time_spent_in_app", "time", time);
        }
        if (TrackerTokens.TimeSpent.TryGetValue(time, out var token)) TrackAdjustEvent(token);
    }

    public void TrackWatchedRewardedCount()
    {
        int n = Save.SaveManager.I.watchedRewardedCount;
        TimeTrackerD0.I.TrackWatchedRewardedCount();
        if (SocialRewarded.Contains(n)) LogFBAppEvent(Format("Watched {0} Rewarded Video", n));
        if (AnalyticsRewarded.Contains(n)) AppAnalyticsService.LogEvent("rewarded_watched", "rewardedCount", n);
        if (TrackerTokens.RewardedWatched.TryGetValue(n, out var token)) TrackAdjustEvent(token);
    }

    public void TrackWatchedInterCount()
    {
        int n = Save.SaveManager.I.watchedInterCount;
        TimeTrackerD0.I.TrackWatchedInterCount();
        if (SocialInterstitials.Contains(n)) LogFBAppEvent(Format("Watched {0} Fullscreen Video", n));
        if (AnalyticsInterstitials.Contains(n)) AppAnalyticsService.LogEvent("fullscreen_watched", "interCount", n);
        if (TrackerTokens.InterstitialWatched.TryGetValue(n, out var token)) TrackAdjustEvent(token);
    }

    /// <summary>
    /// Lifetime ad revenue moved from one value to another: the lowest threshold crossed is reported, and only that
    /// one, even when an impression crosses several (the attribution partner expects one revenue mark a report).
    /// </summary>
    public void TrackRevenue(float previousRevenue, float newRevenue)
    {
        foreach (var (threshold, token) in TrackerTokens.Revenue)
        {
            if (!(previousRevenue < threshold && threshold <= newRevenue)) continue;
            // The number in the name is written the same on every device: "Rev_0.05", never "Rev_0,05".
            LogFBAppEvent("Rev_" + threshold.ToString(CultureInfo.InvariantCulture));
            TrackAdjustEvent(token);
            AppAnalyticsService.LogEvent("Revenue", "amount", (double)threshold);
            return;
        }
    }

    public void TrackAdjustEvent(string token) => AttributionService.TrackEvent(token);

    public void LogFBAppEvent(string ev) => SocialAppEvents.LogAppEvent(ev);

    /// <summary>Kept for callers that still report here; it reports nothing.</summary>
    public void Log(string eventName) { }

    private static string Format(string pattern, int n) => string.Format(CultureInfo.InvariantCulture, pattern, n);
}
