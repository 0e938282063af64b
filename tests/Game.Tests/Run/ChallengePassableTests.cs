using Engine;
using Game.Content;
using GameAssets.Scripts.InGame;

namespace Game.Tests.Run;

/// <summary>Every shipped challenge level is entered from the ladder, started by its first tap and run to the finish by steering alone.</summary>
public class ChallengePassableTests : RunFixture
{
    public static TheoryData<int> Ladder => new() { 0, 1, 2, 3, 4 };

    [Theory]
    [MemberData(nameof(Ladder))]
    public void AChallengeLevel_IsPlayedThroughToTheFinish_OnTheRoadAllTheWay(int index)
    {
        BootToStartScreen();
        ChallangeLevelController.Instance!.SetGameForChallangeLevel(index);
        Seconds(0.5f);
        string id = (2001 + index).ToString();
        Assert.Equal(id, LevelGenerationManager.I.CurrentLevelID);
        Click(Find("ChallengeTapToStart"));
        var control = GameControl.Existing!;
        Assert.True(control.isLevelStarted);

        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        for (int frame = 0; frame < 60 * 100 && !control.finishReached && !control.isLevelEnded; frame++)
        {
            pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
            Assert.True(Physics.Raycast(Crowd.position + Vector3.up, Vector3.down, 5f, 1 << RoadTemplates.RoadLayer),
                $"challenge {id}: the crowd left the road at {Crowd.position} on frame {frame}");
        }
        Assert.True(control.finishReached, $"challenge {id}: the crowd never reached the finish (crowd at {Crowd.position}, {Spawner.I.GetCount()} men)");
        Assert.True(Spawner.I.GetCount() > 0, $"challenge {id}: the crowd reached the finish with no men");
    }
}
