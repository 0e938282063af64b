using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EColor = Engine.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// Draws what the engine's render world holds from every enabled camera, lowest depth first, each taking the
/// renderers of its culling mask's layers: the sky and every visible mesh renderer in instanced batches of
/// (mesh, look). A later camera that clears depth only draws over the picture before it. World texts and canvases
/// are the UI overlay's, drawn after all cameras. The engine is left-handed
/// and OpenGL right-handed, so every position goes through a mirror in z on its way to the GPU.
/// </summary>
internal sealed unsafe partial class SceneRenderer : IDisposable
{
    private readonly LitShader _shader = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly MergedMeshPool _merged = new();
    private readonly Dictionary<BatchKey, SceneBatch> _batches = new();
    private readonly List<SceneBatch> _used = new();
    private readonly List<SceneBatch> _solid = new(), _clear = new();

    private readonly record struct BatchKey(int MeshId, RenderLook Look);

    /// <summary>What a renderer was drawn with last frame, so a still look skips the lookups.</summary>
    private sealed class RendererSlot
    {
        public SceneRenderer? Owner;
        public Engine.Mesh? Mesh;
        public GpuMeshCache.Entry? Entry;
        public SceneBatch? Batch;
    }

    private int _batchGeneration;

    /// <summary>Round shapes thinner than this on screen (pixels) are drawn with a coarser mesh; each further
    /// level needs the shape about a third as thick.</summary>
    private const float CoarseBelowPixels = 40f;

    // The camera in OpenGL space, for the merged shapes' face culling.
    private System.Numerics.Vector3 _eye, _viewDir;
    private bool _orthographic;

    public int DrawCalls { get; private set; }
    public int Instances { get; private set; }

    // What Prepare took from the engine for Submit: the view, the clear colour, the sky and the light's values.
    private bool _hasView;
    private Raylib_cs.Color _clearColour;
    private bool _sky;
    private EColor _skyTop, _skyBottom;
    private CameraView _view;
    private float _near, _far;
    private System.Numerics.Vector3 _lightDir, _lightColour, _ambient, _viewPos, _fogColour;
    private System.Numerics.Vector4 _fogParams;

    /// <summary>Reads and draws one frame at once.</summary>
    public void Draw(EngineRuntime engine, int width, int height)
    {
        Prepare(engine, width, height);
        Submit();
    }

    /// <summary>
    /// The half of a frame that reads the engine: the camera, the light and every visible renderer gathered into
    /// batches. Meshes first seen or changed are uploaded here (new buffers, which a frame still being rasterised
    /// never waits on); nothing is drawn until <see cref="Submit"/>, which may run while the engine ticks on.
    /// </summary>
    public void Prepare(EngineRuntime engine, int width, int height)
    {
        var world = engine.TryGetSystem<RenderWorld>();
        _cameraOrder.Clear();
        if (world != null) CamerasInDrawOrder(world.Cameras, _cameraOrder);
        PrepareCamera(world, _cameraOrder.Count > 0 ? _cameraOrder[0] : null, width, height, first: true);
        _extraCount = Math.Max(0, _cameraOrder.Count - 1);
        for (int i = 0; i < _extraCount; i++)
        {
            if (_extra.Count <= i) _extra.Add(new SceneRenderer());
            _extra[i].PrepareCamera(world, _cameraOrder[i + 1], width, height, first: false);
        }
    }

    private readonly List<Camera> _cameraOrder = new();
    // One renderer a further camera: each keeps its own batches and uploads, so the cameras' frames never mix.
    private readonly List<SceneRenderer> _extra = new();
    private int _extraCount;

    /// <summary>The cameras drawn, lowest depth first; cameras of equal depth keep the order they were enabled in.</summary>
    internal static void CamerasInDrawOrder(IReadOnlyList<Camera> cameras, List<Camera> into)
    {
        into.Clear();
        foreach (var c in cameras) if (c.isActiveAndEnabled) into.Add(c);
        for (int i = 1; i < into.Count; i++)
        {
            var c = into[i];
            int j = i - 1;
            while (j >= 0 && into[j].depth > c.depth) { into[j + 1] = into[j]; j--; }
            into[j + 1] = c;
        }
    }

    /// <summary>Whether a camera with this culling mask draws a renderer on this layer.</summary>
    internal static bool SeesLayer(int cullingMask, int layer) => (cullingMask & (1 << layer)) != 0;

