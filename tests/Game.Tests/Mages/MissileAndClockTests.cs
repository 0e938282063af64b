/*
 * Tests three roadside objects: a missile dome that launches after enough hits and turns plain
 * enemies at its landing spot into captives, a clock whose year bonus grows with each shot until a
 * man takes it, and a gem demolisher. The Missile and Clock helpers fill in the fields and then
 * call OnSpawned and OnDataApplied, in that order, before one tick. Hits are given by calling Hit
 * directly, while touches come from placing a man on the object with MemberAt and ticking. Objects
 * stand well to the side so that the waiting crowd doesn't touch them by itself.
 */
using Engine;
using Game.Content;
using Game.Tests.Obstacles;

namespace Game.Tests.Mages;

/// <summary>The missile dome, the clock and the gem demolisher standing beside the crowd at level 1's start.</summary>
public class MissileAndClockTests : ObstacleFixture
{
    private static Transform CrowdRoot => Roster.transform;

    /// <summary>A missile off to the side whose path ends <paramref name="landing"/> (local) away, with its data applied.</summary>
    private MissileInteractable Missile(Vector3 at, int hitCount, Vector3? landing = null, float duration = 1f, float radius = 3f)
    {
        var missile = Template(MageTemplates.Missile, at).GetComponent<MissileInteractable>()!;
        missile.hitCount = hitCount;
        missile.splineDuration = duration;
        missile.explosionAreaRadius = radius;
        // The path runs from the missile's rest through a point halfway and 5 units up to the
        // landing: an end of (0, 0, 12) gives a middle of (0, 5, 6). Without a landing the path is
        // empty, which the test of a missing path relies on.
        missile.splinePoints = landing is { } end
            ? new[] { new SplinePoint(MissileTemplate.MissileRest), new SplinePoint(end * 0.5f + Vector3.up * 5f), new SplinePoint(end) }
            : Array.Empty<SplinePoint>();
        // The points are local to the dome, so a landing has to go through its transform to be
        // compared with world positions.
        missile.missileSplinePath!.SetPoints(missile.splinePoints, SplineSpace.Local);
        missile.OnSpawned();
        missile.OnDataApplied();
        Tick();
        return missile;
    }

