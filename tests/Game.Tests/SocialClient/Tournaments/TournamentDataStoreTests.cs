/*
 * Checks how TournamentDataStore lays out its data in Preferences: one JSON list of offline scores
 * per tournament and schedule, an index naming those lists, and cached server answers under their
 * own keys. Tests write through the store and read the raw preferences, or plant raw text and read
 * it back through the store, so key names and JSON shapes are pinned as well as behaviour. The
 * list and its index entry have to appear and vanish together, because the index is how the store
 * finds pending scores. The captured log shows which failures are reported and which stay silent.
 */
using Engine;
using Game.Tests.Data;
using GrendalSocial.Model;
using GrendalSocial.Tournament;
using GrendalSocial.Tournament.Model;
using Newtonsoft.Json.Linq;

namespace Game.Tests.SocialClient.Tournaments;

public sealed class TournamentDataStoreTests : DataTestEngine
{
    private const string Prefix = "OfflineScores_Tournament_";
    private const string IndexKey = "OfflineScores_KeyIndex";
    private readonly LogCapture _log = global::Engine.Log.Capture();

    private static TournamentDataStore Store => TournamentDataStore.Instance;

    /// <summary>
    /// Reads the index straight from Preferences, so a check on it does not enrol a schedule the
    /// way GetOfflineScores does.
    /// </summary>
    private static List<string> Index() => JArray.Parse(Preferences.GetString(IndexKey, "[]")).Select(t => (string)t!).ToList();

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Three_scores_of_one_schedule_share_one_key_and_one_index_entry()
    {
        Store.SaveOfflineScore(7, 2, 10);
        Clock.Advance(TimeSpan.FromSeconds(5));
        Store.SaveOfflineScore(7, 2, 20);
        Store.SaveOfflineScore(7, 2, 30);

        Assert.Equal(new[] { Prefix + "7_2" }, Index());
        var stored = JArray.Parse(Preferences.GetString(Prefix + "7_2"));
        Assert.Equal(new[] { 10, 20, 30 }, stored.Select(s => (int)s["Score"]!));
        // The clock moved 5 seconds after the first score, so its time is now minus 5. The other
        // two share one second and are both kept, in the order they were saved.
        long start = Clock.GetUtcNow().ToUnixTimeSeconds() - 5;
        Assert.Equal(new[] { start, start + 5, start + 5 }, stored.Select(s => (long)s["Timestamp"]!));
    }

    /// <summary>
    /// A read is not free of side effects: asking for 4_9 adds it to the index, and the schedule is
    /// then listed though it holds no score.
    /// </summary>
    [Fact]
    public void Reading_a_schedule_without_scores_enrols_it_and_lists_it_empty()
    {
        Assert.Empty(Store.GetOfflineScores(4, 9));
        Assert.Equal(new[] { Prefix + "4_9" }, Index());
        Assert.Equal(new[] { (4, 9) }, Store.GetAllOfflineScoreTournaments());
    }

    [Fact]
    public void Deleting_removes_the_list_and_its_index_entry_and_leaves_the_others()
    {
        Store.SaveOfflineScore(1, 1, 5);
        Store.SaveOfflineScore(2, 3, 6);

        Store.DeleteOfflineScores(1, 1);

        Assert.False(Preferences.HasKey(Prefix + "1_1"));
        Assert.Equal(new[] { Prefix + "2_3" }, Index());
        Assert.Single(Store.GetOfflineScores(2, 3));

        // A schedule that never had scores: the index stays as it was.
        Store.DeleteOfflineScores(8, 8);
        Assert.Equal(new[] { Prefix + "2_3" }, Index());
    }

    [Fact]
    public void Stored_scores_survive_a_restart()
    {
        Store.SaveOfflineScore(7, 2, 42);
        Restart();
        Assert.Equal(42, Assert.Single(TournamentDataStore.Instance.GetOfflineScores(7, 2)).Score);
    }

