/*
 * Reads shipped level files from the default folder, builds each on a fresh engine and checks the
 * enemies found under the level object. The expected kinds, counts and health come from the level
 * data, so editing a level can fail these tests without any code change.
 */
using Engine;
using Game.Content;
using Game.Scripts.Models;

namespace Game.Tests.Enemies;

/// <summary>The enemy kinds the shipped levels bring in as the game goes on.</summary>
public class ShippedLevelEnemiesTests : IDisposable
{
    private readonly EngineRuntime _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Inactive enemies are included, so one that is switched off at the start still counts.
    /// </summary>
    private List<EnemyBase> Build(string id)
    {
        var level = LevelFiles.Read(Path.Combine(LevelFiles.DefaultFolder, id + LevelFiles.Extension));
        var manager = Levels.LevelBuilds.Build(_engine, level);
        return manager.CurrentLevelObject!.GetComponentsInChildren<EnemyBase>(includeInactive: true).ToList();
    }

    [Fact]
    public void TheFirstLevels_HavePlainEnemiesFacingTheCrowd()
    {
        var enemies = Build("1");
        // IsType accepts only the exact class, so a subclass of BasicEnemy would fail here.
        Assert.All(enemies, e => Assert.IsType<BasicEnemy>(e));
        Assert.All(enemies, e => Assert.True(Vector3.Dot(e.transform.forward, Vector3.back) > 0.99f));
    }

    [Fact]
    public void LevelThree_BringsTheArmouredAndTheBigEnemy()
    {
        var enemies = Build("3");
        Assert.Single(enemies.OfType<ArmoredEnemy>());
        Assert.Single(enemies.OfType<BigEnemy>());
        Assert.Equal(20f, enemies.OfType<ArmoredEnemy>().Single().hitPoints);
    }

    [Fact]
    public void LevelSix_HasAGuardWithThreeCaptivesAndItsLevelsHealth()
    {
        var guard = Build("6").OfType<GuardEnemy>().Single();
        Assert.Equal(30f, guard.hitPoints);
        Assert.Equal(3, guard.collectibles.Count);
        Assert.NotNull(guard.GetComponent<SplineFollower>());
    }

    [Fact]
    public void LevelSeven_HasRunnersOnLoopingPaths()
    {
        // Enemies without the controller, or with its spline following off, are dropped before the
        // count.
        var movers = Build("7").Select(e => e.GetComponent<EnemySplineController>()).Where(m => m != null && m.isSplineFollower).ToList();
        Assert.Equal(4, movers.Count);
        Assert.All(movers, m => Assert.Equal(SplineWrapMode.PingPong, m!.splineFollower!.wrapMode));
    }

    [Fact]
    public void LevelTen_EndsWithABossOfFixedHealth()
    {
        var boss = Build("10").OfType<BossEnemy>().Single();
        Assert.Equal(60f, boss.hitPoints);
        // Hit points and manual health agree, so the boss has the figure set for it by hand.
        Assert.Equal(60f, boss.manualHealth);
    }
}
