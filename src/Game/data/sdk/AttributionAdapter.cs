using Engine;
using Tracking.Services;

namespace GrendalSDK;

/// <summary>
/// The core's link to the attribution stand-in. Like the ad wrapper, the attribution SDK registers itself once the
/// first scene (which holds the SDK's object) has loaded.
/// </summary>
public sealed class AttributionAdapter : IGrendalAttributionAdapter
{
    public void TrackEvent(string token) => AttributionService.TrackEvent(token);

    [EngineStartup(StartupPhase.AfterSceneLoad)]
    private static void RegisterAfterFirstScene()
    {
        if (GrendalCore.Instance == null)
        {
            GrendalLog.Log("Adapters", "No GrendalCore in the first scene; attribution tokens go nowhere.");
            return;
        }
        if (GrendalCore.FindAdapter<IGrendalAttributionAdapter>() == null) GrendalCore.AddAdapters(new AttributionAdapter());
    }
}
