/*
 * Keeps list answers, boards and unsent scores as JSON strings in Preferences, reached through one
 * shared instance. Answers and boards go straight through Save and Load, and their getters give
 * null when the text is missing or unreadable. Unsent scores sit under a key built from a
 * schedule's two ids, and an index of those keys lets the listing and cleanup methods find them
 * again. Reading a schedule's scores enrols its key and deleting them takes it out.
 */
using System.Globalization;
using Engine;
using GrendalSDK;
using GrendalSocial.Tournament.Model;
using Newtonsoft.Json;

namespace GrendalSocial.Tournament;

/// <summary>
/// The tournament client's memory across runs, all of it JSON text in the preferences store: the last good answer
/// of each list request and of each board, and the scores that could not be sent, one list per schedule, with an
/// index of the keys that hold such lists. Nothing is kept in memory between calls.
/// </summary>
public sealed partial class TournamentDataStore
{
    private const string LogTag = "TOURNAMENT";
    /// <summary>
    /// These key texts belong to the stored data: renaming one makes whatever was saved under the
    /// old name unreachable.
    /// </summary>
    private const string TournamentResponseDataStoreKey = "TournamentResponseStoreKey";
    private const string MyTournamentsResponseDataStoreKey = "MyTournamentsResponseKey";
    private const string MyTournamentResultsDataStoreKey = "MyTournamentResultsResponseKey";
    private const string TournamentBoardResponseStoreKey = "TournamentBoardResponseKey";
    /// <summary>
    /// FormatOfflineScoresKey puts this in front of the ids, ParseTournamentKey strips it and
    /// CleanupAllOfflineScores tests for it, so a change affects all three.
    /// </summary>
    private const string OfflineScoresKeyPrefix = "OfflineScores_Tournament_";
    private const string OfflineScoresKeyIndex = "OfflineScores_KeyIndex";

    private static TournamentDataStore? _instance;

    public static TournamentDataStore Instance => _instance ??= new TournamentDataStore();

    [EngineStartup]
    private static void ResetForNewEngine() => _instance = null;

    private static void Save<T>(string saveKey, T data) => Preferences.SetString(saveKey, JsonConvert.SerializeObject(data));

    /// <summary>
    /// Gives false for a missing, empty or unreadable text. True does not promise an object: the
    /// JSON text null parses without error to null, so callers have to allow for that.
    /// </summary>
    private static bool Load<T>(string key, out T? loadedData) where T : class
    {
        loadedData = null;
        string text = Preferences.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return false;
        try
        {
            loadedData = JsonConvert.DeserializeObject<T>(text);
            return true;
        }
        catch (JsonException ex)
        {
            GrendalLog.LogError("TournamentDataStoreInternalJson", ex.Message, false);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError("TournamentDataStoreInternal", ex.Message, false);
        }
        loadedData = null;
        return false;
    }

    public void SetTournaments(TournamentsResponse response) => Save(TournamentResponseDataStoreKey, response);
    public TournamentsResponse? GetTournaments() => Load<TournamentsResponse>(TournamentResponseDataStoreKey, out var data) ? data : null;

    public void SetMyTournamentsResponse(MyTournamentsResponse response) => Save(MyTournamentsResponseDataStoreKey, response);
    public MyTournamentsResponse? GetMyTournamentsResponse() => Load<MyTournamentsResponse>(MyTournamentsResponseDataStoreKey, out var data) ? data : null;

    public void SetMyTournamentResults(MyTournamentResultsResponse response) => Save(MyTournamentResultsDataStoreKey, response);
    public MyTournamentResultsResponse? GetMyTournamentResults() => Load<MyTournamentResultsResponse>(MyTournamentResultsDataStoreKey, out var data) ? data : null;

    /// <summary>
    /// Tournament 12 with schedule 3 gives "TournamentBoardResponseKey-12-3". Both ids are needed
    /// because a tournament id repeats across schedules.
    /// </summary>
    private static string PrepareBoardPrefKey(int tournamentId, int scheduleId)
        => TournamentBoardResponseStoreKey + "-" + tournamentId.ToString(CultureInfo.InvariantCulture) + "-" + scheduleId.ToString(CultureInfo.InvariantCulture);

    public void SetTournamentBoardResponse(int tournamentId, int scheduleId, TournamentBoardResponse response)
        => Save(PrepareBoardPrefKey(tournamentId, scheduleId), response);

    public TournamentBoardResponse? GetTournamentBoardResponse(int tournamentId, int scheduleId)
        => Load<TournamentBoardResponse>(PrepareBoardPrefKey(tournamentId, scheduleId), out var data) ? data : null;

    /// <summary>The schedule's offline-score key; computing it enrols it in the index.</summary>
    private string GetOfflineScoresKey(int tournamentId, int scheduleId)
    {
        string key = FormatOfflineScoresKey(tournamentId, scheduleId);
        AddKeyToIndex(key);
        return key;
    }

    /// <summary>
    /// Tournament 12 with schedule 3 gives "OfflineScores_Tournament_12_3". This leaves the index
    /// alone, so whoever saves under the key must have had it enrolled before.
    /// </summary>
    private static string FormatOfflineScoresKey(int tournamentId, int scheduleId)
        => string.Format(CultureInfo.InvariantCulture, "{0}{1}_{2}", OfflineScoresKeyPrefix, tournamentId, scheduleId);

