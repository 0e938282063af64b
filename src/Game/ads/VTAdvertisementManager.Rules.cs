/*
 * Decides whether an interstitial or a banner may be shown, using remote config, time spent in the
 * game, the times of the last ads and the player's level. Each init method reads its settings once
 * and, if part of the first delay is still outstanding, starts a timer whose ticks run the lock
 * down. Until the init methods have run, the enabled flags are false and the checks answer that
 * the format is disabled. ShouldShowInterstitial goes through the switches, the lock, the cooldown
 * and the level rules in turn, ShouldShowBanner needs only the switches and its lock, and both
 * send their verdict as an analytics event.
 */
using System.Globalization;
using Engine;
using GrendalSDK;
using RC = GrendalSDK.RemoteConfig;

namespace VantelGames.Advertisements;

/// <summary>
/// The wrapper's own interstitial and banner rules. The first-delay locks count down on one-second system timers;
/// their fields are written on the timer thread and only read on the main thread, so they go through Volatile.
/// Nothing in the game asks these rules for a decision; their bookkeeping stays up to date for whoever does.
/// </summary>
public partial class VTAdvertisementManager
{
    private int _interstitialDisplayInterval;
    /// <summary>
    /// Zero means no interstitial has been displayed yet, and IsTimerReady then takes a separate
    /// branch.
    /// </summary>
    private float _lastTimeAdDisplayed;
    /// <summary>
    /// Extra seconds on top of the display interval; initialization sets it back to 0.
    /// </summary>
    private int _addedValue;
    private float _timeSinceLastTimeAdDisplayed;
    private int _firstLevelToDisplay;
    private int _levelFrequency;
    private int _lastLevelAdDisplayed;
    private int _firstInterstitialDelay;
    private ITimer? _intTimer;
    private int _intRemainingTime;
    private bool _isIntLocked;
    /// <summary>
    /// "level_based" applies the level rules, "incremental" applies the minimum time after start,
    /// and "all" applies both. Any other value leaves just the switches, the first-delay lock and
    /// the cooldowns.
    /// </summary>
    private string? _interShowLogic;
    private int _firstInterDisplayTimeAfterStart;
    private bool _isInterstitialEnabled;
    private float _lastTimeRewardedDisplayed;
    private bool _rewardedResetsInterTimer;
    private bool _rewardedResetsInterLevelFrequency;
    private bool _isBannerEnabled;
    private int _firstBannerDelay;
    private ITimer? _bannerDelayTimer;
    private int _bannerDelayRemainingTime;
    private bool _isBannerDelayLocked;
    private bool _rulesInitialized, _bannerRulesInitialized;

    public bool IsInterstitialLocked => Volatile.Read(ref _isIntLocked);
    public int InterstitialLockRemaining => Volatile.Read(ref _intRemainingTime);
    public bool IsBannerDelayLocked => Volatile.Read(ref _isBannerDelayLocked);

    /// <summary>
    /// Integer division drops the part second, so 59,999 ms counts as 59. Without a core instance
    /// the result is 0 and the full first delay applies.
    /// </summary>
    private static long TimeSpentSeconds => (GrendalCore.Instance?.timeSpentMs ?? 0) / 1000;

    public void InitInterstitialRules()
    {
        // A repeated call must not start a second countdown on the same fields, so the values from
        // the first read stay in force.
        if (_rulesInitialized) return;
        _rulesInitialized = true;
        GrendalLog.Log("INTERSTITIAL-RULES", "Initializing Interstitial Rules");
        _addedValue = 0;
        var rc = RC.GetInstance();
        _interstitialDisplayInterval = rc.GetInt("corvix_ads_interstitial_display_interval", 60);
        _firstLevelToDisplay = rc.GetInt("corvix_ads_interstitial_first_level_to_display", 15);
        _levelFrequency = rc.GetInt("corvix_ads_interstitial_level_frequency", 2);
        _firstInterstitialDelay = rc.GetInt("corvix_ads_first_interstitial_delay", 0);
        _interShowLogic = rc.Get("corvix_ads_display_logic", "level_based");
        _firstInterDisplayTimeAfterStart = rc.GetInt("corvix_ads_interstitial_first_int_display_after_start", 90);
        _isInterstitialEnabled = rc.GetBool("corvix_interstitial_enabled", true);
        _rewardedResetsInterTimer = rc.GetBool("corvix_ads_rewarded_resets_interstitial_timer", true);
        _rewardedResetsInterLevelFrequency = rc.GetBool("corvix_ads_rewarded_resets_interstitial_level_frequency", true);
        // Time already spent counts towards the delay: a delay of 300 with 120 seconds spent
        // leaves 180, while 400 seconds spent gives -100 and no lock at all.
        int remaining = _firstInterstitialDelay - (int)TimeSpentSeconds;
        Volatile.Write(ref _intRemainingTime, remaining);
        if (remaining >= 1)
        {
            // Set before the timer starts, because the first tick comes a second later and the
            // lock would read as open until then.
            Volatile.Write(ref _isIntLocked, true);
            _intTimer = StartLockTimer(() => Tick(ref _intRemainingTime, ref _isIntLocked, ref _intTimer));
        }
        else Volatile.Write(ref _isIntLocked, false);
    }