    /// <summary>
    /// An entry needs exactly two parts around the underscore. "7" and "1_2_3" have the wrong
    /// number and are dropped silently, while "x_2" and "5_" have two parts of which one is no
    /// number, so they are dropped with an error. A minus sign is accepted.
    /// </summary>
    public static TheoryData<string, bool, int, int, bool> IndexEntries => new()
    {
        // entry after the prefix, kept, tournament, schedule, parse error logged
        { "7_2", true, 7, 2, false },
        { "-3_4", true, -3, 4, false },
        { "7", false, 0, 0, false },
        { "1_2_3", false, 0, 0, false },
        { "x_2", false, 0, 0, true },
        { "5_", false, 0, 0, true },
    };

    [Theory, MemberData(nameof(IndexEntries))]
    public void Index_entries_are_parsed_or_dropped_with_their_list(string rest, bool kept, int tournamentId, int scheduleId, bool logged)
    {
        string key = Prefix + rest;
        // The list itself is valid in each case, so only the form of the key decides whether it
        // survives.
        Preferences.SetString(key, "[{\"Score\":1,\"Timestamp\":2}]");
        Preferences.SetString(IndexKey, "[\"" + key + "\"]");

        var listed = Store.GetAllOfflineScoreTournaments();

        if (kept)
        {
            Assert.Equal(new[] { (tournamentId, scheduleId) }, listed);
            Assert.True(Preferences.HasKey(key));
        }
        else
        {
            Assert.Empty(listed);
            Assert.False(Preferences.HasKey(key));
            Assert.Empty(Index());
        }
        // Equality with the flag also proves that the entries dropped for their part count log
        // nothing.
        Assert.Equal(logged, _log.Contains("<TOURNAMENT> Failed to parse tournament key: " + key + " + "));
    }

    [Fact]
    public void Cleanup_removes_every_offline_list_but_leaves_foreign_index_entries()
    {
        Store.SaveOfflineScore(1, 1, 5);
        Store.SaveOfflineScore(2, 2, 6);
        var index = Index();
        // An entry without the offline prefix stands for a key the store does not own. Cleanup
        // must filter the index by prefix, not clear it whole.
        index.Add("SomethingElse");
        Preferences.SetString(IndexKey, Newtonsoft.Json.JsonConvert.SerializeObject(index));

        Store.CleanupAllOfflineScores();

        Assert.False(Preferences.HasKey(Prefix + "1_1"));
        Assert.False(Preferences.HasKey(Prefix + "2_2"));
        Assert.Equal(new[] { "SomethingElse" }, Index());
        Assert.True(_log.Contains("<TOURNAMENT> Cleaned up all offline tournament scores"));
    }

    [Fact]
    public void Deleting_the_sent_scores_keeps_the_ones_stored_after_the_send_was_built()
    {
        Store.SaveOfflineScore(3, 1, 10);
        Store.SaveOfflineScore(3, 1, 20);
        var sent = Store.GetOfflineScores(3, 1);
        Clock.Advance(TimeSpan.FromSeconds(3));
        // This score has the value of one already sent but is 3 seconds younger. Matching by score
        // alone would delete it unsent, so value and timestamp have to agree.
        Store.SaveOfflineScore(3, 1, 10);

        Store.DeleteSentOfflineScores(3, 1, sent);

        var left = Assert.Single(Store.GetOfflineScores(3, 1));
        Assert.Equal(10, left.Score);
        Assert.Equal(sent[0].Timestamp + 3, left.Timestamp);
        // While one score remains the index entry must stay, or the next delivery could not find
        // the list.
        Assert.Contains(Prefix + "3_1", Index());

        // Removing the last score takes the key and the index entry with it, so no empty list is
        // left behind.
        Store.DeleteSentOfflineScores(3, 1, new[] { left });
        Assert.False(Preferences.HasKey(Prefix + "3_1"));
        Assert.Empty(Index());
    }

