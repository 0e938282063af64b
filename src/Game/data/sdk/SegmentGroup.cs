/*
 * Plain data: a segment group's name, number and categories, whose list may be null.
 */
namespace GrendalSDK;

public sealed class SegmentGroup
{
    public string name = "";
    public int segmentId;
    public List<SegmentCategory>? categories;
}
