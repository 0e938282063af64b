namespace Engine;

/// <summary>
/// Everything one engine has to draw: the renderers, cameras and lights that are enabled on active objects,
/// and the scene's render settings (world texts belong to the UI system). Components register themselves as they switch on and off, so the
/// window walks exactly what is visible instead of every object of the scene.
/// </summary>
public sealed class RenderWorld : EngineSystem
{
    internal readonly RenderList<Renderer> renderers = new();
    internal readonly List<Camera> cameras = new();
    internal readonly List<Light> lights = new();
    private Material? _defaultMaterial;

    public IReadOnlyList<Renderer> Renderers => renderers.Items;
    public IReadOnlyList<Camera> Cameras => cameras;
    public IReadOnlyList<Light> Lights => lights;

    public RenderSettingsState Settings { get; } = new();

    /// <summary>What built-in shapes are made with: a light grey, shared by every shape of this engine.</summary>
    public Material DefaultMaterial => _defaultMaterial ??= new Material("Default-Material") { color = new Color(0.82f, 0.82f, 0.82f) };

    /// <summary>
    /// Whether an enabled camera drawn after <paramref name="camera"/> clears to its own sky or colour, hiding all
    /// that camera drew: its world texts and effects too.
    /// </summary>
    public bool CoveredByLaterCamera(Camera camera)
    {
        foreach (var c in cameras)
            if (c != camera && c.isActiveAndEnabled && c.depth > camera.depth && c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
                return true;
        return false;
    }

    /// <summary>
    /// Whether an enabled camera drawn after <paramref name="camera"/> lays anything over its picture, even one that
    /// clears only depth to stand its own stage in front of the scene.
    /// </summary>
    public bool DrawnOverByLaterCamera(Camera camera)
    {
        foreach (var c in cameras)
            if (c != camera && c.isActiveAndEnabled && c.depth > camera.depth && (c.cullingMask != 0 || c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor))
                return true;
        return false;
    }

    /// <summary>
    /// The camera whose view the effects (particles, lines, trails) are drawn with: the main camera, or, when a later
    /// camera paints over the whole screen (a menu's own stage), the last camera that does, so the effects of that
    /// stage show and the hidden scene's do not. Null when there is no camera.
    /// </summary>
    public Camera? EffectsCamera
    {
        get
        {
            var main = MainCamera;
            if (main == null || !CoveredByLaterCamera(main)) return main;
            Camera? top = null;
            foreach (var c in cameras)
                if (c.isActiveAndEnabled && c.clearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor && (top == null || c.depth >= top.depth))
                    top = c;
            return top;
        }
    }

    /// <summary>
    /// Whether the effects are drawn this frame: with <see cref="EffectsCamera"/>'s view, over all the cameras drew.
    /// Not while a later camera lays its own stage over that camera's picture (one clearing only depth): the effects
    /// of the picture beneath would float in front of the stage's figures, as its world texts would.
    /// </summary>
    public bool EffectsShown => EffectsCamera is { } cam && !DrawnOverByLaterCamera(cam);

    /// <summary>The first enabled camera tagged "MainCamera", else the first enabled camera; null when none.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in cameras)
            {
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    /// <summary>The light the window shades with: the brightest enabled directional light.</summary>
    public Light? Sun
    {
        get
        {
            if (Settings.sun is { } s && s.IsAlive() && s.isActiveAndEnabled && s.type == LightType.Directional) return s;
            Light? best = null;
            foreach (var l in lights)
                if (l.type == LightType.Directional && (best == null || l.intensity > best.intensity)) best = l;
            return best;
        }
    }

    internal static RenderWorld? Current => EngineRuntime.Current?.GetSystem<RenderWorld>();
}
