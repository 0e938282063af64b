/*
 * Ties one instance at a time to one player's social id and to the client that GrendalChat holds.
 * InitializeAsync creates it and makes the first join; from then on connection changes drive
 * further joins through HandleConnectionStatusChanged, while HandlePersonalMessage filters
 * incoming messages and calls TeamService. GrendalChat must have built its client before
 * InitializeAsync is called.
 */
using Engine;
using GrendalSDK;
using GrendalSocial.Chat.Interface;
using GrendalSocial.Chat.Model;
using GrendalSocial.Team;

namespace GrendalSocial.Chat.Core;

/// <summary>
/// Listens on the player's own channel, joins it again after every reconnection, and turns the kick and
/// join-accept notices sent there into team events.
/// </summary>
public class PersonalNotificationManager
{
    private const string Tag = "PersonalNotificationManager";

    private static PersonalNotificationManager? _instance;

    private readonly string _personalChannelId;
    private readonly string _socialId;
    private readonly ChatClient _client;
    private bool _isInitialized;
    private bool _isConnecting;

    /// <summary>
    /// Only drops the reference; GrendalChat's own reset disposes the old client and clears the
    /// status event this instance was subscribed to.
    /// </summary>
    [EngineStartup(Order = -790)]
    private static void ResetForNewEngine() => _instance = null;

    public PersonalNotificationManager(string socialId)
    {
        _socialId = socialId;
        _personalChannelId = "player_" + socialId;
        // Throws before anything is subscribed, and InitializeAsync does not catch it. _instance
        // stays null, so a later call can try again.
        _client = GrendalChat.Client ?? throw new InvalidOperationException("The chat connection has no client yet.");
        _client.MessageCreated += HandlePersonalMessage;
        GrendalChat.OnConnectionStatusChanged += HandleConnectionStatusChanged;
        GrendalLog.Log(Tag, "Created for user: " + socialId);
    }

    /// <summary>Joined on the current connection.</summary>
    public bool IsJoined => _isInitialized;

    public static async Task InitializeAsync()
    {
        string? socialId = Social.Instance.GetPlayer()?.socialId;
        if (string.IsNullOrEmpty(socialId))
        {
            GrendalLog.Log(Tag, "No social ID available");
            return;
        }
        // A changed id replaces the instance, while the same id keeps it and returns without
        // joining again.
        if (_instance != null && _instance._socialId != socialId) Dispose();
        if (_instance != null) return;
        _instance = new PersonalNotificationManager(socialId);
        await _instance.ConnectToPersonalChannel();
    }

    /// <summary>
    /// Ends listening locally and sends nothing to the channel. It detaches from the client stored
    /// at construction, the one it subscribed to.
    /// </summary>
    public static void Dispose()
    {
        var old = _instance;
        if (old == null) return;
        old._client.MessageCreated -= old.HandlePersonalMessage;
        GrendalChat.OnConnectionStatusChanged -= old.HandleConnectionStatusChanged;
        _instance = null;
        old._isInitialized = false;
        GrendalLog.Log(Tag, "Disposed");
    }

    /// <summary>
    /// Failures are logged, not thrown. With the socket not open it gives up at once, and the next
    /// connected event makes the join.
    /// </summary>
    public async Task ConnectToPersonalChannel()
    {
        if (_isConnecting) return;
        _isConnecting = true;
        try
        {
            if (GrendalChat.ConnectionState != WebSocketState.Open)
            {
                GrendalLog.Log(Tag, "GrendalChat not connected, will retry on connection");
                _isInitialized = false;
                return;
            }
            // The same channel id and message type that GrendalChat.ConnectAsync sends after
            // opening, so the two must stay in step.
            await _client.SendMessageAsync(_personalChannelId, "connect", ChatJson.EmptyBody(), false, CancellationToken.None);
            _isInitialized = true;
            GrendalLog.Log(Tag, "Connected to personal channel: " + _personalChannelId);
        }
        catch (Exception ex)
        {
            _isInitialized = false;
            GrendalLog.LogError(Tag, "Failed to connect: " + ex.Message, false);
        }
        finally
        {
            _isConnecting = false;
        }
    }

    private void HandleConnectionStatusChanged(bool isConnected)
    {
        if (!isConnected)
        {
            // Without this reset the check below would take the old join as still valid and skip
            // the new connection.
            _isInitialized = false;
            GrendalLog.Log(Tag, "GrendalChat disconnected");
            return;
        }
        if (_isInitialized) return;
        GrendalLog.Log(Tag, "GrendalChat reconnected, reconnecting personal channel");
        ConnectToPersonalChannel().Forget();
    }

    private void HandlePersonalMessage(object? sender, MessageCreatedEventArgs args)
    {
        if (args.ChannelId != _personalChannelId) return;
        // Type case is ignored, so "KICK" matches "kick"; a missing message or type gives null
        // and, like an unknown type, does nothing.
        switch (args.Message?.PayloadType?.ToLowerInvariant())
        {
            case "kick":
                GrendalLog.Log(Tag, "Received kick notification");
                // Runs before the kicked trigger, so whatever that one notifies comes after the
                // dispose call has returned.
                TeamService.TriggerDispose();
                TeamService.TriggerPlayerKicked();
                break;
            case "join_accept":
                GrendalLog.Log(Tag, "Received join_accept notification");
                TeamService.TriggerTeamJoined();
                break;
        }
    }
}