    private void PrepareCamera(RenderWorld? world, Camera? cam, int width, int height, bool first)
    {
        // A frame gathered but never drawn (the loop left between the halves) must not add to this one.
        foreach (var b in _used) b.InUse = false;
        _used.Clear();
        _meshes.BeginFrame();
        _hasView = world != null && cam != null;
        _clearsColour = first;
        _clearsDepth = true;
        if (world == null || cam == null)
        {
            _clearColour = new Raylib_cs.Color(24, 26, 32, 255);
            return;
        }
        _mask = cam.cullingMask;
        _sky = cam.clearFlags == CameraClearFlags.Skybox;
        // The first camera always clears; a later one keeps the picture under it unless it clears to its own colour.
        _clearsColour = first || cam.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;
        _clearsDepth = first || cam.clearFlags != CameraClearFlags.Nothing;
        (_skyTop, _skyBottom) = SkyColours(world.Settings);
        _clearColour = LitShader.ToRaylib((_sky ? _skyBottom : cam.backgroundColor).WithAlpha(1f));

        var view = new CameraView(cam, width, height);
        _view = view;
        _eye = CameraView.Gl(view.Position);
        _viewDir = CameraView.Gl(view.Forward);
        _orthographic = cam.orthographic;
        _near = cam.nearClipPlane;
        _far = cam.farClipPlane;
        ReadFrameLight(world, view);
        Collect(world, view);
    }

    private int _mask = -1;
    private bool _clearsColour = true, _clearsDepth = true;

    /// <summary>
    /// Works out every mesh renderer's world matrix, which each keeps until its transform moves again: run by the
    /// thread that ticks, right after the tick, while the window still sends the frame before, so the gathering
    /// that follows finds them done. The matrices are the ones the gathering would work out itself.
    /// </summary>
    public static void WarmWorldMatrices(EngineRuntime engine)
    {
        var world = engine.TryGetSystem<RenderWorld>();
        if (world?.MainCamera == null) return;
        var list = world.renderers;
        if (list.Count < sharedFrom || Environment.ProcessorCount < 2)
        {
            for (int i = 0; i < list.Count; i++)
                if (list[i] is MeshRenderer r) _ = r.WorldMatrix;
            return;
        }
        (t_warm ??= new WorldMatrixWarmer()).Run(engine, list);
    }

    /// <summary>With fewer renderers than this, the matrices and the gathering are worked out on one thread (lowered by tests).</summary>
    internal static int sharedFrom = DefaultSharedFrom;
    internal const int DefaultSharedFrom = 2048;
    // One a thread: engines ticking side by side (tests) each warm on their own thread.
    [ThreadStatic] private static WorldMatrixWarmer? t_warm;

    /// <summary>The warmer that last ran on this thread, if any (for tests).</summary>
    internal static WorldMatrixWarmer? WarmerOfThisThread => t_warm;

    /// <summary>Draws what <see cref="Prepare"/> gathered; touches no engine state.</summary>
    public void Submit()
    {
        SubmitCamera();
        for (int i = 0; i < _extraCount; i++)
        {
            var extra = _extra[i];
            extra.SubmitCamera();
            DrawCalls += extra.DrawCalls;
            Instances += extra.Instances;
        }
    }

    private void SubmitCamera()
    {
        DrawCalls = 0;
        Instances = 0;
        if (_clearsColour) ClearBackground(_clearColour);
        else if (_clearsDepth) GlDepthClear.Run();
        if (!_hasView) return;
        var view = _view;
        Rlgl.SetClipPlanes(_near, _far);
        BeginMode3D(view.ToRaylib());
        _shader.SetFrame(_lightDir, _lightColour, _ambient, _viewPos, _fogColour, _fogParams);
        DrawBatches(view);
        EndMode3D();
    }

    private static (EColor Top, EColor Bottom) SkyColours(RenderSettingsState s)
    {
        EColor top = s.skybox?.color ?? new EColor(0.36f, 0.58f, 0.88f);
        EColor bottom = s.skybox != null && s.skybox.HasColor("_HorizonColor") ? s.skybox.GetColor("_HorizonColor")
            : s.fog ? s.fogColor : new EColor(0.80f, 0.88f, 0.96f);
        return (top, bottom);
    }

    private const int RlQuads = 0x0007;

