/*
 * Checks what collectible money, money banks and explosive barrels do when men or shots reach
 * them, and how fast the money strip scrolls. Payment tests note the score, cause a touch or hit,
 * then wait for the coins to land, because the score changes on arrival. Barrel tests build a shot
 * by hand and let physics contact set off the blast, then follow it to nearby barrels, enemies and
 * men. Positions are taken relative to Roster, since distance to the crowd decides whether coins
 * fly and whether a shot counts.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Obstacles;

public class MoneyAndBarrelTests : ObstacleFixture
{
    // Coins fly to the counter once the crowd is near them, as it is where it breaks or picks them up.
    private static int Balance => Managers.UIManager.I.GetScore();

    [Fact]
    public void APickup_PaysItsAmountOnce_WhenTheCoinArrives_EvenIfItWasRecycledBefore()
    {
        TapToStart();
        GrowTo(3);
        var pickup = Template(LevelTemplates.Money, Roster.transform.position + new Vector3(3f, 0, 4f)).GetComponent<CollectibleMoney>()!;
        pickup.moneyAmount = 25;
        Tick();
        int before = Balance;
        MemberAt(pickup.transform.position);
        Tick(2);
        // The collider goes off at the touch, so a second man cannot collect the same pickup while
        // its coins are in flight.
        Assert.False(pickup.collider!.enabled);
        Assert.All(pickup.moneyObjectsList, c => Assert.False(c.activeSelf));
        Assert.Equal(before, Balance); // paid when the coin lands, not at the touch
        pickup.OnRecycle(); // back in its pool before the coin lands: the amount it pays was taken at the touch
        Assert.Equal(0, pickup.moneyAmount);
        Seconds(2f);
        Assert.Equal(before + 25, Balance);
        // A further wait, long after the first payment, would reveal a second one.
        Seconds(3f);
        Assert.Equal(before + 25, Balance);
    }

    [Fact]
    public void AnInactiveBank_IgnoresShots_AnActiveOneBreaksOnTheFirst_AndPaysOnce()
    {
        var bank = Template(ObstacleTemplates.MoneyBank, Roster.transform.position + new Vector3(3f, 0, 5f)).GetComponent<MoneyBank>()!;
        Tick();
        int before = Balance;
        bank.isActive = false;
        bank.Hit(null);
        Seconds(2f);
        Assert.True(bank.IsAlive());
        Assert.Equal(before, Balance);

        bank.isActive = true;
        bank.Hit(null);
        // The bank is already broken by the shot before, so this one must not pay again.
        bank.Hit(null); // a second shot in the same frame
        Seconds(2f);
        Assert.False(bank.IsAlive());
        Assert.Equal(before + bank.moneyAmount, Balance);
    }

    [Fact]
    public void AMemberRunningIntoAnInactiveBank_Dies_AndTheBankBreaksAndPays()
    {
        TapToStart();
        GrowTo(3);
        var bank = Template(ObstacleTemplates.MoneyBank, Roster.transform.position + new Vector3(3f, 0, 5f)).GetComponent<MoneyBank>()!;
        bank.isActive = false;
        // Read before the bank breaks, so the expected sum does not depend on what the bank holds
        // afterwards.
        int amount = bank.moneyAmount;
        Tick();
        int before = Balance;
        // Being inactive shields the bank from shots but not from bodies: the man dies on it, and
        // his contact breaks it and pays.
        var m = MemberAt(bank.transform.position + new Vector3(0, 0, -1.2f));
        Tick(3);
        Assert.True(m.isDead);
        Assert.Equal(bank.gameObject.name, m.deathReason);
        Seconds(2f);
        Assert.False(bank.IsAlive());
        Assert.Equal(before + amount, Balance);
    }

    [Fact]
    public void TheMoneyStrip_ScrollsDownAtTwentyUnitsASecond()
    {
        var flow = Template(ObstacleTemplates.MoneyStrip, Vector3.zero).GetComponentInChildren<MoneyFlow>()!;
        Tick();
        float start = flow.transform.localPosition.y;
        Seconds(1f);
        // Compared at zero decimals, which leaves room for a frame more or less of movement at 20
        // units a second.
        Assert.Equal(start - 20f, flow.transform.localPosition.y, 0);
    }

    private static BarrelObstacle Barrel(Vector3 at) => Template(ObstacleTemplates.Barrel, at).GetComponent<BarrelObstacle>()!;

    /// <summary>
    /// Makes a motionless trigger body 0.75 above the barrel's origin; the barrel notices it in the
    /// next frames, so a Tick must follow. The barrel reacts even though the projectile is already
    /// marked destroyed.
    /// </summary>
    private static void Shoot(BarrelObstacle barrel)
    {
        var shot = new GameObject("Shot");
        shot.AddComponent<Projectile>().isDestroyed = true;
        shot.AddComponent<SphereCollider>().isTrigger = true;
        shot.AddComponent<Rigidbody>().isKinematic = true;
        shot.transform.position = barrel.transform.position + Vector3.up * 0.75f;
    }

    [Fact]
    public void ABarrelShotFromFarOff_StaysWhole()
    {
        // At 31 units the shot is ignored, while the same shot at 20 units, as in the tests below,
        // sets a barrel off.
        var barrel = Barrel(Roster.transform.position + new Vector3(0, 0, 31f));
        Tick();
        Shoot(barrel);
        Tick(3);
        Assert.False(barrel._isExploding);
    }

    [Fact]
    public void ABlast_SetsOffTheBarrelNearby_OneStepLater_AndEachOnlyOnce()
    {
        var first = Barrel(Roster.transform.position + new Vector3(0, 0, 20f));
        // Three units away is inside the blast and twelve is outside, so the chain must take this
        // barrel and spare the far one.
        var second = Barrel(first.transform.position + new Vector3(3f, 0, 0));
        var far = Barrel(first.transform.position + new Vector3(-12f, 0, 0));
        int blasts = 0;
        SoundManager.onBarrelExplosion += () => blasts++;
        Tick();
        Shoot(first);
        Tick(2);
        Assert.True(first._isExploding);
        Assert.False(second._isExploding);
        first.StartCoroutine(first.Detonate()); // already exploding: nothing starts again
        Seconds(0.12f);
        Assert.True(second._isExploding);
        Assert.False(first.IsAlive());
        Seconds(0.2f);
        Assert.False(second.IsAlive());
        Assert.True(far.IsAlive());
        // Two sounds for two barrels: the extra Detonate call and the neighbouring blast added
        // none.
        Assert.Equal(2, blasts);
    }

    [Fact]
    public void EnemiesInsideTakeOneHit_OnesWalkingIntoTheBlastDie_AndMembersInTheBlastLive()
    {
        TapToStart();
        GrowTo(3);
        var barrel = Barrel(Roster.transform.position + new Vector3(0, 0, 20f));
        // He stands inside the barrel's trigger before the shot and is therefore listed in its
        // enemies. Listed ones take one hit from the blast, which this enemy survives.
        var inside = Enemy(barrel.transform.position + new Vector3(0.8f, 0, 0));
        Tick(2);
        Assert.Contains(inside, barrel.enemies);
        Shoot(barrel);
        Tick(2);
        Assert.Equal(1, inside.hits);
        Assert.False(inside.isDead);
        // Placed after the blast began, so he enters it instead of being listed beforehand, and
        // that contact kills him outright.
        var walker = Enemy(barrel.transform.position + new Vector3(0, 0, 1.5f));
        var m = MemberAt(barrel.transform.position + new Vector3(-2f, 0, 0));
        Tick(2);
        Assert.True(walker.isDead);
        Assert.False(m.isDead);
        Assert.Equal(1, inside.hits);
    }

    [Fact]
    public void RunningIntoABarrel_Kills_EvenWhileItExplodes()
    {
        TapToStart();
        GrowTo(3);
        var barrel = Barrel(Roster.transform.position + new Vector3(0, 0, 20f));
        Tick();
        barrel._isExploding = true; // its trigger spares members now; its solid body still kills
        var m = MemberAt(barrel.transform.position + new Vector3(0, 0, -0.9f));
        Tick(3);
        Assert.True(m.isDead);
        Assert.Equal(BarrelObstacle.DeathReason, m.deathReason);
        Assert.Equal(1, barrel.numberOfLossMan);
    }
}
