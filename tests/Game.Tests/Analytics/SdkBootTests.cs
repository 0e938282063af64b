using Engine;
using GrendalSDK;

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
        Grendal.LevelStarted(20, "");
        Assert.Equal(new[] { VantelEventTokens.Level20 }, AttributionTokens());
    }

    [Fact]
    public void WithoutTheCore_TheStandInSaysSoAndTokensGoNowhere()
    {
        SceneManager.Register(0, "boot", _ => { });
        Engine.Boot(0);
        Assert.True(Log.Contains("No GrendalCore in the first scene"));
        for (int i = 0; i < 10; i++) VantelEventUtils.GetInstance().SendInterstitialEvents();
        Assert.Empty(AttributionTokens());
    }
}
