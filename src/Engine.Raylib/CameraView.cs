using System.Numerics;
using Raylib_cs;

namespace Engine.RaylibBackend;

/// <summary>
/// One frame's view of a camera component: its placement for visibility tests in engine space, and its raylib
/// form. Engine space is left-handed (z forward); OpenGL is right-handed, so z flips on the way there.
/// </summary>
internal readonly struct CameraView
{
    public readonly Engine.Vector3 Position, Right, Up, Forward;
    private readonly float _tx, _ty, _near, _far, _nx, _ny;
    private readonly bool _ortho;
    private readonly float _fov, _orthoSize;

    /// <summary>Screen pixels one world unit spans at depth 1 (perspective) or at any depth (orthographic).</summary>
    private readonly float _pixelsPerUnit;

    public CameraView(Camera cam, int screenWidth, int screenHeight)
    {
        float aspect = (float)screenWidth / Math.Max(1, screenHeight);
        var t = cam.transform;
        Position = t.position;
        Right = t.right; Up = t.up; Forward = t.forward;
        _ortho = cam.orthographic;
        _fov = cam.fieldOfView;
        _orthoSize = cam.orthographicSize;
        _near = cam.nearClipPlane;
        _far = cam.farClipPlane;
        if (_ortho) { _tx = cam.orthographicSize * aspect; _ty = cam.orthographicSize; }
        else { _ty = MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad); _tx = _ty * aspect; }
        _pixelsPerUnit = screenHeight * 0.5f / _ty;
        _nx = 1f / MathF.Sqrt(1f + _tx * _tx);
        _ny = 1f / MathF.Sqrt(1f + _ty * _ty);
    }

    /// <summary>Whether a sphere (engine space) may be in view; <paramref name="depth"/> is its distance ahead.</summary>
    public bool SphereVisible(System.Numerics.Vector3 c, float r, out float depth)
    {
        float dx = c.X - Position.x, dy = c.Y - Position.y, dz = c.Z - Position.z;
        float z = dx * Forward.x + dy * Forward.y + dz * Forward.z;
        depth = z;
        if (z + r < _near || z - r > _far) return false;
        float x = MathF.Abs(dx * Right.x + dy * Right.y + dz * Right.z);
        float y = MathF.Abs(dx * Up.x + dy * Up.y + dz * Up.z);
        if (_ortho) return x - r <= _tx && y - r <= _ty;
        return (x - z * _tx) * _nx <= r && (y - z * _ty) * _ny <= r;
    }

    /// <summary>About how many pixels a length of <paramref name="size"/> at <paramref name="depth"/> covers on screen.</summary>
    public float PixelSize(float size, float depth) => _ortho ? size * _pixelsPerUnit : size * _pixelsPerUnit / MathF.Max(depth, _near);

    /// <summary>The corners (OpenGL space) of a card filling the view just inside the far plane.</summary>
    public void FarCard(out System.Numerics.Vector3 topLeft, out System.Numerics.Vector3 topRight, out System.Numerics.Vector3 bottomLeft, out System.Numerics.Vector3 bottomRight)
    {
        float d = _far * 0.98f;
        float hh = _ortho ? _ty : d * _ty, hw = _ortho ? _tx : d * _tx;
        var c = Position + Forward * d;
        // A little wider than the view so no edge shows at the corners.
        var r = Right * (hw * 1.05f);
        var u = Up * (hh * 1.05f);
        topLeft = Gl(c - r + u); topRight = Gl(c + r + u);
        bottomLeft = Gl(c - r - u); bottomRight = Gl(c + r - u);
    }

    public Camera3D ToRaylib()
    {
        var pos = Gl(Position);
        return new Camera3D
        {
            Position = pos,
            Target = pos + Gl(Forward),
            Up = Gl(Up),
            FovY = _ortho ? _orthoSize * 2f : _fov,
            Projection = _ortho ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }

    public static System.Numerics.Vector3 Gl(Engine.Vector3 v) => new(v.x, v.y, -v.z);

    /// <summary>
    /// An engine local-to-world matrix (row vectors) as raylib takes it: mirrored in z, then transposed into
    /// raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ToGlMatrix(in Matrix4x4 w) => new(
        w.M11, w.M21, w.M31, w.M41,
        w.M12, w.M22, w.M32, w.M42,
        -w.M13, -w.M23, -w.M33, -w.M43,
        w.M14, w.M24, w.M34, w.M44);
}
