/*
 * Simulates the display half of the ad life cycle: a loaded ad is taken from its unit, put on a
 * ScreenCover, counted down and closed. Show sets _shown at once and queues the displayed
 * callback; UpdateShownAd then refreshes the cover each frame and grants the reward, and Close
 * queues the hidden callback, which clears _shown. At most one full-screen ad exists at a time,
 * and a load must have filled the unit before a show can succeed. The banner is separate: it is a
 * line of text in the cover system's bottom strip, with one visibility flag for all banner units.
 */
using System.Globalization;
using Engine;
using Newtonsoft.Json.Linq;
using VantelGames.Advertisements.Mediation;

namespace VantelGames.Advertisements.Placeholder;

/// <summary>The placeholder network's full-screen ads and its banner strip.</summary>
public sealed partial class PlaceholderAdNetwork
{
    public const string CoverTitle = "PLACEHOLDER AD · no ad network in this build";

    /// <summary>
    /// The state of one display. The queued callbacks capture this object rather than reading
    /// _shown, so they still report their own ad after another one has started.
    /// </summary>
    private sealed class ShownAd
    {
        public string AdUnitId = "";
        public bool Rewarded;
        public MediationAdInfo Info = null!;
        public float StartedAt;
        public float Seconds;
        public bool RewardEarned;
        /// <summary>
        /// True from the close request until the queued hidden callback runs. _shown is still set
        /// in that gap, so a new show fails as already showing.
        /// </summary>
        public bool Closing;
        public ScreenCover Cover = null!;
    }

    private string? _bannerUnit;
    private bool _bannerVisible;

    /// <summary>The full-screen ad on screen, if any: its unit and whether it is rewarded.</summary>
    public (string AdUnitId, bool Rewarded)? ShownFullScreen => _shown == null ? null : (_shown.AdUnitId, _shown.Rewarded);

    private ScreenCoverSystem Covers => Engine.GetSystem<ScreenCoverSystem>();

    public void ShowInterstitial(string adUnitId) => Show(adUnitId, false);
    public void ShowRewardedAd(string adUnitId) => Show(adUnitId, true);

    private void Show(string adUnitId, bool rewarded)
    {
        string format = rewarded ? VTAdvertisementManager.RewardedFormat : VTAdvertisementManager.InterstitialFormat;
        // A unit last loaded in the other format counts as not ready, so a rewarded unit cannot be
        // shown as an interstitial.
        var unit = _units.TryGetValue(adUnitId, out var u) && u.Format == format ? u : null;
        var info = unit?.Loaded ?? new MediationAdInfo { AdUnitIdentifier = adUnitId, AdFormat = format };
        if (_shown != null) { DisplayFailed(adUnitId, rewarded, MediationErrorInfo.FullscreenAdAlreadyShowing, "Attempting to show ad when another fullscreen ad is already showing", info); return; }
        if (unit?.Loaded == null) { DisplayFailed(adUnitId, rewarded, MediationErrorInfo.FullscreenAdNotReady, "Ad is not ready to be shown", info); return; }
        // The ad is used up before the failure draw, so a failed display also needs a new load.
        unit.Loaded = null;
        // NextDouble is at least 0 and below 1, so a rate of 0 never fails and a rate of 1 always
        // does.
        if (_random.NextDouble() < FormatSettings(format).display_failure_rate)
        {
            DisplayFailed(adUnitId, rewarded, MediationErrorInfo.DisplayFailed, "The placeholder ad failed to display", info);
            return;
        }
        var shown = new ShownAd
        {
            AdUnitId = adUnitId, Rewarded = rewarded, Info = info, StartedAt = Now, Seconds = (float)FormatSettings(format).seconds_on_screen,
            Cover = new ScreenCover { Title = CoverTitle, ButtonLabel = "X" },
        };
        shown.Cover.OnButton = () => Close(shown);
        _shown = shown;
        FillCover(shown, Now);
        Covers.Show(shown.Cover);
        // Queued so that the caller's show request returns before any handler runs. OnUpdate
        // empties the queue before it calls UpdateShownAd, so "displayed" comes ahead of the
        // reward even when the ad lasts 0 seconds.
        After(0, () =>
        {
            Record("displayed", adUnitId, Describe(info));
            if (rewarded) Callbacks.RaiseRewardedDisplayed(adUnitId, info);
            else Callbacks.RaiseInterstitialDisplayed(adUnitId, info);
            // A paid impression is reported from the SDK's own thread.
            Record("revenue_paid", adUnitId, Describe(info));
            // Captured on the main thread, so the pool task tests the engine that showed the ad
            // and not one started since.
            var engine = EngineRuntime.Current;
            Task.Run(() =>
            {
                // A test's engine (or the game's) may be gone by the time the pool runs this; nobody is listening then.
                if (engine is { IsDisposed: true }) return;
                if (rewarded) Callbacks.RaiseRewardedRevenuePaid(adUnitId, info);
                else Callbacks.RaiseInterstitialRevenuePaid(adUnitId, info);
            });
        });
    }

