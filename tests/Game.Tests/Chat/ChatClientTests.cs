/*
 * Checks how the chat client connects, sends, queues, retries and hands out incoming frames, over
 * a real WebSocket to a chat socket run by the test. Make turns the client's events into short
 * strings in three lists, and the tests compare those lists, the log and the frames the server
 * received. Server behaviour is scripted through OnChat, and raw frames are delivered with Push.
 * Time has two sides: PumpHoldingTime waits for traffic with the scaled clock standing still,
 * while the AdvanceUntil helpers move that clock, in which timeouts and retry delays are measured.
 */
using System.Net.WebSockets;
using GrendalSocial.Chat.Core;
using GrendalSocial.Chat.Interface;
using GrendalSocial.Chat.Model;
using Newtonsoft.Json.Linq;
using ChatState = GrendalSocial.Chat.Interface.WebSocketState;

namespace Game.Tests.Chat;

/// <summary>The protocol client over a real transport, against the stand-in chat socket.</summary>
public class ChatClientTests : ChatTestEngine
{
    private ChatClient _client = null!;
    private readonly List<string> _errors = new();
    private readonly List<string> _statuses = new();
    private readonly List<string> _events = new();
    private string Channel => "team_t1";

    /// <summary>The real transport, whose next sends can be made to fail while the socket stays open.</summary>
    private sealed class FlakyTransport : IWebSocketClient, IDisposable
    {
        private readonly EngineWebSocketClient _inner = new();
        /// <summary>
        /// Counts down by one for each send it fails. At zero or below, sends go through to the
        /// real transport.
        /// </summary>
        public int FailNextSends;

        /// <summary>
        /// Handlers are passed straight on to the inner transport, so this wrapper keeps no
        /// subscriber list and raises nothing itself.
        /// </summary>
        public event Action? OnOpen { add => _inner.OnOpen += value; remove => _inner.OnOpen -= value; }
        public event Action<string>? OnClose { add => _inner.OnClose += value; remove => _inner.OnClose -= value; }
        public event Action<string>? OnError { add => _inner.OnError += value; remove => _inner.OnError -= value; }
        public event Action<byte[]>? OnMessage { add => _inner.OnMessage += value; remove => _inner.OnMessage -= value; }

        public ChatState State => _inner.State;
        public Task ConnectAsync(string url, Dictionary<string, string> headers) => _inner.ConnectAsync(url, headers);
        public Task CloseAsync() => _inner.CloseAsync();

        public Task SendTextAsync(string text)
        {
            if (FailNextSends <= 0) return _inner.SendTextAsync(text);
            FailNextSends--;
            // The failure is a faulted task, and the inner transport never sees the text. Its
            // state therefore stays Open, and the client meets a failed send on a living link.
            return Task.FromException(new WebSocketException("the link dropped mid-send"));
        }

        public void Dispose() => _inner.Dispose();
    }

    private FlakyTransport _transport = null!;

    /// <summary>
    /// Subscribes before any connection is tried, so the first status and the first error are
    /// caught as well.
    /// </summary>
    private void Make()
    {
        SignedIn();
        _transport = new FlakyTransport();
        _client = new ChatClient(_transport);
        _client.ErrorOccurred += (_, e) => _errors.Add(e.Title + ": " + e.Message);
        // A successful open carries no reason, so its entry is "True " with a trailing space, and
        // the tests compare it in that form.
        _client.ConnectionStatusChanged += (_, e) => _statuses.Add(e.IsConnected + " " + e.Reason);
        _client.MessageCreated += (_, e) => _events.Add("created " + e.ChannelId + " " + e.Message!.Id);
        _client.MessageUpdated += (_, e) => _events.Add("updated " + e.Message!.Id);
        _client.MessageDeleted += (_, e) => _events.Add("deleted " + e.DeletionInfo!.Id);
        _client.HistoryReceived += (_, e) => _events.Add("history " + e.History!.Messages.Count);
        _client.MessageAcknowledged += (_, e) => _events.Add("acked " + e.AckInfo!.SourceEventId);
        _client.RequestDenied += (_, e) => _events.Add("denied " + e.DenialInfo!.Reason);
    }

    private void Open()
    {
        Make();
        Await(_client.ConnectAsync(ChatUrl(), MySocialId));
        Assert.Equal(ChatState.Open, _client.ConnectionState);
        // The client can be open before the server has registered the connection, so this waits
        // for the server too. Pushed frames need it there.
        Assert.True(PumpUntil(() => OnChat(c => c.ConnectionsOf(MySocialId).Count) == 1));
    }

