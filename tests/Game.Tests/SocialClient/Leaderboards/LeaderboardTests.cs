using GrendalSocial.Leaderboard;
using GrendalSocial.Model;
using Game.Tests.SocialClient.Tournaments;
using Newtonsoft.Json.Linq;
using StandInServers;

namespace Game.Tests.SocialClient.Leaderboards;

public sealed class LeaderboardTests : TournamentTestEngine
{
    private const int BoardId = 12;

    private LeaderboardServerModel Boards => Server.State.Leaderboards;

    private static BoardPlayer Row(string id, int score) => new() { socialId = id, score = score };

    /// <summary>
    /// In the first row 45 replaces the player's old 30 and moves up between 50 and 40. In the
    /// second, 10 is below the last score 30, so the board keeps the old row. On an empty board the
    /// local row is simply added.
    /// </summary>
    public static TheoryData<int[], int, int[]> Merges => new()
    {
        // board scores (the last row is the local player's old one), local score now, scores after the merge
        { new[] { 50, 40, 30 }, 45, new[] { 50, 45, 40 } },
        { new[] { 50, 40, 30 }, 10, new[] { 50, 40, 30 } },
        { new[] { 50, 40, 30 }, 60, new[] { 60, 50, 40 } },
        { new int[0], 7, new[] { 7 } },
    };

    [Theory, MemberData(nameof(Merges))]
    public void The_local_row_takes_the_place_of_its_old_one_once_it_reaches_the_last_score(int[] board, int local, int[] expected)
    {
        // The last row gets the id "me", the same as the merged row, so the merge has an old entry
        // to replace.
        var rows = board.Select((s, i) => Row(i == board.Length - 1 ? "me" : "p" + i, s)).ToList();
        var merged = Leaderboard.UpdatePlayer(Row("me", local), rows)!;
        Assert.Equal(expected, merged.Select(r => r.score));
        // Below the last score the old row stays with its old value, so the check for the new one
        // applies from that score up; an empty board counts as 0.
        if (local >= (board.Length > 0 ? board[^1] : 0)) Assert.Single(merged, r => r.socialId == "me" && r.score == local);
    }

    [Fact]
    public void A_local_row_that_is_not_on_the_board_is_not_added_and_an_absent_list_is_logged()
    {
        var rows = new List<BoardPlayer> { Row("a", 50), Row("b", 40) };
        // 45 would rank above b, yet the id is missing from a board that has rows, so the list
        // comes back unchanged.
        Assert.Equal(new[] { "a", "b" }, Leaderboard.UpdatePlayer(Row("me", 45), rows)!.Select(r => r.socialId));
        Assert.Null(Leaderboard.UpdatePlayer(Row("me", 45), null));
        Assert.True(Log.Contains("<Leaderboard> Update Player operation failed. Target list is null"));
    }

    /// <summary>
    /// Leaves an initialised board with p1 at 50, p2 at 40 and the local player at localScore. The
    /// scores are set before Init, because Init already fetches the row and the board and the cache
    /// would keep serving anything older.
    /// </summary>
    private Leaderboard StartBoard(int localScore = 30)
    {
        StartOnline();
        lock (Server.State)
        {
            Boards.SetScore(BoardId, "p1", 50);
            Boards.SetScore(BoardId, "p2", 40);
            Boards.SetScore(BoardId, LocalSocialId, localScore);
        }
        var board = new Leaderboard(BoardId);
        Assert.True(Call<bool>(done => board.Init(() => done(true), _ => done(false))));
        return board;
    }

    [Fact]
    public void The_board_comes_with_the_local_row_merged_in_and_sorted()
    {
        var board = StartBoard();
        Assert.True(Log.Contains("<Leaderboard> Global Leaderboard cached"));
        // Raises the local row from 30 to 45 without refreshing the cached board, so the order
        // checked below can come only from the merge.
        Call<BoardPlayer>(done => board.AddScore(15, done, _ => { }));

        // Still the cached board with the old 30; the local row now holds 45.
        var got = Call<LeaderboardContainer>(done => board.GetLeaderboard(done, null));
        Assert.Single(Server.To(LeaderboardRoutes.Board));

        Assert.Equal(new[] { 50, 45, 40 }, got.global!.records!.Select(r => r.score));
        // The local list gets the same merge as the global one, not just the board that is shown
        // to everyone.
        Assert.Equal(new[] { "p1", LocalSocialId, "p2" }, got.local!.records!.Select(r => r.socialId));
        Assert.Equal("Player 1", board.GetBoardPlayer()!.playerName);
    }

