using System.Net.WebSockets;
using System.Text;
using GrendalSocial.Chat.Core;
using ChatState = GrendalSocial.Chat.Interface.WebSocketState;

namespace Game.Tests.Chat;

/// <summary>The transport alone against the chat socket of the stand-in server.</summary>
public class ChatTransportTests : ChatTestEngine
{
    private EngineWebSocketClient _transport = null!;
    private readonly List<string> _events = new();
    private readonly List<byte[]> _messages = new();

    /// <summary>
    /// The handlers are attached before ConnectAsync so that "open" is recorded as the first entry.
    /// The last wait is for the server to list the connection, because the pushes, closes and drops
    /// in the tests find it by social id.
    /// </summary>
    private void Open()
    {
        SignedIn();
        _transport = new EngineWebSocketClient();
        _transport.OnOpen += () => _events.Add("open");
        _transport.OnClose += reason => _events.Add("close " + reason);
        _transport.OnError += message => _events.Add("error " + message);
        _transport.OnMessage += _messages.Add;
        Await(_transport.ConnectAsync(ChatUrl(), new Dictionary<string, string> { ["Authorization"] = "Bearer " + MySocialId }));
        Assert.Equal(ChatState.Open, _transport.State);
        Assert.True(PumpUntil(() => OnChat(c => c.ConnectionsOf(MySocialId).Count) == 1));
    }

    [Fact]
    public void AMessageInThreeFragments_ArrivesOnceAsOneArray()
    {
        Open();
        // The JSON around the letters takes 8 bytes, so the text is 16484 bytes and splits into
        // fragments of 8192, 8192 and 100.
        byte[] whole = Encoding.UTF8.GetBytes("{\"x\":\"" + new string('a', 16484 - 8) + "\"}");
        Assert.Equal(16484, whole.Length);
        _ = ChatSocket.PushPartsAsync(MySocialId, WebSocketMessageType.Text, whole[..8192], whole[8192..16384], whole[16384..]);
        Assert.True(PumpUntil(() => _messages.Count == 1));
        Tick(3);
        Assert.Equal(whole, Assert.Single(_messages));
    }

    /// <summary>
    /// Only the first byte decides: 0x41, 0x89 is delivered although it contains 0x89. The "{}"
    /// sent afterwards on the same socket is a marker; once it has arrived the binary message has
    /// been handled, so the count is 1 if that was dropped and 2 if not.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x89 }, false)]
    [InlineData(new byte[] { 0x89, 0x01 }, false)]
    [InlineData(new byte[] { 0x41, 0x89 }, true)]
    public void ABinaryMessage_StartingWithThePingByteIsDropped_AnyOtherIsDelivered(byte[] bytes, bool delivered)
    {
        Open();
        ChatSocket.PushPartsAsync(MySocialId, WebSocketMessageType.Binary, bytes).GetAwaiter().GetResult();
        ChatSocket.PushTextAsync(MySocialId, "{}").GetAwaiter().GetResult();
        Assert.True(PumpUntil(() => _messages.Any(m => m.Length == 2 && m[0] == '{')));
        Assert.Equal(delivered ? 2 : 1, _messages.Count);
        Assert.Equal(!delivered, Log.Contains("Received ping frame (unexpected)"));
    }

    [Theory]
    [InlineData(WebSocketCloseStatus.NormalClosure, "NormalClosure")]
    [InlineData(WebSocketCloseStatus.PolicyViolation, "PolicyViolation")]
    [InlineData((WebSocketCloseStatus)4001, "4001")]
    // The platform client reads a close frame without a status as 1000, so "Connection closed by server" (its
    // reason for a close with none) never shows on this platform.
    [InlineData(WebSocketCloseStatus.Empty, "NormalClosure")]
    public void AServerClose_EndsWithOneCloseEvent_NamedByItsStatus(WebSocketCloseStatus status, string reason)
    {
        Open();
        ChatSocket.CloseAsync(MySocialId, status).GetAwaiter().GetResult();
        Assert.True(PumpUntil(() => _events.Any(e => e.StartsWith("close"))));
        // Further frames give a second close event time to show before the exact comparison.
        Tick(10);
        Assert.Equal(new[] { "open", "close " + reason }, _events);
        Assert.Equal(ChatState.Closed, _transport.State);
    }

    [Fact]
    public void ADroppedConnection_IsReportedAsAClose()
    {
        Open();
        ChatSocket.Drop(MySocialId);
        Assert.True(PumpUntil(() => _events.Count == 2));
        // The drop comes through OnClose with a prefixed reason; an OnError call before it would
        // have taken this second slot.
        Assert.StartsWith("close WebSocket error: ", _events[1]);
        Assert.Equal(ChatState.Closed, _transport.State);
    }

