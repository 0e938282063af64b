/*
 * Checks what follows an enemy's death: leaving the level-end list, sinking and returning to the
 * pool, money pickups, a guard's cage and captives, and the hat and skull drops of the two passes.
 * Deaths come either from calling Die directly or from OnInteractWith, the contact with a crowd
 * member. Most of the outcomes are delayed, so the tests step time to just before and just after
 * the expected moment. Two private helpers build the cases that need their own set-up order: a
 * guard with level data, and an enemy with both passes running.
 */
using Engine;
using Game.Content;
using Game.Scripts.Savers;

namespace Game.Tests.Enemies;

public class EnemyDeathTests : EnemyFixture
{
    [Fact]
    public void ADeath_LeavesTheLevelEndAtOnce_ButTheBodySinksForSevenAndAHalfSecondsBeforeItsPoolTakesIt()
    {
        // Comes from the pool, not from Place, because the end of the test expects the pool to
        // take this object back and hand it out again.
        var enemy = FromPool<BasicEnemy>(BasicEnemy.PoolName);
        Tick();
        LevelEndEnemyManager.I.enemies.Add(enemy);
        EnemyBase? died = null;
        enemy.DiedEvent += e => died = e;
        int haptics = Haptics.Count;

        enemy.Die();
        Assert.Empty(LevelEndEnemyManager.I.enemies);
        Assert.Same(enemy, died);
        Assert.True(enemy.IsDying);
        Assert.False(enemy.enemyCollider!.enabled);
        Assert.Equal(haptics + 1, Haptics.Count);

        // The body is still active 7.7 s after the death and inactive at 7.9 s, which brackets the
        // moment the pool takes it.
        Seconds(7.7f);
        Assert.True(enemy.gameObject.activeSelf);
        Assert.True(enemy.transform.position.y < -1f);
        Seconds(0.2f);
        Assert.False(enemy.gameObject.activeSelf);
        Assert.Equal(0f, enemy.hitPoints);

        var again = FromPool<BasicEnemy>(BasicEnemy.PoolName);
        Assert.Same(enemy, again);
        Assert.False(again.IsDying);
        Assert.True(again.enemyCollider!.enabled);
        Assert.Equal(10f, again.hitPoints);
    }

    [Fact]
    public void AContactKill_TradesTheEnemyForOneMan_AndABigOneTramplesThreeFirst()
    {
        var basic = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        basic.OnInteractWith(Member());
        Assert.True(basic.IsDying);

        // The first two contacts only raise the counter; the third raises it to 3 and kills the
        // big enemy.
        var big = Place<BigEnemy>(BigEnemyTemplate.Prefab);
        big.OnInteractWith(Member());
        big.OnInteractWith(Member());
        Assert.False(big.IsDying);
        Assert.Equal(2, big.bigEnemyKillCounter);
        big.OnInteractWith(Member());
        Assert.True(big.IsDying);

        // A dying enemy kills nobody more.
        big.OnInteractWith(Member());
        Assert.Equal(3, big.bigEnemyKillCounter);
    }

    [Fact]
    public void ACrowdThatCannotBeHurt_IsNotKilledByContact()
    {
        BodyManager.I.canTakeDamage = false;
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        enemy.OnInteractWith(Member());
        Assert.False(enemy.IsDying);
        Assert.Equal(0, enemy.bigEnemyKillCounter);
    }

    [Fact]
    public void MoneyPickups_AreThrownWhenTheKindDropsThem_EvenForTheBoss_ButNotAfterATrap()
    {
        // The configs are switched off by the first flag, yet the pickup flag and the money amount
        // of each entry still apply, as the boss's 7 shows. The basic entry drops pickups as well,
        // so that only the trap flag can explain why the second death adds none.
        EnemyConfigs(false, false, ("boss", 40f, new[] { 0f }, 7, true), ("basic", 10f, new[] { 0f }, 3, true));
        var boss = Place<BossEnemy>(BossEnemyTemplate.Prefab);
        boss.Die();
        var pickup = EngineObject.FindObjectOfType<CollectibleMoney>()!;
        Assert.Equal(7, pickup.moneyAmount);
        Assert.Equal(Vector3.one * 0.5f, pickup.transform.localScale);

        var trapped = Place<BasicEnemy>(BasicEnemyTemplate.Prefab, new Vector3(5f, 0f, 0f));
        trapped.isFallingFromTrap = true;
        trapped.Die();
        Assert.Single(EngineObject.FindObjectsOfType<CollectibleMoney>());
    }

    [Fact]
    public void AGuard_TakesTheLevelsHealth_UnlessAManualHealthOverridesIt()
    {
        var guard = PlaceGuard(health: 30, captives: 3);
        Assert.Equal(30f, guard.hitPoints);
        Assert.Equal(30, guard.health);

        // The whole-number health drops the fraction, 12.7 to 12, while hitPoints keeps it.
        var manual = PlaceGuard(health: 30, captives: 0, manual: 12.7f);
        Assert.Equal(12.7f, manual.hitPoints);
        Assert.Equal(12, manual.health);
    }