    /// <summary>
    /// With ack set, the task ends when the server's acknowledgment arrives. Without it, the caller
    /// does not wait for one.
    /// </summary>
    private Task<AckPayloadWrapper?> Send(string type, object? body = null, bool ack = true, CancellationToken token = default)
        => _client.SendMessageAsync(Channel, type, body ?? new ChatTextBody { Body = "hi" }, ack, token);

    [Fact]
    public void TheHandshake_CarriesTheSocialIdAsBearer_AndTheServerTrustsOnlyTheToken()
    {
        Make();
        // The address names one social id and the bearer another. The server goes by the bearer
        // and refuses the upgrade.
        Await(_client.ConnectAsync(ChatUrl(socialId: "social-someone-else"), MySocialId));
        Assert.Equal(ChatState.Closed, _client.ConnectionState);
        Assert.Equal(1, OnChat(c => c.RefusedUpgrades));
        Assert.Contains(_errors, e => e.StartsWith("WebSocket Error: Connection Failed: "));
        // A connection that was never made is not a lost one, so a refusal gives an error but no
        // status.
        Assert.Empty(_statuses);

        // The same client can be connected again after a refusal.
        Await(_client.ConnectAsync(ChatUrl(), MySocialId));
        Assert.Equal(new[] { "True " }, _statuses);
    }

    [Fact]
    public void AnAcknowledgedSend_ReturnsTheServersAck_ForItsOwnFrameId()
    {
        Open();
        var ack = Await(Send("new_message"));
        var frame = Assert.Single(Sent("new_message"));
        // The ack is tied to its send by the frame's id, which the server returns as the source
        // event id.
        Assert.Equal((string?)frame["id"], ack!.SourceEventId);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", (string?)frame["id"]);
        // Compares sequences, so the order of the four properties counts as well as their names.
        Assert.Equal(new[] { "id", "type", "channel", "payload" }, frame.Properties().Select(p => p.Name));
        Assert.Empty(_errors);
    }

    [Fact]
    public void AnAckOnAnotherChannel_DoesNotEndTheWait_OneOnTheRightChannelDoesWhateverItsType()
    {
        Open();
        // Keeps the server from acknowledging by itself, so only the frames pushed below can end
        // the wait.
        OnChat(c => c.SilentTypes.Add("new_message"));
        var send = Send("new_message");
        Assert.True(PumpHoldingTime(() => Sent("new_message").Count == 1));
        string id = (string)Sent("new_message")[0]["id"]!;
        // Right id, wrong channel: the client still raises its acknowledged event, but the send
        // must go on waiting.
        Push(Frame("acked", "team_other", new { payload_type = "new_message", source_event_id = id }));
        Assert.True(PumpHoldingTime(() => _events.Count == 1));
        // A few ticks give a wrongly matched send the time to complete before it is checked.
        Tick(5);
        Assert.False(send.IsCompleted);
        // Channel and id match here while the payload type is unknown, which shows that the type
        // takes no part in matching.
        Push(Frame("acked", Channel, new { payload_type = "something_new", source_event_id = id }));
        Assert.Equal(id, Await(send)!.SourceEventId);
    }

    [Fact]
    public void ADenial_IsReported_AndTheWaitingSendFailsOnlyByItsTimeoutTenSecondsLater()
    {
        Open();
        OnChat(c => c.DeniedTypes.Add("new_message"));
        float start = ScaledTime;
        var send = Send("new_message");
        // The clock stands still during this wait, so the denial arrives at the start of the ten
        // seconds and not near their end.
        Assert.True(PumpHoldingTime(() => _events.Any(e => e.StartsWith("denied"))));
        Assert.False(send.IsCompleted);
        Assert.True(AdvanceUntilEventually(() => send.IsCompleted, 11f));
        // The lower bound shows that the denial did not shorten the wait. The upper one leaves
        // room for the steps in which the clock moves.
        Assert.InRange(ScaledTime - start, 9.9f, 10.6f);
        Assert.Equal("Server acknowledgment timed out", send.Exception!.InnerException!.Message);
        // The timeout reaches the caller through the task alone. It raises no error event and does
        // not put the frame in the queue.
        Assert.Empty(_errors);
        Assert.Equal(0, _client.PendingCount);
        Assert.True(Log.Contains("Timeout waiting for acknowledgment for message ID: "));
    }

