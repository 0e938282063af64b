using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class TimeTravellerDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<TimeTravellerInteractable>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new TimeTravellerData
        {
            year = c.year,
        };
        var record = new TimeTravellerLevelData();
        record.Save(snapshot);
        SaveInternal(levelData, referenceLevelObjectEditor, uid, record);
        Log.Info("TimeTravellerLevelData Captured!");
    }
}
