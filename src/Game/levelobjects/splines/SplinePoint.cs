using Engine;

namespace Game.Scripts.Splines;

/// <summary>One control point of a path, in the path object's local space.</summary>
[Serializable]
public struct SplinePoint
{
    public SplinePointType _type;
    public Vector3 position;
    public Color color;
    public Vector3 normal;
    public float size;
    public Vector3 tangent;
    public Vector3 tangent2;

    public SplinePoint(Vector3 position)
    {
        _type = SplinePointType.SmoothMirrored;
        this.position = position;
        color = Color.white;
        normal = Vector3.up;
        size = 1f;
        tangent = position;
        tangent2 = position;
    }
}
