/*
 * Checks what sets the enemy kinds apart: the type string used as a key in the remote tables, body
 * colour through death and reuse, and the big enemy's animation speed, body blend and thrown
 * flight. Reuse tests recycle an enemy and spawn again from the same pool, since state left from
 * the previous life would show there.
 */
using Engine;
using Game.Content;
using Game.Scripts.Behaviours.Characters;

namespace Game.Tests.Enemies;

public class EnemyKindsTests : EnemyFixture
{
    /// <summary>
    /// The guard and the new basic enemy share the key "basic", so an entry for that kind reaches
    /// them too.
    /// </summary>
    [Theory]
    [InlineData(typeof(BasicEnemy), "basic")]
    [InlineData(typeof(ArmoredEnemy), "armored")]
    [InlineData(typeof(BigEnemy), "big")]
    [InlineData(typeof(BossEnemy), "boss")]
    [InlineData(typeof(GuardEnemy), "basic")]
    [InlineData(typeof(NewBasicEnemy), "basic")]
    [InlineData(typeof(EnemyNinja), "rare")]
    public void EachKind_KeysItsRemoteTablesByItsType(Type kind, string type)
    {
        var enemy = (EnemyBase)new GameObject(kind.Name).AddComponent(kind);
        Assert.Equal(type, enemy.type);
    }

    [Fact]
    public void ADeadBody_GreysOver_AndASpawnedOneIsRedAgainAndBatchesWithoutABlock()
    {
        var enemy = FromPool<BasicEnemy>(BasicEnemy.PoolName);
        Tick();
        Assert.False(enemy.renderer!.HasPropertyBlock());
        enemy.Die();
        Seconds(0.35f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), enemy.BodyColor);
        // Long enough for the sunken body to return to its pool, so the next spawn reuses it.
        Seconds(8f);
        var again = FromPool<BasicEnemy>(BasicEnemy.PoolName);
        Assert.Same(enemy, again);
        Assert.Equal(again.originalColor, again.BodyColor);
        Assert.False(again.renderer!.HasPropertyBlock());
    }

    [Fact]
    public void ABigEnemy_AnimatesAtItsFactor_AndSpawnsWithNoBodyBlend()
    {
        var big = FromPool<BigEnemy>(BigEnemy.BigPoolName);
        Assert.Equal(0.8f, big.animator!.speed, 4);
        // Leaves a blend behind on purpose; the next spawn must clear it.
        big.SetBodyMaterialLerpAmount(0.7f);
        ObjectPooling.Instance.TryGetLevelObjectPool(BigEnemy.BigPoolName, out var pool);
        pool!.Recycle(big);
        var again = FromPool<BigEnemy>(BigEnemy.BigPoolName);
        Assert.Equal(0f, again.LerpAmount);
    }

    [Fact]
    public void AThrownBigEnemy_FliesForOnePointThreeSeconds_AndLandsFacingTheCrowd()
    {
        // With the crowd at z = -10 and the landing at z = 6, facing the crowd means looking along
        // Vector3.back.
        Spawner.I.transform.position = new Vector3(0f, 0f, -10f);
        var big = Place<BigEnemy>(BigEnemyTemplate.Prefab, new Vector3(4f, 0f, 2f));
        big.Fly(new Vector3(0f, 0f, 6f));
        // Still in the air at 1.25 s and landed at 1.35 s, which brackets the 1.3 s flight.
        Seconds(1.25f);
        Assert.False(big.animator!.GetBool("IsLanding"));
        Seconds(0.1f);
        Assert.True(big.animator.GetBool("IsLanding"));
        Assert.Equal(6f, big.transform.position.z, 2);
        Seconds(1f);
        Assert.True(Vector3.Dot(big.transform.forward, Vector3.back) > 0.99f);
    }

    [Fact]
    public void ArmourWithoutTheTint_KeepsItsAuthoredMaterials()
    {
        var armored = Place<ArmoredEnemy>(ArmoredEnemyTemplate.Prefab);
        var armour = armored.GetComponent<EnemyArmorMaterial>()!;
        Assert.False(armour.setColor);
        Assert.All(armour.renderer, r => Assert.Equal(EnemyParts.Red, r.sharedMaterial!.color));
    }
}
