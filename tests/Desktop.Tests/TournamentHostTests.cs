using Newtonsoft.Json;
using StandInServers;

namespace Desktop.Tests;

/// <summary>The program starts the tournament client after the social client and logs what it holds.</summary>
[Collection(ProgramPlays.A)]
public class TournamentHostTests : IAsyncLifetime
{
    private const string Secret = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    private SocialTestServer _server = null!;

    public async Task InitializeAsync() => _server = await SocialTestServer.StartAsync(Secret);
    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public void With_a_social_server_the_host_starts_the_tournament_client_and_logs_its_tournaments()
    {
        long now = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
        lock (_server.State)
        {
            _server.State.Tournaments.Schedules.Add(new TournamentServerModel.Schedule(7, 2, now - 60, now + 3600, 1));
            _server.State.Tournaments.Schedules.Add(new TournamentServerModel.Schedule(8, 1, now + 600, now + 7200, 0));
        }
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "grendal-settings.json"), JsonConvert.SerializeObject(new
        {
            gameId = "desktop-test", gameSecret = Secret, social = new { environment = "Production", production = new { rest = _server.Origin } },
        }));

        // A frame-limited headless run is not paced, so 12,000 frames (about two seconds) leave the loopback
        // answers time to arrive even on a busy machine.
        var r = ProgramRunner.Run(new[] { "--headless", "--frames", "12000", "--data-dir", data }, withoutDisplay: true);

        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("<TournamentHost> Tournament client started: 2 tournaments, 0 joined.", r.Output);
        Assert.True(_server.To("/proxy/api/v1/tournament/all").Count >= 2, r.Output);
        string prefs = File.ReadAllText(Path.Combine(data, "preferences.json"));
        Assert.Contains("TournamentResponseStoreKey", prefs);
    }
}