    [Fact]
    public void ALateAck_WithinTheTenSeconds_StillCompletesTheSend()
    {
        Open();
        // The server waits on this before it answers, so the test decides when the ack leaves.
        var hold = new TaskCompletionSource();
        OnChat(c => c.AckHold = hold);
        var send = Send("request_help", new ChatHelpRequestBody { Requested = 2 });
        Assert.True(PumpHoldingTime(() => Sent("request_help").Count == 1));
        // The server holds its answer while nine and a half of the ten seconds pass.
        Assert.False(AdvanceUntil(() => send.IsCompleted, 9.5f));
        // Half a second of the timeout is left, and the ack released here must still be accepted.
        hold.SetResult();
        Assert.NotNull(Await(send));
    }

    [Fact]
    public void ACancelledSend_RaisesASendError_AndIsNotQueued()
    {
        Open();
        OnChat(c => c.SilentTypes.Add("new_message"));
        using var cancel = new CancellationTokenSource();
        var send = Send("new_message", token: cancel.Token);
        // Cancelling only after the frame has arrived makes sure that it is the wait for the ack
        // that is cancelled, not the send.
        Assert.True(PumpHoldingTime(() => Sent("new_message").Count == 1));
        cancel.Cancel();
        Assert.True(PumpHoldingTime(() => send.IsCompleted));
        Assert.True(send.IsCanceled || send.Exception?.InnerException is OperationCanceledException);
        Assert.Single(_errors, e => e.StartsWith("Send Error: "));
        // The frame has already gone out, so queueing it as well would deliver it twice.
        Assert.Equal(0, _client.PendingCount);
    }

    [Fact]
    public void SendsWhileClosedOrConnecting_AreQueued_OnlyClosedRaisesAnError_AndBothReturnNoneAtOnce()
    {
        Make();
        var closed = Send("new_message", ack: true);
        // Although an ack was asked for, a queued send finishes at once with null. That null is
        // how a caller learns that the frame waits in the queue.
        Assert.True(closed.IsCompletedSuccessfully);
        Assert.Null(closed.Result);
        Assert.Equal(new[] { "Send Error: " + ChatClient.QueuedText }, _errors);

        // The server leaves the upgrade unanswered, which holds the client in Connecting. The
        // connect task is discarded because the test does not wait for it.
        OnChat(c => c.StallUpgrades = true);
        _ = _client.ConnectAsync(ChatUrl(), MySocialId);
        Assert.Equal(ChatState.Connecting, _client.ConnectionState);
        var connecting = Send("request_help", new ChatHelpRequestBody { Requested = 1 });
        Assert.True(connecting.IsCompletedSuccessfully);
        // Still the one error from the closed send. Queueing while connecting leaves only a log
        // line.
        Assert.Single(_errors);
        Assert.Equal(2, _client.PendingCount);
        Assert.True(Log.Contains("WebSocket not open, message queued: request_help to team_t1"));
    }

    [Fact]
    public void AFrameReportedFailed_IsNeverSentLater_WhileOneReportedQueued_GoesOutOnce()
    {
        Make();
        var queued = Send("new_message", new ChatTextBody { Body = "waited" });
        // Null means queued and due to go out later, while a faulted task means the frame is gone.
        // A host may retry only in the second case.
        Assert.Null(queued.Result);
        Assert.Equal(new[] { "Send Error: " + ChatClient.QueuedText }, _errors);
        Await(_client.ConnectAsync(ChatUrl(), MySocialId));
        Assert.True(AdvanceUntilEventually(() => Sent("new_message").Count == 1, 2f, 0.05f));

        // Set once the queued frame has arrived, so the failure strikes the help request and not
        // the flush.
        _transport.FailNextSends = 1;
        var failed = Send("request_help", new ChatHelpRequestBody { Requested = 3 });
        Assert.True(PumpUntil(() => failed.IsCompleted));
        Assert.IsType<WebSocketException>(failed.Exception!.InnerException);
        Assert.Equal("Send Error: the link dropped mid-send", _errors[^1]);
        // A frame reported as failed must not stay in the queue, or a host's retry would post it
        // twice.
        Assert.Equal(0, _client.PendingCount);

        // The next flush (an open runs one) has nothing of the failed frame: a host that retries posts it once.
        _client.ProcessPendingMessages();
        // Expects the wait to run out, since nothing may arrive in that time.
        Assert.False(PumpUntil(() => Sent("request_help").Count > 0, 1.5));
        Assert.Single(Sent("new_message"));
        Assert.NotNull(Await(Send("request_help", new ChatHelpRequestBody { Requested = 3 })));
        Assert.Single(Sent("request_help"));
    }

