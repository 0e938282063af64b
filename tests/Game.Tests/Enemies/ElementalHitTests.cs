/*
 * Checks how a BasicEnemy reacts to hits that carry ice or roaster effects. Such a hit is built by
 * With and sent through Hit, or straight to ApplyProjectileHitStatusEffects, whose result tells
 * whether the effect used up the hit and so replaced normal damage. The hit counts needed come
 * from RemoteConfigData.ElementalPackConfigs, which tests set before creating the enemy. Growth,
 * freezing, death and shrinking take time, so tests run the engine between assertions.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.StatusEffects;

namespace Game.Tests.Enemies;

public class ElementalHitTests : EnemyFixture
{
    private static ProjectileHitInfo With(params HitStatusEffect[] effects) => new() { hitStatusEffects = effects.ToList() };

    private BasicEnemy Enemy() => Place<BasicEnemy>(BasicEnemyTemplate.Prefab);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.2f)]
    public void AnIceHit_SwitchesTheColliderOff_FreezesAfterTheGrowth_AndKillsOneSecondLaterInRealTime(float timeScale)
    {
        var enemy = Enemy();
        // At 0.2 the two clocks drift apart: the growth needs five times as long, 0.36 / 0.2 = 1.8
        // seconds of running, while the wait before death stays one second.
        Time.timeScale = timeScale;
        enemy.Hit(With(HitStatusEffect.Ice));
        Assert.False(enemy.enemyCollider!.enabled);
        Assert.Equal(10f, enemy.hitPoints);
        Assert.Equal(1, enemy.icedHitCount);

        // The growth runs in game time; the wait after it in real time.
        Engine.RunFor(0.36f / timeScale, Frame);
        Assert.Equal(0f, enemy.animator!.speed);
        Assert.Equal(1.2f, enemy.iceShard!.transform.localScale.y, 3);
        Assert.False(enemy.IsDying);
        // 0.9 seconds is still short of the one-second wait, and the 0.2 added next passes it, so
        // the pair brackets the moment of death.
        Engine.RunFor(0.9f, Frame);
        Assert.False(enemy.IsDying);
        Engine.RunFor(0.2f, Frame);
        Assert.True(enemy.IsDying);
        Assert.True(enemy.IsDead);
        // Death sets the animator back to normal speed, as a frozen one could not play anything.
        Assert.Equal(1f, enemy.animator.speed);

        // Later ice hits are swallowed.
        enemy.IsDying = false;
        // The dying flag was cleared just before, so it cannot be what stops this hit. The count
        // staying at 1 shows that the ice state itself does.
        enemy.Hit(With(HitStatusEffect.Ice));
        Assert.Equal(1, enemy.icedHitCount);
    }

    [Fact]
    public void WithThreeHitsToKill_TheShardGrowsAThirdAtATime()
    {
        RemoteConfigData.ElementalPackConfigs = new ElementalPackConfigs { IceHitCountToFreeze = 3, IceHitCountToKill = 3, RoasterHitCountToKill = 1 };
        var enemy = Enemy();
        var heights = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            enemy.Hit(With(HitStatusEffect.Ice));
            // Long enough for one growth step to finish before its height is recorded.
            Seconds(0.4f);
            heights.Add(enemy.iceShard!.transform.localScale.y);
        }
        // A full shard is 1.2 high, so each of the three hits adds 1.2 / 3 = 0.4. Rounding removes
        // the float error of the animation.
        Assert.Equal(new[] { 0.4f, 0.8f, 1.2f }, heights.Select(h => MathF.Round(h, 3)));
        Assert.Equal(0f, enemy.animator!.speed);
        // Covers the one-second wait that starts once the last growth has ended.
        Seconds(1.2f);
        Assert.True(enemy.IsDying);
    }

    [Fact]
    public void AnIcedEnemy_NoLongerKillsByContact()
    {
        var enemy = Enemy();
        enemy.Hit(With(HitStatusEffect.Ice));
        // Touching a member after the ice hit must neither start the enemy's death nor add to its
        // kill counter.
        enemy.OnInteractWith(Member());
        Assert.False(enemy.IsDying);
        Assert.Equal(0, enemy.bigEnemyKillCounter);
    }

    /// <summary>
    /// Having Roaster in the list is not enough: after Fire it does not take the hit, whereas Ice
    /// placed before Fire does.
    /// </summary>
    [Theory]
    [InlineData(new[] { HitStatusEffect.Fire, HitStatusEffect.Roaster }, false)]
    [InlineData(new[] { HitStatusEffect.Ice, HitStatusEffect.Fire }, true)]
    [InlineData(new[] { HitStatusEffect.None }, false)]
    public void TheEffectsTakeTheHit_OnlyForIceAndRoaster(HitStatusEffect[] effects, bool consumed)
    {
        var enemy = Enemy();
        Assert.Equal(consumed, enemy.ApplyProjectileHitStatusEffects(With(effects)));
        Assert.Equal(consumed, enemy.icedHitCount == 1);
    }

    [Fact]
    public void ElementalCountsBelowOne_CountAsOne_WithALogLine()
    {
        // Zero and negative counts are treated as 1, so a single hit grows the shard to its full
        // 1.2 instead of dividing by zero.
        RemoteConfigData.ElementalPackConfigs = new ElementalPackConfigs { IceHitCountToFreeze = 0, IceHitCountToKill = 0, RoasterHitCountToKill = -2 };
        var enemy = Enemy();
        enemy.Hit(With(HitStatusEffect.Ice));
        Assert.False(enemy.enemyCollider!.enabled);
        Seconds(0.4f);
        Assert.Equal(1.2f, enemy.iceShard!.transform.localScale.y, 3);
        Assert.True(Log.Contains("ElementalPackConfigs."));
    }

    [Fact]
    public void TheNthRoasterHit_BringsOneChicken_WhichPaysTheDropsAfterTheShrinkWithoutADeath()
    {
        // With two roaster hits required, the first must leave no chicken and the second must
        // bring one.
        RemoteConfigData.ElementalPackConfigs = new ElementalPackConfigs { IceHitCountToFreeze = 1, IceHitCountToKill = 1, RoasterHitCountToKill = 2 };
        var enemy = Enemy();
        int deaths = 0;
        // Counts death sounds, to show that turning into a chicken is not handled as a normal
        // death.
        SoundManager.onEnemyDeath += () => deaths++;
        enemy.Hit(With(HitStatusEffect.Roaster));
        Assert.Null(enemy.roasterChicken);
        enemy.Hit(With(HitStatusEffect.Roaster));
        var chicken = enemy.roasterChicken!;
        Assert.NotNull(chicken);
        Assert.Equal(10f, enemy.hitPoints);

        Seconds(0.2f);
        // Still visible after 0.2 seconds and gone after 0.3, so the shrink ends between the two.
        // Only then is the chicken's agent checked.
        Assert.True(enemy.gameObject.activeSelf);
        Seconds(0.1f);
        Assert.False(enemy.gameObject.activeSelf);
        Assert.False(enemy.IsDying);
        Assert.Equal(0, deaths);
        Assert.True(chicken.agent!.enabled);

        // A further hit must keep the existing chicken and not create a second one.
        enemy.Hit(With(HitStatusEffect.Roaster));
        Assert.Same(chicken, enemy.roasterChicken);
    }

    [Fact]
    public void WithoutAShardPool_AnIceHitHurtsNormally_AndSaysSoOnce()
    {
        var enemy = Enemy();
        // The pools are rebuilt without the shard pool after the enemy exists, so the ice effect
        // finds nothing to take a shard from.
        MakePools(key => key != IceShard.ShardPoolName);
        // False hands the hit back to normal damage. The call is repeated to show that the missing
        // pool is logged once, not once per hit.
        Assert.False(enemy.ApplyProjectileHitStatusEffects(With(HitStatusEffect.Ice)));
        Assert.False(enemy.ApplyProjectileHitStatusEffects(With(HitStatusEffect.Ice)));
        Assert.Equal(1, Log.Count("\"iceshard\""));
        // The collider must stay on, or an enemy that never froze could no longer be hit.
        Assert.True(enemy.enemyCollider!.enabled);
    }
}
