/*
 * Starts ad mediation, header bidding and app analytics, and tells subscribers when the ad SDK is
 * ready. InitMediation configures the SDK, sets the segments, starts it and hooks up its
 * callbacks. The SDK's initialized callback then registers the ad unit ids and starts two
 * coroutines: one readies the display rules and requests the first ads, the other waits briefly
 * for an attribution id before raising the ready event. InitAnalyticsSdk is a separate path that
 * does its work inside the analytics adapter's callback.
 */
using System.Collections;
using System.Globalization;
using Engine;
using GrendalSDK;
using VantelGames.Advertisements.Mediation;
using VantelGames.Utils;
using RC = GrendalSDK.RemoteConfig;

namespace VantelGames.Advertisements;

/// <summary>Bringing up the outside services once per run, the audience segments and the SDK-ready signal.</summary>
public partial class VTAdvertisementManager
{
    private const string MediationTag = "MEDIATION";

    /// <summary>
    /// The consent text goes no further than the log here; stored privacy choices reach the
    /// handlers through the compliance manager's events at the end of the method.
    /// </summary>
    public void InitMediation(string consent)
    {
        var response = GrendalCore.Instance?.openResponse;
        // Comparing with true lets a missing response or config count as ads enabled. The return
        // comes before the started flag is set, so a later call can still start mediation.
        if (response?.internal_config?.ads_disabled == true)
        {
            GrendalLog.Log(MediationTag, "Ads are disabled via config");
            return;
        }
        // A second pass would subscribe the callbacks again, and each ad event would then be
        // handled twice.
        if (_hasInitMediationStarted)
        {
            GrendalLog.Log(MediationTag, "Mediation initialization already started");
            return;
        }
        GrendalLog.Log(MediationTag, "Starting mediation initialization with consent: " + consent);
        // Stays false until OnSdkInitializedEvent runs, so started and initialized are two
        // separate states.
        _isMediationInitialized = false;
        _hasInitMediationStarted = true;

        if (_isBidFloorEnabled)
        {
            if (IsIntBidFloorAdUnitIdsOk())
                _mediation.SetExtraParameter("disable_b2b_ad_unit_ids", string.Join(",", _interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit));
            if (IsRwBidFloorAdUnitIdsOk())
                _mediation.SetExtraParameter("disable_b2b_ad_unit_ids", string.Join(",", _rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit));
        }
        // Header bidding is optional: without an app id it is left out and mediation starts
        // without it.
        if (!string.IsNullOrEmpty(_headerBiddingAppId))
        {
            _headerBidding.Initialize(_headerBiddingAppId);
            _headerBidding.SetMediationNetwork("mediation");
            _headerBidding.SetMraidPolicyCustom();
            _headerBidding.SetMraidSupportedVersions(new[] { "1.0", "2.0", "3.0" });
        }
        _mediation.SetSdkKey(_appKey ?? "");
        _mediation.SetVerboseLogging(RC.GetInstance().GetBool("corvix_ads_verbose_logging_enabled", false));
        // Runs beside the startup because the attribution id may arrive many frames later, and
        // initialization does not wait for it.
        StartCoroutine(AttributionIdWhenReady());
        // Segments are handed over before InitializeSdk, so they are already in place when the SDK
        // starts.
        SetSegmentTargeting();
        _mediation.InitializeSdk();
        RegisterMediationCallbacks();
        var compliance = GrendalComplianceManager.GetInstance(response);
        compliance.OnCCPAStateChangeEvent += OnOnCCPAStateChangeEvent;
        compliance.OnGDPRStateChangeEvent += OnOnGDPRStateChangeEvent;
        // Must follow the two subscriptions, since choices raised earlier would not reach these
        // handlers.
        compliance.RaiseStoredChoices();
    }

