/*
 * Runs the program's own scenes from build index 0 and checks that the start scene moves on to
 * index 2 by itself.
 */
using Engine;
using Game.Tests.Framework;
using PublisherIntegration;

namespace Game.Tests.Flow;

/// <summary>The scenes as the program registers them, no stand-ins.</summary>
public class ProgramRunTests : EngineTestBase
{
    [Fact]
    public void ARunOfTheProgram_GoesFromIndexZeroToIndexTwo_WithOneTrackerInTheGameScene()
    {
        Engine.Boot(0);
        Assert.Equal(BootScene.Name, SceneManager.GetActiveScene().name);
        Assert.NotNull(EngineObject.FindObjectOfType<StartScene>());

        Tick(3);

        Assert.Equal(2, SceneManager.GetActiveScene().buildIndex);
        Assert.Equal(1, Log.Count("Skipping to scene number 2"));
        Assert.Single(EngineObject.FindObjectsOfType<LevelTracker>());
        // Counting starts in the log also catches a tracker that started and was then destroyed,
        // which the search above would miss.
        Assert.Equal(1, Log.Count("tracker start"));
    }
}
