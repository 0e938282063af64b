namespace Engine;

/// <summary>Named shader-style values (colours, floats, vectors, textures) of a material or a property block.</summary>
internal sealed class MaterialProperties
{
    public readonly Dictionary<string, Color> Colors = new(StringComparer.Ordinal);
    public readonly Dictionary<string, float> Floats = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Vector4> Vectors = new(StringComparer.Ordinal);
    public readonly Dictionary<string, Texture?> Textures = new(StringComparer.Ordinal);

    /// <summary>Bumped on every write, so the window can tell when a renderer's look may have changed.</summary>
    public int Version;

    public bool IsEmpty => Colors.Count == 0 && Floats.Count == 0 && Vectors.Count == 0 && Textures.Count == 0;

    public bool Has(string name) => Colors.ContainsKey(name) || Floats.ContainsKey(name) || Vectors.ContainsKey(name) || Textures.ContainsKey(name);

    public void CopyFrom(MaterialProperties o)
    {
        Clear();
        foreach (var kv in o.Colors) Colors[kv.Key] = kv.Value;
        foreach (var kv in o.Floats) Floats[kv.Key] = kv.Value;
        foreach (var kv in o.Vectors) Vectors[kv.Key] = kv.Value;
        foreach (var kv in o.Textures) Textures[kv.Key] = kv.Value;
        Version++;
    }

    public void Clear()
    {
        Colors.Clear(); Floats.Clear(); Vectors.Clear(); Textures.Clear();
        Version++;
    }
}
