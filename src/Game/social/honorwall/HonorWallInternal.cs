/*
 * Runs the honor wall's two requests: HonorWallOps builds each one and RunOnCore carries it out.
 * HandleResponse sorts an answer into success or onError, HandleErrorResponse sends a refusal's
 * message to onFailed, and a request that breaks down reaches onError directly. The callbacks may
 * be null, and a null text from either handler becomes an empty string.
 */
using Engine;

namespace GrendalSocial.HonorWall;

/// <summary>The honor wall's requests with their three failure paths: a refused answer, another status, no answer.</summary>
public class HonorWallInternal : SocialDataStore
{
    private static HonorWallInternal? _instance;

    private readonly HonorWallOps _honorWallOps = new();

    public static HonorWallInternal GetInstance() => _instance ??= new HonorWallInternal();

    /// <summary>
    /// Drops the shared instance, so the next GetInstance call builds a new one.
    /// </summary>
    [EngineStartup]
    private static void ResetForNewEngine() => _instance = null;

    /// <summary>A 201 answer gives onSuccess no list.</summary>
    public void GetHonors(Action<HonorWallResponse?>? onSuccess, Action<string>? onFailed, Action<string>? onError)
        => RunOnCore(_honorWallOps.GetHonors(
            response => HandleResponse(response, onSuccess, text => onError?.Invoke(text ?? "")),
            onError,
            request => HandleErrorResponse(request, (_, message) => onFailed?.Invoke(message ?? ""))), onError);

    /// <summary>
    /// The answer's content is ignored, so onSuccess signals acceptance and carries no data.
    /// </summary>
    public void GrantHonor(int honorId, Action? onSuccess, Action<string>? onFailed, Action<string>? onError)
        => RunOnCore(_honorWallOps.GrantHonor(honorId,
            response => HandleResponse(response, _ => onSuccess?.Invoke(), text => onError?.Invoke(text ?? "")),
            onError,
            request => HandleErrorResponse(request, (_, message) => onFailed?.Invoke(message ?? ""))), onError);
}
