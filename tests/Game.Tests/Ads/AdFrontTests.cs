/*
 * Tests AdManager, the ad front, while no ad can load: the interstitial countdown and its level
 * gate, rewarded callbacks, remote settings, the rate-us prompt, the banner flag and impression
 * revenue. Remote values have to be set before StartFront, which brings the manager up and runs
 * its first frame. After that a test changes the counter or level directly, calls the front, and
 * reads the result from its fields, the save data or the captured log.
 */
using AdIntegration;
using Engine;
using Game.Tests.Data;
using GrendalSDK;
using VantelGames.Advertisements;

namespace Game.Tests.Ads;

/// <summary>The ad front on a machine where the mediation wrapper has nothing loaded.</summary>
public class AdFrontTests : DataTestEngine
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so the capture is open before the
    /// engine is set up. The global:: prefix is needed because Engine alone means the inherited
    /// engine member here.
    /// </summary>
    private readonly LogCapture _log = global::Engine.Log.Capture();

    /// <summary>
    /// Sets no-fill and the level before AdManager.I is first touched, since the starting countdown
    /// can depend on the level. The single short frame lets the front start without using up any
    /// countdown: the counter still reads its full 30 afterwards.
    /// </summary>
    private AdManager StartFront(int level)
    {
        Wrapper.PlaceholderScript.NoFill();
        Managers.LevelManager.levelCount = level;
        var front = AdManager.I;
        Engine.Run(1, 0.01f);
        return front;
    }

    /// <summary>
    /// The trailing comma ends the event name, so a longer name that begins the same way does not
    /// match.
    /// </summary>
    private bool Sent(string eventName) => _log.Contains("Event: " + eventName + ",");

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void RewardedRequest_WithNoAdLoaded_RunsNoCallbackAndKeepsTheInterstitialCountdown()
    {
        var front = StartFront(5);
        // With this option on, a rewarded ad that can show restarts the countdown, so the 7 kept
        // below is owed to the missing ad and not to a switched-off option.
        Assert.True(RemoteConfigData.ResetInterCooldownOnRw);
        front.interstitialCounter = 7f;
        var outcomes = new List<string>();

        front.ShowRewarded(ShowRewardedVideoEvent.Create(VantelRewardedAd.RewardedAdCategory.Level, VantelRewardedAd.RewardedAdSource.SpecialLevel,
            "Revive", () => outcomes.Add("finished"), () => outcomes.Add("failed"), () => outcomes.Add("skipped"), () => outcomes.Add("editor")));
        Engine.Run(3, 0.01f);

        Assert.False(VTAdvertisementManager.isRewardedVideoAvailable());
        // Not even the failed callback runs when nothing is loaded.
        Assert.Empty(outcomes);
        Assert.Equal(7f, front.interstitialCounter);
        Assert.Equal(0, Save.SaveManager.I.watchedRewardedCount);
    }

    [Fact]
    public void WrapperOutcome_GoesOnceToTheLatestRequestsMatchingCallback_AndALateOneGrantsNothing()
    {
        var front = StartFront(3);
        var outcomes = new List<string>();
        front.ShowRewarded(ShowRewardedVideoEvent.Create(default, default, "old", () => outcomes.Add("old"), null, null, null));
        // The second request takes the first one's place, so "old" must not turn up among the
        // outcomes.
        front.ShowRewarded(ShowRewardedVideoEvent.Create(default, default, "new",
            () => outcomes.Add("finished"), () => outcomes.Add("failed"), () => outcomes.Add("skipped"), null));

        // Nothing is loaded, so the test plays the wrapper's part and calls its result callback by
        // hand.
        var deliver = VTAdvertisementManager.Instance.rewardedAdResultCallback;
        Assert.NotNull(deliver);
        deliver!((VTRewardedAdResult)7);        // no outcome: the request stays pending
        deliver(VTRewardedAdResult.Failed);
        deliver(VTRewardedAdResult.Finished);   // late, after the request was answered
        deliver(VTRewardedAdResult.Skipped);
        Assert.Equal(new[] { "failed" }, outcomes);

        // The delegate taken earlier also serves a new request. Its first Finished answers the
        // request and the second finds nothing pending, so "again" is added once.
        front.ShowRewarded(ShowRewardedVideoEvent.Create(default, default, "again", () => outcomes.Add("again"), null, null, null));
        deliver(VTRewardedAdResult.Finished);
        deliver(VTRewardedAdResult.Finished);
        Assert.Equal(new[] { "failed", "again" }, outcomes);
    }

    [Fact]
    public void UnparsableRemoteCountdown_KeepsThirtySeconds()
    {
        // Text that is not a number leaves both the countdown length and the running counter at
        // the default of 30.
        SetRemote(AdIntegration.RemoteConfig.AdRemoteConfig.InterstitialTimerCountDownKey, "half a minute");
        var front = StartFront(3);
        Assert.Equal(30f, front.interstitialCountDown);
        Assert.Equal(30f, front.interstitialCounter);
    }

    [Fact]
    public void ActiveDynamicTimerWithoutBands_UsesThePlainCountdownWithAWarning()
    {
        SetRemote(AdIntegration.RemoteConfig.AdRemoteConfig.InterstitialTimerCountDownKey, "42");
        // The dynamic timer is active but has no band to choose from, so the plain value of 42
        // applies.
        SetRemote("InterDynamicTimerConfigs", "{\"active\":true,\"dynamicTimerInfosByLevels\":[]}");
        var front = StartFront(3);
        Assert.Equal(42f, front.interstitialCountDown);
        Assert.True(_log.Contains("no level bands"));
    }

    [Fact]
    public void Interstitial_BelowTheStartingLevel_IsSkippedAndTheCountdownHolds()
    {
        var front = StartFront(1);
        float before = front.interstitialCounter;
        // Five seconds would take 5 off a running countdown; at level 1 it must not move.
        Engine.RunFor(5f, 0.05f);

        Assert.Equal(30f, before);
        Assert.Equal(before, front.interstitialCounter);
        Assert.False(front.ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource.LevelComplete, "Next level button inter"));
        Assert.True(_log.Contains("skipping interstitial as Level 1 < 2"));
        Assert.True(Sent("ad_is_not_ready"));
        Assert.False(Save.PlayerData.FirstInterstitialShown);
    }

    [Fact]
    public void Interstitial_CountdownRunsFromTheStartingLevelAndGatesTheRequest()
    {
        var front = StartFront(2);
        Engine.RunFor(3.5f, 0.05f);
        // The countdown falls in whole seconds: after 3.5 seconds three have been taken from 30,
        // leaving 27, not 26.5.
        Assert.Equal(27f, front.interstitialCounter, 3);

        // With 27 seconds left the request is refused, and the refusal is logged as an event.
        Assert.False(front.ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource.LevelComplete, "Next level button inter"));
        Assert.True(_log.Contains("Event: ad_not_shown"));
        Assert.True(_log.Contains("duration_since_last_ad"));
    }

    [Fact]
    public void Interstitial_RunOutCountdownWithNothingLoaded_AnswersTrueButShowsNothingAndKeepsTheCountdownRunOut()
    {
        var front = StartFront(4);
        // A counter below zero is a countdown that has run out, which opens the gate.
        front.interstitialCounter = -2f;

        Assert.True(front.ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource.LevelComplete, "Next level button inter"));
        Assert.True(front.ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource.Other, "Challange retry level button inter"));

        // The flag is set once a request passes the gate, even with no ad on screen, whereas the
        // watched count stays at zero.
        Assert.True(Save.PlayerData.FirstInterstitialShown);
        Assert.Equal(-2f, front.interstitialCounter);
        Assert.Equal(0, Save.SaveManager.I.watchedInterCount);
    }

    /// <summary>
    /// Band ends are inclusive: level 10 still gets 45 and level 11 already gets 30. Level 25 lies
    /// past both bands and takes the last one's 30.
    /// </summary>
    [Theory]
    [InlineData(5, 45)]
    [InlineData(15, 30)]
    [InlineData(25, 30)]
    [InlineData(10, 45)]
    [InlineData(11, 30)]
    public void DynamicTimer_TakesTheFirstCoveringBandElseTheLast(int level, int expected)
    {
        SetRemote("InterDynamicTimerConfigs",
            "{\"active\":true,\"dynamicTimerInfosByLevels\":[{\"minLevel\":1,\"maxLevel\":10,\"countdown\":45},{\"minLevel\":11,\"maxLevel\":20,\"countdown\":30}]}");
        var front = StartFront(level);
        Assert.Equal(expected, front.GetDynamicInterCountdown());
        Assert.Equal(expected, front.interstitialCounter);
    }

    /// <summary>
    /// Loading a level leaves the counter at the smaller of its present value and the new band's
    /// countdown. From 40, level 11's 30 wins; from 20, level 5's 45 changes the countdown length
    /// but not the counter.
    /// </summary>
    [Fact]
    public void NextLevel_ShortensARunningCountdownButNeverLengthensIt()
    {
        SetRemote("InterDynamicTimerConfigs",
            "{\"active\":true,\"dynamicTimerInfosByLevels\":[{\"minLevel\":1,\"maxLevel\":10,\"countdown\":45},{\"minLevel\":11,\"maxLevel\":20,\"countdown\":30}]}");
        var front = StartFront(10);
        front.interstitialCounter = 40f;
        Managers.LevelManager.levelCount = 11;
        front.OnLoadNextLevel();
        Assert.Equal(30f, front.interstitialCounter);

        front.interstitialCounter = 20f;
        Managers.LevelManager.levelCount = 5;
        front.OnLoadNextLevel();
        Assert.Equal(45f, front.interstitialCountDown);
        Assert.Equal(20f, front.interstitialCounter);
    }

    /// <summary>
    /// With no remote value set, the asking level is 2, so level 3 leaves the saved key false. The
    /// key then stops the second call at level 2, which is why the log holds one prompt.
    /// </summary>
    [Fact]
    public void RateUs_MarksOnceAtTheRemoteLevelOnly()
    {
        var front = StartFront(3);
        front.RateUsPopup();
        Assert.False(SaveFile.Load(AdManager.RateUsAskedKey, false));

        Managers.LevelManager.levelCount = 2;
        front.RateUsPopup();
        front.RateUsPopup();
        Assert.True(SaveFile.Load(AdManager.RateUsAskedKey, false));
        Assert.Single(_log.Messages, m => m.Contains("Please rate us!"));
    }

    [Fact]
    public void Banner_SwitchedOffRemotely_IsNeverMarkedShown()
    {
        SetRemote("AdvertisementOptions", "{\"showBanner\":false,\"showInterstitial\":true,\"showRewarded\":true}");
        var front = StartFront(3);
        front.OnVantelBannerLoaded();
        Assert.False(AdManager.bannerShown);

        // Set by hand, because with banners switched off the load event leaves it false and there
        // would be nothing for the hide call to clear.
        AdManager.bannerShown = true;
        front.DisableHideBanner();
        Assert.False(AdManager.bannerShown);
    }

    /// <summary>
    /// Revenue is summed over the events, with a null adding nothing: 0.5 + 0 + 0.25 = 0.75.
    /// </summary>
    [Fact]
    public void ALegacyImpression_AddsItsRevenueToTheLifetimeValue_AndOneWithoutRevenueNothing()
    {
        StartFront(3);
        LegacyMediationEvents.RaiseImpressionDataReady(new LegacyImpressionData { revenue = 0.5 });
        LegacyMediationEvents.RaiseImpressionDataReady(new LegacyImpressionData { revenue = null });
        LegacyMediationEvents.RaiseImpressionDataReady(new LegacyImpressionData { revenue = 0.25 });
        Assert.Equal(0.75f, Save.PlayerData.RevenueLifeTime, 4);
    }

    [Fact]
    public void SecondFront_RemovesItself()
    {
        var front = StartFront(3);
        var copy = new GameObject("copy").AddComponent<AdManager>();
        // The front made first keeps its place; one frame is enough for the later copy to be gone.
        Engine.Run(1, 0.01f);
        Assert.False(copy.IsAlive());
        Assert.True(front.IsAlive());
    }
}
