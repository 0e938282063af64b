/*
 * Checks when the wrapper loads and retries a banner, and which of its rules hold back an
 * interstitial or the rate-us prompt. Remote values and stored play time are written before the
 * wrapper starts, and the tests then move time and read the wrapper's verdicts, its log and the
 * network's answers. Some timings follow the frames run by RunFor and others the separate Clock,
 * so several tests have to move both. The rule tests ask ShouldShowInterstitial directly, after a
 * real show has given the cooldown or level rule its starting point.
 */
using Engine;
using GrendalSDK;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Placeholder;

namespace Game.Tests.Ads.Wrapper;

/// <summary>The banner's load routine and retries, and the wrapper's own interstitial, banner and rate-us rules.</summary>
public class BannerAndRulesTests : WrapperFixture
{
    private static readonly PlaceholderIdTable Ids = new();

    /// <summary>
    /// Returns a list that goes on filling as the network answers, with failures and successes
    /// alike. Call it before the load under test, or the first answer is missed. The times are
    /// those of the answers, not of the requests.
    /// </summary>
    private List<float> BannerCreates()
    {
        var times = new List<float>();
        Network.Callbacks.OnBannerLoadFailed += (_, _) => times.Add(Time.realtimeSinceStartup);
        Network.Callbacks.OnBannerLoaded += (_, _) => times.Add(Time.realtimeSinceStartup);
        return times;
    }

