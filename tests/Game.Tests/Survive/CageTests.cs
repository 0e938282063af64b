/*
 * Checks the survive cage from its first shot to its reuse: health and hit animations, the
 * captives it holds and frees, and the members it kills. CageAt builds a cage from the template,
 * sets its data and applies it, and the tests then call Hit directly and advance time. Animator
 * state, collider, health bar and crowd size show the result.
 */
using Engine;
using Game.Content;
using Game.Tests.Obstacles;

namespace Game.Tests.Survive;

public class CageTests : ObstacleFixture
{
    /// <summary>
    /// Health and captive count must be set before OnDataApplied, which fills the bar and places
    /// the captives from them. The tick lets the cage run a frame before the test uses it.
    /// </summary>
    private Cage CageAt(Vector3 at, int health, int captives)
    {
        var cage = Template(SurviveTemplates.Cage, at).GetComponent<Cage>()!;
        cage.health = health;
        cage.numberOfCollectibleEnemies = captives;
        cage.OnDataApplied();
        Tick();
        return cage;
    }

    private Cage Ahead(int health, int captives = 3) => CageAt(Roster.transform.position + new Vector3(0f, 0f, 30f), health, captives);

    /// <summary>
    /// Names the hit or break state the animator is in on its base layer, or "other" when it is in
    /// none of them.
    /// </summary>
    private static string State(Cage cage)
    {
        var info = cage.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0);
        foreach (var name in new[] { Cage.variation1HitAnimString, Cage.variation2HitAnimString, Cage.variation3HitAnimString, Cage.breakAnimString })
            if (info.IsName(name)) return name;
        return "other";
    }

    /// <summary>
    /// The array lists the shake for each shot before the breaking one, so it is one shorter than
    /// the health. A cage with health 1 breaks without a shake, and one with health 2 shows Hit_2
    /// rather than Hit_1.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { "Hit_1", "Hit_2" })]
    [InlineData(4, new[] { "Hit_1", "Hit_2", "Hit_3" })]
    [InlineData(1, new string[0])]
    [InlineData(2, new[] { "Hit_2" })]
    public void EachShotDrainsTheBarAndShakesTheCage_TheLastBreaksIt(int health, string[] shakes)
    {
        var cage = Ahead(health);
        Assert.Equal(1f, cage.healthBar!.fillAmount);
        for (int shot = 0; shot < shakes.Length; shot++)
        {
            cage.Hit(null);
            Tick();
            Assert.Equal(shakes[shot], State(cage));
            // With health 4 the first shot leaves (4 - 0 - 1) / 4 = 0.75 of the bar. The cast
            // keeps this from being an integer division.
            Assert.Equal((health - shot - 1) / (float)health, cage.healthBar.fillAmount, 4);
            Assert.True(cage.collider!.enabled);
        }
        cage.Hit(null);
        // The collider goes off within the breaking Hit itself, before any frame passes, whereas
        // the animation and the hidden bar are checked 0.3 seconds later.
        Assert.False(cage.collider!.enabled);
        Seconds(0.3f);
        Assert.Equal(Cage.breakAnimString, State(cage));
        Assert.False(cage.healthBar.transform.parent!.gameObject.activeSelf);
        cage.Hit(null); // a shot after the break changes nothing
        Tick();
        Assert.Equal(Cage.breakAnimString, State(cage));
    }

    [Fact]
    public void TheNewCage_HoldsItsCaptivesOnItsPlaces_AndShowsTheHintOnlyWhenAsked()
    {
        var cage = Ahead(2, captives: 4);
        Assert.Equal(4, cage.collectibles.Count);
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(cage.transform, cage.collectibles[i].transform.parent);
            Assert.True(Vector3.Distance(cage.spawnPoints[i].position, cage.collectibles[i].transform.position) < 0.001f);
        }
        Assert.False(cage.tutorialImage!.activeSelf);
        // The first cage kept the flag's default. This one sets it before OnDataApplied, which is
        // where the hint is switched on.
        var hinted = Template(SurviveTemplates.Cage, Vector3.zero).GetComponent<Cage>()!;
        hinted.isTutorialImageShow = true;
        hinted.OnDataApplied();
        Assert.True(hinted.tutorialImage!.activeSelf);
    }

    [Fact]
    public void FreedCaptives_LeaveTheCage_RunToTheCrowd_AndJoinIt()
    {
        TapToStart();
        var cage = Ahead(1, captives: 3);
        // A copy, because breaking the cage empties its own list.
        var captives = cage.collectibles.ToList();
        int before = Roster.GetCount();
        cage.Hit(null);
        Seconds(0.4f);
        Assert.Empty(cage.collectibles);
        Assert.All(captives, c => Assert.Null(c.transform.parent));
        Assert.All(captives, c => Assert.True(c.isRunning));
        // Captives still parented to the cage would be carried off by this move and switched off
        // with it when it is recycled.
        cage.transform.position += new Vector3(100f, 0f, 0f);
        cage.OnRecycle(); // the cage going back (out of the crowd's way) does not take them along
        Assert.All(captives, c => Assert.True(c.gameObject.activeSelf));
        Seconds(3f);
        Assert.Equal(before + 3, Roster.GetCount());
    }

    [Fact]
    public void AMemberRunningIntoTheCage_Dies_NamingTheCage()
    {
        TapToStart();
        GrowTo(3);
        var cage = Ahead(5);
        // Places the member 1.3 units in front of the cage's centre, close enough to run into it
        // within the next three ticks.
        var m = MemberAt(cage.transform.position + new Vector3(0f, 0f, -1.3f));
        Tick(3);
        Assert.True(m.isDead);
        Assert.Equal(cage.gameObject.name, m.deathReason);
        Assert.Equal(1, cage.numberOfLossMan);
    }

    [Fact]
    public void ACageAskingForMoreCaptivesThanPlaces_HoldsOnePerPlace_AndSaysSo()
    {
        // Six places and a request for 6 + 3 = 9 captives: six are placed, and the warning must
        // name the three left out.
        var cage = Ahead(2, captives: CageTemplate.Places + 3);
        Assert.Equal(CageTemplate.Places, cage.collectibles.Count);
        Assert.Contains(Log.Lines, l => l.Type == LogType.Warning && l.Message.Contains("asks for 9 captives but has 6 places; 3 are left out"));
    }

    [Fact]
    public void ARecycledCage_ShowsItsBarAndTakesShotsAgain()
    {
        var cage = Ahead(1);
        cage.Hit(null);
        Seconds(0.4f);
        cage.OnRecycle();
        Tick();
        Assert.True(cage.collider!.enabled);
        Assert.True(cage.healthBar!.transform.parent!.gameObject.activeSelf);
        // The animator must have left the break state. It stands in Hit_1 although no shot has
        // been fired since the recycling.
        Assert.Equal(Cage.variation1HitAnimString, State(cage));
    }
}