    [Fact]
    public void TheQueue_WarnsFromItsFiftyFirstEntry_AndRefusesPastFiveHundred()
    {
        Make();
        // The fiftieth entry is still silent. The warning needs more than fifty.
        for (int i = 0; i < 50; i++) Send("new_message");
        Assert.False(Log.Contains("Pending messages queue is large"));
        Send("new_message");
        Assert.True(Log.Contains("Pending messages queue is large: 51 messages"));
        // There are 51 entries already, so 449 more bring the queue to exactly 500, the last size
        // that is accepted.
        for (int i = 51; i < ChatClient.MaxPendingMessages; i++) Send("new_message");
        Assert.True(Log.Contains("Pending messages queue is large: 500 messages"));

        var refused = Send("new_message");
        // The 501st send faults instead of returning null, and the count stays at 500, so the
        // caller knows that this frame will not go out.
        Assert.Equal(ChatClient.QueueFullText, refused.Exception!.InnerException!.Message);
        Assert.Equal("Send Error: " + ChatClient.QueueFullText, _errors[^1]);
        Assert.Equal(ChatClient.MaxPendingMessages, _client.PendingCount);
    }

    [Fact]
    public void QueuedFrames_GoOutInOrderAfterTheOpen_FiftyMillisecondsApart_WithNewIds()
    {
        Make();
        var queuedIds = new List<string>();
        for (int i = 0; i < 3; i++) Send("new_message", new ChatTextBody { Body = "m" + i });
        // With the socket closed the flush ends at once and leaves every frame where it was.
        Await(_client.ProcessPendingMessagesAsync(CancellationToken.None).ContinueWith(_ => true));
        Assert.Equal(3, _client.PendingCount);
        // One error for each send made while closed. The same three at the end show that neither
        // flush added any.
        Assert.Equal(3, _errors.Count);

        Await(_client.ConnectAsync(ChatUrl(), MySocialId));
        var arrivals = new List<float>();
        // Steps of 0.01 seconds are finer than the 0.05 between frames, so the recorded arrivals
        // can show the gaps.
        Assert.True(AdvanceUntilEventually(() =>
        {
            // A frame that left is waited for at the server before the clock moves on: a busy machine's slow read
            // would otherwise date it frames later than it left, and the gaps between frames would shrink.
            int left = Log.Count("Sending new_message to " + Channel + " with ID: ");
            PumpHoldingTime(() => Sent("new_message").Count >= left);
            int n = Sent("new_message").Count;
            while (arrivals.Count < n) arrivals.Add(ScaledTime);
            return n == 3;
        }, 5f, 0.01f));
        Assert.Equal(new[] { "m0", "m1", "m2" }, Sent("new_message").Select(f => (string?)f["payload"]!["body"]));
        Assert.Equal(3, Sent("new_message").Select(f => (string?)f["id"]).Distinct().Count());
        // The clock is read in 0.01 steps summed in floats, so two frames 0.09 apart can read 0.0899999.
        Assert.True(arrivals[2] - arrivals[0] >= 0.09f - 0.001f, "frames came " + string.Join(", ", arrivals));
        Assert.Equal(0, _client.PendingCount);
        Assert.Equal(3, _errors.Count);
    }

    /// <summary>A body the serializer cannot write: it refers to itself.</summary>
    private sealed class Unwritable
    {
        public Unwritable Self => this;
    }

    [Fact]
    public void AQueuedFrameThatKeepsFailing_IsRetriedAfterTwoFourAndEightSeconds_ThenDropped()
    {
        Make();
        // This frame stands first in the queue and fails at every try, so the good one behind it
        // has to wait.
        Send("new_message", new Unwritable(), ack: false);
        Send("new_message", new ChatTextBody { Body = "after" }, ack: false);
        Await(_client.ConnectAsync(ChatUrl(), MySocialId));
        Assert.True(PumpUntil(() => Log.Contains("Retry 1 failed: ")));
        float first = ScaledTime;
        Assert.True(AdvanceUntilEventually(() => Log.Contains("Message dropped after 3 retries: new_message"), 16f, 0.1f));
        // The delays add up to 2 + 4 + 8 = 14 seconds between the first failure and the drop.
        Assert.InRange(ScaledTime - first, 13.8f, 14.5f);
        Assert.True(Log.Contains("Retry 2 failed: ") && Log.Contains("Retry 3 failed: "));
        Assert.Contains("Send Error: Failed to send message after multiple retries.", _errors);
        // Dropping the bad frame frees the queue, and the one behind it still goes out.
        Assert.True(AdvanceUntilEventually(() => Sent("new_message").Count == 1, 2f));
        Assert.Equal("after", (string?)Sent("new_message")[0]["payload"]!["body"]);
        Assert.Equal(0, _client.PendingCount);
    }

