using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class MissileInteractableDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<MissileInteractable>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new MissileLevelData
        {
            hitCount = c.hitCount,
            splineSpeed = c.splineDuration,
            splinePoints = c.splinePoints,
            explosionAreaRadius = c.explosionAreaRadius,
        };
        var record = new MissileInteractableLevelData();
        record.Save(snapshot);
        SaveInternal(levelData, referenceLevelObjectEditor, uid, record);
        Log.Info("MissileInteractable Enemy Data Captured!");
    }
}