    private void DisplayFailed(string adUnitId, bool rewarded, int code, string message, MediationAdInfo info)
    {
        var error = Error(code, message, 0);
        After(0, () =>
        {
            Record("display_failed", adUnitId, Describe(error));
            if (rewarded) Callbacks.RaiseRewardedDisplayFailed(adUnitId, error, info);
            else Callbacks.RaiseInterstitialDisplayFailed(adUnitId, error, info);
        });
    }

    /// <summary>
    /// Runs once per frame after the queued callbacks. With StartedAt 100 and Seconds 8, the time
    /// is up from 108 on.
    /// </summary>
    private void UpdateShownAd(float now)
    {
        var shown = _shown;
        if (shown == null || shown.Closing) return;
        bool timeUp = now - shown.StartedAt >= shown.Seconds;
        if (timeUp && shown.Rewarded && !shown.RewardEarned)
        {
            // Set before raising, so the reward is earned once although this runs every frame, and
            // a handler that closes the ad cannot trigger a second one.
            shown.RewardEarned = true;
            if (!Settings.RewardAfterClose) RaiseReward(shown);
        }
        FillCover(shown, now);
        if (timeUp && Covers.AutoDismiss) Close(shown);
    }

    private void RaiseReward(ShownAd shown)
    {
        Record("received_reward", shown.AdUnitId, Describe(shown.Info));
        Callbacks.RaiseRewardedReceivedReward(shown.AdUnitId, "reward", 1, shown.Info);
    }

    /// <summary>Closes the ad on screen, as its close button does.</summary>
    public void CloseShownAd()
    {
        if (_shown != null) Close(_shown);
    }

    /// <summary>
    /// Ignores a second request and one from an ad that is no longer shown. Closing a rewarded ad
    /// before its time is up is allowed, but RewardEarned stays false and no reward follows.
    /// </summary>
    private void Close(ShownAd shown)
    {
        if (shown.Closing || !ReferenceEquals(_shown, shown)) return;
        shown.Closing = true;
        Covers.Hide(shown.Cover);
        After(0, () =>
        {
            // Cleared before the callbacks, so a hidden handler can show the next ad straight
            // away.
            _shown = null;
            Record("hidden", shown.AdUnitId, Describe(shown.Info));
            if (shown.Rewarded)
            {
                Callbacks.RaiseRewardedHidden(shown.AdUnitId, shown.Info);
                if (shown.RewardEarned && Settings.RewardAfterClose) RaiseReward(shown);
            }
            else Callbacks.RaiseInterstitialHidden(shown.AdUnitId, shown.Info);
        });
    }

