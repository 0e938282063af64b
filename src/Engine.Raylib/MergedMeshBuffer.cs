using System.Numerics;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Many copies of one small mesh placed in the world on the CPU and drawn as a single mesh. A software renderer
/// pays a fixed cost for every instance of an instanced draw (about 1.5 µs, more than a ten-vertex limb costs to
/// shade), so a crowd's thousands of tiny parts are cheaper sent as one block of ready-placed vertices.
/// The vertices are written in OpenGL space (mirrored in z), so the source mesh's swapped corners stay front faces.
/// </summary>
internal sealed unsafe class MergedMeshBuffer : IDisposable
{
    /// <summary>The GPU mesh is indexed in 16 bits, which caps the vertices of one merged draw.</summary>
    public const int MaxVertices = 65535;

    private Raylib_cs.Mesh _gpu;
    private int _capacity; // copies
    private long _source;
    private int _sourceVertices, _sourceTriangles;

    /// <summary>The last frame this buffer was drawn in, so the pool can let go of unused ones.</summary>
    public int LastUsedFrame;

    /// <summary>How many copies of <paramref name="source"/> fit one merged draw.</summary>
    public static int CopiesPerDraw(in Raylib_cs.Mesh source) => Math.Max(1, MaxVertices / Math.Max(1, source.VertexCount));

    /// <summary>
    /// Draws <paramref name="worlds"/> (engine local-to-world matrices) copies of <paramref name="source"/>, which
    /// must be indexed and fit <see cref="CopiesPerDraw"/>, in the order given. <paramref name="sourceKey"/> names
    /// the source and its version: a new one rebuilds the index buffer.
    /// </summary>
    public void Draw(in Raylib_cs.Mesh source, long sourceKey, ReadOnlySpan<Matrix4x4> worlds, Raylib_cs.Material material,
        in System.Numerics.Vector3 eye, in System.Numerics.Vector3 viewDir, bool orthographic)
    {
        int n = worlds.Length;
        if (n == 0) return;
        Reserve(source, sourceKey, n);
        int vc = source.VertexCount;
        float* sp = source.Vertices, sn = source.Normals;
        float* dp = _gpu.Vertices, dn = _gpu.Normals;
        for (int i = 0; i < n; i++)
        {
            ref readonly var w = ref worlds[i];
            // Normals go through the inverse-transpose of rotation x scale: divide by each axis's squared scale.
            float ix = 1f / MathF.Max(w.M11 * w.M11 + w.M12 * w.M12 + w.M13 * w.M13, 1e-8f);
            float iy = 1f / MathF.Max(w.M21 * w.M21 + w.M22 * w.M22 + w.M23 * w.M23, 1e-8f);
            float iz = 1f / MathF.Max(w.M31 * w.M31 + w.M32 * w.M32 + w.M33 * w.M33, 1e-8f);
            for (int v = 0; v < vc; v++)
            {
                float x = sp[v * 3], y = sp[v * 3 + 1], z = sp[v * 3 + 2];
                dp[0] = x * w.M11 + y * w.M21 + z * w.M31 + w.M41;
                dp[1] = x * w.M12 + y * w.M22 + z * w.M32 + w.M42;
                dp[2] = -(x * w.M13 + y * w.M23 + z * w.M33 + w.M43);
                float nx = sn[v * 3] * ix, ny = sn[v * 3 + 1] * iy, nz = sn[v * 3 + 2] * iz;
                dn[0] = nx * w.M11 + ny * w.M21 + nz * w.M31;
                dn[1] = nx * w.M12 + ny * w.M22 + nz * w.M32;
                dn[2] = -(nx * w.M13 + ny * w.M23 + nz * w.M33);
                dp += 3;
                dn += 3;
            }
        }
        int kept = KeepFrontFaces(source.Indices, n, eye, viewDir, orthographic);
        int bytes = n * vc * 3 * sizeof(float);
        UpdateMeshBuffer(_gpu, 0, _gpu.Vertices, bytes, 0);
        UpdateMeshBuffer(_gpu, 2, _gpu.Normals, bytes, 0);
        if (kept == 0) return;
        UpdateMeshBuffer(_gpu, IndexBuffer, _gpu.Indices, kept * 3 * sizeof(ushort), 0);
        var drawn = _gpu;
        drawn.TriangleCount = kept; // the index buffer has room for every copy; draw only the kept triangles
        DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    /// <summary>raylib's slot for a mesh's index buffer.</summary>
    private const int IndexBuffer = 6;

    /// <summary>
    /// Writes the index list of the triangles that face the eye and returns how many. The software renderer
    /// would cull the others only after setting each one up; here they cost a cross product.
    /// </summary>
    private int KeepFrontFaces(ushort* source, int copies, in System.Numerics.Vector3 eye, in System.Numerics.Vector3 viewDir, bool orthographic)
    {
        int ic = _sourceTriangles * 3, vc = _sourceVertices, kept = 0;
        float* p = _gpu.Vertices;
        ushort* dst = _gpu.Indices;
        float ex = eye.X, ey = eye.Y, ez = eye.Z, dx = -viewDir.X, dy = -viewDir.Y, dz = -viewDir.Z;
        for (int c = 0; c < copies; c++)
        {
            int first = c * vc;
            for (int t = 0; t < ic; t += 3)
            {
                int a = first + source[t], b = first + source[t + 1], d = first + source[t + 2];
                float ax = p[a * 3], ay = p[a * 3 + 1], az = p[a * 3 + 2];
                float ux = p[b * 3] - ax, uy = p[b * 3 + 1] - ay, uz = p[b * 3 + 2] - az;
                float vx = p[d * 3] - ax, vy = p[d * 3 + 1] - ay, vz = p[d * 3 + 2] - az;
                float nx = uy * vz - uz * vy, ny = uz * vx - ux * vz, nz = ux * vy - uy * vx;
                // Counter-clockwise front faces (OpenGL's) face the eye when their normal points towards it.
                float facing = orthographic ? nx * dx + ny * dy + nz * dz : nx * (ex - ax) + ny * (ey - ay) + nz * (ez - az);
                if (facing < 0f) continue;
                dst[kept * 3] = (ushort)a; dst[kept * 3 + 1] = (ushort)b; dst[kept * 3 + 2] = (ushort)d;
                kept++;
            }
        }
        return kept;
    }

    private void Reserve(in Raylib_cs.Mesh source, long sourceKey, int copies)
    {
        if (copies <= _capacity && sourceKey == _source && source.VertexCount == _sourceVertices
            && source.TriangleCount == _sourceTriangles) return;
        Release();
        int vc = source.VertexCount, ic = source.TriangleCount * 3;
        int cap = Math.Min(CopiesPerDraw(source), Math.Max(64, (int)BitOperations.RoundUpToPowerOf2((uint)copies)));
        _capacity = cap;
        _source = sourceKey;
        _sourceVertices = vc;
        _sourceTriangles = source.TriangleCount;
        var m = new Raylib_cs.Mesh { VertexCount = cap * vc, TriangleCount = cap * source.TriangleCount };
        m.Vertices = (float*)MemAlloc((uint)(cap * vc * 3 * sizeof(float)));
        m.Normals = (float*)MemAlloc((uint)(cap * vc * 3 * sizeof(float)));
        m.Indices = (ushort*)MemAlloc((uint)(cap * ic * sizeof(ushort)));
        for (int c = 0; c < cap; c++)
            for (int k = 0; k < ic; k++) m.Indices[c * ic + k] = (ushort)(c * vc + source.Indices[k]);
        UploadMesh(ref m, true);
        _gpu = m;
    }

    private void Release()
    {
        if (_capacity == 0) return;
        UnloadMesh(_gpu);
        _gpu = default;
        _capacity = 0;
    }

    public void Dispose() => Release();
}

/// <summary>
/// The merged buffers of one renderer, per source mesh: each merged draw of a frame takes its own buffer (writing
/// one the GPU still reads would stall it), and buffers left unused for a while are let go, so looks that come and
/// go (a fading colour) do not keep buffers alive.
/// </summary>
internal sealed class MergedMeshPool : IDisposable
{
    private const int ReleaseAfterFrames = 300;

