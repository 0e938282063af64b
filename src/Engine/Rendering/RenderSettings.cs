/*
 * Static front for the current engine's render settings: it stores no look of its own, and each
 * property forwards to the state object that S picks.
 */
namespace Engine;

/// <summary>Fog, ambient light and sky of the running engine's scene.</summary>
public static class RenderSettings
{
    // Outside an engine the values land here and are simply not drawn.
    private static readonly RenderSettingsState Detached = new();

    /// <summary>
    /// Looked up anew on each access, so a value set under one engine is not seen once another is
    /// current.
    /// </summary>
    private static RenderSettingsState S => RenderWorld.Current?.Settings ?? Detached;

    public static bool fog { get => S.fog; set => S.fog = value; }
    public static Color fogColor { get => S.fogColor; set => S.fogColor = value; }
    public static FogMode fogMode { get => S.fogMode; set => S.fogMode = value; }
    public static float fogDensity { get => S.fogDensity; set => S.fogDensity = value; }
    public static float fogStartDistance { get => S.fogStartDistance; set => S.fogStartDistance = value; }
    public static float fogEndDistance { get => S.fogEndDistance; set => S.fogEndDistance = value; }
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }
    /// <summary>
    /// Shares one field with ambientLight, so setting either changes both.
    /// </summary>
    public static Color ambientSkyColor { get => S.ambientLight; set => S.ambientLight = value; }
    public static float ambientIntensity { get => S.ambientIntensity; set => S.ambientIntensity = value; }
    public static Material? skybox { get => S.skybox; set => S.skybox = value; }
    /// <summary>
    /// RenderWorld.Sun uses this light only while it is alive, enabled and directional, else the
    /// brightest directional one.
    /// </summary>
    public static Light? sun { get => S.sun; set => S.sun = value; }
}