    /// <summary>
    /// Each row gives the raw text, a piece of the log line it must cause, and the title of the
    /// error event, or null for none. An array is valid JSON but counts as non-JSON because a frame
    /// must be an object. The long row is cut to 47 characters and three dots, 50 in all. Only a
    /// payload of the wrong shape raises an error event.
    /// </summary>
    [Theory]
    [InlineData("[]", "Received non-JSON message: []", null)]
    [InlineData("{}", "Received message with missing type", null)]
    [InlineData("{\"type\":\"acked\"}", "Received message with missing channel", null)]
    [InlineData("not json at all, and longer than fifty characters in total, yes", "Received non-JSON message: not json at all, and longer than fifty characte...", null)]
    [InlineData("{\"type\":\"acked\",\"channel\":\"c\",\"payload\":[1]}", "JSON Deserialization Error - ", "Message Parse Error")]
    [InlineData("{\"type\":\"surprise\",\"channel\":\"c\",\"payload\":{}}", "Received unhandled message type: surprise", null)]
    [InlineData("{\"type\":\"message_created\",\"channel\":\"c\"}", "Received: {\"type\":\"message_created\"", null)]
    [InlineData("{\"type\":\"message_created\",\"channel\":\"c\",\"payload\":{\"created_at\":\"soon\"}}", "Error processing message of type message_created: ", null)]
    public void AMalformedFrame_IsLoggedAndDropped_AndTheLinkStaysUp(string text, string logged, string? error)
    {
        Open();
        Push(text);
        Assert.True(PumpUntil(() => Log.Contains(logged)), "no line " + logged);
        Assert.Empty(_events);
        // Errors are stored as title, colon and message, so cutting at the first colon leaves the
        // title to compare.
        Assert.Equal(error == null ? Array.Empty<string>() : new[] { error }, _errors.Select(e => e[..e.IndexOf(':')]));
        Assert.Equal(ChatState.Open, _client.ConnectionState);
    }

    [Fact]
    public void IncomingFrames_ReachTheirEvents_WhateverTheCaseOfTheirType()
    {
        Open();
        Push(Frame("Message_CREATED", Channel, new { id = "m1" }));
        Push(Frame("message_updated", Channel, new { id = "m1" }));
        Push(Frame("message_deleted", Channel, new { id = "m1" }));
        // An ack whose payload type is history_delivered, in whatever case, becomes a history
        // event and not an acknowledgment.
        Push(Frame("ACKED", Channel, new { payload_type = "History_Delivered", payload = new { messages = new[] { new { id = "m0" } } } }));
        // An empty history payload must give a list without messages, not null, or the handler
        // reading its count would fail.
        Push(Frame("acked", Channel, new { payload_type = "history_delivered", payload = new { } }));
        Push(Frame("acked", Channel, new { source_event_id = "x" }));
        Push(Frame("denied", Channel, new { reason = "no", source_event_id = "x" }));
        Assert.True(PumpUntil(() => _events.Count == 7));
        // Besides the mapping, this checks that the events come in the order in which the frames
        // were pushed.
        Assert.Equal(new[] { "created team_t1 m1", "updated m1", "deleted m1", "history 1", "history 0", "acked x", "denied no" }, _events);
    }

    [Fact]
    public void AServerClose_IsALostConnection_AndNoErrorWhileClosed()
    {
        Open();
        // Even a normal closure, when it comes from the server, counts as losing the connection: a
        // False status with the close reason and no error.
        ChatSocket.CloseAsync(MySocialId, WebSocketCloseStatus.NormalClosure).GetAwaiter().GetResult();
        Assert.True(PumpUntil(() => _statuses.Count == 2));
        Assert.Equal(new[] { "True ", "False NormalClosure" }, _statuses);
        Assert.Empty(_errors);
    }
}
