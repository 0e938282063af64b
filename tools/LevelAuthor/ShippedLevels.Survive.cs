using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace LevelAuthor;

/// <summary>Level "17": a cage to shoot open on the way, then the survive arena before the finish.</summary>
public static partial class ShippedLevels
{
    private static IEnumerable<LevelSketch> SurviveLevels()
    {
        yield return Level17();
    }

    /// <summary>A cage of <paramref name="captives"/> on the last road, broken by <paramref name="health"/> shots.</summary>
    internal static LevelSketch Cage(LevelSketch s, float along, float across, int health, int captives, bool hint = false)
    {
        var record = new CageLevelData();
        record.Save(new CageData { health = health, numberOfCollectible = captives, isTutorialImageShow = hint });
        return s.PlaceWithRecords(SurviveTemplates.Cage, along, across, record);
    }

    /// <summary>The weapon pickup on the last road; it shows a weapon only on the levels the offer schedule names.</summary>
    internal static LevelSketch WeaponPickup(LevelSketch s, float along, float across = 0f)
        => s.Place(SurviveTemplates.WeaponPickup, along, across);

    /// <summary>The survive arena from <paramref name="along"/> on the last road; it runs on over the next road.</summary>
    internal static LevelSketch SurviveArena(LevelSketch s, float along) => s.Place(SurviveTemplates.SurviveArea, along, 0f);

    private static LevelSketch Level17()
    {
        var s = new LevelSketch("17");
        s.Roads(1);
        s.Lay(LevelTemplates.Road).GatePair(20f, Add(20), Add(2));
        Cage(s.Lay(LevelTemplates.Road), 30f, 0f, health: 4, captives: 6, hint: true);
        // A crowd that takes the small gates comes into the arena too few to hold out.
        s.Lay(LevelTemplates.Road).GatePair(20f, Multiply(2), Divide(2));
        SurviveArena(s.Lay(LevelTemplates.Road), 0f);
        s.Lay(LevelTemplates.Road);
        s.Lay(LevelTemplates.Road).Enemies(25f, 1);
        return s;
    }
}
