using System.Collections;
using AdIntegration.RemoteConfig;
using Engine;
using GrendalSDK;
using Tracking.Services;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Mediation;

namespace AdIntegration;

/// <summary>
/// The game's one way into advertising: interstitial pacing, rewarded requests and their outcome, the banner
/// switches and the one-shot rate-us marker. Game code asks the wrapper directly only whether an ad is ready.
/// </summary>
public class AdManager : utility.singleton.Singleton<AdManager>
{
    public const string RateUsAskedKey = "rate_us_asked";

    /// <summary>Raised with the new skip-it ticket count whenever tickets are spent or granted.</summary>
    public static event Action<int>? OnUpdateTicketCount;

    private static AdManager? instance;

    /// <summary>The banner is meant to be visible.</summary>
    public static bool bannerShown;

    public float interstitialCountDown = 60f;
    public float interstitialCounter = 60f;
    public int interstitialMinStartingLevel;
    public bool interstitialStartingLevelEnabled = true;

    public const string InterstitialImpressionFormat = "Fullscreen";
    public const string RewardedImpressionFormat = "Rewarded Video";
    public const string BannerImpressionFormat = "Banner";

    private Action? rewardedCompletedCallback;
    private Action? rewardedSkippedCallback;
    private Action? rewardedFailedCompletedCallback;

    private MediationCallbacks? _mediationCallbacks;

    [EngineStartup]
    private static void ResetStatics()
    {
        instance = null;
        bannerShown = false;
        OnUpdateTicketCount = null;
    }

    public static void RaiseUpdateTicketCount(int count) => OnUpdateTicketCount?.Invoke(count);

