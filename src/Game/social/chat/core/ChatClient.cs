/*
 * Connects, sends and queues for the chat, with the transport's State deciding which way a send
 * goes. The constructor subscribes to the transport; when that reports an open socket, HandleOpen
 * tells the listeners and starts flushing the queue. SendMessageAsync writes a frame when the
 * socket is open and otherwise puts it in _pendingMessages, from which ProcessPendingMessagesAsync
 * later sends it through the same method. A send that wants an acknowledgment listens to the
 * client's own MessageAcknowledged event. The queue and the flush flag have no lock, so calls
 * belong on the main thread.
 */
using Engine;
using GrendalSDK;
using GrendalSocial.Chat.Interface;
using GrendalSocial.Chat.Model;
using Newtonsoft.Json;
using ErrorEventArgs = GrendalSocial.Chat.Model.ErrorEventArgs;

namespace GrendalSocial.Chat.Core;

/// <summary>
/// Speaks the chat protocol over one transport: sends frames (waiting for the server's acknowledgment when asked),
/// keeps what could not go out (the socket was not open) for the next open, and turns incoming frames and
/// transport events into events.
/// </summary>
public sealed partial class ChatClient : IDisposable
{
    private const string Tag = "ChatClient";
    public const float AckTimeoutSeconds = 10f;
    public const int LargeQueueCount = 51;
    /// <summary>While the socket is down the queue grows with every send; past this it refuses instead.</summary>
    public const int MaxPendingMessages = 500;
    public const string QueueFullText = "Pending messages queue is full";
    public const string QueuedText = "Not connected to the server. Message queued for delivery after reconnection.";

    private readonly IWebSocketClient _webSocketClient;
    private readonly JsonSerializerSettings _jsonSettings;
    private bool _disposed;
    private readonly Queue<PendingMessage> _pendingMessages;
    /// <summary>
    /// True while a flush runs. A second flush then returns at once; otherwise both would look at
    /// the same first frame and send it twice.
    /// </summary>
    private bool _processingPendingMessages;

    public event EventHandler<ConnectionStatusEventArgs>? ConnectionStatusChanged;
    public event EventHandler<ErrorEventArgs>? ErrorOccurred;
    public event EventHandler<MessageCreatedEventArgs>? MessageCreated;
    public event EventHandler<MessageUpdatedEventArgs>? MessageUpdated;
    public event EventHandler<MessageDeletedEventArgs>? MessageDeleted;
    public event EventHandler<HistoryReceivedEventArgs>? HistoryReceived;
    public event EventHandler<MessageAcknowledgedEventArgs>? MessageAcknowledged;
    public event EventHandler<RequestDeniedEventArgs>? RequestDenied;

    public ChatClient(IWebSocketClient webSocketClient)
    {
        _pendingMessages = new Queue<PendingMessage>();
        _webSocketClient = webSocketClient ?? throw new ArgumentNullException(nameof(webSocketClient));
        _jsonSettings = ChatJson.CreateSettings();
        // Subscribed once and removed in Dispose, so reconnecting over the same transport needs no
        // new subscription.
        _webSocketClient.OnOpen += HandleOpen;
        _webSocketClient.OnClose += HandleClose;
        _webSocketClient.OnError += HandleError;
        _webSocketClient.OnMessage += HandleMessage;
    }

    ~ChatClient() { _disposed = true; }

    public WebSocketState ConnectionState => _webSocketClient.State;

    /// <summary>Frames waiting for the next open.</summary>
    public int PendingCount => _pendingMessages.Count;

