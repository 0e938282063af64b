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
        var record = new CarriedGateLevelData();
        record.Save(snapshot);
        SaveInternal(levelData, referenceLevelObjectEditor, uid, record);
        Log.Info("Gate Data Captured!");
    }
}
