/*
 * Simulates SDK requests by logging them and, where an answer is due, queuing it with After.
 * OnUpdate runs the due answers on the main thread, and these update the UnitState and raise the
 * matching event on Callbacks. Loads, displays and header bids share this queue and one seeded
 * generator, so a run repeats only if the calls and their timing repeat too. OnCreated configures
 * the network from the settings file, and Configure can replace those settings later. The
 * full-screen and banner code in the other half of the class uses the same units, queue and
 * _shown.
 */
using System.Globalization;
using Engine;
using GrendalSDK;
using Newtonsoft.Json.Linq;
using VantelGames.Advertisements.Mediation;

namespace VantelGames.Advertisements.Placeholder;

/// <summary>
/// The desktop's stand-in for the ad-mediation and header-bidding SDKs: no network call, ever. Loads fill or fail
/// after a seeded latency, floored units fill only at or above their floor, a full-screen ad covers the window with
/// a countdown and a close button, and every callback is a line of "ad-network-events.log". Revenue callbacks come
/// on a worker thread, as a real SDK's may; everything else on the main thread.
/// </summary>
public sealed partial class PlaceholderAdNetwork : EngineSystem, IMediationSdk, IHeaderBiddingSdk
{
    public const string EventsFileName = "ad-network-events.log";
    private const string Tag = "PLACEHOLDER-ADS";

    /// <summary>
    /// Unsorted; OnUpdate searches it for the earliest due entry. It has no lock, so only the main
    /// thread may touch it.
    /// </summary>
    private readonly List<(float At, Action Run)> _due = new();
    /// <summary>
    /// Keyed by ad unit id, compared by exact case. A unit is created by its first load or by its
    /// first extra parameter.
    /// </summary>
    private readonly Dictionary<string, UnitState> _units = new(StringComparer.Ordinal);
    private System.Random _random = new(7);
    private int _bidCount;
    /// <summary>
    /// Null until the game sets it, which the ad cover shows as "not set" rather than as a refusal.
    /// </summary>
    private bool? _hasUserConsent;
    private bool? _doNotSell;
    private IReadOnlyList<MediationSegment> _segments = Array.Empty<MediationSegment>();
    /// <summary>
    /// Set by Show and cleared by the queued step of Close, so it stays non-null for a short time
    /// after the cover is gone.
    /// </summary>
    private ShownAd? _shown;

    public PlaceholderAdSettings Settings { get; private set; } = new();
    public MediationCallbacks Callbacks { get; } = new();
    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Throws both when no engine is running and when the engine returns no such system, so callers
    /// never get null.
    /// </summary>
    public static PlaceholderAdNetwork Current => EngineRuntime.Current?.GetSystem<PlaceholderAdNetwork>()
        ?? throw new InvalidOperationException("The placeholder ad network needs a running engine.");

    protected override void OnCreated() => Configure(PlaceholderAdSettings.Load());

    /// <summary>Replaces the settings (tests script the network this way) and restarts the seeded randomness.</summary>
    public void Configure(PlaceholderAdSettings settings)
    {
        // Corrects the caller's object in place. It must come first, because the draws rely on a
        // non-empty network list and on rates within 0 to 1. Loaded ads and queued answers survive
        // the change.
        settings.Sanitize();
        Settings = settings;
        _random = new System.Random(settings.seed);
    }

    private float Now => Engine.TimeState.unscaledTime;

    private sealed class UnitState
    {
        public string Format = "";
        public bool Loading;
        /// <summary>
        /// The ad ready to show. A fill sets it, and Show or DestroyBanner clears it; a failed load
        /// leaves an earlier ad in place.
        /// </summary>
        public MediationAdInfo? Loaded;
        public readonly Dictionary<string, string> Extra = new(StringComparer.Ordinal);
    }

    /// <summary>
    /// Gets or creates the unit and overwrites its format, so the latest load decides which kind of
    /// show the unit accepts.
    /// </summary>
    private UnitState Unit(string id, string format)
    {
        if (!_units.TryGetValue(id, out var u)) _units[id] = u = new UnitState();
        u.Format = format;
        return u;
    }

    /// <summary>
    /// Never runs the action directly, even for 0 seconds; a negative delay counts as 0. The action
    /// waits for OnUpdate, so callers are not re-entered from their own request.
    /// </summary>
    private void After(double seconds, Action run)
    {
        _due.Add((Now + (float)Math.Max(0, seconds), run));
    }