    [Fact]
    public void AFallenGuard_LeavesItsCage_AndItsCaptivesRunOneAndAQuarterSecondsLater()
    {
        var guard = PlaceGuard(health: 10, captives: 3);
        Seconds(0.2f);
        Assert.Equal(3, guard.collectibles.Count);
        Assert.All(guard.collectibles, c => Assert.Equal(Vector3.one * 1.1f, c.transform.localScale));
        // A copy is needed because the guard empties its own list on release; checking that list
        // afterwards would pass with nothing in it.
        var captives = guard.collectibles.ToList();

        guard.Die();
        Assert.NotSame(guard.transform, guard.cageBase!.transform.parent);
        Assert.True(guard.cageAnimator!.GetBool("Dead"));
        // The captives stand still at 1.2 s and run at 1.3 s, which brackets the release at 1.25
        // s.
        Seconds(1.2f);
        Assert.All(captives, c => Assert.False(c.isRunning));
        Seconds(0.1f);
        Assert.All(captives, c => Assert.True(c.isRunning));
        Assert.Empty(guard.collectibles);
        Seconds(2f);
        Assert.False(guard.gameObject.activeSelf);
    }

    [Fact]
    public void AGuardWithNoCaptives_DiesWithAnEmptyCage()
    {
        var guard = PlaceGuard(health: 10, captives: 0);
        guard.Die();
        // Waits past the 1.25 s release, so a release with nothing to free has had its chance to
        // run.
        Seconds(1.5f);
        Assert.Empty(guard.collectibles);
        Assert.Empty(EngineObject.FindObjectsOfType<CollectableEnemy>());
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void OverAFallArea_TheBodyFallsAway_UnlessATrapDroppedIt(bool fromTrap, bool falls)
    {
        // The pit's top face is at y = -4.5, straight under the enemy at the origin. A falling
        // body has passed y = -3 after 1.5 s, while one dropped by a trap has not.
        var pit = new GameObject("Pit") { tag = EnemyBase.FallAreaTag };
        pit.transform.position = new Vector3(0f, -5f, 0f);
        pit.AddComponent<BoxCollider>().size = new Vector3(10f, 1f, 10f);
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab, new Vector3(0f, 0f, 0f));
        enemy.isFallingFromTrap = fromTrap;
        enemy.Die();
        Seconds(1.5f);
        Assert.Equal(falls, enemy.transform.position.y < -3f);
    }

    [Fact]
    public void WhileThePassesRun_AKillDropsAHatItWore_AndASkull()
    {
        var (enemy, hat) = EnemyWithPassesRunning();
        Assert.True(hat.gameObject.activeSelf);

        enemy.Die();
        Assert.False(hat.gameObject.activeSelf);
        Assert.Equal(1f, SnowHatController.SnowHat);
        // A skull counts for the level only; the balances take it when the level is won.
        Assert.Equal(1, BattlePassSkullController.instance!.CollectedSkullInLevel);
        Assert.Equal(0f, BattlePassSkullController.Skull);
    }

    [Fact]
    public void OnceEveryTierOfBothPassesIsClaimed_NoHatIsWorn_AndAKillDropsNothing()
    {
        // Each pass gets a single tier from the helper, so one saved claim per pass covers them.
        // They must be saved before the helper runs, since it builds the tiers and spawns the
        // enemy, and spawning is when the hat is put on.
        Preferences.SetString(SnowPassPrefManager.FreeKey, "0");
        Preferences.SetString(BattlePassKillCountPrefManager.FreeKey, "0");
        var (enemy, hat) = EnemyWithPassesRunning();
        Assert.False(hat.gameObject.activeSelf);

        enemy.Die();
        Assert.Equal(0f, SnowHatController.SnowHat);
        Assert.Equal(0, BattlePassSkullController.instance!.CollectedSkullInLevel);
    }

    /// <summary>Both passes on with one tier each, their counters in place, and an enemy with a hat to wear.</summary>
    private static (BasicEnemy Enemy, SnowHatOnPlayer Hat) EnemyWithPassesRunning()
    {
        var reward = new StructureRewardInfo(StructureRewardChestType.None, new() { new(BattlePassRewardType.Money, "10") });
        var snow = RemoteConfigData.I.snowPassConfigs;
        snow.active = true;
        snow.activateSnowPassAfterPopUpShown = false;
        // A rate of 100 keeps the hat from depending on chance.
        snow.hatDropRateForAllEnemies = 100f;
        snow.rewardInfos = new() { new(10, reward) };
        RemoteConfigData.I.battlePassKillCountConfigs.active = true;
        RemoteConfigData.I.battlePassKillCountConfigs.rewardInfos = new() { new(10, reward, reward) };
        PassTiers.Build();
        // Both controllers must exist before the enemy spawns and dies.
        new GameObject("SnowHats").AddComponent<SnowHatController>();
        new GameObject("Skulls").AddComponent<BattlePassSkullController>();
        // Built by hand instead of through Place, so the hat can be seen hidden before OnSpawned
        // runs.
        var go = BasicEnemyTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity);
        // The template's own hat, authored hidden; the enemy puts it on when it may.
        var hat = go.GetComponentInChildren<SnowHatOnPlayer>(includeInactive: true)!;
        Assert.False(hat.gameObject.activeSelf);
        var enemy = go.GetComponent<BasicEnemy>()!;
        enemy.OnSpawned();
        return (enemy, hat);
    }

    /// <summary>
    /// Follows the order of a level load: spawn, apply the saved record, then OnDataApplied, which
    /// must come last because the guard's health is expected to reflect the record and the manual
    /// value. A manual health of 0 means no override, so the record's health stands. The closing
    /// frame lets the guard start.
    /// </summary>
    private GuardEnemy PlaceGuard(int health, int captives, float manual = 0f)
    {
        var go = GuardEnemyTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity);
        var guard = go.GetComponent<GuardEnemy>()!;
        guard.OnSpawned();
        var record = new GuardEnemyLevelData();
        record.Save(new GuardEnemyData { health = health, numberOfCollectibleEnemies = captives });
        record.ApplyTo(guard);
        guard.manualHealth = manual;
        guard.OnDataApplied();
        Tick();
        return guard;
    }
}
