using Engine;
using GrendalSocial.Tournament;
using StandInServers;
using Schedule = StandInServers.TournamentServerModel.Schedule;

namespace Game.Tests.SocialClient.Tournaments;

public sealed class TournamentManagerTests : TournamentTestEngine
{
    private int _updates;

    private static TournamentDataStore Store => TournamentDataStore.Instance;

    private void Init()
    {
        // Subscribed before the start, so an event raised during the initial fetch would be
        // counted too. Tests rely on the count still being 0 after this.
        TournamentManager.OnTournamentsUpdated += () => _updates++;
        bool done = false;
        TournamentManager.Init(() => done = true);
        Assert.True(PumpUntil(() => done), "the tournament client did not start");
    }

    /// <summary>Tournament 7 (schedule 2) running and joined, refreshed every second.</summary>
    private void StartJoinedRefreshingEverySecond()
    {
        StartOnline();
        SetRemote("tournament_update_interval", "1");
        Seed(new Schedule(7, 2, UtcSeconds - 10, UtcSeconds + 1000, Running));
        // The join is in the model before Init, so the first fetch already reports the tournament
        // as joined.
        lock (Server.State) Model.Join(LocalSocialId, 7, 2);
        Init();
    }

    /// <summary>Pumps until the update routine has asked for the list this many times in all.</summary>
    private void PumpUntilListRequests(int count) => Assert.True(PumpUntil(() => Server.To(TournamentRoutes.All).Count >= count && Log.Count("RES CODE:") >= count));

    /// <summary>
    /// Counts attempts from the client's log, because a dead origin has no server to record them.
    /// </summary>
    private int ListRequestsLogged(string origin) => Log.Count("<WEB_REQUEST> URL: " + origin + TournamentRoutes.All);

    [Fact]
    public void A_first_start_offline_without_stored_data_completes_on_the_device_clock_without_an_event()
    {
        string origin = DeadOrigin();
        StartSocial(restOrigin: origin);

        Init();

        Assert.Empty(TournamentManager.GetTournaments()!);
        Assert.Equal(0, _updates);
        // With no server answer and nothing stored, the estimate starts from the device clock. One
        // second is allowed for time passing between the two reads.
        Assert.InRange(TournamentManager.GetServerTime() - UtcSeconds, 0, 1);
        // The routine's first refresh follows the initial one at once.
        Assert.True(PumpUntil(() => ListRequestsLogged(origin) >= 2));
        Assert.Equal(0, _updates);
    }

    [Fact]
    public void A_tournament_the_server_drops_completes_in_the_objects_handed_out_and_the_refresh_raises_the_event()
    {
        StartOnline();
        SetRemote("tournament_update_interval", "1");
        Seed(new Schedule(7, 2, UtcSeconds - 10, UtcSeconds + 1000, Running), new Schedule(8, 1, UtcSeconds - 10, UtcSeconds + 1000, Running));
        Init();
        var held = TournamentManager.GetTournamentById(8)!;
        PumpUntilListRequests(2);
        // The second fetch returned the same list, and an unchanged list raises no event.
        Assert.Equal(0, _updates);

        // Dropping 8 from the answer must reach the object a caller already holds: it turns
        // Completed there, while the manager's own list keeps only 7.
        lock (Server.State) Model.Schedules.RemoveAll(s => s.Id == 8);
        Assert.True(PumpUntil(() => _updates == 1));

        Assert.Equal(TournamentState.Completed, held.TournamentData.tournamentState);
        Assert.Equal(new[] { 7 }, TournamentManager.GetTournaments()!.Select(t => t.TournamentId));
    }

