/*
 * Copies the four support man settings of a placed ramp into a RampRoadData and files them as a
 * RampRoadLevelData. A missing RampRoad is logged by Require and nothing is stored; a successful
 * capture logs nothing.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class RampRoadDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<RampRoad>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new RampRoadData
        {
            supportManSpawnDelay = c.supportManSpawnDelay,
            supportManCount = c.supportManCount,
            supportManShootPerSecond = c.supportManShootPerSecond,
            supportManShootRoadTime = c.supportManShootRoadTime,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new RampRoadLevelData(), snapshot);
    }
}
