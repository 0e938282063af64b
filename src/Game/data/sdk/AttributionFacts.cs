namespace GrendalSDK;

/// <summary>Where the install came from, as the attribution service tells the SDK; empty for an organic install.</summary>
public sealed class AttributionFacts
{
    public string network_name = "";
    public string campaign_name = "";
    public string adgroup_name = "";
    public string creative_name = "";
    public double ua_cost;
}
