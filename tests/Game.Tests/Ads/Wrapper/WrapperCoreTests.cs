/*
 * Pins down how the wrapper and the placeholder network's settings read their input, and what they
 * fall back to when it is empty, malformed or out of range. Tests write an open response, a
 * settings file or remote values first and start the wrapper afterwards, because the start is what
 * reads them. The outcome is checked on the wrapper's public state, on log messages and, for the
 * retry schedule, on the times at which loads fail.
 */
using Engine;
using GrendalSDK;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Placeholder;

namespace Game.Tests.Ads.Wrapper;

/// <summary>The wrapper's configuration, its singleton rule, its retry schedule and its bad-input handling.</summary>
public class WrapperCoreTests : WrapperFixture
{
    /// <summary>
    /// Shapes the pairs like the open response's ad configuration, a list of key and value objects
    /// rather than one object with named members.
    /// </summary>
    private static object AdConfigWith(params (string Key, string Value)[] parameters)
        => new { ad_config = new { parameters = parameters.Select(p => new { key = p.Key, value = p.Value }).ToList() } };

    [Fact]
    public void ASecondWrapper_DestroysItselfAtTheEndOfItsFrame_AfterItsCreationSteps()
    {
        StartWrapper();
        // Both counts are taken after the first wrapper's start, so the +1 below belongs to the
        // second one alone.
        int controllers = Log.Count("VantelAdsAndroid:");
        int analytics = Log.Count("App analytics initialized (via adapter)");
        var second = new GameObject("second").AddComponent<VTAdvertisementManager>();
        // Destruction is deferred to the end of the frame, so the duplicate is still alive here
        // and gone after the tick.
        Assert.True(second.IsAlive());
        Tick();
        Assert.False(second.IsAlive());
        Assert.Same(Wrapper, VTAdvertisementManager.Instance);
        Assert.True(GrendalCrashReporter.CustomKeys.ContainsKey("mediation_network_placeholderbeta_android_adapter"));
        Assert.Equal(controllers + 1, Log.Count("VantelAdsAndroid:"));
        Assert.Equal(analytics + 1, Log.Count("App analytics initialized (via adapter)"));
        Assert.Equal("2.0.3", GrendalCrashReporter.CustomKeys["mediation_network_placeholderbeta_android_adapter"]);
    }

    [Fact]
    public void AnEmptyRemoteUnit_FallsBackToTheBuiltInUnit()
    {
        // Empty counts as not set and gives the built-in unit, while any text, as for the rewarded
        // unit, is taken as it is.
        SetRemote("vt_custom_interstitial_ad_unit_id_android", "");
        SetRemote("vt_custom_rewarded_ad_unit_id_android", "feedfacefeedface");
        StartWrapper();
        var ids = new PlaceholderIdTable();
        Assert.Equal(ids.interstitial, Wrapper.InterstitialAdUnit);
        Assert.Equal("feedfacefeedface", Wrapper.RewardedAdUnit);
    }

    [Theory]
    [InlineData("5", new[] { 5 })]
    [InlineData("3,x,9", new[] { 3, 0, 9 })]
    [InlineData("", new[] { 0 })]
    public void RetryPeriods_ComeFromTheAdConfiguration_AndAnEntryThatIsNoNumberWaitsNothing(string value, int[] expected)
    {
        WriteOpenResponse(AdConfigWith(("retry_periods", value)));
        StartWrapper();
        // The text is split at commas: "3,x,9" gives 3, 0, 9. An empty text counts as one
        // unreadable entry and gives a single 0, not the default schedule.
        Assert.Equal(expected, Wrapper.timers);
    }

