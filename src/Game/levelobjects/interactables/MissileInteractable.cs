using Game.Scripts.Behaviours;
using Engine;

/// <summary>A missile that flies along its authored path when the crowd reaches it; the flight comes with the interactables.</summary>
public class MissileInteractable : InteractableObject
{
    public int hitCount;
    public float splineDuration;
    public float explosionAreaRadius;
    public SplinePoint[] splinePoints = Array.Empty<SplinePoint>();

    /// <summary>The missile's flight path, set in its template.</summary>
    public Spline? missileSplinePath;
}
