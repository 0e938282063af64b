/*
 * Runs booted levels and checks where the camera rig, the crowd and the level end stand on the
 * road. The first tests cover the camera placement and the start of the run. The corner tests then
 * tick the game frame by frame, with an autopilot or one held key, and watch the rig's forward
 * vector: a change of heading restarts a timer, and positions are judged once the rig has run
 * straight for a while. The last test needs no run, since it compares the built level end with the
 * road that the path finishes on.
 */
using Engine;
using Game.Content;
using Skavik.RunnerTemplate;

namespace Game.Tests.Run;

public class RigAndLevelEndTests : RunFixture
{
    [Fact]
    public void TheRig_TakesTheRemoteCameraPlacement_AndAnOffsetChangesOnlyWhatIsNotZero()
    {
        StartLevel(1, tap: false);
        var holder = Rig.followCam!.transform;
        Assert.Equal(new Vector3(0f, 14.06998f, -8.813538f), holder.localPosition);
        Assert.Equal(43f, holder.localEulerAngles.x, 3);
        var framing = Rig.FollowFramingComposer!;
        // Preset to three different non-zero values, so that a zero passed for x or y would show
        // if it were written instead of skipped: (1, 2, 3) with (0, 0, -6) must give (1, 2, -6).
        framing.trackedObjectOffset = new Vector3(1f, 2f, 3f);
        Rig.SetCameraOffset(0f, 0f, -6f);
        Assert.Equal(new Vector3(1f, 2f, -6f), framing.trackedObjectOffset);
    }

    [Fact]
    public void BeforeTheTap_TheRigAndTheCrowdStandStill_AfterItTheyRunAtTheScenesSpeed()
    {
        StartLevel(1, tap: false);
        var rigAt = Rig.transform.position;
        var crowdAt = Crowd.position;
        Seconds(1f);
        Assert.Equal(rigAt, Rig.transform.position);
        Assert.Equal(crowdAt, Crowd.position);
        TapToStart();
        var from = Rig.transform.position.z;
        Seconds(2f);
        // Two seconds at 8.5 units a second make 17 units. Precision 0 rounds to whole units,
        // which leaves room for a frame more or less.
        Assert.Equal(2f * 8.5f, Rig.transform.position.z - from, 0);
        Assert.Equal(Rig.transform.position.z, Crowd.position.z, 1);
    }

    public static TheoryData<int> LevelsWithCorners => new() { 3, 4, 7, 9 };

    /// <summary>The turn zones sit where the rig's turn ends on the exit road's centre line.</summary>
    [Theory]
    [MemberData(nameof(LevelsWithCorners))]
    public void AfterEveryCorner_TheRigRunsOnTheExitRoadsCentreLine(int level)
    {
        StartLevel(level);
        // Steered past the gates as a player would, so the crowd lives to the end.
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        int turns = 0;
        float settledFor = 0f;
        var heading = Rig.transform.forward;
        var end = EngineObject.FindObjectOfType<LevelEndController>()!.transform;
        // The dot product is the distance still to go along the level end's own direction, so it
        // falls to zero as the rig crosses the end, whichever way the last road points. The frame
        // limit of 40 seconds keeps a stuck rig from looping for ever.
        for (int frame = 0; frame < 60 * 40 && Vector3.Dot(end.position - Rig.transform.position, end.forward) > 0f; frame++)
        {
            pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
            var forward = Rig.transform.forward;
            // A dot product under 0.999 means about 2.6 degrees away from the stored heading. The
            // stored heading moves only then, so a slow turn still adds up until it is noticed,
            // and the timer starts again with every such step of the turn.
            if (Vector3.Dot(forward, heading) < 0.999f)
            {
                settledFor = 0f;
                heading = forward;
                continue;
            }
            settledFor += Step;
            // Lets through the single frame half a second after the last noticed turn: 30 steps of
            // 1/60 make 0.5, while 29 steps miss it by a whole step, more than the half step
            // allowed. The rig must also face along a world axis, so a yaw of 90.2 passes (0.2
            // left over) and 45 does not.
            if (Math.Abs(settledFor - 0.5f) > Step / 2f || Math.Abs(Rig.transform.eulerAngles.y % 90f) is > 0.5f and < 89.5f) continue;
            // The opening straight also reaches half a second without a turn. It faces world
            // forward with no turn counted yet, so it is not taken for a corner.
            if (Vector3.Dot(forward, Vector3.forward) > 0.999f && turns == 0) continue;
            turns++;
            var offset = OffsetFromCentreLine(Rig.transform.position, forward);
            Assert.True(offset.HasValue, $"level {level}: after turn {turns} the rig is not on a straight road");
            Assert.True(Math.Abs(offset!.Value) < 0.5f, $"level {level}: after turn {turns} the rig is {offset:F2} off the centre line");
        }
        Assert.True(turns >= 1, $"level {level}: the rig never turned");
        // The loop also ends when its frames run out, so this tells a rig that arrived from one
        // that got stuck.
        Assert.True(Vector3.Dot(end.position - Rig.transform.position, end.forward) <= 0f, $"level {level}: the rig did not reach the level end");
    }

