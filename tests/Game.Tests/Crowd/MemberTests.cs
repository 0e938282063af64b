/*
 * Runs crowd members through the real scene: their pull to the centre, the hero's place, death by
 * obstacles, the fail report, the return to the pool and the equip animation. A typical test taps
 * to start, sets the crowd's size with GrowTo and places men by hand, so that one cause acts on
 * one man. Men is the live crowd and shrinks as men die, so a test that still needs the dead keeps
 * a copy or a reference first.
 */
using Engine;
using Game.Scripts.Behaviours.Characters;
using Save;
using Weapon;

namespace Game.Tests.Crowd;

public class MemberTests : CrowdFixture
{
    /// <summary>Touches the member whenever it is on; counts the touches.</summary>
    private sealed class Toucher : Behaviour, IInteractableWithFriendlyCharacter
    {
        public int Touches;
        public void OnInteractWith(FriendlyCharacter friendlyCharacter) => Touches++;
    }

    /// <summary>
    /// Builds a trigger box tagged Obstacle without a BasicObstacle, which lets the tests see when
    /// the game adds one. With interactable set it carries a Toucher, and the touch is handled
    /// there instead of killing the man.
    /// </summary>
    private static GameObject Obstacle(Vector3 at, string name = "Spikes", bool interactable = false)
    {
        var go = new GameObject(name) { tag = "Obstacle" };
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1f, 2f, 1f);
        if (interactable) go.AddComponent<Toucher>();
        return go;
    }

    /// <summary>
    /// A single frame of 0.02 seconds, so that the pull is applied once; a second step would move
    /// the man by the factor again and miss the expected place.
    /// </summary>
    private void PhysicsStep() => Engine.Run(1, 0.02f);

    [Theory]
    [InlineData(false, false, 1, 0.15f)]  // formations off: the pull runs
    [InlineData(true, false, 9, 0.15f)]   // formations on, fewer men than they need: the pull still runs
    [InlineData(true, false, 10, 0f)]     // formations hold the men: no pull
    [InlineData(false, true, 1, 0.06f)]   // the stuck mechanic pulls more gently
    public void EachPhysicsStep_PullsAMemberTowardTheCentre(bool formations, bool stuck, int men, float factor)
    {
        TapToStart();
        // The crowd runs once the level starts: hold it still, so only the pull moves the man.
        Skavik.RunnerTemplate.MovementController.I.forwardSpeed = 0f;
        // The scene's formations would hand the man a place of their own each frame; here he holds the one given.
        if (FormationController.instance.IsAlive()) FormationController.instance!.enabled = false;
        RemoteConfigData.FormationConfigs = new FormationConfigs { activeOnDefault = formations, formationStartManCount = 10 };
        if (stuck) Stuck();
        GrowTo(men);
        var m = Men[^1];
        m.transform.localPosition = new Vector3(6f, 0, 3f); // clear of the others, so only the pull moves him
        var from = m.transform.position;
        m.SetFollowPoint(from); // where a formation would hold him
        var centre = Roster.transform.position;
        // Slerp turns and scales the vector from the world origin, so the expected place is not
        // simply 15 percent of the way along each axis. The target keeps the man's own height, and
        // a factor of 0 gives back the start, which is the no-pull case.
        var expected = Vector3.Slerp(from, new Vector3(centre.x, from.y, centre.z), factor);
        PhysicsStep();
        Assert.Equal(expected.x, m.transform.position.x, 3);
        Assert.Equal(expected.z, m.transform.position.z, 3);
    }

    [Fact]
    public void TheHero_TrailsHalfAUnitBehindTheRearmostMan_OrBehindTheCentreAlone()
    {
        TapToStart();
        GrowTo(3);
        var hero = Men[0]._stickMan;
        var root = Roster.transform;
        Men[1].transform.localPosition = new Vector3(1f, 0, -2f);
        Men[2].transform.localPosition = new Vector3(-1f, 0, 1f);
        var t = new Vector3(root.position.x, 0, root.position.z);
        var trail = hero.FindHeroPosition(t);
        // The man at local z -2 is the rearmost, so the hero belongs at -2.5 from the centre,
        // while his x stays the centre's and does not follow that man's.
        Assert.Equal(Men[1].transform.position.z - 0.5f, trail.z, 3);
        Assert.Equal(t.x, trail.x, 3);

        // With the list emptied and one character put back there is no other man to trail, so the
        // half unit is taken from the centre itself.
        Roster.ResetActiveObjects();
        Roster.activeObjects.Add(Men.Count == 0 ? hero.GetComponent<NewCharacter>()! : Men[0]);
        Assert.Equal(t.z - 0.5f, hero.FindHeroPosition(t).z, 3);
    }

    [Fact]
    public void TouchingAnObstacle_KillsTheMan_UnlessItHandlesTheTouch_OrTheCrowdCannotBeHurt()
    {
        TapToStart();
        GrowTo(3);
        Roster.SetShouldStopMoving(true);
        var m = Men[2];
        m.transform.localPosition = new Vector3(3f, 0, 0); // alone, so only he touches what is put on him
        var toucher = Obstacle(m.transform.position, interactable: true).GetComponent<Toucher>()!;
        Tick(2);
        Assert.True(toucher.Touches > 0);
        Assert.False(m.isDead);
        EngineObject.Destroy(toucher.gameObject);
        Tick();

        BodyManager.I.canTakeDamage = false;
        var spikes = Obstacle(m.transform.position);
        Tick(2);
        Assert.False(m.isDead);

        EngineObject.Destroy(spikes);
        Tick();
        BodyManager.I.canTakeDamage = true;
        // The same kind of obstacle on the same spot now kills, so the damage switch alone made
        // the difference. The object's name becomes the death reason and the crowd goes from 3 to
        // 2.
        var second = Obstacle(m.transform.position);
        Tick(2);
        Assert.True(m.isDead);
        Assert.Equal("Spikes", m.deathReason);
        Assert.NotNull(second.GetComponent<BasicObstacle>());
        Assert.Equal(2, Roster.GetCount());
    }

    [Fact]
    public void AnUntypedObstacle_GetsABasicObstacleOnItsFirstLoss_AndCountsOnlyTheLaterOnes()
    {
        TapToStart();
        GrowTo(4);
        Roster.SetShouldStopMoving(true);
        var spikes = Obstacle(Vector3.zero);
        var counts = new List<(bool Basic, int Lost)>();
        // ToList fixes the three men up front, since each death takes a man out of Men during the
        // loop. The fourth man stays alive, so the crowd is never emptied.
        foreach (var m in Men.Take(3).ToList())
        {
            m.transform.localPosition = new Vector3(3f, 0, 0); // alone, so only he touches the spikes
            spikes.transform.position = m.transform.position;
            Tick(2);
            Assert.True(m.isDead);
            var basic = spikes.GetComponent<BasicObstacle>();
            counts.Add((basic != null, basic?.numberOfLossMan ?? -1));
        }
        // The first loss only adds the component, so three deaths read 0, 1 and 2; a count of -1
        // would mean that no component was there.
        Assert.Equal(new[] { (true, 0), (true, 1), (true, 2) }, counts);
        Assert.Single(spikes.GetComponents<BasicObstacle>());
    }

    [Fact]
    public void ACrowdEmptiedByAnObstacle_ReportsTheFailOnce_WithTheObstacleAndThePlace()
    {
        TapToStart();
        var m = Men[0];
        Obstacle(m.transform.position, "SawBlade");
        Tick(2);
        Assert.True(m.isDead);
        // The report is made once the man has left the crowd, so his place is where he fell.
        var local = m.transform.localPosition;
        Assert.True(Control.isLevelEnded);
        var fails = AnalyticsRecords().Where(r => (string?)r["type"] == "level_failed").ToList();
        Assert.Single(fails);
        Assert.Contains("SawBlade", fails[0].ToString());
        Assert.Contains(Tracking.Tracker.VectorText(local), fails[0].ToString());
    }

    [Fact]
    public void PastTheFinish_TheLastMansDeathReportsNothing()
    {
        TapToStart();
        Control.finishReached = true;
        // The reason is set by hand so that a report of this death would carry it; the search
        // below includes the quotes, so it matches only the whole JSON string.
        Men[0].SetDeathDetails("enemy", Vector3.zero);
        Men[0].Die();
        Assert.DoesNotContain(AnalyticsRecords(), r => r.ToString().Contains("\"enemy\""));
    }

    [Fact]
    public void AtTheLevelEnd_OnlyTheLastManFallsDead_AndTheBodiesStay()
    {
        TapToStart();
        GrowTo(3);
        CrowdController.I.isLevelEnd = true;
        var men = Men.ToList();
        // The men die in list order, so the crowd is empty only at the third death, and only
        // men[2] gets the LevelEndDie state.
        foreach (var m in men) m.Die();
        Tick(10);
        Assert.False(men[0]._animator!.GetCurrentAnimatorStateInfo(0).IsName("LevelEndDie"));
        Assert.False(men[1]._animator!.GetCurrentAnimatorStateInfo(0).IsName("LevelEndDie"));
        Assert.True(men[2]._animator!.GetCurrentAnimatorStateInfo(0).IsName("LevelEndDie"), men[2]._animator!.GetCurrentAnimatorStateInfo(0).name);
        Assert.All(men, m => Assert.False(m._animator!.GetCurrentAnimatorStateInfo(0).IsName("Die")));
        Seconds(2.5f);
        Assert.All(men, m => Assert.True(m.gameObject.activeSelf));
    }

    [Fact]
    public void ADeathsWaitForThePool_LeavesTheManAlone_OnceThePoolHasHandedHimOutAgain()
    {
        TapToStart();
        GrowTo(2);
        var man = Men[^1];
        man.Die();
        // A scene load sends every member back to the surviving pool at once, and the next level's roster takes
        // them out again while the dead man's wait still runs.
        man._pool!.Recycle(man);
        GrowTo(2);
        // The pool must hand back the very same man, or the wait that Die started would concern
        // nobody in the crowd and the checks below would prove nothing.
        Assert.Same(man, Men[^1]);
        Seconds(2.5f);
        Assert.True(man.gameObject.activeSelf);
        Assert.Contains(man, Men);
        Assert.Equal(Roster.transform, man.transform.parent);
    }

    [Fact]
    public void TheHerosEquipAtTheStart_WithAnEquippedWeapon_NeverCallsBack()
    {
        var weapon = WeaponManager.I.weapons[3];
        var item = new ShopItemBase { itemName = "bow", itemCategory = ItemCategory.Weapon, itemSO = weapon };
        ShopManager.I.WeaponItems.Add(new ShopItemHolder(item));
        SaveManager.I.SaveItemState(item, ItemState.Equipped);
        Assert.True(SaveManager.I.HasEquippedWeapon(out _));
        var hero = Men[0];
        hero.SetHero(true);
        int calls = 0;
        hero.PlayEquipAnimation(true, () => calls++);
        Seconds(1f);
        Assert.Equal(0, calls);

        // Without the hero role the callback runs at once.
        hero.SetHero(false);
        hero.PlayEquipAnimation(true, () => calls++);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void AnObstacle_ReportsItsLossesOnceTheCrowdIsPastIt()
    {
        TapToStart();
        var saw = new GameObject("Saw").AddComponent<BasicObstacle>();
        // The obstacle starts level with the crowd, and what the crowd runs in 1.2 seconds is not
        // enough for a report; the jump of 20 further on is.
        saw.transform.position = Roster.transform.position;
        saw.OnCharacterDied();
        saw.OnCharacterDied();
        Seconds(1.2f);
        Assert.DoesNotContain(AnalyticsRecords(), r => r.ToString().Contains("Obstacle_Hit"));
        Roster.transform.position += new Vector3(0, 0, 20f);
        Seconds(1.2f);
        var hit = AnalyticsRecords().Single(r => r.ToString().Contains("Obstacle_Hit"));
        Assert.Contains("\"Saw\"", hit.ToString());
        // Reporting clears the count and the first-death mark, so later losses start a new count.
        Assert.Equal(0, saw.numberOfLossMan);
        Assert.False(saw.firstCharacterDeath);
    }
}
