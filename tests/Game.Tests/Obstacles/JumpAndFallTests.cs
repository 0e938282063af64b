/*
 * Checks trampolines and height-fall edges in two ways: their timing functions are called directly
 * with numbers, and whole crowds are sent through them frame by frame. The helpers build a road
 * and a trigger, hold the trigger 200 units away for a frame, then move it onto the first man so
 * that contact starts at a known moment. From there the tests follow the flags on each man, the
 * matching flags on Roster and the heights at which both end. Crowd and speed are shared through
 * Roster and MovementController, so a jump or fall that does not finish properly shows up there.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Obstacles;

public class JumpAndFallTests : ObstacleFixture
{
    /// <summary>
    /// The rows fit rise = 0.09 + 0.045 × height and fall = 0.025 × height for the first man, with
    /// height held between 0 and 20. At 10 that gives 0.54 and 0.25; man 40 gets 0.8 of both, 0.432
    /// and 0.2. Heights of 25 and -3 test the two limits.
    /// </summary>
    public static TheoryData<int, float, float, float> Arcs => new()
    {
        // member index, target height, rise, fall
        { 0, 10f, 0.54f, 0.25f },
        { 40, 10f, 0.432f, 0.2f },
        { 0, 25f, 0.99f, 0.5f },  // timed as 20
        { 0, -3f, 0.09f, 0f },    // timed as 0
    };

    [Theory]
    [MemberData(nameof(Arcs))]
    public void AMembersArc_IsTimedByTheRoadsHeightAndHisPlace(int index, float y, float rise, float fall)
    {
        var (r, f) = TrambolineInteractable.ArcTimes(index, y);
        Assert.Equal(rise, r, 4);
        Assert.Equal(fall, f, 4);
    }

    [Fact]
    public void TheJumpEnds_AtTheLastLaunchPlusItsArc()
        => Assert.Equal(0.474f, TrambolineInteractable.EndDelay(40, 10f), 4);

    /// <summary>
    /// The rows fit up = 0.45 + 0.15 × y and down = y / 20, with y capped at 20: 0.45 + 3 = 3.45
    /// and 1, the same for 30 as for 20.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.45f, 0f)]
    [InlineData(20f, 3.45f, 1f)]
    [InlineData(30f, 3.45f, 1f)]
    public void AFall_IsTimedByTheHeightOfTheRoadBelow(float y, float up, float down)
    {
        var (u, d) = HeightFallTrigger.FallTimes(y);
        Assert.Equal(up, u, 4);
        Assert.Equal(down, d, 4);
    }

    /// <summary>
    /// Adds the road to roadList by hand, since the tests build their level without the generator.
    /// RoadBelow, used for falls, leaves that list alone.
    /// </summary>
    private static Road RaisedRoad(Vector3 at)
    {
        var road = Template(LevelTemplates.Road, at).GetComponent<Road>()!;
        LevelGenerationManager.I.roadList.Add(road);
        return road;
    }

    /// <summary>A settled crowd of <paramref name="crowd"/> men set onto a trampoline before a road 8 units up.</summary>
    private TrambolineInteractable JumpOntoARoadEightUp(int crowd)
    {
        TapToStart();
        GrowTo(crowd);
        Settle();
        // Read after Settle, so road and trampoline are placed from where the crowd has come to
        // rest.
        var start = Roster.transform.position;
        RaisedRoad(start + new Vector3(0, 8f, 40f));
        var trampoline = Template(ObstacleTemplates.Trampoline, start + new Vector3(0, 0, 200f)).GetComponent<TrambolineInteractable>()!;
        Tick();
        trampoline.transform.position = Men[0].transform.position;
        // Stops on the very frame the trampoline fires, within four frames at most. Callers count
        // the first batch of jumpers right after this, so a further Tick here would spoil their
        // numbers.
        for (int i = 0; i < 4 && !trampoline.triggered; i++) Tick();
        Assert.True(trampoline.triggered);
        return trampoline;
    }

    [Theory]
    [InlineData(5, 5)]   // all in the first frame
    [InlineData(20, 1)]  // one a frame
    [InlineData(60, 2)]  // two a frame
    public void TheCrowdLeaves_TheTrampolineAtItsPace(int crowd, int perFrame)
    {
        var trampoline = JumpOntoARoadEightUp(crowd);
        Assert.True(Roster.isTrambolineJumping);
        // The frame it fired launched the first batch; each later frame one more.
        int launched = Men.Count(m => m.isJumping);
        Assert.Equal(Math.Min(perFrame, crowd), launched);
        if (crowd > perFrame)
        {
            // One more frame doubles the count: 1 becomes 2 for a crowd of 20, and 2 becomes 4 for
            // 60. Five men are already in the air, so this step is skipped for them.
            Tick();
            Assert.Equal(Math.Min(2 * perFrame, crowd), Men.Count(m => m.isJumping));
        }
        Seconds(3f);
        Assert.False(Roster.isTrambolineJumping);
        // The height ends up on the roster, not on the men: the parent stands at 8 and their local
        // height is back at 0. If both kept it, the men would float at 16.
        Assert.Equal(8f, Roster.transform.position.y, 2);
        Assert.All(Men, m => Assert.Equal(0f, m.transform.localPosition.y, 2));
    }

    [Fact]
    public void AJumpWhoseLastLandingNeverComes_EndsFourSecondsAfterTheTrigger()
    {
        // With twenty men one leaves per frame, so nineteen are still waiting when the helper
        // returns and the trampoline is switched off.
        var trampoline = JumpOntoARoadEightUp(20);
        // Gone before its last member left: the launch routine stops and never schedules the landing's end.
        trampoline.gameObject.SetActive(false);
        // The two waits bracket the four-second limit: still jumping at 3.8 seconds, finished at
        // 4.1. The roster must reach the road's height even on this path.
        Seconds(3.8f);
        Assert.True(Roster.isTrambolineJumping);
        Seconds(0.3f);
        Assert.False(Roster.isTrambolineJumping);
        Assert.Equal(8f, Roster.transform.position.y, 2);
    }

    [Fact]
    public void ASecondTrampoline_TouchedDuringAJump_StaysArmed()
    {
        TapToStart();
        GrowTo(5);
        var start = Roster.transform.position;
        RaisedRoad(start + new Vector3(0, 8f, 40f));
        // Both stand in the level from its start, as trampolines do.
        var first = Template(ObstacleTemplates.Trampoline, start + new Vector3(0, 0, 200f)).GetComponent<TrambolineInteractable>()!;
        var second = Template(ObstacleTemplates.Trampoline, start + new Vector3(0, 0, 220f)).GetComponent<TrambolineInteractable>()!;
        Tick();
        first.transform.position = Men[0].transform.position;
        Tick(2);
        Assert.True(first.triggered);
        // Five men leave in one batch, so the crowd is already in its jump when the second
        // trampoline touches it. The contact must not use that trampoline up.
        second.transform.position = Men[0].transform.position;
        Tick(3);
        Assert.False(second.triggered);
    }

    [Fact]
    public void ATrampolineTooCloseToItsRoad_StepsBackAlongIt_OneSecondAfterItIsPlaced()
    {
        var road = RaisedRoad(new Vector3(0, 0, 300f));
        // The road lies at height 0 here, so its layer is set by hand instead of following from
        // its position.
        road.roadHeightLayer = 1;
        var trampoline = Template(ObstacleTemplates.Trampoline, new Vector3(0, 0, 290f)).GetComponent<TrambolineInteractable>()!;
        trampoline.OnSpawned();
        // The checks at 0.9 and 1.1 seconds enclose the one-second delay. The trampoline starts 10
        // units before the road's position and moves 5 further back, from 290 to 285.
        Seconds(0.9f);
        Assert.Equal(290f, trampoline.transform.position.z, 3);
        Seconds(0.2f);
        Assert.Equal(285f, trampoline.transform.position.z, 3);
    }

    [Fact]
    public void WithNoRaisedRoad_TheTrampolineSaysSoOnce_AndTheCrowdRunsOn()
    {
        TapToStart();
        GrowTo(5);
        // Capture starts before the trampoline exists, because it is placed right on the crowd and
        // may log on the first frame.
        using var log = global::Engine.Log.Capture();
        var trampoline = Template(ObstacleTemplates.Trampoline, Roster.transform.position).GetComponent<TrambolineInteractable>()!;
        Tick(3);
        // Moving it away and back makes a second contact; the single log line expected below
        // covers both.
        trampoline.transform.position += Vector3.forward * 50f;
        Tick(2);
        trampoline.transform.position -= Vector3.forward * 50f;
        Tick(2);
        Assert.Single(log.Lines, l => l.Message.Contains("no raised road"));
        Assert.False(Roster.isTrambolineJumping);
        Assert.All(Men, m => Assert.False(m.isJumping));
    }

    /// <summary>
    /// Height is a world value, not an offset: only x and z come from the given point, with z moved
    /// back by 10. A caller whose crowd has already dropped must work out roadY from its present
    /// height.
    /// </summary>
    private static void RoadBelow(Vector3 at, float roadY = -2f) => Template(LevelTemplates.Road, new Vector3(at.x, roadY, at.z - 10f));

    /// <summary>
    /// Returns with the trigger in position but no frame run since, so nothing has fired yet; the
    /// caller's next Tick brings the contact. The frame before the move lets the trigger start up
    /// away from the crowd.
    /// </summary>
    private HeightFallTrigger Edge(Vector3 at, bool withRoadBelow, float roadY = -2f)
    {
        if (withRoadBelow) RoadBelow(at, roadY);
        var fall = Template(ObstacleTemplates.HeightFall, at + new Vector3(0, 0, 200f)).GetComponent<HeightFallTrigger>()!;
        Tick();
        fall.transform.position = at;
        return fall;
    }

    [Fact]
    public void ThirtyMembers_DropOneAFrame_TheLastTwentyNineFramesAfterTheFirst()
    {
        TapToStart();
        GrowTo(30);
        Settle();
        var fall = Edge(Men[0].transform.position, withRoadBelow: true, roadY: -4f);
        // Holds the first frame in which each man was seen falling. The ContainsKey test keeps
        // later frames from overwriting it.
        var startedAt = new Dictionary<Game.Scripts.Behaviours.Characters.FriendlyCharacter, int>();
        for (int frame = 0; frame < 60; frame++)
        {
            Tick();
            foreach (var m in Men) if (m.isHeightFalling && !startedAt.ContainsKey(m)) startedAt[m] = frame;
        }
        Assert.True(fall.triggered);
        Assert.Equal(30, startedAt.Count);
        // Thirty men at one a frame span 29 frames: if the first drops in frame k, the last drops
        // in k + 29. The difference is used because the contact frame itself is not fixed.
        Assert.Equal(29, startedAt.Values.Max() - startedAt.Values.Min());
        Seconds(3f);
        Assert.False(Roster.isHeightFalling);
        Assert.Equal(-4f, Roster.transform.position.y, 2);
    }

    // The last member to drop can lose his landing: pooled mid-air, or bumped (which kills his tweens).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFallEnds_WhenTheLastMansLandingIsLost(bool recycled)
    {
        TapToStart();
        GrowTo(5);
        Settle();
        var fall = Edge(Men[0].transform.position, withRoadBelow: true, roadY: -4f);
        var last = Men[^1];
        // Waits until the last man has left the edge, because losing him earlier would test a man
        // who never dropped. The three frames after it put him in mid-air.
        for (int frame = 0; frame < 30 && !last.isHeightFalling; frame++) Tick();
        Assert.True(last.isHeightFalling, "the last man dropped");
        Tick(3);
        if (recycled) last.RecycleDirect();
        else last.Bump();
        Seconds(4f);
        Assert.True(fall.triggered);
        Assert.False(Roster.isHeightFalling);
        // The fall has to hand back the running speed as well as clear its flag; otherwise the
        // crowd would go on at the wrong pace.
        Assert.Equal(Skavik.RunnerTemplate.MovementController.I.GetInitialSpeed(), Skavik.RunnerTemplate.MovementController.I.forwardSpeed);
        Assert.All(Men, m => Assert.False(m.isHeightFalling));
        Assert.All(Men, m => Assert.Equal(-4f, m.transform.position.y, 1));
    }

    private static readonly string[] AirPoses = { "Jump", "Fall", "Land" };

    /// <summary>
    /// A man without an animator counts as not being in an air pose.
    /// </summary>
    private static bool InTheAirPose(Game.Scripts.Behaviours.Characters.FriendlyCharacter m)
        => m.mainAnimator != null && AirPoses.Any(p => m.mainAnimator.GetCurrentAnimatorStateInfo(0).IsName(p));

    /// <summary>
    /// Men sent up by a trampoline or over an edge show it: they leave the run for the jump, flail on the way down
    /// and land back into the run, and the body they wear knows every switch the jump throws.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MenInTheAir_JumpFallAndLand_AndRunOnAfter(bool trampoline)
    {
        if (trampoline) JumpOntoARoadEightUp(12);
        else
        {
            TapToStart();
            GrowTo(12);
            Settle();
            Edge(Men[0].transform.position, withRoadBelow: true, roadY: -6f);
        }
        // Collects, per man, the air poses seen while his jump or fall flag is set. Its count also
        // proves that all twelve went up or over, since a man who never left the ground gets no
        // entry.
        var seen = new Dictionary<Game.Scripts.Behaviours.Characters.FriendlyCharacter, HashSet<string>>();
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            Tick();
            foreach (var m in Men)
            {
                if (!(m.isJumping || m.isHeightFalling)) continue;
                if (!seen.TryGetValue(m, out var poses)) seen[m] = poses = new HashSet<string>();
                foreach (var p in AirPoses) if (m.mainAnimator!.GetCurrentAnimatorStateInfo(0).IsName(p)) poses.Add(p);
            }
        }
        Assert.Equal(12, seen.Count);
        Assert.All(seen, kv => Assert.True(kv.Value.Contains("Jump") || kv.Value.Contains("Fall"), $"a man went through the air in none of the air poses ({string.Join(",", kv.Value)})"));
        // Each man needs just one of Jump or Fall above; here a single man seen in Fall is enough
        // to show that the way down has its own pose.
        Assert.Contains(seen.Values, poses => poses.Contains("Fall"));
        Seconds(1f);
        Assert.All(Men, m => Assert.False(InTheAirPose(m), "a man still strikes an air pose a second after landing"));
        // Looks for the animator's complaint about a missing parameter or state, which would
        // otherwise pass without failing the run.
        Assert.DoesNotContain(Log.Messages, l => l.Contains("does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void ContactsWhileFalling_OrOffTheMembersLayer_AreIgnored()
    {
        TapToStart();
        GrowTo(5);
        var other = new GameObject("NotAMember");
        other.AddComponent<SphereCollider>();
        // Collider and kinematic body make a real contact with the edge possible, so it is the
        // object's layer that has to keep the edge from firing.
        other.AddComponent<Rigidbody>().isKinematic = true;
        other.transform.position = new Vector3(0, 0, 500f);
        var lone = Edge(new Vector3(0, 0, 500f), withRoadBelow: true);
        Tick(2);
        Assert.False(lone.triggered);

        var first = Edge(new Vector3(0, 0, 600f), withRoadBelow: false);
        var second = Edge(new Vector3(0, 0, 620f), withRoadBelow: false);
        RoadBelow(Men[0].transform.position);
        first.transform.position = Men[0].transform.position;
        Tick(2);
        second.transform.position = Men[0].transform.position;
        Tick(2);
        // Exactly one of the two may fire. The second edge arrives while the crowd is already
        // falling from the first, and must ignore it.
        Assert.True(first.triggered ^ second.triggered, $"first {first.triggered} second {second.triggered} at {first.transform.position} man {Men[0].transform.position}");
    }

    [Fact]
    public void WithNoRoadBelow_TheFallIsCalledOff_AndTheCrowdRunsOnAtItsSpeed()
    {
        TapToStart();
        GrowTo(5);
        using var log = global::Engine.Log.Capture();
        var fall = Edge(Men[0].transform.position, withRoadBelow: false);
        Tick(3);
        // The edge stays triggered although its fall was called off, so it counts as used.
        Assert.True(fall.triggered);
        Assert.True(log.Contains("no road below"));
        Assert.False(Roster.isHeightFalling);
        Assert.Equal(Skavik.RunnerTemplate.MovementController.I.GetInitialSpeed(), Skavik.RunnerTemplate.MovementController.I.forwardSpeed);
        Assert.All(Men, m => Assert.False(m.isHeightFalling));
    }

    [Fact]
    public void AReusedEdge_RegroupsOnlyTheMembersOfItsNewFall()
    {
        TapToStart();
        GrowTo(4);
        var fall = Edge(Men[0].transform.position, withRoadBelow: true);
        Seconds(2.5f);
        // The list still holds the four men after the fall is over, which is why reuse has to
        // empty it.
        Assert.Equal(4, fall.playerTransformsList.Count);
        var gone = Men[^1];
        gone.Die();
        Tick();
        Assert.DoesNotContain(gone, Men);
        // Recycle, then spawn, is the trip through the pool that must clear both the triggered
        // flag and the old list.
        fall.OnRecycle();
        fall.OnSpawned();
        // The first fall left the crowd at the height of its road, so the new road is set 2 units
        // below where the men stand now.
        RoadBelow(Men[0].transform.position, Men[0].transform.position.y - 2f);
        // Lifted clear of the crowd for two frames, so that bringing it back begins a new contact.
        fall.transform.position += Vector3.up * 50f;
        Tick(2);
        fall.transform.position = Men[0].transform.position;
        Tick(3);
        Assert.True(fall.triggered);
        Assert.True(Roster.isHeightFalling, "the second fall started");
        // Compares order as well as content: the three remaining men in roster order, without the
        // dead one.
        Assert.Equal(Men.Select(m => m.transform), fall.playerTransformsList);
    }
}
