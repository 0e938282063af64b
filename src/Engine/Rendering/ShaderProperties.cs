namespace Engine;

/// <summary>The property names the window turns into the look of a shape.</summary>
public static class ShaderProperties
{
    /// <summary>The main colour; "_Color" is the same slot under its older name.</summary>
    public const string BaseColor = "_BaseColor";
    public const string Color = "_Color";
    public const string MainTex = "_MainTex";
    public const string BaseMap = "_BaseMap";
    /// <summary>0..1: how far the shape is flashed towards <see cref="EmissionColor"/> (white when unset).</summary>
    public const string LerpAmount = "_LerpAmount";
    public const string EmissionColor = "_EmissionColor";
    /// <summary>Crack look: 0 or below shows none; towards 1 the shape darkens with a cracked pattern.</summary>
    public const string CracksAmount = "_CracksAmount";

    internal static bool IsMainColor(string name) => name == BaseColor || name == Color;
    internal static bool IsMainTexture(string name) => name == MainTex || name == BaseMap;
}
