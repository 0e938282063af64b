/*
 * Follows interstitial and rewarded requests from load to final result, over plain units, post-bid
 * chains and the bid-floor ladder. A test writes its remote values, open response and data files
 * first, then starts the wrapper with network settings that fix fill, price and latency, and runs
 * to the first loads. After that it shows and closes ads and compares three records: the network's
 * own calls, the wrapper's ad events and the SDK events. Rewarded outcomes gather in Results,
 * which is compared as a whole list, so a missing or doubled result fails the test. Some revenue
 * reports arrive from another thread and are waited for with PumpUntil.
 */
using Engine;
using GrendalSDK;
using Tracking.Services;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Mediation;
using VantelGames.Advertisements.Placeholder;

namespace Game.Tests.Ads.Wrapper;

/// <summary>Interstitial and rewarded loads and shows over the plain units and a post-bid chain, and their results.</summary>
public class FlowTests : WrapperFixture
{
    /// <summary>
    /// A table with the default ids. It matches what the wrapper requests only while a test's
    /// settings leave the ids alone; the bid-floor test sets its own and does not use this table.
    /// </summary>
    private static readonly PlaceholderIdTable Ids = new();

    /// <summary>
    /// Builds an open response with two units, A below B. The section name is a dictionary key
    /// because it varies, which an anonymous object could not express.
    /// </summary>
    private static object Chain(string section, double multiplierB = 1.2, int maxRetryB = 1)
        => new Dictionary<string, object>
        {
            ["ad_config"] = new Dictionary<string, object>
            {
                [section] = new
                {
                    enabled = true,
                    adunit_a = new { enabled = true, order = 1, multiplier = 1, max_retry = 1 },
                    adunit_b = new { enabled = true, order = 2, multiplier = multiplierB, max_retry = maxRetryB },
                },
            },
        };

    private static void ShowInterstitial() => VTAdvertisementManager.showInterstitial(VantelInterstitialAd.InterstitialAdSource.LevelComplete);

    private static void ShowRewarded() => VTAdvertisementManager.showRewardedVideo(VantelRewardedAd.RewardedAdCategory.Level, VantelRewardedAd.RewardedAdSource.NormalLevel, "Revive");

    [Fact]
    public void AChain_ClimbsWithAFloorFromTheUnitBelow_AndShowsTheHighestReadyUnit()
    {
        WriteOpenResponse(Chain("postbid_interstitial"));
        var settings = PlaceholderScript.Settings(ecpm: 10);
        // A pays 10 and B pays 20. B's floor is A's price times 1.2, which is 12.00, so B clears
        // it, loads and becomes the unit to show.
        settings.unit_ecpm[Ids.postbid_interstitial_b] = new PlaceholderEcpmRange { ecpm_min = 20, ecpm_max = 20 };
        StartWrapper(settings, config: new AdInitConfig { loadRewarded = false });
        RunToFirstLoads();

        // The floor reaches the network as text with two decimals, so the check compares strings.
        Assert.Equal("12.00", Network.ExtraParameter(Ids.postbid_interstitial_b, "jC7Fp"));
        Assert.True(Log.Contains("Applied interstitial eCPM floor: unit " + Ids.postbid_interstitial_b + " : 12.00$"));
        Assert.Equal(1, Wrapper.interstitialCycleId);
        Assert.True(VTAdvertisementManager.isInterstitialReady());
        ShowInterstitial();
        Tick();
        Assert.Equal(Ids.postbid_interstitial_b, Network.ShownFullScreen?.AdUnitId);
    }

    [Fact]
    public void AFloorAboveWhatTheNetworkPays_FallsBackDownTheChain()
    {
        WriteOpenResponse(Chain("postbid_interstitial", multiplierB: 1.5));
        StartWrapper(PlaceholderScript.Settings(ecpm: 10), config: new AdInitConfig { loadRewarded = false });
        // Ten seconds leave time for further attempts, so the count of two below also shows that
        // no third request was made.
        RunFor(10f);

        // B asks for 15 and the network pays 10: one retry, then the chain stays on A.
        Assert.Equal(2, NetworkCalls("load").Count(c => (string?)c["ad_unit_id"] == Ids.postbid_interstitial_b));
        Assert.True(Log.Contains("Retry failed for unit[1]. Previous unit already ready; no request"));
        ShowInterstitial();
        Tick();
        Assert.Equal(Ids.postbid_interstitial_a, Network.ShownFullScreen?.AdUnitId);
    }

