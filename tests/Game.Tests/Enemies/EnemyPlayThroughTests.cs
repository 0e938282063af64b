using Engine;
using Game.Tests.Run;

namespace Game.Tests.Enemies;

/// <summary>The first shipped levels played headless by a crowd of sixteen men that runs straight ahead.</summary>
public class EnemyPlayThroughTests : RunFixture
{
    /// <summary>How near an enemy ahead is when a crowd that holds its fire lowers its guns.</summary>
    private const float HoldFireWithin = 30f;

    /// <summary>
    /// Runs the level straight ahead until it ends; <paramref name="holdFire"/> lowers the men's guns whenever an
    /// enemy stands close ahead (they still break what blocks the road before that).
    /// </summary>
    private (List<EnemyBase> Enemies, int MenAtStart) RunStraight(int level, bool holdFire)
    {
        SaveFile.Save("countUpgradeLevel", 15);
        StartLevel(level);
        var enemies = EnemyBase.enemiesInLevel.ToList();
        Assert.NotEmpty(enemies);
        int menAtStart = Spawner.I.GetCount();
        bool lowered = false;
        for (int i = 0; i < 45 * 60 && !Control.isLevelEnded; i++)
        {
            bool lower = holdFire && enemies.Any(EnemyCloseAhead);
            if (lower != lowered) Spawner.I.ToggleWeaponsEnabled(!lower);
            lowered = lower;
            Tick();
        }
        Assert.DoesNotContain(Log.Lines, l => l.Type is LogType.Error or LogType.Exception);
        return (enemies, menAtStart);
    }

    private static bool EnemyCloseAhead(EnemyBase e)
    {
        if (!e.IsAlive() || e.IsDying || !e.gameObject.activeInHierarchy) return false;
        float along = Vector3.Dot(e.transform.position - Crowd.position, Crowd.forward);
        return along > -1f && along < HoldFireWithin;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheCrowdShootsEnemiesDown_AndTheKillsPay(int level)
    {
        var (enemies, _) = RunStraight(level, holdFire: false);
        var shot = enemies.Where(e => e.IsDying && e.bigEnemyKillCounter == 0).ToList();
        Assert.NotEmpty(shot);
        Assert.True(Managers.UIManager.Existing!.GetScore() >= 5 * shot.Count - 5);
    }

    /// <summary>
    /// Whether an enemy reaches the men through the crowd's fire is the level's balance, not a rule; with the guns
    /// down every enemy in the crowd's way does, and each one that does kills a man.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EnemiesThatReachTheCrowd_KillMenByContact(int level)
    {
        var (enemies, menAtStart) = RunStraight(level, holdFire: true);
        Assert.DoesNotContain(enemies, e => e.IsDying && e.bigEnemyKillCounter == 0);
        Assert.Contains(enemies, e => e.bigEnemyKillCounter > 0);
        Assert.True(Spawner.I.GetCount() < menAtStart || Control.isLevelEnded);
    }
}
