using Engine;
using Engine.RaylibBackend;
using Game.Content;
using Game.Scripts.Behaviours.StatusEffects;
using Managers;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>
/// The enemy kinds side by side on the road ahead of the crowd (plain, armoured, big, the crowned boss, a guard
/// with its caged captives), one of them just hit with its number and bar, one iced and one turned into a chicken.
/// </summary>
public class EnemyScreenshotTests
{
    [Fact]
    public void EachKindStandsOnTheRoad_WithAHitNumberAndBar_AnIcedOne_AndAChicken()
    {
        const string shot = "enemies.png";
        using var play = new ShotPlay(shot);
        ArmoredEnemy? hit = null;
        play.Play(new WindowScript(stuckAfter: 850)
            .TapStart()
            .WhenLevelStarted(0, () =>
            {
                BodyManager.I.StopShooting();
                hit = Place();
            })
            .After(30, () =>
            {
                UpgradeManager.I.playerBaseDamage = 6f;
                hit!.Hit(null);
            })
            .Shot(10, play.PathOf(shot)), 900);

        Assert.True(play.Count(shot, 0f, 0.2f, 1f, 0.9f, IsRed) > 400, "no red enemies on the road");
        Assert.True(play.Count(shot, 0f, 0.2f, 1f, 0.9f, IsGold) > 20, "no boss crown");
        Assert.True(play.Count(shot, 0f, 0.2f, 1f, 0.9f, IsIce) > 100, "no ice");
        Assert.True(play.Count(shot, 0f, 0.2f, 1f, 0.9f, IsBarGreen) > 20, "no health bar");
    }

    /// <summary>The kinds in a row in front of the crowd, facing it; returns the armoured one that is shot.</summary>
    private static ArmoredEnemy Place()
    {
        var crowd = Spawner.I.transform.position;
        var facing = Quaternion.Euler(0f, 180f, 0f);
        T Put<T>(Prefab prefab, float x, float z) where T : EnemyBase
        {
            var go = prefab.Build(null, false, crowd + new Vector3(x, 0f, z), facing);
            var enemy = go.GetComponent<T>()!;
            enemy.OnSpawned();
            enemy.OnDataApplied();
            return enemy;
        }
        Put<BasicEnemy>(BasicEnemyTemplate.Prefab, -3f, 9f);
        var armored = Put<ArmoredEnemy>(ArmoredEnemyTemplate.Prefab, -1f, 9f);
        Put<BigEnemy>(BigEnemyTemplate.Prefab, 1.2f, 9.5f);
        Put<BossEnemy>(BossEnemyTemplate.Prefab, 0f, 15f);
        var guard = Put<GuardEnemy>(GuardEnemyTemplate.Prefab, 3.2f, 12f);
        _ = guard;
        var iced = Put<BasicEnemy>(BasicEnemyTemplate.Prefab, -2.5f, 13f);
        iced.Hit(new ProjectileHitInfo { hitStatusEffects = { HitStatusEffect.Ice } });
        var roasted = Put<BasicEnemy>(BasicEnemyTemplate.Prefab, 2.5f, 6.5f);
        roasted.Hit(new ProjectileHitInfo { hitStatusEffects = { HitStatusEffect.Roaster } });
        return armored;
    }

    private static bool IsRed(Raylib_cs.Color c) => c.R > 140 && c.G < 80 && c.B < 80;
    private static bool IsGold(Raylib_cs.Color c) => c.R > 200 && c.G > 160 && c.B < 90;
    private static bool IsIce(Raylib_cs.Color c) => c.B > 200 && c.G > 180 && c.R > 130 && c.R < 215;
    private static bool IsBarGreen(Raylib_cs.Color c) => c.G > 170 && c.R < 110 && c.B < 110;
}