    protected override void OnUpdate()
    {
        // Read once, so the whole pass uses the same moment.
        float now = Now;
        // Callbacks may schedule more; take the due ones in time order, one at a time.
        while (true)
        {
            int pick = -1;
            // The strict comparison keeps the earlier entry on a tie, so actions queued for the
            // same time run in the order they were added. With entries at 5.0, 4.8 and 5.0 and now
            // at 5.1, the second runs first, then the first, then the third.
            for (int i = 0; i < _due.Count; i++)
                if (_due[i].At <= now && (pick < 0 || _due[i].At < _due[pick].At)) pick = i;
            if (pick < 0) break;
            var run = _due[pick].Run;
            // Removed before it runs, because the action may add entries and because one that
            // throws must not be tried again in the next frame.
            _due.RemoveAt(pick);
            try { run(); }
            catch (Exception ex) { Log.Exception(ex); }
        }
        // Comes after the queue, so callbacks already due are delivered before the countdown can
        // grant a reward or close the ad.
        UpdateShownAd(now);
    }

    private void Record(string callback, string adUnitId, JObject? extra = null)
    {
        var entry = new JObject { ["callback"] = callback, ["ad_unit_id"] = adUnitId };
        // Merging lets a field in extra with the same name replace the base one.
        if (extra != null) entry.Merge(extra);
        Tracking.Services.ServiceLogFile.Append(EventsFileName, entry);
    }

    private static JObject Describe(MediationAdInfo info) => new()
    {
        ["format"] = info.AdFormat, ["network"] = info.NetworkName, ["ecpm"] = Math.Round(info.Revenue * 1000.0, 4), ["revenue"] = info.Revenue,
    };

    private static JObject Describe(MediationErrorInfo error) => new() { ["code"] = error.Code, ["message"] = error.Message };

    /// <summary>
    /// Any format other than interstitial and rewarded gets the banner settings.
    /// </summary>
    private PlaceholderFormatSettings FormatSettings(string format) => format switch
    {
        VTAdvertisementManager.InterstitialFormat => Settings.interstitial,
        VTAdvertisementManager.RewardedFormat => Settings.rewarded,
        _ => Settings.banner,
    };

    /// <summary>
    /// An empty or reversed range returns min without a draw, so setting a range to one value also
    /// shifts the later numbers of the seeded sequence.
    /// </summary>
    private double Uniform(double min, double max) => max <= min ? min : min + _random.NextDouble() * (max - min);

    /// <summary>
    /// Picks a network in proportion to its weight, counting negative weights as 0. With weights 3,
    /// 2 and 1 and a draw of 0.6, pick starts at 3.6, falls to 0.6 after the first and to -1.4
    /// after the second, so the second wins.
    /// </summary>
    private (string Network, double Ecpm) DrawEcpm(string adUnitId)
    {
        double total = Settings.networks.Sum(n => Math.Max(0, n.weight));
        double pick = _random.NextDouble() * (total > 0 ? total : 1);
        // The last network is the fallback when pick never drops below 0, as when all weights are
        // 0. Sanitize keeps the list from being empty, which this index needs.
        var network = Settings.networks[^1];
        foreach (var n in Settings.networks)
        {
            pick -= Math.Max(0, n.weight);
            if (pick < 0) { network = n; break; }
        }
        // A range set for the unit replaces the network's own range, but the network name is still
        // the one drawn.
        double ecpm = Settings.unit_ecpm.TryGetValue(adUnitId, out var range) && range != null
            ? Uniform(range.ecpm_min, range.ecpm_max)
            : Uniform(network.ecpm_min, network.ecpm_max);
        return (network.name, Math.Round(ecpm, 2));
    }

