/*
 * Checks what a player's hit does to an enemy: the health it takes, the floating number, the
 * health bar, the grey flash and the boss's special cases. A test sets the player's base damage,
 * places an enemy through the fixture, calls Hit, then steps simulated time to watch the effects
 * appear and fade. Damage is picked against the template healths (10 basic, 20 armoured, 40 boss)
 * to decide whether the enemy survives.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.StatusEffects;

namespace Game.Tests.Enemies;

public class EnemyDamageTests : EnemyFixture
{
    private static void Damage(float d) => UpgradeManager.I.playerBaseDamage = d;

    /// <summary>
    /// Inactive texts are left out, so a number that was hidden rather than destroyed counts as
    /// gone too.
    /// </summary>
    private static List<string> ShownNumbers()
        => EngineObject.FindObjectsOfType<WorldText>().Where(t => t.gameObject.activeInHierarchy).Select(t => t.text).ToList();

    /// <summary>
    /// Halves tell the rounding modes apart: rounding away from zero would show 13 and 37 where 12
    /// and 36 are expected.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    [InlineData(36.5f, "36")]
    public void AHit_TakesThePlayersDamage_AndShowsItRoundedHalfToEven(float damage, string shown)
    {
        Damage(damage);
        var enemy = Place<ArmoredEnemy>(ArmoredEnemyTemplate.Prefab);
        // Raised from the template's 20, which a hit of 36.5 would use up.
        enemy.SetHealth(100f);
        enemy.Hit(null);
        Assert.Equal(100f - damage, enemy.hitPoints, 3);
        Assert.Equal(new[] { shown }, ShownNumbers());
        Seconds(0.9f);
        Assert.Empty(ShownNumbers());
    }

    [Fact]
    public void AKillingHit_StillShowsItsNumberAndAnEmptyBar_AndAHitWhileDyingShowsNothing()
    {
        Damage(12f);
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        enemy.Hit(null);
        Assert.True(enemy.IsDying);
        Assert.Equal(new[] { "12" }, ShownNumbers());
        Assert.True(enemy.healthBar!.isInitialized);
        Assert.Equal(0f, enemy.healthBar.HealthFraction);

        enemy.Hit(null);
        Assert.Single(ShownNumbers());
    }

    [Fact]
    public void TheBar_AppearsAtTheFirstHit_AndFollowsTheHealth()
    {
        Damage(5f);
        var enemy = Place<ArmoredEnemy>(ArmoredEnemyTemplate.Prefab);
        Assert.False(enemy.healthBar!.gameObject.activeSelf);
        enemy.Hit(null);
        Assert.True(enemy.healthBar.gameObject.activeSelf);
        // Losing 5 of 20 leaves 0.75; the damage fill is still at full width here and has caught
        // up 0.35 s later.
        Assert.Equal(0.75f, enemy.healthBar.HealthFraction, 3);
        Assert.Equal(1f, enemy.healthBar.damageFill!.localScale.x, 3);
        Seconds(0.35f);
        Assert.Equal(0.75f, enemy.healthBar.damageFill.localScale.x, 3);
    }

    [Fact]
    public void AHit_FlashesTheBodyGrey_AndBack()
    {
        Damage(1f);
        var enemy = Place<ArmoredEnemy>(ArmoredEnemyTemplate.Prefab);
        var red = enemy.originalColor;
        enemy.Hit(null);
        Seconds(0.13f);
        Assert.InRange(enemy.renderer!.material!.color.g, 0.45f, 0.5f);
        Seconds(0.12f);
        Assert.Equal(red.g, enemy.renderer.material.color.g, 3);
        Assert.Equal(red.r, enemy.renderer.material.color.r, 3);
    }

    [Fact]
    public void AStrongCrowd_SeesOneNumberPerEnemyATenthOfASecond_AWeakOneEveryHit()
    {
        Damage(1f);
        var enemy = Place<ArmoredEnemy>(ArmoredEnemyTemplate.Prefab);
        // The hits land at 0, 0.05 and 0.12 s: the second falls within a tenth of a second of the
        // first and adds no number, the third is past it. At count level 9, below, two hits 0.05 s
        // apart both show.
        UpgradeManager.I.countUpgradeLevel = 10;
        enemy.Hit(null);
        Seconds(0.05f);
        enemy.Hit(null);
        Assert.Single(ShownNumbers());
        Seconds(0.07f);
        enemy.Hit(null);
        Assert.Equal(2, ShownNumbers().Count);

        // Lets the earlier numbers vanish, so the next count holds just the new hits.
        Seconds(1f);
        UpgradeManager.I.countUpgradeLevel = 9;
        enemy.Hit(null);
        Seconds(0.05f);
        enemy.Hit(null);
        Assert.Equal(2, ShownNumbers().Count);
    }

    [Fact]
    public void TheBoss_TakesIceAsNormalDamage_AndBuzzesOnEveryHit()
    {
        Damage(4f);
        var boss = Place<BossEnemy>(BossEnemyTemplate.Prefab);
        int before = Haptics.Count;
        boss.Hit(new ProjectileHitInfo { hitStatusEffects = { HitStatusEffect.Ice } });
        boss.Hit(new ProjectileHitInfo { hitStatusEffects = { HitStatusEffect.Roaster } });
        // Both hits take the plain 4, so 40 - 8 = 32.
        Assert.Equal(32f, boss.hitPoints);
        Assert.Equal(8f, boss.hitPointsLost);
        Assert.Equal(0, boss.icedHitCount);
        Assert.True(boss.enemyCollider!.enabled);
        Assert.Equal(before + 2, Haptics.Count);
    }

    [Fact]
    public void AContactKill_KillsTheMemberItTouched()
    {
        var enemy = Place<BasicEnemy>(BasicEnemyTemplate.Prefab);
        var member = Member();
        enemy.OnInteractWith(member);
        Assert.True(member.isDead);
        Assert.True(enemy.IsDying);
    }
}
