/*
 * Files the uids of an object's living targets as a TargetGuidListLevelData.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

/// <summary>Captures the unique ids of the targets that still exist, in their order.</summary>
public class TargetGuidDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var hasTarget = Require<IHasTarget>(referenceLevelObjectEditor);
        if (hasTarget == null) return;
        var ids = new List<string>();
        // Destroyed targets are dropped without leaving a gap: of three targets with the second
        // gone, the list holds the first and third. With none alive, an empty list is still filed.
        foreach (var target in hasTarget.TargetLevelObjects)
            if (target.IsAlive()) ids.Add(target.Uid);
        Capture(levelData, referenceLevelObjectEditor, uid, new TargetGuidListLevelData(), new TargetGuidListData { targetGuidList = ids }, "Target GUID list captured!");
    }
}
