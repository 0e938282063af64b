/*
 * Reads the spell id and meteor interval off a placed mage and files them as a MageEnemyLevelData.
 * When the object has no MageEnemy, Require logs that and the level gets no record.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class MageEnemyDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<MageEnemy>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new MageEnemyData
        {
            spellId = c.spellIdToCast,
            meteorCastInterval = c.meteorCastInterval,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new MageEnemyLevelData(), snapshot, "Mage Enemy Data Captured!");
    }
}