    [Fact]
    public void AShowFailureWithNoFallback_BecomesAPendingShow_ServedAsSoonAsTheUnitLoads()
    {
        // One unit alone, so a failed show has no lower unit to fall back on.
        WriteOpenResponse(new { ad_config = new { postbid_interstitial = new { enabled = true, adunit_a = new { enabled = true, order = 1 } } } });
        var failing = PlaceholderScript.Settings();
        // Loads still succeed with this setting; only the display fails.
        failing.interstitial.display_failure_rate = 1;
        StartWrapper(failing, config: new AdInitConfig { loadRewarded = false });
        RunToFirstLoads();
        int shown = 0;
        VTAdvertisementManager.OnVantelAdsInterstitialShownEvent += () => shown++;

        ShowInterstitial();
        // Switched between the failed show and the next load, so the pending show meets a network
        // that can display it.
        Network.Configure(PlaceholderScript.Settings());
        RunFor(0.5f);
        Assert.True(Log.Contains("Interstitial pending show: unit " + Ids.postbid_interstitial_a + " loaded. Showing now"));
        Assert.Equal(Ids.postbid_interstitial_a, Network.ShownFullScreen?.AdUnitId);
        // The failed attempt must not raise the shown event, so one pending show gives a count of
        // one.
        Assert.Equal(1, shown);
    }

    [Fact]
    public void ShowCallReports_AreThrottled_AndTheNextCarriesTheHeldBackCount()
    {
        StartWrapper();
        RunToFirstLoads();
        int before = AdEvents("OnInterstitialUserShowCall").Count;
        // Even a readiness query counts as a show call. Of these three the first is reported and
        // two are held back, which is the 2 that the next report carries after the pause.
        for (int i = 0; i < 3; i++) VTAdvertisementManager.isInterstitialReady();
        Assert.Equal(before + 1, AdEvents("OnInterstitialUserShowCall").Count);
        RunFor(5.1f);
        VTAdvertisementManager.isInterstitialReady();
        var last = AdEvents("OnInterstitialUserShowCall")[^1];
        Assert.Equal(2, (int)last["suppressedCalls"]!);
        Assert.True((bool)last["isReadyToShow"]!);
    }

    [Fact]
    public void ASecondShowOverAShownAd_FailsWithMinus23_AndKeepsTheUnitsRevenueParameters()
    {
        StartWrapper();
        RunToFirstLoads();
        ShowInterstitial();
        // The first show's revenue takes its parameters out on the network's thread: let it land first.
        Assert.True(PumpUntil(() => Lines("app-analytics-events.log").Any(l => (string?)l["event"] == "ad_impression")));
        ShowInterstitial();
        RunFor(0.1f);
        Assert.Contains(NetworkCalls("display_failed"), c => (int)c["code"]! == MediationErrorInfo.FullscreenAdAlreadyShowing);
        // The first show's parameters are already used up at this point, so those found here
        // belong to the second request. Its failure must leave them in place for the unit.
        Assert.True(Wrapper.HasRevenueParameters(Wrapper.InterstitialAdUnit!));
        Assert.Equal(Wrapper.InterstitialAdUnit, Network.ShownFullScreen?.AdUnitId);
    }

    /// <summary>
    /// The ad runs for 3 s, so a close at 3.2 s comes after the reward is due and one at 1.0 s
    /// before it. With after_close the reward arrives too late to change the result, however long
    /// the ad was watched.
    /// </summary>
    [Theory]
    [InlineData("before_close", 3.2f, false, VTRewardedAdResult.Finished)]
    [InlineData("before_close", 1.0f, false, VTRewardedAdResult.Skipped)]   // closed before the reward
    [InlineData("after_close", 3.2f, false, VTRewardedAdResult.Skipped)]    // the close came first
    [InlineData("before_close", 1.0f, true, VTRewardedAdResult.Finished)]   // granted on dismiss
    public void ARewardedShow_EndsInOneResult(string rewardTiming, float closeAfter, bool grantOnDismiss, VTRewardedAdResult expected)
    {
        SetRemote("corvix_rewarded_grant_on_dismiss_enabled", grantOnDismiss ? "true" : "false");
        var settings = PlaceholderScript.Settings();
        settings.reward_timing = rewardTiming;
        StartWrapper(settings);
        RunToFirstLoads();
        Assert.True(VTAdvertisementManager.isRewardedVideoAvailable());

        ShowRewardedAndClose(closeAfter);
        RunFor(0.2f);
        Assert.Equal(new[] { expected }, Results);
        var closed = AdEvents("OnRewardedVideoClosedEvent").Single();
        // Without the grant the field is null or absent, not false, so the expected value is null.
        Assert.Equal(grantOnDismiss ? true : null, (bool?)closed["grantedOnDismiss"]);
        Assert.True((long)closed["displayDurationMs"]! >= 0);
    }

