namespace Engine;

public enum LightType { Spot = 0, Directional = 1, Point = 2 }
public enum LightShadows { None, Hard, Soft }

/// <summary>
/// A light. The window shades every shape with one directional light (the brightest, or
/// <see cref="RenderSettings.sun"/>) shining along the light's forward, plus the ambient light; shadows are not drawn.
/// </summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = new(1f, 0.96f, 0.88f);
    public float intensity { get; set; } = 1f;
    public LightShadows shadows { get; set; } = LightShadows.None;
    public float shadowStrength { get; set; } = 1f;
    public float range { get; set; } = 10f;
    public float spotAngle { get; set; } = 30f;

    protected override void OnEnable()
    {
        var w = RenderWorld.Current;
        if (w != null && !w.lights.Contains(this)) w.lights.Add(this);
    }

    protected override void OnDisable() => RenderWorld.Current?.lights.Remove(this);
}
