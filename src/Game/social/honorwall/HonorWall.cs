using Engine;

namespace GrendalSocial.HonorWall;

/// <summary>The honor wall for a host: read it, or grant an honor to the local player. Every failure reaches onError.</summary>
public class HonorWall
{
    private static HonorWall? _instance;

    private readonly HonorWallInternal _internal = HonorWallInternal.GetInstance();

    public static HonorWall Instance => _instance ??= new HonorWall();

    [EngineStartup]
    private static void ResetForNewEngine() => _instance = null;

    public void GetHonors(Action<HonorWallResponse?>? onSuccess, Action<string>? onError) => _internal.GetHonors(onSuccess, onError, onError);

    public void GrantHonor(int honorId, Action? onSuccess, Action<string>? onError) => _internal.GrantHonor(honorId, onSuccess, onError, onError);
}
