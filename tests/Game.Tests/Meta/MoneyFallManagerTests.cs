/*
 * Runs the reward-piece manager inside a booted game scene. Each test spawns money, gems, energy
 * or snow hats near the crowd, lets game time pass through Tick or Seconds, then checks the payout
 * callbacks, the manager's lists and its pools. The constructor brings the game to a running level
 * first, because the tests need the manager's singleton and the crowd's position. Pieces stay
 * listed after they land and go back to their pools for reuse, so several tests count the lists
 * and the active pool members separately.
 */
using Engine;
using Game.Tests.Flow;
using StudioVantel;

namespace Game.Tests.Meta;

/// <summary>The currency manager the game scene builds: what it hands out, what it remembers, what it clears.</summary>
public class MoneyFallManagerTests : GameFlowFixture
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts from its own boot and its
    /// own started level.
    /// </summary>
    public MoneyFallManagerTests()
    {
        BootToStartScreen();
        TapToStart();
        // The crowd runs once the level starts: held still, the pieces keep their distances from it.
        Skavik.RunnerTemplate.MovementController.I.forwardSpeed = 0f;
    }

    /// <summary>
    /// Looked up at each use and not cached, so after a scene reload the tests still talk to
    /// whichever manager is current.
    /// </summary>
    private static MoneyFallManager Manager => MoneyFallManager.instance!;
    private static Vector3 Crowd => Spawner.I.transform.position;

    /// <summary>
    /// Both ways of moving are tried, with counts up to 40, since pieces spawned at one point can
    /// land in the same frame and must still pay separately.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(7, true)]
    [InlineData(7, false)]
    [InlineData(40, false)]
    public void NPieces_PayNTimes_AlsoWhenTheyAllLandInOneFrame(int n, bool moveInstantly)
    {
        int money = 0;
        var gems = new List<int>();
        // The money callback takes no amount, so counting calls is the check; the gem callback is
        // handed its 3 each time, so n = 7 must give seven 3s and not a single 21.
        Manager.SpawnAnimatedMoney(n, Crowd + Vector3.up, moveInstantly, () => money++);
        var tower = new GameObject("Tower").transform;
        tower.position = Crowd;
        Manager.SpawnAnimatedGem(tower, n, Crowd, moveInstantly, gems.Add, 3);
        Seconds(3f);
        Assert.Equal(n, money);
        Assert.Equal(Enumerable.Repeat(3, n), gems);
        // Landed pieces stay in the list for reuse, while the fall particles must all be back in
        // their pool.
        Assert.Equal(n, Manager.moneys.Count);
        Assert.Equal(0, Manager.moneyFallParticlePool!.ActiveCount);
    }

    [Fact]
    public void PaidMoney_ReachesTheCounter_WhichShowsTheNewBalance()
    {
        // Five pieces each add 10 on arrival, so the counter ends at 5 * 10 = 50. The $0 check
        // comes before any time passes, which shows that spawning alone pays nothing.
        Manager.SpawnAnimatedMoney(5, Crowd + Vector3.forward * 3f, false, () => Managers.UIManager.Existing!.IncreaseScore(10));
        Assert.Equal("$0", Score.Instance!.scoreText!.text);
        Seconds(2.5f);
        Assert.Equal("$50", Score.Instance.scoreText.text);
    }

    [Fact]
    public void ASecondManager_IsDestroyedAtOnce_AndPiecesKeepComingFromTheFirst()
    {
        var first = Manager;
        var second = new GameObject("AnotherManager").AddComponent<MoneyFallManager>();
        // Checked with no Tick in between: the duplicate has to go while it is being added, not a
        // frame later.
        Assert.False(second.IsAlive());
        Assert.Same(first, MoneyFallManager.instance);

        // The reload builds the scene again, so this also covers a manager meeting one that has
        // outlived its scene; the payout below shows the survivor still works.
        Managers.LevelManager.ReloadScene(true);
        Tick(4);
        Assert.Same(first, MoneyFallManager.instance);
        Assert.Single(EngineObject.FindObjectsOfType<MoneyFallManager>());
        int paid = 0;
        Manager.SpawnAnimatedMoney(2, Crowd, true, () => paid++);
        Seconds(0.5f);
        Assert.Equal(2, paid);
    }

    [Fact]
    public void Reset_LeavesNothingOnScreen_AndEveryListEmpty()
    {
        Manager.SpawnAnimatedMoney(3, Crowd + Vector3.forward * 4f, false, null);
        Manager.SpawnAnimatedGem(null, 3, Crowd + Vector3.forward * 4f, false, null, 0);
        // These lie ten times farther out than the money and gems. All the pieces must still be on
        // screen after the ten ticks, or the count of 11 fails.
        Manager.SpawnAnimatedEnergy(2, Crowd + Vector3.forward * 40f, false, null, 0);
        Manager.SpawnAnimatedSnowHat(2, Crowd + Vector3.forward * 40f, false, null, 0);
        // The skull comes straight from its pool and is listed by hand, so that Reset has
        // something to clear in that list too.
        var skull = Manager.battlePassSkullImagePool!.Spawn();
        MoneyFallManager.ListOnce(Manager.battlePassSkullImages, skull);
        Tick(10);
        // Copied out before Reset, which empties the lists; without the ToList the query would run
        // again afterwards and find almost nothing to check. The total is 3 money + 3 gems + 2
        // energy + 2 hats + 1 skull = 11.
        var shown = Manager.moneys.Cast<Component>().Concat(Manager.gems).Concat(Manager.energies).Concat(Manager.snowHats).Append(skull).ToList();
        Assert.Equal(11, shown.Count(b => b.gameObject.activeInHierarchy));

        Manager.Reset();

        Assert.All(shown, b => Assert.False(b.gameObject.activeInHierarchy));
        Assert.Empty(Manager.moneys);
        Assert.Empty(Manager.gems);
        Assert.Empty(Manager.energies);
        Assert.Empty(Manager.snowHats);
        Assert.Empty(Manager.energiesImages);
        Assert.Empty(Manager.snowHatImages);
        Assert.Empty(Manager.battlePassSkullImages);
    }

    [Fact]
    public void AReusedPiece_IsListedOnce()
    {
        // Three rounds of two make six spawns, and the half second lets each pair land before the
        // next is asked for. Two distinct entries show the pieces were reused, and a plain count
        // of two shows that reuse did not list them again.
        for (int round = 0; round < 3; round++)
        {
            Manager.SpawnAnimatedMoney(2, Crowd, true, null);
            Seconds(0.5f);
        }
        Assert.Equal(2, Manager.moneys.Distinct().Count());
        Assert.Equal(2, Manager.moneys.Count);
    }

    [Fact]
    public void EnergyAndSnowHats_FlyAnImageIntoTheirShownCounter_AndPayOnceOnItsLanding()
    {
        var canvas = new GameObject("Hud").AddComponent<Canvas>();
        var meter = RectTransform.CreateAnchored("Meter", canvas.transform, new Vector2(1f, 0f), new Vector2(-100f, 100f), new Vector2(80f, 80f));
        var energyUi = new GameObject("EnergyUI").AddComponent<EnergyUI>();
        // The energy images fly to this transform, so it has to be set before any energy is
        // spawned.
        energyUi.targetEnergyImageTransform = meter;
        var hats = new GameObject("SnowHats").AddComponent<SnowHatController>();
        var hatCounter = RectTransform.CreateAnchored("Hats", canvas.transform, new Vector2(0f, 1f), new Vector2(100f, -100f), new Vector2(80f, 80f));
        hats.baseObject = hatCounter.gameObject;
        Tick();
        // The controller starts with its counter hidden; a level start shows it.
        hatCounter.gameObject.SetActive(true);

        var energyPaid = new List<int>();
        var hatsPaid = new List<int>();
        // The energy waits before moving and the hats move at once, so after a single tick only
        // the hats can be checked in flight.
        Manager.SpawnAnimatedEnergy(3, Crowd + Vector3.up, false, energyPaid.Add, 1);
        Manager.SpawnAnimatedSnowHat(2, Crowd + Vector3.up, true, hatsPaid.Add, 2);

        // The moving-at-once hats are in the air on the canvas before they pay.
        Tick();
        // The images are parented to the counter they fly to, which tells them apart from the
        // pieces in the world.
        Assert.Equal(2, Manager.snowHatImages.Count(i => i.gameObject.activeInHierarchy && i.transform.parent == hatCounter.transform));
        Assert.Empty(hatsPaid);
        Seconds(3f);
        Assert.Equal(new[] { 1, 1, 1 }, energyPaid);
        Assert.Equal(new[] { 2, 2 }, hatsPaid);
        // The images stay listed once they have landed, but inactive and returned to the pool.
        Assert.Equal(3, Manager.energiesImages.Count);
        Assert.All(Manager.energiesImages.Concat(Manager.snowHatImages), i => Assert.False(i.gameObject.activeInHierarchy));
        Assert.Equal(0, Manager.energyImagePool!.ActiveCount);
        Assert.Equal(0, Manager.energyFallParticlePool!.ActiveCount);
    }

    [Fact]
    public void WithNoCounterShown_EnergyPaysAsTheCrowdTakesIt()
    {
        var paid = new List<int>();
        Manager.SpawnAnimatedEnergy(2, Crowd, false, paid.Add, 5);
        // Brackets the moment of payment: nothing by 0.45 s, both pieces by 0.75 s.
        Seconds(0.45f);
        Assert.Empty(paid);
        Seconds(0.3f);
        Assert.Equal(new[] { 5, 5 }, paid);
        Assert.Empty(Manager.energiesImages);
    }

    [Fact]
    public void APieceTakenUp_SendsAnEchoOfItselfToTheShownMoneyCounter()
    {
        var counter = Screens.scoreIconImage!;
        Manager.SpawnAnimatedMoney(1, Crowd + Vector3.forward * 2f, true, null);
        Tick(2);
        // SingleOrDefault throws on a second match, so one piece may send only one echo.
        var echo = counter.GetComponentsInChildren<Image>(false).SingleOrDefault(i => i.gameObject.name == "CounterEcho");
        Assert.NotNull(echo);
        // Kept now because the echo moves; the distance is judged at the end from where it began,
        // relative to its parent.
        var start = echo!.transform.localPosition;
        Seconds(0.4f);
        Assert.False(echo.gameObject.activeSelf);
        Assert.True(start.magnitude > 100f, $"the echo began on the counter itself ({start})");
    }
}
