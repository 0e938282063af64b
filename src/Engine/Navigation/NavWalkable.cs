namespace Engine;

/// <summary>
/// Marks an object's box as ground agents may walk on: its top face (the face that points most upwards, when it
/// is no steeper than 45 degrees) joins the walkable area the next time a surface is built. The box is
/// <see cref="center"/> and <see cref="size"/> in the object's local space, by default the unit box of a cube shape.
/// </summary>
public sealed class NavWalkable : Component
{
    public Vector3 center { get; set; } = Vector3.zero;
    public Vector3 size { get; set; } = Vector3.one;

    /// <summary>The area its face belongs to (0 = walkable).</summary>
    public int area { get; set; }

    /// <summary>The top face in world space, or false when the box has no face flat enough to walk on.</summary>
    internal bool TryGetTopFace(out WalkRect rect)
    {
        rect = default;
        var t = transform;
        var c = t.TransformPoint(center);
        var ax = t.TransformVector(new Vector3(size.x, 0, 0));
        var ay = t.TransformVector(new Vector3(0, size.y, 0));
        var az = t.TransformVector(new Vector3(0, 0, size.z));
        if (!Finite(c) || !Finite(ax) || !Finite(ay) || !Finite(az))
            throw new ArgumentException($"walkable box of '{gameObject.name}' is not a finite box");
        Vector3 n = ay, u = ax, v = az;
        float best = Up(ay);
        if (Up(-ay) > best) { best = Up(-ay); n = -ay; u = ax; v = az; }
        if (Up(ax) > best) { best = Up(ax); n = ax; u = ay; v = az; }
        if (Up(-ax) > best) { best = Up(-ax); n = -ax; u = ay; v = az; }
        if (Up(az) > best) { best = Up(az); n = az; u = ax; v = ay; }
        if (Up(-az) > best) { best = Up(-az); n = -az; u = ax; v = ay; }
        if (best < 0.7071f) return false;
        rect = new WalkRect(c + n * 0.5f, u, v, area);
        return true;
    }

    private static float Up(Vector3 v) => v.sqrMagnitude > 1e-12f ? v.y / v.magnitude : -1f;
    private static bool Finite(Vector3 v) => float.IsFinite(v.x) && float.IsFinite(v.y) && float.IsFinite(v.z);
}