    public void InitBannerRules()
    {
        if (_bannerRulesInitialized) return;
        _bannerRulesInitialized = true;
        GrendalLog.Log("BANNER-RULES", "Initializing Banner Rules");
        var rc = RC.GetInstance();
        _isBannerEnabled = rc.GetBool("corvix_banner_enabled", false);
        _firstBannerDelay = rc.GetInt("corvix_ads_first_banner_delay", 1200);
        // The same sum as for interstitials: the default of 1200 with 300 seconds spent leaves a
        // 900-second lock.
        int remaining = _firstBannerDelay - (int)TimeSpentSeconds;
        Volatile.Write(ref _bannerDelayRemainingTime, remaining);
        if (remaining >= 1)
        {
            Volatile.Write(ref _isBannerDelayLocked, true);
            _bannerDelayTimer = StartLockTimer(() => Tick(ref _bannerDelayRemainingTime, ref _isBannerDelayLocked, ref _bannerDelayTimer));
        }
        else Volatile.Write(ref _isBannerDelayLocked, false);
    }

    private static ITimer StartLockTimer(Action tick)
        => Clock.Provider.CreateTimer(_ => tick(), null, TimeSpan.FromMilliseconds(1000), TimeSpan.FromMilliseconds(1000));

    // On the timer thread: with n seconds left the lock lifts at the (n + 1)-th tick.
    private static void Tick(ref int remaining, ref bool locked, ref ITimer? timer)
    {
        // Starting from 2, two ticks count down to 1 and 0 and the third lifts the lock, so the
        // remaining time can read 0 while the lock still holds.
        if (Volatile.Read(ref remaining) <= 0)
        {
            // The exchange hands the timer to one caller only, so a tick that races with
            // StopRuleTimers cannot dispose it a second time.
            Interlocked.Exchange(ref timer, null)?.Dispose();
            Volatile.Write(ref locked, false);
            return;
        }
        Interlocked.Decrement(ref remaining);
        Volatile.Write(ref locked, true);
    }

    /// <summary>
    /// Stops the countdowns but leaves the lock flags and remaining seconds as they stand; a lock
    /// that was still closed is not opened here.
    /// </summary>
    private void StopRuleTimers()
    {
        Interlocked.Exchange(ref _intTimer, null)?.Dispose();
        Interlocked.Exchange(ref _bannerDelayTimer, null)?.Dispose();
        Interlocked.Exchange(ref _rateUsTimer, null)?.Dispose();
    }

    /// <summary>
    /// Takes the current time in seconds on the same clock as the stored display times. The
    /// first-delay lock is tested before the interval, so an interval of 0 switches off the
    /// cooldowns but not that lock.
    /// </summary>
    public bool IsTimerReady(float now)
    {
        if (IsInterstitialLocked) return false;
        int interval = _interstitialDisplayInterval;
        if (interval == 0) return true;
        if (_rewardedResetsInterTimer && _lastTimeRewardedDisplayed > 0)
        {
            // With an interval of 60, a rewarded ad at 100 and now at 130, 30 seconds are left and
            // the answer is no. The cast drops fractions, so half a second left already counts as
            // none.
            int rewardedLeft = (int)(_lastTimeRewardedDisplayed - now + interval);
            if (rewardedLeft > 0)
            {
                GrendalLog.Log("INTERSTITIAL-RULES", "TimerLock: Rewarded cooldown still in interval: " + rewardedLeft.ToString(CultureInfo.InvariantCulture));
                return false;
            }
        }
        // No interstitial has been displayed yet, so there is no gap to measure: "incremental" and
        // "all" wait for the configured time after start, other modes are ready at once.
        if (_lastTimeAdDisplayed == 0)
            return _interShowLogic is "incremental" or "all" ? now >= _firstInterDisplayTimeAfterStart : true;
        _timeSinceLastTimeAdDisplayed = now - _lastTimeAdDisplayed;
        // With an interval of 60, no added value, the last ad at 200 and now at 245, 15 seconds
        // are left.
        int left = _addedValue + (int)(interval - _timeSinceLastTimeAdDisplayed);
        if (left <= 0) return true;
        GrendalLog.Log("INTERSTITIAL-RULES", "TimerLock: Still in interval: " + left.ToString(CultureInfo.InvariantCulture));
        return false;
    }

