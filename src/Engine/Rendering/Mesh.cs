namespace Engine;

/// <summary>Width of the triangle indices a mesh stores (matters to the backend above 65,535 vertices).</summary>
public enum IndexFormat { UInt16, UInt32 }

/// <summary>Up to four bone influences of one vertex.</summary>
public struct BoneWeight : IEquatable<BoneWeight>
{
    public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
    public float weight0, weight1, weight2, weight3;

    public readonly bool Equals(BoneWeight o) =>
        boneIndex0 == o.boneIndex0 && boneIndex1 == o.boneIndex1 && boneIndex2 == o.boneIndex2 && boneIndex3 == o.boneIndex3 &&
        weight0.Equals(o.weight0) && weight1.Equals(o.weight1) && weight2.Equals(o.weight2) && weight3.Equals(o.weight3);
    public override readonly bool Equals(object? obj) => obj is BoneWeight b && Equals(b);
    public override readonly int GetHashCode() => HashCode.Combine(boneIndex0, boneIndex1, weight0, weight1);
}

/// <summary>
/// Editable triangle geometry: positions, index lists in one or more parts (each part drawn with the renderer's
/// material of the same index), up to four texture-coordinate sets, colours, normals and bone weights. Getters hand out copies, so an edit only counts once written back; every write bumps
/// <see cref="Version"/>, which tells the window to upload the mesh again.
/// Front faces wind clockwise seen from outside (left-handed space).
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();
    // The index list of each part when there are several; null while the mesh is one part (_triangles).
    private int[][]? _parts;
    private Mesh?[]? _partMeshes;
    private int _partMeshesVersion = -1;
    private readonly Vector2[][] _uvs = { Array.Empty<Vector2>(), Array.Empty<Vector2>(), Array.Empty<Vector2>(), Array.Empty<Vector2>() };
    private Color[] _colors = Array.Empty<Color>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private BoneWeight[] _boneWeights = Array.Empty<BoneWeight>();
    private IndexFormat _indexFormat = IndexFormat.UInt16;
    private Bounds _bounds;

    public Mesh() { name = "Mesh"; }

    /// <summary>Bumped by every change of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>True for the shared built-in shapes, which callers must copy before editing.</summary>
    public bool IsBuiltIn { get; internal set; }

    public int vertexCount => _vertices.Length;

    /// <summary>A coarser shape of the same size that the window may draw instead when this one is small on screen.</summary>
    public Mesh? LowDetail { get; internal set; }

    /// <summary>
    /// A stand-in the window turns toward the eye for each copy it draws: its vertices are laid out round its
    /// origin with its own -z pointing at the eye, and the copy keeps only its object's position and size.
    /// </summary>
    internal bool FacesEye { get; set; }

    /// <summary>With <see cref="FacesEye"/>: the shape keeps its own y axis (a limb's length) and turns about it only.</summary>
    internal bool TurnsAboutY { get; set; }

    /// <summary>
    /// 16-bit by default. A mesh with more than 65,535 vertices cannot be indexed in 16 bits, so assigning such
    /// vertices switches it to 32-bit rather than silently wrapping the indices.
    /// </summary>
    public IndexFormat indexFormat
    {
        get => _indexFormat;
        set
        {
            EnsureEditable();
            if (value == IndexFormat.UInt16 && _vertices.Length > 65535)
            {
                Log.Warning($"Mesh {name}: {_vertices.Length} vertices need 32-bit indices; keeping UInt32.");
                value = IndexFormat.UInt32;
            }
            if (_indexFormat == value) return;
            _indexFormat = value;
            Changed();
        }
    }

    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            EnsureEditable();
            _vertices = value == null ? Array.Empty<Vector3>() : (Vector3[])value.Clone();
            if (_vertices.Length > 65535) _indexFormat = IndexFormat.UInt32;
            RecalculateBounds();
            Changed();
        }
    }

    /// <summary>Every three entries make a triangle; indices must name existing vertices. Setting it makes the
    /// mesh one part again; reading it gives every part's triangles in part order.</summary>
    public int[] triangles
    {
        get => (int[])_triangles.Clone();
        set
        {
            EnsureEditable();
            _parts = null;
            SetTriangles(value, 0);
        }
    }

    public int[] GetTriangles(int submesh) => (int[])PartIndices(CheckPart(submesh)).Clone();
    public int[] GetIndices(int submesh) => GetTriangles(submesh);

    public void SetTriangles(int[]? indices, int submesh, bool calculateBounds = true)
    {
        EnsureEditable();
        CheckPart(submesh);
        indices ??= Array.Empty<int>();
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh {name}: index count {indices.Length} is not a multiple of 3.");
        foreach (int i in indices)
            if ((uint)i >= (uint)_vertices.Length) throw new ArgumentException($"Mesh {name}: index {i} is outside the {_vertices.Length} vertices.");
        if (_parts == null) _triangles = (int[])indices.Clone();
        else
        {
            _parts[submesh] = (int[])indices.Clone();
            _triangles = _parts.SelectMany(p => p).ToArray();
        }
        if (calculateBounds) RecalculateBounds();
        Changed();
    }

    public void SetTriangles(List<int> indices, int submesh, bool calculateBounds = true) => SetTriangles(indices.ToArray(), submesh, calculateBounds);

    /// <summary>How many parts the mesh has. Growing it adds empty parts; shrinking it drops the last ones.</summary>
    public int subMeshCount
    {
        get => _parts?.Length ?? 1;
        set
        {
            EnsureEditable();
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A mesh has at least one part.");
            if (value == subMeshCount) return;
            var parts = new int[value][];
            for (int i = 0; i < value; i++) parts[i] = i < subMeshCount ? PartIndices(i) : Array.Empty<int>();
            _parts = value == 1 ? null : parts;
            _triangles = value == 1 ? parts[0] : parts.SelectMany(p => p).ToArray();
            Changed();
        }
    }

    private int[] PartIndices(int part) => _parts == null ? _triangles : _parts[part];

    private int CheckPart(int part)
        => part >= 0 && part < subMeshCount ? part : throw new ArgumentOutOfRangeException(nameof(part), $"Mesh {name} has {subMeshCount} part(s).");

    /// <summary>
    /// One part as a mesh of its own (the same vertices, that part's triangles), which the window draws with the
    /// part's material; a one-part mesh is its own part. Rebuilt after the mesh changed.
    /// </summary>
    internal Mesh PartMesh(int part)
    {
        if (_parts == null) return this;
        part = CheckPart(part);
        if (_partMeshes == null || _partMeshes.Length != _parts.Length || _partMeshesVersion != Version)
        {
            _partMeshes = new Mesh?[_parts.Length];
            _partMeshesVersion = Version;
        }
        if (_partMeshes[part] is { } made) return made;
        var m = new Mesh
        {
            name = $"{name} (part {part})",
            _vertices = _vertices, _triangles = _parts[part], _colors = _colors, _normals = _normals,
            _boneWeights = _boneWeights, _indexFormat = _indexFormat, _bounds = _bounds,
        };
        for (int i = 0; i < 4; i++) m._uvs[i] = _uvs[i];
        return _partMeshes[part] = m;
    }

    public Vector2[] uv { get => GetUvSet(0); set => SetUvSet(0, value); }
    public Vector2[] uv2 { get => GetUvSet(1); set => SetUvSet(1, value); }
    public Vector2[] uv3 { get => GetUvSet(2); set => SetUvSet(2, value); }
    public Vector2[] uv4 { get => GetUvSet(3); set => SetUvSet(3, value); }

    public void GetUVs(int channel, List<Vector2> into) { into.Clear(); into.AddRange(_uvs[CheckChannel(channel)]); }
    public void SetUVs(int channel, List<Vector2> uvs) => SetUvSet(CheckChannel(channel), uvs.ToArray());
    public void SetUVs(int channel, Vector2[] uvs) => SetUvSet(CheckChannel(channel), uvs);

    public Color[] colors
    {
        get => (Color[])_colors.Clone();
        set { EnsureEditable(); _colors = CheckLength(value, "colors"); Changed(); }
    }

    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set { EnsureEditable(); _normals = CheckLength(value, "normals"); Changed(); }
    }

    public BoneWeight[] boneWeights
    {
        get => (BoneWeight[])_boneWeights.Clone();
        set { EnsureEditable(); _boneWeights = CheckLength(value, "boneWeights"); Changed(); }
    }

    public Bounds bounds { get => _bounds; set { EnsureEditable(); _bounds = value; } }

    public void GetVertices(List<Vector3> into) { into.Clear(); into.AddRange(_vertices); }
    public void SetVertices(List<Vector3> v) => vertices = v.ToArray();
    public void GetNormals(List<Vector3> into) { into.Clear(); into.AddRange(_normals); }
    public void SetNormals(List<Vector3> n) => normals = n.ToArray();
    public void GetColors(List<Color> into) { into.Clear(); into.AddRange(_colors); }
    public void SetColors(List<Color> c) => colors = c.ToArray();

    /// <summary>Removes all geometry; the index format stays.</summary>
    public void Clear()
    {
        EnsureEditable();
        _vertices = Array.Empty<Vector3>();
        _triangles = Array.Empty<int>();
        _parts = null;
        for (int i = 0; i < 4; i++) _uvs[i] = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _normals = Array.Empty<Vector3>();
        _boneWeights = Array.Empty<BoneWeight>();
        _bounds = default;
        Changed();
    }

    /// <summary>Area-weighted vertex normals from the triangles (shared vertices come out smooth, split ones flat).</summary>
    public void RecalculateNormals()
    {
        EnsureEditable();
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            // Clockwise front faces in left-handed space: (b - a) x (c - a) points out of the front.
            Vector3 face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].normalized;
        _normals = n;
        Changed();
    }

    public void RecalculateBounds()
    {
        EnsureEditable();
        if (_vertices.Length == 0) { _bounds = default; return; }
        Vector3 mn = _vertices[0], mx = _vertices[0];
        foreach (var v in _vertices) { mn = Vector3.Min(mn, v); mx = Vector3.Max(mx, v); }
        _bounds = new Bounds((mn + mx) * 0.5f, mx - mn);
    }

    public void MarkDynamic() { }
    public void UploadMeshData(bool markNoLongerReadable) { }

    /// <summary>A full, editable copy (what a renderer's own mesh starts as).</summary>
    public Mesh Copy()
    {
        var m = new Mesh
        {
            name = name,
            _vertices = _vertices, _triangles = _triangles, _colors = _colors, _normals = _normals,
            _boneWeights = _boneWeights, _indexFormat = _indexFormat, _bounds = _bounds,
            _parts = _parts == null ? null : (int[][])_parts.Clone(),
        };
        for (int i = 0; i < 4; i++) m._uvs[i] = _uvs[i];
        return m; // arrays are never edited in place, so sharing them is safe
    }

    // ---- Backend access without copies ----
    internal Vector3[] VerticesRaw => _vertices;
    internal int[] TrianglesRaw => _triangles;
    internal Vector3[] NormalsRaw => _normals;
    internal Color[] ColorsRaw => _colors;
    internal Vector2[] UvRaw => _uvs[0];

    private Vector2[] GetUvSet(int i) => (Vector2[])_uvs[i].Clone();

    private void SetUvSet(int i, Vector2[]? value)
    {
        EnsureEditable();
        _uvs[i] = CheckLength(value, "uv" + (i == 0 ? "" : (i + 1).ToString()));
        Changed();
    }

    private static int CheckChannel(int channel)
        => channel is >= 0 and < 4 ? channel : throw new ArgumentOutOfRangeException(nameof(channel), "Texture-coordinate sets 0..3 exist.");

    // An attribute set is either absent (empty) or has one entry per vertex.
    private T[] CheckLength<T>(T[]? value, string what)
    {
        if (value == null || value.Length == 0) return Array.Empty<T>();
        if (value.Length != _vertices.Length) throw new ArgumentException($"Mesh {name}: {what} has {value.Length} entries for {_vertices.Length} vertices.");
        return (T[])value.Clone();
    }

    private void Changed() => Version++;

    private void EnsureEditable()
    {
        if (IsBuiltIn) throw new InvalidOperationException($"The built-in mesh {name} is shared; edit a copy (MeshFilter.mesh) instead.");
    }
}
