/*
 * Snapshots how an enemy runs, its warning board flag (stored as showSignboard) and its manual
 * health for Capture. A run speed of 0 is passed on unchanged; EnemyLevelData.Apply turns it into
 * 0.2.
 */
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
        Capture(levelData, referenceLevelObjectEditor, uid, new EnemyLevelData(), snapshot, "Enemy Data Captured!");
    }
}