    private sealed class Slot
    {
        public readonly List<MergedMeshBuffer> Buffers = new();
        public int Used;
    }

    private readonly Dictionary<long, Slot> _slots = new();
    private int _frame;
    private List<long>? _empty;

    /// <summary>A buffer for the next merged draw of <paramref name="sourceKey"/> this frame.</summary>
    public MergedMeshBuffer Next(long sourceKey)
    {
        if (!_slots.TryGetValue(sourceKey, out var slot)) _slots[sourceKey] = slot = new Slot();
        if (slot.Used == slot.Buffers.Count) slot.Buffers.Add(new MergedMeshBuffer());
        var b = slot.Buffers[slot.Used++];
        b.LastUsedFrame = _frame;
        return b;
    }

    public void EndFrame()
    {
        _frame++;
        foreach (var (key, slot) in _slots)
        {
            slot.Used = 0;
            // Buffers are taken front to back, so the unused ones are at the end.
            while (slot.Buffers.Count > 0 && _frame - slot.Buffers[^1].LastUsedFrame > ReleaseAfterFrames)
            {
                slot.Buffers[^1].Dispose();
                slot.Buffers.RemoveAt(slot.Buffers.Count - 1);
            }
            if (slot.Buffers.Count == 0) (_empty ??= new()).Add(key);
        }
        if (_empty == null) return;
        foreach (var key in _empty) _slots.Remove(key);
        _empty.Clear();
    }

    public void Dispose()
    {
        foreach (var slot in _slots.Values)
            foreach (var b in slot.Buffers) b.Dispose();
        _slots.Clear();
    }
}
