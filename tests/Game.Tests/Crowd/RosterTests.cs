using Engine;
using Game.Scripts.Behaviours.Characters;
using Managers;

namespace Game.Tests.Crowd;

public class RosterTests : CrowdFixture
{
    public RosterTests() : base(boot: false) { }

    [Fact]
    public void AFreshLevel_WithCountLevel4_StartsWithFiveMen_OneAtTheCentreAndFourOnTheRing()
    {
        SaveFile.Save("countUpgradeLevel", 4);
        BootToStartScreen();
        Assert.Equal(5, Roster.GetCount());
        Assert.All(Men, m => Assert.IsType<NewCharacter>(m));
        Assert.Equal(5, BodyManager.I.bodies.Count);
        Assert.Equal(0f, Men[0].transform.localPosition.magnitude, 3); // the pull to the centre keeps him there

        // The others are placed on the ring (and pulled in from there at the next physics step).
        Roster.ResetActiveObjects();
        Roster.AddNewStack(5, Vector3.zero);
        Assert.Equal(Vector3.zero, Men[0].transform.localPosition);
        Assert.All(Men.Skip(1), m => Assert.Equal(1.5f, m.transform.localPosition.magnitude, 3));
        Assert.All(Men, m => Assert.Equal(0f, m.transform.localPosition.y));
    }

    [Theory]
    [InlineData(true, false, false, 0, 1)]   // a bonus level: one man, whatever the count level
    [InlineData(false, true, false, 0, 1)]   // an event level
    [InlineData(false, true, true, 0, 6)]    // an event retry with the extra men: the offer's built-in 5 and one more
    [InlineData(false, false, false, 3, 4)]  // an ordinary level: the count level and one more
    public void TheFirstCount(bool bonus, bool eventLevel, bool retry, int countLevel, int expected)
    {
        BootToStartScreen();
        SaveFile.Save("countUpgradeLevel", countLevel);
        EventLevelManager.isEventLevelActive = eventLevel;
        EventLevelManager.restartWithExtraManPower = retry;
        Assert.Equal(expected, Spawner.GetFirstCount(bonus));
        Assert.False(EventLevelManager.restartWithExtraManPower);
    }

    [Fact]
    public void TheStuckCap_FillsUpTo80_AndAFullCrowdOnlySwapsMen()
    {
        BootToStartScreen();
        Stuck();
        GrowTo(75);
        Roster.AddNewStack(10, Vector3.zero);
        Assert.Equal(80, Roster.GetCount());

        // Still regrouping: a gate's man is dropped and nothing else happens.
        Assert.False(Roster.shouldStopMoving);
        var before = Men.ToList();
        Roster.AddNewStack(1, Vector3.zero);
        Seconds(0.2f);
        Assert.Equal(before, Men);

        // Settled, or from the count upgrade: some men are swapped for new ones and the count stays at the cap.
        Settle();
        Roster.AddNewStack(1, Vector3.zero);
        Seconds(0.2f);
        Assert.Equal(80, Roster.GetCount());
        // The first 20 went back to the pool and joined again at the end.
        Assert.Equal(before.Skip(20), Men.Take(60));
        Assert.Equal(before.Take(20).OrderBy(m => m.GetInstanceID()), Men.Skip(60).OrderBy(m => m.GetInstanceID()));
        Roster.AddNewStack(1, Vector3.zero, fromUpgradeClick: true);
        Seconds(0.2f);
        Assert.Equal(80, Roster.GetCount());
    }

    [Theory]
    [InlineData(80, 30, 80)] // a swap bigger than the fixed 20 that came back would have shrunk the crowd to 70
    [InlineData(5, 20, 5)]   // a swap as big as the crowd would have emptied it and failed the level
    public void TheFakeAdd_BringsBackAsManyAsItTook_AndKeepsTheLastMan(int max, int change, int expected)
    {
        BootToStartScreen();
        Stuck(max, change);
        GrowTo(max);
        Settle();
        Roster.AddNewStack(1, Vector3.zero, fromUpgradeClick: true);
        Seconds(0.2f);
        Assert.Equal(expected, Roster.GetCount());
        Assert.False(Control.isLevelEnded);
    }

    [Fact]
    public void AStuckCapOfZero_IsTakenAs80_WithALogLine()
    {
        BootToStartScreen();
        Stuck(max: 0);
        GrowTo(90);
        Assert.Equal(80, Roster.GetCount());
        Assert.True(Log.Contains("maxCharacterCount is 0"));
        Assert.Equal(1, Log.Count("maxCharacterCount is 0"));
        Assert.Equal(0.3f, ((NewCharacter)Men[0])._stickMan.CapsuleCollider!.radius, 3);
        // The correction is the roster's own: the remote record still says what the remote table said.
        Assert.Equal(0, RemoteConfigData.I.StuckMechanicOptions!.maxCharacterCount);
    }

