/*
 * Packs a gate's kind, operations, value and unknown flag into a GateData through its constructor
 * and passes that to Capture with a new record; without a Gate it does nothing.
 */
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
        var snapshot = new GateData(c.currentGateType, c.currentTimeGateType, c.mathOperation, c.yearOperation, c.dayOperation, c.value, c.isUnknown);
        Capture(levelData, referenceLevelObjectEditor, uid, new GateLevelData(), snapshot, "Gate Data Captured!");
    }
}
