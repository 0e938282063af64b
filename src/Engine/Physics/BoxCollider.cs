namespace Engine;

/// <summary>An oriented box; roads, gates, walls and aim zones are boxes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.one;

    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>The box's size in the object's local space.</summary>
    public Vector3 size
    {
        get => _size;
        set { _size = value; MarkShapeDirty(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 lossyScale)
    {
        var s = lossyScale;
        var half = new Vector3(MathF.Abs(_size.x * s.x), MathF.Abs(_size.y * s.y), MathF.Abs(_size.z * s.z)) * 0.5f;
        return WorldShape.Box(PointAt(position, rotation, lossyScale, _center), rotation, half);
    }
}
