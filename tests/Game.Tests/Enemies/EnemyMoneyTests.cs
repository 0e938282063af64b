/*
 * Checks the money an enemy pays, with and without scaling by its full health.
 */
using Game.Content;

namespace Game.Tests.Enemies;

public class EnemyMoneyTests : EnemyFixture
{
    /// <summary>
    /// With 5 money per 10 base health, 25 gives 12.5, paid as 12, and 35 gives 17.5, paid as 18.
    /// </summary>
    [Theory]
    [InlineData(true, 25f, 12)]
    [InlineData(true, 35f, 18)]
    [InlineData(true, 10f, 5)]
    [InlineData(false, 35f, 5)]
    public void MoneyByHealth_RoundsHalfToEven_AndWithoutTheFlagPaysTheEntry(bool byHealth, float fullHealth, int expected)
    {
        EnemyConfigs(false, byHealth, ("basic", 10f, new[] { 0f }, 5, false));
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        enemy.SetHealth(fullHealth);
        Assert.Equal(expected, enemy.GetMoneyDropAmount());
    }

    [Fact]
    public void AKindWithoutAnEntry_Pays5()
    {
        // Neither the big kind's 9 nor the 80 health affects the payout.
        EnemyConfigs(false, true, ("big", 10f, new[] { 0f }, 9, false));
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        enemy.SetHealth(80f);
        Assert.Equal(5, enemy.GetMoneyDropAmount());
    }
}
