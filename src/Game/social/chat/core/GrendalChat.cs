/*
 * Keeps one chat connection going through static state that callers, client events and a
 * background loop share. ConnectAsync builds the client on first use, then opens the socket
 * through ConnectInternalAsync, which waits for the client's own status report.
 * HandleChatClientConnectionStatusChanged hears the same reports, passes them to subscribers, and
 * either resets the retry state or starts StartReconnectionLoopAsync, which calls ConnectAsync
 * again. The flags decide which of these may act, so that connects do not overlap. They have no
 * lock: a check followed by a set holds only while calls and events arrive on one thread.
 */
using Engine;
using GrendalSDK;
using GrendalSocial.Chat.Interface;
using GrendalSocial.Chat.Model;
using GrendalSocial.Chat.Util;
using ErrorEventArgs = GrendalSocial.Chat.Model.ErrorEventArgs;

namespace GrendalSocial.Chat.Core;

/// <summary>
/// The chat connection: owns the one protocol client and its transport, connects with the player's social id and
/// a signed token, joins the personal channel after each connect, and reconnects with growing waits after a loss.
/// Every outcome is a log line and a bool; nothing fails to its callers.
/// </summary>
public static class GrendalChat
{
    private const string Tag = "GrendalChat";
    /// <summary>
    /// Limits one run of the loop, not the session: a reported connection puts the counter back to
    /// zero, so a later loss gets the full number of tries.
    /// </summary>
    public const int MaxReconnectionAttempts = 5;
    public const int ReconnectionMaxDelayMs = 30000;
    /// <summary>
    /// Covers opening the socket and sending the join message together, since both wait on the same
    /// linked token.
    /// </summary>
    public const float ConnectTimeoutSeconds = 15f;

    private static ChatClient? _chatClientInstance;
    private static IWebSocketClient? _nativeClientInstance;
    private static bool _isInitialized;
    private static bool _isConnecting;
    private static CancellationTokenSource? _connectionCts;
    /// <summary>
    /// True from the moment a loss is accepted until the loop ends or a connection is reported.
    /// While it is true, ConnectAsync keeps the attempt counter, and a further loss neither starts
    /// a second loop nor is recorded.
    /// </summary>
    private static bool _isAttemptingReconnection;
    private static int _reconnectionAttempts;
    /// <summary>
    /// Identifies the current loop as well as cancelling it: a loop compares this field with its
    /// own source to learn whether a newer one took over.
    /// </summary>
    private static CancellationTokenSource? _reconnectionCts;
    private static bool _explicitDisconnect;
    // A loss reported while a connect ran; the connect's end starts the reconnection it had to skip.
    private static bool _lostDuringConnect;

    public static event Action<bool>? OnConnectionStatusChanged;

    /// <summary>
    /// Null until a ConnectAsync call has built the client; PersonalNotificationManager's
    /// constructor throws while it is null, so connect first.
    /// </summary>
    public static ChatClient? Client => _chatClientInstance;
    public static WebSocketState ConnectionState => _chatClientInstance?.ConnectionState ?? WebSocketState.Closed;
    public static bool IsInitialized => _isInitialized;
    public static bool IsAttemptingReconnection => _isAttemptingReconnection;

    /// <summary>
    /// Static fields keep their values from one engine run to the next, so they are put back by
    /// hand. An exception from the old client's Dispose is caught because it would otherwise leave
    /// the fields below with the previous run's values.
    /// </summary>
    [EngineStartup(Order = -800)]
    private static void ResetForNewEngine()
    {
        try { _chatClientInstance?.Dispose(); }
        catch (Exception ex) { Log.Warning("The previous chat client did not close cleanly: " + ex.Message); }
        _chatClientInstance = null;
        _nativeClientInstance = null;
        _isInitialized = false;
        _isConnecting = false;
        _connectionCts = null;
        _isAttemptingReconnection = false;
        _reconnectionAttempts = 0;
        _reconnectionCts = null;
        _explicitDisconnect = false;
        _lostDuringConnect = false;
        OnConnectionStatusChanged = null;
    }

    /// <summary>
    /// Tells its outcome only through _isInitialized and the log, which is why ConnectAsync reads
    /// the flag again after the call.
    /// </summary>
    private static void InitializeWebSocket()
    {
        GrendalLog.Log(Tag, "Initialize called");
        if (_isInitialized)
        {
            GrendalLog.Log(Tag, "Already initialized");
            return;
        }
        if (_isConnecting || _isAttemptingReconnection)
        {
            GrendalLog.Log(Tag, "Initialization, connection, or reconnection already in progress");
            return;
        }
        try
        {
            _explicitDisconnect = false;
            GrendalLog.Log(Tag, "Creating WebSocket client instance...");
            var transport = new EngineWebSocketClient();
            _nativeClientInstance = transport;
            transport.OnError += message => GrendalLog.LogError(Tag, "Native WebSocket error: " + message, false);

            GrendalLog.Log(Tag, "Creating ChatClient instance...");
            _chatClientInstance = new ChatClient(transport);
            _chatClientInstance.ConnectionStatusChanged += HandleChatClientConnectionStatusChanged;
            _chatClientInstance.ErrorOccurred += HandleChatClientError;
            // Set after both handlers are attached: if a constructor throws, the catch cleans up
            // and the next ConnectAsync can initialize again.
            _isInitialized = true;
            GrendalLog.Log(Tag, "Initialized successfully");
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Initialization failed: " + ex.Message, false);
            CleanupResources();
        }
    }

