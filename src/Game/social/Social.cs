using Engine;
using GrendalSDK;
using GrendalSocial.Chat.Core;
using GrendalSocial.Chat.TeamChat;
using GrendalSocial.Model;

namespace GrendalSocial;

/// <summary>
/// The social client's entry object. A host sets the two callbacks and calls <see cref="Init"/> once the SDK core
/// runs; until then the client stays idle. Every other part reads the environment and the local player here.
/// </summary>
public class Social
{
    private static Social? _instance;

    public Action? OnInitializeCallback;
    public Action<string>? OnInitializeFailedCallback;

    private readonly SocialInternal _socialInternal = new();

    public static Social Instance => _instance ??= new Social();

    [EngineStartup]
    private static void ResetForNewEngine() => _instance = null;

    public SocialConfig SocialConfig => _socialInternal.SocialConfig;

    public bool IsInitialized => _socialInternal.IsInitialized;

    public void Init(SocialConfig socialConfig)
        => _socialInternal.Init(socialConfig,
            () =>
            {
                StartChat();
                OnInitializeCallback?.Invoke();
            },
            text => OnInitializeFailedCallback?.Invoke(text));

    public const string TeamChatEnabledKey = "grendal_team_chat_enabled";
    public const string ChatEnabledKey = "grendal_chat_enabled";

    /// <summary>Team chat opens the chat connection itself, so with both flags on only team chat starts.</summary>
    private static void StartChat()
    {
        var remote = RemoteConfig.GetInstance();
        if (remote.GetBool(TeamChatEnabledKey, false)) TeamChatManager.GetCurrentTeamChatAsync().Forget();
        else if (remote.GetBool(ChatEnabledKey, false)) GrendalChat.ConnectAsync().Forget();
    }

    /// <summary>A copy of the local profile.</summary>
    public Player GetPlayer() => _socialInternal.GetPlayer();

    public void GetPlayer(string? socialId, Action<Player?>? onResponse, Action<string?>? onFailed, Action<string>? onError, bool forceRefresh = false)
        => _socialInternal.GetPlayer(socialId, onResponse, onFailed, onError, forceRefresh);

    public void UpdatePlayer(Player newPlayer, Action? onSuccess, Action<string?>? onFailed, Action<string?>? onError)
        => _socialInternal.UpdatePlayer(newPlayer, onSuccess, onFailed, onError);
}