    /// <summary>
    /// The sky: a gradient card just inside the far plane, drawn after the solid shapes so the depth test leaves
    /// only the pixels nothing covers (a software renderer would otherwise fill the whole screen twice).
    /// </summary>
    private static void DrawSky(in CameraView view, EColor top, EColor bottom)
    {
        view.FarCard(out var tl, out var tr, out var bl, out var br);
        var t = LitShader.ToRaylib(top.WithAlpha(1f));
        var b = LitShader.ToRaylib(bottom.WithAlpha(1f));
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(RlQuads);
        Rlgl.Color4ub(t.R, t.G, t.B, 255); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.Color4ub(b.R, b.G, b.B, 255); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.Color4ub(b.R, b.G, b.B, 255); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.Color4ub(t.R, t.G, t.B, 255); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void ReadFrameLight(RenderWorld world, CameraView view)
    {
        var s = world.Settings;
        var sun = world.Sun;
        // Without a light the scene is still readable: a default sun from above, over the shoulder.
        Engine.Vector3 dir = sun != null ? sun.transform.forward : Quaternion.Euler(50f, -30f, 0f) * Engine.Vector3.forward;
        EColor lc = sun != null ? sun.color * sun.intensity : new EColor(1f, 0.96f, 0.9f);
        EColor amb = s.ambientLight * s.ambientIntensity;
        float mode = s.fog ? (float)s.fogMode : 0f;
        _lightDir = CameraView.Gl(dir.normalized);
        _lightColour = new System.Numerics.Vector3(lc.r, lc.g, lc.b);
        _ambient = new System.Numerics.Vector3(amb.r, amb.g, amb.b);
        _viewPos = CameraView.Gl(view.Position);
        _fogColour = new System.Numerics.Vector3(s.fogColor.r, s.fogColor.g, s.fogColor.b);
        _fogParams = new System.Numerics.Vector4(mode, s.fogDensity, s.fogStartDistance, s.fogEndDistance);
    }

    private void Collect(RenderWorld world, CameraView view)
    {
        var fallback = world.DefaultMaterial;
        var list = world.renderers;
        int count = Survey(list, fallback, view);
        for (int i = 0; i < count; i++)
        {
            ref readonly var seen = ref _seen[i];
            if (seen.State == Seen.Skipped) continue;
            var r = seen.Renderer!;
            if (seen.Batch != null) Join(seen.Batch, seen.Entry!, seen.Mesh!, seen.World, seen.Depth);
            else if (seen.State == Seen.Ready) Place(r, seen.Mesh!, seen.Look, seen.World, seen.Depth, fallback);
            else if (Look(r, fallback, view, _mask, out var mesh, out var look, out var w, out float depth)) Place(r, mesh, look, w, depth, fallback);
        }
        Array.Clear(_seen, 0, count);
    }

    /// <summary>
    /// What one renderer draws this frame: its mesh (a coarser one when it is small on screen), look, world matrix and
    /// depth; false when it draws nothing (no mesh, see-through, or out of view).
    /// </summary>
    private static bool Look(MeshRenderer r, Material fallback, in CameraView view, int mask, out Engine.Mesh mesh, out RenderLook look,
        out Matrix4x4 w, out float depth)
    {
        mesh = null!;
        look = default;
        w = default;
        depth = 0f;
        if (mask != -1 && !SeesLayer(mask, r.gameObject.layer)) return false;
        var drawn = r.DrawnMesh;
        if (drawn == null || drawn.destroyed || drawn.vertexCount == 0) return false;
        look = r.CachedLook(fallback);
        if (look.Color.a <= 0.004f) return false;

        w = r.WorldMatrix;
        var b = drawn.bounds;
        var centre = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(b.center.x, b.center.y, b.center.z), w);
        float scale = MathF.Sqrt(MathF.Max(MathF.Max(w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13, w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23),
            w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33));
        float radius = b.extents.magnitude * scale;
        if (!view.SphereVisible(centre, radius, out depth)) return false;

        if (drawn.LowDetail != null)
        {
            // The round axes of the built-in shapes are x and z; their thinner one decides how round it must look.
            float thickness = MathF.Sqrt(MathF.Min(w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13, w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33));
            float px = view.PixelSize(thickness, depth);
            for (float limit = CoarseBelowPixels; drawn.LowDetail is { } coarser && px < limit; limit *= 0.35f)
            {
                if (coarser.FacesEye && (r.DrawCount(coarser) != 1 || !CanFaceEye(look, w, coarser.TurnsAboutY))) break;
                drawn = coarser;
            }
        }
        mesh = drawn;
        return true;
    }

