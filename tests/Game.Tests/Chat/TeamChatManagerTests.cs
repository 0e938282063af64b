using GrendalSocial.Chat.Core;
using GrendalSocial.Chat.Model;
using GrendalSocial.Chat.TeamChat;
using GrendalSocial.Team;
using StandInServers;
using ChatState = GrendalSocial.Chat.Interface.WebSocketState;

namespace Game.Tests.Chat;

public class TeamChatManagerTests : TeamChatTestEngine
{
    [Fact]
    public void ThePlayersTeamChat_ConnectsJoinsBothChannels_AndASecondCallReturnsTheSameInstance()
    {
        JoinTeamChat();
        Assert.Equal(2, Sent("connect", "player_" + MySocialId).Count); // the facade's join and the personal channel's
        Assert.Single(Sent("connect", TeamChannel));
        Assert.Same(Chat, Await(TeamChatManager.GetCurrentTeamChatAsync()));
        // Gives a late extra join the chance to reach the server, so that the same count
        // afterwards shows the repeated call sent no connect of its own.
        Tick(5);
        Assert.Single(Sent("connect", TeamChannel));
    }

    [Fact]
    public void APlayerWithoutATeam_GetsNone_AndKeepsTheConnectionAndPersonalChannel()
    {
        SignedIn();
        Assert.Null(Await(TeamChatManager.GetCurrentTeamChatAsync()));
        Assert.True(Log.Contains("<TeamChatManager> Player is not in a team"));
        Assert.Equal(ChatState.Open, ChatState);
        // The personal channel is joined on its own task and can trail the null returned above, so
        // the second connect is pumped for.
        Assert.True(PumpUntil(() => Sent("connect", "player_" + MySocialId).Count == 2));
    }

    [Fact]
    public void AnInstanceMadeWhileTheConnectionIsDown_ReportsIt_AndJoinsByItselfOnceTheFacadeReconnects()
    {
        JoinTeamChat();
        var first = Chat;
        // Set before the drop: otherwise the client could reconnect at once and the Closed state
        // might never be seen.
        OnChat(c => c.RefuseAll = true);
        ChatSocket.Drop(MySocialId);
        Assert.True(PumpUntil(() => ChatState == ChatState.Closed && !first.IsJoined));
        Assert.Contains("available False", ChatEvents);

        var second = Await(TeamChatManager.GetCurrentTeamChatAsync())!;
        var events = new List<string>();
        // The second instance gets its own list because ChatEvents still records the first, so
        // "available True" below can only come from the second.
        Listen(second, events);
        Assert.NotSame(first, second);
        Assert.False(second.IsJoined);
        Assert.True(Log.Contains("Cannot initialize channel " + TeamChannel + ", GrendalChat is not open. State: Closed"));
        // The instance it replaced is disposed: it no longer follows the channel.
        Assert.Empty(first.Messages);

        OnChat(c => c.RefuseAll = false);
        Assert.True(AdvanceUntilEventually(() => second.IsJoined, 40f));
        Assert.Contains("available True", events);
        // The join is a frame with no answer: the client counts itself joined once it is sent, so the server
        // must have read it before a message pushed to the channel can reach this socket.
        Assert.True(PumpUntil(() => Sent("connect", TeamChannel).Count == 2));
        Created(Text("after"));
        Assert.True(PumpUntil(() => second.Messages.Count == 1));
        Assert.Empty(first.Messages);
        // One connect belongs to the first instance before the drop and one to the second after
        // it; a third would mean the replaced instance had joined again too.
        Assert.Equal(2, Sent("connect", TeamChannel).Count);
    }

    [Fact]
    public void HistoryWithItsDefaults_AsksForAHundredFromTheStart_AndKeepsTheDeliveryOrder()
    {
        // Joined as a plain member, because a leader's history would also end with join request
        // rows and blur the id lists compared below.
        JoinTeamChat(ServerTeamMember.Member);
        // These ids tell delivery order from string order: the returned list stays 9, 10, 11,
        // while the held messages read 10, 11, 9, since "10" and "11" sort before "9" as text. The
        // stored join request "j" must appear in neither list.
        foreach (var id in new[] { "9", "10", "11" }) OnChat(c => c.Channel(TeamChannel).Add(Text("t" + id, id)));
        OnChat(c => c.Channel(TeamChannel).Add(ServerMessage("join_request", new() { ["social_id"] = "x" }, id: "j")));
        var history = Await(Chat.GetHistoryAsync());
        var ask = Assert.Single(Sent("history_requested"))["payload"]!;
        Assert.Equal(100, (int)ask["limit"]!);
        Assert.Equal("", (string?)ask["from_message_id"]);
        Assert.Matches("^[0-9a-f-]{36}$", (string?)ask["request_id"]);
        Assert.Equal(new[] { "9", "10", "11" }, history.Select(m => m.ID));
        Assert.Equal(new[] { "10", "11", "9" }, Ids);
        Assert.All(Chat.Messages, m => Assert.Equal(TeamChannel, m.Channel));
    }

