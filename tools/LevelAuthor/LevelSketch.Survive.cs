using Game.Scripts.Models;

namespace LevelAuthor;

public sealed partial class LevelSketch
{
    /// <summary>As <see cref="Place"/>, with records made here rather than captured from a snapshot.</summary>
    public LevelSketch PlaceWithRecords(string templateId, float along, float across, params LevelObjectData[] records)
    {
        PlaceTurned(templateId, along, across, 0f);
        _placed[^1].Records.AddRange(records);
        return this;
    }
}
