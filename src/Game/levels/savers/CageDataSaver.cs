/*
 * Gathers a cage's health, captive count and tutorial image flag into one snapshot for Capture,
 * along with the new record that is to hold them; without a Cage it returns early.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class CageDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<Cage>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new CageData
        {
            health = c.health,
            numberOfCollectible = c.numberOfCollectibleEnemies,
            isTutorialImageShow = c.isTutorialImageShow,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new CageLevelData(), snapshot);
    }
}
