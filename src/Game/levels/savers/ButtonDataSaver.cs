/*
 * Passes a button's target ids to Capture by way of a ButtonData snapshot and a new
 * ButtonLevelData; an object without a NewButton is left uncaptured.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class ButtonDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<NewButton>(referenceLevelObjectEditor);
        if (c == null) return;
        var snapshot = new ButtonData
        {
            targetGUIDList = c.TargetGuidList,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new ButtonLevelData(), snapshot);
    }
}