    /// <summary>Adds a renderer's draws to their batches (one thread: the batches and the mesh cache are shared).</summary>
    private void Place(MeshRenderer r, Engine.Mesh mesh, in RenderLook look, in Matrix4x4 w, float depth, Material fallback)
    {
        var slot = r.BackendSlot as RendererSlot;
        if (slot == null || slot.Owner != this) r.BackendSlot = slot = new RendererSlot { Owner = this };
        int draws = r.DrawCount(mesh);
        // A shape of one part and one material keeps its batch from frame to frame; each further part or
        // material is a draw of its own with that slot's look.
        Add(draws == 1 ? mesh : MeshRenderer.DrawnPart(mesh, 0), look, w, depth, slot);
        for (int d = 1; d < draws; d++)
        {
            var partLook = r.CachedLook(fallback, d);
            if (partLook.Color.a <= 0.004f) continue;
            Add(MeshRenderer.DrawnPart(mesh, d), partLook, w, depth, null);
        }
    }

    /// <summary>
    /// Whether a shape may be drawn by a stand-in turned to the eye: only merged draws turn their copies, the crack
    /// pattern needs the shape's own surface, and a squashed ball (or a limb flat across) is no longer round from
    /// every side it is turned to.
    /// </summary>
    private static bool CanFaceEye(in RenderLook look, in Matrix4x4 w, bool aboutY)
    {
        if (!TurnFarShapesToEye || !MergeSmallShapes || look.Cracks > 0f) return false;
        float x = w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13, z = w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33;
        float y = aboutY ? x : w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23;
        float most = MathF.Max(MathF.Max(x, y), z), least = MathF.Min(MathF.Min(x, y), z);
        return most - least <= most * 0.002f;
    }

    private void Add(Engine.Mesh mesh, RenderLook look, in Matrix4x4 w, float depth, RendererSlot? slot)
    {
        GpuMeshCache.Entry? gpu;
        // Join marks the upload used this frame.
        if (slot != null && ReferenceEquals(slot.Mesh, mesh) && slot.Entry is { Valid: true } known && known.Version == mesh.Version) gpu = known;
        else
        {
            gpu = _meshes.Get(mesh);
            if (slot != null)
            {
                slot.Mesh = mesh;
                slot.Entry = gpu;
            }
        }
        if (gpu == null) return;
        SceneBatch batch;
        if (slot?.Batch is { } last && last.MeshId == gpu.Id && last.Generation == _batchGeneration && last.Look == look) batch = last;
        else
        {
            var key = new BatchKey(gpu.Id, look);
            if (!_batches.TryGetValue(key, out batch!))
            {
                batch = new SceneBatch { Look = look, MeshId = gpu.Id, Generation = _batchGeneration };
                _batches[key] = batch;
            }
            if (slot != null) slot.Batch = batch;
        }
        Join(batch, gpu, mesh, w, depth);
    }

    /// <summary>
    /// Puts one copy into its batch, which starts afresh when it is first joined this frame. A renderer the survey
    /// found drawing as last frame (one part, the same mesh, look and upload) comes straight here.
    /// </summary>
    private void Join(SceneBatch batch, GpuMeshCache.Entry gpu, Engine.Mesh mesh, in Matrix4x4 w, float depth)
    {
        _meshes.Touch(gpu);
        if (!batch.InUse)
        {
            batch.InUse = true;
            batch.Count = 0;
            batch.Distance = float.MaxValue;
            // A batch is one uploaded mesh, which cannot change within a frame: its first member says it for all.
            batch.Mesh = gpu.Gpu;
            batch.MeshVersion = gpu.Version;
            batch.FacesEye = mesh.FacesEye;
            batch.TurnsAboutY = mesh.TurnsAboutY;
            _used.Add(batch);
        }
        batch.Add(w, depth);
    }

