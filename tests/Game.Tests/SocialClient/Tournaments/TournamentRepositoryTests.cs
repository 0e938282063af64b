/*
 * Checks how TournamentRepository joins the server to the local store. Reads fall back on the
 * stored answer when a request fails, and a score that cannot be delivered is kept offline and
 * reported as accepted. SyncOfflineScores later sends the kept scores in one request and clears
 * those that were answered for. The tests call StartSocial first, then script or seed the server,
 * and judge the outcome by the callbacks, the recorded requests and the shared
 * TournamentDataStore.
 */
using GrendalSDK;
using Engine;
using GrendalSocial.Model;
using GrendalSocial.Tournament;
using GrendalSocial.Tournament.Model;
using Newtonsoft.Json.Linq;
using StandInServers;
using Schedule = StandInServers.TournamentServerModel.Schedule;

namespace Game.Tests.SocialClient.Tournaments;

public sealed class TournamentRepositoryTests : TournamentTestEngine
{
    private readonly TournamentRepository _repository = new();

    /// <summary>
    /// Looked up at each use, so no instance is captured before StartSocial has run.
    /// </summary>
    private static TournamentDataStore Store => TournamentDataStore.Instance;

    /// <summary>
    /// The schedule's times run from 100 seconds ago to 1000 seconds ahead, so a test may advance
    /// the clock by half a minute and still be inside them.
    /// </summary>
    private void SeedRunning() => Seed(new Schedule(7, 2, UtcSeconds - 100, UtcSeconds + 1000, Running));

    /// <summary>
    /// Returns what the callbacks were given: an accepted score leaves Error null and a refusal
    /// leaves Counted null. The 10 second limit is longer than the slowest answer scripted for a
    /// score, 4 seconds of silence.
    /// </summary>
    private (int? Counted, string? Error) AddScore(int score)
    {
        int? counted = null;
        string? error = null;
        bool done = false;
        _repository.AddScore(7, 2, score, c => { counted = c; done = true; }, e => { error = e; done = true; });
        Assert.True(PumpUntil(() => done, 10));
        return (counted, error);
    }

    [Fact]
    public void Without_a_connection_or_stored_answers_the_reads_deliver_empty_records_on_the_device_clock()
    {
        // Nothing has been stored and the port refuses connections, so both sources of an answer
        // are missing.
        StartSocial(restOrigin: DeadOrigin());

        var list = Call<TournamentsResponse>(done => _repository.GetTournaments(done));
        var board = Call<TournamentBoardResponse>(done => _repository.GetBoard(7, 2, done));
        var joined = Call<MyTournamentsResponse>(done => _repository.GetMyTournaments(done));
        var results = Call<MyTournamentResultsResponse>(done => _repository.GetMyTournamentResults(done));

        Assert.Empty(list.tournaments);
        // With no server time to pass on, the fallback record takes the device clock.
        Assert.Equal(UtcSeconds, list.serverTime);
        Assert.Empty(board.boardPlayers!);
        Assert.Empty(joined.myTournamentIds);
        Assert.Empty(results.myTournamentResults);
        // The made-up empty list must not be saved, or it would later pass for a real stored
        // answer.
        Assert.False(Preferences.HasKey("TournamentResponseStoreKey"));
    }

    /// <summary>
    /// The last two rows have success statuses but no body. TournamentOps reports an empty 201 as a
    /// success with null data, so the repository has to treat missing data as a failure itself.
    /// </summary>
    public static TheoryData<SocialAnswer> BadAnswers => new()
    {
        SocialAnswer.Dropped(),
        new SocialAnswer(500, ""),
        new SocialAnswer(200, "{\"board_players\": ["),
        new SocialAnswer(204, ""),
        new SocialAnswer(201, ""),
    };

    [Theory, MemberData(nameof(BadAnswers))]
    public void A_failed_board_read_delivers_the_stored_rows_in_a_new_record_and_leaves_the_store_alone(SocialAnswer answer)
    {
        StartSocial();
        Store.SetTournamentBoardResponse(7, 2, new TournamentBoardResponse { boardPlayers = new List<BoardPlayer> { new() { socialId = "a", score = 12 } } });
        // The raw saved text is kept, so any rewrite that changes it shows up in the comparison at
        // the end.
        string before = Preferences.GetString("TournamentBoardResponseKey-7-2");
        Server.Script(TournamentRoutes.GetBoard, answer);

        var board = Call<TournamentBoardResponse>(done => _repository.GetBoard(7, 2, done));

        Assert.Equal(12, Assert.Single(board.boardPlayers!).score);
        Assert.Equal(before, Preferences.GetString("TournamentBoardResponseKey-7-2"));
    }