    [Fact]
    public void ALeadersHistory_EndsWithOneRowPerRequester_AndRepeatedLoadsAddNoCopies()
    {
        JoinTeamChat();
        OnChat(c => c.Channel(TeamChannel).Add(Text("hello", "m1")));
        // Requester registers a pending request with the team service and puts nothing on the
        // channel, so the rows expected below have no channel of their own.
        string ann = Requester("ann"), bob = Requester("bob");

        var first = Await(Chat.GetHistoryAsync());
        Assert.Equal(new[] { "m1" }, first.Take(1).Select(m => m.ID));
        var rows = first.Skip(1).Cast<JoinRequestMessage>().ToList();
        Assert.Equal(new[] { ann, bob }, rows.Select(r => r.RequestingSocialId));
        Assert.All(rows, r => Assert.StartsWith("join_request_" + r.RequestingSocialId + "_", r.ID));
        Assert.All(rows, r => Assert.Null(r.Channel));

        // A later load makes its rows with later ids: only the requester tells them apart from the rows held.
        Clock.Advance(TimeSpan.FromSeconds(5));
        var second = Await(Chat.GetHistoryAsync());
        Assert.Equal(3, second.Count);
        Assert.All(second.Skip(1), r => Assert.DoesNotContain(r.ID, rows.Select(k => k.ID)));
        // The held rows keep the ids of the first load: the rows of the second load are returned
        // to the caller but not added, as their requesters are already present.
        Assert.Equal(rows.Select(r => r.ID), Chat.Messages.OfType<JoinRequestMessage>().Select(r => r.ID));
        Assert.Equal("m1", second[0].ID); // already held: returned again, not added again
        Assert.Equal(3, Chat.Messages.Count);
        Assert.Equal(new[] { ann, bob }, Chat.Messages.OfType<JoinRequestMessage>().Select(r => r.RequestingSocialId));
        Assert.IsType<TextMessage>(Chat.Messages[0]);
    }

    /// <summary>
    /// Both cases face the same single pending request, so only the role decides the count; the
    /// leader's case is covered by the test above.
    /// </summary>
    [Theory]
    [InlineData(ServerTeamMember.Member, 0)]
    [InlineData(ServerTeamMember.CoLeader, 1)]
    public void OnlyLeadersAndCoLeaders_SeeJoinRequestRows(int role, int rows)
    {
        JoinTeamChat(role);
        Requester("ann");
        Assert.Equal(rows, Await(Chat.GetHistoryAsync()).OfType<JoinRequestMessage>().Count());
    }

    [Fact]
    public void AHistoryAnsweredOnlyOnAnotherChannel_EndsCancelledAfterTenSeconds()
    {
        JoinTeamChat();
        OnChat(c => c.SilentTypes.Add("history_requested"));
        var history = Chat.GetHistoryAsync();
        // The ten seconds run from the send: waiting for the server's read must not use them up.
        Assert.True(PumpHoldingTime(() => Sent("history_requested").Count == 1));
        // A history answer does arrive, but for team_other, and it must not complete the request
        // waiting on this team's channel.
        Push(Frame("acked", "team_other", new { payload_type = "history_delivered", payload = new { messages = Array.Empty<object>() } }));
        // The two waits straddle the ten-second limit: still pending after 9.5 seconds, finished
        // by 11.
        Assert.False(AdvanceUntil(() => history.IsCompleted, 9.5f));
        Assert.True(AdvanceUntilEventually(() => history.IsCompleted, 1.5f));
        // A timed-out load ends as a cancelled task, unlike a load made while not connected, which
        // returns an empty list.
        Assert.True(history.IsCanceled);
        Assert.True(Log.Contains("<TeamChatManager> History request timed out"));
        Assert.True(Log.Contains("<TeamChatManager> History request canceled: "));
        // The next load is not held back by the one that timed out.
        OnChat(c => c.SilentTypes.Clear());
        Assert.Empty(Await(Chat.GetHistoryAsync()).OfType<TextMessage>());
    }

    [Fact]
    public void AfterALoss_HistoryAndSendsReportNotConnected_UntilTheChannelIsJoinedAgain()
    {
        JoinTeamChat();
        OnChat(c => c.RefuseAll = true);
        ChatSocket.Drop(MySocialId);
        Assert.True(PumpUntil(() => !Chat.IsJoined));
        Assert.Empty(Await(Chat.GetHistoryAsync()));
        // ContinueWith runs however the send ends and gives Await a value, so the outcome is
        // judged by the reported events and not by an exception. The history call and this send
        // report one connection error each, which makes the two counted next.
        Await(Chat.SendTextMessageAsync("hi").ContinueWith(_ => true));
        Assert.Equal(2, ChatEvents.Count(e => e == "Connection Error: Not connected to chat"));

        OnChat(c => c.RefuseAll = false);
        Assert.True(AdvanceUntilEventually(() => Chat.IsJoined, 40f));
        Await(Chat.SendTextMessageAsync("hi").ContinueWith(_ => true));
        // "hi" was sent twice but only one frame arrived, so the send made while disconnected was
        // refused and not queued for later.
        Assert.Single(Sent("new_message"));
    }

    [Fact]
    public void AKickOnThePersonalChannel_DisposesTheChat_BeforeThePlayerIsToldOfTheKick()
    {
        JoinTeamChat();
        var order = new List<string>();
        // Records the message count at the moment of disposal. As m1 is known to be held before
        // the kick, a zero here shows the list was emptied before this handler ran.
        TeamService.OnDispose += () => order.Add("dispose messages=" + Chat.Messages.Count);
        TeamService.OnPlayerKicked += () => order.Add("kicked");
        Created(Text("hello", "m1"));
        Assert.True(Holds("m1"));
        Push(Frame("message_created", "player_" + MySocialId, ServerMessage("kick", new() { ["target_social_id"] = MySocialId })));
        Assert.True(PumpUntil(() => order.Count == 2));
        Assert.Equal(new[] { "dispose messages=0", "kicked" }, order);
        Created(Text("later", "m2"));
        // Allows time for m2 to be delivered, so the empty list shows that the disposed chat
        // ignores its channel.
        Tick(10);
        Assert.Empty(Chat.Messages);
        Assert.NotSame(Chat, Await(TeamChatManager.GetCurrentTeamChatAsync()));
    }
}
