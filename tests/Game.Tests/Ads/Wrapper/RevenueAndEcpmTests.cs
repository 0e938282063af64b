/*
 * Exercises how the wrapper turns shown ads into figures: a bounded list of recent eCPMs kept in a
 * JSON file, lifetime revenue, and the purchase and impression lines that adapters write. Most
 * tests start the wrapper over the scripted network, run to the first loads, show an ad and then
 * read wrapper state and log files in the data folder. The price is fixed when an ad loads, so a
 * price configured now reaches the list only when the ad loaded after it is shown. The forwarding
 * test skips the wrapper and hands ad infos straight to the forwarding singleton. Remote values
 * and data files have to be in place before the code that reads them runs.
 */
using Engine;
using GrendalSDK;
using Newtonsoft.Json.Linq;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Mediation;
using VantelGames.Advertisements.Placeholder;
using VantelGames.Utils;

namespace Game.Tests.Ads.Wrapper;

/// <summary>The recent eCPM window and its file, the revenue of paid impressions and its forwarding.</summary>
public class RevenueAndEcpmTests : WrapperFixture
{
    private static readonly PlaceholderIdTable Ids = new();

    /// <summary>
    /// Changes the price of later loads only; an ad that is already loaded keeps the eCPM it was
    /// drawn with.
    /// </summary>
    private void PayNext(double ecpm) => Network.Configure(PlaceholderScript.Settings(ecpm: ecpm));

    /// <summary>
    /// Shows the ad loaded earlier, so the value entering the window is the one configured before
    /// that load, not nextEcpm. Closing triggers the refill, and the last half second gives the
    /// refill time to load, so the next call has an ad to show.
    /// </summary>
    private void WatchRewarded(double nextEcpm)
    {
        VTAdvertisementManager.showRewardedVideo(VantelRewardedAd.RewardedAdCategory.Upgrade, VantelRewardedAd.RewardedAdSource.Shop, "Shop");
        RunFor(3.2f);
        PayNext(nextEcpm);   // the refill after the close draws from here
        Network.CloseShownAd();
        RunFor(0.5f);
    }

    /// <summary>
    /// The five seconds are real time, while each pass moves the engine on by 0.05 s.
    /// </summary>
    private bool PumpUntil(Func<bool> condition) => base.PumpUntil(condition, 5);

    [Fact]
    public void TheRewardedWindow_KeepsTheLastThree_AveragesThem_AndSurvivesARestart()
    {
        StartWrapper(PlaceholderScript.Settings(ecpm: 1));
        RunToFirstLoads();
        // Nothing has been shown when the first ad loads, so its event carries no window.
        Assert.Null(AdEvents("OnRewardedVideoLoadedEvent")[0]["recentRewardedEcpms"]);
        // The ads shown have eCPMs 1, 2, 3 and 4; the 5 belongs to the last refill, which is never
        // shown. With the default window of three the 1 drops out, leaving 2, 3, 4 with an average
        // of 3.
        foreach (var next in new[] { 2.0, 3.0, 4.0, 5.0 }) WatchRewarded(next);

        Assert.Equal(new[] { 2.0, 3.0, 4.0 }, Wrapper.RecentRewardedEcpms);
        Assert.Equal(3.0, Wrapper.GetRecentRewardedEcpmAverage());
        Assert.Equal(new[] { 2.0, 3.0, 4.0 }, AdEvents("OnRewardedRequested")[^1]["recentRewardedEcpms"]!.Select(t => (double)t));

        // The new engine runs on the same data folder, so the values can only come back from the
        // file.
        Restart(withCore: true);
        StartWrapper(PlaceholderScript.Settings());
        Assert.Equal(new[] { 2.0, 3.0, 4.0 }, Wrapper.RecentRewardedEcpms);
    }

    [Theory]
    [InlineData("0", 1)]
    [InlineData("50", 20)]
    [InlineData(null, 3)]
    public void TheWindowSize_IsClampedBetweenOneAndTwenty(string? remote, int expected)
    {
        // With null the key stays unset and the default of 3 applies; 0 is raised to 1 and 50 is
        // lowered to 20.
        if (remote != null) SetRemote("corvix_recent_shown_ecpm_count", remote);
        Assert.Equal(expected, VTAdvertisementManager.GetRecentEcpmWindowSize());
    }

    [Fact]
    public void AFileOfThirtyValidAndTwoInvalidValues_RestoresTheLastTwentyValid_AndTheNextAdTrimsToTheWindow()
    {
        // The valid values are 1 to 30; -1 and 20000 are rejected before the last twenty are
        // taken, which leaves 11 to 30.
        var rewarded = Enumerable.Range(1, 30).Select(i => (double)i).Concat(new[] { -1.0, 20000.0 }).ToList();
        WriteDataFile(VTAdvertisementManager.RecentEcpmsFileName, new JObject { ["rewardedEcpms"] = new JArray(rewarded) }.ToString());
        StartWrapper(PlaceholderScript.Settings(ecpm: 40));
        Assert.Equal(Enumerable.Range(11, 20).Select(i => (double)i), Wrapper.RecentRewardedEcpms);
        Assert.Empty(Wrapper.RecentInterstitialEcpms);   // its member was missing
        RunToFirstLoads();
        WatchRewarded(40);
        // Loading keeps up to twenty values whatever the window is; the window of three is applied
        // when the shown ad adds its 40.
        Assert.Equal(new[] { 29.0, 30.0, 40.0 }, Wrapper.RecentRewardedEcpms);
        var file = JObject.Parse(ReadDataFile(VTAdvertisementManager.RecentEcpmsFileName)!);
        // Saving writes both lists, including the interstitial one that the loaded file did not
        // have.
        Assert.Equal(new[] { "interstitialEcpms", "rewardedEcpms" }, file.Properties().Select(p => p.Name));
    }