    [Fact]
    public void FourHitsToLaunch_TheBarDropsByQuarters_TheCracksGrow_AndTheMissileLiftsOffAfterItsLaunchTime()
    {
        var missile = Missile(CrowdRoot.position + new Vector3(15f, 0f, 10f), hitCount: 4, landing: new Vector3(0f, 0f, 12f));
        // Before any hit the crack value is -1, not 0; the first hit takes it straight to its
        // share of the hits.
        Assert.Equal(-1f, missile.Cracks);
        var bars = new List<float>();
        var cracks = new List<float>();
        var streaks = new List<int>();
        Assert.Equal(0, missile.CracksShown);
        for (int i = 0; i < 3; i++)
        {
            missile.Hit(null);
            bars.Add(missile.healthBar!.HealthFraction);
            cracks.Add(missile.Cracks);
            streaks.Add(missile.CracksShown);
        }
        // Each of the four hits takes a quarter off the bar and adds a quarter to the cracks, so
        // after three the two stand at 0.25 and 0.75. Rounding removes float noise before the
        // exact comparison.
        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f }, bars.Select(b => MathF.Round(b, 3)));
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f }, cracks.Select(c => MathF.Round(c, 3)));
        // The glass shows them: more dark streaks over the dome with each hit.
        Assert.Equal(new[] { 3, 5, 7 }, streaks);
        Assert.False(missile.isDead);

        // The rest position is taken before the last hit, to show that the missile stays put for
        // the launching time and moves only after it.
        var rest = missile.missileObject!.transform.position;
        missile.Hit(null);
        Assert.True(missile.isDead);
        Assert.Equal(MissileInteractable.MaxCracks, missile.Cracks, 3);
        Assert.False(missile.healthBar!.gameObject.activeSelf);
        Assert.False(missile.glassObject!.activeSelf);
        Assert.True(missile.glassDamagedObject!.activeSelf);
        Seconds(missile.launchingDuration - 0.1f);
        Assert.Equal(rest, missile.missileObject.transform.position);
        Seconds(0.2f);
        Assert.NotEqual(rest, missile.missileObject.transform.position);
        missile.Hit(null); // a shot after the launch counts for nothing
        Assert.Equal(4, missile.hitReceived);
    }

    [Fact]
    public void WhereTheMissileLands_PlainEnemiesBecomeCaptives_AndOthersStay()
    {
        var at = CrowdRoot.position + new Vector3(20f, 0f, 10f);
        var missile = Missile(at, hitCount: 1, landing: new Vector3(0f, 0f, 15f), duration: 1f, radius: 3f);
        // The landing is turned into world space here so that the enemies can be placed around the
        // spot where the missile will really come down.
        var landing = missile.transform.TransformPoint(new Vector3(0f, 0f, 15f));
        EnemyBase Stand(Prefab prefab, Vector3 offset)
        {
            var go = prefab.Build(null, false, landing + offset, Quaternion.Euler(0f, 180f, 0f));
            var enemy = go.GetComponent<EnemyBase>()!;
            enemy.OnSpawned();
            enemy.OnDataApplied();
            return enemy;
        }
        // With a radius of 3, the plain pair at about 1 and 1.1 units and the armoured one at 1
        // unit are inside the blast, and the one at 8 units is outside. The armoured enemy thus
        // stays because of its kind, the far one because of its distance.
        var plain = new[] { Stand(BasicEnemyTemplate.Prefab, new Vector3(-1f, 0f, 0f)), Stand(BasicEnemyTemplate.Prefab, new Vector3(1f, 0f, 0.5f)) };
        var armoured = Stand((Prefab)Resources.Load(LevelTemplates.PathOf(LevelTemplates.ArmoredEnemy))!, new Vector3(0f, 0f, -1f));
        var far = Stand(BasicEnemyTemplate.Prefab, new Vector3(8f, 0f, 0f));
        Tick();
        int captivesBefore = Captives().Count;

        missile.Hit(null);
        // The launch wait and the flight follow one another, so both are added before the landing
        // is checked.
        Seconds(missile.launchingDuration + missile.splineDuration + 0.1f);

        Assert.False(missile.missileObject!.activeSelf);
        Assert.True(missile.explosionEffect!.activeSelf);
        Assert.All(plain, e => Assert.False(e.gameObject.activeSelf));
        Assert.True(armoured.gameObject.activeSelf);
        Assert.True(far.gameObject.activeSelf);
        // Skipping as many as were there before leaves just the new captives, provided the search
        // lists older ones first.
        var made = Captives().Skip(captivesBefore).ToList();
        Assert.Equal(2, made.Count);
        // Each captive must stand where its enemy stood, not at the landing point.
        foreach (var e in plain)
            Assert.Contains(made, c => Vector3.Distance(c.transform.position, e.transform.position) < 0.01f);
    }

    /// <summary>
    /// Only captives active in the scene count; hidden ones are left out.
    /// </summary>
    private static List<CollectableEnemy> Captives()
        => EngineObject.FindObjectsOfType<CollectableEnemy>().Where(c => c.gameObject.activeInHierarchy).ToList();

    [Fact]
    public void TouchingTheDome_KillsTheMan_BeforeTheLaunchOnly()
    {
        GrowTo(4);
        Settle();
        var missile = Missile(CrowdRoot.position + new Vector3(-15f, 0f, 10f), hitCount: 1, landing: new Vector3(0f, 0f, 10f));
        var first = MemberAt(missile.transform.position + Vector3.up * 0.5f);
        Tick(3);
        Assert.True(first.isDead);
        Assert.Equal("enemy", first.deathReason);
        Assert.True(missile.isInteracted);

        // One hit is enough to launch this missile, so from here on the dome is spent.
        missile.Hit(null);
        // The second man is first put 5 units to the side for two ticks and then moved onto the
        // dome, so his contact begins only after the launch.
        var second = MemberAt(missile.transform.position + new Vector3(5f, 0.5f, 0f));
        Tick(2);
        second.transform.position = missile.transform.position + Vector3.up * 0.5f;
        Tick(3);
        Assert.False(second.isDead);
    }

    [Fact]
    public void AMissileWithNoPathPoints_SaysSo_AndBurstsInItsDome()
    {
        var missile = Missile(CrowdRoot.position + new Vector3(15f, 0f, 10f), hitCount: 1, landing: null, duration: 1f);
        Assert.Single(Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("no path points"));
        var rest = missile.missileObject!.transform.position;
        missile.Hit(null);
        Seconds(missile.launchingDuration + missile.splineDuration + 0.1f);
        Assert.True(missile.explosionEffect!.activeSelf);
        // With no path to follow, the missile still waits out its launch and flight times, then
        // explodes where it rested.
        Assert.Equal(rest, missile.explosionEffect.transform.position);
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }

    private TimeTravellerInteractable Clock(int year)
    {
        var clock = Template(MageTemplates.TimeTraveller, CrowdRoot.position + new Vector3(15f, 0f, 10f)).GetComponent<TimeTravellerInteractable>()!;
        clock.year = year;
        clock.OnSpawned();
        clock.OnDataApplied();
        Tick();
        return clock;
    }

    /// <summary>
    /// The bonus is the starting year plus 5 per hit: 10 with 3 hits gives 25, and -10 with 3 hits
    /// gives 5, shown as "+5" but still red. A start of 0 counts as green.
    /// </summary>
    [Theory]
    [InlineData(10, 0, "+10", true)]
    [InlineData(10, 3, "+25", true)]
    [InlineData(0, 1, "+5", true)]
    [InlineData(-10, 0, "-10", false)]
    [InlineData(-10, 3, "+5", false)]     // the starting bonus decides the colour, not what the shots made of it
    [InlineData(-1, 1, "+4", false)]
    public void TheClocksLabel_CountsUpFiveAShot_WithOneSign_AndItsColourFollowsTheStartingBonus(int year, int hits, string label, bool green)
    {
        var clock = Clock(year);
        for (int i = 0; i < hits; i++)
        {
            clock.Hit(null);
            // Half a second lets the label finish counting up before the next hit or the final
            // check.
            Seconds(0.5f);
        }
        Assert.Equal(label, clock.yearText!.text);
        // The clock's colour sits in the second material slot, and Same checks that it is the very
        // material the clock holds, not a lookalike.
        Assert.Same(green ? clock.green : clock.red, clock.clockRenderer!.sharedMaterials[1]);
        Assert.Equal(year + 5 * hits, clock.collectedYear);
    }

    [Fact]
    public void TwoQuickHits_CountOnFromWhereTheFirstGot_AndTheClockComesBackToItsSize()
    {
        var clock = Clock(10);
        var size = clock.clock!.localScale;
        clock.Hit(null);
        Seconds(0.1f);
        // int.Parse accepts the leading plus sign, so the label can be read as a number in
        // mid-count.
        int cutOff = int.Parse(clock.yearText!.text);
        Assert.InRange(cutOff, 10, 15);
        clock.Hit(null);
        Seconds(0.1f);
        Assert.InRange(int.Parse(clock.yearText.text), 15, 20);
        Seconds(0.5f);
        // Two hits give 10 + 5 + 5 = 20, even though the second cut the first one's count short.
        Assert.Equal("+20", clock.yearText.text);
        // The size is compared with the one read before any hit, since a second hit during the
        // first one's animation could otherwise leave the clock at a size caught halfway.
        Assert.Equal(size, clock.clock.localScale);
        Assert.Equal(clock.yearScale, clock.yearText.transform.localScale);
    }

    [Fact]
    public void TheFirstManToTouchTheClock_TakesTheCrowdOnByItsBonus_AndBringsOneMore()
    {
        GrowTo(4);
        Settle();
        var clock = Clock(10);
        // Three hits raise the bonus from 10 to 25, the amount the year must move on by.
        for (int i = 0; i < 3; i++) clock.Hit(null);
        Seconds(0.5f);
        int year = YearManager.I.year;
        int men = Roster.GetCount();
        int gateSounds = 0;
        SoundManager.onGate += () => gateSounds++;
        MemberAt(clock.transform.position + Vector3.up);
        Tick(3);
        Assert.False(clock.gameObject.activeSelf);
        Assert.Equal(year + 25, YearManager.I.year);
        // MemberAt does not change the head count, as the gem demolisher's test shows, so the
        // extra man comes from the clock.
        Assert.Equal(men + 1, Roster.GetCount());
        Assert.Equal(1, gateSounds);
        // A second touch, made by a direct call, must not add the bonus again; recycling then
        // clears the mark so the clock can be taken anew.
        clock.OnInteractWith(Men[0]);
        Assert.Equal(year + 25, YearManager.I.year);
        clock.OnRecycle();
        Assert.False(clock.isInteracted);
    }

    [Fact]
    public void TheGemDemolisher_OnlyRemembersBeingTouched()
    {
        GrowTo(3);
        Settle();
        var demolisher = Template(MageTemplates.GemDemolisher, CrowdRoot.position + new Vector3(15f, 0f, 10f)).GetComponent<GemDemolisherInteractable>()!;
        Tick();
        int men = Roster.GetCount();
        var man = MemberAt(demolisher.transform.position + Vector3.up * 0.5f);
        Tick(3);
        Assert.True(demolisher.isInteracted);
        Assert.False(man.isDead);
        Assert.Equal(men, Roster.GetCount());
    }
}
