using Engine;
using Game.Tests.Run;

namespace Game.Tests.Enemies;

/// <summary>The first shipped levels played headless by a crowd of sixteen men that runs straight ahead.</summary>
public class EnemyPlayThroughTests : RunFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheCrowdShootsEnemiesDown_TheyKillMenByContact_AndTheKillsPay(int level)
    {
        SaveFile.Save("countUpgradeLevel", 15);
        StartLevel(level);
        var enemies = EnemyBase.enemiesInLevel.ToList();
        Assert.NotEmpty(enemies);
        int menAtStart = Spawner.I.GetCount();

        for (int i = 0; i < 45 * 60 && !Control.isLevelEnded; i++) Tick();

        var dead = enemies.Where(e => e.IsDying).ToList();
        Assert.Contains(dead, e => e.bigEnemyKillCounter == 0);
        Assert.Contains(enemies, e => e.bigEnemyKillCounter > 0);
        Assert.True(Spawner.I.GetCount() < menAtStart || Control.isLevelEnded);
        Assert.True(Managers.UIManager.Existing!.GetScore() >= 5 * dead.Count(e => e.bigEnemyKillCounter == 0) - 5);
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
    }
}