    /// <summary>
    /// Undoes a half-finished initialization. The handlers come off before Dispose, so a status
    /// event raised during it cannot reach the reconnection logic.
    /// </summary>
    private static void CleanupResources()
    {
        GrendalLog.Log(Tag, "Cleaning up resources");
        if (_chatClientInstance != null)
        {
            _chatClientInstance.ConnectionStatusChanged -= HandleChatClientConnectionStatusChanged;
            _chatClientInstance.ErrorOccurred -= HandleChatClientError;
            _chatClientInstance.Dispose();
            _chatClientInstance = null;
        }
        _nativeClientInstance = null;
        _isInitialized = false;
    }

    /// <summary>
    /// Any environment other than Production gets the dev endpoint.
    /// </summary>
    private static string GetChatUrl()
        => Social.Instance.SocialConfig.grendalEnvironment == GrendalEnvironment.Production ? SocialConst.ChatEp : SocialConstDev.ChatEp;

    /// <summary>
    /// True means the socket was seen open, whether this call opened it or found it so. False
    /// covers a failed attempt but also another connect still running, so it does not prove the
    /// chat is down. After a false, retries may be running in the background, because the check at
    /// the end starts the loop without awaiting it.
    /// </summary>
    public static async Task<bool> ConnectAsync()
    {
        GrendalLog.Log(Tag, "ConnectAsync called");
        if (!_isInitialized)
        {
            GrendalLog.Log(Tag, "ConnectAsync: Not initialized, initializing now");
            InitializeWebSocket();
            if (!_isInitialized)
            {
                GrendalLog.LogError(Tag, "ConnectAsync: Initialization failed", false);
                return false;
            }
        }
        _explicitDisconnect = false;
        // A call from outside the loop starts a fresh count. A call from the loop must leave both
        // alone: resetting the counter would make the retries endless, and cancelling the source
        // would stop the loop that is waiting for this very call.
        if (!_isAttemptingReconnection)
        {
            _reconnectionCts?.Cancel();
            _reconnectionAttempts = 0;
        }
        if (_isConnecting)
        {
            GrendalLog.Log(Tag, "ConnectAsync: Connection already in progress.");
            return false;
        }
        if (ConnectionState == WebSocketState.Open)
        {
            GrendalLog.Log(Tag, "ConnectAsync: Already connected.");
            return true;
        }

        // Set before the first await, so a second call made meanwhile returns at the check above;
        // the finally block clears it on every way out.
        _isConnecting = true;
        _lostDuringConnect = false;
        _connectionCts?.Cancel();
        _connectionCts = new CancellationTokenSource();
        var connection = _connectionCts;
        bool result = false;
        try
        {
            string socialId;
            string url;
            CancellationTokenSource timeout;
            CancellationTokenSource linked;
            try
            {
                var player = Social.Instance.GetPlayer();
                if (player == null)
                {
                    GrendalLog.LogError(Tag, "ConnectAsync: Player not available.", false);
                    throw new InvalidOperationException("Player not available for ConnectAsync.");
                }
                if (string.IsNullOrEmpty(player.socialId))
                {
                    GrendalLog.LogError(Tag, "ConnectAsync: Player social ID is empty.", false);
                    throw new InvalidOperationException("Player social ID is empty for ConnectAsync.");
                }
                socialId = player.socialId;
                var core = GrendalCore.Instance ?? throw new InvalidOperationException("The SDK core is not running.");
                string token = JwtHelper.GenerateJwtToken(core.userId, core.gameID, core.gameSecret, null);
                // The id goes into a query value: escaped, so it cannot add or change a parameter.
                url = GetChatUrl() + "/ws/es?social_id=" + Uri.EscapeDataString(socialId) + "&token=" + token;
                // The URL carries the signed token, so the log gets the redacted text instead of
                // the URL itself.
                GrendalLog.Log(Tag, "Connecting to WebSocket: " + UrlRedaction.Redact(url));
                timeout = EngineTask.CancelAfter(ConnectTimeoutSeconds);
                linked = CancellationTokenSource.CreateLinkedTokenSource(connection.Token, timeout.Token);
            }
            catch (Exception ex)
            {
                // No socket was opened yet, so there is no loss to recover from: this return skips
                // the reconnection check at the end.
                GrendalLog.LogError(Tag, "ConnectAsync: Pre-connection error: " + ex.Message, false);
                return false;
            }

            using (timeout)
            using (linked)
            {
                try
                {
                    // The token ends only this wait. ConnectInternalAsync is not given it and runs
                    // on after a timeout, so a late status report still reaches the status
                    // handler.
                    await ConnectInternalAsync(url, socialId).WaitAsync(linked.Token);
                    if (ConnectionState == WebSocketState.Open)
                    {
                        GrendalLog.Log(Tag, "ConnectAsync: Connection successful.");
                        // Set before the join is sent: if the send throws or times out, the catch
                        // blocks log it and the method still returns true, because the socket did
                        // open.
                        result = true;
                        await _chatClientInstance!.SendMessageAsync("player_" + socialId, "connect", ChatJson.EmptyBody(), false, linked.Token);
                    }
                    else
                    {
                        GrendalLog.LogError(Tag, string.Format("ConnectAsync: ConnectInternalAsync completed but state is {0}.", ConnectionState), false);
                    }
                }
                catch (OperationCanceledException ex)
                {
                    // Either source cancels the linked token, so the sources themselves are asked
                    // which one fired; the timeout wins if both did.
                    if (timeout.IsCancellationRequested) GrendalLog.LogError(Tag, "ConnectAsync: Connection attempt timed out.", false);
                    else if (connection.IsCancellationRequested) GrendalLog.Log(Tag, "ConnectAsync: Connection attempt cancelled by system/caller.");
                    else GrendalLog.LogError(Tag, "ConnectAsync: Connection attempt cancelled: " + ex.Message, false);
                }
                catch (Exception ex)
                {
                    GrendalLog.LogError(Tag, "ConnectAsync: Error during connection attempt: " + ex.Message + " - " + ex.StackTrace, false);
                }
            }
        }
        finally
        {
            _isConnecting = false;
        }

        // Must follow the finally block: the loop runs up to its first delay inside this call and
        // would stop at once if _isConnecting were still true. A first connect that the client
        // reports as failed also sets _lostDuringConnect, so it is retried too.
        if (_lostDuringConnect && ConnectionState != WebSocketState.Open && _isInitialized && !_isAttemptingReconnection && !_explicitDisconnect)
        {
            GrendalLog.Log(Tag, "Connection lost while connecting. Initiating reconnection process.");
            _reconnectionAttempts = 0;
            _isAttemptingReconnection = true;
            StartReconnectionLoop();
        }
        _lostDuringConnect = false;
        return result;
    }

