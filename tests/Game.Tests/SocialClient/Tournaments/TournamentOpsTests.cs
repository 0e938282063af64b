using GrendalSDK;
using GrendalSocial.Tournament;
using GrendalSocial.Tournament.Model;
using GrendalSocial.Tournament.Network;
using Newtonsoft.Json.Linq;
using StandInServers;

namespace Game.Tests.SocialClient.Tournaments;

public sealed class TournamentOpsTests : TournamentTestEngine
{
    private readonly TournamentOps _ops = new();

    /// <summary>
    /// Both the operation's own error callback and the one given to Run write the same error
    /// variable, so a caller sees that a failure was reported but not by which path. The half of
    /// the pair whose callback did not run stays null.
    /// </summary>
    private (GenericResponse<TournamentBoardResponse>? Response, string? Error) Board()
    {
        GenericResponse<TournamentBoardResponse>? response = null;
        string? error = null;
        bool done = false;
        _ops.Run(_ops.GetBoard(7, 2, r => { response = r; done = true; }, e => { error = e; done = true; }), e => { error = e; done = true; });
        Assert.True(PumpUntil(() => done));
        return (response, error);
    }

    /// <summary>
    /// A rows value of -1 means the data itself must be null: a 201 with an empty body still counts
    /// as success, while an empty array gives a record with 0 rows.
    /// </summary>
    [Theory]
    [InlineData(201, "{\"board_players\": [{\"social_id\": \"a\", \"score\": 3}]}", 1)]
    [InlineData(201, "", -1)]
    [InlineData(200, "{\"board_players\": []}", 0)]
    public void A_success_answer_reaches_onResponse_with_the_data_the_transport_read(int status, string body, int rows)
    {
        StartSocial();
        Server.Script(TournamentRoutes.GetBoard, new SocialAnswer(status, body));

        var (response, error) = Board();

        Assert.Null(error);
        Assert.Equal(status, response!.responseCode);
        if (rows < 0) Assert.Null(response.data);
        else Assert.Equal(rows, response.data!.boardPlayers!.Count);
    }

    /// <summary>
    /// A 202 is refused with an empty text. A body that is not JSON gives code -1, while "null" and
    /// an empty body yield no error object and so give code 0.
    /// </summary>
    public static TheoryData<SocialAnswer, string> Failures => new()
    {
        { new SocialAnswer(202, "{}"), "" },
        { SocialAnswer.Error(404, 4002, "x"), "Error 4002: x" },
        { new SocialAnswer(500, "<html>oops</html>"), "Error -1: Error parsing response, error: " },
        { new SocialAnswer(500, "null"), "Error 0: Error code is null" },
        { new SocialAnswer(503, ""), "Error 0: Error code is null" },
    };

    [Theory, MemberData(nameof(Failures))]
    public void Other_statuses_and_refusals_reach_onError(SocialAnswer answer, string expected)
    {
        StartSocial();
        Server.Script(TournamentRoutes.GetBoard, answer);

        var (response, error) = Board();

        Assert.Null(response);
        Assert.StartsWith(expected, error);
        // Any string starts with an empty one, so the 202 row needs this exact comparison to check
        // anything.
        if (expected.Length == 0) Assert.Equal("", error);
    }

    [Fact]
    public void The_match_list_is_read_as_a_bare_array()
    {
        StartSocial();
        Server.Script(TournamentRoutes.ListMatches, SocialAnswer.Json(
            "[{\"game_id\": 1, \"tournament_id\": 7, \"schedule_id\": 2, \"score_updates\": [{\"score\": 9, \"social_id\": \"a\", \"player_info\": {\"player_name\": \"A\"}}], \"created_at\": \"now\"}]"));

        // With no error callback, an answer that never reaches done fails inside Call when its 10
        // seconds run out.
        var matches = Call<GenericResponse<List<TournamentMatchItem>>>(done => _ops.Run(_ops.ListMatches(7, 2, done, null), null));

        var match = Assert.Single(matches.data!);
        Assert.Equal(7, match.TournamentId);
        Assert.Equal("A", match.ScoreUpdates![0].PlayerInfo!.PlayerName);
    }

