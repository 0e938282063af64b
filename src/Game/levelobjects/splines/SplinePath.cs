using Engine;

namespace Game.Scripts.Splines;

/// <summary>
/// A path object: its curve kind and control points in its own local space. Moving along it comes with the
/// movers that use it.
/// </summary>
public class SplinePath : Behaviour
{
    public SplineType type;
    public SplinePoint[] points = Array.Empty<SplinePoint>();

    public void SetLocalPoints(SplinePoint[] localPoints) => points = localPoints;

    public Vector3 GetWorldPoint(int index) => transform.TransformPoint(points[index].position);
}