    /// <summary>
    /// Turns the client's status event into an awaitable result: returns on a connected report,
    /// throws otherwise. The authToken argument is the player's social id; the signed token travels
    /// in the URL.
    /// </summary>
    private static async Task ConnectInternalAsync(string url, string authToken)
    {
        var reported = new TaskCompletionSource<ConnectionStatusEventArgs>();
        var client = _chatClientInstance!;
        EventHandler<ConnectionStatusEventArgs>? listener = null;
        listener = (_, e) =>
        {
            client.ConnectionStatusChanged -= listener;
            reported.TrySetResult(e);
        };
        // Attached before the connect starts, so a report raised during client.ConnectAsync is not
        // missed.
        client.ConnectionStatusChanged += listener;
        try
        {
            await client.ConnectAsync(url, authToken);
            // Has no time limit of its own; the caller's WaitAsync supplies it.
            var status = await reported.Task;
            if (status.IsConnected)
            {
                GrendalLog.Log(Tag, "ConnectInternalAsync: Connection reported as successful by ChatClient.");
                return;
            }
            throw new ConnectionException(string.Format("ConnectInternalAsync: WebSocket connection failed. Reason from ChatClient: {0}", status.Reason));
        }
        catch (Exception ex)
        {
            // Needed when client.ConnectAsync throws before any report; if the listener already
            // removed itself, this does nothing.
            client.ConnectionStatusChanged -= listener;
            GrendalLog.LogError(Tag, "ConnectInternalAsync: Exception: " + ex.Message, false);
            throw;
        }
    }