    [Fact]
    public void The_list_requests_carry_one_grendal_id_holding_the_user_id_and_no_request_id()
    {
        StartSocial();
        Call<GenericResponse<TournamentsResponse>>(done => _ops.Run(_ops.GetTournaments(done, null), null));

        var sent = Assert.Single(Server.To(TournamentRoutes.All));
        Assert.True(sent.SignatureValid);
        // Counted in the raw text, because JObject.Parse keeps just the last of two equal keys and
        // would hide a duplicate.
        Assert.Equal(1, CountOf(sent.Body, "\"grendal_id\""));
        Assert.DoesNotContain("\"request_id\"", sent.Body);
        Assert.Equal(GrendalCore.Instance!.userId, (string)JObject.Parse(sent.Body)["grendal_id"]!);
    }

    [Fact]
    public void Score_bodies_carry_their_ids_and_the_request_id()
    {
        StartSocial();
        // The schedule must exist and be running, since no answer is scripted here and the
        // server's model does the counting.
        Seed(new TournamentServerModel.Schedule(7, 2, 0, UtcSeconds + 100, Running));
        var added = Call<GenericResponse<TournamentAddScoreResponse>>(done => _ops.Run(_ops.AddScore(40, 7, 2, 5, done, null, null), null));

        Assert.Equal(40, added.data!.addedScore);
        var body = JObject.Parse(Assert.Single(Server.To(TournamentRoutes.Score)).Body);
        Assert.Equal((7, 2, 40, true), ((int)body["tournament_id"]!, (int)body["schedule_id"]!, (int)body["score"]!, (bool)body["online"]!));
        Assert.NotNull(body["request_id"]);
    }

    [Fact]
    public void The_start_up_configuration_reads_tournaments_by_their_member_names_and_ignores_refusals()
    {
        StartSocial();
        var ops = new TournamentManagerOps();
        // The outer entry uses the C# member names TournamentData and HasJoined, while the inner
        // record uses id, schedule_id and state; state 1 must come out as Running.
        Server.ScriptOnce(TournamentRoutes.Init, SocialAnswer.Json(
            "{\"tournaments\": [{\"TournamentData\": {\"id\": 7, \"schedule_id\": 2, \"state\": 1}, \"HasJoined\": true}], \"player_tournaments\": []}"));

        var config = Call<GenericResponse<TournamentInitResponse>>(done => _ops.Run(ops.GetTournamentInitialConfig(done, null), null));

        var tournament = Assert.Single(config.data!.tournaments!);
        Assert.Equal((7, 2, true, TournamentState.Running), (tournament.TournamentId, tournament.TournamentData.scheduleID, tournament.HasJoined, tournament.TournamentData.tournamentState));

        // No handler for refused answers: neither callback hears of a 500.
        Server.ScriptOnce(TournamentRoutes.Init, SocialAnswer.Error(500, 1, "boom"));
        bool heard = false;
        _ops.Run(ops.GetTournamentInitialConfig(_ => heard = true, _ => heard = true), null);
        // With no callback expected, the log line is the sign that the answer arrived; the ticks
        // after it give a late callback time to show up.
        Assert.True(PumpUntil(() => Log.Contains("RES CODE:500")));
        Tick(5);
        Assert.False(heard);
    }

    [Theory]
    [InlineData(200, true, "<TOURNAMENT> Server is healthy: {\"status\": \"ok\"}")]
    [InlineData(503, false, "<TOURNAMENT> Server health check failed: ")]
    public void The_health_check_is_an_unsigned_get_and_an_error_status_counts_as_offline(int status, bool online, string logged)
    {
        StartSocial();
        if (status != 200) Server.Script(TournamentRoutes.Health, new SocialAnswer(status, "down"));

        bool result = Call<bool>(done => TournamentManager.IsOnline(done));

        Assert.Equal(online, result);
        Assert.True(Log.Contains(logged));
        var check = Assert.Single(Server.To(TournamentRoutes.Health));
        Assert.Equal("GET", check.Method);
        Assert.Null(check.Header("Authorization"));
    }

    [Fact]
    public void A_health_check_without_a_server_is_offline()
    {
        // Here the connection itself fails and there is no status at all, yet the result and the
        // log prefix match those of the 503 case.
        StartSocial(restOrigin: DeadOrigin());
        Assert.False(Call<bool>(done => TournamentManager.IsOnline(done)));
        Assert.True(Log.Contains("<TOURNAMENT> Server health check failed: "));
    }

    /// <summary>
    /// Divides the length lost by removing the part by the part's own length: one "grendal_id" with
    /// its quotes is 12 characters, so 12 / 12 = 1. The part must not be empty, as Replace throws
    /// on that.
    /// </summary>
    private static int CountOf(string text, string part) => (text.Length - text.Replace(part, "").Length) / part.Length;
}
