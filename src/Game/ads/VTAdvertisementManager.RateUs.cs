/*
 * Decides when the store review prompt may be requested and remembers when it was last shown.
 * InitRateUs reads the settings, starts the lock for what is left of the first delay and, in
 * "incremental" mode, a coroutine that retries at a fixed interval. In level-based mode,
 * OnLevelCompleted makes the attempt. Both paths pass through the timer check, the level-based one
 * through the level check too, and end in RequestRateUs, whose callback stores the time and level
 * that later checks measure from.
 */
using System.Globalization;
using Engine;
using GrendalSDK;
using VantelGames.Advertisements.Placeholder;
using RC = GrendalSDK.RemoteConfig;

namespace VantelGames.Advertisements;

/// <summary>
/// The rate-us prompt over the store review: level-based or incremental. Whether it is on and its logic come from the
/// ad settings file, since no remote key sets them; off and "level_based" unless that file says otherwise.
/// </summary>
public partial class VTAdvertisementManager
{
    private const string RateUsTag = "RATE-US";

    private PlaceholderRateUsSettings _rateUsSettings = new();
    private bool _isRateUsEnabled;
    private int _firstRateUsLevelToDisplay;
    private int _firstRateUsDisplayAfterStart;
    private int _rateUsLevelFrequency;
    private int _lastLevelRateUsDisplayed;
    private string _rateUsShowLogic = "level_based";
    private int _rateUsDisplayInterval;
    private float _lastTimeRateUsDisplayed;
    private int _firstRateUsDelay;
    private ITimer? _rateUsTimer;
    private int _rateUsRemainingTime;
    private bool _isRateUsLocked;
    /// <summary>
    /// Written only by the last branch of IsRateUsTimerReady, so the events may report the value of
    /// an earlier check.
    /// </summary>
    private float _timeSinceLastRateUsDisplayed;
    private bool _rateUsSettingsRead;

    /// <summary>
    /// Copies the settings into fields once. The entry points that depend on the enabled flag or
    /// the mode call it first, so the order in which they run does not matter. A change to
    /// _rateUsSettings or the remote values after the first call is not picked up.
    /// </summary>
    private void ReadRateUsSettings()
    {
        if (_rateUsSettingsRead) return;
        _rateUsSettingsRead = true;
        _isRateUsEnabled = _rateUsSettings.enabled;
        _rateUsShowLogic = _rateUsSettings.display_logic ?? "level_based";
        var rc = RC.GetInstance();
        _rateUsDisplayInterval = rc.GetInt("corvix_rate_us_display_interval", 100000);
        _firstRateUsDisplayAfterStart = rc.GetInt("corvix_rate_us_first_display_after_start", 600);
        _firstRateUsLevelToDisplay = rc.GetInt("corvix_rate_us_first_level_to_display", 10);
        _rateUsLevelFrequency = rc.GetInt("corvix_rate_us_level_frequency", 100000);
        _firstRateUsDelay = rc.GetInt("corvix_rate_us_first_delay", 600);
    }

    public void InitRateUs()
    {
        ReadRateUsSettings();
        GrendalLog.Log(RateUsTag, "Initializing RateUs functionality");
        if (!_isRateUsEnabled)
        {
            GrendalLog.Log(RateUsTag, "Rate Us disabled via remote config");
            return;
        }
        // Time already spent counts towards the delay: with a delay of 600 and 450 seconds spent,
        // the lock lasts 150. At 600 or more spent, nothing is locked and no timer starts.
        int remaining = _firstRateUsDelay - (int)TimeSpentSeconds;
        Volatile.Write(ref _rateUsRemainingTime, remaining);
        if (remaining >= 1)
        {
            // Set before the timer is created, so a tick finds the lock already on.
            Volatile.Write(ref _isRateUsLocked, true);
            _rateUsTimer = StartLockTimer(() => Tick(ref _rateUsRemainingTime, ref _isRateUsLocked, ref _rateUsTimer));
        }
        if (_rateUsShowLogic == "incremental") StartCoroutine(IncrementalRateUs());
    }

    private System.Collections.IEnumerator IncrementalRateUs()
    {
        yield return new WaitForSeconds(_firstRateUsDisplayAfterStart);
        while (true)
        {
            ShowRateUsIncremental();
            // The wait follows every attempt, shown or not, so an attempt refused by the lock is
            // not repeated until a full interval later.
            yield return new WaitForSeconds(_rateUsDisplayInterval);
        }
    }

    private void OnLevelCompleted()
    {
        ReadRateUsSettings();
        if (_isRateUsEnabled && _rateUsShowLogic == "level_based") ShowRateUsLevelBased();
    }

