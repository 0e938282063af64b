namespace VantelGames.Advertisements.Mediation;

/// <summary>
/// The ad-mediation SDK as the wrapper uses it: the SDK-wide settings, per-unit loads, shows and readiness for the
/// three formats, and the callbacks in <see cref="Callbacks"/>. Every callback but revenue comes on the main thread.
/// </summary>
public interface IMediationSdk
{
    MediationCallbacks Callbacks { get; }

    void SetSdkKey(string key);
    void SetVerboseLogging(bool on);
    void SetExtraParameter(string key, string value);
    void SetUserId(string userId);
    void SetHasUserConsent(bool consent);
    void SetDoNotSell(bool doNotSell);
    void SetSegmentCollection(IReadOnlyList<MediationSegment> segments);
    void InitializeSdk();
    void ShowMediationDebugger();

    void LoadInterstitial(string adUnitId);
    void ShowInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void SetInterstitialExtraParameter(string adUnitId, string key, string value);
    void SetInterstitialLocalExtraParameter(string adUnitId, string key, object value);

    void LoadRewardedAd(string adUnitId);
    void ShowRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void SetRewardedAdExtraParameter(string adUnitId, string key, string value);
    void SetRewardedAdLocalExtraParameter(string adUnitId, string key, object value);

    void CreateBanner(string adUnitId, string position);
    void SetBannerPlacement(string adUnitId, string placement);
    void SetBannerExtraParameter(string adUnitId, string key, string value);
    void SetBannerLocalExtraParameter(string adUnitId, string key, object value);
    void SetBannerBackgroundColor(string adUnitId, Engine.Color color);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
    void DestroyBanner(string adUnitId);
    /// <summary>Density-independent pixels of an adaptive banner for the given width.</summary>
    float GetAdaptiveBannerHeight(float width);
}