    [Fact]
    public void Cached_answers_round_trip_and_the_text_null_loads_absent_without_a_log()
    {
        Store.SetTournaments(new TournamentsResponse
        {
            serverTime = 1000,
            tournaments = { new TournamentData { tournamentID = 7, scheduleID = 2, startDateUnix = 10, endDateUnix = 20, tournamentState = TournamentState.Running } },
        });
        Store.SetMyTournamentsResponse(new MyTournamentsResponse { myTournamentIds = { new TournamentAndScheduleId { tournamentId = 7, scheduleId = 2 } } });
        Store.SetTournamentBoardResponse(7, 2, new TournamentBoardResponse { boardPlayers = new List<BoardPlayer> { new() { socialId = "a", score = 5 } } });

        // The exact text pins the field names, their order and the state stored as a number, with
        // Running as 1. A change here would make answers cached by an earlier run unreadable.
        Assert.Equal("{\"server_time\":1000,\"tournaments\":[{\"id\":7,\"schedule_id\":2,\"start_date\":10,\"end_date\":20,\"state\":1}]}",
            Preferences.GetString("TournamentResponseStoreKey"));
        Assert.Equal(TournamentState.Running, Store.GetTournaments()!.tournaments[0].tournamentState);
        Assert.Equal(2, Store.GetMyTournamentsResponse()!.myTournamentIds[0].scheduleId);
        Assert.Equal(5, Store.GetTournamentBoardResponse(7, 2)!.boardPlayers![0].score);
        Assert.True(Preferences.HasKey("TournamentBoardResponseKey-7-2"));
        // Boards are keyed by tournament and schedule, so schedule 3 finds nothing although
        // schedule 2 has a board.
        Assert.Null(Store.GetTournamentBoardResponse(7, 3));
        Assert.Null(Store.GetMyTournamentResults());

        // The JSON text null parses without error to no object, so it counts as absent and not as
        // damage.
        Preferences.SetString("TournamentResponseStoreKey", "null");
        Assert.Null(Store.GetTournaments());
        Assert.DoesNotContain(_log.Lines, l => l.Type == LogType.Error);
    }

    [Fact]
    public void A_damaged_list_or_board_is_logged_treated_as_absent_and_nothing_else_is_touched()
    {
        // The valid scores, the valid board and the unrelated Money key are there to show that
        // damage in one entry does not spread to its neighbours.
        Store.SaveOfflineScore(7, 2, 42);
        Store.SetTournamentBoardResponse(1, 1, new TournamentBoardResponse { boardPlayers = new List<BoardPlayer>() });
        Preferences.SetString("TournamentResponseStoreKey", "{\"tournaments\": [ {\"id\": 1,");
        Preferences.SetString("TournamentBoardResponseKey-7-2", "not json");
        Preferences.SetString("Money", "keep me");

        Assert.Null(Store.GetTournaments());
        Assert.Null(Store.GetTournamentBoardResponse(7, 2));

        // One error for the list and one for the board. The damaged text stays as it was, since
        // loading neither deletes nor rewrites it.
        Assert.Equal(2, _log.Count("<TournamentDataStoreInternalJson> "));
        Assert.Equal("{\"tournaments\": [ {\"id\": 1,", Preferences.GetString("TournamentResponseStoreKey"));
        Assert.Equal("not json", Preferences.GetString("TournamentBoardResponseKey-7-2"));
        Assert.Equal("keep me", Preferences.GetString("Money"));
        Assert.Equal(42, Assert.Single(Store.GetOfflineScores(7, 2)).Score);
        Assert.NotNull(Store.GetTournamentBoardResponse(1, 1));
    }

    /// <summary>
    /// Unlike a damaged list or board, a damaged index gives no error. The next save replaces it
    /// with a fresh index holding just the new key.
    /// </summary>
    [Fact]
    public void A_damaged_index_reads_as_empty_without_a_log()
    {
        Preferences.SetString(IndexKey, "{broken");
        Assert.Empty(Store.GetAllOfflineScoreTournaments());
        Store.SaveOfflineScore(1, 2, 3);
        Assert.Equal(new[] { Prefix + "1_2" }, Index());
        Assert.DoesNotContain(_log.Lines, l => l.Type == LogType.Error);
    }
}
