namespace VantelGames.Advertisements;

/// <summary>
/// The ad wrapper's bridge to its native phone controller. A desktop build has no native controller, so
/// <see cref="Init"/> reports that and the conversions answer as the bridge does before it is created.
/// </summary>
public static class VantelAdsAndroid
{
    public static object? currentActivity;
    public static object? vantelAdsAndroidController;

    [Engine.EngineStartup(Order = -1000)]
    private static void ResetForNewEngine() => vantelAdsAndroidController = null;

    public static void Init()
    {
        if (Engine.Application.platform != Engine.RuntimePlatform.Android)
        {
            Engine.Log.Info("VantelAdsAndroid: com.vantelads.VantelAdsController is not available on this platform.");
            return;
        }
        Engine.Log.Info("VantelAdsAndroid: no native bridge in this build.");
    }

    /// <summary>Only the native controller knows the screen density; without it the answer is 0.</summary>
    public static float ConvertDpToPixel(float dp) => 0f;
}
