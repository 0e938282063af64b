/*
 * Runs the rewarded flow from the tap to the grant against a placeholder network that has ads to
 * show. A typical test calls StartAds, runs time until an ad has loaded, makes the button, taps
 * it, lets the ad stay up for a while, closes it and runs a little longer for the result to
 * arrive. How long the ad stays up decides the result: past its one second it is finished, before
 * that it is skipped. Remote options are set before StartAds.
 */
using AdIntegration;
using Engine;
using Game.Tests.Ads.Wrapper;
using Game.Tests.Data;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Placeholder;

namespace Game.Tests.Ads;

/// <summary>The rewarded-button flow through the front and the wrapper to a placeholder ad that fills.</summary>
public class RewardedButtonWithFillTests : DataTestEngine
{
    /// <summary>
    /// A fixed step of one sixtieth of a second makes the timed runs repeat exactly.
    /// </summary>
    private const float Frame = 1f / 60f;
    private readonly LogCapture _log = global::Engine.Log.Capture();

    private static PlaceholderAdNetwork Network => PlaceholderAdNetwork.Current;

    public RewardedButtonWithFillTests()
    {
        // The tests close the ads themselves.
        Engine.GetSystem<ScreenCoverSystem>().AutoDismiss = false;
        Managers.LevelManager.levelCount = 4;
    }

    /// <summary>
    /// The network is configured before AdManager.I is read. That read is made for its side effect,
    /// which is to bring up the ad manager, so the settings must already be in place.
    /// </summary>
    private void StartAds(double latency = 0.1)
    {
        Network.Configure(PlaceholderScript.Settings(fill: 1, latency: latency, secondsOnScreen: 1));
        _ = AdManager.I;
    }

    private GrantButton MakeButton()
    {
        var go = new GameObject("button");
        go.AddComponent<RectTransform>();
        go.AddComponent<Button>();
        var button = go.AddComponent<GrantButton>();
        Engine.Run(1, Frame);
        return button;
    }

    private void RunFor(float seconds) => Engine.RunFor(seconds, Frame);

    private bool Sent(string eventName) => _log.Contains("Event: " + eventName + ",");

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    [Fact]
    public void TheSpinner_TurnsUntilTheRewardedAdLoads_ThenGoes()
    {
        // A load time of 1.5 seconds outlasts the button's first frame, so the spinner can be seen
        // before the ad arrives. The 4 seconds below leave ample room for the load.
        StartAds(latency: 1.5);
        var button = MakeButton();
        Assert.True(button.spawnedSpinner.IsAlive());

        RunFor(4f);
        Assert.True(VTAdvertisementManager.isRewardedVideoAvailable());
        Assert.False(button.spawnedSpinner.IsAlive());
    }

    [Fact]
    public void AFinishedAd_GrantsOnce_AndALateSecondResultGrantsNothing()
    {
        StartAds();
        RunFor(3f);
        var button = MakeButton();

        button.OnButtonClick();
        Assert.True(Network.ShownFullScreen is { Rewarded: true });
        // 1.2 seconds is longer than the ad's 1 second on screen, so closing it counts as
        // finished.
        RunFor(1.2f);
        Network.CloseShownAd();
        RunFor(0.2f);

        Assert.Equal((1, 1), (button.granted, button.closed));
        Assert.True(Sent("GrantButton_clicked"));
        Assert.True(Sent("GrantButton_completed"));
        Assert.Equal(1, SaveFile.Load("watchedRewardedCountSaveKey", 0));

        // Calls the kept callback a second time, as a late result would. The counters must stay at
        // 1, so one shown ad pays once.
        VTAdvertisementManager.Instance.rewardedAdResultCallback!(VTRewardedAdResult.Finished);
        Assert.Equal((1, 1), (button.granted, button.closed));
        Assert.Equal(1, Save.SaveManager.I.watchedRewardedCount);
    }

    [Fact]
    public void AnAdClosedEarly_IsSkipped_AndGrantsNothing()
    {
        StartAds();
        RunFor(3f);
        var button = MakeButton();

        button.OnButtonClick();
        // 0.3 seconds is short of the ad's 1 second, so closing it now gives a skip.
        RunFor(0.3f);
        Network.CloseShownAd();
        RunFor(0.2f);

        Assert.Equal((0, 1, 1), (button.granted, button.skipped, button.closed));
        Assert.False(Sent("GrantButton_completed"));
        Assert.Equal(0, Save.SaveManager.I.watchedRewardedCount);
    }