    /// <summary>
    /// Returns null, meaning no floor, when the parameter is unset or not a number. The invariant
    /// culture makes "1.5" parse alike on every machine.
    /// </summary>
    private double? FloorOf(UnitState unit)
    {
        string key = GrendalSDK.RemoteConfig.GetInstance().Get("max_price_floor_extra_param_key", "jC7Fp") ?? "jC7Fp";
        return unit.Extra.TryGetValue(key, out var text) && double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double floor) ? floor : null;
    }

    /// <summary>One load: the fill, the network, the eCPM and the latency are all drawn now, so a seed replays a run.</summary>
    private void Load(string adUnitId, string format, Action<string, MediationAdInfo> loaded, Action<string, MediationErrorInfo> failed)
    {
        var unit = Unit(adUnitId, format);
        var f = FormatSettings(format);
        // The order of these draws is part of what a seed reproduces; moving one changes the
        // results of the whole run.
        double latency = Uniform(f.latency_min_seconds, f.latency_max_seconds);
        bool fills = _random.NextDouble() < f.fill_rate;
        var (network, ecpm) = DrawEcpm(adUnitId);
        // Read at request time, so a floor set while this load is pending affects only the next
        // one.
        double? floor = FloorOf(unit);
        unit.Loading = true;
        Record("load", adUnitId, new JObject { ["format"] = format, ["floor"] = floor });

        // A latency beyond the limit fails at the limit, whatever the fill draw said. With a limit
        // of 15 and a latency of 20, the failure comes after 15 seconds and reports 15000 ms.
        if (latency > Settings.load_timeout_seconds)
        {
            After(Settings.load_timeout_seconds, () =>
            {
                unit.Loading = false;
                var error = Error(MediationErrorInfo.Timeout, "Ad load timed out", (long)(Settings.load_timeout_seconds * 1000));
                Record("load_failed", adUnitId, Describe(error));
                failed(adUnitId, error);
            });
            return;
        }
        After(latency, () =>
        {
            unit.Loading = false;
            // A missing floor passes. With a floor of 10, an eCPM of 10 fills and 9.99 does not.
            if (fills && (floor is not { } min || ecpm >= min))
            {
                // The eCPM is a price per thousand impressions, so 12.5 gives a Revenue of 0.0125
                // for this one. The creative id is drawn here, on completion, so the order in
                // which loads finish also moves the random sequence.
                var info = new MediationAdInfo
                {
                    AdUnitIdentifier = adUnitId, AdFormat = format, NetworkName = network, NetworkPlacement = network.ToLowerInvariant().Replace(' ', '_') + "_" + adUnitId.Substring(0, Math.Min(4, adUnitId.Length)),
                    Placement = "", CreativeIdentifier = "creative-" + _random.Next(1000, 9999).ToString(CultureInfo.InvariantCulture),
                    Revenue = ecpm / 1000.0, LatencyMillis = (long)(latency * 1000),
                };
                // Stored before the callback, so a loaded handler can show the ad at once.
                unit.Loaded = info;
                Record("loaded", adUnitId, Describe(info));
                loaded(adUnitId, info);
            }
            else
            {
                var error = Error(MediationErrorInfo.NoFill, floor != null && fills ? "No fill at or above the floor" : "No fill", (long)(latency * 1000));
                Record("load_failed", adUnitId, Describe(error));
                failed(adUnitId, error);
            }
        });
    }

    private static MediationErrorInfo Error(int code, string message, long latencyMs)
        => new() { Code = code, Message = message, MediatedNetworkErrorCode = code, AdLoadFailureInfo = message, LatencyMillis = latencyMs };

    public void SetSdkKey(string key) => Record("set_sdk_key", "", new JObject { ["key_length"] = key?.Length ?? 0 });
    public void SetVerboseLogging(bool on) => Record("set_verbose_logging", "", new JObject { ["on"] = on });
    public void SetExtraParameter(string key, string value) => Record("set_extra_parameter", "", new JObject { ["key"] = key, ["value"] = value });
    public void SetUserId(string userId) => Record("set_user_id", "", new JObject { ["user_id"] = userId });
    public void SetHasUserConsent(bool consent) { _hasUserConsent = consent; Record("set_has_user_consent", "", new JObject { ["value"] = consent }); }
    public void SetDoNotSell(bool doNotSell) { _doNotSell = doNotSell; Record("set_do_not_sell", "", new JObject { ["value"] = doNotSell }); }
    public bool? HasUserConsent => _hasUserConsent;
    public bool? DoNotSell => _doNotSell;
    public IReadOnlyList<MediationSegment> Segments => _segments;

    public void SetSegmentCollection(IReadOnlyList<MediationSegment> segments)
    {
        // Copied, so later changes to the caller's list do not alter the segments shown and
        // logged.
        _segments = segments.ToList();
        Record("set_segments", "", new JObject { ["segments"] = SegmentText() });
    }

    /// <summary>
    /// A segment with key 3 and values 1 and 2 becomes "3 [1, 2]", and segments are joined with
    /// semicolons.
    /// </summary>
    private string SegmentText() => _segments.Count == 0 ? "none"
        : string.Join("; ", _segments.Select(s => s.Key.ToString(CultureInfo.InvariantCulture) + " [" + string.Join(", ", s.Values) + "]"));

    public void InitializeSdk()
    {
        Record("initialize", "");
        // IsInitialized turns true only after the delay and before the event, so a handler already
        // sees it set.
        After(0.2, () =>
        {
            IsInitialized = true;
            Record("sdk_initialized", "");
            Callbacks.RaiseSdkInitialized();
        });
    }

    public void ShowMediationDebugger() => GrendalLog.Log(Tag, "The placeholder network has no debugger; its calls are in " + EventsFileName);

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, VTAdvertisementManager.InterstitialFormat, Callbacks.RaiseInterstitialLoaded, Callbacks.RaiseInterstitialLoadFailed);
    public void LoadRewardedAd(string adUnitId) => Load(adUnitId, VTAdvertisementManager.RewardedFormat, Callbacks.RaiseRewardedLoaded, Callbacks.RaiseRewardedLoadFailed);
    /// <summary>
    /// Needs both a loaded ad and the matching format, the same conditions that Show checks.
    /// </summary>
    public bool IsInterstitialReady(string adUnitId) => _units.TryGetValue(adUnitId, out var u) && u.Loaded != null && u.Format == VTAdvertisementManager.InterstitialFormat;
    public bool IsRewardedAdReady(string adUnitId) => _units.TryGetValue(adUnitId, out var u) && u.Loaded != null && u.Format == VTAdvertisementManager.RewardedFormat;

    public void SetInterstitialExtraParameter(string adUnitId, string key, string value) => SetExtra(adUnitId, VTAdvertisementManager.InterstitialFormat, key, value);
    public void SetRewardedAdExtraParameter(string adUnitId, string key, string value) => SetExtra(adUnitId, VTAdvertisementManager.RewardedFormat, key, value);
    public void SetBannerExtraParameter(string adUnitId, string key, string value) => SetExtra(adUnitId, VTAdvertisementManager.BannerFormat, key, value);
    /// <summary>
    /// Local parameters share the dictionary of the ordinary ones and are kept as text, so the same
    /// key overwrites; null becomes an empty string.
    /// </summary>
    public void SetInterstitialLocalExtraParameter(string adUnitId, string key, object value) => SetExtra(adUnitId, VTAdvertisementManager.InterstitialFormat, key, value?.ToString() ?? "");
    public void SetRewardedAdLocalExtraParameter(string adUnitId, string key, object value) => SetExtra(adUnitId, VTAdvertisementManager.RewardedFormat, key, value?.ToString() ?? "");
    public void SetBannerLocalExtraParameter(string adUnitId, string key, object value) => SetExtra(adUnitId, VTAdvertisementManager.BannerFormat, key, value?.ToString() ?? "");

    /// <summary>The unit's extra parameter as last set; null when it was never set.</summary>
    public string? ExtraParameter(string adUnitId, string key) => _units.TryGetValue(adUnitId, out var u) && u.Extra.TryGetValue(key, out var v) ? v : null;

    private void SetExtra(string adUnitId, string format, string key, string value)
    {
        // An existing unit keeps its format here, unlike in Load. A new unit is created so that
        // parameters set before the first load are there when FloorOf looks for them.
        var unit = _units.TryGetValue(adUnitId, out var u) ? u : Unit(adUnitId, format);
        unit.Extra[key] = value;
        Record("set_unit_parameter", adUnitId, new JObject { ["key"] = key, ["value"] = value });
    }

    public void Initialize(string appId) => Record("header_bidding_initialize", "", new JObject { ["app_id_length"] = appId?.Length ?? 0 });
    public void SetMediationNetwork(string name) => Record("header_bidding_mediation", "", new JObject { ["name"] = name });
    public void SetMraidPolicyCustom() => Record("header_bidding_mraid_policy", "", new JObject { ["policy"] = "custom" });
    public void SetMraidSupportedVersions(IReadOnlyList<string> versions) => Record("header_bidding_mraid_versions", "", new JObject { ["versions"] = string.Join(",", versions) });
    public void RequestBanner(string slotId, int width, int height, Action<HeaderBidResult> onResult) => Bid(slotId, width, height, onResult);
    public void RequestVideo(string slotId, int width, int height, Action<HeaderBidResult> onResult) => Bid(slotId, width, height, onResult);

    private void Bid(string slotId, int width, int height, Action<HeaderBidResult> onResult)
    {
        // Copied to a local, so overlapping requests each answer with their own number.
        int n = ++_bidCount;
        // Uses the shared generator, so a header bid between two loads changes what the second
        // load draws.
        double latency = Uniform(0.05, 0.3);
        Record("header_bid_request", "", new JObject { ["slot"] = slotId, ["size"] = width + "x" + height });
        After(latency, () =>
        {
            var result = new HeaderBidResult(true, "placeholder bid " + n + " for " + width + "x" + height, "placeholder-bid-" + n, "");
            Record("header_bid_answer", "", new JObject { ["slot"] = slotId, ["payload"] = result.Payload });
            onResult(result);
        });
    }
}