    [Fact]
    public void ASkippedRewardedAd_IsReportedOnTheShownPlacement_AndALateRevenueOnTheShownRecord()
    {
        var settings = PlaceholderScript.Settings();
        settings.reward_timing = "after_close";
        StartWrapper(settings);
        RunToFirstLoads();

        ShowRewardedAndClose(3.2f);   // the revive placement; the close comes before the reward
        RunFor(0.2f);
        Assert.Equal(new[] { VTRewardedAdResult.Skipped }, Results);

        string tapped = SdkEvents("ad_placement_rewarded_ad_tapped").Single();
        // Picks the record id out of the event text: 26 digits or capitals, without I, L, O and U,
        // as in a ULID. No match gives an empty string, which the next line catches.
        string uuid = System.Text.RegularExpressions.Regex.Match(tapped, "[0-9A-HJKMNP-TV-Z]{26}").Value;
        Assert.NotEmpty(uuid);
        string skipped = SdkEvents("ad_placement_rewarded_ad_skipped").Single();
        Assert.Contains("level", skipped);
        Assert.Contains("normal_level", skipped);
        Assert.Contains("Revive", skipped);
        Assert.Contains(uuid, skipped);
        // The shown and the closed event must carry the same cycle, even though a refill may begin
        // a new one around the close.
        Assert.Equal((int)AdEvents("OnRewardedVideoShownEvent").Single()["cycleId"]!, (int)AdEvents("OnRewardedVideoClosedEvent").Single()["cycleId"]!);

        // The shown ad's own paid impression comes from the network's thread; it is in before the late one is sent.
        Assert.True(PumpUntil(() => Lines(PublishingService.FileName).Any(l => (string?)l["call"] == "ad_impression" && (string?)l["ad_uuid"] == uuid)));
        // The network reports the paid impression only now, after the refill has begun a new record.
        var shown = NetworkCalls("displayed").Single();
        var info = new MediationAdInfo { AdUnitIdentifier = (string)shown["ad_unit_id"]!, AdFormat = "REWARDED", NetworkName = "late", Revenue = 0.004 };
        // Calls the wrapper's handler directly to control when the report arrives. The network
        // name "late" tells this impression from the one the show itself produced.
        Wrapper.OnImpressionTrackedEvent(info.AdUnitIdentifier, info, VTAdvertisementManager.RewardedFormat);
        RunFor(0.1f);
        var impression = Lines(PublishingService.FileName).Last(l => (string?)l["call"] == "ad_impression");
        Assert.Equal("late", (string?)impression["network"]);
        // The id must be that of the ad that was shown; taking the current record instead would
        // book the revenue on the refill.
        Assert.Equal(uuid, (string?)impression["ad_uuid"]);
    }

    [Fact]
    public void ARewardedRequestThatCannotBeShown_ReportsFailed_SoNoCallerIsLeftWaiting()
    {
        StartWrapper(PlaceholderScript.Settings(fill: 0));
        ShowRewarded();                       // before mediation is up
        RunToFirstLoads();
        ShowRewarded();                       // nothing loaded
        Assert.Equal(new[] { VTRewardedAdResult.Failed, VTRewardedAdResult.Failed }, Results);
    }

    /// <summary>
    /// The interstitial has to pay strictly more: 2.5 against 2.0 replaces the rewarded ad, and a
    /// tie at 2.0 keeps it.
    /// </summary>
    [Theory]
    [InlineData(2.5, true)]
    [InlineData(2.0, false)]
    public void AnInterstitialThatPaysMore_ServesTheRewardedRequest_AndItsCloseFinishes(double interstitialEcpm, bool replaced)
    {
        SetRemote("corvix_rewarded_replacement_enabled", "true");
        var settings = PlaceholderScript.Settings();
        // Equal minimum and maximum leave no random price, so the comparison is exact.
        settings.unit_ecpm[Ids.interstitial] = new PlaceholderEcpmRange { ecpm_min = interstitialEcpm, ecpm_max = interstitialEcpm };
        settings.unit_ecpm[Ids.rewarded] = new PlaceholderEcpmRange { ecpm_min = 2.0, ecpm_max = 2.0 };
        StartWrapper(settings);
        RunToFirstLoads();

        ShowRewardedAndClose(0.5f);   // an early close still finishes a replacement
        RunFor(0.2f);
        Assert.Equal(replaced ? Ids.interstitial : Ids.rewarded, NetworkCalls("displayed").Single()["ad_unit_id"]!.ToString());
        Assert.Equal(new[] { replaced ? VTRewardedAdResult.Finished : VTRewardedAdResult.Skipped }, Results);
        if (replaced)
        {
            // Even when it serves a rewarded request, the replacement reports its close through
            // the interstitial event, with the reason attached.
            var dismissed = AdEvents("OnInterstitialDismissedEvent").Single();
            Assert.True((bool)dismissed["isRewardedReplacement"]!);
            Assert.Equal("ecpm", (string?)dismissed["replacementReason"]);
        }
    }

