/*
 * Drives pooled support men beside a ramp built in code, so that shooting, choice of target,
 * running and cheering can be checked without a level. The helpers build the ramp, the men and
 * their enemies. A test then starts the shooting with StartCoroutine, the run with MakePath, or
 * both, and lets time pass before it reads hits, positions and animator state. The men of one ramp
 * are tied together by its supportManList, which the helper fills and the test of the path's end
 * relies on.
 */
using Engine;
using Game.Tests.Enemies;
using Game.Tests.Obstacles;
using StudioVantel.Coroutines;

namespace Game.Tests.Carriers;

/// <summary>Support men from their pool beside a bare ramp, with enemies stood where a case needs them.</summary>
public class SupportManTests : EnemyFixture
{
    private static RampRoad Ramp(float shotsPerSecond = 3f, float roadTime = 6.5f)
    {
        var ramp = new GameObject("Ramp").AddComponent<RampRoad>();
        ramp.supportManShootPerSecond = shotsPerSecond;
        ramp.supportManShootRoadTime = roadTime;
        return ramp;
    }

    /// <summary>
    /// The ramp, the side and the list entry are set before the tick, so that frame already sees a
    /// man who belongs to his ramp.
    /// </summary>
    private SupportMan Man(RampRoad ramp, Vector3 at, bool right = true)
    {
        var man = FromPool<SupportMan>(RampRoad.SupportManPoolName);
        man.transform.SetPositionAndRotation(at, Quaternion.identity);
        man.rampRoad = ramp;
        man.isRightSide = right;
        ramp.supportManList.Add(man);
        Tick();
        return man;
    }

    private static TestEnemy Enemy(Vector3 at)
    {
        var go = new GameObject("Enemy");
        go.transform.position = at;
        // A kinematic body is not moved by gravity or pushes, so the enemy stays where the case
        // put it.
        go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(0.8f, 1.8f, 0.8f);
        // Half the height of 1.8, which puts the bottom of the box at the enemy's own position.
        box.center = new Vector3(0f, 0.9f, 0f);
        return go.AddComponent<TestEnemy>();
    }

    [Fact]
    public void WithAnEnemyInRange_AManFiresThreeTimesASecond_AndEveryBulletFindsIt()
    {
        var man = Man(Ramp(), Vector3.zero);
        var enemy = Enemy(new Vector3(2f, 0f, 8f));
        Tick(3);
        // A precondition for the rest: the enemy must be in the range zone's list before the
        // shooting starts.
        Assert.Contains(enemy, man.supportManRangeZone!.enemyList);
        man.StartCoroutine();
        Seconds(0.9f);
        // Three shots a second are a third of a second apart. Shots near 0, 0.33 and 0.67 have
        // landed by 0.9 seconds, and the one near 1.0 has landed by 1.25.
        Assert.Equal(3, enemy.hits);
        Seconds(0.35f);
        Assert.Equal(4, enemy.hits);
    }

    [Fact]
    public void WithNoEnemyInRange_AManFiresNothing_ButKeepsWatching()
    {
        var man = Man(Ramp(), Vector3.zero);
        var outOfRange = Enemy(new Vector3(0f, 0f, 40f));
        man.StartCoroutine();
        Seconds(1.5f);
        ObjectPooling.Instance.TryGetLevelObjectPool(SupportMan.BulletPoolName, out var pool);
        Assert.Equal(0, ((Drux.PoolSystem.Pool<Projectile>)pool!).ActiveCount);
        Assert.Equal(0, outOfRange.hits);
        // The routine must outlive a spell without targets, or the enemy moved into range below
        // would never be shot at.
        Assert.True(CoroutineController.IsCoroutineRunning(man.ShootingRoutineKey));

        // One walking in is shot at the next beat.
        outOfRange.transform.position = new Vector3(0f, 0f, 10f);
        Seconds(0.6f);
        Assert.True(outOfRange.hits >= 1);
    }