    /// <summary>
    /// Adds handlers without removing earlier ones, so it relies on the started flag in
    /// InitMediation to run just once.
    /// </summary>
    private void RegisterMediationCallbacks()
    {
        var c = _mediation.Callbacks;
        c.OnSdkInitialized += OnSdkInitializedEvent;
        c.OnInterstitialLoaded += OnInterstitialLoadedEvent;
        c.OnInterstitialLoadFailed += OnInterstitialFailedEvent;
        c.OnInterstitialDisplayed += OnInterstitialShownEvent;
        c.OnInterstitialClicked += OnInterstitialClickedEvent;
        c.OnInterstitialHidden += OnInterstitialDismissedEvent;
        c.OnInterstitialDisplayFailed += OnInterstitialFailedToShowEvent;
        c.OnRewardedLoaded += OnRewardedVideoLoadedEvent;
        c.OnRewardedLoadFailed += OnRewardedVideoFailedEvent;
        c.OnRewardedDisplayed += OnRewardedVideoShownEvent;
        c.OnRewardedClicked += OnRewardedVideoClickedEvent;
        c.OnRewardedHidden += OnRewardedVideoClosedEvent;
        c.OnRewardedDisplayFailed += OnRewardedVideoFailedToPlayEvent;
        c.OnRewardedReceivedReward += OnRewardedVideoReceivedRewardEvent;
        c.OnBannerLoaded += OnBannerLoadedEvent;
        c.OnBannerClicked += OnBannerClickedEvent;
        c.OnBannerLoadFailed += OnBannerFailedEvent;
        c.OnBannerCollapsed += OnBannerCollapsedEvent;
        c.OnBannerExpanded += OnBannerExpandedEvent;
        // The lambdas add the ad format, which lets one handler serve the revenue events of all
        // three formats.
        c.OnInterstitialRevenuePaid += (id, info) => OnImpressionTrackedEvent(id, info, InterstitialFormat);
        c.OnRewardedRevenuePaid += (id, info) => OnImpressionTrackedEvent(id, info, RewardedFormat);
        c.OnBannerRevenuePaid += (id, info) => OnImpressionTrackedEvent(id, info, BannerFormat);
    }

    /// <summary>Starts mediation once the advertising-id consent is known; nothing starts this in this build.</summary>
    public IEnumerator CheckIdfaStatus()
    {
        // Checks once per frame and goes on as soon as the status is anything but Waiting,
        // whatever the answer was.
        var consent = IdfaConsentResult.GetInstance();
        while (consent.status == IdfaConsentStatus.Waiting) yield return null;
        InitMediation(consent.value);
    }

    private IEnumerator AttributionIdWhenReady()
    {
        // Without an attribution adapter the user id is not set here. With one, the wait has no
        // time limit and lasts until an id appears.
        if (_attributionAdapter == null) yield break;
        while (string.IsNullOrEmpty(GrendalCore.Instance?.attributionId)) yield return null;
        // The loop above ends only on a non-empty id, which requires an instance, so the
        // null-forgiving operator holds here.
        var core = GrendalCore.Instance!;
        // Joins both ids with a bar: user "u1" and attribution id "a2" become "u1|a2".
        _mediation.SetUserId(core.userId + "|" + core.attributionId);
    }

    /// <summary>
    /// Matches the player against the segment groups in the open response and passes the matching
    /// category ids to mediation. It therefore needs that response to have arrived; with no usable
    /// group it logs and leaves the mediation untouched.
    /// </summary>
    public void SetSegmentTargeting()
    {
        var groups = GrendalCore.Instance?.openResponse?.segment_config?.segments;
        if (groups == null || groups.Count == 0 || groups.All(g => g == null))
        {
            GrendalLog.Log(MediationTag, "Invalid segment configuration");
            return;
        }
        var ltv = _ltvManager ?? LtvManager.GetInstance();
        var meta = MetaDataUtils.GetInstance();
        // One failing condition abandons the whole collection, because it is handed over only
        // after the loop. The error is logged and startup carries on.
        try
        {
            // These keys are the names a category condition can refer to. The ordinal comparer
            // makes them case-sensitive, so "Level" would not find "level".
            var properties = new Dictionary<string, object?>(StringComparer.Ordinal)
            {
                ["isBuyer"] = ltv.IsBuyer, ["level"] = meta.GetCurrentLevel(), ["totalInterstitialCount"] = meta.GetTotalInterstitialCount(),
                ["totalRewardedCount"] = meta.GetTotalRewardedCount(), ["timespend"] = GetTimeSpentInMinutes(), ["ltv"] = ltv.LifeTimeRevenue,
            };
            var parser = new ExpressionParser();
            var segments = new List<MediationSegment>();
            foreach (var group in groups)
            {
                if (group?.categories == null || group.categories.Count == 0) continue;
                var ids = new List<int>();
                foreach (var category in group.categories)
                {
                    if (category == null) continue;
                    // An empty condition matches every player. In a group where category 1 has no
                    // condition and category 2 evaluates to false, the ids end up as just 1.
                    if (!string.IsNullOrEmpty(category.condition) && !parser.EvaluateExpression(properties, category.condition)) continue;
                    ids.Add(category.categoryId);
                    GrendalLog.Log(MediationTag, string.Format(CultureInfo.InvariantCulture, "User matched category '{0}' (ID: {1}) in segment '{2}'", category.name, category.categoryId, group.name));
                }
                // A group without a match is left out rather than sent with an empty list.
                if (ids.Count == 0) continue;
                segments.Add(new MediationSegment(group.segmentId, ids));
                GrendalLog.Log(MediationTag, string.Format(CultureInfo.InvariantCulture, "Added segment '{0}' (ID: {1}) with categories: {2}", group.name, group.segmentId, string.Join(", ", ids)));
            }
            if (segments.Count > 0)
            {
                _mediation.SetSegmentCollection(segments);
                GrendalLog.Log(MediationTag, "Successfully set segment collection");
            }
            else GrendalLog.Log(MediationTag, "No matching categories found for user in any segment group");
        }
        catch (Exception ex)
        {
            GrendalLog.LogError(MediationTag, "Error in segment targeting: " + ex.Message);
        }
    }

