namespace GrendalSDK;

/// <summary>The SDK's own switches in the configuration payload.</summary>
public sealed class InternalConfig
{
    public bool dynamic_events_enabled = true;

    /// <summary>No ads at all in this run: the ad wrapper never starts mediation.</summary>
    public bool ads_disabled;
}
