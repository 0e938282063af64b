using Engine;
using GrendalSDK;
using GrendalSocial.Model;

namespace GrendalSocial;

/// <summary>
/// What the social entry object forwards to: the configuration, the start by fetching the local profile, and
/// the local profile with its copy in the preferences store.
/// </summary>
public class SocialInternal : SocialDataStore
{
    public const string PlayerDataStoreKey = "PlayerDataStoreKey";
    public const string MultipleInitError = "Multiple init requested";
    public const string NoPlayerError = "The profile answer carried no player";

    private readonly SocialOps _socialOps = new();
    private readonly SocialIdPlayerCache _socialIdPlayerCache = new();
    private bool _isInitialized;
    private bool _isPlayerLoaded;
    private Player? _player;

    public SocialConfig SocialConfig { get; set; } = new(GrendalEnvironment.Production);

    public bool IsInitialized => _isInitialized;

    /// <summary>The local profile, read from the device on first use; setting it stores it at once.</summary>
    public Player Player
    {
        get
        {
            if (!_isPlayerLoaded)
            {
                _player = Load<Player>(PlayerDataStoreKey) ?? new Player();
                _isPlayerLoaded = true;
            }
            return _player!;
        }
        set
        {
            _player = value;
            Save(PlayerDataStoreKey, value);
            _isPlayerLoaded = true;
        }
    }

    public void Init(SocialConfig socialConfig, Action? onSuccess, Action<string>? onError)
    {
        SocialConfig = socialConfig;
        if (_isInitialized)
        {
            onError?.Invoke(MultipleInitError);
            GrendalLog.LogError("Social", MultipleInitError, false);
            return;
        }
        InitPlayer(onSuccess, text =>
        {
            // A device that already knows its player starts offline.
            if (!string.IsNullOrEmpty(Player.socialId))
            {
                onSuccess?.Invoke();
                return;
            }
            onError?.Invoke(text);
            GrendalLog.LogError("Social", text, false);
        });
    }

    public void InitPlayer(Action? onResponse, Action<string>? onError)
    {
        void Fail(string text)
        {
            GrendalLog.LogError("Social", text, false);
            _isInitialized = false;
            onError?.Invoke(text);
        }

        var routine = _socialOps.GetPlayer(response =>
        {
            // An answer without a player would wipe the stored profile; it counts as a failed fetch instead.
            if (response.data == null)
            {
                Fail(NoPlayerError);
                return;
            }
            Player = response.data;
            try { onResponse?.Invoke(); }
            finally { _isInitialized = true; }
        }, Fail);
        RunOnCore(routine, Fail);
    }

    public Player GetPlayer() => Player.Clone();

    /// <summary>The local profile itself, not a copy.</summary>
    public Player GetPlayerAsync() => Player;

    public void GetPlayer(string? socialId, Action<Player?>? onResponse, Action<string?>? onFailed, Action<string>? onError, bool forceRefresh)
        => _socialIdPlayerCache.GetPlayer(socialId, onResponse, onFailed, onError, forceRefresh);

    /// <summary>Saves the profile on the server; the local one changes only to what the server answers.</summary>
    public void UpdatePlayer(Player newPlayer, Action? onSuccess, Action<string?>? onFailed, Action<string?>? onError)
    {
        var routine = _socialOps.UpdatePlayer(newPlayer,
            response => HandleResponse(response, saved =>
            {
                if (saved != null) Player = saved;
                onSuccess?.Invoke();
            }, onError),
            request => HandleErrorResponse(request, (_, message) => onFailed?.Invoke(message)),
            text => onError?.Invoke(text));
        RunOnCore(routine, text => onError?.Invoke(text));
    }
}
