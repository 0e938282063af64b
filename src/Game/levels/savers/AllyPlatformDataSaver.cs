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
        var record = new AllyPlatformLevelData();
        record.Save(snapshot);
        SaveInternal(levelData, referenceLevelObjectEditor, uid, record);
        Log.Info("Ally Platform Data Captured!");
    }
}
