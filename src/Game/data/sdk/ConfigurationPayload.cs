namespace GrendalSDK;

/// <summary>What the SDK core got at start-up: the remote table's content, the user's segment tag and the ad
/// configuration. On the desktop it comes from the remote configuration file.</summary>
public sealed class ConfigurationPayload
{
    public Dictionary<string, string?> remote_config = new(StringComparer.Ordinal);
    public string user_tag = "NOT_TAGGED";
    public AdConfig ad_config = new();
    public InternalConfig internal_config = new();
    public List<Events> dynamic_events = new();
    public SegmentConfig? segment_config;
}