    [Fact]
    public void A_new_schedule_of_a_joined_tournament_keeps_the_object_and_clears_its_joined_flag()
    {
        StartJoinedRefreshingEverySecond();
        var held = TournamentManager.GetTournamentById(7)!;
        Assert.True(held.HasJoined);

        lock (Server.State)
        {
            Model.Schedules.Clear();
            Model.Schedules.Add(new Schedule(7, 3, UtcSeconds, UtcSeconds + 2000, Running));
        }
        Assert.True(PumpUntil(() => _updates == 1));

        // Callers keep their reference across a schedule change. The object takes over the data of
        // schedule 3, but the join belonged to schedule 2 and does not carry over.
        Assert.Same(held, TournamentManager.GetTournamentById(7));
        Assert.Equal(3, held.TournamentData.scheduleID);
        Assert.False(held.HasJoined);
    }

    [Fact]
    public void A_refresh_with_an_empty_joined_list_leaves_the_joined_flags_alone()
    {
        StartJoinedRefreshingEverySecond();
        // An empty joined list is not taken as proof that the player left, so the flag from the
        // earlier answer stays.
        Server.Script(TournamentRoutes.Mine, SocialAnswer.Json("{\"tournaments\": []}"));

        // The new end time gives the refresh a change to report. Without it no event would come,
        // and the test could not tell when the refresh had been applied.
        lock (Server.State) Model.Schedules[0] = Model.Schedules[0] with { End = UtcSeconds + 5000 };
        Assert.True(PumpUntil(() => _updates == 1));

        Assert.True(TournamentManager.GetTournamentById(7)!.HasJoined);
        Assert.Equal(UtcSeconds + 5000, TournamentManager.GetTournamentById(7)!.EndTime);
    }

    [Fact]
    public void The_result_of_a_tournament_is_its_latest_schedule()
    {
        StartOnline();
        lock (Server.State) Model.Results[LocalSocialId] = new List<Schedule>
        {
            new(7, 3, 0, 10, Completed), new(7, 5, 20, 30, Completed), new(8, 9, 0, 10, Completed),
        };
        Seed(new Schedule(1, 1, UtcSeconds, UtcSeconds + 100, Running));
        Init();

        // Schedules 3 and 5 of tournament 7 are both in the results and the higher one wins.
        // Schedule 9 belongs to tournament 8 and must not be mixed in.
        Assert.Equal(5, TournamentManager.GetTournamentResultById(7)!.TournamentData.scheduleID);
        Assert.Null(TournamentManager.GetTournamentResultById(4));
    }

    /// <summary>
    /// The other tournament ends in 500 seconds, so the varied one decides. From 1 to 30 seconds
    /// left the wait is 5, with 30 included; at 31 it is 30. One that ends now or has ended no
    /// longer counts as ending soon, so 0 and -5 also give 30.
    /// </summary>
    [Theory]
    [InlineData(20, 5f)]
    [InlineData(30, 5f)]
    [InlineData(31, 30f)]
    [InlineData(0, 30f)]
    [InlineData(-5, 30f)]
    public void The_refresh_waits_less_while_a_tournament_is_about_to_end(long endsIn, float wait)
    {
        var service = new TournamentManagerService();
        service.State.ServerTime = 1_000_000;
        service.State.Tournaments.Add(new Tournament(new TournamentData { tournamentID = 1, endDateUnix = 1_000_000 + 500 }));
        service.State.Tournaments.Add(new Tournament(new TournamentData { tournamentID = 2, endDateUnix = 1_000_000 + endsIn }));

        Assert.Equal(wait, service.GetUpdateInterval());
    }

    [Fact]
    public void The_server_time_before_any_update_counts_the_seconds_since_the_start()
    {
        // 60 frames of 0.25 seconds make 15 seconds. No server time has been received, so the
        // estimate is just the elapsed time.
        Tick(60, 0.25f);
        Assert.Equal(15, TournamentManager.GetServerTime());
    }

