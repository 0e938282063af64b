/*
 * Plays a whole level by autopilot, once steering for the better gates and once for the worse, and
 * checks how each run ends. Play loops over ticks, steering the crowd until the finish is reached
 * and running an optional callback before each tick, and stops once the level is decided or the
 * frame limit is hit. WorseGate supplies the target for the losing run, while Autopilot supplies
 * the winning one. StartLevel has to come first, since the pilot reads the live crowd, gates and
 * year.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.Spells;
using Game.Tests.Run;

namespace Game.Tests.Mages;

/// <summary>Level "19" played headless: the clock, the missile, the mage and the gem demolisher on the way.</summary>
public class LevelNineteenPlayTests : RunFixture
{
    private const int Level = 19;

    /// <summary>Plays until the level is decided or the frames run out; the pilot picks each pair's better or worse gate.</summary>
    private int Play(bool better, Action? everyFrame = null, int maxFrames = 60 * 150)
    {
        var pilot = new Autopilot(Engine.GetSystem<InputSystem>());
        int frame = 0;
        for (; frame < maxFrames && !Control.IsLevelDecided; frame++)
        {
            // Steering ends at the finish, but ticking goes on until the level is decided, so
            // whatever happens past the finish still plays out.
            if (!Control.finishReached)
            {
                int men = Spawner.I.GetCount();
                float target = better ? Autopilot.Target(Rig.transform, men, YearManager.I.year) : WorseGate(men);
                pilot.Steer(Crowd, Rig.transform, target);
            }
            everyFrame?.Invoke();
            Tick();
        }
        return frame;
    }

    /// <summary>The side of the nearest pair ahead that leaves the smaller crowd; the middle when none is near.</summary>
    private static float WorseGate(int men)
    {
        Gate? worst = null;
        float worstOutcome = float.MaxValue;
        foreach (var gate in EngineObject.FindObjectsOfType<Gate>())
        {
            if (!gate.IsAlive() || !gate.gameObject.activeInHierarchy) continue;
            float along = Vector3.Dot(gate.transform.position - Rig.transform.position, Rig.transform.forward);
            // Gates behind give a negative distance and drop out here, along with those less than
            // half a unit ahead or beyond the pilot's look-ahead.
            if (along < 0.5f || along > Autopilot.LookAhead) continue;
            float outcome = Autopilot.Outcome(gate, men, YearManager.I.year);
            if (outcome < worstOutcome) { worst = gate; worstOutcome = outcome; }
        }
        // The dot product with the right vector is the gate's signed sideways offset from the rig:
        // positive to the right, negative to the left, 0 for the middle.
        return worst == null ? 0f : Vector3.Dot(worst.transform.position - Rig.transform.position, Rig.transform.right);
    }

    [Fact]
    public void PlayedWell_TheClockIsShotUpAndTaken_TheMissileFreesTheBlock_TheMageFalls_AndTheLevelIsWon()
    {
        StartLevel(Level);
        var clock = EngineObject.FindObjectOfType<TimeTravellerInteractable>()!;
        var missile = EngineObject.FindObjectOfType<MissileInteractable>()!;
        var mage = EngineObject.FindObjectOfType<MageEnemy>()!;
        var demolisher = EngineObject.FindObjectOfType<GemDemolisherInteractable>()!;
        int yearAtStart = YearManager.I.year;
        int bonusTaken = 0, meteorsSeen = 0;
        Play(better: true, () =>
        {
            // This runs before each tick and stops updating once the clock is taken, so it keeps
            // the bonus as it stood going into the tick of the touch.
            if (!clock.isInteracted) bonusTaken = clock.collectedYear;
            // Meteors are removed after their blast, so the highest number seen at once is kept
            // instead of counting them at the end.
            meteorsSeen = Math.Max(meteorsSeen, EngineObject.FindObjectsOfType<MeteorSpell>().Length);
        });

        Assert.True(Control.IsLevelDecided);
        Assert.True(Control.finishReached);
        Assert.True(Spawner.I.GetCount() > 0);
        Assert.True(clock.isInteracted);
        Assert.True(bonusTaken > clock.year, $"the clock was taken at {bonusTaken}");
        // A lower bound and not an equality, because anything else that moves the year on during
        // the run adds to the same counter.
        Assert.True(YearManager.I.year >= yearAtStart + bonusTaken);
        Assert.True(missile.isDead);
        // The block the missile came down on stepped out of the level alive, and captives stood in its place.
        Assert.True(EnemyBase.enemiesInLevel.Count(e => !e.IsDying && !e.gameObject.activeSelf) >= 3);
        Assert.True(meteorsSeen >= 1);
        Assert.True(mage.IsDying);
        Assert.True(demolisher.isInteracted);
        Seconds(Control.winUIDelay + 3.5f);
        Assert.Contains(Screens.state, new[] { Managers.UIState.WON, Managers.UIState.MULTIPLIERWIN });
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void PlayedBadly_TheCrowdIsWornDownBeforeTheFinish_AndTheLevelIsLost()
    {
        StartLevel(Level);
        Play(better: false);
        Assert.True(Control.IsLevelDecided);
        Assert.False(Control.finishReached);
        Assert.Equal(0, Spawner.I.GetCount());
        Seconds(3f);
        Assert.Equal(Managers.UIState.LOST, Screens.state);
    }
}
