using Engine;

namespace Game.Tests.Flow;

public class CreationOrderTests : GameFlowFixture
{
    private const int Bare = 7;

    private void BuildBare(bool controllerFirst)
    {
        SceneManager.Register(Bare, "Bare", _ =>
        {
            if (controllerFirst) new GameObject("GameController").AddComponent<GameController>();
            new GameObject("GameControl").AddComponent<GameControl>();
        });
        RemoteConfigData.I.gameOptions = new GameOptions { androidFpsLimit = 30 };
        Engine.Boot(Bare);
    }

    [Fact]
    public void WithTheGameControllerFirst_TheLevelControllerFinishesItsCreation()
    {
        BuildBare(controllerFirst: true);
        Assert.Equal(30, Application.targetFrameRate);
    }

    [Fact]
    public void WithoutTheBus_TheCreationStopsWhereTheBusIsResolved()
    {
        BuildBare(controllerFirst: false);
        // Set before the bus is resolved: it stays; the remote limit that follows the resolve is never applied.
        Assert.Equal(60, Application.targetFrameRate);
        Assert.Contains(Log.Messages, m => m.Contains("EventBusnot registered"));
        Assert.NotNull(GameControl.OnFinishReached); // the steps before the resolve did run
    }

    [Fact]
    public void TheGameScene_RegistersTheBusBeforeAnyoneResolvesIt()
    {
        BootToStartScreen();
        Assert.DoesNotContain(Log.Messages, m => m.Contains("not registered"));
        Assert.Equal(60, Application.targetFrameRate); // no remote gameOptions record: the frame rate stays 60
        Assert.Equal("user", Preferences.GetString(GameControl.NewUserKey, ""));
    }
}
