/*
 * Files the height layer and Y position of a placed road as a RoadLevelData.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class RoadDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var road = Require<Road>(referenceLevelObjectEditor);
        if (road == null) return;
        // This instance is only the snapshot; Capture copies it into the second, empty
        // RoadLevelData, and that one is filed.
        var snapshot = new RoadLevelData { roadHeightLayer = road.roadHeightLayer, roadHeigthYPosition = road.roadHeightYPosition };
        Capture(levelData, referenceLevelObjectEditor, uid, new RoadLevelData(), snapshot, "road data saved");
    }
}
