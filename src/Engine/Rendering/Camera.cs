namespace Engine;

public enum CameraClearFlags { Skybox = 1, SolidColor = 2, Depth = 3, Nothing = 4 }

/// <summary>
/// The eye the scene is drawn from: it looks along its transform's forward (+z) with its up. Screen points are in
/// pixels of <see cref="Screen"/> with y up from the bottom edge; viewport points run 0..1 the same way; the z of
/// either is the distance in front of the camera along its forward axis.
/// </summary>
public sealed class Camera : Behaviour, IWorldToScreen
{
    public float fieldOfView { get; set; } = 60f;
    public float nearClipPlane { get; set; } = 0.3f;
    public float farClipPlane { get; set; } = 1000f;
    public bool orthographic { get; set; }
    public float orthographicSize { get; set; } = 5f;
    public Color backgroundColor { get; set; } = new(0.19f, 0.30f, 0.47f, 1f);
    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;
    public float depth { get; set; }
    public int cullingMask { get; set; } = -1;

    /// <summary>The main camera of the running engine (see <see cref="RenderWorld.MainCamera"/>).</summary>
    public static Camera? main => RenderWorld.Current?.MainCamera;

    public static Camera[] allCameras => RenderWorld.Current?.cameras.ToArray() ?? Array.Empty<Camera>();
    public static int allCamerasCount => RenderWorld.Current?.cameras.Count ?? 0;

    public int pixelWidth => Screen.width;
    public int pixelHeight => Screen.height;
    public float aspect => (float)Screen.width / Math.Max(1, Screen.height);

    protected override void OnEnable()
    {
        var w = RenderWorld.Current;
        if (w != null && !w.cameras.Contains(this)) w.cameras.Add(this);
    }

    protected override void OnDisable() => RenderWorld.Current?.cameras.Remove(this);

    // ---- Conversions ----

    private float TanHalfFov => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    /// <summary>A world point in the camera's own axes (x right, y up, z forward), ignoring its scale.</summary>
    private Vector3 ToCameraSpace(Vector3 world) => Quaternion.Inverse(transform.rotation) * (world - transform.position);

    private Vector3 FromCameraSpace(Vector3 local) => transform.position + transform.rotation * local;

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var q = ToCameraSpace(position);
        if (orthographic)
            return new Vector3(0.5f + 0.5f * q.x / (orthographicSize * aspect), 0.5f + 0.5f * q.y / orthographicSize, q.z);
        float z = MathF.Abs(q.z) < 1e-6f ? 1e-6f : q.z;
        float t = TanHalfFov;
        return new Vector3(0.5f + 0.5f * q.x / (z * t * aspect), 0.5f + 0.5f * q.y / (z * t), q.z);
    }

    /// <summary>The world UI (world texts, world canvases) turns to face the camera along this.</summary>
    Vector3 IWorldToScreen.right => transform.right;

    public Vector3 WorldToScreenPoint(Vector3 position)
    {
        var v = WorldToViewportPoint(position);
        return new Vector3(v.x * pixelWidth, v.y * pixelHeight, v.z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float dx = (viewport.x - 0.5f) * 2f, dy = (viewport.y - 0.5f) * 2f;
        if (orthographic)
            return FromCameraSpace(new Vector3(dx * orthographicSize * aspect, dy * orthographicSize, viewport.z));
        float t = TanHalfFov;
        return FromCameraSpace(new Vector3(dx * viewport.z * t * aspect, dy * viewport.z * t, viewport.z));
    }

    public Vector3 ScreenToWorldPoint(Vector3 position) => ViewportToWorldPoint(ScreenToViewportPoint(position));

    public Vector3 ScreenToViewportPoint(Vector3 position) => new(position.x / pixelWidth, position.y / pixelHeight, position.z);

    public Vector3 ViewportToScreenPoint(Vector3 position) => new(position.x * pixelWidth, position.y * pixelHeight, position.z);

    /// <summary>A ray from the near plane through a screen point (straight ahead for an orthographic camera).</summary>
    public Ray ScreenPointToRay(Vector3 position) => ViewportPointToRay(ScreenToViewportPoint(position));

    public Ray ViewportPointToRay(Vector3 position)
    {
        var origin = ViewportToWorldPoint(new Vector3(position.x, position.y, nearClipPlane));
        var dir = orthographic ? transform.forward : origin - transform.position;
        return new Ray(origin, dir);
    }

    /// <summary>Whether any part of a world box may be in view (tested against the six planes of the view volume).</summary>
    public bool CanSee(Bounds b)
    {
        var c = ToCameraSpace(b.center);
        // The box's radius bounds its extent in any direction, whatever the camera's rotation.
        float r = b.extents.magnitude;
        if (c.z + r < nearClipPlane || c.z - r > farClipPlane) return false;
        if (orthographic)
        {
            float hw = orthographicSize * aspect, hh = orthographicSize;
            return MathF.Abs(c.x) - r <= hw && MathF.Abs(c.y) - r <= hh;
        }
        float ty = TanHalfFov, tx = ty * aspect;
        // Distance of the centre outside each side plane, measured along that plane's normal.
        float sx = (MathF.Abs(c.x) - c.z * tx) / MathF.Sqrt(1 + tx * tx);
        float sy = (MathF.Abs(c.y) - c.z * ty) / MathF.Sqrt(1 + ty * ty);
        return sx <= r && sy <= r;
    }
}