    public AdShowResult CheckLevelRules()
    {
        // Minus one in both settings turns the level rules off; below, a negative value in just
        // one of them skips that test alone.
        if (_firstLevelToDisplay == -1 && _levelFrequency == -1) return AdShowResult.Allowed;
        int level = CurrentLevel;
        // The configured level itself is still refused: with 15, level 16 is the first that can
        // pass.
        if (_firstLevelToDisplay >= 0 && level <= _firstLevelToDisplay) return AdShowResult.LevelNotReached;
        // With a frequency of 2 and the last ad at level 16, level 17 is refused and level 18
        // passes.
        if (_levelFrequency >= 0 && level - _lastLevelAdDisplayed < _levelFrequency) return AdShowResult.LevelFrequency;
        return AdShowResult.Allowed;
    }

    public AdShowResult ShouldShowInterstitial()
    {
        float now = Now;
        AdShowResult result;
        // The order decides which reason is reported when several apply: the first match wins, so
        // a disabled format hides a running cooldown.
        if (!_isInterstitialEnabled) result = AdShowResult.InterstitialDisabled;
        else if (_isAdFreeDay) result = AdShowResult.AdFreePeriod;
        else if (IsInterstitialLocked) result = AdShowResult.FirstDelayLock;
        else if (!IsTimerReady(now)) result = AdShowResult.TimerCooldown;
        else if (_interShowLogic is "level_based" or "all") result = CheckLevelRules();
        else result = AdShowResult.Allowed;

        int level = CurrentLevel;
        var p = Params.New().Set("result", result.ToString()).Set("display_logic", _interShowLogic ?? "unknown").Set("level", level).Set("time_since_start", (int)now);
        switch (result)
        {
            case AdShowResult.AdFreePeriod: AddAdFreeParameters(p); break;
            case AdShowResult.TimerCooldown:
                // Minus one tells analytics that no such ad has been displayed, which a 0 would
                // confuse with one displayed just now.
                p.Set("time_since_last_ad", _lastTimeAdDisplayed > 0 ? (int)(now - _lastTimeAdDisplayed) : -1)
                 .Set("time_since_last_rewarded", _lastTimeRewardedDisplayed > 0 ? (int)(now - _lastTimeRewardedDisplayed) : -1)
                 .Set("display_interval", _interstitialDisplayInterval);
                break;
            case AdShowResult.LevelNotReached: p.Set("first_level_to_display", _firstLevelToDisplay); break;
            case AdShowResult.LevelFrequency: p.Set("level_frequency", _levelFrequency).Set("levels_since_last_ad", level - _lastLevelAdDisplayed); break;
            case AdShowResult.FirstDelayLock: p.Set("first_delay_remaining", InterstitialLockRemaining); break;
            case AdShowResult.InterstitialDisabled: p.Set("corvix_interstitial_enabled", 0); break;
        }
        // Sent for allowed results too, so each call leaves an event behind; polling this method
        // would flood the analytics.
        Grendal.Event("ads_interstitial_rule_check", level, p);
        return result;
    }

    public AdShowResult ShouldShowBanner()
    {
        AdShowResult result = !_isBannerEnabled ? AdShowResult.BannerDisabled
            : _isAdFreeDay ? AdShowResult.AdFreePeriod
            : IsBannerDelayLocked ? AdShowResult.BannerDelayLock
            : AdShowResult.Allowed;
        var p = Params.New().Set("result", result.ToString());
        if (result == AdShowResult.AdFreePeriod) AddAdFreeParameters(p);
        else if (result == AdShowResult.BannerDelayLock) p.Set("banner_delay_remaining", Volatile.Read(ref _bannerDelayRemainingTime));
        else if (result == AdShowResult.BannerDisabled) p.Set("corvix_banner_enabled", 0);
        Grendal.Event("ads_banner_rule_check", -1, p);
        return result;
    }

    private static void AddAdFreeParameters(Params p)
    {
        long first = GrendalCore.Instance?.firstInstallTime ?? 0;
        // Timestamps are in milliseconds, and the division keeps whole days: 36 hours after
        // install reports 1.
        p.Set("days_since_install", (int)((GrendalSDK.Utils.Timestamp() - first) / 86_400_000L))
         .Set("ad_free_days", RC.GetInstance().GetInt("ad_free_days", 1));
    }
}
