/*
 * Drives the rewarded offers and the banner through the booted game, with the placeholder network
 * standing behind the ad wrapper. Each test sets the network's fill and any remote options, boots
 * to the start screen, fails a level, and clicks the button that asks for a rewarded ad. The test
 * itself then closes the shown ad, and the time that passed before the close decides whether the
 * reward counts. Results are read from the level state, the panels, the logged events and the save
 * file. Time moves only through the fixture's steps, so the waits are part of each scenario.
 */
using AdIntegration;
using Engine;
using Game.Tests.Ads.Wrapper;
using Game.Tests.Flow;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Placeholder;

namespace Game.Tests.Ads;

/// <summary>The rewarded offers of the level ends played through the whole game, on a network with no fill and then with fill.</summary>
public class RewardedPlayTests : GameFlowFixture
{
    private static PlaceholderAdNetwork Network => PlaceholderAdNetwork.Current;

    /// <summary>
    /// The trailing comma ends the event name, so a longer name that begins the same way is not
    /// counted.
    /// </summary>
    private int Count(string eventName) => Log.Count("Event: " + eventName + ",");

    private static void Fill() => Network.Configure(PlaceholderScript.Settings(fill: 1, latency: 0.1, secondsOnScreen: 1));

    /// <summary>Runs until the wrapper has a rewarded ad, as its retries pick up a network that now fills.</summary>
    private void RunUntilRewardedLoaded()
    {
        // Gives up after 120 steps of half a second, a minute of game time; the assert then tells
        // a loaded ad from a loop that ran out.
        for (int i = 0; i < 120 && !VTAdvertisementManager.isRewardedVideoAvailable(); i++) Seconds(0.5f);
        Assert.True(VTAdvertisementManager.isRewardedVideoAvailable());
    }

    private LevelFailedPanel FailWithRevive()
    {
        // Has to be set before the fail, since it makes the fail open the revive panel rather than
        // go straight on.
        RemoteConfigData.I.ReviveConfigs.Active = true;
        TapToStart();
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        var panel = Screens._levelFailedPanel!;
        Assert.True(Shown(panel._revivePanel));
        return panel;
    }

    [Fact]
    public void TheRevive_GrantsNothingWithoutAnAd_ThenRevivesAfterAFinishedOne_AndAnEarlyCloseLetsTheFailPanelFollow()
    {
        PlaceholderScript.NoFill();
        BootToStartScreen();

        var panel = FailWithRevive();
        var button = panel._rewardedButton!;
        Assert.True(button.spawnedSpinner.IsAlive());
        // Taken as a baseline, so reports logged before the click do not affect the check.
        int notReady = Count("ad_is_not_ready");
        Click(button.gameObject);
        Assert.Equal(1, Count("ReviveRewardedButton_clicked"));
        Assert.Equal(notReady + 1, Count("ad_is_not_ready"));
        Assert.True(Control.isLevelEnded);
        Seconds(RemoteConfigData.I.ReviveConfigs.PopupCountdown);
        Assert.True(Shown(panel._failPanel));
        Assert.Equal(0, Count("ReviveRewardedButton_completed"));

        Fill();
        Click(FindUnder(panel._failPanel!, "RetryButton"));
        Tick(4);
        RunUntilRewardedLoaded();
        Assert.False(Screens._levelFailedPanel!._rewardedButton!.spawnedSpinner.IsAlive());

        panel = FailWithRevive();
        Click(panel._rewardedButton!.gameObject);
        Assert.True(Network.ShownFullScreen is { Rewarded: true });
        // The ad stays on screen for one second, so closing at 1.2 s comes after the reward. The
        // second run closes at 0.3 s and earns nothing.
        Seconds(1.2f);
        Network.CloseShownAd();
        Seconds(0.2f);
        Assert.False(Control.isLevelEnded);
        Assert.Equal(1, Count("ReviveRewardedButton_completed"));
        Assert.Equal(1, SaveFile.Load("watchedRewardedCountSaveKey", 0));

        // A second fail on the same run: the ad closed early grants nothing, and the countdown runs out into the fail panel.
        RunUntilRewardedLoaded();
        Seconds(RemoteConfigData.I.ReviveConfigs.GhostTime + 0.2f);
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Assert.True(Shown(panel._revivePanel));
        Click(panel._rewardedButton!.gameObject);
        Seconds(0.3f);
        Network.CloseShownAd();
        Seconds(RemoteConfigData.I.ReviveConfigs.PopupCountdown + 0.5f);
        Assert.True(Control.isLevelEnded);
        Assert.True(Shown(panel._failPanel));
        Assert.Equal(1, Count("ReviveRewardedButton_completed"));
        Assert.Equal(1, SaveFile.Load("watchedRewardedCountSaveKey", 0));
    }

    [Fact]
    public void TheLevelSkipScreen_SkipsToTheNextLevelAfterAFinishedAd()
    {
        Fill();
        BootToStartScreen();
        RunUntilRewardedLoaded();
        RemoteConfigData.I.ReviveConfigs.Active = false;
        RemoteConfigData.I.levelSkipOptions = new LevelSkipOptions { isLevelSkipEnabled = true };
        // Read before the run, so the test holds whichever level the game boots into.
        int level = Managers.LevelManager.levelCount;
        TapToStart();
        Control.Fail();
        Seconds(Control.failUIDelay + 0.1f);
        Assert.True(Shown(Screens.lostSkipUI));

        var skip = FindUnder(Screens.lostSkipUI!, "SkipLevelButton");
        Click(skip);
        Seconds(1.2f);
        Network.CloseShownAd();
        Seconds(0.5f);
        Tick(4);

        Assert.Equal(level + 1, Managers.LevelManager.levelCount);
        Assert.Equal(1, Count("rw_skipLevel"));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ALoadedBanner_ShowsItsWhiteBackdrop_UnlessBannersAreOff(bool banners, bool shown)
    {
        Fill();
        Network.Settings.banner.fill_rate = 1;
        if (!banners)
            GrendalSDK.RemoteConfig.GetInstance().variables["AdvertisementOptions"] = "{\"showBanner\":false,\"showInterstitial\":true,\"showRewarded\":true}";
        // Both the fill and the remote options must be in place before the boot. The two cases
        // differ only in showBanner.
        BootToStartScreen();
        Seconds(3f);
        Assert.Equal(shown, AdManager.bannerShown);
        Assert.Equal(shown, Shown(Screens.bannerWhiteBox));
        Assert.Equal(shown, Network.BannerVisible);
    }
}
