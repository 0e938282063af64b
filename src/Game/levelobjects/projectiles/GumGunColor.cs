using Engine;

/// <summary>One look of a gum ball: its base, highlight and shadow colours.</summary>
[Serializable]
public class GumGunColor
{
    public Color BaseColor = Color.white;
    public Color HighlightColor = Color.white;
    public Color ShadowColor = Color.white;
}
