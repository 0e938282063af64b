/*
 * Loads, shows and reports the banner. LoadBanner starts a routine that waits for mediation and
 * then calls RequestBanner, which creates the banner directly or after a header-bidding answer.
 * Mediation callbacks then pass each outcome to tracking, the optional publishing adapter and
 * subscribers. A failed load waits and goes through LoadBanner again, while a successful one
 * resets the retry index. The cycle id, raised once per request, links the tracked events to that
 * request.
 */
using System.Collections;
using Engine;
using GrendalSDK;
using VantelGames.Advertisements.Mediation;

namespace VantelGames.Advertisements;

/// <summary>The one banner at the bottom centre: its load routine, header-bidding pre-request, callbacks and retries.</summary>
public partial class VTAdvertisementManager
{
    private string _bannerBackgroundColor = "";
    private bool _isAdaptiveBannerEnabled;
    private bool _isBannerAutoShowEnabled = true;
    private string? _headerBiddingBannerSlotId;
    /// <summary>
    /// Passed by reference to NextRetryWait and set to 0 by a successful load, so the next failure
    /// starts from the first wait again.
    /// </summary>
    public int bannerRequestTimerIndex;
    public int bannerAdCycleId;

    /// <summary>
    /// When mediation is not ready this returns before touching the auto-show flag, so the earlier
    /// choice stands. The flag is shared by all loads and read only when one succeeds, so the
    /// latest value decides.
    /// </summary>
    public void LoadBanner(bool autoShow)
    {
        if (!IsMediationReady) return;
        StartCoroutine(BannerLoadRoutine());
        _isBannerAutoShowEnabled = autoShow;
    }

    private IEnumerator BannerLoadRoutine()
    {
        while (!_isMediationInitialized) yield return null;
        // The wait is a flat two seconds, not the remainder: a difference of 1900 still waits the
        // full two, 2001 waits none. Real time keeps it running while game time is paused.
        if (GrendalSDK.Utils.Timestamp() - _mediationInitializeTime <= 2000) yield return new WaitForSecondsRealtime(2f);
        RequestBanner();
        // An empty or unparsable colour is skipped and the background is left alone.
        if (!string.IsNullOrEmpty(_bannerBackgroundColor) && Color.TryParseHtmlString(_bannerBackgroundColor, out var color))
            _mediation.SetBannerBackgroundColor(_bannerAdUnit ?? "", color);
    }

    public void ShowBanner() => _mediation.ShowBanner(_bannerAdUnit ?? "");
    public void HideBanner() => _mediation.HideBanner(_bannerAdUnit ?? "");
    public void DestroyBanner() => _mediation.DestroyBanner(_bannerAdUnit ?? "");
    /// <summary>
    /// Only stores the colour; it reaches mediation when a load routine next runs.
    /// </summary>
    public void SetBannerBackground(string colour) => _bannerBackgroundColor = colour ?? "";
    public void SetAdaptiveBannerEnabled(bool enabled) => _isAdaptiveBannerEnabled = enabled;

    public float GetBannerHeight()
    {
        // A result of -1 means not ready, so callers must test for it before using the height,
        // which is otherwise in pixels.
        if (!IsMediationReady) return -1;
        return VantelAdsAndroid.ConvertDpToPixel(_mediation.GetAdaptiveBannerHeight(Screen.width));
    }

    public void RequestBanner()
    {
        GrendalLog.Log(EventsTag, "RequestBanner");
        // Raised before the request is reported, so that event already carries the new id: after
        // cycle 3, the next request and its load result report 4.
        bannerAdCycleId++;
        string unit = _bannerAdUnit ?? "";
        Grendal.AdEventV2("OnBannerRequested", Ilrd.CreateIlrd(unit, BannerFormat, bannerAdCycleId).ConvertToJson());
        _halvrenPublishingAdapter?.LogAdLoadEvent(unit);
        if (string.IsNullOrEmpty(_headerBiddingBannerSlotId))
        {
            CreateMediationBannerAd();
            return;
        }
        // The unit id handed to the load step is ignored because CreateMediationBannerAd reads the
        // same field itself.
        LoadAfterHeaderBid(_headerBidding.RequestBanner, _headerBiddingBannerSlotId, 320, 50, "Banner", unit,
            _mediation.SetBannerLocalExtraParameter, _ => CreateMediationBannerAd());
    }

