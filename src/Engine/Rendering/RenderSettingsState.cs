namespace Engine;

public enum FogMode { Linear = 1, Exponential = 2, ExponentialSquared = 3 }

/// <summary>The scene-wide look of one engine: fog, ambient light and sky (read through <see cref="RenderSettings"/>).</summary>
public sealed class RenderSettingsState
{
    public bool fog;
    public Color fogColor = new(0.72f, 0.80f, 0.90f);
    public FogMode fogMode = FogMode.Linear;
    public float fogDensity = 0.01f;
    public float fogStartDistance = 30f;
    public float fogEndDistance = 160f;
    public Color ambientLight = new(0.42f, 0.45f, 0.52f);
    public float ambientIntensity = 1f;
    /// <summary>The sky: its main colour is the top of the sky, "_HorizonColor" (when set) its bottom.</summary>
    public Material? skybox;
    public Light? sun;
}
