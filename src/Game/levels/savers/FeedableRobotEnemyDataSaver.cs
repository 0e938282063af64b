using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class FeedableRobotEnemyDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<FeedableRobotEnemy>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new FeedableRobotEnemyData
        {
            health = c.health,
            totalMoneyAmount = c.totalMoneyAmount,
            runDelay = c.runDelay,
        };
        var record = new FeedableRobotEnemyLevelData();
        record.Save(snapshot);
        SaveInternal(levelData, referenceLevelObjectEditor, uid, record);
        Log.Info("Enemy Data Captured!");
    }
}
