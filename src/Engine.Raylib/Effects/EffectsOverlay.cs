using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws the engine's particles, lines and trails into the 3D scene, after the shapes and before the UI, with the
/// view of the effects camera (the main one, or a stage's camera painted over it) and the depth the shapes left
/// behind (so a wall hides the sparks behind it); only the layers that camera sees, and none while a later
/// camera stands its own stage over that camera's picture. Particles are small squares
/// and lines and trails flat ribbons, all turned to the camera; it all goes through raylib's vertex batch, a
/// handful of draw calls however many particles there are, since every particle has its own colour.
/// </summary>
internal sealed class EffectsOverlay : IRaylibOverlay
{
    public int Order => -1000;

    private Particle[] _buffer = new Particle[256];

    public int ParticlesLastFrame { get; private set; }

    // The frame's pieces as Prepare placed them: OpenGL-space corners with their colours, and where each of raylib's
    // Begin/End runs starts, so Submit sends the very same calls a drawing straight from the engine would.
    private System.Numerics.Vector3[] _points = new System.Numerics.Vector3[1024];
    private Raylib_cs.Color[] _colours = new Raylib_cs.Color[1024];
    private int _count;
    private readonly List<int> _runs = new();
    private bool _shown;
    private Camera3D _camera;
    private float _near, _far;
    private int _mask = -1;

    private bool Sees(GameObject go) => _mask == -1 || SceneRenderer.SeesLayer(_mask, go.layer);

    public void Prepare(EngineRuntime engine, int screenWidth, int screenHeight)
    {
        ParticlesLastFrame = 0;
        _shown = false;
        _count = 0;
        _runs.Clear();
        var particles = engine.TryGetSystem<ParticleWorld>();
        var effects = engine.TryGetSystem<EffectsWorld>();
        if ((particles == null || particles.Systems.Count == 0) && (effects == null || (effects.Lines.Count == 0 && effects.Trails.Count == 0))) return;
        var world = engine.TryGetSystem<RenderWorld>();
        if (world == null || !world.EffectsShown) return;
        var cam = world.EffectsCamera!;
        _mask = cam.cullingMask;

        var view = new CameraView(cam, screenWidth, screenHeight);
        _camera = view.ToRaylib();
        _near = cam.nearClipPlane;
        _far = cam.farClipPlane;
        if (particles != null) DrawParticles(particles, view);
        if (effects != null)
        {
            foreach (var line in effects.Lines) if (line.IsShown && Sees(line.gameObject)) DrawLine(line, view);
            foreach (var trail in effects.Trails) if (trail.IsShown && Sees(trail.gameObject)) DrawTrail(trail, view);
        }
        _shown = true;
    }

    public void Submit(int screenWidth, int screenHeight)
    {
        if (!_shown) return;
        Rlgl.SetClipPlanes(_near, _far);
        BeginMode3D(_camera);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask(); // see-through pieces must not hide each other
        try
        {
            for (int r = 0; r < _runs.Count; r++)
            {
                int end = r + 1 < _runs.Count ? _runs[r + 1] : _count;
                Rlgl.Begin(DrawMode.Triangles);
                for (int i = _runs[r]; i < end; i++)
                {
                    var c = _colours[i];
                    Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                    Rlgl.Vertex3f(_points[i].X, _points[i].Y, _points[i].Z);
                }
                Rlgl.End();
            }
            Rlgl.DrawRenderBatchActive();
        }
        finally
        {
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            EndMode3D();
        }
    }

    private void DrawParticles(ParticleWorld world, CameraView view)
    {
        var right = view.Right;
        var up = view.Up;
        BeginRun();
        foreach (var ps in world.Systems)
        {
            if (!ps.IsAttached || ps.destroyed || !ps.gameObject.activeInHierarchy || !Sees(ps.gameObject)) continue;
            int n = ps.GetParticles(ref _buffer);
            bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
            var t = ps.transform;
            for (int i = 0; i < n; i++)
            {
                ref readonly var p = ref _buffer[i];
                var pos = local ? t.TransformPoint(p.position) : p.position;
                float size = p.GetCurrentSize();
                if (!view.SphereVisible(new System.Numerics.Vector3(pos.x, pos.y, pos.z), size, out _)) continue;
                var c = p.GetCurrentColor();
                if (c.a <= 0.01f) continue;
                Square(pos, right * (size * 0.5f), up * (size * 0.5f), LitShader.ToRaylib(c));
                ParticlesLastFrame++;
            }
        }
    }