    /// <summary>
    /// Attached at initialization, ahead of the listener in ConnectInternalAsync, so the flags are
    /// already up to date when a waiting connect learns its outcome.
    /// </summary>
    private static void HandleChatClientConnectionStatusChanged(object? sender, ConnectionStatusEventArgs e)
    {
        GrendalLog.Log(Tag, string.Format("HandleChatClientConnectionStatusChanged: IsConnected={0}, Reason='{1}'. Current State: {2}, ExplicitDisconnect: {3}",
            e.IsConnected, e.Reason, ConnectionState, _explicitDisconnect));
        // Subscribers run before the flags below change: on a successful reconnection they still
        // read IsAttemptingReconnection as true.
        OnConnectionStatusChanged?.Invoke(e.IsConnected);
        if (e.IsConnected)
        {
            _isAttemptingReconnection = false;
            _reconnectionAttempts = 0;
            _reconnectionCts?.Cancel();
            GrendalLog.Log(Tag, "Connection established. Reconnection process reset.");
            return;
        }
        if (_isInitialized && !_isConnecting && !_isAttemptingReconnection && !_explicitDisconnect)
        {
            GrendalLog.Log(Tag, "Connection lost. Initiating reconnection process due to ChatClient status change.");
            _reconnectionAttempts = 0;
            _isAttemptingReconnection = true;
            StartReconnectionLoop();
            return;
        }
        GrendalLog.Log(Tag, string.Format("Skipping reconnection. Initialized={0}, Connecting={1}, AttemptingRec={2}, ExplicitDisc={3}",
            _isInitialized, _isConnecting, _isAttemptingReconnection, _explicitDisconnect));
        // During a reconnection the loop makes the next try itself, so only a loss outside it is
        // recorded. A socket that opens and drops while the join is being sent counts as outside,
        // since the connected report cleared the flag.
        if (_isConnecting && !_isAttemptingReconnection) _lostDuringConnect = true;
    }

    /// <summary>
    /// Only logs; reconnection is decided by status changes alone.
    /// </summary>
    private static void HandleChatClientError(object? sender, ErrorEventArgs e)
        => GrendalLog.LogError(Tag, string.Format("ChatClient Error: {0} - {1}. Current State: {2}", e.Title, e.Message, ConnectionState), false);

    private static void StartReconnectionLoop() => StartReconnectionLoopAsync().Forget();

    private static async Task StartReconnectionLoopAsync()
    {
        _reconnectionCts?.Cancel();
        var mine = _reconnectionCts = new CancellationTokenSource();
        var token = mine.Token;
        GrendalLog.Log(Tag, "Starting Reconnection Loop.");
        try
        {
            while (_reconnectionAttempts < MaxReconnectionAttempts && !token.IsCancellationRequested)
            {
                // Checked before the counter goes up, so stopping here uses no attempt.
                if (ConnectionState == WebSocketState.Open || _explicitDisconnect || _isConnecting)
                {
                    GrendalLog.Log(Tag, string.Format("Reconnection loop stopping: Open={0}, ExplicitDisconnect={1}, IsConnecting={2}",
                        ConnectionState == WebSocketState.Open, _explicitDisconnect, _isConnecting));
                    break;
                }
                int attempt = ++_reconnectionAttempts;
                // Doubles per attempt up to the cap: 2000, 4000, 8000 and 16000 ms, then 32000 cut
                // to 30000, which makes 60 seconds of waiting over five attempts.
                int waitMs = (int)Math.Min((long)Math.Pow(2, attempt) * 1000, ReconnectionMaxDelayMs);
                GrendalLog.Log(Tag, string.Format("Reconnection attempt {0}/{1}. Waiting {2}ms.", attempt, MaxReconnectionAttempts, waitMs));
                try { await EngineTask.Delay(waitMs / 1000f, false, token); }
                catch (OperationCanceledException) { break; }
                // Asked again because another caller may have connected, or begun to, during the
                // wait.
                if (token.IsCancellationRequested || ConnectionState == WebSocketState.Open || _explicitDisconnect || _isConnecting)
                {
                    GrendalLog.Log(Tag, string.Format("Reconnection loop stopping after delay: Cancelled={0}, Open={1}, ExplicitDisconnect={2}, IsConnecting={3}",
                        token.IsCancellationRequested, ConnectionState == WebSocketState.Open, _explicitDisconnect, _isConnecting));
                    break;
                }
                GrendalLog.Log(Tag, string.Format("Reconnection Loop: Attempting ConnectAsync (attempt {0}).", attempt));
                if (await ConnectAsync())
                {
                    GrendalLog.Log(Tag, "Reconnection Loop: ConnectAsync reported success.");
                    break;
                }
                GrendalLog.Log(Tag, string.Format("Reconnection Loop: ConnectAsync attempt {0} failed.", _reconnectionAttempts));
            }
        }
        finally
        {
            // A loop that a newer one replaced leaves the newer loop's flag alone.
            if (ReferenceEquals(_reconnectionCts, mine)) _isAttemptingReconnection = false;
            // A success on the last attempt is not reported as a failure, since the connected
            // report has already set the counter to zero.
            if (ReferenceEquals(_reconnectionCts, mine) && _reconnectionAttempts >= MaxReconnectionAttempts)
                GrendalLog.LogError(Tag, "Max reconnection attempts reached. Stopping reconnection process.", false);
        }
    }
}
