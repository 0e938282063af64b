/*
 * Files an object's transform as a TransformData, passing the transform itself as the snapshot,
 * with no component check beforehand.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class TransformDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        Capture(levelData, referenceLevelObjectEditor, uid, new TransformData(), referenceLevelObjectEditor.transform, "Transform Captured!");
    }
}
