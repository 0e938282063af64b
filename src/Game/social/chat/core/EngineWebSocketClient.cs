/*
 * Carries text frames between the chat client and a server socket. ConnectAsync replaces the
 * platform socket, sets Open, raises OnOpen and starts ReceiveLoopAsync, which gathers fragments
 * in _messageBuffer and raises OnMessage for a whole message. A connection ends through
 * HandleCloseAsync when the server or an error ends it, or through CloseAsync when the owner asks;
 * Dispose releases what is left. _webSocket names the current socket, and a loop compares its own
 * socket with it to see whether it has been replaced.
 */
using System.Net.WebSockets;
using System.Text;
using Engine;
using GrendalSDK;
using GrendalSocial.Chat.Interface;
using WebSocketState = GrendalSocial.Chat.Interface.WebSocketState;
using PlatformState = System.Net.WebSockets.WebSocketState;

namespace GrendalSocial.Chat.Core;

/// <summary>
/// The chat's transport over the platform's client WebSocket: one socket per connect, one receive loop per socket
/// that puts fragments together, and its own four-valued state under a lock. Awaits resume on the main loop, so
/// every event is raised on the main thread.
/// </summary>
public sealed class EngineWebSocketClient : IWebSocketClient, IDisposable
{
    private const string Tag = "EngineWebSocketClient";
    public const int ReceiveBufferSize = 8192;
    public const int SocketBufferSize = 65536;
    /// <summary>A message past this size closes the connection instead of growing the buffer without end.</summary>
    public const int MaxMessageBytes = 4 * 1024 * 1024;
    /// <summary>An upgrade the server never answers would otherwise leave the transport Connecting for good.</summary>
    public const float ConnectTimeoutSeconds = 30f;

    private ClientWebSocket? _webSocket;
    private WebSocketState _state;
    private readonly object _stateLock;
    private CancellationTokenSource? _receiveCts;
    private readonly MemoryStream _messageBuffer;
    // The platform socket takes one send at a time; queued flushes, joins and user sends may overlap.
    private readonly SemaphoreSlim _sendGate = new(1, 1);

    public event Action? OnOpen;
    public event Action<string>? OnClose;
    public event Action<string>? OnError;
    public event Action<byte[]>? OnMessage;

    public EngineWebSocketClient()
    {
        _state = WebSocketState.Closed;
        _stateLock = new object();
        _messageBuffer = new MemoryStream();
        _webSocket = new ClientWebSocket();
        _webSocket.Options.KeepAliveInterval = TimeSpan.Zero;
        _receiveCts = new CancellationTokenSource();
    }

    /// <summary>
    /// Can differ from the platform socket's state for a moment, for example before a server's
    /// close has been read; SendTextAsync therefore checks the platform's state itself.
    /// </summary>
    public WebSocketState State
    {
        get { lock (_stateLock) return _state; }
    }

    private void SetState(WebSocketState state)
    {
        lock (_stateLock) _state = state;
    }

    /// <summary>
    /// A failure ends in state Closed plus OnError and is not thrown, so the caller has to look at
    /// State. A call while Open or Connecting returns without doing anything.
    /// </summary>
    public async Task ConnectAsync(string url, Dictionary<string, string> headers)
    {
        GrendalLog.Log(Tag, "ConnectAsync called with URL: " + UrlRedaction.Redact(url));
        // Test and change share one lock, so two overlapping calls cannot both go on to open a
        // socket.
        lock (_stateLock)
        {
            if (_state is WebSocketState.Open or WebSocketState.Connecting) return;
            _state = WebSocketState.Connecting;
        }
        try
        {
            // None means a socket that never started connecting. One in another state is left from
            // an earlier attempt and cannot be used again, since a ClientWebSocket connects only
            // once.
            if (_webSocket != null && _webSocket.State != PlatformState.None)
            {
                try { _webSocket.Dispose(); }
                catch (Exception ex) { GrendalLog.Log(Tag, "Non-critical error disposing old WebSocket: " + ex.Message); }
            }
            _webSocket = null;

            var socket = new ClientWebSocket();
            socket.Options.SetBuffer(SocketBufferSize, SocketBufferSize);
            foreach (var (name, value) in headers) socket.Options.SetRequestHeader(name, value);
            _webSocket = socket;

            // On timeout the token cancels the connect, and the exception takes the same path
            // below as a refused connection.
            using (var bound = EngineTask.CancelAfter(ConnectTimeoutSeconds))
                await socket.ConnectAsync(new Uri(url, UriKind.Absolute), bound.Token);

            // Set before OnOpen, because the chat client's open handler flushes its queue at once,
            // and that flush stops when State is not Open.
            SetState(WebSocketState.Open);
            OnOpen?.Invoke();
            _receiveCts = new CancellationTokenSource();
            // Not awaited, so ConnectAsync returns once connected while the loop goes on reading;
            // the loop handles its own exceptions.
            _ = ReceiveLoopAsync(socket, _receiveCts.Token);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Connection failed: " + ex.Message, false);
            SetState(WebSocketState.Closed);
            OnError?.Invoke("Connection Failed: " + ex.Message);
        }
    }

