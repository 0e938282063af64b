/*
 * Tests the movers that carry enemies, guards, moles and captives along a path from level data.
 * Path writes the record, OnPath applies it and fires the data callback, and
 * StartedLevelWithoutFlow raises the flag that enemy movers wait for. Where a start distance
 * counts, a bare MovementController object is the crowd, and its position decides whether a mover
 * is in range. Results are read from the mover's progress, its flags and the animators.
 */
using Engine;
using Game.Content;
using Game.Scripts.Savers;

namespace Game.Tests.Enemies;

public class PathMoverTests : EnemyFixture
{
    /// <summary>
    /// Runs 10 units along z, so at the default speed of 10 a full pass takes about one second.
    /// </summary>
    private static readonly SplinePoint[] Straight =
    {
        new(new Vector3(0f, 0f, 0f)), new(new Vector3(0f, 0f, 5f)), new(new Vector3(0f, 0f, 10f)),
    };

    /// <summary>
    /// The defaults give a one-way path that moves on start. A scale left out is stored as zero,
    /// which the mover reads as unit scale.
    /// </summary>
    private static SplineLevelData Path(bool looping = false, bool onStart = true, float speed = 10f, float distance = 0f, Vector3? scale = null)
    {
        var record = new SplineLevelData();
        record.Save(new SplineData
        {
            isSplineFollower = true, splineType = SplineType.Linear, splinePoints = Straight, isLooping = looping, isMoveOnStart = onStart,
            moveSpeed = speed, distanceToStartMove = distance, lossyScale = scale ?? Vector3.zero,
        });
        return record;
    }

    /// <summary>The level's mover with its path applied, as the builder applies records and then the data callback.</summary>
    private static T OnPath<T>(GameObject go, SplineLevelData record) where T : SplineController
    {
        var holder = new GameObject("Level");
        go.transform.SetParent(holder.transform, true);
        // The record goes to the level object if there is one, otherwise to the bare transform. It
        // must be applied before OnDataApplied, which sets the mover up from it.
        record.ApplyTo(go.GetComponent<Game.Scripts.Behaviours.LevelObjectBase>() ?? (object)go.transform);
        var mover = go.GetComponentInChildren<T>(true)!;
        mover.OnDataApplied();
        return mover;
    }