    [Fact]
    public void Good_answers_are_stored_and_passed_on()
    {
        StartSocial();
        SeedRunning();
        // The model is changed under the same lock that Seed takes. The fixed time 5000 shows that
        // the delivered and the stored record both carry the server's time.
        lock (Server.State) Model.ServerTime = 5000;

        var list = Call<TournamentsResponse>(done => _repository.GetTournaments(done));

        Assert.Equal(5000, list.serverTime);
        Assert.Equal(7, Assert.Single(list.tournaments).tournamentID);
        Assert.Equal(5000, Store.GetTournaments()!.serverTime);
    }

    [Fact]
    public void A_counted_score_is_passed_on_and_nothing_waits_offline()
    {
        StartSocial();
        SeedRunning();
        // The answer says 150 although 40 is sent, which proves that the callback gets the
        // server's figure and not the submitted score.
        Server.Script(TournamentRoutes.Score, SocialAnswer.Json("{\"added_score\": 150}"));

        Assert.Equal((150, null), AddScore(40));
        Assert.Empty(Store.GetOfflineScores(7, 2));
    }

    /// <summary>
    /// A null answer stands for no server at all. A success status with an empty or cut-off body
    /// also counts as undelivered, and so does a four-digit status sent over the connection.
    /// </summary>
    public static TheoryData<string, SocialAnswer?> OfflineCases => new()
    {
        { "no server", null },
        { "500", SocialAnswer.Error(500, 1, "boom") },
        { "405", SocialAnswer.Error(405, 1, "no") },
        { "201 without body", new SocialAnswer(201, "") },
        { "malformed body", new SocialAnswer(200, "{\"added_score\": ") },
        { "dropped", SocialAnswer.Dropped() },
        { "four-digit status line", SocialAnswer.Error(TournamentRoutes.EndedStatus, 4003, "ended") },
    };

    [Theory, MemberData(nameof(OfflineCases))]
    public void A_score_that_cannot_be_delivered_waits_offline_and_is_reported_accepted(string name, SocialAnswer? answer)
    {
        StartSocial(restOrigin: answer == null ? DeadOrigin() : null);
        if (answer != null) Server.Script(TournamentRoutes.Score, answer);

        Assert.Equal((40, (string?)null), AddScore(40));
        Assert.Equal(40, Assert.Single(Store.GetOfflineScores(7, 2)).Score);
        // Uses the case label, which has no part in the behaviour under test.
        Assert.True(name.Length > 0);
    }

    [Fact]
    public void A_silent_server_past_the_score_timeout_keeps_the_score_offline()
    {
        StartSocial();
        // The timeout of 1 runs out well before the server's 4 seconds of silence end, so the
        // score is stored because of the timeout and not because of an answer.
        SetRemote(TournamentRepository.AddScoreTimeoutKey, "1");
        Server.Script(TournamentRoutes.Score, SocialAnswer.Silent(TimeSpan.FromSeconds(4)));

        Assert.Equal((40, (string?)null), AddScore(40));
        Assert.Single(Store.GetOfflineScores(7, 2));
    }

    /// <summary>
    /// The ending statuses run from 4002 to 4005; 4001 and 4006 sit just outside and show where the
    /// range stops. The status decides, not the error_code in the body, which is 1 in every row.
    /// </summary>
    [Theory]
    [InlineData(4002, true)]
    [InlineData(4003, true)]
    [InlineData(4004, true)]
    [InlineData(4005, true)]
    [InlineData(4001, false)]
    [InlineData(4006, false)]
    [InlineData(403, false)]
    [InlineData(405, false)]
    [InlineData(500, false)]
    public void A_refused_score_ends_the_tournament_only_for_the_four_digit_statuses(long status, bool ended)
    {
        StartSocial();
        // An earlier score is already waiting: an ended tournament must drop it too, while any
        // other refusal keeps it and adds the new one behind it, giving 5 then 40.
        Store.SaveOfflineScore(7, 2, 5);
        int? counted = null;
        string? error = null;

        // Calls the handler directly with a made-up finished request, because a four-digit status
        // sent by the server ends up as an undelivered score instead.
        TournamentRepository.OnAddScoreRefused(CompletedRequest(status, "{\"error_code\": 1, \"msg\": \"x\"}"), 7, 2, 40, c => counted = c, e => error = e);

        if (ended)
        {
            Assert.Equal("Tournament has ended", error);
            Assert.Null(counted);
            Assert.Empty(Store.GetOfflineScores(7, 2));
        }
        else
        {
            Assert.Null(error);
            Assert.Equal(40, counted);
            Assert.Equal(new[] { 5, 40 }, Store.GetOfflineScores(7, 2).Select(s => s.Score));
        }
    }

