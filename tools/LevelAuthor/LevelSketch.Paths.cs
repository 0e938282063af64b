using Engine;
using Game.Content;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace LevelAuthor;

/// <summary>The mage, the missile with the path it flies, the clock and the gem demolisher.</summary>
public sealed partial class LevelSketch
{
    /// <summary>A mage across the road facing the crowd, casting <paramref name="spellId"/> every <paramref name="interval"/> seconds.</summary>
    public LevelSketch Mage(float along, float across, string spellId = MageTemplates.MeteorSpellId, float interval = 0.5f)
    {
        PlaceTurned(MageTemplates.Mage, along, across, FacingTheCrowd, new EnemyData());
        var record = new MageEnemyLevelData();
        record.Save(new MageEnemyData { spellId = spellId, meteorCastInterval = interval });
        _placed[^1].Records.Add(record);
        return this;
    }

    /// <summary>
    /// A missile dome at <paramref name="along"/>; broken by <paramref name="hits"/> shots, its missile climbs to
    /// <paramref name="height"/> and comes down <paramref name="landingAlong"/> units further down the road (and
    /// <paramref name="landingAcross"/> aside) after <paramref name="flight"/> seconds. Its path points are kept
    /// in the dome's own space, as the missile flies them.
    /// </summary>
    public LevelSketch Missile(float along, float across, int hits, float landingAlong, float landingAcross = 0f, float height = 6f,
        float flight = 1.2f, float radius = 3f)
    {
        PlaceTurned(MageTemplates.Missile, along, across, 0f);
        var landing = new Vector3(landingAcross - across, 0f, landingAlong);
        var points = new[]
        {
            new SplinePoint(MissileTemplate.MissileRest),
            new SplinePoint(new Vector3(landing.x * 0.3f, height, landing.z * 0.3f)),
            new SplinePoint(new Vector3(landing.x * 0.75f, height * 0.8f, landing.z * 0.75f)),
            new SplinePoint(landing),
        };
        var record = new MissileInteractableLevelData();
        record.Save(new MissileLevelData { hitCount = hits, splineSpeed = flight, explosionAreaRadius = radius, splinePoints = points });
        _placed[^1].Records.Add(record);
        return this;
    }

    /// <summary>A clock whose bonus starts at <paramref name="year"/> years.</summary>
    public LevelSketch Clock(float along, float across, int year)
    {
        PlaceTurned(MageTemplates.TimeTraveller, along, across, 0f);
        var record = new TimeTravellerLevelData();
        record.Save(new TimeTravellerData { year = year });
        _placed[^1].Records.Add(record);
        return this;
    }

    public LevelSketch GemDemolisher(float along, float across) => PlaceTurned(MageTemplates.GemDemolisher, along, across, 0f);
}
