/*
 * Owns the ad wrapper's single instance, its shared state and its setup. Reading Instance finds or
 * creates the component; Awake claims the static slot and binds the SDKs, adapters and id table,
 * and Start then begins mediation. Init depends on Awake's id table: it picks the ad units,
 * bid-floor flags and retry waits that the loading and showing code reads from fields. Callbacks
 * from other threads go through a static queue that Update empties on the main thread. The
 * lower-case static calls at the end forward to a living instance and never create one.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Engine;
using GrendalSDK;
using VantelGames.Advertisements.Mediation;
using VantelGames.Advertisements.Placeholder;
using VantelGames.Utils;
using RC = GrendalSDK.RemoteConfig;

namespace VantelGames.Advertisements;

/// <summary>
/// The publisher's ad-mediation wrapper: the one object between the game's ad front and the mediation and
/// header-bidding SDKs. It loads and shows interstitial, rewarded and banner ads through ad units, retries failed
/// loads on its schedule, serves each format as a post-bid chain, a bid-floor ladder or one plain unit, reports
/// every step as an ad event and hands the game one result per rewarded show. The flows live in the partial files.
/// </summary>
public partial class VTAdvertisementManager : Behaviour
{
    public const int MaxRecentEcpmCount = 20;
    public const double MaxValidEcpm = 10000;
    public const string RecentEcpmsFileName = "recent_shown_ecpms";
    public const string InterstitialFormat = "Fullscreen";
    public const string RewardedFormat = "Rewarded Video";
    public const string BannerFormat = "Banner";
    private const string EventsTag = "VTADS-EVENTS";
    private const string LadderTag = "Bidfloor test: ";

    /// <summary>
    /// Set in Awake and cleared in OnDestroy by the owner alone. The Instance getter does not store
    /// what it finds, so Awake is what makes a wrapper the current one.
    /// </summary>
    private static VTAdvertisementManager? instance;
    /// <summary>
    /// Static, so work can be queued before a wrapper exists; it then waits for the first Update.
    /// Concurrent, because the callers of ExecuteOnMainThread may be on any thread while Update
    /// dequeues.
    /// </summary>
    private static readonly ConcurrentQueue<Action> _actions = new();

    private bool _isRewardAvailable;
    private bool _isMediationInitialized;
    private long _mediationInitializeTime;
    private bool _hasInitMediationStarted;
    public Action<VTRewardedAdResult>? rewardedAdResultCallback { get; set; }
    private string? _appKey;
    private string? _interstitialAdUnit;
    private string? _interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit;
    private string? _rewardedVideoAdUnit;
    private string? _rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit;
    private string? _bannerAdUnit;
    private bool _isBidFloorEnabled, _isBidFloorIntEnabled, _isBidFloorRwEnabled, _isBidFloorTestFlowEnabled;
    private PostBidConfig? _interstitialPostBidConfig, _rewardedPostBidConfig;
    private PostBidAdUnitManager? _interstitialPostBidManager, _rewardedPostBidManager;
    private bool _isInterstitialReady;
    private string? _headerBiddingAppId;
    /// <summary>
    /// Each format has its own place in the shared timers list, so a failed interstitial load does
    /// not lengthen the next rewarded wait. NextRetryWait takes one of these by reference and moves
    /// it.
    /// </summary>
    public int interstitialRequestTimerIndex, rewardedRequestTimerIndex;
    /// <summary>
    /// Retry waits in seconds, null until Init has filled it. NextRetryWait reads it without a null
    /// test, so no retry may be scheduled before Init.
    /// </summary>
    public List<int>? timers;
    public List<string> defaultTimerList = new() { "2", "4", "8", "16" };
    private RevenueForwardingUtils? _revenueForwardingUtils;
    private LtvManager? _ltvManager;
    /// <summary>
    /// Both records exist from the start, so a step can be reported before any load cycle has
    /// replaced them. A step changes the record and returns the same object; RefreshAd returns a
    /// new one with a new id.
    /// </summary>
    private VantelRewardedAd _vantelRewardedAd = new();
    private VantelInterstitialAd _vantelInterstitialAd = new();
    public bool isFirstVideoInterstitialRequest = true, isFirstRewardedVideoRequest = true;
    private readonly Dictionary<string, bool> _interstitialAdUnitIdStatus = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _rewardedAdUnitIdStatus = new(StringComparer.Ordinal);
    /// <summary>
    /// Only the outer map copes with concurrent access. The inner dictionaries are plain ones, so
    /// do not change one after storing it if another thread may be reading it.
    /// </summary>
    private readonly ConcurrentDictionary<string, Dictionary<string, string>> _adRevenueParameters = new(StringComparer.Ordinal);
    public int interstitialCycleId, rewardedAdCycleId;
    private IAttributionGrendalAdapter? _attributionAdapter;
    private ISocialEventsGrendalAdapter? _socialNetworkAdapter;
    private IHalvrenPublishingGrendalAdapter? _halvrenPublishingAdapter;
    private IAnalyticsGrendalAdapter? _analyticsAdapter;
    private bool _isAdFreeDay;
    private AdInitConfig? _adInitConfig;
    private bool _pendingInterstitialShowAfterFail;
    private string? _pendingShowInterstitialAdUnitId;
    private bool _pendingRewardedShowAfterFail;
    private string? _pendingShowRewardedAdUnitId;
    private bool _isRewardedReplacementInFlight;
    private string? _replacementRequestedUnitId;
    private bool _noFillGuardBlockReported;
    private float _lastRewardedPresenceAt;
    private bool _hasReportedShowCall, _lastShowCallIsReady;
    private string? _lastShowCallAdUnitId;
    private float _lastShowCallEventAt;
    private int _suppressedShowCallCount;
    private ReplacementImpression? _activeReplacementImpression;
    private readonly Dictionary<string, double> _loadedEcpmByAdUnit = new(StringComparer.Ordinal);
    private DateTime? _rewardedShowRequestedAt, _interstitialShowRequestedAt;

    /// <summary>
    /// Null until Awake assigns it, despite the non-nullable type; nothing may call the mediation
    /// SDK before then.
    /// </summary>
    private IMediationSdk _mediation = null!;

    /// <summary>The mediation SDK under the wrapper; the front takes its revenue-paid events from it.</summary>
    public IMediationSdk MediationSdk => _mediation;
    private IHeaderBiddingSdk _headerBidding = null!;
    /// <summary>
    /// Starts as a default table and is replaced by the network's own in Awake. Init copies ids out
    /// of it, so ids changed after Init do not reach the ad unit fields.
    /// </summary>
    private PlaceholderIdTable _ids = new();

    /// <summary>The rewarded request an interstitial is serving, so its revenue and events carry the rewarded placement.</summary>
    public sealed class ReplacementImpression
    {
        public string? adUnitId, adUuid, category, source, item, reason;
    }

    /// <summary>
    /// The events are static, so their subscribers outlive a destroyed wrapper. Whoever adds one
    /// must also clear it in ResetStatics, or old handlers stay attached and keep their owners in
    /// memory.
    /// </summary>
    public static event Action? OnVantelAdsSdkInitializedEvent;
    public static event Action? OnVantelAdsAdLoadedEvent;
    public static event Action<string>? OnVantelAdsAdFailedEvent;
    public static event Action? OnVantelAdsAdClickedEvent;
    public static event Action<string>? OnVantelAdsAdExpandedEvent;
    public static event Action<string>? OnVantelAdsAdCollapsedEvent;
    public static event Action<string>? OnVantelAdsInterstitialLoadedEvent;
    public static event Action<LegacyMediationError>? OnVantelAdsInterstitialFailedEvent;
    public static event Action? OnVantelAdsInterstitialDismissedEvent;
#pragma warning disable CS0067, CS0414 // offered to the game; the mediation SDK never reports an expiry or an app exit
    public static event Action<string>? OnVantelAdsInterstitialExpiredEvent;
    public static event Action<string>? OnVantelAdsRewardedVideoLeavingApplicationEvent;
#pragma warning restore CS0067, CS0414
    public static event Action? OnVantelAdsInterstitialShownEvent;
    public static event Action? OnVantelAdsInterstitialAdShowFailedEvent;
    public static event Action? OnVantelAdsInterstitialClickedEvent;
    public static event Action<string>? OnVantelAdsRewardedVideoLoadedEvent;
    public static event Action<string, string>? OnVantelAdsRewardedVideoFailedEvent;
    public static event Action? OnVantelAdsRewardedVideoShownEvent;
    public static event Action? OnVantelAdsRewardedVideoClickedEvent;
    public static event Action? OnVantelAdsRewardedVideoFailedToPlayEvent;
    public static event Action<string>? OnVantelAdsRewardedVideoReceivedRewardEvent;
    public static event Action? OnVantelAdsRewardedVideoClosedEvent;
    public static event Action? OnAnalyticsSdkInitialized;

    /// <summary>
    /// Returns the static state to that of a fresh process: no instance, no queued work, no
    /// subscribers. Work left in the queue would otherwise run in the next wrapper's first Update,
    /// against objects of the earlier session.
    /// </summary>
    [EngineStartup]
    private static void ResetStatics()
    {
        instance = null;
        while (_actions.TryDequeue(out _)) { }
        OnVantelAdsSdkInitializedEvent = null;
        OnVantelAdsAdLoadedEvent = null;
        OnVantelAdsAdFailedEvent = null;
        OnVantelAdsAdClickedEvent = null;
        OnVantelAdsAdExpandedEvent = null;
        OnVantelAdsAdCollapsedEvent = null;
        OnVantelAdsInterstitialLoadedEvent = null;
        OnVantelAdsInterstitialFailedEvent = null;
        OnVantelAdsInterstitialDismissedEvent = null;
        OnVantelAdsInterstitialExpiredEvent = null;
        OnVantelAdsInterstitialShownEvent = null;
        OnVantelAdsInterstitialAdShowFailedEvent = null;
        OnVantelAdsInterstitialClickedEvent = null;
        OnVantelAdsRewardedVideoLoadedEvent = null;
        OnVantelAdsRewardedVideoFailedEvent = null;
        OnVantelAdsRewardedVideoShownEvent = null;
        OnVantelAdsRewardedVideoClickedEvent = null;
        OnVantelAdsRewardedVideoFailedToPlayEvent = null;
        OnVantelAdsRewardedVideoReceivedRewardEvent = null;
        OnVantelAdsRewardedVideoClosedEvent = null;
        OnVantelAdsRewardedVideoLeavingApplicationEvent = null;
        OnAnalyticsSdkInitialized = null;
    }

    /// <summary>
    /// Looks for a living wrapper in three steps: the stored one, one already in the scene that has
    /// not claimed the slot, then a new object. Reading this property can therefore create the
    /// wrapper; code that only wants to ask should use the static calls below.
    /// </summary>
    public static VTAdvertisementManager Instance
    {
        get
        {
            if (instance.IsAlive()) return instance!;
            var found = FindObjectOfType<VTAdvertisementManager>();
            if (found.IsAlive()) return found!;
            return new GameObject("VTAdvertisementManager").AddComponent<VTAdvertisementManager>();
        }
    }

    protected override void Awake()
    {
        Grendal.OnLevelCompleted += OnLevelCompleted;
        // The first wrapper to wake keeps the slot and survives scene changes; a later one
        // destroys its own object. Awake still runs to its end for the later one, and Start and
        // OnDestroy tell the two apart by comparing with instance.
        if (!instance.IsAlive())
        {
            instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else Destroy(gameObject);

        // One network object serves as both the mediation and the header-bidding SDK, so the two
        // fields share its state.
        var network = PlaceholderAdNetwork.Current;
        _mediation = network;
        _headerBidding = network;
        _ids = network.Settings.ids;
        _rateUsSettings = network.Settings.rate_us;

        // Without a core the adapters stay null, and so may a single one whose lookup finds
        // nothing. Their fields are nullable for that reason, and users must test them.
        var core = GrendalCore.Instance;
        if (core != null)
        {
            _attributionAdapter = GrendalCore.FindAdapter<IAttributionGrendalAdapter>();
            _socialNetworkAdapter = GrendalCore.FindAdapter<ISocialEventsGrendalAdapter>();
            _halvrenPublishingAdapter = GrendalCore.FindAdapter<IHalvrenPublishingGrendalAdapter>();
            _analyticsAdapter = GrendalCore.FindAdapter<IAnalyticsGrendalAdapter>();
        }
        MediationVersionReporter.ReportVersionsToCrashReporter();
        InitAnalyticsSdk();
        VantelAdsAndroid.Init();
    }

    protected override void Start()
    {
        // A duplicate must not start mediation a second time; only the wrapper that won the slot
        // in Awake goes on.
        if (instance != this) return;
        // Read before InitMediation, so that the ad-free flag already has its value when mediation
        // starts.
        _isAdFreeDay = GrendalCore.CheckAdFreePeriod();
        InitMediation("consent_disabled");
    }

    protected override void Update()
    {
        // Runs until the queue is empty, so an action queued by another action runs in the same
        // frame. An action that always queues itself again would keep this loop from ending.
        while (_actions.TryDequeue(out var action))
        {
            // Caught per action, so one that throws is logged and those behind it still run in
            // this frame.
            try { action(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
    }

    protected override void OnDestroy()
    {
        Grendal.OnLevelCompleted -= OnLevelCompleted;
        StopRuleTimers();
        // The comparison keeps a destroyed duplicate from clearing the slot of the wrapper that
        // lives on.
        if (instance == this) instance = null;
    }

    // The wrapper lives as long as the game, so it is never destroyed: its system timers would outlast the game's
    // end and keep the whole of it alive in a process that goes on (a test run, a bench playing level after level).
    protected override void OnApplicationQuit() => StopRuleTimers();

    /// <summary>Runs the callback on the main thread in the wrapper's next frame; from any thread.</summary>
    public static void ExecuteOnMainThread(Action? callback)
    {
        // A null callback is dropped here, so Update can call whatever it dequeues without a test.
        if (callback != null) _actions.Enqueue(callback);
    }

    /// <summary>
    /// Reading the property is the whole work: its getter creates the wrapper if there is none. The
    /// value itself is not needed.
    /// </summary>
    public static void StartAdManager() => _ = Instance;

    public void init(bool isDebugEnabled) => Init(null);

    /// <summary>
    /// Settles everything that depends on configuration, in an order that matters: flags first,
    /// then the check of the test ids, then the ad units chosen by those flags. A null config
    /// stands for a default AdInitConfig, so _adInitConfig is not null afterwards.
    /// </summary>
    public void Init(AdInitConfig? config)
    {
        _adInitConfig = config ?? new AdInitConfig();
        Grendal.Event("ads_init", -1, Params.New()
            .Set("load_interstitial", _adInitConfig.loadInterstitial ? 1 : 0)
            .Set("load_rewarded", _adInitConfig.loadRewarded ? 1 : 0)
            .Set("load_banner", _adInitConfig.loadBanner ? 1 : 0));
        _appKey = _ids.app_key;

        // When there is no open response or no ad config, the bid-floor flags keep their values,
        // which are false on a new wrapper. Both ladders are then off.
        var adConfig = GrendalCore.Instance?.openResponse?.ad_config;
        if (adConfig != null)
        {
            _isBidFloorEnabled = adConfig.bidfloor_enabled;
            _isBidFloorIntEnabled = adConfig.bidfloor_int_enabled;
            _isBidFloorRwEnabled = adConfig.bidfloor_rw_enabled;
            _isBidFloorTestFlowEnabled = adConfig.bidfloor_test_flow_enabled;
        }
        // Must come before the ladder units are chosen, because it switches the test flow off when
        // a test id is missing. Run later, it would leave empty test ids in the ladder fields.
        ValidateBidFloorTestIds();

        var rc = RC.GetInstance();
        // A remote value overrides the built-in id, which is passed as the default. The key may
        // also hold an empty text, so the three fields are tested again further down and fall back
        // to the built-in id.
        _bannerAdUnit = rc.Get("vt_custom_banner_ad_unit_id_android", _ids.banner);
        _interstitialAdUnit = rc.Get("vt_custom_interstitial_ad_unit_id_android", _ids.interstitial);
        _rewardedVideoAdUnit = rc.Get("vt_custom_rewarded_ad_unit_id_android", _ids.rewarded);
        // Either ladder is taken whole, test or regular, never a mixture: one missing test id has
        // already turned the test flow off for both formats.
        if (_isBidFloorTestFlowEnabled)
        {
            (_interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit) = (_ids.test_interstitial_high, _ids.test_interstitial_mid, _ids.test_interstitial_normal);
            (_rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit) = (_ids.test_rewarded_high, _ids.test_rewarded_mid, _ids.test_rewarded_normal);
        }
        else
        {
            (_interstitialHighAdUnit, _interstitialMidAdUnit, _interstitialNormalAdUnit) = (_ids.interstitial_high, _ids.interstitial_mid, _ids.interstitial_normal);
            (_rewardedVideoHighAdUnit, _rewardedVideoMidAdUnit, _rewardedVideoNormalAdUnit) = (_ids.rewarded_high, _ids.rewarded_mid, _ids.rewarded_normal);
        }
        _headerBiddingAppId = _ids.header_bidding_app_id;
        _headerBiddingBannerSlotId = _ids.header_bidding_banner;
        _headerBiddingInterstitialSlotId = _ids.header_bidding_interstitial;
        _headerBiddingRewardedSlotId = _ids.header_bidding_rewarded;
        if (string.IsNullOrEmpty(_bannerAdUnit)) _bannerAdUnit = _ids.banner;
        if (string.IsNullOrEmpty(_interstitialAdUnit)) _interstitialAdUnit = _ids.interstitial;
        if (string.IsNullOrEmpty(_rewardedVideoAdUnit)) _rewardedVideoAdUnit = _ids.rewarded;

        InitializePostBidFlow(adConfig);
        // The configured list replaces the default one as a whole. Each entry is parsed on its
        // own: "2", "4", "8", "16" become 2, 4, 8, 16, while an entry that is not a whole number,
        // such as "2.5", becomes 0, a retry without a wait.
        var periods = adConfig?.GetList("retry_periods", defaultTimerList) ?? defaultTimerList;
        timers = periods.Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : 0).ToList();
        _revenueForwardingUtils = RevenueForwardingUtils.GetInstance(rc.GetDouble("rev_fw_threshold", 1000), rc.GetInt("rev_fw_frequency_percentage", 10));
        _ltvManager = LtvManager.GetInstance();
        LoadPersistedRecentEcpms();
    }

    /// <summary>
    /// Returns true when the test flow is off or has all its ids. Otherwise it logs and reports the
    /// missing names, clears the flag and returns false. Init relies on the cleared flag and not on
    /// the returned value.
    /// </summary>
    private bool ValidateBidFloorTestIds()
    {
        if (!_isBidFloorTestFlowEnabled) return true;
        var missing = new System.Text.StringBuilder();
        void Check(string name, string value) { if (string.IsNullOrEmpty(value)) missing.Append(name).Append(','); }
        Check("TestInterstitialHighAdUnitAndroid", _ids.test_interstitial_high);
        Check("TestInterstitialMidAdUnitAndroid", _ids.test_interstitial_mid);
        Check("TestInterstitialNormalAdUnitAndroid", _ids.test_interstitial_normal);
        Check("TestRewardedHighAdUnitAndroid", _ids.test_rewarded_high);
        Check("TestRewardedMidAdUnitAndroid", _ids.test_rewarded_mid);
        Check("TestRewardedNormalAdUnitAndroid", _ids.test_rewarded_normal);
        if (missing.Length == 0)
        {
            Grendal.Event("bidfloor_test_flow_enabled", -1);
            return true;
        }
        // Each missing name was added with a comma behind it, so the last character is cut: "A,B,"
        // becomes "A,B". The length is at least one here, as the empty case has returned above.
        string list = missing.ToString(0, missing.Length - 1);
        GrendalLog.Log("BIDFLOOR", "Bid floor test flow disabled due to missing IDs: " + list);
        Grendal.Event("bidfloor_test_flow_disabled", -1, Params.New().Set("missing_ids", list));
        _isBidFloorTestFlowEnabled = false;
        return false;
    }

    /// <summary>
    /// True only when the config and the manager both exist and the config enables the chain, so
    /// after a true answer both fields can be used without a null test.
    /// </summary>
    public bool IsInterstitialPostBidActive => _interstitialPostBidConfig != null && _interstitialPostBidConfig.PostBidEnabled && _interstitialPostBidManager != null;
    public bool IsRewardedPostBidActive => _rewardedPostBidConfig != null && _rewardedPostBidConfig.PostBidEnabled && _rewardedPostBidManager != null;
    /// <summary>
    /// The general flag and the format's own flag must both be set. With the general flag and only
    /// the rewarded one on, rewarded ads use the ladder and interstitials do not.
    /// </summary>
    private bool IsInterstitialLadder => _isBidFloorEnabled && _isBidFloorIntEnabled;
    private bool IsRewardedLadder => _isBidFloorEnabled && _isBidFloorRwEnabled;

    /// <summary>
    /// Logs an error at every false answer, so it suits a guard in front of an SDK call. For
    /// repeated polling use the static isMediationInitialized, which reads the same field silently.
    /// </summary>
    public bool IsMediationReady
    {
        get
        {
            if (_isMediationInitialized) return true;
            Log.Error("VTAdvertisementManager is not initialized properly! Please make sure that you registered OnSdkInitializedEvent event");
            return false;
        }
    }

    /// <summary>
    /// An id that is null or was never recorded counts as false, so callers need not fill the map
    /// beforehand.
    /// </summary>
    private static bool Flag(Dictionary<string, bool> map, string? id) => id != null && map.TryGetValue(id, out bool v) && v;

    private static void SetFlag(Dictionary<string, bool> map, string? id, bool value)
    {
        // A dictionary throws on a null key, so units that are not configured are skipped here.
        if (!string.IsNullOrEmpty(id)) map[id] = value;
    }

    /// <summary>
    /// An empty id answers false without asking the SDK, so a ladder step without a unit simply
    /// counts as not ready.
    /// </summary>
    private bool InterstitialReady(string? id) => !string.IsNullOrEmpty(id) && _mediation.IsInterstitialReady(id);
    private bool RewardedReady(string? id) => !string.IsNullOrEmpty(id) && _mediation.IsRewardedAdReady(id);

    /// <summary>The next retry wait of a format, moving its index along the list and back to the start.</summary>
    private float NextRetryWait(ref int index)
    {
        // With waits 2, 4, 8, 16 and index 3 this returns 16 and sets the index to 0, so the next
        // wait is 2 again. An empty list gives 0 and leaves the index at 0. The first test also
        // catches an index left beyond the end of a shorter list.
        if (index >= timers!.Count) index = 0;
        int seconds = timers.Count == 0 ? 0 : timers[index];
        index = index + 1 >= timers.Count ? 0 : index + 1;
        return seconds;
    }

    private static float Now => Time.realtimeSinceStartup;

    // What the tests and the debug tools read of the wrapper's state.
    internal string? InterstitialAdUnit => _interstitialAdUnit;
    internal string? RewardedAdUnit => _rewardedVideoAdUnit;
    internal string? BannerAdUnit => _bannerAdUnit;
    internal bool IsBidFloorTestFlowEnabled => _isBidFloorTestFlowEnabled;
    internal PostBidAdUnitManager? InterstitialPostBid => _interstitialPostBidManager;
    internal PostBidAdUnitManager? RewardedPostBid => _rewardedPostBidManager;
    /// <summary>
    /// The id must not be null, since the concurrent dictionary throws on a null key.
    /// </summary>
    internal bool HasRevenueParameters(string adUnitId) => _adRevenueParameters.ContainsKey(adUnitId);

    private static int CurrentLevel => MonitoringUtils.GetInstance().currentLevel.level;

    private void SendAdEvent(string name, Ilrd record)
    {
        // Must precede the conversion: the JSON is taken from the record as it stands at that
        // moment, so later changes would not be sent.
        ApplyRecentEcpms(record);
        Grendal.AdEventV2(name, record.ConvertToJson());
    }

    /// <summary>
    /// Null when no start was noted, which keeps an unmeasured time apart from a real 0. Fractions
    /// are cut off: 1234.9 ms gives 1234.
    /// </summary>
    private static long? MillisecondsSince(DateTime? start) => start is { } at ? (long)(Clock.UtcNow - at).TotalMilliseconds : null;

    private void StartSoundReset() => StartCoroutine(Grendal.ResetSoundWithDelay());

    // The game's calls, kept static: the ad front and the buttons ask before the wrapper may exist.
    public static bool isInterstitialReady() => instance.IsAlive() && instance!.IsInterstitialReady();
    /// <summary>
    /// Without a living wrapper the answer is false, the same as when no ad is ready.
    /// </summary>
    public static bool isRewardedVideoAvailable() => instance.IsAlive() && instance!.IsRewardedVideoAvailable();

    /// <summary>The network has started, so asking whether an ad is ready has an answer.</summary>
    public static bool isMediationInitialized() => instance.IsAlive() && instance!._isMediationInitialized;
    /// <summary>
    /// Does nothing when no wrapper lives: the request is neither kept for later nor answered, and
    /// the same holds for the calls below.
    /// </summary>
    public static void showInterstitial(VantelInterstitialAd.InterstitialAdSource source) { if (instance.IsAlive()) instance!.ShowInterstitial(source); }
    public static void showRewardedVideo(VantelRewardedAd.RewardedAdCategory category, VantelRewardedAd.RewardedAdSource source, string item)
    {
        if (instance.IsAlive()) instance!.ShowRewardedVideo(category, source, item);
    }
    public static void loadBanner(bool autoShow) { if (instance.IsAlive()) instance!.LoadBanner(autoShow); }
    public static void showBanner() { if (instance.IsAlive()) instance!.ShowBanner(); }
    public static void hideBanner() { if (instance.IsAlive()) instance!.HideBanner(); }
    public static void destroyBanner() { if (instance.IsAlive()) instance!.DestroyBanner(); }
}
