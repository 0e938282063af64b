using System.Collections;
using Engine;
using GrendalSDK;
using GrendalSocial.Model;

namespace GrendalSocial;

/// <summary>The request builder of the local profile: fetch it and save it.</summary>
public class SocialOps : GenericResponseOps
{
    public const string PlayerTimeoutKey = "social_player_timeout";

    /// <summary>
    /// The fetch of the local profile. A refused answer reaches onError as "Error code: message", so a start can
    /// tell it from success and fall back like any other failed fetch.
    /// </summary>
    public IEnumerator GetPlayer(Action<GenericResponse<Player>>? onResponse, Action<string>? onError)
    {
        int timeout = RemoteConfig.GetInstance().GetInt(PlayerTimeoutKey, 5);
        return new GenericNetworkManager<Player>().PostWithResponseSocial(Endpoints.PlayerEp, PrepareBodyJson(new PlayerRequest()),
            onResponse, onError, timeout, false,
            request => HandleErrorResponse(request, (code, message) => onError?.Invoke("Error " + code + ": " + message)));
    }

    public IEnumerator UpdatePlayer(Player player, Action<GenericResponse<Player>>? onResponseSuccess, Action<WebRequest>? onFailedResponse, Action<string>? onError)
        => new GenericNetworkManager<Player>().PostWithResponseSocial(Endpoints.PlayerUp, PrepareBodyJson(new PlayerUpdateRequest(player)),
            onResponseSuccess, onError, 0, false, onFailedResponse);
}
