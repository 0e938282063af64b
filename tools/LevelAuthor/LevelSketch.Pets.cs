using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace LevelAuthor;

public sealed partial class LevelSketch
{
    /// <summary>
    /// A pet hovering beside the road for the crowd to collect; the offer schedule decides at play time which pet
    /// it shows, or whether it stays at all, so <paramref name="type"/> is only the pet it shows without one.
    /// </summary>
    public LevelSketch LevelPet(float along, float across, PetType type)
    {
        PlaceTurned(PetTemplate.Id, along, across, 0f);
        var record = new PetLevelData();
        record.Save(new PetData { petType = type });
        _placed[^1].Records.Add(record);
        return this;
    }
}
