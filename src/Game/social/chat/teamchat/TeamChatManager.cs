/*
 * Keeps a single shared chat object for the player's current team and ties it to the chat
 * connection's events. GetCurrentTeamChatAsync connects the chat, looks up the team id, then
 * reuses the joined instance or builds a new one, whose constructor subscribes before
 * InitializeChannelAsync sends the join. From then on the connection handlers move _isInitialized
 * between joined and not joined and pass the result to the host through events. Server payloads
 * become typed messages in ConvertPayloadToChatMessage, which also reapplies the local help and
 * claim marks. Dispose detaches the handlers and empties the state.
 */
using Engine;
using GrendalSDK;
using GrendalSocial.Chat.Core;
using GrendalSocial.Chat.Interface;
using GrendalSocial.Chat.Model;
using GrendalSocial.Team;
using GrendalSocial.Team.Model.Enum;
using ErrorEventArgs = GrendalSocial.Chat.Model.ErrorEventArgs;
using TeamObject = GrendalSocial.Team.Team;

namespace GrendalSocial.Chat.TeamChat;

/// <summary>
/// One team's chat channel: joins "team_" + team id, keeps the channel's messages (and, for leaders, the pending
/// join requests) in chat order, loads history, sends, applies the server's changes and reports availability and
/// errors to its host. <see cref="GetCurrentTeamChatAsync"/> finds the player's team and hands out its instance.
/// </summary>
public sealed partial class TeamChatManager
{
    private const string Tag = "TeamChatManager";
    public const float HistoryTimeoutSeconds = 10f;

    private static TeamChatManager? _instance;
    /// <summary>
    /// Acts as an async lock around GetCurrentTeamChatAsync, so that two callers cannot each build
    /// and subscribe a manager.
    /// </summary>
    private static bool _isInitializing;

    private readonly string _teamId;
    /// <summary>
    /// Holds an empty string when no player is loaded at construction, and is not refreshed later.
    /// </summary>
    private readonly string _socialId;
    private readonly string _channelId;
    private readonly string _chatContextKey;
    /// <summary>
    /// Messages exposes this same list rather than a copy, so a reader sees later changes and finds
    /// it empty after Dispose.
    /// </summary>
    private readonly List<ChatMessage> _messages;
    /// <summary>
    /// Ids are kept apart from the message objects because a payload converted again yields a new
    /// object, which ToHelp must mark once more.
    /// </summary>
    private readonly HashSet<string> _helpedMessageIds;
    private readonly HashSet<string> _claimedMessageIds;
    /// <summary>
    /// Becomes true once the "connect" send has completed, and false again on disconnect, failed
    /// join or Dispose.
    /// </summary>
    private bool _isInitialized;
    private bool _isLoadingHistory;
    private bool _isInitializingChannel;
    /// <summary>
    /// The client the handlers were attached to, kept so that Unsubscribe detaches from that same
    /// object even if GrendalChat.Client has changed since.
    /// </summary>
    private ChatClient? _client;

    public event Action<ChatMessage>? OnNewMessage;
    public event Action<ChatMessage>? OnMessageUpdate;
    public event Action<ChatMessage>? OnMessageDelete;
    /// <summary>
    /// Can repeat the same value, since the client and the facade both report connection changes,
    /// so handlers should tolerate duplicates.
    /// </summary>
    public event Action<bool>? OnChatAvailableStatusChanged;
    public event Action<string, string>? OnChatError;

    [EngineStartup(Order = -780)]
    private static void ResetForNewEngine()
    {
        _instance = null;
        // A flag left at true would keep GetCurrentTeamChatAsync waiting frame after frame, so it
        // is cleared together with the instance.
        _isInitializing = false;
    }

    /// <summary>The messages as this chat holds them, in chat order.</summary>
    public IReadOnlyList<ChatMessage> Messages => _messages;

    public string ChannelId => _channelId;

    /// <summary>The team channel was joined on the current connection.</summary>
    public bool IsJoined => _isInitialized;

    public static async Task<TeamChatManager?> GetCurrentTeamChatAsync()
    {
        while (_isInitializing) await EngineTask.NextFrame();
        // No await lies between leaving the loop and this line, so of several waiting callers
        // resumed on one thread, the first takes the flag and the others go on waiting.
        _isInitializing = true;
        try
        {
            // Connecting comes first because the constructor's Subscribe throws when
            // GrendalChat.Client is still null.
            if (!GrendalChat.IsInitialized) await GrendalChat.ConnectAsync();
            await PersonalNotificationManager.InitializeAsync();
            string teamId = await TeamManager.GetMyTeamId();
            // Reuse needs both the same team and a completed join. An instance for the same team
            // that lost its connection is replaced, so callers should take the returned object
            // instead of keeping an old one.
            if (_instance != null && _instance._teamId == teamId && _instance._isInitialized) return _instance;
            if (string.IsNullOrEmpty(teamId))
            {
                GrendalLog.Log(Tag, "Player is not in a team");
                return null;
            }
            var created = await GetTeamChatAsync(teamId);
            // The instance it replaces would stay subscribed and keep applying the channel's events.
            var replaced = _instance;
            // The new instance is stored before the old one is disposed. Dispose clears _instance
            // when it still points to the object being disposed, so the reverse order would
            // briefly leave no current chat.
            _instance = created;
            if (replaced != null && replaced != created) replaced.Dispose();
            return created;
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Error in GetCurrentTeamChatAsync: " + ex.Message, false);
            // Failures come back as null, the same result as having no team; the log tells the two
            // apart.
            return null;
        }
        finally
        {
            _isInitializing = false;
        }
    }

