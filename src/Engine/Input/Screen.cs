namespace Engine;

/// <summary>The size of the window (or of the virtual screen when headless) in pixels.</summary>
public static class Screen
{
    private static EngineOptions? O => EngineRuntime.Current?.Options;

    public static int width => O?.ScreenWidth ?? 540;
    public static int height => O?.ScreenHeight ?? 960;
    public static float dpi => 96f;

    /// <summary>The host calls this when the window is resized.</summary>
    public static void SetSize(int w, int h)
    {
        var o = O;
        if (o == null) return;
        o.ScreenWidth = Math.Max(1, w);
        o.ScreenHeight = Math.Max(1, h);
    }
}
