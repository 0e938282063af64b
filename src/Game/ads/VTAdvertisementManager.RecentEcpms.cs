/*
 * Keeps two short rolling lists of eCPMs, one for interstitials and one for rewarded ads.
 * TrackShownEcpm adds a value, drops the oldest beyond the configured window and saves both lists
 * as JSON; LoadPersistedRecentEcpms fills them again from that file. ApplyRecentEcpms copies the
 * windows onto an event record, and the rewarded average feeds the no-fill replacement guard.
 */
using Engine;
using GrendalSDK;
using Newtonsoft.Json;
using RC = GrendalSDK.RemoteConfig;

namespace VantelGames.Advertisements;

/// <summary>The eCPMs of the latest shown ads, attached to every ad event and kept in a small file across runs.</summary>
public partial class VTAdvertisementManager
{
    private readonly List<double> _recentShownInterstitialEcpms = new();
    private readonly List<double> _recentShownRewardedEcpms = new();
    private bool _recentEcpmsLoaded;

    /// <summary>The two lists as the file holds them.</summary>
    public sealed class RecentEcpmSnapshot
    {
        /// <summary>
        /// The field names are the JSON keys, so renaming one makes values in existing files
        /// unreadable under the new name.
        /// </summary>
        public List<double>? interstitialEcpms;
        public List<double>? rewardedEcpms;
    }

    public IReadOnlyList<double> RecentInterstitialEcpms => _recentShownInterstitialEcpms;
    public IReadOnlyList<double> RecentRewardedEcpms => _recentShownRewardedEcpms;

    /// <summary>
    /// Read from the remote config at each call, so the window can change during a run. The clamp
    /// keeps it at 1 or more, which means a list is not trimmed to nothing.
    /// </summary>
    public static int GetRecentEcpmWindowSize() => Math.Clamp(RC.GetInstance().GetInt("corvix_recent_shown_ecpm_count", 3), 1, MaxRecentEcpmCount);

    private void TrackShownEcpm(List<double> list, double ecpm)
    {
        // An invalid eCPM would distort the average, so it is dropped before the list or the file
        // is touched.
        if (!IsValidEcpm(ecpm)) return;
        list.Add(ecpm);
        int window = GetRecentEcpmWindowSize();
        while (list.Count > window) list.RemoveAt(0);
        PersistRecentEcpms();
    }

    /// <summary>
    /// Returns the newest values. When the list already fits, the result is the caller's own list
    /// and not a copy, so it must not be modified or kept.
    /// </summary>
    public static List<double> GetRecentEcpmWindow(List<double> list)
    {
        int window = GetRecentEcpmWindowSize();
        return list.Count > window ? list.GetRange(list.Count - window, window) : list;
    }

    public double GetRecentRewardedEcpmAverage()
    {
        // Averages only what exists: with a window of 3 and values 4 and 8, the result is 6. An
        // empty list gives 0, which the guard treats as no average.
        int n = Math.Min(GetRecentEcpmWindowSize(), _recentShownRewardedEcpms.Count);
        if (n == 0) return 0;
        return _recentShownRewardedEcpms.Skip(_recentShownRewardedEcpms.Count - n).Average();
    }

    private void ApplyRecentEcpms(Ilrd? record)
    {
        if (record == null) return;
        var inter = GetRecentEcpmWindow(_recentShownInterstitialEcpms);
        // Copied because the window may be the live list, which later shows would change under the
        // record.
        if (inter.Count > 0) record.recentInterstitialEcpms = new List<double>(inter);
        var rw = GetRecentEcpmWindow(_recentShownRewardedEcpms);
        if (rw.Count > 0) record.recentRewardedEcpms = new List<double>(rw);
    }

    private void PersistRecentEcpms()
    {
        try
        {
            var snapshot = new RecentEcpmSnapshot { interstitialEcpms = _recentShownInterstitialEcpms, rewardedEcpms = _recentShownRewardedEcpms };
            GrendalSDK.Utils.SaveToFile(RecentEcpmsFileName, JsonConvert.SerializeObject(snapshot, Formatting.None));
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(EventsTag, "Failed to persist recent ecpms: " + ex.Message);
        }
    }

    private void LoadPersistedRecentEcpms()
    {
        if (_recentEcpmsLoaded) return;
        // Set before the file is read, so a failed load is not tried again in this run.
        _recentEcpmsLoaded = true;
        if (!GrendalSDK.Utils.IsFileExists(RecentEcpmsFileName)) return;
        try
        {
            string? text = GrendalSDK.Utils.ReadFromFile(RecentEcpmsFileName);
            if (string.IsNullOrWhiteSpace(text)) return;
            var snapshot = JsonConvert.DeserializeObject<RecentEcpmSnapshot>(text);
            if (snapshot == null) return;
            RestoreRecentEcpms(_recentShownInterstitialEcpms, snapshot.interstitialEcpms);
            RestoreRecentEcpms(_recentShownRewardedEcpms, snapshot.rewardedEcpms);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(EventsTag, "Failed to load persisted recent ecpms: " + ex.Message);
            // A file that cannot be parsed is removed, so it does not fail again at the next
            // start.
            GrendalSDK.Utils.DeleteFile(RecentEcpmsFileName);
        }
    }

    private static void RestoreRecentEcpms(List<double> target, List<double>? read)
    {
        // A list that already has values is left as it is, since older saved values appended after
        // newer ones would break the oldest-first order.
        if (read == null || target.Count > 0) return;
        foreach (var v in read) if (IsValidEcpm(v)) target.Add(v);
        while (target.Count > MaxRecentEcpmCount) target.RemoveAt(0);
    }
}
