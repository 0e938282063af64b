/*
 * Exercises the pool manager inside a running engine: a test builds a manager over named pools and
 * three layer parents, spawns copies of one template, then checks which object comes back, where
 * it hangs and whether it is active. Spawning goes through a pool fetched by name, and the layer
 * events decide which transform later spawns are parented to. Delayed effects, such as a timed
 * take-back or the removal of a second manager, are checked only after the test has stepped the
 * engine.
 */
using Engine;
using Skavik.PoolManager;

namespace Game.Tests.Levels;

public class SkavikPoolManagerTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    /// <summary>
    /// Field initialisers run in textual order, so the engine already exists when this template is
    /// built; keep the two fields in this order.
    /// </summary>
    private readonly GameObject _template = new Prefab("Spark", _ => { }).Template;

    public void Dispose() => _engine.Dispose();

    private static SkavikPoolManager Manager(params Pool[] pools)
    {
        var go = new GameObject("PoolManager");
        // The object stays inactive until its pools and layer parents are filled, so whatever the
        // manager does on becoming active finds both in place.
        go.SetActive(false);
        var manager = go.AddComponent<SkavikPoolManager>();
        manager.pools = pools.ToList();
        for (int i = 0; i < 3; i++)
        {
            var layer = new GameObject("LayerParent" + i);
            layer.transform.SetParent(go.transform);
            manager.layerParents.Add(layer.transform);
        }
        go.SetActive(true);
        return manager;
    }

    [Fact]
    public void AFullListReusesTheOldestReadyObjects_InOrder_MovingEachToTheBack()
    {
        var manager = Manager(new Pool { name = "effects" });
        LevelLayerController.RaiseNoLayer();
        var pool = manager.GetPool("effects")!;
        // Twenty-five spawns against the default limit of 20: the first 20 make new objects, and
        // the last five hand out objects 0 to 4 again. Nothing is despawned in between, so reuse
        // here does not wait for a Despawn call.
        var spawned = Enumerable.Range(0, 25).Select(_ => pool.Spawn(_template).SpawnedGO!).ToList();

        Assert.Equal(20, spawned.Distinct().Count());
        Assert.Equal(spawned.Take(5), spawned.Skip(20));
        var list = pool.GetObjList(_template);
        // Each reuse moves its object to the end, so the list now reads 5 to 19 followed by 0 to
        // 4.
        Assert.Equal(spawned.Skip(5).Take(15).Concat(spawned.Take(5)), list.Select(p => p.SpawnedGO));
        Assert.Equal("effects", spawned[0].transform.parent!.name);
    }

    [Fact]
    public void BelowTheLimit_ASpawnMakesANewObjectEvenWhenOthersAreBack()
    {
        var manager = Manager(new Pool { name = "effects", poolLimit = 5 });
        var pool = manager.GetPool("effects")!;
        var first = pool.Spawn(_template);
        // The list holds one object out of five allowed, so the next spawn adds a second although
        // this one is inactive and back.
        pool.Despawn(first);
        Assert.False(first.SpawnedGO!.activeSelf);
        var second = pool.Spawn(_template);
        Assert.NotSame(first.SpawnedGO, second.SpawnedGO);
    }

    [Fact]
    public void LayerParents_FollowTheLayerChanges()
    {
        var manager = Manager(new Pool { name = "projectileParticles" });
        var layers = manager.layerParents;
        var controllerObject = new GameObject("level");
        var controller = controllerObject.AddComponent<LevelLayerController>();

        controller.ChangeLayer(LevelLayer.Layer1);
        Assert.Equal(new[] { false, true, false }, layers.Select(l => l.gameObject.activeSelf));
        var pool = manager.GetPool("projectileParticles")!;
        Assert.Same(layers[1], pool.Spawn(_template).SpawnedGO!.transform.parent);

        LevelLayerController.RaiseNoLayer();
        // Leaving the layers does not touch their active flags; it only sends later spawns to the
        // pool's own object under the manager.
        Assert.Equal(new[] { false, true, false }, layers.Select(l => l.gameObject.activeSelf));
        var own = manager.GetPool("projectileParticles")!.Spawn(_template).SpawnedGO!;
        Assert.Equal("projectileParticles", own.transform.parent!.name);
        Assert.Same(manager.transform, own.transform.parent.parent);
    }

    [Fact]
    public void ASecondManager_RemovesItself_AndLeavesTheFirstOnesPoolsAlone()
    {
        var first = Manager(new Pool { name = "effects" });
        var second = Manager(new Pool { name = "other" });
        _engine.Tick(0.02f);
        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
        Assert.NotNull(first.GetPool("effects"));
        Assert.Same(first, SkavikPoolManager.I);
    }

    [Fact]
    public void AutoDespawn_TakesObjectsBackAfterTheDelay_AndAReuseGetsAFreshDelay()
    {
        var manager = Manager(new Pool { name = "effects", poolLimit = 1, autoDespawnEnabled = true, despawnDelaySeconds = 0.5f });
        var pool = manager.GetPool("effects")!;
        int despawns = 0;
        Skavik.PoolManager.PoolObject.onDespawned += _ => despawns++;

        // Timeline: spawned at 0 s, taken back by hand at 0.3 s, reused at once with a new
        // deadline of 0.8 s. At 0.6 s the first deadline of 0.5 s has passed without effect, and
        // at 0.9 s the second take-back has happened.
        var spark = pool.Spawn(_template);
        Assert.False(spark.isDespawnedAndReady);
        _engine.RunFor(0.3f, 0.02f);
        pool.Despawn(spark);
        Assert.Equal(1, despawns);
        // Full list, ready object: reused, with its earlier take-back cancelled.
        Assert.Same(spark, pool.Spawn(_template));
        Assert.True(spark.SpawnedGO!.activeSelf);
        _engine.RunFor(0.3f, 0.02f);
        Assert.True(spark.SpawnedGO.activeSelf);
        Assert.Equal(1, despawns);
        _engine.RunFor(0.3f, 0.02f);
        Assert.False(spark.SpawnedGO.activeSelf);
        Assert.Equal(2, despawns);
    }

    [Fact]
    public void AnUnknownPoolName_GivesNoPoolAndSaysSo()
    {
        var manager = Manager();
        // Capture starts after the manager is built, so the line found comes from the lookup.
        using var log = Log.Capture();
        Assert.Null(manager.GetPool("nothing"));
        Assert.True(log.Contains("nothing"));
    }
}
