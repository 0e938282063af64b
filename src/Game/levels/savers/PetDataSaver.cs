/*
 * Files the pet type of a placed PetController as a PetLevelData, without a log line on success;
 * an object lacking the component is skipped.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class PetDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<PetController>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new PetData
        {
            petType = c.petType,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new PetLevelData(), snapshot);
    }
}
