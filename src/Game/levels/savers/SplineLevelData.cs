/*
 * Stores an object's spline path and movement settings and puts them on a SplineController.
 * CopyFrom fills the record from a SplineData at capture; FindTarget picks the controller that
 * Apply then sets up.
 */
using Engine;
using Game.Scripts.Models;

namespace Game.Scripts.Savers;

/// <summary>The path an object moves along, and how it moves.</summary>
[Serializable]
public class SplineLevelData : LevelObjectRecord<SplineData, SplineController>
{
    public bool isSplineFollower;
    public SplineType splineType;
    public SplinePoint[] splinePoints = Array.Empty<SplinePoint>();
    public bool isLooping;
    public bool isMoveOnStart;
    public bool isRotateWhileMoving;
    public float moveSpeed;
    public float distanceToStartMove;
    public Vector3 lossyScale;

    public override string GetSaverType => "SplineDataSaver";

    /// <summary>
    /// Searches the children too, inactive ones included, so a controller sitting on a switched-off
    /// child is still found. The argument has to be a Component, or the cast throws.
    /// </summary>
    protected override object? FindTarget(object levelObject)
        => ((Component)levelObject).GetComponentInChildren<SplineController>(includeInactive: true);

    protected override void CopyFrom(SplineData s)
    {
        isSplineFollower = s.isSplineFollower;
        splineType = s.splineType;
        // The array is not cloned: a point changed through the snapshot changes in the record as
        // well.
        splinePoints = s.splinePoints;
        isLooping = s.isLooping;
        isMoveOnStart = s.isMoveOnStart;
        isRotateWhileMoving = s.isRotateWhileMoving;
        moveSpeed = s.moveSpeed;
        distanceToStartMove = s.distanceToStartMove;
        lossyScale = s.lossyScale;
    }

    protected override void Apply(SplineController target)
    {
        target.isSplineFollower = isSplineFollower;
        target.splineType = splineType;
        // The controller receives the record's own array, so editing its points in place would
        // also alter the stored data.
        target.splinePoints = splinePoints;
        target.isLooping = isLooping;
        target.isMoveOnStart = isMoveOnStart;
        target.isRotateWhileMoving = isRotateWhileMoving;
        target.moveSpeed = moveSpeed;
        target.distanceToStartMove = distanceToStartMove;
        target.lossyScale = lossyScale;
        // Has to stay last: it runs once the fields above hold the record's values, and a field
        // assigned after it would come too late for this call.
        target.SetSplineData();
    }
}

/// <summary>The values <see cref="SplineLevelData"/> is captured from.</summary>
[Serializable]
public class SplineData
{
    public bool isSplineFollower;
    public SplineType splineType;
    public SplinePoint[] splinePoints = Array.Empty<SplinePoint>();
    public bool isLooping;
    public bool isMoveOnStart;
    public bool isRotateWhileMoving;
    public float moveSpeed;
    public float distanceToStartMove;
    public Vector3 lossyScale;
}
