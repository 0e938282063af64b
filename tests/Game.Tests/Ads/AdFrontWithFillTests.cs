/*
 * Tests the ad front when ads do load, using the placeholder network to fill requests. StartFront
 * configures the network, starts AdManager and runs until both ad kinds are ready; a test then
 * sets the countdown, asks for an ad and checks the network, the counter and the saved counts.
 * Impression tests read the social events file, whose lines appear only after the front has worked
 * through its queue on a later frame.
 */
using AdIntegration;
using Engine;
using Game.Tests.Ads.Wrapper;
using Game.Tests.Data;
using GrendalSDK;
using Newtonsoft.Json.Linq;
using Tracking.Services;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Mediation;
using VantelGames.Advertisements.Placeholder;

namespace Game.Tests.Ads;

/// <summary>The ad front over a placeholder network that fills every request (eCPM 10, so an impression pays $0.01).</summary>
public class AdFrontWithFillTests : DataTestEngine
{
    private readonly LogCapture _log = global::Engine.Log.Capture();

    private static PlaceholderAdNetwork Network => PlaceholderAdNetwork.Current;

    /// <summary>
    /// The network is configured before the front is first touched, so its first requests already
    /// meet full fill and short latency. Three seconds of frames cover the loading, and the two
    /// asserts stop a test early if an ad is missing. Because the countdown can run during that
    /// time, tests that need a certain counter set it afterwards.
    /// </summary>
    private AdManager StartFront(int level)
    {
        Network.Configure(PlaceholderScript.Settings(fill: 1, latency: 0.1, secondsOnScreen: 1));
        Managers.LevelManager.levelCount = level;
        var front = AdManager.I;
        Engine.RunFor(3f, 1f / 60f);
        Assert.True(VTAdvertisementManager.isInterstitialReady());
        Assert.True(VTAdvertisementManager.isRewardedVideoAvailable());
        return front;
    }

    /// <summary>
    /// Parses the events file, one JSON object a line. Queued writes are waited for first, or the
    /// newest events could be missed; a file not yet written counts as no events.
    /// </summary>
    private List<JObject> Social()
    {
        string path = Path.Combine(DataDir, SocialAppEvents.FileName);
        DataFiles.WaitForQueuedChanges();
        return File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(JObject.Parse).ToList() : new List<JObject>();
    }

    private List<JObject> AdImpressions() => Social().Where(l => (string?)l["event"] == "AdImpression").ToList();

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void RunOutCountdownWithAnAdLoaded_ShowsIt_RestartsTheCounterAtFull_AndCountsIt()
    {
        var front = StartFront(4);
        front.interstitialCounter = -1f;

        Assert.True(front.ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource.LevelComplete, "Next level button inter"));