    private static async Task<TeamChatManager> GetTeamChatAsync(string teamId)
    {
        try
        {
            var manager = new TeamChatManager(teamId);
            // A failed join does not throw here, because InitializeChannelAsync catches it. The
            // manager is still returned with IsJoined false and can join on a later connection
            // event. Status events raised during this call come before the host has the object, so
            // the host should read IsJoined after receiving it.
            await manager.InitializeChannelAsync();
            return manager;
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(Tag, "Error creating team chat manager: " + ex.Message, false);
            throw;
        }
    }

    private TeamChatManager(string teamId)
    {
        _messages = new List<ChatMessage>();
        _helpedMessageIds = new HashSet<string>();
        _claimedMessageIds = new HashSet<string>();
        _teamId = teamId;
        _channelId = "team_" + teamId;
        _chatContextKey = _channelId;
        _socialId = Social.Instance.GetPlayer()?.socialId ?? "";
        GrendalLog.Log(Tag, "Initializing team chat for team " + teamId);
        Subscribe();
    }

    private void Subscribe()
    {
        // Detaching first keeps a repeated call from attaching handlers twice, which would apply
        // each event twice. Removing a handler that is not attached does nothing.
        Unsubscribe();
        // Throws before any handler is attached, so a failed construction leaves no subscription
        // holding the object.
        _client = GrendalChat.Client ?? throw new InvalidOperationException("The chat connection has no client yet.");
        _client.ConnectionStatusChanged += HandleClientStatus;
        _client.ErrorOccurred += ForwardError;
        _client.RequestDenied += ForwardDenial;
        _client.MessageCreated += HandleMessageCreated;
        _client.MessageUpdated += HandleMessageUpdated;
        _client.MessageDeleted += HandleMessageDeleted;
        GrendalChat.OnConnectionStatusChanged += HandleFacadeStatus;
        TeamService.OnDispose += Dispose;
    }

    private void Unsubscribe()
    {
        if (_client != null)
        {
            _client.ConnectionStatusChanged -= HandleClientStatus;
            _client.ErrorOccurred -= ForwardError;
            _client.RequestDenied -= ForwardDenial;
            _client.MessageCreated -= HandleMessageCreated;
            _client.MessageUpdated -= HandleMessageUpdated;
            _client.MessageDeleted -= HandleMessageDeleted;
            _client.HistoryReceived -= HandleHistory;
        }
        // These two are static events: while attached, they keep this object alive and reacting,
        // even after the host has dropped it.
        GrendalChat.OnConnectionStatusChanged -= HandleFacadeStatus;
        TeamService.OnDispose -= Dispose;
    }

    private async Task InitializeChannelAsync()
    {
        string channel = _channelId;
        if (_isInitialized && _channelId != "team_" + _teamId)
        {
            _messages.Clear();
            _helpedMessageIds.Clear();
            _claimedMessageIds.Clear();
            _isInitialized = false;
        }
        // The constructor has already subscribed, so a connected event can arrive while the first
        // join is still being awaited. This check turns that second attempt away instead of
        // sending "connect" twice.
        if (_isInitializingChannel)
        {
            GrendalLog.Log(_chatContextKey, "Channel initialization for " + channel + " already in progress.");
            return;
        }
        if (_isInitialized && GrendalChat.ConnectionState == WebSocketState.Open)
        {
            GrendalLog.Log(_chatContextKey, "Channel " + channel + " already initialized and GrendalChat is open.");
            // Nothing is sent again, but the host is still told that the chat is available.
            OnChatAvailableStatusChanged?.Invoke(true);
            return;
        }
        _isInitializingChannel = true;
        try
        {
            var state = GrendalChat.ConnectionState;
            if (state == WebSocketState.Open)
            {
                GrendalLog.Log(_chatContextKey, "Attempting to send 'connect' for channel: " + channel + ".");
                await GrendalChat.Client!.SendMessageAsync(channel, "connect", ChatJson.EmptyBody(), false, CancellationToken.None);
                // Set after the awaited send, so an exception from it leads to the catch block and
                // leaves the channel not joined. No reply is inspected here.
                _isInitialized = true;
                OnChatAvailableStatusChanged?.Invoke(true);
                GrendalLog.Log(_chatContextKey, "Channel 'connect' sent successfully for " + channel + ". Marked as initialized.");
            }
            else
            {
                // There is no retry loop. Leaving the flag false is what makes HandleFacadeStatus
                // try the join when the connection comes up.
                _isInitialized = false;
                OnChatAvailableStatusChanged?.Invoke(false);
                OnChatError?.Invoke("Connection Error", "Chat service not connected for channel initialization.");
                GrendalLog.Log(_chatContextKey, string.Format("Cannot initialize channel {0}, GrendalChat is not open. State: {1}", channel, state));
            }
        }
        catch (Exception ex)
        {
            _isInitialized = false;
            OnChatAvailableStatusChanged?.Invoke(false);
            OnChatError?.Invoke("Initialization Error", "Failed to connect to chat channel " + channel + ". Reason: " + ex.Message);
            GrendalLog.LogError(_chatContextKey, "Failed to send 'connect' for channel " + channel + ": " + ex.Message, false);
        }
        finally
        {
            // Reset on success, on failure and when not connected alike; otherwise later
            // reconnects would be turned away as already in progress.
            _isInitializingChannel = false;
        }
    }

