/*
 * Files the gate values of a placed carousel as a RotatingGatesLevelData. They come from
 * GetGateLevelDatas in one list, which snapshot and record then share by reference.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class RotatingGatesDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<RotatingGates>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new RotatingGatesData
        {
            gateLevelDatas = c.GetGateLevelDatas(),
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new RotatingGatesLevelData(), snapshot, "Rotating Gates Data Captured!");
    }
}