    protected override void Awake()
    {
        if (instance.IsAlive() && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
        VTAdvertisementManager.OnVantelAdsSdkInitializedEvent += OnVantelAdsSdkInitialized;
        VTAdvertisementManager.OnVantelAdsAdLoadedEvent += OnVantelBannerLoaded;
        Managers.LevelManager.onLoadNextLevel += OnLoadNextLevel;
        LegacyMediationEvents.onImpressionDataReadyEvent += OnImpressionDataReady;
        _mediationCallbacks = VTAdvertisementManager.Instance.MediationSdk.Callbacks;
        _mediationCallbacks.OnInterstitialRevenuePaid += OnInterstitialRevenuePaid;
        _mediationCallbacks.OnRewardedRevenuePaid += OnRewardedRevenuePaid;
        _mediationCallbacks.OnBannerRevenuePaid += OnBannerRevenuePaid;
        DontDestroyOnLoad(gameObject);
        StartCoroutine(CountdownRoutine());
        VTAdvertisementManager.Instance.init(false);
        VTAdvertisementManager.Instance.rewardedAdResultCallback = RewardedAdResultCallback;
    }

    protected override void Start() => SetInterValues(true);

    protected override void OnDestroy()
    {
        if (instance != this) return;
        VTAdvertisementManager.OnVantelAdsSdkInitializedEvent -= OnVantelAdsSdkInitialized;
        VTAdvertisementManager.OnVantelAdsAdLoadedEvent -= OnVantelBannerLoaded;
        Managers.LevelManager.onLoadNextLevel -= OnLoadNextLevel;
        LegacyMediationEvents.onImpressionDataReadyEvent -= OnImpressionDataReady;
        if (_mediationCallbacks != null)
        {
            _mediationCallbacks.OnInterstitialRevenuePaid -= OnInterstitialRevenuePaid;
            _mediationCallbacks.OnRewardedRevenuePaid -= OnRewardedRevenuePaid;
            _mediationCallbacks.OnBannerRevenuePaid -= OnBannerRevenuePaid;
        }
    }

    private void OnInterstitialRevenuePaid(string adUnitId, MediationAdInfo info) => OnImpressionTrackedEvent(adUnitId, info, InterstitialImpressionFormat);
    private void OnRewardedRevenuePaid(string adUnitId, MediationAdInfo info) => OnImpressionTrackedEvent(adUnitId, info, RewardedImpressionFormat);
    private void OnBannerRevenuePaid(string adUnitId, MediationAdInfo info) => OnImpressionTrackedEvent(adUnitId, info, BannerImpressionFormat);

    /// <summary>
    /// A paid impression goes to the social network's app events. The SDK may report it from a worker thread, so
    /// the work waits for the wrapper's next frame on the main thread.
    /// </summary>
    public void OnImpressionTrackedEvent(string adUnitId, MediationAdInfo adInfo, string adFormat)
    {
        double revenue = adInfo?.Revenue ?? 0d;
        VTAdvertisementManager.ExecuteOnMainThread(() =>
        {
            if (!RemoteConfigData.SendAdImpressionDataToFbSDKActive) return;
            SocialAppEvents.LogAppEvent("AdImpression", (float)revenue, new Dictionary<string, object> { [SocialAppEvents.CurrencyParameter] = "USD" });
        });
    }

    /// <summary>The lifetime revenue of the older impression interface; the placeholder network never raises it.</summary>
    private static void OnImpressionDataReady(LegacyImpressionData data)
    {
        if (data?.revenue is not { } revenue) return;
        float previous = Save.PlayerData.RevenueLifeTime;
        Save.PlayerData.RevenueLifeTime = previous + (float)revenue;
        Tracking.Tracker.I.TrackRevenue(previous, Save.PlayerData.RevenueLifeTime);
    }

    // Scaled time, so a paused game freezes the countdown; the counter is left to fall below zero until a reset.
    private IEnumerator CountdownRoutine()
    {
        yield return new WaitForSeconds(1f);
        while (true)
        {
            if (ShouldInterCountStart()) interstitialCounter -= 1f;
            yield return new WaitForSeconds(1f);
        }
    }

    private static int Level => Managers.LevelManager.levelCount;

    public bool ShouldInterCountStart() => !interstitialStartingLevelEnabled || Level >= interstitialMinStartingLevel;

    public void SetInterValues(bool setCounter)
    {
        float value = RemoteConfigData.I.interDynamicTimerConfigs is { active: true }
            ? GetDynamicInterCountdown()
            : AdRemoteConfig.I.interstitialTimerCountdown;
        interstitialCountDown = value;
        if (setCounter) interstitialCounter = value;
        interstitialMinStartingLevel = AdRemoteConfig.I.interstitialMinStartingLevel;
    }

    /// <summary>The countdown of the first band covering the level, else of the last band.</summary>
    public int GetDynamicInterCountdown()
    {
        var bands = RemoteConfigData.I.interDynamicTimerConfigs?.dynamicTimerInfosByLevels;
        if (bands == null || bands.Count == 0)
        {
            // An active record without bands has nothing to fall back to; the plain remote countdown stands in.
            Log.Warning("The dynamic interstitial timer is active but has no level bands; using the plain countdown.");
            return (int)AdRemoteConfig.I.interstitialTimerCountdown;
        }
        int level = Level;
        foreach (var band in bands)
            if (band.minLevel <= level && level <= band.maxLevel) return band.countdown;
        return bands[^1].countdown;
    }

    public void ResetInterstitialCounter()
    {
        StudioVantel.VantelLogger.Log("setting countdown to platform", StudioVantel.LogEnvironment.Production, StudioVantel.LogType.Log);
        SetInterValues(true);
    }

    /// <summary>A next level may shorten a running countdown to its own length, never lengthen it.</summary>
    public void OnLoadNextLevel()
    {
        SetInterValues(false);
        if (interstitialCountDown < interstitialCounter) interstitialCounter = interstitialCountDown;
    }

    /// <summary>
    /// Whether the pacing rule lets an interstitial through; true also when the remote switch keeps it from
    /// showing or none is loaded. Callers go on with their next step either way.
    /// </summary>
    public bool ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource source, string text)
    {
        if (!VTAdvertisementManager.isInterstitialReady())
            Grendal.Event("ad_is_not_ready", Level, Params.New().Set("Ad_type", "Interstitial"));
        if (!ShouldInterCountStart())
        {
            StudioVantel.VantelLogger.Log(string.Format("skipping interstitial as Level {0} < {1}", Level, interstitialMinStartingLevel), StudioVantel.LogEnvironment.Production, StudioVantel.LogType.Log);
            return false;
        }
        if (!CanShowInterstitial()) return false;
        if (!Save.PlayerData.FirstInterstitialShown) Save.PlayerData.FirstInterstitialShown = true;
        if (RemoteConfigData.I.AdvertisementOptions?.showInterstitial ?? true) ShowInterstitial(source);
        return true;
    }

