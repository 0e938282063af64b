using Engine;

/// <summary>
/// Keeps the remote device-quality tuning for the run. The game applies none of it: quality, render scale and
/// frame rate stay as the project and the level flow set them.
/// </summary>
public class DeviceQualityManager : Behaviour
{
    public const string FPS_KEY = "AVG_FPS";
    public const int HIGH_QUALITY = 1;
    public const int LOW_QUALITY = 0;

    public static event Action? OnDeviceQualitySettedLow;
    // Offered to listeners of the high-quality notice, which the game never sends.
#pragma warning disable CS0414
    public static event Action? OnDeviceQualitySettedHigh;
#pragma warning restore CS0414

    public float resolutionMultiplier;
    public float lowEndResolutionMultiplier;
    public int drdLowEndRamThreshold;
    public int lowEndFpsThreshold;

    private static DeviceQualityManager? instance;

    [EngineStartup]
    private static void ResetStatics()
    {
        instance = null;
        OnDeviceQualitySettedLow = null;
        OnDeviceQualitySettedHigh = null;
    }

    public static DeviceQualityManager? Instance => instance;

    protected override void Awake()
    {
        if (instance.IsAlive())
        {
            Destroy(this);
            return;
        }
        instance = this;
        var remote = GrendalSDK.RemoteConfig.GetInstance();
        resolutionMultiplier = remote.GetFloat("resolution_multiplier", 1f);
        lowEndResolutionMultiplier = remote.GetFloat("low_end_resolution_multiplier", 0.8f);
        drdLowEndRamThreshold = remote.GetInt("drd_low_end_ram_threshold", 2048);
        lowEndFpsThreshold = remote.GetInt("low_end_fps_threshold", 25);
        DontDestroyOnLoad(gameObject);
    }

    public void SetQualityLow()
    {
        QualitySettings.vSyncCount = 0;
        OnDeviceQualitySettedLow?.Invoke();
    }
}