    private void FillCover(ShownAd shown, float now)
    {
        var c = shown.Cover;
        c.Lines.Clear();
        c.Lines.Add("Format: " + (shown.Rewarded ? "rewarded" : "interstitial"));
        c.Lines.Add("Network: " + shown.Info.NetworkName);
        c.Lines.Add("Unit: " + shown.AdUnitId);
        c.Lines.Add("eCPM: " + (shown.Info.Revenue * 1000.0).ToString("0.00", CultureInfo.InvariantCulture) + " $");
        c.Lines.Add("Personalised ads: " + Flag(_hasUserConsent, "yes", "no") + " · Do not sell: " + Flag(_doNotSell, "on", "off"));
        c.Lines.Add("Segments: " + SegmentText());
        // Rounded up so that 0 appears only when the time is really over: of 8 seconds, 0.3
        // elapsed still shows 8 and 7.5 elapsed shows 1.
        int left = (int)Math.Ceiling(Math.Max(0, shown.Seconds - (now - shown.StartedAt)));
        if (shown.Rewarded)
        {
            c.ButtonEnabled = true;
            c.Countdown = left > 0 ? "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s" : "You may close the ad";
            c.Status = shown.RewardEarned ? "reward earned" : "no reward yet";
        }
        else
        {
            // An interstitial locks its button until the countdown ends, while a rewarded ad can
            // be left at any moment at the cost of the reward.
            c.ButtonEnabled = left <= 0;
            c.Countdown = left > 0 ? "Close in " + left.ToString(CultureInfo.InvariantCulture) + " s" : "You may close the ad";
            c.Status = "";
        }
    }

    private static string Flag(bool? value, string yes, string no) => value is { } v ? (v ? yes : no) : "not set";

    /// <summary>
    /// Starts a load but shows nothing; ShowBanner has to be called once the load has filled. The
    /// position is only logged.
    /// </summary>
    public void CreateBanner(string adUnitId, string position)
    {
        _bannerUnit = adUnitId;
        Record("banner_create", adUnitId, new JObject { ["position"] = position });
        Load(adUnitId, VTAdvertisementManager.BannerFormat, Callbacks.RaiseBannerLoaded, Callbacks.RaiseBannerLoadFailed);
    }

    public void SetBannerPlacement(string adUnitId, string placement) => Record("banner_placement", adUnitId, new JObject { ["placement"] = placement });
    public void SetBannerBackgroundColor(string adUnitId, Color color) => Record("banner_background", adUnitId, new JObject { ["color"] = color.ToString() });

    public void ShowBanner(string adUnitId)
    {
        Record("banner_show", adUnitId);
        if (!_units.TryGetValue(adUnitId, out var unit) || unit.Loaded == null) return;
        var info = unit.Loaded;
        bool wasVisible = _bannerVisible;
        _bannerVisible = true;
        Covers.BottomStrip = "PLACEHOLDER BANNER · " + info.NetworkName + " · unit " + adUnitId;
        // Revenue is paid on the change from hidden to visible. Showing again while visible just
        // rewrites the strip, but hiding and showing again pays once more.
        if (wasVisible) return;
        Record("revenue_paid", adUnitId, Describe(info));
        var engine = EngineRuntime.Current;
        Task.Run(() =>
        {
            if (engine is { IsDisposed: true }) return;
            Callbacks.RaiseBannerRevenuePaid(adUnitId, info);
        });
    }

    public void HideBanner(string adUnitId)
    {
        Record("banner_hide", adUnitId);
        // The loaded ad is kept, so the banner can return without a new load; DestroyBanner drops
        // it.
        _bannerVisible = false;
        Covers.BottomStrip = "";
    }

    public void DestroyBanner(string adUnitId)
    {
        Record("banner_destroy", adUnitId);
        if (_units.TryGetValue(adUnitId, out var unit)) unit.Loaded = null;
        _bannerVisible = false;
        Covers.BottomStrip = "";
    }

    public bool BannerVisible => _bannerVisible;

    public float GetAdaptiveBannerHeight(float width) => 50f;
}
