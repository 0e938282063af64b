/*
 * Checks what TeamChatManager sends for texts, help and rewards, and how it treats the server's
 * answer to each. Bad input is stopped before a frame leaves; a valid operation sends its frame
 * and then waits for an acknowledgment, which may come, be withheld, or be cut off by a denial or
 * a cancellation. Failures show up as entries in ChatEvents, so tests clear that list before the
 * step whose events they compare exactly. Marks such as IsHelpedByMe are set only after the
 * acknowledgment and must survive later updates from the server.
 */
using System.Text.Json.Nodes;
using GrendalSocial.Chat.Model;

namespace Game.Tests.Chat;

public class TeamChatSendingTests : TeamChatTestEngine
{
    /// <summary>
    /// Each row holds a label, the call and the exact error text. The call takes the chat as a
    /// parameter because the instance exists only once the test has joined. Zero is the largest
    /// amount refused as not positive, and text of spaces alone counts as empty.
    /// </summary>
    public static TheoryData<string, Func<GrendalSocial.Chat.TeamChat.TeamChatManager, Task>, string> BadInput => new()
    {
        { "blank text", c => c.SendTextMessageAsync("   "), "Message cannot be empty" },
        { "no text", c => c.SendTextMessageAsync(null), "Message cannot be empty" },
        { "no help", c => c.RequestHelpAsync(0), "Help request amount must be positive" },
        { "no receivers", c => c.GrantRewardAsync(0, "r1"), "Reward max receiver amount must be positive" },
        { "help for nothing", c => c.SendHelpAsync(""), "Target message ID is required" },
        { "claim of nothing", c => c.ClaimRewardAsync(null), "Target message ID is required" },
    };

    [Theory]
    [MemberData(nameof(BadInput))]
    public void BadInput_IsReportedAndNothingIsSent_EvenWhileDisconnected(string what, Func<GrendalSocial.Chat.TeamChat.TeamChatManager, Task> send, string text)
    {
        JoinTeamChat();
        // Dropping the link first proves the order of the checks: if the connection were tested
        // before the input, the event would be the "Not connected to chat" error instead.
        ChatSocket.Drop(MySocialId);
        Assert.True(PumpUntil(() => !Chat.IsJoined));
        // Removes the "available False" left by the drop, so the list can be compared as a whole.
        ChatEvents.Clear();
        Await(send(Chat).ContinueWith(_ => true));
        Assert.Equal(new[] { "Input Error: " + text }, ChatEvents);
        // Connect frames are left out, since joining sends them and a reconnection may add more.
        Assert.DoesNotContain(OnChat(c => c.Received.ToList()), r => (string?)r.Frame["type"] != "connect");
        Assert.NotEmpty(what);
    }

    [Fact]
    public void DataEntries_CarryTheirTypeAndValue_AndAOneLineEntryWithoutTextIsEmpty()
    {
        static Dictionary<string, string> Entry(string type, string value) => new() { ["type"] = type, ["value"] = value };
        Assert.Equal(Entry("number", "12"), GrendalSocial.Chat.TeamChat.TeamChatManager.ConvertData("number", "12"));
        Assert.Equal(Entry("singleline", "hello"), GrendalSocial.Chat.TeamChat.TeamChatManager.ConvertStringDataSingleLine("hello"));
        Assert.Equal(Entry("singleline", ""), GrendalSocial.Chat.TeamChat.TeamChatManager.ConvertStringDataSingleLine(null));
    }

