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
    private const float Frame = 1f / 60f;
    private readonly LogCapture _log = global::Engine.Log.Capture();

    private static PlaceholderAdNetwork Network => PlaceholderAdNetwork.Current;

    public RewardedButtonWithFillTests()
    {
        // The tests close the ads themselves.
        Engine.GetSystem<ScreenCoverSystem>().AutoDismiss = false;
        Managers.LevelManager.levelCount = 4;
    }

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
        RunFor(1.2f);
        Network.CloseShownAd();
        RunFor(0.2f);

        Assert.Equal((1, 1), (button.granted, button.closed));
        Assert.True(Sent("GrantButton_clicked"));
        Assert.True(Sent("GrantButton_completed"));
        Assert.Equal(1, SaveFile.Load("watchedRewardedCountSaveKey", 0));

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
        RunFor(0.3f);
        Network.CloseShownAd();
        RunFor(0.2f);

        Assert.Equal((0, 1, 1), (button.granted, button.skipped, button.closed));
        Assert.False(Sent("GrantButton_completed"));
        Assert.Equal(0, Save.SaveManager.I.watchedRewardedCount);
    }

    [Fact]
    public void RewardedSwitchedOff_WithAnAdReady_GrantsAtOnce_ButAMultipleButtonsCountStays()
    {
        SetRemote("AdvertisementOptions", "{\"showBanner\":true,\"showInterstitial\":true,\"showRewarded\":false}");
        StartAds();
        RunFor(3f);
        Assert.True(VTAdvertisementManager.isRewardedVideoAvailable());
        var button = MakeButton();
        button.rewardedButtonType = RewardedButtonType.Multiple;
        button.multipleRewardedCount = 2;
        button.watchedRewardedAdCountUniqueSaveKey = "grant_button_watched";

        button.OnButtonClick();

        Assert.Equal(1, button.granted);
        Assert.Equal(0, button.closed);
        Assert.Null(Network.ShownFullScreen);
        Assert.True(Sent("GrantButton_completed"));
        Assert.True(Sent("GrantButton_clicked"));
        Assert.Equal(0, button.LoadWatchedRewardedCount());
        Assert.Equal(0, Save.SaveManager.I.watchedRewardedCount);
    }
}