    /// <summary>
    /// Whole minutes, rounded down: 150,000 ms gives 2. A missing core instance gives 0.
    /// </summary>
    public static long GetTimeSpentInMinutes() => (GrendalCore.Instance?.timeSpentMs ?? 0) / 60000;

    /// <summary>
    /// One filled id out of the three is enough, so callers still have to skip the empty ones.
    /// </summary>
    public bool IsIntBidFloorAdUnitIdsOk() => new[] { _interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit }.Any(id => !string.IsNullOrEmpty(id));
    public bool IsRwBidFloorAdUnitIdsOk() => new[] { _rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit }.Any(id => !string.IsNullOrEmpty(id));

    /// <summary>
    /// Registers the unit ids before any ad is requested. The loading coroutine waits a second
    /// before its first request, so the initialized flag set just after it is already true by then.
    /// </summary>
    private void OnSdkInitializedEvent()
    {
        AddUnitIds(_interstitialPostBidManager, _isBidFloorEnabled && IsIntBidFloorAdUnitIdsOk(),
            new[] { _interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit }, _interstitialAdUnitIdStatus,
            _mediation.SetInterstitialExtraParameter, "Error adding interstitial ad unit IDs: ");
        AddUnitIds(_rewardedPostBidManager, _isBidFloorEnabled && IsRwBidFloorAdUnitIdsOk(),
            new[] { _rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit }, _rewardedAdUnitIdStatus,
            _mediation.SetRewardedAdExtraParameter, "Error adding rewarded ad unit IDs: ");
        StartCoroutine(LoadAdsAfterInitialization());
        _isMediationInitialized = true;
        _lastRewardedPresenceAt = Now;
        _mediationInitializeTime = GrendalSDK.Utils.Timestamp();
        StartCoroutine(SendSdkInitEvents());
        if (RC.GetInstance().GetBool("max_mediation_debugger_enabled", false)) _mediation.ShowMediationDebugger();
    }

    /// <summary>
    /// A post-bid ladder with units takes precedence and the bid-floor ids are then ignored; with
    /// neither in use, nothing is registered. Each registered id starts with the status false.
    /// </summary>
    private static void AddUnitIds(PostBidAdUnitManager? ladder, bool bidFloor, string?[] ladderUnits, Dictionary<string, bool> status,
        Action<string, string, string> setParameter, string errorText)
    {
        if (ladder != null && ladder.Config.Units.Count > 0)
        {
            foreach (var unit in ladder.Config.Units)
            {
                if (string.IsNullOrEmpty(unit.Id)) continue;
                setParameter(unit.Id, "disable_auto_retries", "true");
                // A repeated id is logged and skipped, keeping its first entry, and the loop goes
                // on to the next unit.
                if (!status.TryAdd(unit.Id, false)) GrendalLog.LogError(PostBidTag, errorText + "An item with the same key has already been added. Key: " + unit.Id);
            }
            return;
        }
        if (!bidFloor) return;
        // A separate pass, so that each filled id gets the parameter even if the status pass below
        // stops early.
        foreach (var id in ladderUnits) if (!string.IsNullOrEmpty(id)) setParameter(id, "disable_auto_retries", "true");
        foreach (var id in ladderUnits)
        {
            if (string.IsNullOrEmpty(id)) continue;
            if (!status.TryAdd(id, false))
            {
                // Unlike in the ladder branch, a duplicate ends the pass: with ids A, A and C,
                // only A receives a status entry.
                GrendalLog.Log(EventsTag, errorText + "An item with the same key has already been added. Key: " + id);
                return;
            }
        }
    }

