using Engine;
using GrendalSDK;
using VantelGames.Advertisements;
using VantelGames.Utils;

namespace Game.Tests.Analytics;

public class SdkBootTests : AnalyticsTestEngine
{
    [Fact]
    public void TheAttributionStandInRegistersOnceTheFirstSceneHasLoaded()
    {
        WriteSettings("");
        SceneManager.Register(0, "boot", _ => GrendalCore.CreateInBootScene());
        Engine.Boot(0);

        Assert.Single(GrendalCore.Instance!.adapters.OfType<IAttributionGrendalAdapter>());
        // Reaching level 20 sends a token, which shows that the adapter is connected and not
        // merely listed.
        Grendal.LevelStarted(20, "");
        Assert.Equal(new[] { VantelEventTokens.Level20 }, AttributionTokens());
    }

    [Fact]
    public void WithoutTheCore_TheStandInSaysSoAndTokensGoNowhere()
    {
        SceneManager.Register(0, "boot", _ => { });
        Engine.Boot(0);
        Assert.True(Log.Contains("No GrendalCore in the first scene"));
        // Ten impressions are enough to reach the first interstitial milestone, so the empty list
        // means that its token was dropped.
        for (int i = 0; i < 10; i++) VantelEventUtils.GetInstance().SendInterstitialEvents();
        Assert.Empty(AttributionTokens());
    }

    [Fact]
    public void TheAdWrapperRegistersAfterTheFirstScene_AndItsAdRevenueReachesTheLifetimeRevenue()
    {
        WriteSettings("");
        SceneManager.Register(0, "boot", _ => GrendalCore.CreateInBootScene());
        Engine.Boot(0);

        var wrapper = Assert.Single(GrendalCore.Instance!.adapters.OfType<VantelGrendalManager>());
        // The two amounts add up to 0.75, both in memory and in the stored preference.
        wrapper.LogLtv(0.25f);
        wrapper.LogLtv(0.5f);
        Assert.Equal(0.75f, LtvManager.GetInstance().LifeTimeRevenue, 4);
        Assert.Equal(0.75f, Preferences.GetFloat(LtvManager.RevenueKey, 0f), 4);
    }

    [Fact]
    public void WithoutTheCore_TheAdWrapperWarnsAboutTheSceneOrder()
    {
        SceneManager.Register(0, "boot", _ => { });
        Engine.Boot(0);
        Assert.True(Log.Contains("VantelAds failed to load due to uninitialized GrendalCore. Check scene loading order."));
        Assert.Null(GrendalCore.FindAdapter<VantelGrendalManager>());
    }
}
