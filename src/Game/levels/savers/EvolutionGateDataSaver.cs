/*
 * Takes the step by which a hit moves an evolution gate and gives it to Capture in a snapshot with
 * a new record; without an EvolutionGate, nothing is captured.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class EvolutionGateDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<EvolutionGate>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new EvolutionGateData
        {
            increaseValue = c.increaseValue,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new EvolutionGateLevelData(), snapshot);
    }
}
