/*
 * Copies the health of the edited object's AllyPlatform into a snapshot and passes it to Capture
 * with an empty AllyPlatformLevelData and the uid; without that component nothing is captured.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class AllyPlatformDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<AllyPlatform>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new AllyPlatformData
        {
            health = c.health,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new AllyPlatformLevelData(), snapshot, "Ally Platform Data Captured!");
    }
}
