/*
 * Files a placed mole's health, mine limit and mine interval as a MoleEnemyLevelData. It passes
 * Capture no message, so a successful capture leaves no log line of its own.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class MoleEnemyDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<MoleEnemy>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new MoleEnemyData
        {
            health = c.health,
            maxMineCount = c.maxMineCount,
            minePlaceTimeInterval = c.minePlaceTimeInterval,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new MoleEnemyLevelData(), snapshot);
    }
}
