/*
 * Tests PersonalNotificationManager, which joins the player's own channel and turns notices on it
 * into TeamService events. It shares the connection opened by GrendalChat, which sends a join for
 * the same channel itself, so one connection with the manager set up accounts for two joins. Tests
 * call Connected first, then InitializeAsync, and read the joins from the frames the server
 * received.
 */
using System.Reflection;
using GrendalSocial;
using GrendalSocial.Chat.Core;
using GrendalSocial.Model;
using GrendalSocial.Team;

namespace Game.Tests.Chat;

public class PersonalChannelTests : ChatTestEngine
{
    /// <summary>
    /// Counts over the whole test, so joins from before a drop stay included.
    /// </summary>
    private int PersonalJoins(string? socialId = null) => Sent("connect", "player_" + (socialId ?? MySocialId)).Count;

    [Fact]
    public void SettingUpTwiceForTheSamePlayer_JoinsOnce()
    {
        Connected();
        // ContinueWith drops the outcome of the setup, so a failure would show in the join count
        // and not as an exception here.
        Await(PersonalNotificationManager.InitializeAsync().ContinueWith(_ => true));
        Await(PersonalNotificationManager.InitializeAsync().ContinueWith(_ => true));
        Assert.True(PumpUntil(() => PersonalJoins() == 2));
        Tick(10);
        Assert.Equal(2, PersonalJoins()); // the connection's own join, then this channel's
        Assert.True(Log.Contains("<PersonalNotificationManager> Connected to personal channel: player_" + MySocialId));
    }

    [Fact]
    public void AnotherPlayer_ReplacesTheInstance_AndJoinsTheirChannel()
    {
        Connected();
        Await(PersonalNotificationManager.InitializeAsync().ContinueWith(_ => true));
        var inner = typeof(Social).GetField("_socialInternal", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(Social.Instance)!;
        inner.GetType().GetProperty("Player")!.SetValue(inner, new Player { socialId = "social-next" });
        Await(PersonalNotificationManager.InitializeAsync().ContinueWith(_ => true));
        Assert.True(Log.Contains("<PersonalNotificationManager> Disposed"));
        // One join and not two: the socket was opened for the first player, so only the manager
        // joins the new player's channel.
        Assert.True(PumpUntil(() => PersonalJoins("social-next") == 1));
    }

    /// <summary>
    /// The last column lists the expected events in order, so a kick must raise the dispose event
    /// before the kicked one. Letter case in the type does not matter, and a kick on a team channel
    /// raises nothing here.
    /// </summary>
    [Theory]
    [InlineData("kick", "player", "dispose,kicked")]
    [InlineData("KICK", "player", "dispose,kicked")]
    [InlineData("kick", "team", "")]
    [InlineData("Join_Accept", "player", "joined")]
    [InlineData("text", "player", "")]
    public void NoticesOnThePersonalChannel_BecomeTeamEvents(string payloadType, string channel, string events)
    {
        Connected();
        Await(PersonalNotificationManager.InitializeAsync().ContinueWith(_ => true));
        var heard = new List<string>();
        TeamService.OnDispose += () => heard.Add("dispose");
        TeamService.OnPlayerKicked += () => heard.Add("kicked");
        TeamService.OnTeamJoined += () => heard.Add("joined");
        string target = channel == "player" ? "player_" + MySocialId : "team_t1";
        Push(Frame("message_created", target, new { id = "n1", payload_type = payloadType, payload = new { } }));
        // This unknown type is a marker sent after the notice. Once its log line appears the
        // notice has been handled, which gives an empty expectation its meaning.
        Push(Frame("surprise", target, new { }));
        Assert.True(PumpUntil(() => Log.Contains("Received unhandled message type: surprise")));
        Assert.Equal(events, string.Join(",", heard));
    }

    [Fact]
    public void ALossAndAReconnection_JoinAgain_WhileTwoConnectedReportsInARowJoinOnce()
    {
        Connected();
        Await(PersonalNotificationManager.InitializeAsync().ContinueWith(_ => true));
        Assert.True(PumpUntil(() => PersonalJoins() == 2));
        ChatSocket.Drop(MySocialId);
        // Two joins from the first connection and two from the second make 4.
        Assert.True(AdvanceUntilEventually(() => PersonalJoins() == 4, 10f));
        Assert.True(Log.Contains("<PersonalNotificationManager> GrendalChat disconnected"));
        Assert.True(Log.Contains("<PersonalNotificationManager> GrendalChat reconnected, reconnecting personal channel"));

        // An extra connected report on a joined channel sends nothing.
        var raise = (Action<bool>?)typeof(GrendalChat).GetField("OnConnectionStatusChanged", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null);
        // Calls the event's listeners directly, the manager among them, as if the facade had
        // reported a connection twice in a row.
        raise!(true);
        Tick(10);
        Assert.Equal(4, PersonalJoins());
    }
}
