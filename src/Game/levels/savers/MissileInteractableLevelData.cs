/*
 * Stores a missile's settings through CopyFrom and puts them on a MissileInteractable through
 * Apply, which also updates the missile's path object when there is one.
 */
using Engine;

namespace Game.Scripts.Savers;

/// <summary>A missile's flight path, speed, hits and blast radius.</summary>
[Serializable]
public class MissileInteractableLevelData : Game.Scripts.Models.LevelObjectRecord<MissileLevelData, MissileInteractable>
{
    public int hitCount;
    public float splineSpeed;
    public float explosionAreaRadius;
    public SplinePoint[] splinePoints = Array.Empty<SplinePoint>();

    public override string GetSaverType => "MissileInteractableDataSaver";

    protected override void CopyFrom(MissileLevelData snapshot)
    {
        hitCount = snapshot.hitCount;
        splineSpeed = snapshot.splineSpeed;
        explosionAreaRadius = snapshot.explosionAreaRadius;
        // Only the reference is assigned, so record and snapshot hold the same array.
        splinePoints = snapshot.splinePoints;
    }

    protected override void Apply(MissileInteractable target)
    {
        target.splinePoints = splinePoints;
        target.hitCount = hitCount;
        target.splineDuration = splineSpeed;
        // A missile whose path is missing or destroyed only keeps the points in its field; a
        // living path takes them at once, as local-space points.
        if (target.missileSplinePath.IsAlive()) target.missileSplinePath!.SetPoints(splinePoints, SplineSpace.Local);
        target.explosionAreaRadius = explosionAreaRadius;
    }
}

/// <summary>The values <see cref="MissileInteractableLevelData"/> is captured from.</summary>
[Serializable]
public class MissileLevelData
{
    public int hitCount;
    public float splineSpeed;
    public float explosionAreaRadius;
    public SplinePoint[] splinePoints = Array.Empty<SplinePoint>();
}
