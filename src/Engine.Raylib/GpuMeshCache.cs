using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Engine meshes on the GPU: uploaded on first use, uploaded again when the mesh's version changes, and released
/// when a mesh has not been drawn for a while (a level's throw-away meshes must not pile up).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 600;

    internal sealed class Entry
    {
        public Raylib_cs.Mesh Gpu;
        public int Version;
        public bool Valid;
        public int LastUsedFrame;
        public readonly int Id;
        public Entry(int id) { Id = id; }
    }

    private readonly Dictionary<Engine.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private int _nextId;
    private int _frame;

    public int Count => _entries.Count;

    public void BeginFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        List<Engine.Mesh>? stale = null;
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsedFrame > EvictAfterFrames && !mesh.IsBuiltIn) (stale ??= new()).Add(mesh);
        if (stale == null) return;
        foreach (var m in stale) { Release(_entries[m]); _entries.Remove(m); }
    }

    /// <summary>Marks an entry found without a lookup as drawn this frame.</summary>
    public void Touch(Entry e) => e.LastUsedFrame = _frame;

    /// <summary>The uploaded form of <paramref name="mesh"/>, or null when it has nothing drawable.</summary>
    public Entry? Get(Engine.Mesh mesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry(++_nextId) { Version = int.MinValue };
            _entries[mesh] = e;
        }
        e.LastUsedFrame = _frame;
        if (e.Version != mesh.Version)
        {
            Release(e);
            e.Version = mesh.Version;
            e.Valid = Upload(mesh, out e.Gpu);
        }
        return e.Valid ? e : null;
    }

    private static bool Upload(Engine.Mesh src, out Raylib_cs.Mesh gpu)
    {
        gpu = default;
        var v = src.VerticesRaw;
        var tris = src.TrianglesRaw;
        if (v.Length == 0 || tris.Length < 3) return false;
        foreach (int i in tris)
            if ((uint)i >= (uint)v.Length)
            {
                Log.Warning($"Mesh {src.name}: an index names vertex {i} of {v.Length}; not drawn.");
                return false;
            }
        var n = src.NormalsRaw.Length == v.Length ? src.NormalsRaw : SmoothNormals(v, tris);
        var colors = src.ColorsRaw.Length == v.Length ? src.ColorsRaw : null;
        var uv = src.UvRaw.Length == v.Length ? src.UvRaw : null;

        // Up to 65,535 vertices the GPU mesh is indexed in 16 bits; beyond, each triangle corner gets its own vertex.
        bool indexed = v.Length <= 65535;
        int count = indexed ? v.Length : tris.Length;
        gpu.VertexCount = count;
        gpu.TriangleCount = tris.Length / 3;
        gpu.Vertices = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        gpu.Normals = (float*)MemAlloc((uint)(count * 3 * sizeof(float)));
        if (uv != null) gpu.TexCoords = (float*)MemAlloc((uint)(count * 2 * sizeof(float)));
        if (colors != null) gpu.Colors = (byte*)MemAlloc((uint)(count * 4));
        for (int k = 0; k < count; k++)
        {
            int s = indexed ? k : tris[k];
            gpu.Vertices[k * 3] = v[s].x; gpu.Vertices[k * 3 + 1] = v[s].y; gpu.Vertices[k * 3 + 2] = v[s].z;
            gpu.Normals[k * 3] = n[s].x; gpu.Normals[k * 3 + 1] = n[s].y; gpu.Normals[k * 3 + 2] = n[s].z;
            if (uv != null) { gpu.TexCoords[k * 2] = uv[s].x; gpu.TexCoords[k * 2 + 1] = uv[s].y; }
            if (colors != null)
            {
                var c = LitShader.ToRaylib(colors[s]);
                gpu.Colors[k * 4] = c.R; gpu.Colors[k * 4 + 1] = c.G; gpu.Colors[k * 4 + 2] = c.B; gpu.Colors[k * 4 + 3] = c.A;
            }
        }
        if (indexed)
        {
            gpu.Indices = (ushort*)MemAlloc((uint)(tris.Length * sizeof(ushort)));
            // The world is drawn mirrored in z (left-handed to OpenGL), which turns clockwise front faces into the
            // counter-clockwise ones OpenGL culls by; the corners are swapped to match.
            for (int t = 0; t < tris.Length; t += 3)
            {
                gpu.Indices[t] = (ushort)tris[t];
                gpu.Indices[t + 1] = (ushort)tris[t + 2];
                gpu.Indices[t + 2] = (ushort)tris[t + 1];
            }
        }
        else
        {
            for (int t = 0; t < count; t += 3) SwapCorner(gpu, t + 1, t + 2, uv != null, colors != null);
        }
        UploadMesh(ref gpu, false);
        DrawWork.Uploaded(count);
        return true;
    }

    private static void SwapCorner(Raylib_cs.Mesh m, int a, int b, bool uv, bool colors)
    {
        for (int k = 0; k < 3; k++) { (m.Vertices[a * 3 + k], m.Vertices[b * 3 + k]) = (m.Vertices[b * 3 + k], m.Vertices[a * 3 + k]); }
        for (int k = 0; k < 3; k++) { (m.Normals[a * 3 + k], m.Normals[b * 3 + k]) = (m.Normals[b * 3 + k], m.Normals[a * 3 + k]); }
        if (uv) for (int k = 0; k < 2; k++) { (m.TexCoords[a * 2 + k], m.TexCoords[b * 2 + k]) = (m.TexCoords[b * 2 + k], m.TexCoords[a * 2 + k]); }
        if (colors) for (int k = 0; k < 4; k++) { (m.Colors[a * 4 + k], m.Colors[b * 4 + k]) = (m.Colors[b * 4 + k], m.Colors[a * 4 + k]); }
    }

    private static Engine.Vector3[] SmoothNormals(Engine.Vector3[] v, int[] tris)
    {
        var n = new Engine.Vector3[v.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            var f = Engine.Vector3.Cross(v[tris[i + 1]] - v[tris[i]], v[tris[i + 2]] - v[tris[i]]);
            n[tris[i]] += f; n[tris[i + 1]] += f; n[tris[i + 2]] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        return n;
    }

    private static void Release(Entry e)
    {
        if (!e.Valid) return;
        UnloadMesh(e.Gpu); // frees the CPU copies (allocated with MemAlloc) and the GPU buffers
        e.Valid = false;
        e.Gpu = default;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Release(e);
        _entries.Clear();
    }
}