    [Fact]
    public void EachOperation_SendsItsFrameAndBody_AndWaitsForItsAck()
    {
        JoinTeamChat();
        Await(Chat.SendTextMessageAsync("hello").ContinueWith(_ => true));
        Await(Chat.RequestHelpAsync(3).ContinueWith(_ => true));
        // An empty reward id is accepted and sent as it is, whereas zero receivers would be
        // refused.
        Await(Chat.GrantRewardAsync(3, "").ContinueWith(_ => true));
        Assert.DoesNotContain(ChatEvents, e => e.Contains("Error"));
        // Comparing the whole compact text pins the property names, their order and the absence of
        // extra fields.
        Assert.Equal("{\"body\":\"hello\"}", Sent("new_message")[0]["payload"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("{\"requested\":3}", Sent("request_help")[0]["payload"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("{\"max_receiver\":3,\"reward_id\":\"\"}", Sent("grant_reward")[0]["payload"]!.ToString(Newtonsoft.Json.Formatting.None));
        // The server tells the channel; the chat shows what it made of each.
        Assert.True(PumpUntil(() => Chat.Messages.Count == 3));
        Assert.Equal("hello", Of<TextMessage>(Chat.Messages).Text);
        Assert.Equal(3, Of<HelpMessage>(Chat.Messages).Max);
        Assert.Equal("", Of<RewardMessage>(Chat.Messages).RewardId);
    }

    [Fact]
    public void HelpAndClaims_AreMarkedOnlyOnceAcknowledged_AndStayMarkedThroughTheServersUpdates()
    {
        JoinTeamChat();
        Created(Stored("h1"));
        Created(Stored("r1"));
        // A text message serves as the control: help sent for it below is accepted but must
        // produce no update, as it has no mark to set.
        Created(Text("hi", "t1"));
        Assert.True(PumpUntil(() => Chat.Messages.Count == 3));
        ChatEvents.Clear();

        OnChat(c => c.SilentTypes.Add("send_help"));
        var unanswered = Chat.SendHelpAsync("h1");
        // Read (and left unanswered) before the switch goes off again below: a frame still on its way then would
        // be answered late and counted as a help.
        Assert.True(PumpHoldingTime(() => Sent("send_help").Count == 1));
        // Just past the ten-second wait for an acknowledgment, so the help must have failed by
        // now.
        Advance(10.5f);
        Assert.True(unanswered.IsCompleted);
        Assert.False(Of<HelpMessage>(Chat.Messages).IsHelpedByMe);
        Assert.Equal("Send Error: Failed to send help. Reason: Server acknowledgment timed out", ChatEvents.Single());
        OnChat(c => c.SilentTypes.Clear());
        ChatEvents.Clear();

        Await(Chat.SendHelpAsync("h1").ContinueWith(_ => true));
        Await(Chat.ClaimRewardAsync("r1").ContinueWith(_ => true));
        // A repeated claim is not held back by the client: it goes out again, which gives the two
        // claim frames counted below.
        Await(Chat.ClaimRewardAsync("r1").ContinueWith(_ => true));
        Await(Chat.SendHelpAsync("t1").ContinueWith(_ => true));
        Assert.Equal(2, Sent("claim_reward").Count);
        Assert.True(Of<HelpMessage>(Chat.Messages).IsHelpedByMe);
        Assert.True(Of<RewardMessage>(Chat.Messages).IsClaimedByMe);
        // Each acknowledged claim reports the message, and so does each update the server sends after it.
        Assert.Contains("update h1", ChatEvents);
        // Two acknowledged claims give at least two updates; the server's own may add more at any
        // moment, so only a lower limit is checked.
        Assert.True(ChatEvents.Count(e => e == "update r1") >= 2);
        Assert.DoesNotContain("update t1", ChatEvents);

        // The server's own updates replace the records; the marks come back from what this chat remembers.
        Assert.True(PumpUntil(() => Of<HelpMessage>(Chat.Messages).Received == 1));
        Assert.True(Of<HelpMessage>(Chat.Messages).IsHelpedByMe);
        Assert.Contains(MySocialId, Of<HelpMessage>(Chat.Messages).Senders);
        Assert.True(Of<RewardMessage>(Chat.Messages).IsClaimedByMe);
    }

    [Fact]
    public void HelpForAMessageNotYetShown_IsRemembered_AndMarksItWhenItArrives()
    {
        JoinTeamChat();
        Await(Chat.SendHelpAsync("h9").ContinueWith(_ => true));
        Assert.DoesNotContain(ChatEvents, e => e.StartsWith("update"));
        // The body names no senders, so the mark can only come from the id remembered when the
        // help was acknowledged.
        Created(ServerMessage("help_request", new() { ["requested"] = 2 }, id: "h9"));
        Assert.True(Holds("h9"));
        Assert.True(Of<HelpMessage>(Chat.Messages).IsHelpedByMe);
    }

    [Fact]
    public void ADeniedSend_IsReportedAtOnce_ThenFailsOnItsTimeout()
    {
        JoinTeamChat();
        OnChat(c => c.DeniedTypes.Add("new_message"));
        ChatEvents.Clear();
        var send = Chat.SendTextMessageAsync("hi");
        // Time stands still here, so this first event must be the denial and cannot be the
        // timeout.
        Assert.True(PumpHoldingTime(() => ChatEvents.Count == 1));
        Assert.Equal("Request Denied: refused: new_message", ChatEvents[0]);
        Assert.True(AdvanceUntilEventually(() => send.IsCompleted, 11f));
        // The failure is told only through the error event; the task itself completes normally,
        // unlike the cancelled claim in the next test.
        Assert.True(send.IsCompletedSuccessfully);
        Assert.Equal("Send Error: Failed to send message. Reason: Server acknowledgment timed out", ChatEvents[1]);
    }

    [Fact]
    public void ACancelledSend_EndsCancelled_WithoutItsOwnError_AndMarksNothing()
    {
        JoinTeamChat();
        Created(ServerMessage("reward", new() { ["reward_id"] = "gold", ["max_receiver"] = 2 }, id: "r1"));
        Assert.True(Holds("r1"));
        OnChat(c => c.SilentTypes.Add("claim_reward"));
        ChatEvents.Clear();
        using var cancel = new CancellationTokenSource();
        var claim = Chat.ClaimRewardAsync("r1", cancel.Token);
        // The frame must have reached the server before the cancel, so that what gets interrupted
        // is the wait for the acknowledgment and not the sending.
        Assert.True(PumpHoldingTime(() => Sent("claim_reward").Count == 1));
        cancel.Cancel();
        // With the clock held, the claim cannot end by its timeout, so its completion is due to
        // the token.
        Assert.True(PumpHoldingTime(() => claim.IsCompleted));
        Assert.True(claim.IsCanceled);
        Assert.False(Of<RewardMessage>(Chat.Messages).IsClaimedByMe);
        Assert.DoesNotContain(ChatEvents, e => e.Contains("Failed to claim reward"));
        Assert.True(Log.Contains("<TeamChatManager> ClaimRewardAsync canceled: "));
    }

    /// <summary>
    /// Builds a help request when the id starts with "h" and a reward otherwise: "h1" asks for 5
    /// with none received, "r1" allows 2 receivers. Both start with empty lists, so any later count
    /// or sender comes from the test's own calls.
    /// </summary>
    private JsonObject Stored(string id)
    {
        var type = id.StartsWith('h') ? "help_request" : "reward";
        var body = type == "help_request" ? new JsonObject { ["requested"] = 5, ["received"] = 0, ["senders"] = new JsonArray() }
            : new JsonObject { ["reward_id"] = "gold", ["max_receiver"] = 2, ["receivers"] = new JsonArray() };
        return ServerMessage(type, body, id: id);
    }
}
