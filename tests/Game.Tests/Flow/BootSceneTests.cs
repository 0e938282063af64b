/*
 * Pins how the boot scene, build index 0, hands over to the next scene, and how a level tracker
 * appears in the scenes loaded after it. The constructor registers marker scenes at indexes 1 and
 * 2, so the active build index tells which way the boot went: 2 by the skip, 1 by the plain next
 * scene. Tests that change the StartScene component do so between Boot and the first tick, because
 * its first frame already acts on those fields.
 */
using Engine;
using Game.Tests.Framework;
using PublisherIntegration;

namespace Game.Tests.Flow;

public class BootSceneTests : EngineTestBase
{
    public BootSceneTests()
    {
        // Stand-ins for the loading and game scenes, so these tests pin the boot scene alone.
        SceneManager.Register(1, "Loading", _ => new GameObject("LoadingMarker"));
        SceneManager.Register(2, "Game", _ => new GameObject("GameMarker"));
    }

    private static int Trackers() => EngineObject.FindObjectsOfType<LevelTracker>().Length;

    [Fact]
    public void ARun_GoesFromTheBootSceneToTheGameScene_WithOneTrackerThere()
    {
        Engine.Boot(0);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(0, Trackers());

        Tick(); // the boot object's first frame asks for the game scene
        Tick(); // the load happens at the start of the next frame

        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, Log.Count("Skipping to scene number 2"));
        Assert.Equal(1, Trackers());
        Assert.Equal(1, Log.Count("tracker start"));
        Assert.NotNull(GameObject.Find("StartScene"));
    }

    [Fact]
    public void EveryLoadOfANonBootScene_GetsExactlyOneFreshTracker()
    {
        Engine.Boot(0);
        Tick(2);
        var first = EngineObject.FindObjectOfType<LevelTracker>();

        LoadScene(2);
        Assert.Equal(1, Trackers());
        Assert.NotSame(first, EngineObject.FindObjectOfType<LevelTracker>());
        Assert.Equal(1, Log.Count("tracker finish"));

        // Scenes 2, 2 and 1 have been loaded once this returns, hence three tracker starts; the
        // third tracker is still alive, hence only two finishes.
        LoadScene(1);
        Assert.Equal(1, Trackers());
        Assert.Equal(3, Log.Count("tracker start"));
        Assert.Equal(2, Log.Count("tracker finish"));

        LoadScene(0);
        Assert.Equal(0, Trackers());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void ATargetOfZeroOrLess_LoadsTheNextScene_Silently(int target)
    {
        Engine.Boot(0);
        EngineObject.FindObjectOfType<StartScene>()!.skipToSceneNumber = target;
        Tick(2);

        Assert.Equal(1, SceneManager.GetActiveScene().buildIndex);
        Assert.False(Log.Contains("Skipping to scene number"));
    }

    [Fact]
    public void SkipSceneNow_MovesOnOnce()
    {
        Engine.Boot(0);
        var start = EngineObject.FindObjectOfType<StartScene>()!;
        start.skipSceneOnStart = false;
        Tick(2);
        Assert.Equal(0, SceneManager.GetActiveScene().buildIndex);

        start.skipSceneNow = true;
        // Five ticks are more than the two a load needs, so a request that was repeated would show
        // up as a second log line.
        Tick(5);
        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, Log.Count("Skipping to scene number 2"));
    }

    [Fact]
    public void ATrackerThatLivesInAScene_IsNotCopied()
    {
        Engine.Boot(0);
        var start = EngineObject.FindObjectOfType<StartScene>()!;
        var placed = new GameObject("PlacedTracker", typeof(LevelTracker));
        // Kept across the scene change so that the very same object can be found afterwards; a
        // copy made beside it would break the Assert.Single below.
        EngineObject.DontDestroyOnLoad(placed);
        start.levelTracker = placed;
        Tick(2);

        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Same(placed, Assert.Single(EngineObject.FindObjectsOfType<LevelTracker>()).gameObject);
    }
}