    [Fact]
    public void TheNoFillGuard_BlocksWhileRecentRewardedPaidMore_ReportsOncePerDrought_AndGivesWayAfterItsTimeout()
    {
        SetRemote("corvix_rewarded_replacement_no_fill_enabled", "true");
        SetRemote("corvix_rewarded_replacement_no_fill_ecpm_multiplier", "1.5");
        // Must exist before the wrapper starts. Three equal prices give 10 however they are
        // combined, and 10 x 1.5 = 15 is more than the interstitial's 12, so the guard blocks.
        WriteDataFile(VTAdvertisementManager.RecentEcpmsFileName, """{"interstitialEcpms":[],"rewardedEcpms":[10,10,10]}""");
        var settings = PlaceholderScript.Settings(ecpm: 12);
        // Rewarded units never fill here while interstitials still do, which is the drought the
        // guard deals with.
        settings.rewarded.fill_rate = 0;
        StartWrapper(settings);
        RunToFirstLoads();

        Assert.False(VTAdvertisementManager.isRewardedVideoAvailable());   // 12 <= 10 x 1.5
        Assert.False(VTAdvertisementManager.isRewardedVideoAvailable());
        // Two queries were refused above, but a drought is reported once.
        Assert.Single(SdkEvents("rw_replacement_no_fill_guard_blocked"));
        // No price changes during the wait, so the answer turns only because the guard's time has
        // run out.
        RunFor(58f);
        Assert.True(VTAdvertisementManager.isRewardedVideoAvailable());

        ShowRewardedAndClose(0.3f);
        Assert.Equal(new[] { VTRewardedAdResult.Finished }, Results);
        Assert.Equal("no_fill", (string?)AdEvents("OnInterstitialDismissedEvent").Single()["replacementReason"]);
    }

    [Fact]
    public void ALoadSlowerThanTheTimeOut_Fails()
    {
        var settings = PlaceholderScript.Settings(latency: 5);
        settings.load_timeout_seconds = 2;
        StartWrapper(settings, config: new AdInitConfig { loadRewarded = false });
        RunFor(4.5f);   // start-up 1.2 s, the bid up to 0.3 s, then the 2 s time-out; the retry waits 2 s more
        // The time-out falls at about 3.5 s and the retry cannot start before about 5.5 s, so at
        // 4.5 s there is exactly one failure.
        var failed = NetworkCalls("load_failed").Single();
        Assert.Equal(MediationErrorInfo.Timeout, (int)failed["code"]!);
        Assert.Empty(NetworkCalls("loaded"));
    }

    [Fact]
    public void TheBidFloorLadder_ClimbsHighMidNormal_AndHandsTheNetworkBothFormatsUnitsToLeaveAlone()
    {
        WriteOpenResponse(new { ad_config = new { bidfloor_enabled = true, bidfloor_int_enabled = true, bidfloor_rw_enabled = true } });
        var settings = PlaceholderScript.Settings();
        (settings.ids.interstitial_high, settings.ids.interstitial_mid, settings.ids.interstitial_normal) = ("ih00000000000001", "im00000000000002", "in00000000000003");
        (settings.ids.rewarded_high, settings.ids.rewarded_mid, settings.ids.rewarded_normal) = ("rh00000000000001", "rm00000000000002", "rn00000000000003");
        StartWrapper(settings);
        // Read before any frame runs, so the lists must be handed over during the start itself.
        // There is one comma-joined list per format, interstitial first, each in the order high,
        // mid, normal.
        var b2b = NetworkCalls("set_extra_parameter").Where(c => (string?)c["key"] == "disable_b2b_ad_unit_ids").Select(c => (string?)c["value"]).ToList();
        Assert.Equal(new[] { "ih00000000000001,im00000000000002,in00000000000003", "rh00000000000001,rm00000000000002,rn00000000000003" }, b2b);

        RunFor(3f);
        // The ids set above begin with i for interstitial and r for rewarded, so the first letter
        // separates the two formats' loads.
        var interstitialLoads = NetworkCalls("load").Select(c => (string?)c["ad_unit_id"]).Where(id => id!.StartsWith('i')).ToList();
        // Every unit fills here, and still all three are requested: a loaded high unit does not
        // end the climb. The three loads together count as one cycle.
        Assert.Equal(new[] { "ih00000000000001", "im00000000000002", "in00000000000003" }, interstitialLoads);
        Assert.Equal(1, Wrapper.interstitialCycleId);
        Assert.True(VTAdvertisementManager.isInterstitialReady());
        ShowInterstitial();
        Tick();
        Assert.Equal("ih00000000000001", Network.ShownFullScreen?.AdUnitId);
    }
}
