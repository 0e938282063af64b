/*
 * Puts enemy cannons on the road of a started level and checks how they affect the run and how
 * they stop. Most tests skip the approach: they build a cannon ahead of the crowd, call
 * StartMovement or Shooting themselves, mark crew members dead and tick frames until the cannon
 * reacts. The last test lets the crowd run into the cannon and its exit on its own. The enemy pool
 * and the movement controller are shared by the whole level, so several tests check that a cannon
 * gives back only what it took.
 */
using Drux.PoolSystem;
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.Characters;

namespace Game.Tests.Run;

/// <summary>The enemy cannon on the road: its crew, its slide, what it does to the run, and how it shuts down.</summary>
public class CannonTests : RunFixture
{
    /// <summary>
    /// Needs a started level, because the cannon is placed relative to the crowd, along the world's
    /// forward axis. Tests with two cannons put the second one at 60 to keep them apart.
    /// </summary>
    private CannonInteractable Cannon(float ahead = 30f)
    {
        var prefab = Resources.Load<Prefab>(LevelTemplates.PathOf(LevelTemplates.Cannon))!;
        var go = prefab.Build(null, false, Crowd.position + Vector3.forward * ahead, Quaternion.identity);
        return go.GetComponent<CannonInteractable>()!;
    }

    /// <summary>
    /// Half of 40 is 20, which the upper bound cuts to 15; a single man gives 1 and not a half; 10
    /// lies between the bounds and gives 5.
    /// </summary>
    [Theory]
    [InlineData(40, 15)]
    [InlineData(1, 1)]
    [InlineData(10, 5)]
    public void CrewHealth_IsHalfTheCrowd_Clamped(int crowd, int expected)
        => Assert.Equal(expected, CannonInteractable.CrewHealth(crowd, RemoteConfigData.CannonConfigs));

    /// <summary>
    /// 0.3 is raised to 0.8 and 9 is cut to 2.5, while 1.7 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.8f)]
    [InlineData(1.7f, 1.7f)]
    [InlineData(9f, 2.5f)]
    public void TheCannonFires_AtTheFirstMansShootingSpeed_WithinTheRemoteBounds(float shooting, float expected)
    {
        StartLevel(1);
        var first = Assert.IsType<NewCharacter>(Spawner.I.activeObjects[0]);
        // Set before StartMovement, since the cannon's animator speed is checked right after that
        // call, without a frame in between.
        first._animator!.SetFloat(NewCharacter.SpeedShooting, shooting);
        Assert.Equal(shooting, first.GetSpeedShootingValue());
        var cannon = Cannon();
        cannon.StartMovement();
        Assert.Equal(expected, cannon.animator!.speed, 4);
    }

    [Fact]
    public void AWorkingCannon_SlowsTheRun_AndBothCrewDown_GiveItsOwnSpeedBack()
    {
        StartLevel(1);
        var mover = Skavik.RunnerTemplate.MovementController.I;
        float initial = mover.GetInitialSpeed();
        mover.forwardSpeed = initial * 2f; // boosted: the cannon's end restores the level's speed, not this
        var cannon = Cannon();
        cannon.StartMovement();
        Assert.True(cannon.isMoving);
        // The slowdown multiplies the speed of the moment, so a boosted run stays faster than a
        // plain one beside the cannon.
        Assert.Equal(initial * 2f * CannonInteractable.RunSlowdown, mover.forwardSpeed, 3);
        Assert.Equal(2.5f, cannon.movementSpeed);
        Assert.Equal(1f, cannon.enemyLeft!.hitPoints);

        // Marking the crew dead does nothing by itself; the cannon notices on its next frame.
        cannon.enemyLeft.isDead = true;
        cannon.enemyRight!.isDead = true;
        Tick();
        Assert.False(cannon.isMoving);
        Assert.Equal(initial, mover.forwardSpeed, 3);
        // The rig carries a speed of its own, which has to come back along with the controller's.
        Assert.Equal(initial, Rig.speedd, 3);
    }

    [Fact]
    public void TheRightCrewDown_HaltsTheBase_TheLeftDown_SlowsItToUnderHalfAUnit()
    {
        StartLevel(1);
        var right = Cannon();
        right.StartMovement();
        right.enemyRight!.isDead = true;
        Tick(20);
        // One crew member is still alive, so the cannon counts as moving although its base has all
        // but stopped.
        Assert.True(right.isMoving);
        Assert.True(right.movementSpeed < 0.001f);

        var left = Cannon(60f);
        left.StartMovement();
        left.enemyLeft!.isDead = true;
        Tick(10);
        // An eighth of the starting 2.5: halving it three times gives 1.25, 0.625 and 0.3125, the
        // first value under half a unit.
        Assert.Equal(0.3125f, left.movementSpeed, 4);
        float x = left.baseTransform!.localPosition.x;
        Tick(30);
        // Slowed is not halted: the base still slides during the next 30 frames.
        Assert.NotEqual(x, left.baseTransform.localPosition.x);
    }

