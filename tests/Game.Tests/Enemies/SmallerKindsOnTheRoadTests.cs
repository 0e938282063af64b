/*
 * Runs the smaller enemy kinds in a live level and checks their timing, attacks and payouts. Put
 * places and spawns an enemy, then game time is advanced and the pools, men or balance are read.
 * Several tests turn off canTakeDamage on the shared BodyManager, so that contact with the crowd
 * doesn't cut short the behaviour being timed. The waits add up within a test, so changing one
 * shifts every later check.
 */
using Drux.PoolSystem;
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Behaviours.Characters;

namespace Game.Tests.Enemies;

public class SmallerKindsOnTheRoadTests : SmallerKindsFixture
{
    /// <summary>
    /// Looked up by pool name on each read, so ActiveCount gives the bullets in flight at that
    /// moment.
    /// </summary>
    private static Pool<EnemyBullet> Bullets
    {
        get
        {
            ObjectPooling.Instance.TryGetLevelObjectPool<EnemyBullet>(EnemyBulletTemplate.PoolName, out var pool);
            return pool!;
        }
    }

    /// <summary>
    /// The component goes on a bare object that is never spawned or given records, so the key has
    /// to come from the class itself.
    /// </summary>
    [Theory]
    [InlineData(typeof(EnemyNinja), "rare")]
    [InlineData(typeof(ShootingEnemy), "rare")]
    [InlineData(typeof(MoleEnemy), "basic")]
    [InlineData(typeof(MoneySackEnemy), "basic")]
    [InlineData(typeof(BomberManEnemy), "bomberman")]
    [InlineData(typeof(MummyEnemy), "rare")]
    [InlineData(typeof(LevelEndEnemy), "basic")]
    [InlineData(typeof(EnemyCharacterWithPet), "basic")]
    public void EachKind_KeysItsRemoteTablesByItsType(Type kind, string type)
        => Assert.Equal(type, ((EnemyBase)new GameObject(kind.Name).AddComponent(kind)).type);

    [Fact]
    public void ANinja_ChasesAtSevenAndAHalf_AndVanishesSevenSecondsLater_WithoutDyingOrPaying()
    {
        BodyManager.I.canTakeDamage = false; // it runs through the men and catches no one
        int balance = Balance;
        var ninja = Put<EnemyNinja>(NinjaEnemyTemplate.Prefab, 15f, records: Data());
        Tick(2);
        var agent = ninja.GetComponent<NavAgent>()!;
        Assert.True(agent.enabled);
        Assert.Equal(EnemyNinja.ChaseSpeed, agent.speed);
        Assert.True(ninja.animator!.GetBool("IsRunning"));
        Seconds(1.2f); // the level's walkable area is laid a second after its build
        Assert.True(agent.isOnNavMesh);
        Assert.True(Vector3.Distance(agent.destination, Men[0].transform.position) < 0.5f, "it runs at the first man");
        Seconds(1.4f);
        Assert.True(Vector3.Distance(ninja.transform.position, CrowdAt) < 9f, $"and closes in (at {Vector3.Distance(ninja.transform.position, CrowdAt):F1})");
        // The waits now total about 6.8 s, just short of the seven; the next 0.4 s passes it.
        Seconds(4.2f);
        Assert.True(ninja.gameObject.activeSelf);
        Seconds(0.4f);
        Assert.False(ninja.gameObject.activeSelf);
        Assert.False(ninja.isDead || ninja.IsDying);
        // An extra second gives a late payout time to reach the balance.
        Seconds(1f);
        Assert.Equal(balance, Balance);
    }