    private IEnumerator LoadAdsAfterInitialization()
    {
        // Both rule sets are loaded before the first wait, so their locks are already counting
        // when the first ad is requested.
        InitInterstitialRules();
        InitBannerRules();
        yield return new WaitForSecondsRealtime(1f);
        // Without an init config, interstitial and rewarded ads load by default, whereas the
        // banner further down needs a config that asks for it.
        if (_adInitConfig == null || _adInitConfig.loadInterstitial)
        {
            string? unit;
            // The first unit is chosen in order: the post-bid ladder, then the high bid-floor unit
            // if that format's own switch is on, then the plain ad unit. An empty ladder gives
            // null, which is passed on to the request.
            if (IsInterstitialPostBidActive) unit = _interstitialPostBidManager!.GetFirstUnit()?.Id;
            else if (_isBidFloorEnabled)
            {
                GrendalLog.Log(LadderTag, "First Request - high");
                unit = _isBidFloorIntEnabled ? _interstitialHighAdUnit : _interstitialAdUnit;
            }
            else unit = _interstitialAdUnit;
            RequestInterstitial(unit);
        }
        // Spaces the requests out, so the rewarded one starts at least two seconds after this
        // coroutine began.
        yield return new WaitForSecondsRealtime(1f);
        if (_adInitConfig == null || _adInitConfig.loadRewarded)
        {
            string? unit;
            if (IsRewardedPostBidActive) unit = _rewardedPostBidManager!.GetFirstUnit()?.Id;
            else if (_isBidFloorEnabled) unit = _isBidFloorRwEnabled ? _rewardedVideoHighAdUnit : _rewardedVideoAdUnit;
            else unit = _rewardedVideoAdUnit;
            RequestRewardedAd(unit);
        }
        if (_adInitConfig != null && _adInitConfig.loadBanner) LoadBanner(false);
        _bannerBackgroundColor = "#ffffff";
    }

    /// <summary>
    /// Holds the ready signal back for the attribution id, but for no longer than the configured
    /// timeout; the signal goes out whether or not the id came.
    /// </summary>
    private IEnumerator SendSdkInitEvents()
    {
        float timeout = RC.GetInstance().GetFloat("attribution_id_timeout", 1f);
        if (GrendalCore.Instance != null && _attributionAdapter != null)
        {
            string id = "";
            // The callback fills the captured local that the loop below watches. A null becomes an
            // empty string, so the wait continues.
            _attributionAdapter.GetAttributionId(value => id = value ?? "");
            float waited = 0f;
            // The adapter is tested again on each frame because the field may be cleared while the
            // coroutine is suspended.
            while (_attributionAdapter != null && string.IsNullOrEmpty(id) && waited < timeout)
            {
                yield return null;
                // Adds up unscaled frame time, so a paused or slowed game does not stretch the
                // timeout.
                waited += Time.unscaledDeltaTime;
            }
            if (waited >= timeout)
                GrendalLog.LogError("ATTRIBUTION", "ADID fetch timed out after " + timeout.ToString(CultureInfo.InvariantCulture) + " seconds");
        }
        Grendal.Event("OnSdkInitializedEvent", -1);
        OnVantelAdsSdkInitializedEvent?.Invoke();
    }

    private void InitAnalyticsSdk()
    {
        var analytics = _analyticsAdapter;
        if (analytics == null)
        {
            GrendalLog.OnCrashReporterUnavailable("AppAnalyticsGrendalAdapter is null in InitAppAnalytics. App-analytics initialization was skipped");
            return;
        }
        // All further setup sits in this callback, since it depends on the adapter having finished
        // its own initialization.
        analytics.InitializeAnalytics(() =>
        {
            GrendalLog.Log("APP-ANALYTICS", "App analytics initialized (via adapter)");
            // Subscribers are told before collection is switched on in the next call.
            OnAnalyticsSdkInitialized?.Invoke();
            analytics.SetAnalyticsCollectionEnabled(true);
            analytics.GetAnalyticsInstanceId(id =>
            {
                if (string.IsNullOrEmpty(id)) return;
                Grendal.Event("grendal_app_analytics_user_id", -1, Params.New().Set("appAnalyticsId", id));
                GrendalLog.Log("APP-ANALYTICS", "App analytics instance ID: " + id);
            });
            var core = GrendalCore.Instance;
            // Without a core instance, the user id, the user tag and the consent settings are all
            // skipped, while collection stays enabled as set above.
            if (core == null) return;
            if (!string.IsNullOrEmpty(core.userId)) analytics.SetCrashReporterUserId(core.userId);
            string tag = RC.GetInstance().userTag;
            if (!string.IsNullOrEmpty(tag)) GrendalLog.LogCustomKey("user_tag", tag);
            var consent = GrendalCore.FindAdapter<IConsentGrendalAdapter>();
            if (consent == null)
            {
                GrendalLog.LogError("CONSENT-GRENDAL", "ConsentGrendalAdapter IS NULL");
                return;
            }
            // Analytics consent is passed on only if the config flag, off by default, is set and
            // the player's choice is recorded.
            if (RC.GetInstance().GetBool("consent_mode_v2_enabled", false) && consent.DidAnalyticsConsentSet())
                analytics.SetAnalyticsConsent(consent.GetAnalyticsConsentStatus());
            // Needs only a recorded choice and does not depend on the config flag; without one,
            // the crash reporter's setting is left as it is.
            if (consent.DidCrashReporterConsentSet()) analytics.SetCrashReporterCollectionEnabled(consent.GetCrashReporterConsentStatus());
        });
    }
}
