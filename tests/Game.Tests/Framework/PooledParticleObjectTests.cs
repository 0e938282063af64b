/*
 * Checks that a pooled particle effect finds its own way back to its pool when it has finished
 * playing. The tests put a short prefab into a pool registry under a key, spawn from that pool,
 * and let simulated engine time run past the effect's end before reading the pool's counts. A copy
 * instantiated directly from the prefab shows the other path, where there is no pool to return to.
 */
using Drux.PoolSystem;
using Engine;

namespace Game.Tests.Framework;

public class PooledParticleObjectTests : EngineTestBase
{
    private readonly Prefab _puff = new("Puff", root =>
    {
        // Not looping, with 0.3 s of emission and 0.2 s of particle life, the effect is over well
        // within the one-second runs below.
        var effect = root.AddComponent<ParticleSystem>();
        effect.main.loop = false;
        effect.main.duration = 0.3f;
        effect.main.startLifetime = 0.2f;
        root.AddComponent<PooledParticleObject>();
    });

    private Pool<ParticleSystem> RegistryPool(string key)
    {
        var go = new GameObject("Pools");
        // The object stays inactive until its pool list is filled, so the registry wakes up with
        // the entry already there.
        go.SetActive(false);
        var registry = go.AddComponent<ObjectPooling>();
        registry._poolDatas.Add(new PoolData(key, _puff.Template.GetComponent<ParticleSystem>()!));
        go.SetActive(true);
        Assert.True(registry.TryGetLevelObjectPool<ParticleSystem>(key, out var pool));
        return pool!;
    }

    [Fact]
    public void ASpawnedEffect_ReturnsToItsPoolWhenItStopsPlaying_AndCanBeSpawnedAgain()
    {
        var pool = RegistryPool("fx_hit_puff");
        var effect = pool.Spawn();
        Tick();
        Assert.True(effect.isPlaying);

        Engine.RunFor(1f, Frame);

        Assert.False(effect.gameObject.activeSelf);
        Assert.Equal((0, 1), (pool.ActiveCount, pool.InactiveCount));
        Assert.Same(effect, pool.Spawn());
        Engine.RunFor(1f, Frame);
        Assert.Equal((0, 1), (pool.ActiveCount, pool.InactiveCount));
    }

    [Fact]
    public void AnEffectWithoutItsPoolTag_IsReportedOnce_AndNeverRecycled()
    {
        var loose = EngineObject.Instantiate(_puff);
        Engine.RunFor(1f, Frame);

        Assert.Equal(1, Log.Count("PooledParticle object could not get component PoolObject!"));
        Assert.True(loose.activeSelf);
    }
}
