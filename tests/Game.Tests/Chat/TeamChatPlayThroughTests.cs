using GrendalSDK;
using GrendalSocial;
using GrendalSocial.Chat.Core;
using GrendalSocial.Chat.Model;
using GrendalSocial.Chat.TeamChat;
using GrendalSocial.Team;
using ChatState = GrendalSocial.Chat.Interface.WebSocketState;

namespace Game.Tests.Chat;

/// <summary>A whole team chat session: the social start with team chat on, through a lost connection to a kick.</summary>
public class TeamChatPlayThroughTests : TeamChatTestEngine
{
    [Fact]
    public void TheSocialStart_RunsTheTeamChat_ThroughALossAndAKick()
    {
        StartTeams();
        SetRemote(Social.TeamChatEnabledKey, "true");
        SetRemote(Social.ChatEnabledKey, "true");
        Social.Instance.Init(new SocialConfig(GrendalEnvironment.Production));
        // The start connects the chat in the background, under a timeout of fifteen seconds of scaled time:
        // waited for with a clock that stands, so a slow server cannot run it out.
        Assert.True(PumpHoldingTime(() => Social.Instance.IsInitialized));
        // Not in a team yet: the connection and the personal channel come up, the team chat does not.
        Assert.True(PumpHoldingTime(() => Log.Contains("<TeamChatManager> Player is not in a team")));
        Assert.Equal(ChatState.Open, GrendalChat.ConnectionState);
        Assert.Equal(1, OnChat(c => c.UpgradeRequests));

        TeamId = OnServer(s => s.CreateTeam(MyUserId, "Owls").Id);
        Chat = Await(TeamChatManager.GetCurrentTeamChatAsync())!;
        Listen(Chat, ChatEvents);
        // The personal channel's own join goes out on its own task: waited for, not assumed done.
        Assert.True(PumpHoldingTime(() => Sent("connect", TeamChannel).Count == 1 && Sent("connect", "player_" + MySocialId).Count >= 2));
        Assert.Equal(2, Sent("connect", "player_" + MySocialId).Count);

        OnChat(c => c.Channel(TeamChannel).Add(Text("welcome", "m000000")));
        Requester("ann");
        var history = Await(Chat.GetHistoryAsync());
        Assert.Equal(new[] { ChatMessageType.TEXT, ChatMessageType.JOIN_REQUEST }, history.Select(m => m.Type));

        Await(Chat.SendTextMessageAsync("hello team").ContinueWith(_ => true));
        Await(Chat.RequestHelpAsync(2).ContinueWith(_ => true));
        Await(Chat.GrantRewardAsync(1, "gold").ContinueWith(_ => true));
        Assert.True(PumpUntil(() => Chat.Messages.OfType<RewardMessage>().Any()));
        string reward = Chat.Messages.OfType<RewardMessage>().Single().ID!;
        Await(Chat.ClaimRewardAsync(reward).ContinueWith(_ => true));
        Assert.True(Chat.Messages.OfType<RewardMessage>().Single().IsClaimedByMe);
        Assert.DoesNotContain(ChatEvents, e => e.Contains("Error"));
        // The claim's ack may still be on its way when the claim's own answer is in.
        Assert.True(PumpUntil(() => Log.Count("<ChatClient> Successfully received ack for message ID: ") >= 4));
        Assert.Equal(4, Log.Count("<ChatClient> Successfully received ack for message ID: "));

        // Malformed frames are logged; the link stays up.
        Push("not json");
        Push("{\"type\":\"message_created\",\"channel\":\"" + TeamChannel + "\",\"payload\":\"x\"}");
        Assert.True(PumpUntil(() => Log.Contains("Message Parse Error") || Log.Contains("JSON Deserialization Error")));
        Assert.Equal(ChatState.Open, GrendalChat.ConnectionState);

        // The server drops the socket; a frame queued while it is down goes out after the reconnection.
        ChatSocket.Drop(MySocialId);
        Assert.True(PumpUntil(() => !Chat.IsJoined));
        Assert.Contains("available False", ChatEvents);
        Assert.Null(Await(GrendalChat.Client!.SendMessageAsync(TeamChannel, "new_message", new ChatTextBody { Body = "queued" }, false, default)));
        // A reconnection joins the personal channel twice: the connection's own join, then the personal channel's
        // on the reconnected report, on a task of its own that can come after the team channel's join and the
        // queued frame. Waiting for both, not for the first, is what keeps the count from racing.
        Assert.True(AdvanceUntilEventually(() => Chat.IsJoined && Sent("new_message").Count == 2 && Sent("connect", "player_" + MySocialId).Count >= 4, 10f));
        Assert.Equal("queued", (string?)Sent("new_message")[1]["payload"]!["body"]);
        Assert.Equal(2, Sent("connect", TeamChannel).Count);
        Assert.Equal(4, Sent("connect", "player_" + MySocialId).Count);
        Assert.Equal("available True", ChatEvents.Last(e => e.StartsWith("available")));

        // A kick on the personal channel disposes the chat, then tells the team layer.
        var order = new List<string>();
        TeamService.OnDispose += () => order.Add("dispose " + Chat.Messages.Count);
        TeamService.OnPlayerKicked += () => order.Add("kicked");
        Push(Frame("message_created", "player_" + MySocialId, new { id = "k1", payload_type = "kick", payload = new { kick = new { target_social_id = MySocialId } } }));
        Assert.True(PumpUntil(() => order.Count == 2));
        Assert.Equal(new[] { "dispose 0", "kicked" }, order);
        Assert.DoesNotContain(Log.Messages, l => l.Contains("token=ey"));
    }
}