    [Fact]
    public void AShooter_FiresASecondAfterTheCrowdEntersItsZone_ThenEverySecond_AndNoMoreOnceDead()
    {
        BodyManager.I.canTakeDamage = false; // the bullets fly through the men and live out their two seconds
        var shooter = Put<ShootingEnemy>(ShootingEnemyTemplate.Prefab, 15f, records: Data());
        Tick(2);
        Assert.False(shooter._enemyShoot!.zoneCollider!.enabled); // fired once, off until the next spawn
        Seconds(0.9f);
        Assert.Equal(0, Bullets.ActiveCount);
        Seconds(0.2f);
        Assert.Equal(1, Bullets.ActiveCount);
        Seconds(1f);
        Assert.Equal(2, Bullets.ActiveCount);
        // Shots leave at about 1 s and 2 s and each bullet lives two seconds. At about 3.3 s only
        // the second is left, and by 4.3 s it is gone too; a shot fired after the death would
        // raise either count.
        shooter.Die();
        Seconds(1.2f);
        Assert.Equal(1, Bullets.ActiveCount); // the first one is used up and none came after it
        Seconds(1f);
        Assert.Equal(0, Bullets.ActiveCount);
    }

    [Fact]
    public void ARespawnedShooter_WaitsForTheCrowdToEnterItsZoneAgain()
    {
        BodyManager.I.canTakeDamage = false;
        var shooter = Put<ShootingEnemy>(ShootingEnemyTemplate.Prefab, 15f, records: Data());
        Seconds(1.5f);
        Assert.True(Bullets.ActiveCount > 0);
        shooter.OnRecycle();
        // Moved out of reach before OnSpawned, because spawning arms the zone again and the crowd
        // would otherwise be inside it at once. The 2.5 s that follow also outlast the bullets
        // already in flight.
        shooter.transform.position = CrowdAt + new Vector3(0f, 0f, 100f);
        shooter.OnSpawned();
        Seconds(2.5f);
        Assert.Equal(0, Bullets.ActiveCount);
        shooter.transform.position = CrowdAt + new Vector3(0f, 0f, 15f);
        // Back in range, the one-second wait starts afresh: no bullet after 0.5 s, one after 1.2
        // s.
        Seconds(0.5f);
        Assert.Equal(0, Bullets.ActiveCount);
        Seconds(0.7f);
        Assert.Equal(1, Bullets.ActiveCount);
    }

    [Fact]
    public void AShootersBullet_KillsTheFirstManItTouches_AndGoesBackToItsPool()
    {
        GrowTo(8);
        Settle();
        int before = Men.Count;
        Put<ShootingEnemy>(ShootingEnemyTemplate.Prefab, 12f, records: Data());
        FriendlyCharacter? victim = null;
        // Stops at the first death, so the count of men can be checked at exactly one fewer.
        // Inactive objects are searched too, in case the dead man has been switched off.
        for (int i = 0; i < 150 && victim == null; i++)
        {
            Tick();
            victim = EngineObject.FindObjectsOfType<FriendlyCharacter>(true).FirstOrDefault(m => m.isDead);
        }
        Assert.NotNull(victim);
        Assert.Equal(EnemyBullet.DeathReason, victim!.deathReason);
        Assert.Equal(before - 1, Men.Count);
        Assert.Equal(0, Bullets.ActiveCount);
    }