    [Fact]
    public void WithoutAnOpenResponse_TheRetriesAreTwoFourEightSixteen_AndARunOfNoFillsWaitsThemInTurn()
    {
        // With no fill each load fails, and with rewarded ads off only the interstitial schedule
        // runs.
        StartWrapper(PlaceholderScript.Settings(fill: 0, latency: 0.1), config: new AdInitConfig { loadRewarded = false });
        Assert.Equal(new[] { 2, 4, 8, 16 }, Wrapper.timers);
        var failures = new List<float>();
        Network.Callbacks.OnInterstitialLoadFailed += (_, _) => failures.Add(Time.realtimeSinceStartup);
        // Five gaps need six failures and add up to 2.1 + 4.1 + 8.1 + 16.1 + 2.1 = 32.5 s; the
        // rest of the 40 s covers the start and the first answer.
        RunFor(40f);
        // Pairs each failure with the next one. The fifth gap shows that the schedule begins again
        // at 2 s after the 16 s wait.
        var gaps = failures.Zip(failures.Skip(1), (a, b) => b - a).Take(5).ToArray();
        // Each gap is the retry wait and the network's 0.1 s answer.
        Assert.Equal(new[] { 2.1, 4.1, 8.1, 16.1, 2.1 }, gaps.Select(g => Math.Round(g, 1)));
    }

    [Fact]
    public void TheTestFlow_WithEmptyTestUnits_IsSwitchedOffAndNamesThem()
    {
        // The flow is switched on without any test unit being set, so the wrapper turns it off and
        // reports the six missing names in one event.
        WriteOpenResponse(new { ad_config = new { bidfloor_test_flow_enabled = true } });
        StartWrapper();
        Assert.False(Wrapper.IsBidFloorTestFlowEnabled);
        var sent = Assert.Single(SdkEvents("bidfloor_test_flow_disabled"));
        Assert.Contains("TestInterstitialHighAdUnitAndroid,TestInterstitialMidAdUnitAndroid,TestInterstitialNormalAdUnitAndroid,TestRewardedHighAdUnitAndroid,TestRewardedMidAdUnitAndroid,TestRewardedNormalAdUnitAndroid", sent);
    }

    [Fact]
    public void BeforeMediationHasStarted_EachAvailabilityQuestionLogsAndAnswersNo()
    {
        StartWrapper(withCore: false);
        // Drops what the start logged, so the count of two is one message for each question.
        Log.Clear();
        Assert.False(VTAdvertisementManager.isRewardedVideoAvailable());
        Assert.False(VTAdvertisementManager.isRewardedVideoAvailable());
        Assert.Equal(2, Log.Count("VTAdvertisementManager is not initialized properly!"));
    }

    [Fact]
    public void ADamagedSettingsFile_IsNamedOnce_AndTheDefaultsFill()
    {
        WriteDataFile(PlaceholderAdSettings.FileName, "{ not json");
        // Loaded directly, with no wrapper, so the single message comes from this one call.
        var settings = PlaceholderAdSettings.Load();
        Assert.Equal(1, Log.Count(PlaceholderAdSettings.FileName + " is damaged"));
        Assert.Equal(new PlaceholderAdSettings().interstitial.fill_rate, settings.interstitial.fill_rate);
    }

    [Fact]
    public void AnOutOfRangeRate_IsClampedAndLogged()
    {
        // One rate lies above the range and one below it: 1.7 becomes 1 and -0.2 becomes 0. The
        // message gives the member's path, the value read and the value used.
        WriteDataFile(PlaceholderAdSettings.FileName, """{"interstitial": {"fill_rate": 1.7, "display_failure_rate": -0.2}}""");
        var settings = PlaceholderAdSettings.Load();
        Assert.Equal(1.0, settings.interstitial.fill_rate);
        Assert.Equal(0.0, settings.interstitial.display_failure_rate);
        Assert.True(Log.Contains("interstitial.fill_rate = 1.7 is out of range; using 1."));
    }

    [Fact]
    public void ADamagedOpenResponse_IsNamed_AndAdsStayOnWithTheDefaultRetries()
    {
        // The file is cut off in the middle. The start must treat it like a missing one, so the
        // default waits apply and an interstitial still loads.
        WriteDataFile(GrendalCore.OpenResponseFileName, "[1, 2");
        StartWrapper();
        Assert.Equal(1, Log.Count(GrendalCore.OpenResponseFileName + " is damaged"));
        Assert.Equal(new[] { 2, 4, 8, 16 }, Wrapper.timers);
        RunToFirstLoads();
        Assert.True(VTAdvertisementManager.isInterstitialReady());
    }
}
