using Engine;
using VantelGames.Advertisements;
using VantelGames.Advertisements.Placeholder;

namespace Game.Tests.Flow.Screens;

/// <summary>The game scene at its start screen, with the placeholder ad network's rewarded ads to watch or skip.</summary>
public abstract class ScreenFixture : GameFlowFixture
{
    protected ScreenFixture() => BootToStartScreen();

    protected int Events(string eventName) => Log.Count("Event: " + eventName + ",");

    protected void Money(float amount)
    {
        Score.Instance!.score = amount;
        Score.Instance.progressingScore = amount;
    }

    protected static void Ticket(int count) => Preferences.SetInt(AdIntegration.RewardedAdButtonBase.SkipItTicketCounterKey, count);

    /// <summary>Runs until the network has a rewarded ad ready (it loads a few seconds after the start).</summary>
    protected void WaitForRewardedAd()
    {
        for (int i = 0; i < 40 && !VTAdvertisementManager.isRewardedVideoAvailable(); i++) Seconds(0.25f);
        Assert.True(VTAdvertisementManager.isRewardedVideoAvailable(), "no rewarded ad loaded");
    }

    protected static bool AdOnScreen => PlaceholderAdNetwork.Current.ShownFullScreen != null;

    /// <summary>Watches the ad on screen to the end of its countdown and closes it.</summary>
    protected void WatchAd()
    {
        Assert.True(AdOnScreen);
        Seconds(8.2f);
        PlaceholderAdNetwork.Current.CloseShownAd();
        Tick(3);
    }

    /// <summary>Closes the ad on screen before its countdown ran out.</summary>
    protected void SkipAd()
    {
        Assert.True(AdOnScreen);
        Seconds(0.5f);
        PlaceholderAdNetwork.Current.CloseShownAd();
        Tick(3);
    }
}