    /// <summary>
    /// A normal return does not prove an open socket: EngineWebSocketClient reports a failed
    /// connect through OnError instead of throwing, so the outcome is read from ConnectionState or
    /// the events. When a transport does throw, both events are raised here and the exception goes
    /// on to the caller.
    /// </summary>
    public async Task ConnectAsync(string url, string authToken)
    {
        if (string.IsNullOrEmpty(url)) throw new ArgumentNullException(nameof(url));
        if (string.IsNullOrEmpty(authToken)) throw new ArgumentNullException(nameof(authToken));
        GrendalLog.Log(Tag, "ConnectAsync called with URL: " + UrlRedaction.Redact(url));
        if (_webSocketClient.State == WebSocketState.Open)
        {
            GrendalLog.Log(Tag, "Already connected.");
            return;
        }
        var headers = new Dictionary<string, string> { ["Authorization"] = "Bearer " + authToken };
        try
        {
            await _webSocketClient.ConnectAsync(url, headers);
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Connection failed: " + ex.Message, false);
            RaiseError("Connection Failed", ex.Message);
            RaiseStatus(false, "Connection Exception");
            throw;
        }
    }

    /// <summary>
    /// Unlike in ConnectAsync, a failure is reported through the events and not rethrown.
    /// </summary>
    public async Task DisconnectAsync()
    {
        if (_webSocketClient.State is WebSocketState.Closed or WebSocketState.Closing) return;
        try
        {
            await _webSocketClient.CloseAsync();
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Disconnection error - " + ex.Message, false);
            RaiseError("Disconnection Error", ex.Message);
            RaiseStatus(false, "Disconnection Exception");
        }
    }

