/*
 * Hits an enemy while the damage text pool is missing and follows the number shown in its place.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Enemies;

public class HitTextWithoutPoolTests : EnemyFixture
{
    [Fact]
    public void WithoutTheTextPool_TheNumberIsMadeFromTheTemplate_AndDestroyedAfterItsFlight()
    {
        // The filter compares against a lower-cased name, so every pool but the damage text's is
        // made.
        MakePools(key => key != EnemyBase.DamageHitTextPoolName.ToLowerInvariant());
        UpgradeManager.I.playerBaseDamage = 3f;
        var enemy = Place<ArmoredEnemy>(ArmoredEnemyTemplate.Prefab);
        enemy.Hit(null);
        var shown = EngineObject.FindObjectsOfType<WorldText>().Single(t => t.gameObject.activeInHierarchy);
        Assert.Equal("3", shown.text);
        Seconds(1f);
        Assert.False(shown.IsAlive());
    }
}