    /// <summary>Each corner taken on its inside, where a crowd meets the slowing road after it first.</summary>
    public static TheoryData<int, KeyCode> InsideEdges => new()
    {
        { 3, KeyCode.RightArrow }, { 4, KeyCode.LeftArrow }, { 7, KeyCode.RightArrow }, { 7, KeyCode.LeftArrow },
        { 9, KeyCode.LeftArrow }, { 10, KeyCode.RightArrow }, { 10, KeyCode.LeftArrow },
    };

    [Theory]
    [MemberData(nameof(InsideEdges))]
    public void ACrowdHeldAtOneEdge_StaysOnTheRoadRoundEveryCorner_AndTheLevelIsDecided(int level, KeyCode key)
    {
        StartLevel(level);
        var control = GameControl.Existing!;
        // The key goes down once and is not released, so the crowd is pushed to the same side
        // through the whole level.
        Engine.GetSystem<InputSystem>().SetKey(key, true);
        var heading = Rig.transform.forward;
        float settledFor = 0f;
        int frame = 0;
        // Allows 100 seconds of play. Running out of frames is not a pass, since the check after
        // the loop still asks for a decided level.
        for (; frame < 60 * 100 && !control.IsLevelDecided; frame++)
        {
            Tick();
            if (Vector3.Dot(Rig.transform.forward, heading) < 0.999f) { heading = Rig.transform.forward; settledFor = 0f; }
            settledFor += Step;
            // Round a corner the crowd swings over its inside; once the road runs straight again it is on it.
            if (settledFor < 1f || control.finishReached || Spawner.I.GetCount() == 0) continue;
            // The ray starts one unit above the crowd and its mask holds the road layer alone, so
            // men, gates or enemies under or around that point cannot pass for road.
            Assert.True(Physics.Raycast(Crowd.position + Vector3.up, Vector3.down, 10f, 1 << RoadTemplates.RoadLayer),
                $"level {level}, {key} held: the crowd ran off the road at {Crowd.position} on frame {frame}, the rig at {Rig.transform.position}");
        }
        Assert.True(control.IsLevelDecided, $"level {level}, {key} held: undecided after {frame} frames, the crowd at {Crowd.position}");
    }

    public static TheoryData<int> AllLevels => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void TheLevelEnd_StandsOnTheRoadThePathEndsOn_TurnedWithIt(int level)
    {
        StartLevel(level, tap: false);
        var roads = LevelGenerationManager.I.roadList;
        var last = LevelStartPlacement.PathEnd(roads);
        var end = EngineObject.FindObjectOfType<LevelEndController>()!.transform;
        Assert.True(Vector3.Dot(end.forward, last.transform.forward) > 0.999f, $"level {level}: the level end does not face along its road");
        // In the road's own frame x is the offset from the centre line and z the distance along
        // it, so the same two numbers hold for a road turned any way.
        var local = last.transform.InverseTransformPoint(end.position);
        Assert.Equal(0f, local.x, 2);
        Assert.Equal(RoadTemplates.RoadLength - LevelStartPlacement.IntoTheFirstRoad, local.z, 2);
        // Nothing starts where the path ends.
        Assert.DoesNotContain(roads, r => r != last && Vector3.Distance(r.transform.position, last.endPivot!.position) < 0.5f);
    }
}
