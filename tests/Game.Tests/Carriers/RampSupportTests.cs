/*
 * Plays shipped levels with an autopilot and checks what a ramp road does once the crowd is slowed
 * on it, both to its support men and to the camera. Each test starts a level, takes its single
 * RampRoad, then steers and ticks frame by frame until the ramp reports the wanted state, and only
 * then asserts. The loops are capped by a frame count, so a ramp that never gets there fails an
 * assertion instead of hanging the run.
 */
using Engine;
using Game.Tests.Run;

namespace Game.Tests.Carriers;

/// <summary>The ramps of the shipped levels send their support men when the crowd goes up them.</summary>
public class RampSupportTests : RunFixture
{
    [Theory]
    [InlineData(5)]
    [InlineData(9)]
    [InlineData(10)]
    public void OnARamp_FivePairsOfSupportMenRunBesideTheRoad_ShootItsEnemies_AndCheerOnceTheyAreDead(int level)
    {
        StartLevel(level);
        var ramp = LevelGenerationManager.I.roadList.OfType<RampRoad>().Single();
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var control = GameControl.Existing!;
        int frame = 0;
        // Waits for the slowdown and for the full number of men, supportManCount on each side, so
        // 5 a side gives the 10 asserted below. After 5400 ticks the loop gives up and the count
        // assertion reports it.
        for (; frame < 60 * 90 && !(ramp.isSlowed && ramp.supportManList.Count == ramp.supportManCount * 2); frame++)
        {
            pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
        }
        Assert.Equal(10, ramp.supportManList.Count);
        Assert.Equal(5, ramp.supportManList.Count(m => m.isRightSide));
        // Each runs beside the road, outside its walls, on his own side.
        foreach (var man in ramp.supportManList)
        {
            var local = ramp.transform.InverseTransformPoint(man.transform.position);
            Assert.True(Math.Abs(local.x) > Game.Content.RoadTemplates.RoadWidth / 2f, $"a support man runs on the road at {local}");
            Assert.Equal(man.isRightSide, local.x > 0f);
        }
        // A decided level also ends the loop, so a lost run shows up as enemies left over in the
        // next assertion.
        for (int i = 0; i < 60 * 20 && ramp.enemies.Count > 0 && !control.IsLevelDecided; i++)
        {
            pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
            Tick();
        }
        Assert.Empty(ramp.enemies);
        ObjectPooling.Instance.TryGetLevelObjectPool(SupportMan.BulletPoolName, out var bullets);
        var pool = (Drux.PoolSystem.Pool<Projectile>)bullets!;
        // A bullet can be in flight or already back in its pool when this is read, so both counts
        // are added.
        Assert.True(pool.ActiveCount + pool.InactiveCount > 0, "no support man fired");
        Assert.All(ramp.supportManList, m => Assert.True(m.animator!.GetBool(m.victoryAnimBoolKey)));
        Assert.All(ramp.supportManList, m => Assert.False(StudioVantel.Coroutines.CoroutineController.IsCoroutineRunning(m.ShootingRoutineKey)));
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    private static (Vector3 Offset, float Pitch) CameraNow()
    {
        // First throws if no camera carries the main id. The pitch comes back as an Euler angle,
        // which wraps at 360, so the test compares pitches through DeltaAngle.
        var main = Skavik.CameraTransition.CameraTransition.I.cameras.First(c => c.cameraID == JumpRig.MainCamId).camera!;
        return (RoadFollow.Instance!.FollowFramingComposer!.trackedObjectOffset, main.transform.localEulerAngles.x);
    }

    [Fact]
    public void OnARamp_TheCameraRisesAndLooksUp_AndComesBackWhenTheCrowdIsLetGo()
    {
        StartLevel(5);
        var ramp = LevelGenerationManager.I.roadList.OfType<RampRoad>().Single();
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        var before = CameraNow();
        void Run(Func<bool> until)
        {
            for (int frame = 0; frame < 60 * 90 && !until() && !GameControl.Existing!.IsLevelDecided; frame++)
            {
                // Read before the tick, so when the condition turns true this still holds the
                // camera as it was one tick earlier.
                before = CameraNow();
                pilot.Steer(Crowd, Rig.transform, Autopilot.Target(Rig.transform, Spawner.I.GetCount(), YearManager.I.year));
                Tick();
            }
        }
        Run(() => ramp.isSlowed);
        Assert.True(ramp.isSlowed);
        // Kept in its own variable because the second Run overwrites the captured one.
        var start = before;
        var (offset, _) = CameraNow();
        // The offset is compared with no wait, so it has to jump in the very tick that slows the
        // ramp, while the pitch gets 0.35 seconds to turn.
        Assert.Equal(start.Offset + new Vector3(0f, 5.25f, -6f), offset);
        Seconds(0.35f);
        Assert.Equal(-2f, Mathf.DeltaAngle(start.Pitch, CameraNow().Pitch), 2);
        Run(() => ramp.resetSpeed);
        Assert.True(ramp.resetSpeed);
        Seconds(0.35f);
        var after = CameraNow();
        Assert.Equal(start.Offset, after.Offset);
        Assert.Equal(0f, Mathf.DeltaAngle(start.Pitch, after.Pitch), 2);
    }
}