    [Fact]
    public void A_host_callback_that_throws_is_called_once_and_the_counted_score_is_not_stored_offline()
    {
        StartSocial();
        SeedRunning();
        int calls = 0;
        // The server has counted the score by the time this throws. Treating the exception as a
        // failed delivery would store the score offline and count it twice at the next sync.
        _repository.AddScore(7, 2, 40, _ => { calls++; throw new InvalidOperationException("host bug"); }, null);

        Assert.True(PumpUntil(() => Server.To(TournamentRoutes.Score).Count == 1 && calls > 0));
        // Extra frames give a second callback or a late offline save the chance to happen before
        // the checks.
        Tick(10);

        Assert.Equal(1, calls);
        Assert.Empty(Store.GetOfflineScores(7, 2));
        Assert.True(Log.Contains("host bug"));
    }

    [Fact]
    public void A_bulk_send_carries_every_stored_score_offline_with_its_time_and_clears_them_when_answered()
    {
        StartSocial();
        SeedRunning();
        Store.SaveOfflineScore(7, 2, 10);
        // Sets the two scores 30 seconds apart, so the dates in the request can be matched to the
        // right entries.
        Clock.Advance(TimeSpan.FromSeconds(30));
        Store.SaveOfflineScore(7, 2, 20);
        // Read before the sync, because the answered send empties the list.
        var stored = Store.GetOfflineScores(7, 2);

        _repository.SyncOfflineScores(7, 2);
        Assert.True(PumpUntil(() => Store.GetOfflineScores(7, 2).Count == 0));

        var body = JObject.Parse(Assert.Single(Server.To(TournamentRoutes.Scores)).Body);
        var scores = (JArray)body["player_scores"]!;
        Assert.Equal(new[] { 10, 20 }, scores.Select(s => (int)s["score"]!));
        Assert.Equal(stored.Select(s => s.Timestamp), scores.Select(s => (long)s["date"]!));
        Assert.All(scores, s => Assert.False((bool)s["online"]!));
        // The store's index of schedules with waiting scores must lose this one as well, not just
        // its entries. The default "[]" covers an index that is gone altogether.
        Assert.DoesNotContain(Preferences.GetString("OfflineScores_KeyIndex", "[]"), "7_2");
    }

