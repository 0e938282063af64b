using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class TransformDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var record = new TransformData();
        record.Save(referenceLevelObjectEditor.transform);
        SaveInternal(levelData, referenceLevelObjectEditor, uid, record);
        Log.Info("Transform Captured!");
    }
}
