namespace Engine;

/// <summary>
/// A picture referred to by name. The window draws flat colours, so a texture is only carried along (a
/// material's main texture, a ghost look's copied texture) and compared; its size is informative.
/// </summary>
public class Texture : EngineObject
{
    public Texture() { }
    public Texture(string name) { this.name = name; }

    public int width { get; set; }
    public int height { get; set; }
}

public sealed class Texture2D : Texture
{
    public Texture2D() { }
    public Texture2D(string name) : base(name) { }
    public Texture2D(int width, int height) { this.width = width; this.height = height; }
}