        Assert.True(Network.ShownFullScreen is { Rewarded: false });
        // Showing the ad puts the counter back to the full 30, unlike a passed gate with nothing
        // loaded, which leaves it run out.
        Assert.Equal(30f, front.interstitialCounter);
        Assert.Equal(1, Save.SaveManager.I.watchedInterCount);
        // The count has to reach the save file as well as the live manager.
        Assert.Equal(1, SaveFile.Load("watchedInterCountSaveKey", 0));
    }

    /// <summary>
    /// With the option off the front answers true but shows nothing, even though an ad is loaded.
    /// Three rounds prove that one answer does not change the next: the counter stays at -1
    /// throughout.
    /// </summary>
    [Fact]
    public void InterstitialsSwitchedOff_AnswerTrueEveryTime_AndNeverResetTheCounter()
    {
        SetRemote("AdvertisementOptions", "{\"showBanner\":true,\"showInterstitial\":false,\"showRewarded\":true}");
        var front = StartFront(4);
        front.interstitialCounter = -1f;

        for (int i = 0; i < 3; i++)
            Assert.True(front.ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource.LevelComplete, "Next level button inter"));

        Assert.Equal(-1f, front.interstitialCounter);
        Assert.Null(Network.ShownFullScreen);
        Assert.Equal(0, Save.SaveManager.I.watchedInterCount);
    }

    [Fact]
    public void ARewardedAdThatCanShow_RestartsTheInterstitialCountdown()
    {
        var front = StartFront(4);
        front.interstitialCounter = 7f;
        front.ShowRewarded(ShowRewardedVideoEvent.Create(VantelRewardedAd.RewardedAdCategory.Level, VantelRewardedAd.RewardedAdSource.NormalLevel,
            "Revive", null, null, null, null));
        // The ad could show, so the counter goes from 7 to the full 30.
        Assert.Equal(30f, front.interstitialCounter);
        Assert.True(Network.ShownFullScreen is { Rewarded: true });
    }

    /// <summary>
    /// Null leaves the remote switch unset, and the event is then sent by default; "false" turns it
    /// off.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData("false", 0)]
    public void APaidImpression_GivesTheSocialAdImpressionWithItsRevenue(string? remoteSwitch, int expected)
    {
        if (remoteSwitch != null) SetRemote("SendAdImpressionDataToFbSDKActive", remoteSwitch);
        // No banner, so the interstitial's is the one paid impression.
        SetRemote("AdvertisementOptions", "{\"showBanner\":false,\"showInterstitial\":true,\"showRewarded\":true}");
        var front = StartFront(4);
        // Impressions already on file are counted first and skipped later, so only those from this
        // interstitial are judged.
        int before = AdImpressions().Count;
        using var paid = new ManualResetEventSlim();
        // Heard after the ad front, which listened first: once this is set, the front has queued its work.
        Network.Callbacks.OnInterstitialRevenuePaid += (_, _) => paid.Set();
        front.interstitialCounter = -1f;
        front.ShowInterstitialIfCan(VantelInterstitialAd.InterstitialAdSource.LevelComplete, "Next level button inter");
        // The network pays from a worker thread, as late as a busy machine runs it; the next frame does the work.
        for (int i = 0; i < 10_000 && !paid.IsSet; i++)
        {
            // The wait is real time, for the worker thread, while the frames keep the game moving.
            // The loop has an upper limit, so a payment that never comes ends in the assert's
            // message and not in a hang.
            Thread.Sleep(1);
            Engine.Run(1, 1f / 60f);
        }
        Assert.True(paid.IsSet, "the impression was never paid");
        // The payment may arrive after the loop's last frame, so one more frame is run to handle
        // the queued work.
        Engine.Run(1, 1f / 60f);

        var impressions = AdImpressions().Skip(before).ToList();
        Assert.Equal(expected, impressions.Count);
        // With the switch off the list is empty and the count above is the whole check.
        foreach (var line in impressions)
        {
            Assert.Equal(0.01, (double)line["value_to_sum"]!, 5);
            Assert.Equal("USD", (string?)line["parameters"]![SocialAppEvents.CurrencyParameter]);
        }
    }

    [Fact]
    public void AnImpressionReportedOffTheMainThread_IsLoggedOnTheNextFrame_ForEveryFormat()
    {
        var front = StartFront(4);
        // A revenue of 0.25 marks this test's own impressions apart from the network's 0.01 ones,
        // and it is exact in binary, so plain equality works.
        int Quarters() => AdImpressions().Count(l => (double)l["value_to_sum"]! == 0.25);
        var info = new MediationAdInfo { AdUnitIdentifier = "unit", Revenue = 0.25 };
        // Task.Run moves the reports to a pool thread, and Wait makes sure all three are in before
        // the count. No frame has run by then, so the zero shows that reporting alone logs
        // nothing.
        Task.Run(() =>
        {
            front.OnImpressionTrackedEvent("unit", info, AdManager.InterstitialImpressionFormat);
            front.OnImpressionTrackedEvent("unit", info, AdManager.RewardedImpressionFormat);
            front.OnImpressionTrackedEvent("unit", info, AdManager.BannerImpressionFormat);
        }).Wait();
        Assert.Equal(0, Quarters());

        Engine.Run(1, 1f / 60f);
        Assert.Equal(3, Quarters());
    }
}
