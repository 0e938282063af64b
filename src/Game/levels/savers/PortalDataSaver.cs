/*
 * Reads a placed portal's layer, effect type and year offset into a PortalData, from which Capture
 * fills and files a PortalLevelData. Without a Portal component the method ends before anything is
 * stored.
 */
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
        Capture(levelData, referenceLevelObjectEditor, uid, new PortalLevelData(), snapshot, "Portal Data Captured!");
    }
}