    [Fact]
    public void TheNearestEnemy_IsSkippedWhileDying_AndNoneIsLeftOnceAllAreDown()
    {
        var man = Man(Ramp(), Vector3.zero);
        // This one stands 5 units from the man (3 across and 4 ahead), the other 12, so both are
        // in range and the order is clear.
        var near = Enemy(new Vector3(3f, 0f, 4f));
        var far = Enemy(new Vector3(0f, 0f, 12f));
        Tick(3);
        var zone = man.supportManRangeZone!;
        Assert.Same(near, zone.GetClosestEnemy());
        // A dying enemy still stands in the zone but is passed over, so the farther one becomes
        // the closest.
        near.IsDying = true;
        Assert.Same(far, zone.GetClosestEnemy());
        man.StartCoroutine();
        Seconds(0.5f);
        // Shows that the shooting itself follows the zone's choice, not only the direct call
        // above.
        Assert.Equal(0, near.hits);
        Assert.True(far.hits >= 1);
        far.isDead = true;
        Assert.Null(zone.GetClosestEnemy());
        // The stored closestEnemy has to be cleared along with the null answer, or it would still
        // point at a dead enemy.
        Assert.Null(zone.closestEnemy);
    }

    [Fact]
    public void TheFirstManAtHisPathsEnd_StopsEveryManOfHisRamp_WhereTheyStand()
    {
        var ramp = Ramp(roadTime: 2f);
        var first = Man(ramp, new Vector3(7f, 0f, 0f), right: true);
        first.pathPoints.AddRange(new[] { new Vector3(7f, 0f, 0f), new Vector3(7f, 0f, 8f), new Vector3(7f, 0f, 46f) });
        first.MakePath();
        // The head start of a quarter second keeps the second man behind, so the first reaches the
        // end of the path alone.
        Seconds(0.25f);
        var second = Man(ramp, new Vector3(-7f, 0f, 0f), right: false);
        second.pathPoints.AddRange(new[] { new Vector3(-7f, 0f, 0f), new Vector3(-7f, 0f, 8f), new Vector3(-7f, 0f, 46f) });
        second.MakePath();

        Seconds(1.1f);
        // Each man is turned 20 degrees outward from the line x = 0. For the left one that is -20,
        // which eulerAngles reports as 340.
        Assert.Equal(20f, first.transform.eulerAngles.y, 1);
        Assert.Equal(340f, second.transform.eulerAngles.y, 1);
        Assert.True(first.animator!.GetCurrentAnimatorStateInfo(0).IsName("Support_Right_Run"));

        Seconds(1.75f);
        Assert.Equal(46f, first.transform.position.z, 1);
        float stoppedAt = second.transform.position.z;
        // Still short of the end at 46, because the first man's arrival stopped him on the way.
        Assert.InRange(stoppedAt, 38f, 44.5f);
        Seconds(1f);
        // A further second without movement tells a man who has stopped from one who is only slow.
        Assert.Equal(stoppedAt, second.transform.position.z, 3);
    }

    [Fact]
    public void ACheeringMan_StopsShootingAndRunning_AndIsFreshWhenTakenAgain()
    {
        var man = Man(Ramp(), Vector3.zero);
        man.pathPoints.AddRange(new[] { Vector3.zero, new Vector3(0f, 0f, 8f), new Vector3(0f, 0f, 40f) });
        man.MakePath();
        man.StartCoroutine();
        // Lets the run and the shooting both get under way, so that Celebrate has something to
        // stop.
        Seconds(0.5f);
        man.Celebrate();
        // Read right after Celebrate with no tick between, so any later movement would show.
        float z = man.transform.position.z;
        Assert.True(man.animator!.GetBool("Victory"));
        Assert.False(man.collider!.enabled);
        Assert.False(CoroutineController.IsCoroutineRunning(man.ShootingRoutineKey));
        Seconds(1f);
        Assert.Equal(z, man.transform.position.z, 3);

        ObjectPooling.Instance.TryGetLevelObjectPool(RampRoad.SupportManPoolName, out var pool);
        // Recycling has to undo what Celebrate and the setup left behind. The helper made him a
        // right-side man by default, so the false below shows a reset and not a starting value.
        pool!.Recycle(man);
        Assert.True(man.collider.enabled);
        Assert.False(man.isRightSide);
        Assert.Empty(man.pathPoints);
        Assert.False(man.animator.GetBool("Victory"));
    }

    [Fact]
    public void AManGivenTooFewPathPoints_SaysSo_AndStaysPut()
    {
        var man = Man(Ramp(), new Vector3(3f, 0f, 0f));
        // One point makes no path. It lies 10 units ahead of him, so a man who ran to it anyway
        // would fail the position check.
        man.pathPoints.Add(new Vector3(3f, 0f, 10f));
        man.MakePath();
        Seconds(1.5f);
        Assert.Equal(new Vector3(3f, 0f, 0f), man.transform.position);
        Assert.Contains(Log.Lines, l => l.Message.Contains("1 path points"));
    }
}