    public void ShowRateUs()
    {
        ReadRateUsSettings();
        if (!_isRateUsEnabled)
        {
            GrendalLog.Log(RateUsTag, "Rate Us disabled via remote config");
            return;
        }
        // A value other than "incremental" takes the level-based path here, whereas
        // OnLevelCompleted needs an exact "level_based".
        if (_rateUsShowLogic == "incremental") ShowRateUsIncremental();
        else ShowRateUsLevelBased();
    }

    /// <summary>
    /// Takes the time from the caller and compares it with the last successful display. An interval
    /// of 0 removes the spacing but not the initial lock.
    /// </summary>
    public bool IsRateUsTimerReady(float now)
    {
        if (Volatile.Read(ref _isRateUsLocked)) return false;
        if (_rateUsDisplayInterval == 0) return true;
        // With no display yet, the interval does not hold back the first prompt. Once now reaches
        // the interval, the general formula gives the same answer, since the elapsed time is then
        // measured from 0.
        if (_lastTimeRateUsDisplayed == 0 && now < _rateUsDisplayInterval) return true;
        _timeSinceLastRateUsDisplayed = now - _lastTimeRateUsDisplayed;
        // The cast drops the fraction, so the prompt is ready when less than one second remains:
        // interval 600, last shown at 100, now 699.5 leaves 0.5, which becomes 0.
        return (int)(_rateUsDisplayInterval - _timeSinceLastRateUsDisplayed) <= 0;
    }

    /// <summary>
    /// A value of -1 switches off the first-level or the frequency condition. With first 10 and
    /// frequency 5, level 10 is refused and level 11 passes; after a display at 11, the next
    /// passing level is 16.
    /// </summary>
    public bool IsRateUsLevelReady()
    {
        if (Volatile.Read(ref _isRateUsLocked)) return false;
        int level = CurrentLevel;
        int first = _firstRateUsLevelToDisplay, frequency = _rateUsLevelFrequency;
        if (first == -1 && frequency == -1) return true;
        if (first == -1) return level - _lastLevelRateUsDisplayed >= frequency;
        if (frequency == -1) return level > first;
        return (_lastLevelRateUsDisplayed == 0 || level - _lastLevelRateUsDisplayed >= frequency) && level > first;
    }

    public void ShowRateUsLevelBased()
    {
        float now = Now;
        // Both checks run before the test, so the refusal event can report each result even when
        // the other one alone blocks the prompt.
        bool levelReady = IsRateUsLevelReady();
        bool timerReady = IsRateUsTimerReady(now);
        if (levelReady && timerReady)
        {
            RequestRateUs();
            return;
        }
        GrendalLog.Log(RateUsTag, "LOCKED on ShowRateUs");
        Grendal.Event("RateUsEvent_NotShowCalled", CurrentLevel, Params.New()
            .Set("is_level_ready", levelReady ? "True" : "False").Set("is_timer_ready", timerReady ? "True" : "False")
            .Set("time_since_last_time_rate_us_displayed", (double)_timeSinceLastRateUsDisplayed)
            .Set("last_displayed_rate_us_time", (double)_lastTimeRateUsDisplayed));
    }

    public void ShowRateUsIncremental()
    {
        bool timerReady = IsRateUsTimerReady(Now);
        if (timerReady)
        {
            RequestRateUs();
            return;
        }
        GrendalLog.Log(RateUsTag, "LOCKED on ShowRateUs");
        Grendal.Event("RateUsEvent_NotShowCalled", CurrentLevel, Params.New()
            .Set("is_timer_ready", "False")
            .Set("time_since_last_time_rate_us_displayed", (double)_timeSinceLastRateUsDisplayed)
            .Set("last_displayed_rate_us_time", (double)_lastTimeRateUsDisplayed));
    }

    private void RequestRateUs()
    {
        GrendalLog.Log(RateUsTag, "ShowRateUs called");
        Grendal.Event("RateUsEvent_ShowCalled", CurrentLevel, Params.New()
            .Set("time_since_last_time_rate_us_displayed", (double)_timeSinceLastRateUsDisplayed)
            .Set("last_displayed_rate_us_time", (double)_lastTimeRateUsDisplayed));
        GrendalStoreReview.RequestReview(shown =>
        {
            if (shown)
            {
                // Time and level move only on a successful display. A refused request leaves them
                // alone, so it does not use up the interval or the level frequency.
                _lastTimeRateUsDisplayed = Now;
                _lastLevelRateUsDisplayed = CurrentLevel;
                GrendalLog.Log(RateUsTag, "Rate Us popup was shown successfully");
            }
            else GrendalLog.Log(RateUsTag, "Rate Us popup couldn't be shown");
        });
    }
}