    private void BeginRun() => _runs.Add(_count);

    /// <summary>A square facing the camera: two triangles into the batch that is already open.</summary>
    private void Square(Engine.Vector3 centre, Engine.Vector3 halfRight, Engine.Vector3 halfUp, Raylib_cs.Color c)
    {
        var a = CameraView.Gl(centre - halfRight - halfUp);
        var b = CameraView.Gl(centre + halfRight - halfUp);
        var d = CameraView.Gl(centre + halfRight + halfUp);
        var e = CameraView.Gl(centre - halfRight + halfUp);
        Vertex(a, c); Vertex(b, c); Vertex(d, c);
        Vertex(a, c); Vertex(d, c); Vertex(e, c);
    }

    private void DrawLine(LineRenderer line, CameraView view)
    {
        int n = line.positionCount;
        if (n < 2) return;
        var tint = line.sharedMaterial?.color ?? Engine.Color.white;
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = (float)i / (n - 1), t1 = (float)(i + 1) / (n - 1);
            Ribbon(view, line.GetWorldPosition(i), line.GetWorldPosition(i + 1),
                Mathf.Lerp(line.startWidth, line.endWidth, t0) * line.widthMultiplier,
                Mathf.Lerp(line.startWidth, line.endWidth, t1) * line.widthMultiplier,
                Engine.Color.Lerp(line.startColor, line.endColor, t0) * tint,
                Engine.Color.Lerp(line.startColor, line.endColor, t1) * tint);
        }
    }

    private void DrawTrail(TrailRenderer trail, CameraView view)
    {
        int n = trail.positionCount;
        if (n < 2) return;
        var tint = trail.sharedMaterial?.color ?? Engine.Color.white;
        for (int i = 0; i + 1 < n; i++)
        {
            // Age runs from the head (0) to the tail (1): the tail is thin and faded.
            float a0 = 1f - trail.GetAge01(i), a1 = i + 1 == n - 1 ? 1f : 1f - trail.GetAge01(i + 1);
            Ribbon(view, trail.GetPosition(i), trail.GetPosition(i + 1),
                Mathf.Lerp(trail.endWidth, trail.startWidth, a0) * trail.widthMultiplier,
                Mathf.Lerp(trail.endWidth, trail.startWidth, a1) * trail.widthMultiplier,
                Engine.Color.Lerp(trail.endColor, trail.startColor, a0) * tint,
                Engine.Color.Lerp(trail.endColor, trail.startColor, a1) * tint);
        }
    }

    /// <summary>A flat strip from a to b, as wide as asked at each end, turned to face the camera.</summary>
    private void Ribbon(CameraView view, Engine.Vector3 a, Engine.Vector3 b, float wa, float wb, Engine.Color ca, Engine.Color cb)
    {
        var along = b - a;
        if (along.sqrMagnitude < 1e-10f) return;
        var toEye = view.Position - (a + b) * 0.5f;
        var side = Engine.Vector3.Cross(along, toEye);
        if (side.sqrMagnitude < 1e-10f) side = Engine.Vector3.Cross(along, view.Up);
        side = side.normalized;
        var a0 = CameraView.Gl(a - side * (wa * 0.5f)); var a1 = CameraView.Gl(a + side * (wa * 0.5f));
        var b0 = CameraView.Gl(b - side * (wb * 0.5f)); var b1 = CameraView.Gl(b + side * (wb * 0.5f));
        var rca = LitShader.ToRaylib(ca); var rcb = LitShader.ToRaylib(cb);
        BeginRun();
        Vertex(a0, rca); Vertex(b0, rcb); Vertex(b1, rcb);
        Vertex(a0, rca); Vertex(b1, rcb); Vertex(a1, rca);
    }

    private void Vertex(System.Numerics.Vector3 v, Raylib_cs.Color c)
    {
        if (_count == _points.Length)
        {
            Array.Resize(ref _points, _count * 2);
            Array.Resize(ref _colours, _count * 2);
        }
        _points[_count] = v;
        _colours[_count++] = c;
    }
}
