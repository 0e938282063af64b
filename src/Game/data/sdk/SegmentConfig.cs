namespace GrendalSDK;

/// <summary>The audience segments of the open response: groups of categories, each with a condition on the player.</summary>
public sealed class SegmentConfig
{
    public List<SegmentGroup>? segments;
}
