namespace Engine;

/// <summary>A sphere; the object's largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>The sphere's centre in the object's local space.</summary>
    public Vector3 center
    {
        get => _center;
        set { _center = value; MarkShapeDirty(); }
    }

    /// <summary>The radius before scaling; negative values count as zero.</summary>
    public float radius
    {
        get => _radius;
        set { _radius = value; MarkShapeDirty(); }
    }

    internal override Vector3 LocalCenter => _center;

    internal override WorldShape ComputeShape(Vector3 position, Quaternion rotation, Vector3 lossyScale)
    {
        var s = lossyScale;
        float scale = MathF.Max(MathF.Abs(s.x), MathF.Max(MathF.Abs(s.y), MathF.Abs(s.z)));
        return WorldShape.Sphere(PointAt(position, rotation, lossyScale, _center), MathF.Max(0f, _radius) * scale);
    }
}
