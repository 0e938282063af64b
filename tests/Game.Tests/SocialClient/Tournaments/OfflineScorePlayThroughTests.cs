/*
 * Takes one offline score from being played to being delivered, over a real loopback HTTP server.
 * The first run joins tournament 7 with the server up, then stops the server, so AddScore has to
 * keep the score in TournamentDataStore. Restart then begins the second run, a new server takes
 * the same port, and the refresh empties the store. The test ends by checking that one bulk
 * request arrived, what it held and the score on the server's board. Assertions pump the engine
 * through PumpUntil, since client callbacks arrive over later frames.
 */
using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Tournament;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using StandInServers;
using Schedule = StandInServers.TournamentServerModel.Schedule;

namespace Game.Tests.SocialClient.Tournaments;

/// <summary>
/// A player's two runs: the first joins a tournament and plays a score while the service is down, the second
/// starts on the same data folder with the service back and delivers that score once.
/// </summary>
public sealed class OfflineScorePlayThroughTests : Analytics.AnalyticsTestEngine
{
    private const string Secret = "00112233445566778899aabbccddeeff00112233445566778899aabbccddeeff";
    /// <summary>
    /// Both servers use this one port, so the settings file written in the first run still points
    /// at the server of the second.
    /// </summary>
    private readonly int _port = LoopbackPort.Free();
    private SocialTestServer? _server;

    private async Task<SocialTestServer> ServerUp(long now)
    {
        var server = await SocialTestServer.StartAsync(Secret, _port);
        lock (server.State)
        {
            // The server's clock and the schedule share one base: the tournament began a minute
            // ago and has an hour left, so it is running in both runs.
            server.State.Tournaments.ServerTime = now;
            server.State.Tournaments.Schedules.Add(new Schedule(7, 2, now - 60, now + 3600, 1));
        }
        return server;
    }

    private void WriteSettings()
    {
        string origin = "http://127.0.0.1:" + _port;
        var production = new { rest = origin, chat = "ws://127.0.0.1:" + _port, liveOps = origin, report = origin };
        File.WriteAllText(Path.Combine(DataDir, GrendalSettings.FileName), JsonConvert.SerializeObject(new
        {
            gameId = GameId, gameSecret = Secret, apiHost = "", social = new { environment = "Production", production },
        }));
    }

    private void StartClients()
    {
        // With a refresh each second, the 2.5 second pumps below span about two refreshes.
        RemoteConfig.GetInstance().variables["tournament_update_interval"] = "1";
        bool social = false, tournaments = false;
        Social.Instance.OnInitializeCallback = () => social = true;
        Social.Instance.Init(new SocialConfig(GrendalEnvironment.Production));
        Assert.True(PumpUntil(() => social), "the social client did not start");
        TournamentManager.Init(() => tournaments = true);
        Assert.True(PumpUntil(() => tournaments), "the tournament client did not start");
    }

    [Fact]
    public async Task A_score_played_while_the_service_is_down_is_sent_once_in_the_next_run()
    {
        long now = Clock.GetUtcNow().ToUnixTimeSeconds();
        _server = await ServerUp(now);
        WriteSettings();
        StartCore();
        StartClients();
        var tournament = TournamentManager.GetTournamentById(7)!;
        bool joined = false;
        tournament.Join(_ => joined = true, null);
        Assert.True(PumpUntil(() => joined && tournament.HasJoined));
        string socialId = Social.Instance.GetPlayer().socialId!;

        await _server.DisposeAsync();
        // Cleared so that Dispose does not dispose the stopped server again if an assertion fails
        // before the next one starts.
        _server = null;
        bool accepted = false;
        tournament.AddScore(120, () => accepted = true, _ => { });
        Assert.True(PumpUntil(() => accepted), "the score was not reported accepted");
        var offline = TournamentDataStore.Instance.GetOfflineScores(7, 2);
        Assert.Equal(120, Assert.Single(offline).Score);
        PumpUntil(() => false, 2.5); // the refresh keeps running against the dead service; the score must stay
        Assert.Single(TournamentDataStore.Instance.GetOfflineScores(7, 2));

        Restart();
        _server = await ServerUp(now);
        // The new server starts without the first run's join, so the same player is joined again
        // in its model before the clients start.
        lock (_server.State)
        {
            _server.State.Tournaments.Join(socialId, 7, 2);
        }
        StartClients();
        Assert.True(PumpUntil(() => TournamentDataStore.Instance.GetAllOfflineScoreTournaments().Count == 0));
        PumpUntil(() => false, 2.5); // a few more refreshes: nothing more to send

        var sent = Assert.Single(_server.To(TournamentRoutes.Scores));
        var scores = (JArray)JObject.Parse(sent.Body)["player_scores"]!;
        var only = Assert.Single(scores);
        // The timestamp must be the one stored when the score was played, not the time of sending,
        // and the score is marked as not played online.
        Assert.Equal((120, offline[0].Timestamp, false), ((int)only["score"]!, (long)only["date"]!, (bool)only["online"]!));
        Assert.True(_server.To(TournamentRoutes.All).Count >= 3);
        lock (_server.State) Assert.Equal(120, _server.State.Tournaments.BoardOf(7, 2).Single(r => r.SocialId == socialId).Score);
    }

    public override void Dispose()
    {
        base.Dispose();
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }
}
