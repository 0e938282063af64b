using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class GateDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<Gate>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new GateData
        {
            currentGateType = c.currentGateType,
            currentTimeGateType = c.currentTimeGateType,
            mathOperation = c.mathOperation,
            yearOperation = c.yearOperation,
            dayOperation = c.dayOperation,
            value = c.value,
            isUnknown = c.isUnknown,
        };
        var record = new GateLevelData();
        record.Save(snapshot);
        SaveInternal(levelData, referenceLevelObjectEditor, uid, record);
        Log.Info("Gate Data Captured!");
    }
}
