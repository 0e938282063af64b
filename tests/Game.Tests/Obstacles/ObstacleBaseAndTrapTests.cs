/*
 * Checks the loss report that ObstacleBase sends and the traps that kill enemies or slow the
 * crowd. Losses are counted per obstacle and reported once the crowd has left it behind, after
 * which the count starts over. Traps are set off by calling ActivateObstacle directly, and the
 * tests then compare death times, wall positions, speeds and collider state after measured waits.
 * Forward speed lives in MovementController, so a slowing trap must give it back there.
 */
using Engine;
using Skavik.RunnerTemplate;

namespace Game.Tests.Obstacles;

public class ObstacleBaseAndTrapTests : ObstacleFixture
{
    /// <summary>
    /// Adds nothing of its own, so the counting and reporting under test come from the base class.
    /// </summary>
    private sealed class Saw : ObstacleBase { }

    [Fact]
    public void ThreeLosses_AreReportedOnce_AfterTheCrowdIsFifteenPast_AndNotWhileItIsCloser()
    {
        var saw = new GameObject("Saw").AddComponent<Saw>();
        // The obstacle is moved instead of the crowd: 14 units ahead gives no report even after
        // three seconds, while 15.5 behind is just past the limit of 15.
        saw.transform.position = Roster.transform.position + new Vector3(0, 0, 14f);
        for (int i = 0; i < 3; i++) saw.OnCharacterDied();
        Seconds(3f);
        Assert.Empty(Reports("Obstacle_Hit"));

        saw.transform.position = Roster.transform.position + new Vector3(0, 0, -15.5f);
        Seconds(1.05f);
        var report = Assert.Single(Reports("Obstacle_Hit"));
        Assert.Equal(3, IntParameter(report, "number_of_loss_man"));
        Assert.Contains("Saw", report.ToString());
        // Sending the report clears both the count and the first-death flag; without that the next
        // loss would be reported as 4 instead of 1.
        Assert.Equal((0, false), (saw.numberOfLossMan, saw.firstCharacterDeath));

        // A later loss starts a count of its own.
        saw.OnCharacterDied();
        Seconds(1.05f);
        Assert.Equal(2, Reports("Obstacle_Hit").Count);
        Assert.Equal(1, IntParameter(Reports("Obstacle_Hit")[1], "number_of_loss_man"));
    }

    public static TheoryData<ObstacleType, int, float, int> EnemyWaves => new()
    {
        // kind, enemies, expected real-time step between waves, enemies per wave
        { ObstacleType.PushingWall, 8, 0.1f, 4 },
        { ObstacleType.SpikeWalls, 12, 0.08f, 6 },
    };

    [Theory]
    [MemberData(nameof(EnemyWaves))]
    public void ATrapKillsItsEnemiesInWaves_AndASecondActivationChangesNothing(ObstacleType kind, int count, float step, int wave)
    {
        var trap = new GameObject("Trap").AddComponent<Obstacle>();
        trap.obstacleType = kind;
        trap.pushingWall = new GameObject("Wall").transform;
        trap.spikeWall1 = new GameObject("W1").transform;
        trap.spikeWall2 = new GameObject("W2").transform;
        var enemies = Enumerable.Range(0, count).Select(i => Enemy(new Vector3(i, 0, 200f))).ToList();
        var list = kind == ObstacleType.PushingWall ? trap.pushingWallEnemies : trap.spikeWallEnemies;
        // Put first in the list on purpose: if it were counted, the fourth enemy of the pushing
        // wall would slip into the second wave and die 0.1 seconds late.
        list.Add(new GameObject("NotAnEnemy").transform); // skipped, and not counted toward the waves
        list.AddRange(enemies.Select(e => e.transform));
        Tick();
        float start = Time.unscaledTime;
        trap.ActivateObstacle();
        trap.ActivateObstacle();
        Seconds(0.5f);
        for (int i = 0; i < count; i++)
        {
            // Integer division gives the wave. The pushing wall starts at once, so enemy 5 dies at
            // 5 / 4 × 0.1 = 0.1; the spike walls wait one step first, so enemy 7 dies at (7 / 6 +
            // 1) × 0.08 = 0.16.
            float expected = kind == ObstacleType.PushingWall ? i / wave * step : (i / wave + 1) * step;
            Assert.True(enemies[i].isDead, $"enemy {i}");
            // A death may come up to one frame late, since waves are noticed on frames. The clock
            // is unscaled time, so slow motion would not stretch the steps.
            Assert.InRange(enemies[i].diedAt - start, expected - 0.001f, expected + Frame + 0.001f);
            Assert.False(enemies[i].enabled);
        }
    }

    [Fact]
    public void ASlowingTrap_SlowsTheCrowdAndRig_AndTheFirstMemberGivesTheSpeedBack_Once()
    {
        TapToStart();
        GrowTo(3);
        var trap = Template(Game.Content.ObstacleTemplates.SpikeWallTrap, Roster.transform.position + new Vector3(0, 0, 30f)).GetComponent<SpikeWallObstacle>()!;
        Tick();
        float run = MovementController.I.GetInitialSpeed();
        trap.ActivateObstacle();
        Assert.Equal(trap.slowedForwardSpeed, MovementController.I.forwardSpeed);
        Assert.Equal(trap.slowedForwardSpeed, RoadFollow.Instance!.speedd);
        Seconds(0.5f);
        var wall = trap.spikeWall1!;
        // Closed, the wall rests at 0.5; after the first man comes through it opens to 5.5, and a
        // second man must not move it again.
        Assert.Equal(0.5f, wall.localPosition.x, 3);

        MemberAt(trap.transform.position + new Vector3(0, 0, 2f));
        Tick(2);
        Assert.Equal(run, MovementController.I.forwardSpeed);
        Assert.True(trap.isDeactivated);
        Seconds(0.5f);
        Assert.Equal(5.5f, wall.localPosition.x, 3);

        // A second member after the walls opened: the speed again, the walls stay where they are.
        MovementController.I.forwardSpeed = 1f;
        var other = Men[0];
        // The speed was just forced to 1, so finding the run speed again proves that this later
        // contact restores it too.
        other.transform.position = trap.transform.position + new Vector3(-1f, 0, 2f);
        Tick(2);
        Assert.Equal(run, MovementController.I.forwardSpeed);
        Seconds(0.5f);
        Assert.Equal(5.5f, wall.localPosition.x, 3);
    }

    [Fact]
    public void TheDropFallDoorsOpen_ThenItsColliderKills_AndAFallenEnemyIsGoneForGood()
    {
        var root = Template(Game.Content.ObstacleTemplates.DropFallTrap, new Vector3(0, 0, 200f));
        var trap = root.GetComponent<Obstacle>()!;
        var enemy = Enemy(new Vector3(0, 0, 203f));
        Tick();
        Assert.False(trap.obstacleCollider!.enabled);
        trap.ActivateObstacle();
        // One frame after activation the doors are still opening and the collider must be off, or
        // it would kill before there is a hole.
        Tick();
        Assert.False(trap.obstacleCollider.enabled);
        Seconds(0.3f);
        Assert.True(trap.obstacleCollider.enabled);
        Tick(2);
        Assert.True(enemy.isDead);
        Seconds(9.6f);
        Assert.False(enemy.IsAlive());
    }
}
