namespace Engine;

/// <summary>
/// Values that one renderer draws with on top of its shared material, without copying the material (a hit flash
/// on one enemy, a ghost texture on one member). Apply with <see cref="Renderer.SetPropertyBlock(MaterialPropertyBlock)"/>;
/// a block is copied when applied, so later edits need another apply.
/// </summary>
public sealed class MaterialPropertyBlock
{
    internal readonly MaterialProperties props = new();

    public bool isEmpty => props.IsEmpty;

    public void Clear() => props.Clear();

    public void SetColor(string name, Color value) { props.Colors[Key(name, true)] = value; props.Version++; }
    public Color GetColor(string name) => props.Colors.TryGetValue(Key(name, true), out var c) ? c : Color.clear;
    public void SetFloat(string name, float value) { props.Floats[name] = value; props.Version++; }
    public float GetFloat(string name) => props.Floats.TryGetValue(name, out var f) ? f : 0f;
    public void SetInt(string name, int value) => SetFloat(name, value);
    public int GetInt(string name) => (int)GetFloat(name);
    public void SetVector(string name, Vector4 value) { props.Vectors[name] = value; props.Version++; }
    public Vector4 GetVector(string name) => props.Vectors.TryGetValue(name, out var v) ? v : Vector4.zero;
    public void SetTexture(string name, Texture? value) { props.Textures[Key(name, false)] = value; props.Version++; }
    public Texture? GetTexture(string name) => props.Textures.TryGetValue(Key(name, false), out var t) ? t : null;

    public bool HasColor(string name) => props.Colors.ContainsKey(Key(name, true));
    public bool HasFloat(string name) => props.Floats.ContainsKey(name);
    public bool HasTexture(string name) => props.Textures.ContainsKey(Key(name, false));
    public bool HasProperty(string name) => props.Has(name) || props.Has(Key(name, true)) || props.Has(Key(name, false));

    // The main colour and main texture have two names each; a block stores them under one.
    private static string Key(string name, bool colour)
        => colour ? (ShaderProperties.IsMainColor(name) ? ShaderProperties.BaseColor : name)
                  : (ShaderProperties.IsMainTexture(name) ? ShaderProperties.BaseMap : name);

    internal bool TryGetFloatRaw(string name, out float value) => props.Floats.TryGetValue(name, out value);
    internal bool TryGetColorRaw(string name, out Color value) => props.Colors.TryGetValue(Key(name, true), out value);
}