    /// <summary>Draws the frame's batches, the sky (when the camera shows one) between the solid and the see-through.</summary>
    private void DrawBatches(in CameraView view)
    {
        // Solid shapes first, nearest batches first so the depth test spares the pixels they hide; then the sky;
        // then see-through shapes far to near without writing depth, so they blend over what is behind.
        _used.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var b in _used) if (b.Look.Color.a >= 0.999f) _solid.Add(b);
        bool anyClear = _solid.Count < _used.Count;
        if (anyClear)
        {
            _used.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
            foreach (var b in _used) if (b.Look.Color.a < 0.999f) _clear.Add(b);
        }
        try
        {
            foreach (var b in _solid) BeginPrepare(b, nearFirst: true);
            foreach (var b in _clear) BeginPrepare(b, nearFirst: false);
            // A solid shape's pixels have alpha 1, so blending them writes their own colour: with blending off the
            // software renderer is spared reading every covered pixel back. Vertex colours may carry less than 1.
            Rlgl.DisableColorBlend();
            foreach (var b in _solid)
            {
                bool blend = b.Mesh.Colors != null;
                if (blend) Rlgl.EnableColorBlend();
                DrawBatch(b, blend, depthWrite: true);
                if (blend) Rlgl.DisableColorBlend();
            }
            Rlgl.EnableColorBlend();
            if (_sky) DrawSky(view, _skyTop, _skyBottom);
            if (anyClear)
            {
                Rlgl.DisableDepthMask();
                foreach (var b in _clear) DrawBatch(b, blend: true, depthWrite: false);
                Rlgl.EnableDepthMask();
            }
        }
        finally
        {
            foreach (var b in _used) b.Settle();
            _solid.Clear();
            _clear.Clear();
        }
        _merged.EndFrame();
        foreach (var b in _used) b.InUse = false;
        _used.Clear();
        if (_batches.Count > 4096)
        {
            _batches.Clear(); // looks that animate (a fading colour) would otherwise pile up
            _batchGeneration++;
        }
    }

    /// <summary>Meshes up to this many vertices are drawn merged (see <see cref="MergedMeshBuffer"/>) rather than
    /// instanced; bigger ones are few in a scene and cost more to place on the CPU than to instance.</summary>
    private const int MergeUpToVertices = 64;

    /// <summary>Off draws every batch instanced: the tests compare both ways' pictures.</summary>
    internal static bool MergeSmallShapes = true;

    /// <summary>Off draws far balls and limbs with their closed coarse shapes instead of the stand-ins turned to the
    /// eye: the tests compare both ways' pictures.</summary>
    internal static bool TurnFarShapesToEye = true;

    /// <summary>Off makes every batch ready on the main thread: the tests compare both ways' pictures.</summary>
    internal static bool PrepareOnWorkers = true;

    /// <summary>Reserves a merged batch's buffers (which may upload, so here on the main thread) and starts its preparation.</summary>
    private void BeginPrepare(SceneBatch b, bool nearFirst)
    {
        b.Merged.Clear();
        // The crack pattern is laid out in the shape's own space, which merged vertices no longer carry.
        if (MergeSmallShapes && b.Look.Cracks <= 0f && b.Mesh.VertexCount <= MergeUpToVertices && b.Mesh.Indices != null && b.Mesh.Colors == null)
        {
            int per = MergedMeshBuffer.CopiesPerDraw(b.Mesh);
            long key = ((long)b.MeshId << 32) | (uint)b.MeshVersion;
            b.CopiesPerDraw = per;
            for (int start = 0; start < b.Count; start += per)
            {
                var buffer = _merged.Next(key);
                buffer.Reserve(b.Mesh, key, Math.Min(per, b.Count - start));
                b.Merged.Add(buffer);
            }
        }
        b.BeginPrepare(nearFirst, _eye, _viewDir, _orthographic, PrepareOnWorkers);
    }

    private void DrawBatch(SceneBatch b, bool blend, bool depthWrite)
    {
        Instances += b.Count;
        b.WaitReady();
        NoteState(b.Merged.Count > 0 ? 2 : b.Look.Cracks > 0f ? 1 : 0, blend, depthWrite, b.Mesh);
        if (b.Merged.Count > 0)
        {
            var merged = _shader.MergedMaterialFor(b.Look.Color);
            foreach (var buffer in b.Merged)
            {
                buffer.Submit(merged);
                DrawCalls++;
            }
            return;
        }
        var material = _shader.MaterialFor(b.Look.Color, b.Look.Cracks);
        fixed (Matrix4x4* m = b.GlTransforms) DrawMeshInstanced(b.Mesh, material, m, b.Count);
        DrawCalls++;
    }

    // The GL states this renderer's programs have drawn in: a software GL compiles a shader variant for each new one.
    private readonly HashSet<int> _statesDrawn = new();

    private void NoteState(int program, bool blend, bool depthWrite, in Raylib_cs.Mesh mesh)
    {
        int key = program | (blend ? 4 : 0) | (depthWrite ? 8 : 0) | (mesh.Colors != null ? 16 : 0) | (mesh.TexCoords != null ? 32 : 0);
        if (_statesDrawn.Add(key)) DrawWork.NewState();
    }

    public void Dispose()
    {
        foreach (var extra in _extra) extra.Dispose();
        _merged.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
    }
}
