/*
 * Looks up other players by social id, answering from a dictionary when it can and from the social
 * service when it cannot. GetPlayer tries the dictionary first; on a miss or a forced refresh it
 * builds the request with GetPlayerWithSocialID, runs it through RunOnCore and stores the player
 * that comes back. Callers share the cached objects, so a change one of them makes to a Player is
 * seen by the next.
 */
using System.Collections;
using Engine;
using GrendalSDK;
using GrendalSocial.Model;

namespace GrendalSocial;

/// <summary>Other players' profiles by social id, fetched once and kept for the life of the client.</summary>
public class SocialIdPlayerCache : GenericResponseOps
{
    public const string NoSocialIdError = "No social id to look up";

    private readonly Dictionary<string, Player> _cachedPlayers = new(StringComparer.Ordinal);

    public void GetPlayer(string? socialId, Action<Player?>? onResponse, Action<string?>? onFailed, Action<string>? onError, bool forceRefresh)
    {
        if (string.IsNullOrEmpty(socialId))
        {
            onError?.Invoke(NoSocialIdError);
            return;
        }
        if (!forceRefresh && IsPlayerCached(socialId, out var cached))
        {
            onResponse?.Invoke(cached);
            return;
        }
        var routine = GetPlayerWithSocialID(socialId,
            response =>
            {
                // An answer without a player is passed on as null but not stored, so the next call
                // asks the server again.
                if (response.data != null) CachePlayer(socialId, response.data);
                onResponse?.Invoke(response.data);
            },
            request => HandleErrorResponse(request, (_, message) => onFailed?.Invoke(message)),
            text =>
            {
                GrendalLog.LogError("Social", text, false);
                onError?.Invoke(text);
            });
        RunOnCore(routine, onError);
    }

    public bool IsPlayerCached(string socialId, out Player player) => _cachedPlayers.TryGetValue(socialId, out player!);

    public IEnumerator GetPlayerWithSocialID(string socialId, Action<GenericResponse<Player>>? onResponse, Action<WebRequest>? onFailedResponse, Action<string>? onError)
    {
        // Escaped so that an id holding "/" or "?" cannot change the shape of the URL.
        string url = Endpoints.GetPlayerWithSocialIDEp.Replace("{socialId}", Uri.EscapeDataString(socialId));
        return new GenericNetworkManager<Player>().PostWithResponseSocial(url, PrepareBodyJson(new PlayerRequest()), onResponse, onError, 0, false, onFailedResponse);
    }

    public void CachePlayer(string socialId, Player player) => _cachedPlayers[socialId] = player;
}