    [Fact]
    public void AShooterWithoutItsBulletPool_SaysSoOnce_AndDoesNotShoot()
    {
        BodyManager.I.canTakeDamage = false;
        var go = ShootingEnemyTemplate.Prefab.Build(null, false, CrowdAt + new Vector3(0f, 0f, 15f), Quaternion.Euler(0f, 180f, 0f));
        var shooter = go.GetComponent<ShootingEnemy>()!;
        // The bullet must be swapped between building and spawning, so this test can't use Put. In
        // 3.5 s several shots would fall due, yet only one message may be logged.
        shooter.enemyBullet = new GameObject("no_such_bullet");
        shooter.OnSpawned();
        shooter.OnDataApplied();
        Seconds(3.5f);
        Assert.Equal(0, Bullets.ActiveCount);
        Assert.Single(Log.Messages, l => l.Contains("no bullet pool") && l.Contains("no_such_bullet"));
        Assert.False(shooter.isDead);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABombersDeath_KillsTheMenInItsBombsSphere_OnlyWhileTheCrowdCanBeHurt(bool canTakeDamage)
    {
        GrowTo(4);
        Settle();
        // The men are stopped so that the two placed by hand keep roughly their distances: 1.5
        // units is inside the bomb's reach, 5 is outside.
        Roster.SetShouldStopMoving(true);
        var bomber = Put<BomberManEnemy>(BomberManEnemyTemplate.Prefab, 0f, 25f, Data());
        var near = Men[^1];
        var far = Men[^2];
        near.transform.position = bomber.transform.position + new Vector3(1.5f, 0f, 0f);
        // A death pulls the men toward the crowd's middle: the far one stands on that side, so it is pulled away.
        far.transform.position = bomber.transform.position + new Vector3(-5f, 0f, 0f);
        Tick(3);
        // Checked before the death, to show that standing next to the bomb is harmless until the
        // bomber dies.
        Assert.False(near.isDead);
        Assert.True(Vector3.Distance(far.transform.position, bomber.transform.position) > 4f, $"far stands at {far.transform.position}");
        BodyManager.I.canTakeDamage = canTakeDamage;
        bomber.Die();
        Tick(3);
        Assert.Equal(canTakeDamage, near.isDead);
        Assert.False(far.isDead);
        Assert.False(bomber.bombParticle!.activeSelf);
        Seconds(0.2f);
        Assert.False(bomber._bombSpell!._sphereCollider!.enabled);
    }

    /// <summary>
    /// Quaternion.Angle gives at most 180, so half a turn reads near 180 and a whole turn near 0.
    /// The third check, at 2.25 s, is one and a half turns and shows that the spin repeats.
    /// </summary>
    [Fact]
    public void ABomber_SpinsItsBombAboutItsXAxisOnceEveryOneAndAHalfSeconds_WhileItRuns()
    {
        var bomber = Put<BomberManEnemy>(BomberManEnemyTemplate.Prefab, 40f, 25f, Data(running: true));
        var bomb = bomber.bomb!.transform;
        var rest = bomb.localRotation;
        bomber.StartRunning();
        Assert.True(bomber.animator!.GetBool("IsRunning"));
        Seconds(0.75f);
        Assert.True(Quaternion.Angle(rest, bomb.localRotation) > 170f, "half a turn in 0.75 s");
        Seconds(0.75f);
        Assert.True(Quaternion.Angle(rest, bomb.localRotation) < 10f, "a whole turn in 1.5 s");
        Seconds(0.75f);
        Assert.True(Quaternion.Angle(rest, bomb.localRotation) > 170f, "and on without end");
    }

    [Fact]
    public void AMoneySack_PaysTheRemoteSackValuePerHit_TheKillingOneToo_AndItsSackPulses()
    {
        SetRemote("MoneySackEnemyDroppedMoneyValue", "7");
        float damage = Spawner.I.GetPlayerDamage();
        // Health of two and a half hits means the third one kills: 2.5, 1.5, 0.5, then dead. The
        // expected gain is 3 * 7 = 21 for the hits plus the normal drop for the death.
        var sack = Put<MoneySackEnemy>(MoneySackEnemyTemplate.Prefab, 6f, records: Data(manualHealth: damage * 2.5f));
        Seconds(0.2f);
        int balance = Balance;
        sack.Hit(null);
        Tick();
        float swell = sack.moneySack!.localScale.x;
        Assert.InRange(swell, 1.0001f, MoneySackEnemy.PulseScale);
        sack.Hit(new ProjectileHitInfo { hitStatusEffects = { HitStatusEffect.Ice } }); // no ice on a sack: a plain hit
        Assert.Null(sack.iceShard);
        sack.Hit(null);
        Assert.True(sack.IsDying);
        // Leaves time for the payouts to arrive and for the sack to shrink back to its normal
        // size.
        Seconds(3f);
        Assert.Equal(balance + 3 * 7 + sack.GetMoneyDropAmount(), Balance);
        Assert.Equal(1f, sack.moneySack.localScale.x, 3);
    }
}