    /// <summary>
    /// One header-bidding request for the slot; its answer, bid or error, travels with the unit as a local extra
    /// parameter, and the load follows either way.
    /// </summary>
    private static void LoadAfterHeaderBid(Action<string, int, int, Action<HeaderBidResult>> request, string slotId, int width, int height,
        string label, string unitId, Action<string, string, object> setLocal, Action<string> load)
        => request(slotId, width, height, result =>
        {
            // The bid or error must be set on the unit before load runs, or the request would go
            // out without it.
            if (result.Success)
            {
                GrendalLog.Log("VTADS-APS", label + " success: " + result.Text);
                setLocal(unitId, "hb_ad_response", result.Payload);
            }
            else
            {
                GrendalLog.Log("VTADS-APS", label + " failed: " + result.ErrorMessage);
                setLocal(unitId, "hb_ad_error", result.ErrorMessage);
            }
            load(unitId);
        });

    public void CreateMediationBannerAd()
    {
        string unit = _bannerAdUnit ?? "";
        _mediation.CreateBanner(unit, "BottomCenter");
        _mediation.SetBannerPlacement(unit, "MY_BANNER_PLACEMENT");
        // The adaptive setting is read here, so changing it affects only banners created
        // afterwards.
        _mediation.SetBannerExtraParameter(unit, "adaptive_banner", _isAdaptiveBannerEnabled ? "True" : "False");
    }

    private void OnBannerLoadedEvent(string unitId, MediationAdInfo info)
    {
        GrendalLog.Log(EventsTag, "OnAdLoadedEvent: " + info);
        bannerRequestTimerIndex = 0;
        Grendal.AdEventV2("OnAdLoadedEvent", Ilrd.CreateIlrd(info, BannerFormat, bannerAdCycleId, false).ConvertToJson());
        _halvrenPublishingAdapter?.LogAdLoadedEvent(null, info.CreativeIdentifier, info.LatencyMillis);
        _halvrenPublishingAdapter?.LogAdLoadedDetailsEvent(info.AdUnitIdentifier, null, info.NetworkName, HBAdFormat.Banner, info.Revenue);
        OnVantelAdsAdLoadedEvent?.Invoke();
        if (_isBannerAutoShowEnabled) ShowBanner();
        StartSoundReset();
    }

    private void OnBannerFailedEvent(string unitId, MediationErrorInfo error)
    {
        GrendalLog.Log(EventsTag, "OnAdFailedEvent: " + error);
        // The retry is scheduled before the failure is reported, and its wait does not hold up the
        // reports below.
        StartCoroutine(BannerRetryRoutine());
        Grendal.AdEventV2("OnAdFailedEvent", Ilrd.CreateError(error, unitId, BannerFormat, bannerAdCycleId).ConvertToJson());
        _halvrenPublishingAdapter?.LogAdLoadFailedEvent(null, error.LatencyMillis, error.CodeName, error.Message);
        OnVantelAdsAdFailedEvent?.Invoke(error.Message);
    }

    private IEnumerator BannerRetryRoutine()
    {
        // Without timers there is no retry, and another LoadBanner call is needed to try again.
        if (timers == null)
        {
            Log.Error("VTAdvertisementManager has not been initialized!");
            yield break;
        }
        yield return new WaitForSecondsRealtime(NextRetryWait(ref bannerRequestTimerIndex));
        // Passing true turns auto-show on for the retried load, whatever the earlier call chose.
        LoadBanner(true);
    }

    private void OnBannerClickedEvent(string unitId, MediationAdInfo info)
    {
        Grendal.AdEventV2("OnAdClickedEvent", Ilrd.CreateIlrd(info, BannerFormat, bannerAdCycleId).ConvertToJson());
        _halvrenPublishingAdapter?.LogAdClickEvent(null, info.CreativeIdentifier, info.LatencyMillis);
        OnVantelAdsAdClickedEvent?.Invoke();
    }

    private void OnBannerExpandedEvent(string unitId, MediationAdInfo info)
    {
        Grendal.AdEventV2("OnAdExpandedEvent", Ilrd.CreateIlrd(info, BannerFormat, bannerAdCycleId).ConvertToJson());
        OnVantelAdsAdExpandedEvent?.Invoke(info.NetworkName);
    }

    /// <summary>
    /// Subscribers receive just the network name, while the tracked event carries the full ad info
    /// and the current cycle id.
    /// </summary>
    private void OnBannerCollapsedEvent(string unitId, MediationAdInfo info)
    {
        Grendal.AdEventV2("OnAdCollapsedEvent", Ilrd.CreateIlrd(info, BannerFormat, bannerAdCycleId).ConvertToJson());
        OnVantelAdsAdCollapsedEvent?.Invoke(info.NetworkName);
    }
}
