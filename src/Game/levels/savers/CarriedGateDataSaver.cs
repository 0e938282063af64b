/*
 * Snapshots the speed and timeout of a carried gate and passes them to Capture with an empty
 * CarriedGateLevelData; when Require yields no CarriedGateBehaviour, the level data is not touched
 * here.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class CarriedGateDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<CarriedGateBehaviour>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new CarriedGateData
        {
            speed = c.speed,
            timeoutDuration = c.timeoutDuration,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new CarriedGateLevelData(), snapshot, "Gate Data Captured!");
    }
}
