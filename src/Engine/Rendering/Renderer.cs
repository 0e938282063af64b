namespace Engine;

public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

/// <summary>
/// Something drawn with materials. It is drawn while it is enabled and its object is active in the hierarchy.
/// <see cref="material"/> gives this renderer its own copy of the shared material on first use (so a colour change
/// reaches this renderer only); <see cref="sharedMaterial"/> is the material as assigned. Per-renderer values that
/// should not copy the material (hit flashes) go through a <see cref="MaterialPropertyBlock"/> or
/// <see cref="SetColor"/> / <see cref="SetFloat"/>. Shadow settings are kept but not drawn.
/// </summary>
public abstract class Renderer : Component, IRenderListItem
{
    private bool _enabled = true;
    private Material?[] _materials = { null };
    private bool[] _ownsMaterial = { false };
    private MaterialProperties? _block;
    private MaterialProperties?[] _indexBlocks = Array.Empty<MaterialProperties?>();
    private RenderWorld? _world;
    int IRenderListItem.RenderListIndex { get; set; } = -1;

    // What the window read last frame, kept while nothing it depends on changed.
    private Transform? _transform;
    private int _matrixVersion = -1;
    private System.Numerics.Matrix4x4 _matrix;
    private Material? _lookMaterial;
    private int _lookMaterialVersion, _lookVersion = -1;
    private RenderLook _look;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshRegistration();
        }
    }

    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;
    public bool receiveShadows { get; set; } = true;
    public int sortingOrder { get; set; }

    /// <summary>Bumped whenever a material slot or property block changes (the window re-reads the look).</summary>
    internal int LookVersion { get; private set; }

    // ---- Materials ----

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set
        {
            if (_materials.Length == 0) { _materials = new Material?[1]; _ownsMaterial = new bool[1]; }
            _materials[0] = value;
            _ownsMaterial[0] = false;
            LookVersion++;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set
        {
            var given = value ?? Array.Empty<Material?>();
            if (given.Length == _materials.Length)
            {
                // Pooled men put their recorded materials back every time they return, mostly onto the same ones: that
                // changes nothing, and a slot count that stays is refilled where it stands.
                if (HoldsShared(given)) return;
                Array.Copy(given, _materials, given.Length);
                Array.Clear(_ownsMaterial);
            }
            else
            {
                _materials = (Material?[])given.Clone();
                _ownsMaterial = new bool[_materials.Length];
            }
            LookVersion++;
        }
    }

    /// <summary>This renderer's own copy of its first material, made on first use.</summary>
    public Material? material
    {
        get => OwnMaterial(0);
        set => sharedMaterial = value;
    }

    /// <summary>This renderer's own copies of all its materials.</summary>
    public Material?[] materials
    {
        get
        {
            var r = new Material?[_materials.Length];
            for (int i = 0; i < r.Length; i++) r[i] = OwnMaterial(i);
            return r;
        }
        set => sharedMaterials = value;
    }

    private bool HoldsShared(Material?[] given)
    {
        for (int i = 0; i < given.Length; i++)
            if (_ownsMaterial[i] || !ReferenceEquals(_materials[i], given[i])) return false;
        return true;
    }

    public void GetSharedMaterials(List<Material?> into) { into.Clear(); into.AddRange(_materials); }

    private Material? OwnMaterial(int index)
    {
        if (index >= _materials.Length) return null;
        var shared = _materials[index];
        if (shared == null || _ownsMaterial[index]) return shared;
        var copy = new Material(shared) { name = shared.name + " (Instance)" };
        _materials[index] = copy;
        _ownsMaterial[index] = true;
        LookVersion++;
        return copy;
    }

    internal Material? MaterialAt(int index) => index < _materials.Length ? _materials[index] : null;
    internal int MaterialCount => _materials.Length;

    // ---- Property blocks ----

    /// <summary>Replaces the renderer-wide block with a copy of <paramref name="block"/> (null clears it).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block == null || block.isEmpty) _block = null;
        else (_block ??= new MaterialProperties()).CopyFrom(block.props);
        LookVersion++;
    }

    /// <summary>The block for one material slot; it wins over the renderer-wide block for that slot.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex)
    {
        if (materialIndex < 0) throw new ArgumentOutOfRangeException(nameof(materialIndex));
        if (materialIndex >= _indexBlocks.Length) Array.Resize(ref _indexBlocks, materialIndex + 1);
        if (block == null || block.isEmpty) _indexBlocks[materialIndex] = null;
        else (_indexBlocks[materialIndex] ??= new MaterialProperties()).CopyFrom(block.props);
        LookVersion++;
    }

    /// <summary>Fills <paramref name="dest"/> with the renderer-wide block's values (empty when none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock dest)
    {
        if (_block == null) dest.Clear(); else dest.props.CopyFrom(_block);
    }

    public void GetPropertyBlock(MaterialPropertyBlock dest, int materialIndex)
    {
        var b = materialIndex >= 0 && materialIndex < _indexBlocks.Length ? _indexBlocks[materialIndex] : null;
        if (b == null) dest.Clear(); else dest.props.CopyFrom(b);
    }

    public bool HasPropertyBlock() => _block != null || _indexBlocks.Any(b => b != null);

    /// <summary>Sets one colour for this renderer only (kept in its renderer-wide block).</summary>
    public void SetColor(string name, Color value)
    {
        (_block ??= new MaterialProperties()).Colors[ShaderProperties.IsMainColor(name) ? ShaderProperties.BaseColor : name] = value;
        LookVersion++;
    }

    /// <summary>Sets one float for this renderer only (kept in its renderer-wide block).</summary>
    public void SetFloat(string name, float value)
    {
        (_block ??= new MaterialProperties()).Floats[name] = value;
        LookVersion++;
    }

    /// <summary>The look one material slot is drawn with: block values over the material's.</summary>
    internal RenderLook ResolveLook(int materialIndex, Material fallback)
    {
        var m = MaterialAt(materialIndex) ?? fallback;
        var slot = materialIndex < _indexBlocks.Length ? _indexBlocks[materialIndex] : null;
        Color baseColor = TryColor(slot, ShaderProperties.BaseColor, out var c) || TryColor(_block, ShaderProperties.BaseColor, out c) ? c : m.color;
        float lerp = TryFloat(slot, ShaderProperties.LerpAmount, out var f) || TryFloat(_block, ShaderProperties.LerpAmount, out f) || m.TryGetFloatRaw(ShaderProperties.LerpAmount, out f) ? f : 0f;
        Color flash = TryColor(slot, ShaderProperties.EmissionColor, out c) || TryColor(_block, ShaderProperties.EmissionColor, out c) || m.TryGetColorRaw(ShaderProperties.EmissionColor, out c) ? c : Color.white;
        float cracks = TryFloat(slot, ShaderProperties.CracksAmount, out f) || TryFloat(_block, ShaderProperties.CracksAmount, out f) || m.TryGetFloatRaw(ShaderProperties.CracksAmount, out f) ? f : -1f;
        return RenderLook.From(baseColor, flash, lerp, cracks);
    }

    /// <summary>The look of one material slot; the first slot's is cached.</summary>
    internal RenderLook CachedLook(Material fallback, int materialIndex)
        => materialIndex == 0 ? CachedLook(fallback) : ResolveLook(materialIndex, fallback);

    /// <summary>The first slot's look, recomputed only when the material, its values or this renderer's blocks changed.</summary>
    internal RenderLook CachedLook(Material fallback)
    {
        var m = MaterialAt(0) ?? fallback;
        if (ReferenceEquals(m, _lookMaterial) && m.Version == _lookMaterialVersion && LookVersion == _lookVersion) return _look;
        _look = ResolveLook(0, m);
        _lookMaterial = m;
        _lookMaterialVersion = m.Version;
        _lookVersion = LookVersion;
        return _look;
    }

    /// <summary>The object's local-to-world matrix, recomputed only when its transform (or a parent) moved.</summary>
    internal System.Numerics.Matrix4x4 WorldMatrix
    {
        get
        {
            var t = _transform ??= transform;
            if (t.Version != _matrixVersion)
            {
                _matrix = t.localToWorldMatrix;
                _matrixVersion = t.Version;
            }
            return _matrix;
        }
    }

    private static bool TryColor(MaterialProperties? p, string name, out Color c)
    {
        c = default;
        return p != null && p.Colors.TryGetValue(name, out c);
    }

    private static bool TryFloat(MaterialProperties? p, string name, out float f)
    {
        f = 0;
        return p != null && p.Floats.TryGetValue(name, out f);
    }

    // ---- Visibility ----

    /// <summary>The shape's extent in object space (mesh bounds for a mesh renderer).</summary>
    internal abstract Bounds LocalBounds { get; }

    /// <summary>The world-space box around the shape.</summary>
    public Bounds bounds => TransformBounds(LocalBounds, transform.localToWorldMatrix);

    /// <summary>True when the shape is drawn and inside the main camera's view.</summary>
    public bool isVisible
    {
        get
        {
            if (((IRenderListItem)this).RenderListIndex < 0) return false;
            var cam = _world?.MainCamera;
            return cam != null && cam.CanSee(bounds);
        }
    }

    internal static Bounds TransformBounds(Bounds local, System.Numerics.Matrix4x4 m)
    {
        var c = System.Numerics.Vector3.Transform(new System.Numerics.Vector3(local.center.x, local.center.y, local.center.z), m);
        var e = local.extents;
        // Extent of a transformed box: the absolute matrix applied to the half sizes.
        float ex = MathF.Abs(m.M11) * e.x + MathF.Abs(m.M21) * e.y + MathF.Abs(m.M31) * e.z;
        float ey = MathF.Abs(m.M12) * e.x + MathF.Abs(m.M22) * e.y + MathF.Abs(m.M32) * e.z;
        float ez = MathF.Abs(m.M13) * e.x + MathF.Abs(m.M23) * e.y + MathF.Abs(m.M33) * e.z;
        return new Bounds(new Vector3(c.X, c.Y, c.Z), new Vector3(ex, ey, ez) * 2f);
    }

    // ---- Registration with the engine's render world ----

    /// <summary>A slot the window keeps its own per-renderer bookkeeping in (which batch it went to last frame).</summary>
    internal object? BackendSlot;

    internal override void OnAttachedInternal() => _transform = transform;

    internal override void OnActiveStateChangedInternal() => RefreshRegistration();

    internal override void OnDestroyInternal() => _world?.renderers.Remove(this);

    internal override void OnClonedInternal()
    {
        ((IRenderListItem)this).RenderListIndex = -1;
        _world = null;
        _matrixVersion = _lookVersion = -1;
        _lookMaterial = null;
        _transform = null;
        BackendSlot = null;
        _materials = (Material?[])_materials.Clone();
        _ownsMaterial = (bool[])_ownsMaterial.Clone();
        if (_block != null) { var b = new MaterialProperties(); b.CopyFrom(_block); _block = b; }
        _indexBlocks = _indexBlocks.Select(x => { if (x == null) return null; var b = new MaterialProperties(); b.CopyFrom(x); return b; }).ToArray();
    }

    private void RefreshRegistration()
    {
        if (!IsAttached) return;
        bool drawn = _enabled && !destroyed && gameObject.activeInHierarchy;
        if (drawn)
        {
            _world ??= RenderWorld.Current;
            _world?.renderers.Add(this);
        }
        else _world?.renderers.Remove(this);
    }
}
