/*
 * Checks the traps and the buttons, levers and ranges that set them off, mostly by real collider
 * contact. A case loads a whole level template well away from the start or wires up bare
 * components by hand, then puts a member, an enemy, a shot or the trigger itself in place. A few
 * ticks follow each move so that the contact is noticed, and the outcome is read from flags,
 * colliders and the enemies' time of death. Hand-built parts are wired before the first tick, so
 * that they start with their references set.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Obstacles;

public class TrapAndSwitchTests : ObstacleFixture
{
    [Theory]
    [InlineData(7f, 0.4f)]  // 14 units a second: 7 / 14 - 0.1
    [InlineData(1f, 0f)]    // not positive: at once
    public void ThePushingWall_KillsEachEnemyWhenItReachesIt(float distance, float expected)
    {
        var root = Template(ObstacleTemplates.PushingWallTrap, new Vector3(0, 0, 200f));
        var trap = root.GetComponent<PushingWallObstacle>()!;
        Assert.Equal(14f, trap.WallSpeed, 3);
        var wall = trap.pushingWall!.position;
        // The enemy stands on the lower-x side of the wall, the given distance away from it.
        var enemy = Enemy(new Vector3(wall.x - distance, 0f, wall.z + 1f));
        // The trap needs these frames to list the enemy, which has to be there before the wall is
        // set off.
        Tick(3);
        Assert.Contains(enemy, trap.pushingWallEnemies);
        float start = Time.unscaledTime;
        trap.ActivateObstacle();
        Seconds(0.6f);
        Assert.True(enemy.isDead);
        // A death can only fall on a frame, so it may come up to one frame late; the 0.001 absorbs
        // rounding. For a distance of 7 the window opens at 0.399 seconds. For a distance of 1, 1
        // / 14 - 0.1 is below zero, so the enemy dies at once.
        Assert.InRange(enemy.diedAt - start, expected - 0.001f, expected + Frame + 0.001f);
        Seconds(0.8f);
        Assert.True(enemy.transform.position.y < -9f); // swept off and dropped
    }

    [Fact]
    public void ThreeThrowersFireInOneFrame_AndAFlameBurnsForOneSecond()
    {
        var row = new GameObject("Throwers").AddComponent<ThrowerObstacleManager>();
        var bullet = new GameObject("Bullet");
        bullet.SetActive(false);
        var throwers = new List<ThrowerObstacle>();
        for (int i = 0; i < 2; i++)
        {
            var t = new GameObject("Thrower" + i).AddComponent<ThrowerObstacle>();
            t.throwerBullet = bullet;
            // The shoot point is not parented to the thrower, so the thrower has no children until
            // it fires and its child count is the number of balls shot.
            t.shootPoint = new GameObject("ShootPoint").transform;
            t.shootPoint.position = new Vector3(i * 3f, 1f, 0f);
            throwers.Add(t);
        }
        var flame = new GameObject("Flame");
        flame.SetActive(false);
        var flamer = new GameObject("Flamer").AddComponent<FlameThrowerObstacle>();
        // Unlike a ball, the flame is not cloned: the object itself is switched on and later off.
        flamer.throwerBullet = flame;
        throwers.Add(flamer);
        row.throwers.AddRange(throwers);

        var button = new GameObject("ThrowerButton").AddComponent<ThrowerButton>();
        button.obstacle = row;
        TapToStart();
        Tick();
        // The button goes to the man rather than the man to the button, and gets its collider only
        // once it is there, so the contact starts in the right place.
        button.transform.position = Men[0].transform.position;
        button.gameObject.AddComponent<BoxCollider>().isTrigger = true;
        Tick(2);
        Assert.Equal(1, throwers[0].transform.childCount);
        Assert.Equal(1, throwers[1].transform.childCount);
        Assert.Equal(new Vector3(3f, 1f, 0f), throwers[1].transform.GetChild(0).position);
        Assert.True(flame.activeSelf);
        Seconds(0.9f);
        Assert.True(flame.activeSelf);
        // Together with the 0.9 seconds above this passes the one-second burn, so the flame must
        // be out.
        Seconds(0.15f);
        Assert.False(flame.activeSelf);

        // The button fires once: another member on it shoots nothing.
        Men[0].transform.position += Vector3.right * 20f;
        // These frames let the man leave the button, so that his return counts as a new contact.
        Tick(2);
        Men[0].transform.position = button.transform.position;
        Tick(2);
        Assert.Equal(1, throwers[0].transform.childCount);
    }

    [Fact]
    public void TheRowsBalls_AndItsFlame_KillTheEnemiesInTheirWay_AndOnlyThose()
    {
        var row = Template(ObstacleTemplates.ThrowerRow, new Vector3(0f, 0f, 200f)).GetComponent<ThrowerObstacleManager>()!;
        // One enemy across the road from each thrower, and one beside the row that nothing aims at.
        var inLine = new[] { 0f, 3f, 6f }.Select(z => Enemy(new Vector3(1.5f, 0f, 200f + z), "Across" + z)).ToList();
        var aside = Enemy(new Vector3(1.5f, 0f, 215f), "Aside");
        Tick(2);
        Assert.All(inLine, e => Assert.False(e.isDead));

        row.Shoot();
        // The flame kills within 0.1 seconds, while the balls need time to cross the road and are
        // checked after 0.6 seconds in all.
        Seconds(0.1f);
        Assert.True(inLine[2].isDead, "the flame");
        Seconds(0.5f);
        Assert.All(inLine, e => Assert.True(e.isDead, e.name));
        Assert.False(aside.isDead);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAxeKillsTheMemberItTouches_SwingingOrNot(bool animate)
    {
        TapToStart();
        GrowTo(3);
        var axe = new GameObject("Axe");
        var trap = axe.AddComponent<AxeObstacle>();
        trap._animate = animate;
        // Set before the first frame. With a one-second swing toward 40 degrees, the axe is well
        // past 5 degrees when the angle is read about half a second in.
        trap.swingDuration = 1f;
        trap.targetRotation = new Vector3(0, 0, 40f);
        axe.AddComponent<BoxCollider>().isTrigger = true;
        var m = MemberAt(new Vector3(30f, 0, 30f));
        axe.transform.position = m.transform.position;
        Tick(2);
        Assert.True(m.isDead);
        Assert.Equal("Axe", m.deathReason);
        // Contact lasts more than one frame here, yet the man is counted once.
        Assert.Equal(1, trap.numberOfLossMan);
        Seconds(0.5f);
        // DeltaAngle folds the angle into -180 to 180, so 350 degrees counts as 10 and a swing to
        // either side passes the same test.
        Assert.Equal(animate, Mathf.Abs(Mathf.DeltaAngle(axe.transform.localEulerAngles.z, 0f)) > 5f);
    }


    [Fact]
    public void ALever_OnlyTripsAfterTheCrowdRaisedIt_ThenTheFirstShotTripsItAndLaterOnesMissIt()
    {
        var root = Template(ObstacleTemplates.SpikeTrap, new Vector3(0, 0, 300f));
        var trap = root.GetComponent<Obstacle>()!;
        var lever = root.GetComponentInChildren<ObstacleLever>()!;
        TapToStart();
        Tick();
        var shot = new GameObject("Shot");
        shot.AddComponent<Projectile>().isDestroyed = true; // held still where the test puts it
        shot.AddComponent<SphereCollider>().isTrigger = true;
        // A kinematic body lets the shot be moved by its transform and still make trigger
        // contacts, without falling.
        var body = shot.AddComponent<Rigidbody>();
        body.isKinematic = true;
        // A box collider's centre is in local space, so it is turned into a world point to put the
        // shot right inside the lever's target.
        shot.transform.position = lever.projectileCollider!.transform.TransformPoint(((BoxCollider)lever.projectileCollider).center);
        Tick(2);
        // The shot lies on the target, but no one has raised the lever yet, so nothing trips.
        Assert.False(trap.isActivated);

        // The shot is taken away before the lever is raised, so that bringing it back makes a new
        // contact.
        shot.transform.position += Vector3.up * 50f;
        Tick(2);
        var m = MemberAt(lever.playerCollider!.transform.position + Vector3.up * 0.1f);
        Tick(2);
        Assert.True(lever.canPlayerHitLever);
        // The lever swaps its colliders when a member touches it: the crowd's goes off and the one
        // for projectiles comes on. Once tripped it switches that one off too, so later shots find
        // nothing to hit.
        Assert.False(lever.playerCollider.enabled);
        Assert.True(lever.projectileCollider.enabled);
        m.transform.position += Vector3.right * 40f;
        Tick(2);

        shot.transform.position -= Vector3.up * 50f;
        Tick(2);
        Assert.True(trap.isActivated);
        Assert.False(lever.projectileCollider.enabled);
    }

    [Fact]
    public void AButtonWithBothTargets_SwitchesOnlyItsObstacle_AndShowsOnlyItsOwnBody()
    {
        var first = new GameObject("First").AddComponent<Obstacle>();
        first.obstacleType = ObstacleType.Barrel;
        var second = new GameObject("Second").AddComponent<LavaTrapObstacle>();
        var go = TrapParts(out var red, out var green);
        var button = go.AddComponent<ObstacleButton>();
        button.buttonType = ButtonType.Green;
        button.obstacle = first;
        // With both references set, obstacle is the one that gets activated and ObstacleBase is
        // left alone.
        button.ObstacleBase = second;
        button.redButton = red;
        button.greenButton = green;
        TapToStart();
        Tick();
        Assert.False(red.activeSelf);
        Assert.True(green.activeSelf);
        Assert.Same(green.transform, button.button);
        go.transform.position = Men[0].transform.position;
        Tick(2);
        Assert.True(first.isActivated);
        Assert.False(second.isActivated);
        // The press moves only the shown body, to -0.08 on its local z, and is over within 0.2
        // seconds.
        Seconds(0.2f);
        Assert.Equal(-0.08f, green.transform.localPosition.z, 3);
        Assert.NotEqual(-0.08f, red.transform.localPosition.z, 3);
    }

    /// <summary>
    /// Both bodies start active, so a case can tell that the button hid the wrong one. The trigger
    /// sits on the root and works whichever body is shown.
    /// </summary>
    private static GameObject TrapParts(out GameObject red, out GameObject green)
    {
        var go = new GameObject("Button");
        red = new GameObject("Red");
        red.transform.SetParent(go.transform, false);
        green = new GameObject("Green");
        green.transform.SetParent(go.transform, false);
        go.AddComponent<BoxCollider>().isTrigger = true;
        return go;
    }

    [Fact]
    public void AButtonWiredToNothing_SaysSo_AndTheLevelStillPlays()
    {
        var go = TrapParts(out var red, out var green);
        var button = go.AddComponent<ObstacleButton>();
        button.redButton = red;
        button.greenButton = green;
        // Capturing starts before the first tick, because the button complains as soon as it
        // starts and not when it is stepped on.
        using var log = global::Engine.Log.Capture();
        Tick();
        Assert.True(log.Contains("wired to no trap"));
        TapToStart();
        go.transform.position = Men[0].transform.position;
        Tick(2);
        // Stepping on it still uses it up, and the missing target throws nothing.
        Assert.True(button.isPlayedOnce);
    }

    [Fact]
    public void AMoneyRange_KeepsItsBanksShotProof_UntilTheCrowdRootReachesIt()
    {
        var root = Template(ObstacleTemplates.MoneyBankRow, new Vector3(0, 0, 300f));
        var banks = root.GetComponent<MoneyObstacleParent>()!.platforms;
        var range = root.GetComponentInChildren<MoneyObstacleRange>()!;
        Tick();
        Assert.All(banks, b => Assert.False(b.isActive));
        // The range is brought to the crowd's root, which gives the same contact as a crowd
        // walking up to it without playing the level that far.
        range.transform.position = Roster.transform.position;
        Tick(3);
        Assert.All(banks, b => Assert.True(b.isActive));
        // Once it has woken its banks the range switches itself off.
        Assert.False(range.gameObject.activeSelf);
    }

    [Fact]
    public void ATowerWallsRange_KeepsItsTowersOutOfPlay_UntilTheCrowdRootReachesIt()
    {
        var root = Template(ObstacleTemplates.TowerWall, new Vector3(0, 0, 300f));
        var towers = root.GetComponent<WallObstacleParent>()!.platforms;
        var range = root.GetComponentInChildren<ObstacleRange>()!;
        Tick();
        Assert.Equal(3, towers.Count);
        // Out of play here means that the tower's collider is off, so nothing can hit it.
        Assert.All(towers, t => Assert.False(t.platformCollider!.enabled));
        range.transform.position = Roster.transform.position;
        Tick(3);
        Assert.All(towers, t => Assert.True(t.platformCollider!.enabled));
        Assert.False(range.gameObject.activeSelf);
    }
}
