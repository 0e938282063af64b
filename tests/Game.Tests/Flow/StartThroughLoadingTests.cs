using Engine;
using Managers;
using PublisherIntegration;

namespace Game.Tests.Flow;

/// <summary>The start of a window run in real time: boot, the loading scene's bar for two seconds, then the start screen.</summary>
public class StartThroughLoadingTests : GameFlowFixture
{
    private readonly bool _before = BootScene.ThroughLoadingScene;

    public override void Dispose()
    {
        BootScene.ThroughLoadingScene = _before;
        base.Dispose();
    }

    [Fact]
    public void ThroughTheLoadingScene_TheBarShowsTwoSeconds_ThenTheStartScreenComesOnce()
    {
        BootScene.ThroughLoadingScene = true;
        Engine.Boot(0);
        Tick(3);
        Assert.Equal(Game.Content.LoadingScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, Log.Count("Skipping to scene number 1"));
        var bar = EngineObject.FindObjectOfType<UI.LoadSceneAsync>()!.slideImage!;

        Seconds(1.8f);
        Assert.Equal(Game.Content.LoadingScene.BuildIndex, SceneManager.GetActiveScene().buildIndex);
        Assert.True(bar.fillAmount >= 0.9f, $"bar at {bar.fillAmount}");
        Assert.Null(UIManager.Existing);

        Seconds(0.4f);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Tick(3);
        Assert.Equal(UIState.BEFORESTART, UIManager.Existing!.state);
        // The loading scene's tracker went with it; the game scene has its own, and only one.
        Assert.Single(EngineObject.FindObjectsOfType<LevelTracker>());
        Assert.Equal(2, Log.Count("tracker start"));
        Assert.Equal(1, Log.Count("tracker finish"));
        Assert.NotNull(GameObject.Find("StartScene"));
    }

    [Fact]
    public void WithoutIt_TheBootGoesStraightToTheGameScene()
    {
        BootScene.ThroughLoadingScene = false;
        BootToStartScreen();
        Assert.False(Log.Contains("START"));
        Assert.Null(EngineObject.FindObjectOfType<UI.LoadSceneAsync>());
    }
}
