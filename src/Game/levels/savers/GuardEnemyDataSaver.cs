/*
 * Reads a placed guard's health and captive count into a snapshot, then has Capture fill a new
 * GuardEnemyLevelData from it and file that under the object's template id and uid. An object
 * without a GuardEnemy gets no record.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class GuardEnemyDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<GuardEnemy>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new GuardEnemyData
        {
            health = c.health,
            numberOfCollectibleEnemies = c.numberOfCollectibleEnemies,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new GuardEnemyLevelData(), snapshot, "Guard Enemy Data Captured!");
    }
}
