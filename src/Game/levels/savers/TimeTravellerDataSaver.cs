/*
 * Files the year value of a placed TimeTravellerInteractable as a TimeTravellerLevelData; when the
 * component is missing, Require logs an error and the level gets no such record.
 */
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
        Capture(levelData, referenceLevelObjectEditor, uid, new TimeTravellerLevelData(), snapshot, "TimeTravellerLevelData Captured!");
    }
}