    public bool CanShowInterstitial()
    {
        if (interstitialCounter > 0)
            Grendal.Event("ad_not_shown", Level, Params.New()
                .Set("duration_since_last_ad", (double)(interstitialCountDown - interstitialCounter))
                .Set("interstitial_interval", (double)interstitialCountDown));
        return interstitialCounter <= 0;
    }

    /// <summary>Without a loaded interstitial the countdown stays run out, so the next request tries again.</summary>
    public void ShowInterstitial(VantelInterstitialAd.InterstitialAdSource source)
    {
        if (!VTAdvertisementManager.isInterstitialReady()) return;
        ResetInterstitialCounter();
        VTAdvertisementManager.showInterstitial(source);
        TrackInterCount();
    }

    public void TrackInterCount()
    {
        var save = Save.SaveManager.I;
        save.watchedInterCount++;
        save.SaveWatchedInterCount();
        Tracking.Tracker.I.TrackWatchedInterCount();
    }

    /// <summary>
    /// Remembers the request's callbacks and asks the wrapper for the ad. With no rewarded ad available nothing
    /// runs: no callback, so nothing is granted, and the interstitial countdown is left as it was.
    /// </summary>
    public void ShowRewarded(ShowRewardedVideoEvent request)
    {
        rewardedCompletedCallback = request.OnCompletedCallback;
        rewardedFailedCompletedCallback = request.OnFailedCallback;
        rewardedSkippedCallback = request.OnSkipCallback;
        if (!VTAdvertisementManager.isRewardedVideoAvailable()) return;
        if (RemoteConfigData.ResetInterCooldownOnRw) ResetInterstitialCounter();
        VTAdvertisementManager.showRewardedVideo(request.rewardedAdCategory, request.rewardedAdSource, request.item);
    }

    /// <summary>
    /// Routes the wrapper's one outcome and forgets the request, so a late or repeated outcome cannot grant the
    /// same reward again. A value that is no outcome leaves the request pending.
    /// </summary>
    public void RewardedAdResultCallback(VTRewardedAdResult result)
    {
        if (!Enum.IsDefined(result)) return;
        Action? callback = result switch
        {
            VTRewardedAdResult.Finished => rewardedCompletedCallback,
            VTRewardedAdResult.Skipped => rewardedSkippedCallback,
            _ => rewardedFailedCompletedCallback,
        };
        rewardedCompletedCallback = null;
        rewardedSkippedCallback = null;
        rewardedFailedCompletedCallback = null;
        callback?.Invoke();
    }

    private static bool BannerAllowed => RemoteConfigData.I.AdvertisementOptions?.showBanner ?? true;

    public void OnVantelAdsSdkInitialized()
    {
        if (!BannerAllowed) DisableBanner();
        else VTAdvertisementManager.loadBanner(false);
    }

    public void OnVantelBannerLoaded()
    {
        if (!BannerAllowed)
        {
            DisableBanner();
            return;
        }
        var ui = Managers.UIManager.Existing;
        if (!CheckIfIpadOrIphone() && ui != null && ui.bannerWhiteBox.IsAlive()) ui.bannerWhiteBox!.SetActive(true);
        bannerShown = true;
        VTAdvertisementManager.showBanner();
    }

    public void DisableBanner()
    {
        bannerShown = false;
        VTAdvertisementManager.hideBanner();
        VTAdvertisementManager.destroyBanner();
    }

    /// <summary>Hides the banner but keeps it loaded, so that it can be shown again.</summary>
    public void DisableHideBanner()
    {
        bannerShown = false;
        VTAdvertisementManager.hideBanner();
    }

    public static bool CheckIfIpadOrIphone() => DeviceInfo.deviceModel.StartsWith("iPad", StringComparison.Ordinal);

    /// <summary>Marks the rate-us moment once, at the remote level; the store prompt itself is the wrapper's.</summary>
    public void RateUsPopup()
    {
        if (SaveFile.Load(RateUsAskedKey, false)) return;
        if (Level != RemoteConfigData.I.rateUsPopupLevel) return;
        SaveFile.Save(RateUsAskedKey, true);
        StudioVantel.VantelLogger.Log("Please rate us!", StudioVantel.LogEnvironment.Production, StudioVantel.LogType.Log);
    }
}
