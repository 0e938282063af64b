namespace Engine;

/// <summary>What one shape is drawn with after materials and blocks were combined: a colour and a crack amount.</summary>
internal readonly record struct RenderLook(Color Color, float Cracks)
{
    /// <summary>The flash blends the base colour towards the flash colour, keeping the base's alpha.</summary>
    public static RenderLook From(Color baseColor, Color flash, float lerp, float cracks)
    {
        float t = Mathf.Clamp01(lerp);
        var c = t <= 0f ? baseColor : new Color(
            baseColor.r + (flash.r - baseColor.r) * t,
            baseColor.g + (flash.g - baseColor.g) * t,
            baseColor.b + (flash.b - baseColor.b) * t,
            baseColor.a);
        return new RenderLook(c, cracks <= 0f ? 0f : Mathf.Clamp01(cracks));
    }
}