    [Fact]
    public void AMalformedFile_IsLoggedAndDeleted()
    {
        // The array is cut off in the middle, so parsing fails; the start must go on with empty
        // lists.
        WriteDataFile(VTAdvertisementManager.RecentEcpmsFileName, "{\"rewardedEcpms\": [1, ");
        StartWrapper();
        Assert.True(Log.Contains("Failed to load persisted recent ecpms: "));
        Assert.Null(ReadDataFile(VTAdvertisementManager.RecentEcpmsFileName));
        Assert.Empty(Wrapper.RecentRewardedEcpms);
    }

    [Fact]
    public void ARevenueFromTheNetworksThread_LandsOnce_WithTheShowsPlacement()
    {
        StartWrapper(PlaceholderScript.Settings(ecpm: 8));
        RunToFirstLoads();
        var ltvBefore = LtvManager.GetInstance().LifeTimeRevenue;
        VTAdvertisementManager.showRewardedVideo(VantelRewardedAd.RewardedAdCategory.Income, VantelRewardedAd.RewardedAdSource.NormalLevel, "Level_End_Dynamic_Multiplier");
        // The revenue arrives from another thread, so a fixed number of frames would not be
        // enough; the pump also spends real time waiting.
        Assert.True(PumpUntil(() => Lines("app-analytics-events.log").Any(l => (string?)l["event"] == "ad_impression")));
        // Half a second more of frames, so that a second delivery of the same revenue would show
        // up in the counts below.
        Engine.Run(30, Frame);

        Assert.Single(Lines("app-analytics-events.log"), l => (string?)l["event"] == "ad_impression");
        // An eCPM is a price per thousand impressions, so 8 adds 8 / 1000 = 0.008.
        Assert.Equal(ltvBefore + 0.008f, LtvManager.GetInstance().LifeTimeRevenue, 5);
        var revenue = Lines(Tracking.Services.AttributionService.FileName).Single(l => l["ad_revenue"] != null);
        var p = (JObject)revenue["parameters"]!;
        Assert.Equal("income", (string?)p["ad_placement_category"]);
        Assert.Equal("normal_level", (string?)p["ad_placement_source"]);
        Assert.Equal("Level_End_Dynamic_Multiplier", (string?)p["ad_placement_item"]);
        Assert.Null(p["show_requested"]);
        Assert.False(Wrapper.HasRevenueParameters(Ids.rewarded));   // taken out, not reused by a later revenue
    }

    [Fact]
    public void WithoutAnAttributionService_TheRestOfTheRevenueLogStillRuns()
    {
        StartWrapper(PlaceholderScript.Settings(ecpm: 5), attribution: false);
        RunToFirstLoads();
        float before = LtvManager.GetInstance().LifeTimeRevenue;
        // No attribution adapter is registered here, yet the lifetime revenue (5 / 1000 = 0.005)
        // and the social event must still arrive.
        VTAdvertisementManager.showInterstitial(VantelInterstitialAd.InterstitialAdSource.LevelComplete);
        Assert.True(PumpUntil(() => LtvManager.GetInstance().LifeTimeRevenue > before));
        Assert.Equal(before + 0.005f, LtvManager.GetInstance().LifeTimeRevenue, 5);
        Assert.Contains(Lines("social-app-events.log"), l => (string?)l["event"] == "ad_impression");
        Assert.DoesNotContain(Lines(Tracking.Services.AttributionService.FileName), l => l["ad_revenue"] != null);
    }

    [Fact]
    public void Forwarding_OnTheFirstDay_SendsOnceTheThresholdIsPassed_ThenAtTheSmallerFrequency()
    {
        WriteSettings("");
        StartCore();
        GrendalCore.AddAdapters(new SocialEventsAdapter());
        var forwarding = RevenueForwardingUtils.GetInstance(1, 10);
        // 0.4 alone stays below the threshold; adding 0.7 makes 1.1, which goes out as one
        // purchase for the whole sum.
        forwarding.UpdateRevenue(new MediationAdInfo { Revenue = 0.4 });
        Assert.Empty(Purchases());
        forwarding.UpdateRevenue(new MediationAdInfo { Revenue = 0.7 });
        Assert.Equal(new[] { 1.1 }, Purchases());

        // Past the first day 0.1 is enough to send. The amount is 0.1 and not 1.2, because the sum
        // starts again after a purchase.
        Clock.Advance(TimeSpan.FromDays(2));
        forwarding.UpdateRevenue(new MediationAdInfo { Revenue = 0.1 });
        Assert.Equal(new[] { 1.1, 0.1 }, Purchases());
        Assert.Equal("True", Preferences.GetString(RevenueForwardingUtils.FirstForwardKey));
    }

    private List<double> Purchases() => Lines("social-app-events.log").Where(l => (string?)l["event"] == "purchase")
        .Select(l => Math.Round((double)l["amount"]!, 4)).ToList();
}
