/*
 * Covers the behaviour that sets moles, money sacks, mummies, the enemy with a pet and the
 * level-end enemies apart from the plain kind. Most tests place an enemy with Put, which takes the
 * level records to apply, and then let time pass before reading its state. MoleData and Path build
 * the records a mole needs for its mines and its burrowing. Distance matters: an enemy 60 units
 * away stays outside the path's start distance of 25, while one at 18 sets off.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.StatusEffects;
using Game.Scripts.Models;
using Game.Scripts.Savers;

namespace Game.Tests.Enemies;

public class MoleMummyAndOthersTests : SmallerKindsFixture
{
    private static MoleEnemyLevelData MoleData(int health, float interval = 1.2f, int maxMines = -1)
    {
        var record = new MoleEnemyLevelData();
        record.Save(new MoleEnemyData { health = health, minePlaceTimeInterval = interval, maxMineCount = maxMines });
        return record;
    }

    /// <summary>A straight path of 10 units toward the crowd, started once the crowd is within 25.</summary>
    private static SplineLevelData Path()
    {
        var record = new SplineLevelData();
        record.Save(new SplineData
        {
            isSplineFollower = true, splineType = SplineType.Linear, moveSpeed = 2f, distanceToStartMove = 25f,
            splinePoints = new[] { new SplinePoint(Vector3.zero), new SplinePoint(new Vector3(0f, 0f, 10f)) },
        });
        return record;
    }

    /// <summary>
    /// An interval of zero or less is replaced by 1.2 and logged, while a positive one such as 0.5
    /// is kept without a log line.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.2f, true)]
    [InlineData(-3f, 1.2f, true)]
    [InlineData(0.5f, 0.5f, false)]
    public void AMoleWithoutAMineInterval_LaysOneEveryOnePointTwoSeconds_AndSaysSo(float given, float used, bool logged)
    {
        var mole = Put<MoleEnemy>(MoleEnemyTemplate.Prefab, 60f, 0f, Data(), MoleData(20, given), Path());
        Assert.Equal(used, mole.minePlaceTimeInterval);
        Assert.Equal(logged, Log.Contains("a mine interval of"));
    }

    [Fact]
    public void AMoleHitBeforeItDigsUp_GoesUnderAtOnce_AndTakesNoDamage_ThenTakesPlainHitsOnceUp()
    {
        var mole = Put<MoleEnemy>(MoleEnemyTemplate.Prefab, 60f, 0f, Data(), MoleData(20), Path());
        Seconds(0.2f);
        float full = mole.hitPoints;
        Assert.False(mole.canTakeDamage);
        // The hit costs no health because canTakeDamage is false, but it still sets isDamageTaken,
        // and the path mover answers by playing the dig down.
        mole.Hit(null);
        Tick();
        Assert.True(mole.isDamageTaken);
        Assert.True(mole.spline!.isDigDownPlayed);
        Assert.Equal(full, mole.hitPoints);

        // Set by hand to stand for a mole that has come up. The ice effect on the hit leaves no
        // shard, and only the plain player damage comes off.
        mole.canTakeDamage = true;
        mole.Hit(new ProjectileHitInfo { hitStatusEffects = { HitStatusEffect.Ice } });
        Assert.Null(mole.iceShard);
        Assert.Equal(full - Spawner.I.GetPlayerDamage(), mole.hitPoints, 3);
    }

    [Fact]
    public void ABurrowingMole_ShowsItsDirtStrip_AndLaysBlinkingMinesInItsTrail()
    {
        // At 18 units the mole is within the path's start distance of 25, so it burrows as soon as
        // the level counts as started.
        var mole = Put<MoleEnemy>(MoleEnemyTemplate.Prefab, 18f, 0f, Data(), MoleData(20, 0.5f), Path());
        Control.isLevelStarted = true;
        Seconds(1.2f);
        Assert.True(mole.spline!.isDigging);
        Assert.True(mole.dirtTrail!.activeSelf);
        Assert.True(mole.animator!.GetCurrentAnimatorStateInfo(0).IsName("DigDown"));
        Seconds(1.1f);
        var mines = EngineObject.FindObjectsOfType<MineObstacle>().Where(m => m.isInited).ToList();
        // A range is used because the first mine's moment depends on when digging began; at one
        // every 0.5 s, two or three fit the time passed.
        Assert.InRange(mines.Count, 2, 3);
        Assert.All(mines, m => Assert.True(m.mineFloorEffect!.activeSelf));
    }

    public static TheoryData<string, float, int, float> WholeHealthCases => new()
    {
        { "mole", 40f, 25, 40f },
        // Without a fixed health the mole's authored health stands over its template's, as a guard's does.
        { "mole", 0f, 25, 25f },
        { "sack", 40f, 0, 40f },
        { "sack", 0f, 0, MoneySackEnemyTemplate.HitPoints },
    };

    /// <summary>
    /// A fixed health above zero wins: 40 beats the mole's 25. At zero the mole falls back to its
    /// record's health and the sack to its template's.
    /// </summary>
    [Theory]
    [MemberData(nameof(WholeHealthCases))]
    public void AMoleOrASack_TakesItsFixedHealthOverItsWholeHealth_ATenthOfASecondAfterItsSpawn(string kind, float manual, int health, float expected)
    {
        EnemyBase enemy = kind == "mole"
            ? Put<MoleEnemy>(MoleEnemyTemplate.Prefab, 60f, 0f, Data(manualHealth: manual), MoleData(health), Path())
            : Put<MoneySackEnemy>(MoneySackEnemyTemplate.Prefab, 60f, 0f, Data(manualHealth: manual));
        enemy.hitPoints = enemy.hitPointsMax = 1f; // what the spawn step set is replaced 0.1 s later
        // One tick is too short for the delayed step, so the 1 still stands; the 0.15 s below
        // carries the clock past the 0.1 s delay.
        Tick();
        Assert.Equal(1f, enemy.hitPoints);
        Seconds(0.15f);
        Assert.Equal(expected, enemy.hitPoints);
        Assert.Equal(expected, enemy.hitPointsMax);
        int whole = enemy is MoleEnemy mole ? mole.health : ((MoneySackEnemy)enemy).health;
        Assert.Equal((int)expected, whole);
        // Recycling zeroes both the whole-number health and the hit points, so a reused enemy
        // carries nothing over.
        enemy.OnRecycle();
        Assert.Equal(0, enemy is MoleEnemy m ? m.health : ((MoneySackEnemy)enemy).health);
        Assert.Equal(0f, enemy.hitPoints);
    }

    [Fact]
    public void AMummy_AlwaysRuns_AtACrawl_AndTriggersDieAfterItsDeath()
    {
        // The record says it does not run, yet the mummy comes out running with its run zone on.
        // Its speed counts per fixed step: 0.012 * 50 steps = 0.6 units in a second.
        var mummy = Put<MummyEnemy>(MummyEnemyTemplate.Prefab, 60f, 0f, Data(running: false));
        Assert.True(mummy.isRunning);
        Assert.Equal(0.012f, mummy.runSpeed);
        Assert.True(mummy.GetComponentInChildren<EnemyRun>(true)!.zoneCollider!.enabled);
        var start = mummy.transform.position;
        mummy.StartRunning();
        Assert.True(mummy.animator!.GetBool("IsRunning"));
        Seconds(1f);
        Assert.Equal(0.6f, Vector3.Distance(start, mummy.transform.position), 1);
        mummy.Die();
        Assert.True(mummy.animator.GetBool("Die"));
    }

    /// <summary>
    /// The level-end enemy is the contrast: its start step overwrites the 33 health and the 0 money
    /// with computed values, while the enemy with a pet keeps both.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEnemyWithAPet_RunsNoStartStep_SoTheHealthItWasGivenStands(bool withPet)
    {
        var go = (withPet ? EnemyWithPetTemplate.Prefab : LevelEndEnemyTemplate.Prefab).Build(null, false, CrowdAt + new Vector3(0f, 0f, 60f), Quaternion.identity);
        var enemy = go.GetComponent<EnemyBase>()!;
        // The values are set before the first tick, so a start step would have something to
        // overwrite.
        enemy.hitPoints = 33f;
        enemy.money = 0f;
        Tick(2);
        Assert.Equal(withPet ? 33f : enemy.GetEnemyHealth(0, 0), enemy.hitPoints);
        Assert.Equal(withPet ? 0f : enemy.GetMoneyDropAmount(), enemy.money);
        Assert.Equal(withPet, go.transform.Find("Pet") != null);
    }

    [Fact]
    public void TheLevelEnd_FieldsItsOwnPlainEnemiesAndMummies_AndIsWonWhenTheyAreAllDead()
    {
        var manager = LevelEndEnemyManager.I;
        Assert.NotNull(manager.basicEnemyPrefab!.GetComponent<LevelEndEnemy>());
        Assert.NotNull(manager.rareEnemyPrefab!.GetComponent<MummyEnemy>());
        // The list is emptied first so that the counts below hold only the 3 + 2 enemies spawned
        // here.
        manager.enemies.Clear();
        manager.Spawn(manager.basicEnemyPrefab, manager.basicEnemyPosOffset, 3, 1);
        manager.Spawn(manager.rareEnemyPrefab, manager.rareEnemyPosOffset, 2, 1);
        Assert.Equal(5, manager.enemies.Count);
        Assert.Equal(2, manager.enemies.OfType<MummyEnemy>().Count());
        manager.StartCheckForWin();
        // The loop walks a copy, because the manager's list loses its enemies as they die and a
        // list must not change while it is being enumerated.
        foreach (var enemy in manager.enemies.ToList()) enemy.Die();
        Tick(3);
        Assert.Empty(manager.enemies);
    }
}
