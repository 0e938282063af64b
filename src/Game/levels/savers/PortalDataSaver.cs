using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class PortalDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<Portal>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new PortalData
        {
            levelLayer = c.levelLayer,
            vfxType = c.vfxType,
            yearOffset = c.yearOffset,
        };
        var record = new PortalLevelData();
        record.Save(snapshot);
        SaveInternal(levelData, referenceLevelObjectEditor, uid, record);
        Log.Info("Portal Data Captured!");
    }
}