    private BasicEnemy Enemy()
    {
        var go = BasicEnemyTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity);
        var enemy = go.GetComponent<BasicEnemy>()!;
        enemy.OnSpawned();
        return enemy;
    }

    [Fact]
    public void ALoopingPath_RunsBackAndForth()
    {
        var mover = OnPath<EnemySplineController>(Enemy().gameObject, Path(looping: true));
        StartedLevelWithoutFlow();
        // One pass takes about 1 s, so the mover is near 0.7 here, near 0.3 on the way back at 1.7
        // s, and near 0.8 at 3.2 s. One that stopped on returning to the start would read 0 at the
        // last check.
        Seconds(0.7f);
        double far = mover.splineFollower!.GetPercent();
        Assert.True(far > 0.5);
        Seconds(1f);
        Assert.True(mover.splineFollower.GetPercent() < far, "past the end it comes back");
        Seconds(1.5f);
        Assert.True(mover.splineFollower.GetPercent() > 0.2, "and turns again at the start");
    }

    /// <summary>
    /// Idle is off in mid-path at 0.3 s and on at 2.3 s, well after the one-second path has been
    /// completed.
    /// </summary>
    [Fact]
    public void TheEndOfAPath_StopsTheRunAnimation()
    {
        var enemy = Enemy();
        var mover = OnPath<EnemySplineController>(enemy.gameObject, Path());
        StartedLevelWithoutFlow();
        Seconds(0.3f);
        Assert.False(enemy.animator!.GetBool("Idle"));
        Seconds(2f);
        Assert.Equal(1.0, mover.splineFollower!.GetPercent(), 3);
        Assert.True(enemy.animator.GetBool("Idle"));
    }

    /// <summary>
    /// Zero would shrink the path to a point, so it becomes 1; other values pass through. The path
    /// also shares the mover's parent, so it does not travel along with the mover.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(2f, 2f, 2f, 2f)]
    public void APathScaleOfZero_MeansUnitScale(float x, float y, float z, float expected)
    {
        var mover = OnPath<EnemySplineController>(Enemy().gameObject, Path(scale: new Vector3(x, y, z)));
        Assert.Equal(Vector3.one * expected, mover.splinePath!.transform.localScale);
        Assert.Same(mover.transform.parent, mover.splinePath.transform.parent);
    }

    /// <summary>
    /// The crowd is 3 units away. For an enemy, -5 counts as 5, so the crowd is in range and it
    /// starts; a captive given the same record stays put.
    /// </summary>
    [Fact]
    public void ANegativeStartDistance_StartsEnemiesAtItsMagnitude_ButNeverCaptives()
    {
        var crowd = new GameObject("Crowd").AddComponent<Skavik.RunnerTemplate.MovementController>();
        crowd.transform.position = new Vector3(0f, 0f, -3f);
        var enemyMover = OnPath<EnemySplineController>(Enemy().gameObject, Path(onStart: false, distance: -5f));
        var captive = CaptiveTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity);
        captive.AddComponent<CollectableEnemySplineController>();
        var captiveMover = OnPath<CollectableEnemySplineController>(captive, Path(onStart: false, distance: -5f));
        StartedLevelWithoutFlow();
        Tick(3);
        Assert.True(enemyMover.startedFollowing);
        Assert.False(captiveMover.startedFollowing);
    }

    /// <summary>
    /// The level is deliberately not started here. The captive's mover goes on its own, while the
    /// enemy's, given the same record, waits for the flag.
    /// </summary>
    [Fact]
    public void ACaptiveThatMovesOnStart_MovesBeforeTheLevelStarts_AnEnemyWaits()
    {
        var enemyMover = OnPath<EnemySplineController>(Enemy().gameObject, Path());
        var captive = CaptiveTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity);
        captive.AddComponent<CollectableEnemySplineController>();
        var captiveMover = OnPath<CollectableEnemySplineController>(captive, Path());
        Tick(10);
        Assert.True(captiveMover.startedFollowing);
        Assert.True(captive.transform.position.z > 0.5f);
        Assert.False(enemyMover.startedFollowing);
    }

    [Fact]
    public void PathDataAppliedTwice_LeavesTheObjectOffThePath()
    {
        var enemy = Enemy();
        var mover = OnPath<EnemySplineController>(enemy.gameObject, Path());
        Assert.NotNull(enemy.GetComponent<SplineFollower>());
        // A second application undoes the first: the follower is gone and isSplineFollower is
        // false, so a record must be applied just once per object.
        Path().ApplyTo(enemy);
        mover.OnDataApplied();
        Tick();
        Assert.Null(enemy.GetComponent<SplineFollower>());
        Assert.False(mover.isSplineFollower);
    }

    [Fact]
    public void APathRecordOnAnObjectWithoutAMover_LogsAndChangesNothing()
    {
        var plain = new GameObject("Plain").AddComponent<CollectibleMoney>();
        Path().ApplyTo(plain);
        Assert.True(Log.Contains("Something is wrong!"));
    }

    [Fact]
    public void AGuardWaitingForTheCrowd_FreezesInItsRunPoseAfterATenthOfASecond()
    {
        var go = GuardEnemyTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity);
        var guard = go.GetComponent<GuardEnemy>()!;
        guard.OnSpawned();
        // With no crowd in the scene yet, the guard has to wait. Its animator keeps running at
        // first, so that it gets into the run pose before being frozen.
        var mover = OnPath<GuardEnemySplineController>(go, Path(onStart: false, distance: 3f));
        Assert.Equal(1f, guard.animator!.speed);
        Seconds(0.15f);
        Assert.Equal(0f, guard.animator.speed);
        Assert.False(guard.cageAnimator!.enabled);

        var crowd = new GameObject("Crowd").AddComponent<Skavik.RunnerTemplate.MovementController>();
        // The crowd now stands 2 units away, inside the start distance of 3, so the guard sets off
        // and both animators come back to life.
        crowd.transform.position = new Vector3(0f, 0f, -2f);
        StartedLevelWithoutFlow();
        Tick(2);
        Assert.True(mover.startedFollowing);
        Assert.Equal(1f, guard.animator.speed);
        Assert.True(guard.cageAnimator.enabled);
        // Long enough for the 10-unit path to end, after which the cage animation is held at speed
        // 0.
        Seconds(2f);
        Assert.Equal(0f, guard.cageAnimator.speed);
    }

    /// <summary>
    /// Follows one mole through its whole course: waiting, shot, burrowing, laying mines and coming
    /// up. The start distance of 100 covers the crowd's 50, so distance does not hold it back.
    /// </summary>
    [Fact]
    public void AMoleShotEarly_DigsDown_CannotBeHurtUntilItDigsUp_AndLaysAMineEveryInterval()
    {
        var go = BasicEnemyTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity);
        UnityLikeSwap(go);
        var mole = go.GetComponent<MoleEnemy>()!;
        mole.OnSpawned();
        mole.maxMineCount = -1;
        var crowd = new GameObject("Crowd").AddComponent<Skavik.RunnerTemplate.MovementController>();
        // It burrows at the crowd's speed plus 5: a crowd of -4 makes the 10-unit path last 10 s.
        crowd.forwardSpeed = -4f;
        crowd.transform.position = new Vector3(0f, 0f, -50f);
        var mover = OnPath<MoleEnemySplineController>(go, Path(speed: 1f, distance: 100f));
        Assert.False(mole.canTakeDamage);
        StartedLevelWithoutFlow();
        Tick();
        Assert.False(mover.isDigDownPlayed);
        // The mole cannot be hurt yet, so this hit acts only as the signal to dig down; on the
        // next tick its collider is off as well.
        mole.TakeDamage(null);
        Tick();
        Assert.True(mover.isDigDownPlayed);
        Assert.False(mole.enemyCollider!.enabled);
        Seconds(0.9f);
        Assert.True(mover.isDigging);
        Seconds(3.7f);
        // About 4.6 s after the hit. Three mines fit a 1.2 s interval: the third is due after 3.6
        // s of digging and a fourth only after 4.8 s. A maximum of -1 does not stop them.
        Assert.Equal(3, mover.placedMineCount);
        Assert.False(mole.canTakeDamage);

        // The path's end brings it up, and only then can it be hurt.
        Seconds(7.5f);
        Assert.True(mover.isSplineEnded);
        Assert.True(mole.canTakeDamage);
        Assert.True(mole.enemyCollider.enabled);
    }

    /// <summary>A mole on the basic body: the plain template with its enemy and mover swapped for the mole's.</summary>
    private static void UnityLikeSwap(GameObject go)
    {
        var basic = go.GetComponent<BasicEnemy>()!;
        var mole = go.AddComponent<MoleEnemy>();
        // The body's references are copied before the plain enemy is destroyed. Both removals are
        // immediate, so lookups made right afterwards find only the mole's parts.
        mole.renderer = basic.renderer;
        mole.enemyCollider = basic.enemyCollider;
        mole.animator = basic.animator;
        EngineObject.DestroyImmediate(basic);
        EngineObject.DestroyImmediate(go.GetComponent<EnemySplineController>()!);
        go.AddComponent<MoleEnemySplineController>();
    }

    /// <summary>The level counts as started without the whole flow: a bare game controller with its flag set.</summary>
    private static void StartedLevelWithoutFlow()
    {
        // An existing control is reused, so a test that already has one does not end up with two.
        var control = GameControl.Existing;
        if (control == null)
        {
            new GameObject("GameController").AddComponent<GameController>();
            control = new GameObject("GameControl").AddComponent<GameControl>();
        }
        control.isLevelStarted = true;
        // The controller's start puts a man at the origin, where the movers stand; he must not trade himself for one.
        BodyManager.I.canTakeDamage = false;
    }
}
