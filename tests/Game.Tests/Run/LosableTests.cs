using Engine;

namespace Game.Tests.Run;

/// <summary>
/// The shipped levels that no other play loses, lost by a crowd held to one side of the road all the way: the
/// worse gate of a pair, a block or a hole ends it before the finish, and the fail screen comes up.
/// </summary>
public class LosableTests : RunFixture
{
    // The side each level's worse gate, block or hole stands on (units aside from the road ahead, right is +);
    // level 13's gates all help, so it is lost straight down the middle, where its block and its barrel stand.
    public static TheoryData<int, float> Sides => new()
    {
        { 1, 2.5f }, { 2, 2.5f }, { 3, 2.5f }, { 4, -2.5f }, { 5, 2.5f }, { 6, 2.5f }, { 7, 2.5f }, { 8, 2.5f },
        { 11, 2.5f }, { 12, 2.5f }, { 13, 0f }, { 14, -2.5f }, { 14, 2.5f },
    };

    [Theory]
    [MemberData(nameof(Sides))]
    public void ALevel_IsLostBeforeItsFinish_ByACrowdHeldToItsWorseSide(int level, float side)
    {
        StartLevel(level);
        var control = GameControl.Existing!;
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        for (int frame = 0; frame < 60 * 100 && !control.IsLevelDecided; frame++)
        {
            pilot.Steer(Crowd, Rig.transform, side);
            Tick();
        }
        Assert.True(control.IsLevelDecided, $"level {level} held at {side}: undecided with {Spawner.I.GetCount()} men at {Crowd.position}");
        Assert.False(control.finishReached, $"level {level} held at {side} was run through to the finish ({Spawner.I.GetCount()} men at {Crowd.position})");
        Seconds(control.winUIDelay + 3.5f);
        Assert.Equal(Managers.UIState.LOST, Screens.state);
        Assert.Equal(0, Spawner.I.GetCount());
    }
}
