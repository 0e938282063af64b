/*
 * Checks where an enemy's health comes from and how the level multiplier table behaves. The enemy
 * tests set remote configs, a saved level or the dynamic difficulty first and only then place the
 * enemy, because health is worked out while it spawns and starts. The table tests need no enemy:
 * they look up ranges, pass the table through JSON, and convert it to and from its curve.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Enemies;

public class EnemyHealthTests : EnemyFixture
{
    /// <summary>
    /// Level 1 has no completed level behind it and keeps the base 10. Level 4 has three: 10 x 1.1
    /// x 1.05 x 1.05 = 12.1275, the last percentage being used twice.
    /// </summary>
    [Theory]
    [InlineData(1, 10f)]
    [InlineData(2, 11f)]
    [InlineData(4, 12.1275f)]
    public void PerKindHealth_CompoundsOncePerCompletedLevel_AndTheLastPercentageRepeats(int savedLevel, float expected)
    {
        EnemyConfigs(true, false, ("basic", 10f, new[] { 0.1f, 0.05f }, 5, false));
        SaveFile.Save(Managers.LevelManager.LevelCountKey, savedLevel);
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        Assert.Equal(expected, enemy.GetEnemyHealthNew(), 3);
        Assert.Equal(expected, enemy.hitPoints, 3);
    }

    [Fact]
    public void AKindWithoutAnEntry_TakesTheBasicOne_AndAnEmptyGrowthListLogsAndStays()
    {
        // Only the basic kind is listed, so the armoured enemy gets 14 instead of its template's
        // 20. Level 3 would call for two growth steps, but with no percentages the base stays as
        // it is.
        EnemyConfigs(true, false, ("basic", 14f, Array.Empty<float>(), 5, false));
        SaveFile.Save(Managers.LevelManager.LevelCountKey, 3);
        var armored = Place<ArmoredEnemy>(ArmoredEnemyTemplate.Prefab);
        Assert.Equal(14f, armored.hitPoints);
        Assert.True(Log.Contains("no growth percentages"));
    }

    [Fact]
    public void Defaults_GiveEachKindItsTemplateHealth()
    {
        Assert.Equal(10f, Place<BasicEnemy>(BasicEnemyTemplate.Prefab).hitPoints);
        Assert.Equal(20f, Place<ArmoredEnemy>(ArmoredEnemyTemplate.Prefab).hitPoints);
        Assert.Equal(15f, Place<BigEnemy>(BigEnemyTemplate.Prefab).hitPoints);
        Assert.Equal(40f, Place<BossEnemy>(BossEnemyTemplate.Prefab).hitPoints);
    }

    [Fact]
    public void AReusedEnemy_ComesBackWithItsTemplateHealth_NotTheZeroItWasRecycledWith()
    {
        var enemy = FromPool<BasicEnemy>(BasicEnemy.PoolName);
        Tick();
        Assert.Equal(10f, enemy.hitPoints);
        ObjectPooling.Instance.TryGetLevelObjectPool(BasicEnemy.PoolName, out var pool);
        pool!.Recycle(enemy);
        Assert.Equal(0f, enemy.hitPoints);
        // No frame runs after this spawn, so the health must be restored by the spawn itself and
        // not by a later start step.
        var again = FromPool<BasicEnemy>(BasicEnemy.PoolName);
        Assert.Same(enemy, again);
        Assert.Equal(10f, again.hitPoints);
        Assert.Equal(10f, again.hitPointsMax);
    }

    [Fact]
    public void OlderOptions_ScaleEveryKindButTheBoss_AndManualHealthWins()
    {
        // The multiplier gives 8 x 1.5 = 12 and 16 x 1.5 = 24, while the boss stays at 40 instead
        // of 60.
        RemoteConfigData.I.enemyOptions = new EnemyOptions { basicEnemyBaseHealth = 8f, basicArmoredEnemyBaseHealth = 16f, bigEnemyBaseHealth = 30f };
        RemoteConfigData.EnemyHealthMultiplier = 1.5f;
        Assert.Equal(12f, Place<BasicEnemy>(BasicEnemyTemplate.Prefab).hitPoints);
        Assert.Equal(24f, Place<ArmoredEnemy>(ArmoredEnemyTemplate.Prefab).hitPoints);
        var boss = Place<BossEnemy>(BossEnemyTemplate.Prefab);
        Assert.Equal(40f, boss.hitPoints);

        var go = BasicEnemyTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity);
        var manual = go.GetComponent<BasicEnemy>()!;
        manual.OnSpawned();
        // Has to be set between the spawn and OnDataApplied, which Place runs back to back. The 33
        // is taken as it is; the multiplier would have made it 49.5.
        manual.manualHealth = 33f;
        manual.OnDataApplied();
        Tick();
        Assert.Equal(33f, manual.hitPoints);
        Assert.Equal(33f, manual.hitPointsMax);
    }

    [Fact]
    public void ASpawnTakesTheDynamicDifficulty_TheStartStepThatFollowsDoesNot()
    {
        Managers.LevelManager.CurrentLevelDynamicDifficulty = 2f;
        var go = BasicEnemyTemplate.Prefab.Build(null, false, Vector3.zero, Quaternion.identity);
        var enemy = go.GetComponent<BasicEnemy>()!;
        enemy.OnSpawned();
        // The spawn doubles the template's 10; the first frame then works the health out again
        // without the difficulty and brings it back to 10.
        Assert.Equal(20f, enemy.hitPoints);
        Tick();
        Assert.Equal(10f, enemy.hitPoints);
    }

    /// <summary>
    /// Level 15 lies inside 5 to 20 and level 5 on its edge, so range starts are inclusive. A range
    /// may hold a single level, as 21 does. Level 25 is past the last range and takes the first
    /// row, not the nearest one.
    /// </summary>
    [Theory]
    [InlineData(5, 1.5f, 2f)]
    [InlineData(15, 1.5f, 2f)]
    [InlineData(1, 1f, 1f)]
    [InlineData(25, 1f, 1f)]
    [InlineData(21, 3f, 0f)]
    public void TheLevelTable_FindsTheRange_AndALevelOutsideEveryRangeTakesTheFirst(int level, float multiplier, float baseHp)
    {
        var table = new HealthManageScriptable
        {
            levelMultipliersData = new()
            {
                new(1, 4, 1f, 1f), new(5, 20, 1.5f, 2f), new(21, 21, 3f, 0f),
            },
        };
        var entry = table.GetLevelMultiplier(level);
        Assert.Equal(multiplier, entry.multiplier);
        Assert.Equal(baseHp, entry.baseHp);
    }

    [Fact]
    public void TheRemoteTableWins_AndAnEmptyTableGivesMultiplierOneAndNoBase()
    {
        var table = new HealthManageScriptable { levelMultipliersData = new() { new(1, 100, 2f, 3f) } };
        RemoteConfigData.LevelMultiplierConfigs = new LevelMultiplierConfigs { levelMultipliersData = new() { new(1, 100, 5f, 0f) } };
        Assert.Equal(5f, table.GetLevelMultiplier(7).multiplier);

        // A remote table that is present but empty still displaces the local one: the result is 1
        // and 0, not the local 2 and 3.
        RemoteConfigData.LevelMultiplierConfigs = new LevelMultiplierConfigs { levelMultipliersData = new() };
        var entry = table.GetLevelMultiplier(7);
        Assert.Equal((1f, 0f), (entry.multiplier, entry.baseHp));
        Assert.True(Log.Contains("level table is empty"));
    }

    [Fact]
    public void ATableExportedAndImported_RoundTrips_AndBrokenJsonKeepsTheTable()
    {
        var table = new HealthManageScriptable { levelMultipliersData = new() { new(1, 9, 1.25f, 2f) } };
        var json = table.Export();
        var copy = new HealthManageScriptable();
        copy.Import(json);
        Assert.Equal(1.25f, copy.levelMultipliersData.Single().multiplier);
        // Bad JSON is logged rather than thrown, and the row imported before it survives.
        copy.Import("{ not json");
        Assert.True(Log.Contains("Json broken!"));
        Assert.Single(copy.levelMultipliersData);
    }

    /// <summary>
    /// Turns the rows into tuples, which compare by value in the assertions.
    /// </summary>
    private static (float First, float Last, float Multiplier, float Base)[] Rows(HealthManageScriptable table)
        => table.levelMultipliersData.Select(e => (e.LevelRanges.x, e.LevelRanges.y, e.multiplier, e.baseHp)).ToArray();

    [Fact]
    public void TheDefaultCurve_GivesTheFirstLevelAloneAndTheRestAt2Point5()
    {
        // The expected rows come from a default curve with keys at level 0 (value 1) and level
        // 1000 (value 2.5).
        var table = new HealthManageScriptable();
        table.SyncDataByGraph();
        Assert.Equal(new[] { (0f, 0f, 1f, 1f), (1f, 1000f, 2.5f, 1f) }, Rows(table));
    }

    [Fact]
    public void TheCurveFromTheTable_PutsEachMultiplierAtBothEndsOfItsRange_OverTheDefaultLine()
    {
        var table = new HealthManageScriptable { levelMultipliersData = new() { new(5, 10.7f, 1.5f, 3f), new(11, 40, 2f, 3f) } };
        // This stray key is missing from the expected keys, which shows that the sync rebuilds the
        // curve instead of adding to it.
        table.graph.AddKey(500f, 9f);
        table.SyncGraphByData();
        Assert.Equal(new[] { (0f, 1f), (5f, 1.5f), (10.7f, 1.5f), (11f, 2f), (40f, 2f), (1000f, 2.5f) },
            table.graph.keys.Select(k => (k.time, k.value)).ToArray());

        // And back: a key's range runs from past the key before it to its own whole level, at base 1.
        table.SyncDataByGraph();
        // The trip back is not lossless: two rows become six and their base of 3 becomes 1. The
        // key at 10.7 is cut to level 10, so its range is 6 to 10 and the next one is level 11
        // alone.
        Assert.Equal(new[] { (0f, 0f, 1f, 1f), (1f, 5f, 1.5f, 1f), (6f, 10f, 1.5f, 1f), (11f, 11f, 2f, 1f), (12f, 40f, 2f, 1f), (41f, 1000f, 2.5f, 1f) },
            Rows(table));
    }
}