    [Fact]
    public void RemoveObjects_OnACrowdOfThree_KillsThree()
    {
        BootToStartScreen();
        TapToStart();
        GrowTo(3);
        var three = Men.ToList();
        Roster.RemoveObjects(5);
        Assert.Empty(Men);
        Assert.All(three, m => Assert.True(m.isDead));
        Assert.All(three, m => Assert.Equal("gate", m.deathReason));
    }

    [Theory]
    [InlineData(20, 1.375f)]
    [InlineData(8, 1.2f)]
    public void Merging_FoldsTheCrowdIntoOneBiggerMan_AndUnmergingGivesTheMenBack(int n, float scale)
    {
        BootToStartScreen();
        TapToStart();
        GrowTo(n);
        Seconds(0.3f); // the joining men's level-up punch is over
        Roster.Merge(true, 0.5f);
        Assert.Single(Men);
        Seconds(1.2f);
        Assert.Equal(scale, Men[0].transform.localScale.x, 3);
        Assert.Equal(n, Men[0]._mergeLevel);
        Assert.Equal(n, Roster.lastCountOfActiveMan);
        Roster.Unmerge(true);
        Assert.Equal(n, Roster.GetCount());
    }

    [Fact]
    public void MergedMen_LeaveThePhysicsWorldAtOnce_AndThePoolAShareAFrame_AndAManTakenAgainStaysInTheCrowd()
    {
        BootToStartScreen();
        TapToStart();
        GrowTo(450);
        Seconds(0.3f);
        var merged = Men.ToList();
        Roster.Merge(true, 0.5f);
        var main = Men.Single();
        merged.Remove(main);
        // Run to the frame the tweens end in: every merged man is out of the physics world, few are pooled yet.
        int frames = 0;
        while (merged.Any(m => m._stickMan.CapsuleCollider!.enabled) && frames++ < 60) Tick();
        Assert.All(merged, m => Assert.False(m._stickMan.CapsuleCollider!.enabled));
        Assert.True(merged.Count(m => !m.gameObject.activeSelf) <= Spawner.MergedPooledPerFrame,
            $"{merged.Count(m => !m.gameObject.activeSelf)} men pooled in one frame");

        // One of them goes back and is taken out again before his turn (a split, a new level): he is someone else's.
        var taken = merged.First(m => m.gameObject.activeSelf);
        taken._pool!.Recycle(taken);
        Roster.AddNewStack(1, Vector3.zero);
        Assert.Contains(taken, Men);
        Tick(450 / Spawner.MergedPooledPerFrame + 2);
        Assert.All(merged.Where(m => m != taken), m => Assert.False(m.gameObject.activeSelf));
        Assert.True(taken.gameObject.activeSelf);
        Assert.Contains(taken, Men);
        Assert.True(taken._stickMan.CapsuleCollider!.enabled);
    }

    [Fact]
    public void TheHero_IsTheRearmostMan_AndIsPickedAgainWhenHeDies()
    {
        SetRemote("IsHeroActive", "true");
        BootToStartScreen();
        TapToStart();
        GrowTo(4);
        Roster.CurrentHero!.SetHero(false); // the start's hero steps down, so the pick below is the only one
        for (int i = 0; i < 4; i++) Men[i].transform.localPosition = new Vector3(i, 0, 2 - i);
        Roster.FindHero(false);
        Assert.Same(Men[3], Roster.CurrentHero);
        Assert.True(Men[3].IsHero);
        var next = Men[2];
        Men[3].Die();
        Assert.True(next == Roster.CurrentHero, string.Join("; ", Men.Select(m => m.transform.localPosition + " hero " + m.IsHero + " cur " + (m == Roster.CurrentHero))));
        Assert.True(next.IsHero);
    }

    [Fact]
    public void AtTheLevelEnd_MenBeyondThePlaces_GoToTheFirstPlace()
    {
        BootToStartScreen();
        TapToStart();
        GrowTo(6);
        var places = Enumerable.Range(0, 4).Select(i => new GameObject("place" + i).transform).ToArray();
        for (int i = 0; i < 4; i++) places[i].position = Roster.transform.position + new Vector3(i * 2f - 3f, 0, 10f);
        LevelEndController.I!.levelEndPosArray = places;
        Roster.StartLevelEndMove();
        Seconds(1.2f);
        Assert.False(Skavik.RunnerTemplate.MovementController.I.canPlayerMove);
        for (int i = 0; i < 6; i++)
        {
            var p = places[i < 4 ? i : 0].position;
            Assert.Equal(p.x, Men[i].transform.position.x, 2);
            Assert.Equal(p.z, Men[i].transform.position.z, 2);
        }
        // The level end's win check started: with no level-end enemy standing, it wins at once.
        Assert.True(GameControl.Existing!.IsLevelDecided);
    }
}
