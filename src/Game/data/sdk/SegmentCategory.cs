namespace GrendalSDK;

/// <summary>A category of a segment group; an empty condition matches every player.</summary>
public sealed class SegmentCategory
{
    public string name = "";
    public int categoryId;
    public string? condition;
}
