using System.Numerics;
using static Raylib_cs.Raylib;

namespace Engine.RaylibBackend;

/// <summary>
/// Many copies of one small mesh placed in the world on the CPU (see <see cref="MergedPlacement"/>) and drawn as a
/// single mesh. A software renderer pays a fixed cost for every instance of an instanced draw (about 1.5 µs, more
/// than a ten-vertex limb costs to shade), so a crowd's thousands of tiny parts are cheaper sent as one block of
/// ready-placed vertices.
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

    private readonly MergedPlacement _placement = new();
    private int _placedCopies, _kept;

    /// <summary>Off places every draw's copies on one thread: the tests compare both ways' bytes.</summary>
    internal static bool PlaceInParallel = true;

    /// <summary>
    /// Makes room for <paramref name="copies"/> copies of <paramref name="source"/>, which must be indexed and fit
    /// <see cref="CopiesPerDraw"/>. <paramref name="sourceKey"/> names the source and its version: a new one
    /// rebuilds the index buffer. Main thread: it may upload.
    /// </summary>
    public void Reserve(in Raylib_cs.Mesh source, long sourceKey, int copies)
    {
        _placedCopies = 0;
        _kept = 0;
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
        DrawWork.MergedMade(cap * vc);
        _gpu = m;
    }

    /// <summary>
    /// Places the copies on the CPU, touching no GL, so any thread may: one for each of <paramref name="count"/>
    /// entries of <paramref name="order"/> from <paramref name="first"/> on, in that order, each an index into
    /// <paramref name="worlds"/> (engine local-to-world matrices), each turned toward the eye first when
    /// <paramref name="faceEye"/> (about their own y axis only with <paramref name="aboutY"/>). <see cref="Reserve"/>
    /// must have made room.
    /// </summary>
    public void Place(in Raylib_cs.Mesh source, Matrix4x4[] worlds, int[] order, int first, int count,
        in System.Numerics.Vector3 eye, in System.Numerics.Vector3 viewDir, bool orthographic, bool faceEye = false, bool aboutY = false)
    {
        if (count > _capacity || source.VertexCount != _sourceVertices || source.TriangleCount != _sourceTriangles)
            throw new InvalidOperationException("The merged buffer was not reserved for this draw.");
        _kept = _placement.Place(source.Vertices, source.Normals, source.Indices, source.VertexCount, source.TriangleCount,
            worlds, order, first, count, _gpu.Vertices, _gpu.Normals, _gpu.Indices, eye, viewDir, orthographic, PlaceInParallel, faceEye, aboutY);
        _placedCopies = count;
    }

    /// <summary>Uploads what <see cref="Place"/> wrote and draws it. Main thread.</summary>
    public void Submit(Raylib_cs.Material material)
    {
        if (_placedCopies == 0) return;
        int bytes = _placedCopies * _sourceVertices * 3 * sizeof(float);
        UpdateMeshBuffer(_gpu, 0, _gpu.Vertices, bytes, 0);
        UpdateMeshBuffer(_gpu, 2, _gpu.Normals, bytes, 0);
        if (_kept == 0) return;
        UpdateMeshBuffer(_gpu, IndexBuffer, _gpu.Indices, _kept * 3 * sizeof(ushort), 0);
        var drawn = _gpu;
        drawn.TriangleCount = _kept; // the index buffer has room for every copy; draw only the kept triangles
        DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    /// <summary>raylib's slot for a mesh's index buffer.</summary>
    private const int IndexBuffer = 6;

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
