using Tracking.Services;

namespace GrendalSDK;

/// <summary>The core's link to the attribution stand-in.</summary>
public sealed class AttributionAdapter : IGrendalAttributionAdapter
{
    public void TrackEvent(string token) => AttributionService.TrackEvent(token);
}