    private async Task ReceiveLoopAsync(ClientWebSocket socket, CancellationToken token)
    {
        var buffer = new byte[ReceiveBufferSize];
        // Successive loops share this buffer. Half a message from a broken connection would
        // otherwise be put in front of the first new one.
        _messageBuffer.SetLength(0);
        try
        {
            while (!token.IsCancellationRequested && _webSocket == socket && socket.State == PlatformState.Open)
            {
                WebSocketReceiveResult result;
                try
                {
                    result = await socket.ReceiveAsync(new ArraySegment<byte>(buffer), token);
                }
                catch (WebSocketException ex)
                {
                    // A cancelled token means that CloseAsync or Dispose ended the read, which is
                    // no network error. Other failures are reported as a close, through OnClose
                    // and not OnError.
                    if (token.IsCancellationRequested) break;
                    GrendalLog.Log(Tag, "WebSocket error: " + ex.Message);
                    await HandleCloseAsync(socket, "WebSocket error: " + ex.Message);
                    break;
                }
                catch (Exception ex)
                {
                    if (token.IsCancellationRequested) break;
                    GrendalLog.LogError(Tag, "Error during receive: " + ex.Message, false);
                    await HandleCloseAsync(socket, "Error: " + ex.Message);
                    break;
                }

                if (result.MessageType == WebSocketMessageType.Binary && result.Count > 0 && buffer[0] == 0x89)
                {
                    GrendalLog.Log(Tag, "Received ping frame (unexpected)");
                    continue;
                }
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    GrendalLog.Log(Tag, "Received close frame: " + (result.CloseStatus?.ToString() ?? ""));
                    await HandleCloseAsync(socket, result.CloseStatus is { } status ? CloseStatusName(status) : "Connection closed by server");
                    break;
                }
                // Tested before writing, so the buffer never passes the limit of 4,194,304 bytes:
                // with 4,190,000 collected, a read of 8,192 would make 4,198,192 and closes the
                // connection. A message of exactly the limit is accepted.
                if (_messageBuffer.Length + result.Count > MaxMessageBytes)
                {
                    GrendalLog.LogError(Tag, "Message larger than " + MaxMessageBytes + " bytes; closing the connection", false);
                    _messageBuffer.SetLength(0);
                    await HandleCloseAsync(socket, CloseStatusName(WebSocketCloseStatus.MessageTooBig), WebSocketCloseStatus.MessageTooBig, "Message too big");
                    break;
                }
                _messageBuffer.Write(buffer, 0, result.Count);
                // A message larger than the receive buffer comes in pieces: 20,000 bytes take at
                // least three reads, for example 8,192, 8,192 and 3,616, and only the last has
                // EndOfMessage set.
                if (!result.EndOfMessage) continue;
                // A copy, so the buffer can be emptied before the handler runs and the handler may
                // keep the array.
                byte[] message = _messageBuffer.ToArray();
                _messageBuffer.SetLength(0);
                // A throwing handler costs only its own message; uncaught, the exception would end
                // the loop and with it the connection.
                try { OnMessage?.Invoke(message); }
                catch (Exception ex) { GrendalLog.LogError(Tag, "Error in OnMessage handler: " + ex.Message, false); }
            }
        }
        catch (OperationCanceledException)
        {
            GrendalLog.Log(Tag, "Receive operation cancelled");
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Error in receive loop: " + ex.Message, false);
            OnError?.Invoke("Receive Error: " + ex.Message);
        }
        finally
        {
            // Covers exits that have not reported a close yet, such as the platform socket leaving
            // Open between two reads. After an earlier HandleCloseAsync the state is already
            // Closed and the call returns at once.
            if (_webSocket == socket && socket.State != PlatformState.Closed) await HandleCloseAsync(socket, "Receive loop ended");
        }
    }

    /// <summary>The platform's name of a close status, or its number when it has none.</summary>
    public static string CloseStatusName(WebSocketCloseStatus status)
        => Enum.IsDefined(status) ? status.ToString() : ((int)status).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private async Task HandleCloseAsync(ClientWebSocket socket, string reason,
        WebSocketCloseStatus status = WebSocketCloseStatus.NormalClosure, string description = "Client closed connection")
    {
        // A loop of a socket that a newer connect replaced must not close the newer connection.
        if (_webSocket != socket) return;
        // Whoever sets Closed first goes on, so OnClose is not raised again when a second path
        // arrives here for the same connection.
        lock (_stateLock)
        {
            if (_state == WebSocketState.Closed) return;
            _state = WebSocketState.Closed;
        }
        GrendalLog.Log(Tag, "Handling connection close: " + reason);
        try { OnClose?.Invoke(reason); }
        catch (Exception ex) { GrendalLog.LogError(Tag, "Error in OnClose handler: " + ex.Message, false); }

        // The handshake comes after OnClose, so a server that is slow to answer does not delay the
        // listeners.
        if (socket.State == PlatformState.Closed) return;
        try { await socket.CloseAsync(status, description, CancellationToken.None); }
        catch (Exception ex) { GrendalLog.Log(Tag, "Non-critical error closing WebSocket: " + ex.Message); }
    }

    public async Task SendTextAsync(string text)
    {
        // Kept in a local: if a reconnect swaps _webSocket while this send waits at the gate, the
        // text still belongs to the old socket and cannot go out on the new connection.
        var socket = _webSocket;
        if (socket == null || socket.State != PlatformState.Open)
            throw new InvalidOperationException("WebSocket is not open. State: " + (socket == null ? "null" : socket.State.ToString()));
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        // Entered outside the try, so the finally releases only a gate that was really taken.
        await _sendGate.WaitAsync();
        try
        {
            await socket.SendAsync(new ArraySegment<byte>(bytes), WebSocketMessageType.Text, true, CancellationToken.None);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Send error: " + ex.Message, false);
            OnError?.Invoke("Send Error: " + ex.Message);
            throw;
        }
        finally { _sendGate.Release(); }
    }

    public async Task CloseAsync()
    {
        var socket = _webSocket;
        if (socket == null || socket.State == PlatformState.Closed)
        {
            SetState(WebSocketState.Closed);
            return;
        }
        // Only the first caller gets past this; a second one returns while the first may still be
        // closing.
        lock (_stateLock)
        {
            if (_state is WebSocketState.Closed or WebSocketState.Closing) return;
            _state = WebSocketState.Closing;
        }
        try
        {
            GrendalLog.Log(Tag, "Closing WebSocket...");
            // Cancelled before the handshake, so the pending read ends as a cancellation and not
            // as a network error.
            if (_receiveCts is { IsCancellationRequested: false }) _receiveCts.Cancel();
            if (socket.State == PlatformState.Open)
                await socket.CloseAsync(WebSocketCloseStatus.NormalClosure, "Client closed connection", CancellationToken.None);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Close error: " + ex.Message, false);
            OnError?.Invoke("Close Error: " + ex.Message);
        }
        finally
        {
            // Placed in the finally, so even a failed handshake leaves the state Closed and
            // ConnectAsync free to try again.
            SetState(WebSocketState.Closed);
            socket.Dispose();
            if (_webSocket == socket) _webSocket = null;
            GrendalLog.Log(Tag, "CloseAsync finished");
        }
    }

    /// <summary>
    /// Disposing the socket performs no close handshake; an orderly end needs CloseAsync first. The
    /// fields are set to null as they are released, so a second call finds nothing left to release.
    /// </summary>
    public void Dispose()
    {
        GrendalLog.Log(Tag, "Dispose called");
        try
        {
            if (_receiveCts != null)
            {
                _receiveCts.Cancel();
                _receiveCts.Dispose();
                _receiveCts = null;
            }
            if (_webSocket != null)
            {
                _webSocket.Dispose();
                _webSocket = null;
            }
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Error in Dispose: " + ex.Message, false);
        }
    }
}
