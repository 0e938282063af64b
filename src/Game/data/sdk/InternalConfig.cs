namespace GrendalSDK;

/// <summary>The SDK's own switches in the configuration payload.</summary>
public sealed class InternalConfig
{
    public bool dynamic_events_enabled = true;
}
