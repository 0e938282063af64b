using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class EnemyDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<EnemyBase>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new EnemyData
        {
            isRunning = c.isRunning,
            runSpeed = c.runSpeed,
            showSignboard = c.showWarningBoard,
            manualHealth = c.manualHealth,
        };
        var record = new EnemyLevelData();
        record.Save(snapshot);
        SaveInternal(levelData, referenceLevelObjectEditor, uid, record);
        Log.Info("Enemy Data Captured!");
    }
}
