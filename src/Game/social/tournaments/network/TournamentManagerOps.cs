using System.Collections;
using GrendalSDK;
using GrendalSocial.Tournament.Model;

namespace GrendalSocial.Tournament.Network;

/// <summary>The start-up configuration request. It sets no time limit and no handler for refused answers.</summary>
public class TournamentManagerOps : SocialOps
{
    public IEnumerator GetTournamentInitialConfig(Action<GenericResponse<TournamentInitResponse>>? onResponse, Action<string>? onError)
        => new GenericNetworkManager<TournamentInitResponse>().PostWithResponseSocial(Endpoints.TournamentInit,
            PrepareBodyJson(new GeneralTournamentRequest()), onResponse, onError, 0, false, null);
}
