/*
 * Builds the honor wall's two POST requests, pairing each endpoint with its JSON body and answer
 * type. No outcome is judged here: the callbacks go on to the network manager, and
 * HonorWallInternal passes the returned enumerator to RunOnCore.
 */
using System.Collections;
using Engine;
using GrendalSDK;

namespace GrendalSocial.HonorWall;

/// <summary>The two honor-wall requests; no time limit of their own.</summary>
public class HonorWallOps : GenericResponseOps
{
    /// <summary>
    /// The body holds the base fields alone, as the fetch takes no parameters.
    /// </summary>
    public IEnumerator GetHonors(Action<GenericResponse<HonorWallResponse>>? onResponse, Action<string>? onError, Action<WebRequest>? onFailedResponse)
        => new GenericNetworkManager<HonorWallResponse>().PostWithResponseSocial(Endpoints.HonorWallEp,
            PrepareBodyJson(new SocialBaseData()), onResponse, onError, 0, false, onFailedResponse);

    public IEnumerator GrantHonor(int honorId, Action<GenericResponse<HonorWallGrantResponse>>? onResponse, Action<string>? onError, Action<WebRequest>? onFailedResponse)
        => new GenericNetworkManager<HonorWallGrantResponse>().PostWithResponseSocial(Endpoints.HonorWallGrantEp,
            PrepareBodyJson(new HonorWallGrantRequest(honorId)), onResponse, onError, 0, false, onFailedResponse);
}
