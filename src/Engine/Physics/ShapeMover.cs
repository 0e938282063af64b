namespace Engine;

/// <summary>
/// A collider's world shape as a function of its object's position alone, for a solve in which only positions
/// change: what hangs on rotation and scale is worked out once, and each new position then gives, bit for bit, the
/// shape that computing it afresh from the transform would give.
/// </summary>
internal readonly struct ShapeMover
{
    private readonly ShapeKind _kind;
    /// <summary>The collider's centre, turned and scaled: the transform adds it to the position.</summary>
    private readonly Vector3 _offset;
    /// <summary>Half a capsule's core segment in world space.</summary>
    private readonly Vector3 _core;

    public ShapeMover(Collider c, Quaternion rotation, Vector3 lossyScale)
    {
        _offset = rotation * Vector3.Scale(lossyScale, c.LocalCenter);
        if (c is CapsuleCollider capsule)
        {
            _kind = ShapeKind.Capsule;
            _core = capsule.CoreHalf(rotation, lossyScale, out _);
        }
        else
        {
            _kind = c is BoxCollider ? ShapeKind.Box : ShapeKind.Sphere;
            _core = Vector3.zero;
        }
    }

    /// <summary>Moves <paramref name="shape"/> (the collider's shape at the same rotation and scale) to <paramref name="position"/>.</summary>
    public void Place(ref WorldShape shape, Vector3 position)
    {
        var c = position + _offset;
        switch (_kind)
        {
            case ShapeKind.Capsule:
                shape.p0 = c - _core;
                shape.p1 = c + _core;
                shape.center = (shape.p0 + shape.p1) * 0.5f;
                break;
            case ShapeKind.Sphere:
                shape.center = shape.p0 = shape.p1 = c;
                break;
            default:
                shape.center = c;
                break;
        }
    }
}