    // The grant counts toward a several-ad unlock (else it could never finish), but no ad was watched.
    [Fact]
    public void RewardedSwitchedOff_WithAnAdReady_GrantsAtOnce_AndAMultipleButtonCountsItTowardItsUnlock()
    {
        SetRemote("AdvertisementOptions", "{\"showBanner\":true,\"showInterstitial\":true,\"showRewarded\":false}");
        StartAds();
        RunFor(3f);
        // Confirms that an ad is ready, so the instant grant below comes from the switch and not
        // from a missing ad.
        Assert.True(VTAdvertisementManager.isRewardedVideoAvailable());
        var button = MakeButton();
        button.rewardedButtonType = RewardedButtonType.Multiple;
        button.multipleRewardedCount = 2;
        button.watchedRewardedAdCountUniqueSaveKey = "grant_button_watched";

        button.OnButtonClick();

        Assert.Equal(1, button.granted);
        // This path grants without showing an ad, so the closing callback does not run.
        Assert.Equal(0, button.closed);
        Assert.Null(Network.ShownFullScreen);
        Assert.True(Sent("GrantButton_completed"));
        Assert.True(Sent("GrantButton_clicked"));
        Assert.Equal((1, 0), (button.LoadWatchedRewardedCount(), button.allFinished));

        button.OnButtonClick();
        Assert.Equal(2, button.granted);
        // Each tap raises granted, but the full unlock waits for the target: the first tap gives 1
        // of 2, the second gives 2 and finishes it. The global watched count stays 0.
        Assert.Equal((2, 1), (button.LoadWatchedRewardedCount(), button.allFinished));
        Assert.Equal(0, Save.SaveManager.I.watchedRewardedCount);
    }

    [Fact]
    public void RewardedSwitchedOff_TheSeasonsFourAdUnlock_FinishesOnItsFourthTap()
    {
        SetRemote("AdvertisementOptions", "{\"showBanner\":true,\"showInterstitial\":true,\"showRewarded\":false}");
        // The event's count of 4 sets how many taps the unlock takes.
        SetRemote("HalloweenEventOptions", "{\"isEventActive\":true,\"eventUnlockLevel\":1,\"eventRewardedCount\":4}");
        StartAds();
        RunFor(3f);
        var unlocked = new List<string>();
        SpecialEventRewardedButton.SpecialEventUnlocked += unlocked.Add;
        var go = new GameObject("halloween");
        go.AddComponent<RectTransform>();
        go.AddComponent<Button>();
        var button = go.AddComponent<SpecialEventRewardedButton>();
        Engine.Run(1, Frame);

        // Three taps bring the saved count to 3 of 4 and must not raise the event; the fourth tap
        // does.
        for (int tap = 1; tap <= 3; tap++) button.OnButtonClick();
        Assert.Empty(unlocked);
        Assert.Equal(3, button.LoadWatchedRewardedCount());
        button.OnButtonClick();
        Assert.Equal(new[] { "Event" }, unlocked);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMultiplierClaim_WaitsForItsAd_AndIsUsableAgainAfterASkipOrAFailure(bool failed)
    {
        StartAds();
        RunFor(3f);
        var go = new GameObject("claim");
        go.AddComponent<RectTransform>();
        var tap = go.AddComponent<Button>();
        var button = go.AddComponent<MultiplierRewardedButton>();
        Engine.Run(1, Frame);

        button.OnButtonClick();
        // The claim is locked while its ad is up, so it cannot be tapped twice for one reward.
        Assert.False(tap.interactable);
        // The failure is passed in directly while the ad is still up. The other branch closes the
        // ad after 0.3 seconds, which gives a real skip.
        if (failed) button.RewardedAdResultCallback(VTRewardedAdResult.Failed);
        else
        {
            RunFor(0.3f);
            Network.CloseShownAd();
            RunFor(0.2f);
        }
        Assert.True(tap.interactable);
        Assert.False(Sent("MultiplierRewardedButton_completed"));
    }
}