    [Fact]
    public void Offline_scores_of_schedules_not_running_in_the_stored_list_are_dropped_unsent()
    {
        StartOnline();
        // Three cases for the stored scores: 7 is listed but pending, 9 is not listed at all and 8
        // is running. Only the score of 8 may be sent, yet all three must leave the store.
        Seed(new Schedule(7, 2, UtcSeconds + 100, UtcSeconds + 1000, Pending), new Schedule(8, 1, UtcSeconds - 10, UtcSeconds + 1000, Running));
        Store.SaveOfflineScore(7, 2, 10);
        Store.SaveOfflineScore(9, 1, 20);
        Store.SaveOfflineScore(8, 1, 30);

        Init();
        Assert.True(PumpUntil(() => Store.GetAllOfflineScoreTournaments().Count == 0));

        var sent = Assert.Single(Server.To(TournamentRoutes.Scores));
        Assert.Contains("\"tournament_id\":8", sent.Body);
    }

    [Fact]
    public void The_getters_log_and_return_nothing_before_the_start()
    {
        Assert.Null(TournamentManager.GetTournaments());
        Assert.Null(TournamentManager.GetTournamentById(1));
        Assert.Null(TournamentManager.GetTournamentResultById(1));
        Assert.Equal(3, Log.Count("<SocialTournament> TournamentManager is not initialized."));
    }

    /// <summary>
    /// Init may be called again at any stage. During the start the callback is queued behind the
    /// first one, and after the start it runs before Init returns.
    /// </summary>
    [Fact]
    public void A_second_init_starts_no_second_fetch_or_routine_and_its_callback_runs_with_the_first()
    {
        StartOnline();
        Seed(new Schedule(7, 2, UtcSeconds - 10, UtcSeconds + 1000, Running));
        var calls = new List<string>();
        TournamentManager.Init(() => calls.Add("first"));
        TournamentManager.Init(() => calls.Add("second"));
        Assert.True(PumpUntil(() => calls.Count == 2));
        PumpUntilListRequests(2);
        Tick(30);

        Assert.Equal(new[] { "first", "second" }, calls);
        // One request from the initial fetch and one from the routine's first refresh. A second
        // routine or fetch would raise the count.
        Assert.Equal(2, Server.To(TournamentRoutes.All).Count);

        TournamentManager.Init(() => calls.Add("after"));
        Assert.Equal("after", calls[^1]);
        Tick(30);
        Assert.Equal(2, Server.To(TournamentRoutes.All).Count);
    }

    [Fact]
    public void A_join_refreshes_the_joined_flags_and_the_board_and_raises_the_event()
    {
        StartOnline();
        Seed(new Schedule(7, 2, UtcSeconds - 10, UtcSeconds + 1000, Running));
        Init();
        var tournament = TournamentManager.GetTournamentById(7)!;

        var board = Call<List<GrendalSocial.Model.BoardPlayer>>(done => tournament.Join(done, null));
        // The join's own callback comes before the refresh it sets off, so the flag and the stored
        // board are checked only after the event and a further pump.
        Assert.True(PumpUntil(() => _updates == 1));

        Assert.Equal(LocalSocialId, Assert.Single(board).socialId);
        Assert.True(tournament.HasJoined);
        Assert.True(PumpUntil(() => Store.GetTournamentBoardResponse(7, 2) != null));
    }

    [Fact]
    public void A_claim_refreshes_the_results_and_raises_the_event()
    {
        StartOnline();
        lock (Server.State) Model.Results[LocalSocialId] = new List<Schedule> { new(7, 3, 0, 10, Completed) };
        Seed(new Schedule(1, 1, UtcSeconds, UtcSeconds + 100, Running));
        Init();
        var result = TournamentManager.GetTournamentResultById(7)!;
        // Schedule 4 is added after the start, so the manager can know of it only if the claim
        // makes it fetch the results again.
        lock (Server.State) Model.Results[LocalSocialId].Add(new Schedule(7, 4, 20, 30, Completed));

        Call<bool>(done => result.Claim(() => done(true), _ => done(false)));
        Assert.True(PumpUntil(() => _updates == 1));

        // The claim carries the schedule of the result it was called on, 3, not the newest one on
        // the server.
        lock (Server.State) Assert.Equal((LocalSocialId, 7, 3), Assert.Single(Model.Claims));
        Assert.Equal(4, TournamentManager.GetTournamentResultById(7)!.TournamentData.scheduleID);
    }
}
