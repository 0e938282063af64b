using Engine;
using Game.Tests.Flow;

namespace Game.Tests.Enemies;

/// <summary>The enemies of the shipped first level, in the real game scene.</summary>
public class EnemiesInTheLevelTests : GameFlowFixture
{
    public EnemiesInTheLevelTests() => BootToStartScreen();

    private static List<BasicEnemy> Placed() => EngineObject.FindObjectsOfType<BasicEnemy>().Where(e => e.gameObject.activeInHierarchy).ToList();

    private static int Balance => Managers.UIManager.Existing!.GetScore();

    [Fact]
    public void TheFirstLevel_PlacesItsRedEnemies_EachWithTheTemplatesHealth()
    {
        var enemies = Placed();
        Assert.Equal(6, enemies.Count);
        Assert.All(enemies, e => Assert.Equal(10f, e.hitPoints));
        Assert.NotNull(HealthManager.Instance);
        Assert.Equal(1f, PlayerStats.lvMultiplier);
    }

    [Fact]
    public void AKill_SendsAMoneyPieceIntoTheCrowd_ThatPaysFive()
    {
        TapToStart();
        Seconds(0.5f);
        int before = Balance;
        var enemy = Placed()[0];
        // The piece waits until the crowd is near, so the kill happens in front of it.
        enemy.transform.position = Spawner.I.transform.position + Vector3.forward * 4f;
        enemy.Die();
        Assert.Equal(before, Balance);
        Assert.Single(MoneyFallManager.instance!.moneys);
        Seconds(4f);
        Assert.Equal(before + 5, Balance);
    }

    [Fact]
    public void InABonusLevel_TheKillsMoneyFliesAtOnce()
    {
        TapToStart();
        Seconds(0.5f);
        LevelGenerationManager.I.bonusLevelManager!.isBonusLevel = true;
        int before = Balance;
        // Far from the crowd, a normal piece would wait for it; a bonus piece goes straight in.
        var enemy = Placed().OrderByDescending(e => e.transform.position.z).First();
        enemy.Die();
        Seconds(0.6f);
        Assert.Equal(before + 5, Balance);
    }
}
