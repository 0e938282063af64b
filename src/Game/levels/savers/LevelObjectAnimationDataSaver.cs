/*
 * Captures an object's autoPlay flag and tween list into an AnimationLevelData, with no log line
 * on success.
 */
using Game.Scripts.Behaviours;
using Game.Scripts.LevelEditor;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

/// <summary>The tween list is shared with the player's own, as the record keeps it.</summary>
public class LevelObjectAnimationDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var player = Require<LevelObjectAnimationPlayer>(referenceLevelObjectEditor);
        if (player == null) return;
        // A player that has no animation data still gets a record, filled with the defaults of a
        // new LevelObjectAnimationData.
        var source = player.animationData ?? new LevelObjectAnimationData();
        Capture(levelData, referenceLevelObjectEditor, uid, new AnimationLevelData(), new LevelObjectAnimationData { autoPlay = source.autoPlay, tweenDataList = source.tweenDataList });
    }
}