    /// <summary>
    /// A connect event starts a join if none has completed, or else just reports the chat as
    /// available. A disconnect clears the joined flag, so the next connect joins again. The last
    /// branch is reached, for example, when HandleClientStatus has already cleared the flag for the
    /// same disconnect.
    /// </summary>
    private void HandleFacadeStatus(bool isConnected)
    {
        string channel = _channelId;
        if (isConnected && !_isInitialized)
        {
            GrendalLog.Log(_chatContextKey, "GrendalChat connected. TeamChatManager (channel: " + channel + ") is not initialized. Attempting to initialize channel.");
            // Started without awaiting, since an event handler cannot wait; InitializeChannelAsync
            // reports the outcome through the events.
            InitializeChannelAsync().Forget();
        }
        else if (isConnected)
        {
            GrendalLog.Log(_chatContextKey, "GrendalChat connected. TeamChatManager (channel: " + channel + ") was already initialized.");
            OnChatAvailableStatusChanged?.Invoke(true);
        }
        else if (_isInitialized)
        {
            _isInitialized = false;
            GrendalLog.Log(_chatContextKey, "GrendalChat disconnected. TeamChatManager (channel: " + channel + ") marked as not initialized.");
            OnChatAvailableStatusChanged?.Invoke(false);
        }
        else
        {
            GrendalLog.Log(_chatContextKey, "GrendalChat disconnected. TeamChatManager (channel: " + channel + ") was already not initialized.");
            OnChatAvailableStatusChanged?.Invoke(false);
        }
    }

    private void HandleClientStatus(object? sender, ConnectionStatusEventArgs e)
    {
        if (!e.IsConnected) _isInitialized = false;
        // A connection alone does not make the chat available: connected but not yet joined
        // reports false, and the completed join then reports true.
        OnChatAvailableStatusChanged?.Invoke(e.IsConnected && _isInitialized);
    }

    private void ForwardError(object? sender, ErrorEventArgs e) => OnChatError?.Invoke(e.Title, e.Message);

    private void ForwardDenial(object? sender, RequestDeniedEventArgs e)
    {
        // The client's denials carry a channel id, and those for other channels are ignored.
        // ForwardError has no such filter and passes on each error the client raises.
        if (e.ChannelId != _channelId) return;
        OnChatError?.Invoke("Request Denied", e.DenialInfo?.Reason ?? "");
    }

    public static string GetReportUrl()
        => Social.Instance.SocialConfig.grendalEnvironment == GrendalEnvironment.Production ? SocialConst.ReportURL : SocialConstDev.ReportURL;

    /// <summary>Ends this chat: no subscriptions, no messages; only the team service's dispose event calls it.</summary>
    private void Dispose()
    {
        // A replaced instance must not clear the field, which by then already holds its successor.
        if (_instance == this) _instance = null;
        Unsubscribe();
        _messages.Clear();
        _helpedMessageIds.Clear();
        _claimedMessageIds.Clear();
        _isInitialized = false;
    }

    private static bool IsLeaderOrCoLeader(TeamObject team, string socialId)
    {
        var me = team.GetTeamMembers().FirstOrDefault(m => m.id == socialId);
        // "or" joins the two role patterns, so the null check guards both. Someone missing from
        // the member list counts as no leader.
        return me != null && me.role is TeamMemberRole.COLEADER or TeamMemberRole.LEADER;
    }

