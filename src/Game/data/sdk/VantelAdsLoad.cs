using Engine;
using GrendalSDK;

namespace VantelGames.Advertisements;

/// <summary>The ad wrapper's boot hook: it registers with the SDK core once the first scene (which holds the core) has loaded.</summary>
public static class VantelAdsLoad
{
    [EngineStartup(StartupPhase.AfterSceneLoad)]
    public static void FirstSceneLoading()
    {
        if (GrendalCore.Instance == null)
        {
            Log.Warning("VantelAds failed to load due to uninitialized GrendalCore. Check scene loading order.");
            return;
        }
        GrendalCore.AddAdapters(new VantelGrendalManager());
    }
}
