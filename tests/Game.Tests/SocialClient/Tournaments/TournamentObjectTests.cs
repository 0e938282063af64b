using Engine;
using GrendalSocial.Model;
using GrendalSocial.Tournament;
using StandInServers;
using Schedule = StandInServers.TournamentServerModel.Schedule;

namespace Game.Tests.SocialClient.Tournaments;

public sealed class TournamentObjectTests : TournamentTestEngine
{
    private static TournamentDataStore Store => TournamentDataStore.Instance;

    /// <summary>
    /// Builds an object the manager does not know, with the joined flag unset, as tournament 7
    /// schedule 2 to match the keys the tests look up.
    /// </summary>
    private static Tournament Make(TournamentState state, long start = 0, long end = 0)
        => new(new TournamentData { tournamentID = 7, scheduleID = 2, startDateUnix = start, endDateUnix = end, tournamentState = state });

    /// <summary>The running client's tournament 7; its list refreshes every <paramref name="refreshEvery"/> seconds when given.</summary>
    private Tournament StartAndGet(int state = Running, int? refreshEvery = null)
    {
        StartOnline();
        if (refreshEvery is { } every)
        {
            // Both intervals are set, so the refresh rate stays the same whether or not the
            // tournament is about to end.
            SetRemote("tournament_update_interval", every.ToString(System.Globalization.CultureInfo.InvariantCulture));
            SetRemote("tournament_ending_soon_update_interval", every.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        Seed(new Schedule(7, 2, UtcSeconds - 10, UtcSeconds + 1000, state));
        bool done = false;
        TournamentManager.Init(() => done = true);
        Assert.True(PumpUntil(() => done));
        return TournamentManager.GetTournamentById(7)!;
    }

    [Theory]
    [InlineData(TournamentState.Pending)]
    [InlineData(TournamentState.Completed)]
    public void Joining_a_tournament_that_is_not_running_is_refused_without_a_request(TournamentState state)
    {
        StartSocial();
        string? error = null;
        Make(state).Join(_ => { }, e => error = e);
        // The error is given before any frame runs. The ticks afterwards give a wrongly queued
        // request time to reach the server.
        Tick(10);
        Assert.Equal("Tournament is not in a running state.", error);
        Assert.Empty(Server.To(TournamentRoutes.Join));
    }

    [Fact]
    public void A_join_marks_the_tournament_raises_the_event_and_then_passes_the_board()
    {
        var tournament = StartAndGet();
        var order = new List<string>();
        // The handler records HasJoined at the moment of the event, which proves the flag is set
        // before listeners hear of the join.
        Tournament.OnTournamentJoined += () => order.Add("event joined=" + tournament.HasJoined);

        var board = Call<List<BoardPlayer>>(done => tournament.Join(b => { order.Add("response"); done(b); }, null));

        Assert.Equal(new[] { "event joined=True", "response" }, order);
        Assert.Equal(LocalSocialId, Assert.Single(board).socialId);
    }

    [Fact]
    public void A_join_confirmed_without_a_body_counts_and_passes_an_empty_board()
    {
        var tournament = StartAndGet();
        // Status 201 with an empty body is a success with nothing to parse. The callback must
        // still get an empty list, not null, and the join must count.
        Server.ScriptOnce(TournamentRoutes.Join, new SocialAnswer(201, ""));
        int events = 0;
        Tournament.OnTournamentJoined += () => events++;

        var board = Call<List<BoardPlayer>>(done => tournament.Join(done, null));

        Assert.Empty(board);
        Assert.True(tournament.HasJoined);
        Assert.Equal(1, events);
    }

    [Fact]
    public void A_score_for_a_tournament_not_joined_is_refused_and_its_offline_scores_are_dropped()
    {
        StartSocial();
        Store.SaveOfflineScore(7, 2, 10);
        string? error = null;
        Make(TournamentState.Running).AddScore(5, () => { }, e => error = e);
        Assert.Equal("Cannot add score to this tournament.", error);
        // The refusal also deletes the stored scores of this schedule and its index entry, so the
        // score of 10 saved above can no longer be sent.
        Assert.False(Preferences.HasKey("OfflineScores_Tournament_7_2"));
        Assert.DoesNotContain("7_2", Preferences.GetString("OfflineScores_KeyIndex", "[]"));

        // A null match list does not matter here, because the joined check refuses the call first.
        Make(TournamentState.Running).AddMatch(null, () => { }, e => error = e);
        Assert.Equal("Cannot add match to this tournament.", error);
        Tick(5);
        Assert.Empty(Server.To(TournamentRoutes.AddMatch));
    }

    [Fact]
    public void An_offline_score_is_accepted_and_shows_at_once_in_the_local_row_of_the_stored_board()
    {
        var tournament = StartAndGet();
        Call<List<BoardPlayer>>(done => tournament.Join(done, null));
        lock (Server.State) Model.AddScore("someone-else", 7, 2, 50);
        // Fetching the board stores a copy holding both rows. The offline score needs that copy,
        // since it is written into the local player's row.
        Call<List<BoardPlayer>>(done => tournament.GetBoard(done));
        // Both routes drop the connection from here on, so the 25 in the stored board can come
        // only from the client's own update and not from a new download.
        Server.Script(TournamentRoutes.Score, SocialAnswer.Dropped());
        Server.Script(TournamentRoutes.GetBoard, SocialAnswer.Dropped());

        Call<bool>(done => tournament.AddScore(25, () => done(true), _ => done(false)));

        var stored = Store.GetTournamentBoardResponse(7, 2)!.boardPlayers!;
        Assert.Equal(25, stored.Single(r => r.socialId == LocalSocialId).score);
        // The other player's row must come through the local update unchanged.
        Assert.Equal(50, stored.Single(r => r.socialId == "someone-else").score);
        Assert.Equal(25, Assert.Single(Store.GetOfflineScores(7, 2)).Score);
    }

    [Fact]
    public void A_score_refused_with_the_four_digit_status_waits_offline_and_goes_unsent_once_the_list_shows_it_ended()
    {
        // The list is refreshed by frame time, which the waits below move on: at an interval of a second a refresh
        // could come between the refusal and the look at the offline store. Only the refresh an hour on may see the end.
        var tournament = StartAndGet(refreshEvery: 3600);
        Call<List<BoardPlayer>>(done => tournament.Join(done, null));
        // The refresh the start sets off at once has read the list before it changes.
        Assert.True(PumpUntil(() => Server.To(TournamentRoutes.All).Count == 2));
        // The server now sees the tournament as ended while the client still holds it as running,
        // so the client lets the score through and the server is the one to refuse it.
        lock (Server.State) Model.Schedules[0] = Model.Schedules[0] with { State = Completed };

        // The .NET client rejects the status line "HTTP/1.1 4003": a connection error, so the score waits offline.
        Assert.True(Call<bool>(done => tournament.AddScore(25, () => done(true), _ => done(false))));
        Assert.Single(Store.GetOfflineScores(7, 2));
        // Still two list requests, so no refresh has run between the refusal and this check. A
        // third would mean the stored score could have been dropped already.
        Assert.Equal(2, Server.To(TournamentRoutes.All).Count);

        // One frame of 3600 seconds makes the hourly refresh due. It finds the tournament
        // completed and drops the score, with no bulk request sent.
        Engine.Tick(3600f);
        Assert.True(PumpUntil(() => Store.GetAllOfflineScoreTournaments().Count == 0 && tournament.TournamentData.tournamentState == TournamentState.Completed));
        Assert.Empty(Server.To(TournamentRoutes.Scores));
    }

    [Fact]
    public void Matches_are_recorded_and_listed_for_a_joined_running_tournament()
    {
        var tournament = StartAndGet();
        Call<List<BoardPlayer>>(done => tournament.Join(done, null));

        // Goes through both calls: one match with a single score update of 4 is sent, and the same
        // shape must come back from the listing.
        Call<bool>(done => tournament.AddMatch(new List<GrendalSocial.Tournament.Model.ScoreUpdate> { new("a", 4) }, () => done(true), _ => done(false)));
        var matches = Call<List<GrendalSocial.Tournament.Model.TournamentMatchItem>>(done => tournament.ListMatches(done, null));

        Assert.Equal(4, Assert.Single(Assert.Single(matches).ScoreUpdates!).Score);
    }

    /// <summary>
    /// Pending counts to the start and Running to the end. A moment already past gives 0, not a
    /// negative number, as with an end 3 seconds ago. Completed gives 0 even when both times lie
    /// ahead.
    /// </summary>
    [Theory]
    [InlineData(TournamentState.Pending, 100, 0, 100)]
    [InlineData(TournamentState.Running, 0, 40, 40)]
    [InlineData(TournamentState.Running, 0, -3, 0)]
    [InlineData(TournamentState.Pending, -10, 0, 0)]
    [InlineData(TournamentState.Completed, 100, 100, 0)]
    public void The_remaining_seconds_count_to_the_start_or_the_end_by_the_estimated_server_time(TournamentState state, long startIn, long endIn, long expected)
    {
        // Eight frames of 0.25 seconds move the estimated server time on. The start and end are
        // then set relative to that estimate, not to the device clock.
        Tick(8, 0.25f);
        long now = TournamentManager.GetServerTime();
        Assert.Equal(expected, Make(state, now + startIn, now + endIn).GetRemainingSeconds());
    }

    [Fact]
    public void A_result_that_is_not_completed_cannot_be_claimed()
    {
        StartSocial();
        string? error = null;
        // The state is checked before a request is built, so the error is there as soon as Claim
        // returns and the ticks send nothing.
        new TournamentResult(new TournamentData { tournamentID = 7, scheduleID = 3, tournamentState = TournamentState.Running }).Claim(() => { }, e => error = e);
        Tick(5);
        Assert.Equal("Tournament is not completed.", error);
        Assert.Empty(Server.To(TournamentRoutes.Claim));
    }

    [Fact]
    public void A_claim_answers_the_caller_before_the_event()
    {
        StartOnline();
        lock (Server.State) Model.Results[LocalSocialId] = new List<Schedule> { new(7, 3, 0, 10, Completed) };
        // Built by hand with the ids seeded on the server, so the claim is accepted although the
        // manager was not started.
        var result = new TournamentResult(new TournamentData { tournamentID = 7, scheduleID = 3, tournamentState = TournamentState.Completed });
        var order = new List<string>();
        TournamentResult.OnTournamentClaimed += (id, schedule) => order.Add("event " + id + "/" + schedule);

        Call<bool>(done => result.Claim(() => { order.Add("response"); done(true); }, _ => done(false)));

        // This is the reverse of a join, where the event comes first. Here the caller's response
        // runs before listeners are told.
        Assert.Equal(new[] { "response", "event 7/3" }, order);
    }
}