    /// <summary>
    /// Turns a server payload into the message type named by PayloadType, compared without regard
    /// to case, so "TEXT" gives a TextMessage. The result is null for a missing payload or body, an
    /// unknown type, or a type whose matching data is absent: "kick" without Kick data yields null.
    /// Callers must therefore skip null results.
    /// </summary>
    private ChatMessage? ConvertPayloadToChatMessage(MessageContentPayload? payload)
    {
        if (payload == null) return null;
        try
        {
            var body = payload.SpecificPayload;
            if (body == null) return null;
            ChatMessage? message = payload.PayloadType?.ToLowerInvariant() switch
            {
                "text" => body.TextMessage == null ? null : new TextMessage { Text = body.TextMessage },
                "help_request" => body.HelpRequest is { } help ? ToHelp(payload.Id, help) : null,
                "reward" => body.Reward is { } reward ? ToReward(payload.Id, reward) : null,
                "join_request" => body.JoinRequest is { } r ? new JoinRequestMessage
                {
                    RequestingSocialId = r.SocialId, RequestingPlayerName = r.PlayerName, RequestingProfilePicture = r.ProfilePicture,
                } : null,
                "join_accept" => body.JoinAccept is { } a ? new JoinAcceptMessage
                {
                    SocialId = a.SocialId, PlayerName = a.PlayerName, ProfilePicture = a.ProfilePicture,
                    TargetSocialId = a.TargetSocialId, TargetPlayerName = a.TargetPlayerName, TargetProfilePicture = a.TargetProfilePicture,
                } : null,
                "join_reject" => body.JoinReject is { } j ? new JoinRejectMessage
                {
                    SocialId = j.SocialId, PlayerName = j.PlayerName, ProfilePicture = j.ProfilePicture,
                    TargetSocialId = j.TargetSocialId, TargetPlayerName = j.TargetPlayerName, TargetProfilePicture = j.TargetProfilePicture,
                } : null,
                "kick" => body.Kick is { } k ? new KickMessage
                {
                    SocialId = k.SocialId, PlayerName = k.PlayerName, ProfilePicture = k.ProfilePicture,
                    TargetSocialId = k.TargetSocialId, TargetPlayerName = k.TargetPlayerName, TargetProfilePicture = k.TargetProfilePicture,
                } : null,
                "member_left" => body.MemberLeft is { } l ? new MemberLeftMessage
                {
                    SocialId = l.SocialId, PlayerName = l.PlayerName, ProfilePicture = l.ProfilePicture, TeamId = l.TeamId,
                } : null,
                "member_role_updated" => body.MemberRoleUpdated is { } u ? new MemberRoleUpdatedMessage
                {
                    SocialId = u.SocialId, PlayerName = u.PlayerName, ProfilePicture = u.ProfilePicture,
                    TargetSocialId = u.TargetSocialId, TargetPlayerName = u.TargetPlayerName, TargetProfilePicture = u.TargetProfilePicture,
                    TeamId = u.TeamId, OldRole = u.OldRole, NewRole = u.NewRole,
                } : null,
                _ => null,
            };
            if (message == null) return null;
            // The fields common to the message types are filled here once, so a new case in the
            // switch need only set its own data.
            message.ID = payload.Id;
            message.Channel = _channelId;
            message.CreatedAt = payload.CreatedAt;
            message.UpdatedAt = payload.UpdatedAt;
            // These two senders are shown by their id, even if a name was sent. For others an
            // empty name becomes "Unknown": sender "p7" with name "" shows as "Unknown", while
            // "system-admin" shows as "system-admin".
            bool system = payload.SenderId is "dashboard-admin" or "system-admin";
            message.Sender = new TeamMember
            {
                id = payload.SenderId,
                profilePicture = payload.SenderProfilePicture,
                name = system ? payload.SenderId : string.IsNullOrEmpty(payload.SenderName) ? "Unknown" : payload.SenderName,
            };
            return message;
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(_chatContextKey, "Error converting payload to chat message: " + ex.Message, false);
            // A payload that fails to convert is logged and dropped, so the exception does not
            // reach the caller.
            return null;
        }
    }

    private HelpMessage ToHelp(string? id, HelpRequestData help)
    {
        var message = new HelpMessage(help.Requested) { Received = help.Received, Senders = help.Senders ?? new List<string>() };
        // Restores the player's own help mark on the rebuilt message. A payload without an id
        // cannot be matched and stays unmarked.
        if (id != null && _helpedMessageIds.Contains(id)) message.Help();
        return message;
    }

    private RewardMessage ToReward(string? id, RewardData reward)
    {
        var message = new RewardMessage { RewardId = reward.RewardId, MaxReceiver = reward.MaxReceiver, Receivers = reward.Receivers ?? new List<string>() };
        // Same rule as in ToHelp, with the ids of claimed rewards.
        if (id != null && _claimedMessageIds.Contains(id)) message.Claim();
        return message;
    }
}