    [Fact]
    public void AMessagePastFourMebibytes_ClosesWithMessageTooBig_InsteadOfGrowingTheBuffer()
    {
        Open();
        // Five chunks make 5242880 bytes against a limit of 4194304, so the limit is passed before
        // the message is complete.
        var chunk = new byte[1024 * 1024];
        Array.Fill(chunk, (byte)'a');
        // The client reads on the main loop, so the server's send runs while the frames pump.
        _ = ChatSocket.PushPartsAsync(MySocialId, WebSocketMessageType.Text, chunk, chunk, chunk, chunk, chunk);
        Assert.True(PumpUntil(() => _events.Count == 2));
        Assert.Equal("close MessageTooBig", _events[1]);
        Assert.Empty(_messages);
        Assert.True(Log.Contains("Message larger than 4194304 bytes; closing the connection"));
    }

    [Fact]
    public void AConnectWhileOpen_ReturnsAtOnceWithoutAnEvent()
    {
        Open();
        var again = _transport.ConnectAsync(ChatUrl(), new Dictionary<string, string>());
        Assert.True(again.IsCompleted);
        Tick(3);
        Assert.Equal(new[] { "open" }, _events);
        Assert.Equal(1, OnChat(c => c.UpgradeRequests));
    }

    [Fact]
    public void AnUnansweredUpgrade_FailsAfterThirtySeconds_SoTheNextConnectCanTryAgain()
    {
        SignedIn();
        OnChat(c => c.StallUpgrades = true);
        _transport = new EngineWebSocketClient();
        _transport.OnError += message => _events.Add("error " + message);
        var connect = _transport.ConnectAsync(ChatUrl(), new Dictionary<string, string>());
        // The timeout is bracketed: still connecting after 29.5 scaled seconds, ended soon after.
        // The clock moves here because Step holds it for the facade's socket, not for this
        // transport.
        Assert.False(AdvanceUntil(() => connect.IsCompleted, 29.5f));
        Assert.Equal(ChatState.Connecting, _transport.State);
        Assert.True(AdvanceUntilEventually(() => connect.IsCompleted, 2f));
        Assert.StartsWith("error Connection Failed: ", Assert.Single(_events));
        Assert.Equal(ChatState.Closed, _transport.State);

        OnChat(c => c.StallUpgrades = false);
        Await(_transport.ConnectAsync(ChatUrl(), new Dictionary<string, string>()));
        Assert.Equal(ChatState.Open, _transport.State);
    }

    [Fact]
    public void SendingWithoutAnOpenSocket_FailsWithTheSocketsState_AndRaisesNothing()
    {
        SignedIn();
        _transport = new EngineWebSocketClient();
        _transport.OnError += message => _events.Add("error " + message);
        Assert.Equal("WebSocket is not open. State: None", AwaitFailure(_transport.SendTextAsync("{}")).Message);

        Await(_transport.ConnectAsync(ChatUrl(), new Dictionary<string, string>()));
        Await(_transport.CloseAsync());
        Assert.Equal(ChatState.Closed, _transport.State);
        // The failure text says "null" although State is Closed, so the two must not be taken for
        // the same value. The failures reach the caller through the task alone; _events stays
        // empty.
        Assert.Equal("WebSocket is not open. State: null", AwaitFailure(_transport.SendTextAsync("{}")).Message);
        Assert.Empty(_events);
        Assert.True(Log.Contains("CloseAsync finished"));
    }

    [Fact]
    public void DisposeLeavesTheStateAsItWas()
    {
        Open();
        _transport.Dispose();
        Assert.Equal(ChatState.Open, _transport.State);
    }

    [Fact]
    public void OverlappingSends_AllArriveWhole()
    {
        Open();
        var sends = Enumerable.Range(0, 20).Select(i => _transport.SendTextAsync("{\"type\":\"connect\",\"channel\":\"c" + i + "\",\"payload\":{}}")).ToList();
        // ContinueWith turns a failed batch into a plain result, so a failure shows in the
        // per-send check below. The channels c0 to c19 then prove that the order of the calls was
        // kept.
        Await(Task.WhenAll(sends).ContinueWith(_ => true));
        Assert.All(sends, s => Assert.True(s.IsCompletedSuccessfully));
        Assert.True(PumpHoldingTime(() => Sent("connect").Count == 20));
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "c" + i), Sent("connect").Select(f => (string?)f["channel"]));
    }
}
