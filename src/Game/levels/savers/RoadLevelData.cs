using Game.Scripts.Models;

namespace Game.Scripts.Savers;

/// <summary>The height layer a road piece lies in. Its snapshot is another record of the same kind.</summary>
[Serializable]
public class RoadLevelData : LevelObjectRecord<RoadLevelData, Road>
{
    public int roadHeightLayer;
    public float roadHeigthYPosition;

    public override string GetSaverType => "RoadDataSaver";

    protected override void CopyFrom(RoadLevelData snapshot)
    {
        roadHeightLayer = snapshot.roadHeightLayer;
        roadHeigthYPosition = snapshot.roadHeigthYPosition;
    }

    protected override void Apply(Road target)
    {
        target.roadHeightLayer = roadHeightLayer;
        target.roadHeightYPosition = roadHeigthYPosition;
    }
}
