/*
 * Collects a feedable robot's health, money and run delay in a snapshot for Capture, with an empty
 * FeedableRobotEnemyLevelData to receive them; if the component is missing it stops before
 * building either.
 */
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
        Capture(levelData, referenceLevelObjectEditor, uid, new FeedableRobotEnemyLevelData(), snapshot, "Enemy Data Captured!");
    }
}
