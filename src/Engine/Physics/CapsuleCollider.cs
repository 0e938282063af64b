namespace Engine;

/// <summary>
/// A capsule: a cylinder with a half sphere on each end, <see cref="height"/> long from tip to tip along the
/// local axis <see cref="direction"/> (0 = x, 1 = y, 2 = z). Crowd members and enemies stand in capsules.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    /// <summary>The capsule's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    /// <summary>Tip-to-tip length; a height below twice the radius leaves a sphere.</summary>
    public float height
    {
        get => _height;
        set { _height = value; MarkShapeDirty(); }
    }

    /// <summary>The local axis of the capsule: 0 = x, 1 = y, 2 = z.</summary>
    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), $"Capsule direction must be 0, 1 or 2, was {value}");
            _direction = value;
            MarkShapeDirty();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 lossyScale)
    {
        var w = CoreHalf(rotation, lossyScale, out float r);
        var c = PointAt(position, rotation, lossyScale, _center);
        return WorldShape.Capsule(c - w, c + w, r);
    }

    /// <summary>Half the core segment in world space (centre to one end) and the world radius.</summary>
    internal Vector3 CoreHalf(Quaternion rotation, Vector3 lossyScale, out float r)
    {
        var s = lossyScale;
        float ax = MathF.Abs(s.x), ay = MathF.Abs(s.y), az = MathF.Abs(s.z);
        float along, across;
        Vector3 axis;
        switch (_direction)
        {
            case 0: along = ax; across = MathF.Max(ay, az); axis = Vector3.right; break;
            case 2: along = az; across = MathF.Max(ax, ay); axis = Vector3.forward; break;
            default: along = ay; across = MathF.Max(ax, az); axis = Vector3.up; break;
        }
        r = MathF.Max(0f, _radius) * across;
        float halfCore = MathF.Max(0f, MathF.Abs(_height) * along * 0.5f - r);
        return rotation * axis * halfCore;
    }
}