    [Fact]
    public void Nothing_is_sent_for_a_schedule_without_offline_scores()
    {
        StartSocial();
        _repository.SyncOfflineScores(7, 2);
        Tick(10);
        Assert.Empty(Server.To(TournamentRoutes.Scores));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_failed_bulk_send_keeps_the_scores_and_logs_only_a_transport_failure(bool noServer)
    {
        StartSocial(restOrigin: noServer ? DeadOrigin() : null);
        if (!noServer) Server.Script(TournamentRoutes.Scores, SocialAnswer.Error(500, 1, "boom"));
        Store.SaveOfflineScore(7, 2, 10);

        _repository.SyncOfflineScores(7, 2);
        // The two failures leave different traces: a refused connection logs the sync failure,
        // while a 500 logs just its status code. Each branch waits for its own line before looking
        // at the store.
        if (noServer) Assert.True(PumpUntil(() => Log.Contains("<TOURNAMENT> Failed to sync scores for Tournament 7: ")));
        else Assert.True(PumpUntil(() => Log.Contains("RES CODE:500")));

        Assert.Single(Store.GetOfflineScores(7, 2));
        Assert.Equal(noServer, Log.Contains("Failed to sync scores"));

        // Once that send has ended, the next sync may try again.
        _repository.SyncOfflineScores(7, 2);
        // The second request shows that the failed send gave up its hold on this schedule. It can
        // be counted only where there is a server to record it.
        if (!noServer) Assert.True(PumpUntil(() => Server.To(TournamentRoutes.Scores).Count == 2));
    }

    [Theory]
    [InlineData(4003, true)]
    [InlineData(500, false)]
    public void A_refused_bulk_send_drops_the_scores_only_when_the_tournament_ended(long status, bool dropped)
    {
        StartSocial();
        Store.SaveOfflineScore(7, 2, 10);
        // The request has an empty body, so the status alone must decide whether the scores are
        // dropped.
        TournamentRepository.OnBulkSendRefused(CompletedRequest(status), 7, 2);
        Assert.Equal(dropped ? 0 : 1, Store.GetOfflineScores(7, 2).Count);
    }

    [Fact]
    public void A_score_stored_while_its_bulk_send_runs_survives_the_send()
    {
        StartSocial();
        SeedRunning();
        // The one second delay keeps the send open long enough to store another score while it
        // runs.
        Server.ScriptOnce(TournamentRoutes.Scores, new SocialAnswer(200, "{\"added_score\": 30}", TimeSpan.FromSeconds(1)));
        Store.SaveOfflineScore(7, 2, 10);
        Store.SaveOfflineScore(7, 2, 20);

        _repository.SyncOfflineScores(7, 2);
        Assert.True(PumpUntil(() => Server.To(TournamentRoutes.Scores).Count == 1));
        // Gives the third score a later timestamp than the two already on their way.
        Clock.Advance(TimeSpan.FromSeconds(2));
        Store.SaveOfflineScore(7, 2, 30);
        // The count goes from 3 to 1: the answer may remove the scores that were sent, 10 and 20,
        // but not the one saved since. Clearing the whole list would lose the 30.
        Assert.True(PumpUntil(() => Store.GetOfflineScores(7, 2).Count == 1));

        Assert.Equal(30, Store.GetOfflineScores(7, 2)[0].Score);
    }

    [Fact]
    public void A_bulk_send_stopped_before_its_answer_lets_the_next_sync_send_again()
    {
        StartSocial();
        SeedRunning();
        // Thirty seconds of silence ensure that the send is still unanswered when its coroutine is
        // stopped.
        Server.Script(TournamentRoutes.Scores, SocialAnswer.Silent(TimeSpan.FromSeconds(30)));
        Store.SaveOfflineScore(7, 2, 10);

        _repository.SyncOfflineScores(7, 2);
        Assert.True(PumpUntil(() => Server.To(TournamentRoutes.Scores).Count == 1));
        // Stopping the coroutine skips both the answer and the failure path, so the hold that
        // blocks a second send must be released in some other way, or this schedule would not sync
        // again.
        GrendalCore.Instance!.StopAllCoroutines();
        Tick(2);

        _repository.SyncOfflineScores(7, 2);
        // The limit of 5 seconds is far below the 30 of silence, so the second send cannot be owed
        // to the first one finishing.
        Assert.True(PumpUntil(() => Server.To(TournamentRoutes.Scores).Count == 2, 5));
        Assert.Single(Store.GetOfflineScores(7, 2));
    }

    [Fact]
    public void Two_syncs_back_to_back_send_once()
    {
        StartSocial();
        SeedRunning();
        Server.ScriptOnce(TournamentRoutes.Scores, new SocialAnswer(200, "{\"added_score\": 10}", TimeSpan.FromMilliseconds(500)));
        Store.SaveOfflineScore(7, 2, 10);

        _repository.SyncOfflineScores(7, 2);
        // A second repository is used on purpose: the guard against double sends must be shared
        // between instances, or the same score would be sent twice.
        new TournamentRepository().SyncOfflineScores(7, 2);
        Assert.True(PumpUntil(() => Store.GetOfflineScores(7, 2).Count == 0));
        Tick(20);

        Assert.Single(Server.To(TournamentRoutes.Scores));
    }

    [Fact]
    public void Join_claim_and_match_failures_pass_the_service_text_and_empty_answers_pass_empty_results()
    {
        StartSocial();
        Server.Script(TournamentRoutes.Join, SocialAnswer.Error(404, 3004, "tournament not found"));
        Server.Script(TournamentRoutes.Claim, SocialAnswer.Error(404, 3005, "no result to claim"));
        Server.Script(TournamentRoutes.AddMatch, SocialAnswer.Error(400, 3006, "bad match"));
        Server.Script(TournamentRoutes.ListMatches, new SocialAnswer(201, ""));

        // The success callbacks do nothing, so a call that wrongly succeeds leaves Call waiting
        // until it fails.
        Assert.Equal("Error 3004: tournament not found", Call<string>(done => _repository.JoinTournament(7, 2, 0, _ => { }, done)));
        Assert.Equal("Error 3005: no result to claim", Call<string>(done => _repository.ClaimTournament(7, 2, () => { }, done)));
        Assert.Equal("Error 3006: bad match", Call<string>(done => _repository.AddMatch(7, 2, null, () => { }, done)));
        Assert.Empty(Call<List<TournamentMatchItem>>(done => _repository.ListMatches(7, 2, done, null)));

        // An empty success is passed on as null for a join, unlike the match list above, which
        // turns it into an empty list. Callers of JoinTournament must expect null.
        Server.Script(TournamentRoutes.Join, new SocialAnswer(201, ""));
        Assert.Null(Call<TournamentJoinResponse?>(done => _repository.JoinTournament(7, 2, 0, done, null)));
    }
}
