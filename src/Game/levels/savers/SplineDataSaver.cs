/*
 * Captures how a placed object moves along its spline, as a SplineLevelData.
 */
using Engine;
using Game.Scripts.Behaviours;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

public class SplineDataSaver : LevelObjectDataSaver
{
    public override void SaveTo(LevelData levelData, LevelObjectEditor referenceLevelObjectEditor, string uid)
    {
        // Looked up directly instead of through Require, so an object without a spline gives an
        // information line rather than an error.
        var c = referenceLevelObjectEditor.GetComponent<SplineController>();
        if (c == null)
        {
            Log.Info("SPLINE DATA NOT CAPTURED! " + referenceLevelObjectEditor.gameObject.name);
            return;
        }
        // The scale is read from the path's own transform while that path is alive; otherwise the
        // value already kept on the controller is stored.
        var snapshot = new SplineData
        {
            isSplineFollower = c.isSplineFollower,
            splineType = c.splineType,
            splinePoints = c.splinePoints,
            isLooping = c.isLooping,
            isMoveOnStart = c.isMoveOnStart,
            isRotateWhileMoving = c.isRotateWhileMoving,
            moveSpeed = c.moveSpeed,
            distanceToStartMove = c.distanceToStartMove,
            lossyScale = c.splinePath.IsAlive() ? c.splinePath!.transform.lossyScale : c.lossyScale,
        };
        Capture(levelData, referenceLevelObjectEditor, uid, new SplineLevelData(), snapshot, "Spline Data Captured!");
    }
}
