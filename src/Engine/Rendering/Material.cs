namespace Engine;

/// <summary>
/// How a shape looks: a main colour, a main texture reference and named shader-style values. "_BaseColor" and
/// "_Color" are one slot (the main colour); "_MainTex" and "_BaseMap" are one slot (the main texture). The window
/// draws a flat colour lit by the sun, flashed by "_LerpAmount" and darkened by "_CracksAmount".
/// </summary>
public sealed class Material : EngineObject
{
    internal readonly MaterialProperties props = new();
    private Color _color = Color.white;
    private Texture? _mainTexture;

    public Material() { name = "Material"; }
    public Material(string name) { this.name = name; }

    /// <summary>A copy of every value of <paramref name="source"/>; later edits of either do not reach the other.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        name = source.name;
        CopyPropertiesFromMaterial(source);
    }

    /// <summary>Bumped on every change.</summary>
    public int Version => props.Version;

    public Color color { get => _color; set { _color = value; props.Version++; } }

    public Texture? mainTexture { get => _mainTexture; set { _mainTexture = value; props.Version++; } }

    public Vector2 mainTextureScale { get; set; } = Vector2.one;
    public Vector2 mainTextureOffset { get; set; }
    public int renderQueue { get; set; } = 2000;
    public bool enableInstancing { get; set; } = true;

    public void CopyPropertiesFromMaterial(Material source)
    {
        props.CopyFrom(source.props);
        _color = source._color;
        _mainTexture = source._mainTexture;
        mainTextureScale = source.mainTextureScale;
        mainTextureOffset = source.mainTextureOffset;
        renderQueue = source.renderQueue;
    }

    public bool HasProperty(string name)
        => ShaderProperties.IsMainColor(name) || ShaderProperties.IsMainTexture(name) || props.Has(name) || IsLookProperty(name);

    public bool HasColor(string name) => ShaderProperties.IsMainColor(name) || props.Colors.ContainsKey(name);
    public bool HasFloat(string name) => props.Floats.ContainsKey(name) || IsLookProperty(name);
    public bool HasTexture(string name) => ShaderProperties.IsMainTexture(name) || props.Textures.ContainsKey(name);

    public void SetColor(string name, Color value)
    {
        if (ShaderProperties.IsMainColor(name)) { color = value; return; }
        props.Colors[name] = value;
        props.Version++;
    }

    public Color GetColor(string name)
    {
        if (ShaderProperties.IsMainColor(name)) return _color;
        return props.Colors.TryGetValue(name, out var c) ? c : Color.clear;
    }

    public void SetFloat(string name, float value) { props.Floats[name] = value; props.Version++; }
    public float GetFloat(string name) => props.Floats.TryGetValue(name, out var f) ? f : DefaultFloat(name);
    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);
    public void SetInteger(string name, int value) => SetFloat(name, value);
    public int GetInteger(string name) => GetInt(name);

    public void SetVector(string name, Vector4 value) { props.Vectors[name] = value; props.Version++; }
    public Vector4 GetVector(string name) => props.Vectors.TryGetValue(name, out var v) ? v : Vector4.zero;

    public void SetTexture(string name, Texture? value)
    {
        if (ShaderProperties.IsMainTexture(name)) { mainTexture = value; return; }
        props.Textures[name] = value;
        props.Version++;
    }

    public Texture? GetTexture(string name)
        => ShaderProperties.IsMainTexture(name) ? _mainTexture : props.Textures.TryGetValue(name, out var t) ? t : null;

    // The look properties exist on every material the window draws, so callers can query them before setting.
    private static bool IsLookProperty(string name) => name == ShaderProperties.LerpAmount || name == ShaderProperties.CracksAmount;

    // An unset crack value reads as "no cracks", the same as the -1 the level objects write.
    private static float DefaultFloat(string name) => name == ShaderProperties.CracksAmount ? -1f : 0f;

    internal bool TryGetFloatRaw(string name, out float value) => props.Floats.TryGetValue(name, out value);
    internal bool TryGetColorRaw(string name, out Color value) => props.Colors.TryGetValue(name, out value);
}
