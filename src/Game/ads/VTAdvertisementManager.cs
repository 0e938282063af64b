using Engine;
using GrendalSDK;

namespace VantelGames.Advertisements;

/// <summary>
/// The ad-mediation wrapper the ad front talks to. Until a mediation SDK reports that it is initialised nothing
/// loads, so every readiness question answers false and every show request stops before it reaches a network.
/// </summary>
public class VTAdvertisementManager : Behaviour
{
    private static VTAdvertisementManager? instance;

    public static Action? OnVantelAdsSdkInitializedEvent;
    public static Action? OnVantelAdsAdLoadedEvent;
    public static Action<string>? OnVantelAdsRewardedVideoLoadedEvent;

    // Set by the mediation SDK's start-up and load callbacks; on a machine without an SDK they stay false.
    private bool _isMediationInitialized = false;
    private bool _isInterstitialReady = false;
    private bool _isRewardedReady = false;

    /// <summary>The ad front's receiver of rewarded outcomes.</summary>
    public Action<VTRewardedAdResult>? rewardedAdResultCallback { get; set; }

    [EngineStartup]
    private static void ResetStatics()
    {
        instance = null;
        OnVantelAdsSdkInitializedEvent = null;
        OnVantelAdsAdLoadedEvent = null;
        OnVantelAdsRewardedVideoLoadedEvent = null;
    }

    public static VTAdvertisementManager Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            instance = FindObjectOfType<VTAdvertisementManager>();
            if (instance.IsAlive()) return instance!;
            instance = new GameObject("VTAdvertisementManager").AddComponent<VTAdvertisementManager>();
            return instance;
        }
    }

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    public bool IsMediationReady => _isMediationInitialized;

    /// <summary>The debug flag is not used; configuration waits for a mediation SDK to start.</summary>
    public void init(bool isDebugEnabled)
    {
        if (!_isMediationInitialized) Log.Info("VTADS: no mediation SDK has started; ads stay unloaded.");
    }

    public static void StartAdManager() => _ = Instance;

    public static bool isInterstitialReady()
    {
        var wrapper = instance;
        return wrapper.IsAlive() && wrapper!.IsMediationReady && wrapper._isInterstitialReady;
    }

    public static bool isRewardedVideoAvailable()
    {
        var wrapper = instance;
        return wrapper.IsAlive() && wrapper!.IsMediationReady && wrapper._isRewardedReady;
    }

    /// <summary>Shows one interstitial when one is loaded; without one the request ends here.</summary>
    public static void showInterstitial(VantelInterstitialAd.InterstitialAdSource source)
    {
        if (!isInterstitialReady()) return;
        Log.Warning("VTADS: an interstitial reads as ready but no mediation SDK is attached to show it.");
    }

    /// <summary>
    /// Shows one rewarded ad when one is loaded. Without one no outcome is reported: the front and the buttons ask
    /// for availability first, and a reward must never follow an ad that did not play.
    /// </summary>
    public static void showRewardedVideo(VantelRewardedAd.RewardedAdCategory category, VantelRewardedAd.RewardedAdSource source, string item)
    {
        if (!isRewardedVideoAvailable()) return;
        Log.Warning("VTADS: a rewarded ad reads as ready but no mediation SDK is attached to show it.");
    }

    // Without a mediation SDK no banner ever loads, so there is nothing to show, hide or destroy; the front still
    // calls these on its switches.
    public static void loadBanner(bool autoShow) { }

    public static void showBanner() { }

    public static void hideBanner() { }

    public static void destroyBanner() { }
}