    [Fact]
    public void EachCannon_KeepsItsOwnPushAndPull_AcrossTurns()
    {
        StartLevel(1);
        var a = Cannon();
        var b = Cannon(60f);
        a.StartMovement();
        // Puts the base just beyond the end of its slide, so a single frame is enough to make it
        // turn.
        a.baseTransform!.localPosition = new Vector3(CannonTemplate.SlideHalfWidth + 0.1f, 0f, 0f);
        Tick();
        Assert.Equal(LevelGenerationConfigSO.Direction.Left, a.movementDirection);
        // After the turn the two keys have changed places: the push slot holds the pull key and
        // the other way round.
        Assert.Equal((CannonInteractable.PullKey, CannonInteractable.PushKey), (a.CurrentPushKey, a.CurrentPullKey));
        // The other cannon never turned: its crew still push and pull the first way round.
        Assert.Equal((CannonInteractable.PushKey, CannonInteractable.PullKey), (b.CurrentPushKey, b.CurrentPullKey));
    }

    [Fact]
    public void PassingTheExit_TakesBackOnlyThisCannonsFiredEnemies()
    {
        StartLevel(1);
        ObjectPooling.Instance.TryGetLevelObjectPool(NewBasicEnemy.NewPoolName, out PoolBase? pool);
        // Taken from the same pool but not fired by the cannon, so only the cannon's own list
        // tells this enemy from the fired ones.
        var other = (NewBasicEnemy)pool!.SpawnObject()!;
        var cannon = Cannon();
        cannon.StartMovement();
        cannon.Shooting();
        cannon.Shooting();
        // Copied, because leaving the cannon empties its list and the enemies still have to be
        // checked afterwards.
        var fired = cannon.spawnedEnemies.ToList();
        Assert.Equal(2, fired.Count);

        cannon.Exited();
        Assert.Empty(cannon.spawnedEnemies);
        Assert.All(fired, e => Assert.False(e.gameObject.activeSelf));
        Assert.True(other.gameObject.activeSelf);
        Assert.False(cannon.isMoving);
        Assert.Equal(Skavik.RunnerTemplate.MovementController.I.GetInitialSpeed(), Skavik.RunnerTemplate.MovementController.I.forwardSpeed, 3);
    }

    // The fired enemies' pool is shared: one that went back and was handed out again belongs to its new owner.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFiredEnemyThatDiedOrWentBack_LeavesTheList_AndItsNextOwnerKeepsIt(bool died)
    {
        StartLevel(1);
        ObjectPooling.Instance.TryGetLevelObjectPool(NewBasicEnemy.NewPoolName, out PoolBase? pool);
        var cannon = Cannon();
        cannon.StartMovement();
        cannon.Shooting();
        cannon.Shooting();
        var gone = cannon.spawnedEnemies[0];
        var kept = cannon.spawnedEnemies[1];
        // Both ways out end in the pool: one enemy dies first, the other is only switched off and
        // recycled.
        if (died) gone.DieDirectly();
        gone.gameObject.SetActive(false);
        pool!.Recycle(gone);
        // The enemy has left the list as soon as it is recycled, with no frame in between.
        Assert.Equal(new[] { kept }, cannon.spawnedEnemies);

        NewBasicEnemy? reused = null;
        // The pool may hand out other enemies first, so it is drawn from up to 50 times until the
        // recycled one comes back.
        for (int i = 0; i < 50 && reused != gone; i++) reused = (NewBasicEnemy)pool.SpawnObject()!;
        Assert.Same(gone, reused);
        cannon.Exited();
        Assert.True(reused!.gameObject.activeSelf, "the new owner's enemy stays on the road");
        Assert.False(kept.gameObject.activeSelf);
        Assert.Empty(cannon.spawnedEnemies);
    }

    [Fact]
    public void ACannonTheCrowdNeverReached_StaysPutAfterARevive()
    {
        StartLevel(1);
        // At 150 the cannon is well beyond the crowd, and the test does not start it.
        var cannon = Cannon(150f);
        float x = cannon.baseTransform!.localPosition.x;
        GameControl.Existing!.Fail();
        // Waits out the fail screen's delay, so the revive comes after the failure has run its
        // course.
        Seconds(GameControl.Existing.failUIDelay + 0.2f);
        StudioVantel.EventSystem.ServiceLocator.Instance.Resolve<EventBus>().Fire(new StudioVantel.EventSystem.GameEvents.OnRevive());
        // The revive leaves even this cannon flagged as moving, so the flag proves nothing here;
        // the unchanged position does.
        Assert.True(cannon.isMoving);
        Tick(30);
        Assert.Equal(x, cannon.baseTransform.localPosition.x, 4);
    }

    [Fact]
    public void TheExitZone_FiresOnceForItsFirstMan()
    {
        StartLevel(1);
        var cannon = Cannon(20f);
        // The crowd covers the 20 units by itself, so the cannon is started by contact and not by
        // a call.
        Seconds(1.2f);
        Assert.True(cannon.isInteracted);
        Assert.True(cannon.isMoving);
        // With the crew down the cannon stops anyway, so the exit's own flag is what shows that
        // the crowd passed through it.
        cannon.enemyLeft!.isDead = cannon.enemyRight!.isDead = true;
        Seconds(4f);
        var exit = cannon.GetComponentInChildren<CannonExitCollider>()!;
        Assert.True(exit.triggered);
        Assert.False(cannon.isMoving);
    }
}
