/*
 * Captures a placed missile's path points, timing, hit count and blast radius as a
 * MissileInteractableLevelData.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class MissileInteractableDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        var c = Require<MissileInteractable>(referenceLevelObjectEditor);
        if (c == null) return;
        // splineSpeed holds the component's splineDuration; the record's Apply writes it back to
        // splineDuration, so the value returns unchanged to where it came from.
        var snapshot = new MissileLevelData
        {
            hitCount = c.hitCount,
            splineSpeed = c.splineDuration,
            splinePoints = c.splinePoints,
            explosionAreaRadius = c.explosionAreaRadius,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new MissileInteractableLevelData(), snapshot, "MissileInteractable Enemy Data Captured!");
    }
}