    [Fact]
    public void The_board_is_answered_from_the_cache_for_its_interval_and_merges_concurrent_callers()
    {
        var board = StartBoard();
        Assert.Single(Server.To(LeaderboardRoutes.Board));

        Clock.Advance(TimeSpan.FromSeconds(10));
        Call<LeaderboardContainer>(done => board.GetLeaderboard(done, null));
        Assert.Single(Server.To(LeaderboardRoutes.Board));

        // Together with the 10 seconds above this makes 31 since the board was fetched, which is
        // past the interval.
        Clock.Advance(TimeSpan.FromSeconds(21));
        // The 300 milliseconds of delay keep the request running while the three calls below are
        // made, so they have to join it.
        Server.ScriptOnce(LeaderboardRoutes.Board, new SocialAnswer(200, "{\"global\": {\"next\": 0, \"records\": []}, \"local\": null}", TimeSpan.FromMilliseconds(300)));
        var order = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            int n = i;
            board.GetLeaderboard(_ => order.Add(n), null);
        }
        Assert.True(PumpUntil(() => order.Count == 3));

        Assert.Equal(new[] { 0, 1, 2 }, order);
        // One request comes from Init and one is shared by the three callers.
        Assert.Equal(2, Server.To(LeaderboardRoutes.Board).Count);
    }

    [Fact]
    public void Adding_sends_an_increment_answers_with_the_local_sum_and_then_takes_the_service_score()
    {
        var board = StartBoard(localScore: 10);
        // Moves the server's score away from the local 10, so that the local sum and the service's
        // result can be told apart.
        lock (Server.State) Boards.SetScore(BoardId, LocalSocialId, 100);

        // The caller is answered with 10 + 5 = 15 from the local row, while the board's own row
        // ends at the service's 100 + 5 = 105. Code that needs the confirmed score must read
        // GetBoardPlayer later.
        var answered = Call<BoardPlayer>(done => board.AddScore(5, done, _ => { }));

        Assert.Equal(15, answered.score);
        var body = JObject.Parse(Assert.Single(Server.To(LeaderboardRoutes.PlayerScoreOf(BoardId))).Body);
        Assert.Equal(("incr", 5, BoardId), ((string)body["operation"]!, (int)body["score"]!, (int)body["leaderboard_id"]!));
        Assert.Equal(105, board.GetBoardPlayer()!.score);
    }

    [Fact]
    public void Setting_sends_set_and_is_refused_while_the_board_has_a_next_period()
    {
        var board = StartBoard();
        var row = Call<BoardPlayer>(done => board.SetScore(77, done, _ => { }));
        Assert.Equal(77, row.score);
        Assert.Equal("set", (string)JObject.Parse(Server.To(LeaderboardRoutes.PlayerScoreOf(BoardId))[0].Body)["operation"]!);

        lock (Server.State) Boards.Next[BoardId] = 1_900_000_000;
        // The next period arrives with the board, so the cached one has to expire before the
        // client can learn of it.
        Clock.Advance(TimeSpan.FromSeconds(31));
        Call<LeaderboardContainer>(done => board.GetLeaderboard(done, null));
        Assert.Equal(1_900_000_000, board.GetNextUnixSeconds());

        Assert.Equal("Can not set score to scheduled tournament!", Call<string>(done => board.SetScore(1, _ => { }, done)));
        // Still the single request from the first SetScore: the refusal happens in the client,
        // before anything is sent.
        Assert.Single(Server.To(LeaderboardRoutes.PlayerScoreOf(BoardId)));
    }

    [Fact]
    public void A_second_init_is_refused_with_a_log_and_no_callback()
    {
        var board = StartBoard();
        bool called = false;
        board.Init(() => called = true, _ => called = true);
        // Gives a wrongly queued callback or request several frames to show itself before the
        // checks.
        Tick(10);
        Assert.False(called);
        Assert.True(Log.Contains("<Leaderboard> Multiple init requested"));
        Assert.Single(Server.To(LeaderboardRoutes.GetUser));
    }

    /// <summary>
    /// Both score methods need the player's row and GetLeaderboard needs the cache, and Init
    /// supplies both. Until then they report through onError, GetBoardPlayer logs and returns null,
    /// and nothing reaches the server.
    /// </summary>
    [Fact]
    public void Calls_before_initialisation_are_refused_with_their_texts()
    {
        StartSocial();
        var board = new Leaderboard(BoardId);
        Assert.Equal("Leaderboard caching system is not initialized.", Call<string>(done => board.GetLeaderboard(_ => { }, done)));
        Assert.Equal("Board player not initialized!", Call<string>(done => board.SetScore(1, _ => { }, done)));
        Assert.Equal("Board player not initialized!", Call<string>(done => board.AddScore(1, _ => { }, done)));
        Assert.Null(board.GetBoardPlayer());
        Assert.True(Log.Contains("<Leaderboard> Leaderboard not initialized!"));
        Assert.Empty(Server.Requests);
    }

    /// <summary>
    /// The third row is cut-off JSON. Its empty text matches any message, so for that row the check
    /// that Init did not succeed is what counts.
    /// </summary>
    public static TheoryData<string, SocialAnswer, string> InitFailures => new()
    {
        { LeaderboardRoutes.GetUser, new SocialAnswer(201, ""), "Empty answer from the leaderboard service" },
        { LeaderboardRoutes.GetUser, SocialAnswer.Error(404, 5004, "no such board"), "no such board" },
        { LeaderboardRoutes.GetUser, new SocialAnswer(200, "{\"score\": "), "" },
    };

    [Theory, MemberData(nameof(InitFailures))]
    public void A_failed_row_fetch_reaches_the_init_error_callback(string path, SocialAnswer answer, string text)
    {
        StartOnline();
        Server.Script(path, answer);
        var board = new Leaderboard(BoardId);
        string error = Call<string>(done => board.Init(() => done("initialised"), done));
        Assert.StartsWith(text, error);
        Assert.NotEqual("initialised", error);
    }

    [Fact]
    public void A_refused_board_request_reaches_onError_and_leaves_the_cache_free_for_the_next_call()
    {
        var board = StartBoard();
        // Expires the board fetched by Init; otherwise the calls below would be served from the
        // cache and never meet the scripted failures.
        Clock.Advance(TimeSpan.FromSeconds(31));
        // The two answers are used up in turn, after which the server replies normally. A 201
        // without a body counts as a failure here, since there is no board to give.
        Server.ScriptOnce(LeaderboardRoutes.Board, SocialAnswer.Error(500, 9, "board down"), new SocialAnswer(201, ""));

        Assert.Equal("board down", Call<string>(done => board.GetLeaderboard(_ => done("ok"), done)));
        Assert.Equal("Empty answer from the leaderboard service", Call<string>(done => board.GetLeaderboard(_ => done("ok"), done)));
        Assert.NotNull(Call<LeaderboardContainer>(done => board.GetLeaderboard(done, null)));
        // One request from Init, two that failed and one that succeeded: a failure is neither
        // cached nor left pending.
        Assert.Equal(4, Server.To(LeaderboardRoutes.Board).Count);
    }

    /// <summary>
    /// The player's row arrives but the first board does not. Unlike a failed row fetch, this calls
    /// neither Init callback, so a caller waiting on them hears nothing and can see the state just
    /// from the log and the null board player.
    /// </summary>
    [Fact]
    public void A_failed_first_board_is_only_logged_and_leaves_the_board_uninitialised()
    {
        StartOnline();
        Server.ScriptOnce(LeaderboardRoutes.Board, SocialAnswer.Error(500, 9, "board down"));
        var board = new Leaderboard(BoardId);
        bool called = false;
        board.Init(() => called = true, _ => called = true);
        Assert.True(PumpUntil(() => Log.Contains("<LeaderboardCache> board down")));
        Assert.True(Log.Contains("<Leaderboard> board down"));
        Assert.False(called);
        Assert.Null(board.GetBoardPlayer());
    }
}
