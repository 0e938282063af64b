namespace Engine;

/// <summary>
/// How a canvas's world space meets the screen. A screen canvas's world units are screen pixels (y up). A world
/// canvas is drawn facing the camera: its centre is projected and its own plane laid flat on the screen at the
/// size the distance gives, so captions stay upright and readable from any angle.
/// </summary>
internal struct CanvasSpace
{
    public bool world;
    public bool visible;
    public Transform? root;
    public Vector2 origin;
    public float scale;
    /// <summary>Depth of a world canvas in front of the camera (far ones draw first).</summary>
    public float depth;

    public static CanvasSpace Screen => new() { visible = true, scale = 1f };

    public static CanvasSpace ForWorld(Transform root, IWorldToScreen? camera)
    {
        var centre = root.position;
        Vector3 s0 = camera != null ? camera.WorldToScreenPoint(centre) : new Vector3(centre.x, centre.y, 1f);
        Vector3 right = camera?.right ?? Vector3.right;
        Vector3 s1 = camera != null ? camera.WorldToScreenPoint(centre + right) : new Vector3(centre.x + 1f, centre.y, 1f);
        float ppu = new Vector2(s1.x - s0.x, s1.y - s0.y).magnitude;
        float unit = MathF.Abs(root.lossyScale.x);
        return new CanvasSpace
        {
            world = true,
            visible = s0.z > 0f && ppu > 1e-4f && float.IsFinite(ppu),
            root = root,
            origin = new Vector2(s0.x, s0.y),
            scale = ppu * unit,
            depth = s0.z,
        };
    }

    public readonly Vector2 ToScreen(Vector3 worldPoint)
    {
        if (!world) return new Vector2(worldPoint.x, worldPoint.y);
        var l = root!.InverseTransformPoint(worldPoint);
        return new Vector2(origin.x + l.x * scale, origin.y + l.y * scale);
    }

    public readonly Vector3 ScreenToWorld(Vector2 screen)
    {
        if (!world) return new Vector3(screen.x, screen.y, 0f);
        float inv = scale > 1e-6f ? 1f / scale : 0f;
        return root!.TransformPoint(new Vector3((screen.x - origin.x) * inv, (screen.y - origin.y) * inv, 0f));
    }
}
