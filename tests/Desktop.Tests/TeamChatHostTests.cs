/*
 * Runs the program with team chat enabled against a local server that serves both the social calls
 * and the chat, then checks both sides: the channels the server saw joined and the log the program
 * wrote. The player's team has to exist on the server before the run, because its id forms one of
 * the two expected channel names. The installation file ties the run to that same player.
 */
using System.Text.RegularExpressions;
using Newtonsoft.Json;
using StandInServers;

namespace Desktop.Tests;

/// <summary>The program with team chat switched on in its data folder's remote table, against the stand-in chat.</summary>
[Collection(ProgramPlays.A)]
public class TeamChatHostTests : IAsyncLifetime
{
    private const string Secret = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";
    private SocialTestServer _server = null!;

    public async Task InitializeAsync() => _server = await SocialTestServer.StartAsync(Secret);
    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public void WithTeamChatOn_TheProgramConnects_JoinsBothChannels_AndNeverLogsTheToken()
    {
        using var tmp = new TempFolder();
        string data = tmp.File("data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "grendal-settings.json"), JsonConvert.SerializeObject(new
        {
            gameId = "desktop-test",
            gameSecret = Secret,
            social = new { environment = "Production", production = new { rest = _server.Origin, chat = "ws://127.0.0.1:" + _server.Port } },
        }));
        File.WriteAllText(Path.Combine(data, "remote-config.json"), "{\"grendal_team_chat_enabled\": true}");
        // A known installation, so the stand-in service can have its player in a team before the run.
        File.WriteAllText(Path.Combine(data, "grendal-installation.json"), "{\"userId\": \"desktop-user\"}");
        string teamId;
        // The state belongs to a running server, so it is touched only under its lock; the id is
        // kept for the channel check after the run.
        lock (_server.State) teamId = _server.State.Teams.CreateTeam("desktop-user", "Owls").Id;

        var r = ProgramRunner.Run(new[] { "--headless", "--frames", "20000", "--data-dir", data }, withoutDisplay: true);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.All}");
        Assert.Contains("<GrendalChat> ConnectAsync: Connection successful.", r.Output);

        List<string?> joins;
        // ToList runs the query while the lock is held; left lazy, it would read the frames later,
        // outside the lock. Distinct folds repeated joins of a channel into one.
        lock (_server.State) joins = _server.State.Chat.FramesOf("connect").Select(f => (string?)f["channel"]).Distinct().ToList();
        Assert.Contains("player_social-desktop-user", joins);
        Assert.Contains("team_" + teamId, joins);

        string log = File.ReadAllText(Path.Combine(data, "logs", "epoch-runner.log"));
        Assert.Contains("token=***", log);
        // The lookahead matches a "token=" that is not followed by three asterisks, so "token=abc"
        // fails the test and "token=***" does not.
        Assert.DoesNotMatch(new Regex(@"token=(?!\*\*\*)"), log);
        Assert.DoesNotContain("eyJ", log); // no token, whole or in part
        Assert.DoesNotContain(Secret, log);
    }
}