    [Theory]
    [InlineData(1f, 2.3f)]   // within two seconds of the start: waits two seconds first
    [InlineData(5f, 0.3f)]
    public void LoadBanner_SoonAfterTheStart_SettlesTwoSecondsFirst(float callAfter, float expectedDelay)
    {
        StartWrapper(PlaceholderScript.Settings(latency: 0.1), config: new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        RunFor(0.3f);   // the network is up
        // Moves the clock by the full amount, but the frames only by what is left after the 0.3 s
        // already run: 0.3 + 4.7 = 5 s in the second case.
        Clock.Advance(TimeSpan.FromSeconds(callAfter));
        RunFor(callAfter - 0.3f);
        var answers = BannerCreates();
        float called = Time.realtimeSinceStartup;
        VTAdvertisementManager.loadBanner(false);
        RunFor(3f);
        // The header-bidding answer comes first, up to 0.3 s after the request.
        Assert.InRange(answers[0] - called, expectedDelay - 0.2f, expectedDelay + 0.2f);
        Assert.Equal("False", Network.ExtraParameter(Ids.banner, "adaptive_banner"));
        Assert.False(Network.BannerVisible);   // loaded without auto-show
    }

    [Fact]
    public void FailedBanners_RetryAfterTwoFourEight_ALoadResetsTheWait_AndARetriedBannerShowsItself()
    {
        StartWrapper(PlaceholderScript.Settings(fill: 0, latency: 0.1), config: new AdInitConfig { loadInterstitial = false, loadRewarded = false });
        RunFor(0.3f);
        // Well after the start, so no retry waits for the start to settle.
        Clock.Advance(TimeSpan.FromSeconds(10));
        var answers = BannerCreates();
        VTAdvertisementManager.loadBanner(false);
        // With waits of 2, 4 and 8 s the failures fall near 0, 2, 6 and 14 s, so all three gaps
        // are recorded before the network starts to fill. The next retry has to land within the 17
        // s that follow.
        RunFor(15f);
        Network.Configure(PlaceholderScript.Settings(latency: 0.1));
        RunFor(17f);
        Assert.True(Network.BannerVisible);   // the retry asked for auto-show

        // Pairs each answer with the next one. Rounding to whole seconds absorbs the small
        // variation in how fast the network answers.
        var gaps = answers.Zip(answers.Skip(1), (a, b) => b - a).Select(g => Math.Round(g, 0)).ToArray();
        Assert.Equal(new[] { 2.0, 4.0, 8.0 }, gaps.Take(3));
        Assert.Equal(0, Wrapper.bannerRequestTimerIndex);
    }

    private void StartWithPlayTime(long playedMs, int delay)
    {
        // Play time has to be saved before the restart, and the remote values set after it but
        // before the wrapper starts.
        Preferences.SetString(GrendalPlayTime.PlayTimeKey, playedMs.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Preferences.Save();
        Restart(withCore: false);
        SetRemote("ad_free_days", "0");
        SetRemote("corvix_ads_first_interstitial_delay", delay.ToString(System.Globalization.CultureInfo.InvariantCulture));
        StartWrapper();
        RunFor(0.3f);   // the rules start when mediation is up
    }

    [Fact]
    public void TheFirstDelayLock_WithNSecondsLeft_LiftsAtTickNPlusOne()
    {
        StartWithPlayTime(28_000, 30);
        Assert.True(Wrapper.IsInterstitialLocked);
        Assert.Equal(2, Wrapper.InterstitialLockRemaining);
        // 28 of 30 seconds are played, so 2 are left. The clock moves one second at a time to give
        // separate ticks: the lock survives the first two and lifts on the third.
        Clock.Advance(TimeSpan.FromSeconds(1));
        Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(Wrapper.IsInterstitialLocked);
        Assert.Equal(AdShowResult.FirstDelayLock, Wrapper.ShouldShowInterstitial());
        Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.False(Wrapper.IsInterstitialLocked);
    }

    [Fact]
    public void NoDelay_OrPlayTimeBeyondIt_MeansNoLock()
    {
        StartWithPlayTime(45_000, 30);
        Assert.False(Wrapper.IsInterstitialLocked);
    }

    [Fact]
    public void TheCooldowns_CountFromTheLastInterstitial_AndFromTheLastRewardedClose()
    {
        SetRemote("ad_free_days", "0");
        StartWrapper();
        RunToFirstLoads();
        VTAdvertisementManager.showInterstitial(VantelInterstitialAd.InterstitialAdSource.LevelComplete);
        RunFor(3.1f);
        Network.CloseShownAd();
        // 3.1 s on screen plus 36.7 s make 39.8 s since the show. With 20 s reported as left, the
        // interval is about 60 s, counted from the show and not from the close.
        Engine.RunFor(36.7f, 0.25f);
        Assert.Equal(AdShowResult.TimerCooldown, Wrapper.ShouldShowInterstitial());
        Assert.True(Log.Contains("TimerLock: Still in interval: 20"));

        Engine.RunFor(30f, 0.25f);   // the interstitial's interval is over; a rewarded close starts its own
        ShowRewardedAndClose(3.2f);
        Engine.RunFor(10f, 0.25f);
        Assert.Equal(AdShowResult.TimerCooldown, Wrapper.ShouldShowInterstitial());
        // Ten seconds after the close the remainder sits on the edge between two whole seconds, so
        // either reading is accepted.
        Assert.True(Log.Contains("TimerLock: Rewarded cooldown still in interval: 49")
                    || Log.Contains("TimerLock: Rewarded cooldown still in interval: 50"));
    }

    /// <summary>
    /// Level 15 itself still counts as not reached. With the last interstitial at 16, level 17 is
    /// one level on and too soon, while 18 is two on and allowed.
    /// </summary>
    [Theory]
    [InlineData(15, AdShowResult.LevelNotReached)]
    [InlineData(17, AdShowResult.LevelFrequency)]
    [InlineData(18, AdShowResult.Allowed)]
    public void LevelRules_FirstLevelFifteen_FrequencyTwo_LastInterstitialAtSixteen(int level, AdShowResult expected)
    {
        // A zero interval keeps the time cooldown from answering before the level rules do.
        SetRemote("corvix_ads_interstitial_display_interval", "0");
        SetRemote("ad_free_days", "0");
        StartWrapper();
        RunToFirstLoads();
        MonitoringUtils.GetInstance().currentLevel.level = 16;
        VTAdvertisementManager.showInterstitial(VantelInterstitialAd.InterstitialAdSource.LevelComplete);
        RunFor(0.1f);
        MonitoringUtils.GetInstance().currentLevel.level = level;
        Assert.Equal(expected, Wrapper.ShouldShowInterstitial());
        Assert.Contains(SdkEvents("ads_interstitial_rule_check"), e => e.Contains(expected.ToString()));
    }

    [Fact]
    public void RateUs_IsOffUnlessTheAdSettingsSwitchItOn_AndTheStoreNeverShowsIt()
    {
        StartWrapper();
        Grendal.LevelStarted(12, "L12");
        Grendal.LevelCompleted(12, "L12");
        Assert.False(Log.Contains("ShowRateUs called"));

        var settings = PlaceholderScript.Settings();
        settings.rate_us.enabled = true;
        // The second run repeats the same level calls on a restarted wrapper, so the changed
        // setting alone accounts for the prompt. The absence check has to come before it, while
        // nothing has logged the call.
        Restart(withCore: false);
        StartWrapper(settings);
        Grendal.LevelStarted(12, "L12");
        Grendal.LevelCompleted(12, "L12");
        Assert.True(Log.Contains("ShowRateUs called"));
        Assert.True(Log.Contains("Rate Us popup couldn't be shown"));
    }
}