    /// <summary>
    /// Null comes back in two cases: no acknowledgment was asked for, or the frame was queued. A
    /// caller that passed waitForAck and gets null therefore knows that the frame has not gone out
    /// yet. The token ends only the wait for the acknowledgment; the write itself does not take it.
    /// </summary>
    public async Task<AckPayloadWrapper?> SendMessageAsync(string channelId, string messageType, object payload, bool waitForAck, CancellationToken cancellationToken)
    {
        if (string.IsNullOrEmpty(channelId)) throw new ArgumentNullException(nameof(channelId));
        if (string.IsNullOrEmpty(messageType)) throw new ArgumentNullException(nameof(messageType));
        if (payload == null) throw new ArgumentNullException(nameof(payload));
        string frameId = Guid.NewGuid().ToString("D");

        var state = _webSocketClient.State;
        if (state != WebSocketState.Open)
        {
            // Done before the try below, so a full queue reports its error once, from Enqueue, and
            // the exception goes straight to the caller.
            Enqueue(new PendingMessage(channelId, messageType, payload, frameId));
            GrendalLog.Log(Tag, "WebSocket not open, message queued: " + messageType + " to " + channelId);
            // The new entry is already counted, so the 51st waiting frame is the first to log
            // this.
            if (_pendingMessages.Count >= LargeQueueCount)
                GrendalLog.Log(Tag, string.Format("Pending messages queue is large: {0} messages", _pendingMessages.Count));
            // While the socket is connecting or closing, the frame is queued without an error
            // event.
            if (state == WebSocketState.Closed) RaiseError("Send Error", QueuedText);
            return null;
        }

        TaskCompletionSource<AckPayloadWrapper>? ack = waitForAck ? new TaskCompletionSource<AckPayloadWrapper>() : null;
        EventHandler<MessageAcknowledgedEventArgs>? listener = null;
        try
        {
            string json = JsonConvert.SerializeObject(new ChatEnvelopeBody { Id = frameId, Type = messageType, Channel = channelId, Payload = payload }, _jsonSettings);
            GrendalLog.Log(Tag, "Sending " + messageType + " to " + channelId + " with ID: " + frameId);
            if (ack != null)
            {
                // Subscribed before the frame leaves, so an answer that comes at once is not missed.
                listener = (_, e) =>
                {
                    try
                    {
                        GrendalLog.Log(Tag, "Received ack for channel " + e.ChannelId + ", client message ID: " + e.AckInfo?.SourceEventId + ", message ID: " + frameId);
                        // An acknowledgment reaches the listeners of all waiting sends, so channel
                        // and frame ID must both match. TrySetResult lets a repeated one pass
                        // without an exception.
                        if (e.ChannelId == channelId && e.AckInfo != null && string.Equals(e.AckInfo.SourceEventId, frameId, StringComparison.Ordinal))
                            ack.TrySetResult(e.AckInfo);
                    }
                    catch (Exception ex) { GrendalLog.LogError(Tag, "Error in ack handler: " + ex.Message, false); }
                };
                MessageAcknowledged += listener;
            }
            await _webSocketClient.SendTextAsync(json);
            if (ack == null) return null;

            // The ten seconds start once the frame is written, so time spent queuing at the
            // transport's send gate does not count.
            using var timeout = EngineTask.CancelAfter(AckTimeoutSeconds);
            // Linked so that the wait ends at whichever comes first, the caller's token or the
            // timeout.
            using var linked = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, timeout.Token);
            try
            {
                var answer = await ack.Task.WaitAsync(linked.Token);
                GrendalLog.Log(Tag, "Successfully received ack for message ID: " + frameId);
                return answer;
            }
            catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
            {
                // The caller's token is not cancelled, so it was the timeout that ended the wait.
                // A cancelled caller does not get here: its OperationCanceledException reaches the
                // general catch below and is reported as a send error.
                GrendalLog.LogError(Tag, "Acknowledgment timed out for message ID: " + frameId, false);
                throw new TimeoutException("Server acknowledgment timed out");
            }
        }
        catch (JsonException ex)
        {
            GrendalLog.LogError(Tag, "JSON Serialization Error - " + ex.Message, false);
            RaiseError("Serialization Error", ex.Message);
            throw;
        }
        catch (TimeoutException)
        {
            // No ErrorOccurred is raised for a missing answer; the caller learns of it from the
            // exception alone.
            GrendalLog.LogError(Tag, "Timeout waiting for acknowledgment for message ID: " + frameId, false);
            throw;
        }
        catch (Exception ex)
        {
            // A frame reported failed stays failed: its caller hears of it and may send again, so queueing it as
            // well would deliver it twice (a help or a grant posted twice). Only a frame that never left, because
            // the socket was not open, waits in the queue, and that send is reported as queued.
            GrendalLog.LogError(Tag, "Failed to send message - " + ex.Message, false);
            RaiseError("Send Error", ex.Message);
            throw;
        }
        finally
        {
            // Runs on success, timeout and failure alike. A listener left behind would stay on the
            // event and be called for later acknowledgments that are not its own.
            if (listener != null) MessageAcknowledged -= listener;
        }
    }

    private void Enqueue(PendingMessage entry)
    {
        // Checked before adding, so the count stops at 500: the 501st frame is refused with an
        // exception, and the older ones keep their places.
        if (_pendingMessages.Count >= MaxPendingMessages)
        {
            GrendalLog.LogError(Tag, QueueFullText + ": " + entry.MessageType + " to " + entry.ChannelId + " not queued", false);
            RaiseError("Send Error", QueueFullText);
            throw new InvalidOperationException(QueueFullText);
        }
        _pendingMessages.Enqueue(entry);
    }

    public void ProcessPendingMessages() => ProcessPendingMessagesAsync(CancellationToken.None).Forget();

    /// <summary>
    /// Sends the queued frames again, oldest first, 50 ms apart. It stops while the socket is not open, leaving
    /// the frame in its place, so a closed socket is not hammered; the next open flushes again.
    /// </summary>
    public async Task ProcessPendingMessagesAsync(CancellationToken cancellationToken)
    {
        if (_processingPendingMessages) return;
        _processingPendingMessages = true;
        try
        {
            while (!cancellationToken.IsCancellationRequested && _pendingMessages.Count > 0)
            {
                if (_webSocketClient.State != WebSocketState.Open)
                {
                    GrendalLog.Log(Tag, "WebSocket not open, " + _pendingMessages.Count + " queued messages wait for the next connection");
                    return;
                }
                // Only looked at, not taken. The frame leaves the queue after it was sent or given
                // up, so when the socket closes in between, the next flush finds it still first.
                var entry = _pendingMessages.Peek();
                int retryCount = 0;
                bool sent = false;
                while (retryCount < 3)
                {
                    if (_webSocketClient.State != WebSocketState.Open) break;
                    GrendalLog.Log(Tag, string.Format("Attempt {0}: Sending queued message: {1} to {2}", retryCount + 1, entry.MessageType, entry.ChannelId));
                    try
                    {
                        // The resent frame gets a new ID. No acknowledgment is awaited, because
                        // the send that queued it has already returned null to its caller.
                        await SendMessageAsync(entry.ChannelId, entry.MessageType, entry.Payload, false, cancellationToken);
                        sent = true;
                        break;
                    }
                    catch (Exception ex) when (!cancellationToken.IsCancellationRequested)
                    {
                        retryCount++;
                        GrendalLog.LogError(Tag, string.Format("Retry {0} failed: {1}", retryCount, ex.Message), false);
                        // Waits 2, 4 and 8 seconds after the first, second and third failure, so a
                        // frame that fails three times holds up those behind it for at least 14
                        // seconds before it is dropped.
                        await EngineTask.Delay(MathF.Pow(2, retryCount), false, cancellationToken);
                    }
                }
                if (!sent && retryCount < 3) continue; // the socket closed: the frame keeps its place
                // Dispose may have cleared the queue during the awaits, so the head is compared
                // before it is removed.
                if (_pendingMessages.Count > 0 && ReferenceEquals(_pendingMessages.Peek(), entry)) _pendingMessages.Dequeue();
                if (!sent)
                {
                    GrendalLog.LogError(Tag, "Message dropped after 3 retries: " + entry.MessageType, false);
                    RaiseError("Send Error", "Failed to send message after multiple retries.");
                }
                await EngineTask.Delay(0.05f, false, cancellationToken);
            }
        }
        finally
        {
            _processingPendingMessages = false;
        }
    }

    private void HandleOpen()
    {
        // Raised before the flush starts, so listeners hear of the connection before the first
        // queued frame goes out.
        RaiseStatus(true, "");
        ProcessPendingMessagesAsync(CancellationToken.None).Forget();
    }

    private void HandleClose(string reason) => RaiseStatus(false, reason);

    private void HandleError(string message)
    {
        RaiseError("WebSocket Error", message);
        // In Closed or Closing no status is raised here. EngineWebSocketClient sets Closed before
        // it reports a failed connect, so that case yields ErrorOccurred alone, while a failed
        // send on a socket that is still Open yields both events.
        if (_webSocketClient.State is not (WebSocketState.Closed or WebSocketState.Closing))
            RaiseStatus(false, "WebSocket Error Occurred");
    }

    private void RaiseStatus(bool isConnected, string reason)
    {
        var handler = ConnectionStatusChanged;
        if (handler == null) return;
        // A subscriber's exception must stop here: from HandleOpen it would travel into the
        // transport's ConnectAsync, which would take it for a failed connection.
        try { handler(this, new ConnectionStatusEventArgs { IsConnected = isConnected, Reason = reason }); }
        catch (Exception ex) { GrendalLog.LogError(Tag, "Error in ConnectionStatusChanged handler: " + ex.Message, false); }
    }

    private void RaiseError(string title, string message)
    {
        var handler = ErrorOccurred;
        if (handler == null) return;
        // Several callers raise this inside a catch block just before rethrowing; a subscriber's
        // exception that got out would replace the real one.
        try { handler(this, new ErrorEventArgs { Title = title, Message = message }); }
        catch (Exception ex) { GrendalLog.LogError(Tag, "Error in ErrorOccurred handler: " + ex.Message, false); }
    }

    /// <summary>
    /// The client disposes the transport it was given, so that transport cannot be shared or used
    /// afterwards. The handlers come off first, so the closing socket no longer reaches the
    /// listeners through this client. Frames still queued are discarded.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _webSocketClient.OnOpen -= HandleOpen;
        _webSocketClient.OnClose -= HandleClose;
        _webSocketClient.OnError -= HandleError;
        _webSocketClient.OnMessage -= HandleMessage;
        if (_webSocketClient.State is WebSocketState.Open or WebSocketState.Connecting) _webSocketClient.CloseAsync().Forget();
        (_webSocketClient as IDisposable)?.Dispose();
        _pendingMessages.Clear();
        _disposed = true;
        GC.SuppressFinalize(this);
    }
}
