/*
 * Checks how frames arriving on the team channel change the chat's message list and which events
 * they raise. Created, Updated and Deleted send frames from the server, Holds waits until the list
 * contains an id, and ChatEvents records the chat's own events as text such as "new m1". Frames
 * are handled in the order sent, so a test that expects nothing sends a marker message last and
 * waits for that. Join requests work differently: their frames only trigger a refresh, and the
 * rows shown come from the team's data.
 */
using System.Text.Json.Nodes;
using GrendalSocial.Chat.Model;
using GrendalSocial.Team;

namespace Game.Tests.Chat;

public class TeamChatIncomingTests : TeamChatTestEngine
{
    /// <summary>
    /// The kind is matched without regard to case. A missing body hides the message, but an empty
    /// text is still shown. An acceptance with an empty social_id counts as automatic, and an
    /// unknown kind such as "poll" is dropped even if its body holds a text.
    /// </summary>
    public static TheoryData<string, string, string?> Conversions => new()
    {
        // payload type, kind body, what the chat shows (none: nothing)
        { "Text", "{\"text_message\":\"hi\"}", "TextMessage hi" },
        { "TEXT", "{\"text_message\":\"\"}", "TextMessage " },
        { "text", "{}", null },
        { "reward", "{}", null },
        { "reward", "{\"reward\":{\"reward_id\":\"g\",\"max_receiver\":2}}", "RewardMessage g 2 receivers=0" },
        { "help_request", "{\"help_request\":{\"requested\":4,\"received\":1}}", "HelpMessage 4 1 senders=0" },
        { "join_accept", "{\"join_accept\":{\"social_id\":\"\",\"target_social_id\":\"p2\"}}", "JoinAcceptMessage p2 auto=True" },
        { "kick", "{\"kick\":{\"social_id\":\"p1\",\"target_social_id\":\"p2\"}}", "KickMessage p1 p2" },
        { "member_role_updated", "{\"member_role_updated\":{\"target_social_id\":\"p2\",\"team_id\":\"t\",\"old_role\":1,\"new_role\":2}}", "MemberRoleUpdatedMessage p2 1 2" },
        { "poll", "{\"text_message\":\"x\"}", null },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void ACreatedMessage_IsConvertedByItsKind(string payloadType, string body, string? shown)
    {
        JoinTeamChat();
        // Starts from a valid text message and replaces only its kind and body, so the other
        // fields cannot be why it is dropped.
        var message = Text("", "m1");
        message["payload_type"] = payloadType;
        message["payload"] = JsonNode.Parse(body);
        Created(message);
        Created(Text("marker", "m2"));
        Assert.True(Holds("m2"));
        var got = Chat.Messages.FirstOrDefault(m => m.ID == "m1");
        // Flattens the result to one string, null when nothing was shown. The last case gives the
        // type name, so an unexpected kind fails with a readable difference.
        Assert.Equal(shown, got switch
        {
            null => null,
            TextMessage t => "TextMessage " + t.Text,
            RewardMessage r => $"RewardMessage {r.RewardId} {r.MaxReceiver} receivers={r.Receivers.Count}",
            HelpMessage h => $"HelpMessage {h.Max} {h.Received} senders={h.Senders.Count}",
            JoinAcceptMessage a => $"JoinAcceptMessage {a.TargetSocialId} auto={a.AutoAccepted}",
            KickMessage k => $"KickMessage {k.SocialId} {k.TargetSocialId}",
            MemberRoleUpdatedMessage u => $"MemberRoleUpdatedMessage {u.TargetSocialId} {u.OldRole} {u.NewRole}",
            _ => got.GetType().Name,
        });
    }

    /// <summary>
    /// The two system senders show their id whatever name is sent, so "Ops" is ignored. Other
    /// senders show their name, or "Unknown" when it is empty.
    /// </summary>
    [Theory]
    [InlineData("system-admin", "Ops", "system-admin")]
    [InlineData("dashboard-admin", "", "dashboard-admin")]
    [InlineData("social-friend", "", "Unknown")]
    [InlineData("social-friend", "Friend", "Friend")]
    public void TheSendersName_IsTheSystemsIdOrTheirNameOrUnknown(string sender, string name, string shown)
    {
        JoinTeamChat();
        var message = Text("hi", "m1", sender);
        message["sender_name"] = name;
        message["sender_profile_picture"] = "pic";
        Created(message);
        Assert.True(Holds("m1"));
        var from = Chat.Messages[0].Sender!;
        Assert.Equal((sender, shown, "pic"), (from.id, from.name, from.profilePicture));
    }

    [Fact]
    public void MessagesOnAnotherChannel_OrWithAKnownId_ChangeNothing()
    {
        JoinTeamChat();
        Created(Text("a", "m1"));
        Assert.True(Holds("m1"));
        ChatEvents.Clear();
        // Marks the connection as joined to the other channel on the server, so that the server
        // delivers m2 and it is the client that has to ignore it.
        OnChat(c => c.Connections.ForEach(x => x.Joined.Add("team_other")));
        Created(Text("b", "m2"), "team_other");
        Created(Text("again", "m1"));
        Created(Text("c", "m3"));
        Assert.True(Holds("m3"));
        Assert.Equal(new[] { "m1", "m3" }, Ids);
        // The first text is kept: a second creation with a known id neither replaces the message
        // nor raises an event.
        Assert.Equal("a", ((TextMessage)Chat.Messages[0]).Text);
        Assert.Equal(new[] { "new m3" }, ChatEvents);
    }

    [Fact]
    public void MembershipMessages_RaiseTheTeamEvents_ExceptTheLocalPlayersOwnAcceptance()
    {
        JoinTeamChat();
        var heard = new List<string>();
        TeamService.OnMemberJoined += m => heard.Add("joined " + m.TargetSocialId);
        TeamService.OnMemberLeft += m => heard.Add("left " + m.SocialId);
        TeamService.OnMemberRoleUpdated += m => heard.Add("role " + m.TargetSocialId + " " + m.NewRole);
        Created(ServerMessage("join_accept", new() { ["social_id"] = MySocialId, ["target_social_id"] = "p2" }, id: "a1"));
        // The local player is the one accepted here, so the message is listed as "new a2" but
        // raises no member event.
        Created(ServerMessage("join_accept", new() { ["social_id"] = "p3", ["target_social_id"] = MySocialId }, id: "a2"));
        Created(ServerMessage("member_left", new() { ["social_id"] = "p4", ["team_id"] = TeamId }, id: "a3"));
        Created(ServerMessage("member_role_updated", new() { ["target_social_id"] = "p2", ["new_role"] = 2 }, id: "a4"));
        // Repeats a3; the single "left p4" below shows that a known id does not raise the team
        // event again.
        Created(ServerMessage("member_left", new() { ["social_id"] = "p4", ["team_id"] = TeamId }, id: "a3"));
        Assert.True(Holds("a4"));
        Tick(5);
        Assert.Equal(new[] { "joined p2", "left p4", "role p2 2" }, heard);
        Assert.Equal(new[] { "new a1", "new a2", "new a3", "new a4" }, ChatEvents.Where(e => e.StartsWith("new")));

        // Updates of these kinds replace the record quietly.
        ChatEvents.Clear();
        Updated(ServerMessage("member_left", new() { ["social_id"] = "p5" }, id: "a3"));
        Updated(ServerMessage("kick", new() { ["target_social_id"] = "p6" }, id: "a5"));
        Updated(Text("marker", "a0"));
        // The marker is the only one of the three updates that raises a chat event, and the three
        // team events heard before stay the only ones.
        Assert.True(Holds("a0"));
        Assert.Equal("p5", ((MemberLeftMessage)Chat.Messages.Single(m => m.ID == "a3")).SocialId);
        Assert.Equal(new[] { "update a0" }, ChatEvents);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void AnUpdateOfAnUnknownId_AddsItAsAnUpdate_AndADeleteRemovesWithItsEvent()
    {
        JoinTeamChat();
        Created(Text("a", "m2"));
        Assert.True(Holds("m2"));
        Updated(Text("b", "m1"));
        Assert.True(Holds("m1"));
        // The later arrival m1 stands before m2, so the list follows the ids and not the order of
        // arrival.
        Assert.Equal(new[] { "m1", "m2" }, Ids);
        Assert.Equal(new[] { "new m2", "update m1" }, ChatEvents);

        // Deleting an unknown id only writes a log line. The deletion of m2 after it is what the
        // wait can see.
        Deleted("m9");
        Deleted("m2");
        Assert.True(PumpUntil(() => Chat.Messages.Count == 1));
        Assert.Equal("delete m2", ChatEvents[^1]);
        Assert.True(Log.Contains("<" + TeamChannel + "> Message deleted: m9"));
    }

    [Fact]
    public void AJoinRequestOnTheChannel_IsNeverShownItself_ButRefreshesTheRowsFromTheTeam()
    {
        JoinTeamChat();
        string ann = Requester("ann");
        Created(ServerMessage("join_request", new() { ["social_id"] = ann }, id: "q1"));
        Assert.True(PumpUntil(() => Chat.Messages.OfType<JoinRequestMessage>().Any()));
        var row = Of<JoinRequestMessage>(Chat.Messages);
        Assert.Equal(ann, row.RequestingSocialId);
        Assert.DoesNotContain(Chat.Messages, m => m.ID == "q1");
        // The event carries the row's own id, not q1, the id of the frame that caused the refresh.
        Assert.Equal("new " + row.ID, ChatEvents.Single(e => e.StartsWith("new")));

        // Still pending: the same row stays. No longer pending: its row goes, with one delete.
        string bob = Requester("bob");
        Created(ServerMessage("join_request", new() { ["social_id"] = bob }, id: "q2"));
        Assert.True(PumpUntil(() => Chat.Messages.OfType<JoinRequestMessage>().Count() == 2));
        // The refresh keeps the existing object for a request that is still pending, so a
        // reference to the row stays valid.
        Assert.Same(row, Chat.Messages.OfType<JoinRequestMessage>().First());
        // The request has to leave the server's team before the rejection is sent, because the
        // refresh reads the pending requests from there and would otherwise find ann again.
        OnServer(s => s.Remove(s.Teams[TeamId], ann));
        Created(Text("hello", "zzz"));
        Created(ServerMessage("join_reject", new() { ["target_social_id"] = ann }, id: "q3"));
        Assert.True(PumpUntil(() => Chat.Messages.OfType<JoinRequestMessage>().Count() == 1));
        Assert.Equal(bob, Of<JoinRequestMessage>(Chat.Messages).RequestingSocialId);
        Assert.Single(ChatEvents, e => e == "delete " + row.ID);
        Assert.IsType<JoinRequestMessage>(Chat.Messages[^1]); // rows follow even "zzz"
    }

    [Fact]
    public void APlainMembersRefresh_AddsNoRows()
    {
        // As a plain member the player gets no request rows, although a request is pending on the
        // server.
        JoinTeamChat(StandInServers.ServerTeamMember.Member);
        Requester("ann");
        Created(ServerMessage("join_request", new() { ["social_id"] = "social-ann" }, id: "q1"));
        Created(Text("marker", "m1"));
        Assert.True(Holds("m1"));
        // A refresh would answer after the marker, so more frames run before the absence of rows
        // is checked.
        Tick(10);
        Assert.Empty(Chat.Messages.OfType<JoinRequestMessage>());
    }
}