    public void SaveOfflineScore(int tournamentId, int scheduleId, int score)
    {
        // This read also enrols the key, which is why the Save below can use the bare formatted
        // one. Without enrolment GetAllOfflineScoreTournaments would not find the scores.
        var scores = GetOfflineScores(tournamentId, scheduleId);
        scores.Add(new OfflineScore { Score = score, Timestamp = UnixSecondsNow() });
        Save(FormatOfflineScoresKey(tournamentId, scheduleId), scores);
    }

    public List<OfflineScore> GetOfflineScores(int tournamentId, int scheduleId)
    {
        string key = GetOfflineScoresKey(tournamentId, scheduleId);
        return Load<List<OfflineScore>>(key, out var scores) && scores != null ? scores : new List<OfflineScore>();
    }

    public void DeleteOfflineScores(int tournamentId, int scheduleId)
    {
        string key = GetOfflineScoresKey(tournamentId, scheduleId);
        Preferences.DeleteKey(key);
        RemoveKeyFromIndex(key);
    }

    /// <summary>
    /// Removes the scores a bulk send delivered, one stored entry for each, and keeps any stored after that send
    /// was built: those wait for the next send. The schedule's list goes when nothing is left.
    /// </summary>
    public void DeleteSentOfflineScores(int tournamentId, int scheduleId, IReadOnlyList<OfflineScore> sent)
    {
        var stored = GetOfflineScores(tournamentId, scheduleId);
        foreach (var s in sent)
        {
            // Score and time together identify an entry, and just the first match goes. With two
            // stored entries of 50 at second 1000 and one of them sent, the other stays. A sent
            // entry that is no longer stored gives -1 and is skipped.
            int at = stored.FindIndex(x => x.Score == s.Score && x.Timestamp == s.Timestamp);
            if (at >= 0) stored.RemoveAt(at);
        }
        if (stored.Count == 0)
        {
            DeleteOfflineScores(tournamentId, scheduleId);
            return;
        }
        Save(FormatOfflineScoresKey(tournamentId, scheduleId), stored);
    }

    public List<(int tournamentId, int scheduleId)> GetAllOfflineScoreTournaments()
    {
        var result = new List<(int, int)>();
        // The index is parsed into a new list for this loop, so RemoveKeyFromIndex can rewrite the
        // stored one without upsetting the enumeration.
        foreach (string key in GetAllKeysFromIndex())
        {
            if (ParseTournamentKey(key, out int tournamentId, out int scheduleId))
            {
                result.Add((tournamentId, scheduleId));
                continue;
            }
            // A key without two readable ids cannot be matched to a schedule or sent, so it is
            // dropped together with its scores.
            Preferences.DeleteKey(key);
            RemoveKeyFromIndex(key);
        }
        return result;
    }

    public void CleanupAllOfflineScores()
    {
        foreach (string key in GetAllKeysFromIndex())
        {
            // An entry without the prefix stays in the index, and its key is not deleted, so a
            // stray text cannot remove some other preference here.
            if (!key.StartsWith(OfflineScoresKeyPrefix, StringComparison.Ordinal)) continue;
            Preferences.DeleteKey(key);
            RemoveKeyFromIndex(key);
        }
        GrendalLog.Log(LogTag, "Cleaned up all offline tournament scores");
    }

    private void AddKeyToIndex(string key)
    {
        var keys = GetAllKeysFromIndex();
        if (keys.Contains(key, StringComparer.Ordinal)) return;
        keys.Add(key);
        SaveKeyIndex(keys);
    }

    private void RemoveKeyFromIndex(string key)
    {
        var keys = GetAllKeysFromIndex();
        if (keys.Remove(key)) SaveKeyIndex(keys);
    }

    // An unreadable index counts as empty without a word: the next enrolment writes a good one over it.
    private List<string> GetAllKeysFromIndex()
    {
        if (!Preferences.HasKey(OfflineScoresKeyIndex)) return new List<string>();
        try
        {
            return JsonConvert.DeserializeObject<List<string>>(Preferences.GetString(OfflineScoresKeyIndex, "")) ?? new List<string>();
        }
        catch (Exception)
        {
            return new List<string>();
        }
    }

    private void SaveKeyIndex(List<string> keys)
    {
        Preferences.SetString(OfflineScoresKeyIndex, JsonConvert.SerializeObject(keys));
    }

    private bool ParseTournamentKey(string key, out int tournamentId, out int scheduleId)
    {
        tournamentId = 0;
        scheduleId = 0;
        // "OfflineScores_Tournament_12_3" becomes "12_3", which splits into 12 and 3. More or
        // fewer than two pieces gives false without a log entry.
        string[] pieces = key.Replace(OfflineScoresKeyPrefix, "", StringComparison.Ordinal).Split('_');
        if (pieces.Length != 2) return false;
        try
        {
            tournamentId = int.Parse(pieces[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            scheduleId = int.Parse(pieces[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            return true;
        }
        catch (Exception ex) when (ex is FormatException or OverflowException)
        {
            // The first number may already be set when the second fails, so both are zeroed to
            // keep a half-read pair from the caller.
            tournamentId = 0;
            scheduleId = 0;
            GrendalLog.LogError(LogTag, "Failed to parse tournament key: " + key + " + " + ex.Message, false);
            return false;
        }
    }

    /// <summary>
    /// Fractions of a second are dropped, so equal scores saved within one second become identical
    /// entries.
    /// </summary>
    private static long UnixSecondsNow() => new DateTimeOffset(Clock.UtcNow, TimeSpan.Zero).ToUnixTimeSeconds();
}
