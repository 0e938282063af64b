/*
 * Tests the registry that builds one pool per configured entry and finds pools by key. The
 * Registry helper stands in for a scene: it fills the entries and then activates the object, which
 * makes the registry build its pools. Tests look pools up untyped, by item type or by pool type,
 * and spawn from them. The last ones cover the registry that Instance creates by itself and what
 * survives a scene load.
 */
using Drux.PoolSystem;
using Engine;

namespace Game.Tests.Framework;

public class BasicEnemy : Behaviour { }

public class ArmoredEnemy : BasicEnemy { }

public class ObjectPoolingTests : EngineTestBase
{
    private readonly Prefab _enemy = new("Enemy", root => root.AddComponent<BasicEnemy>());
    private readonly Prefab _armored = new("Armored", root => root.AddComponent<ArmoredEnemy>());

    private static ObjectPooling Registry(params PoolData[] entries)
    {
        // The scene sets the entries before the registry's creation step builds them.
        var go = new GameObject("Pools");
        // Awake does not run for a component added to an inactive object. It waits for
        // SetActive(true), and by then _poolDatas is filled.
        go.SetActive(false);
        var registry = go.AddComponent<ObjectPooling>();
        registry._poolDatas = entries.ToList();
        go.SetActive(true);
        return registry;
    }

    /// <summary>
    /// The asked key is lowered before the search, while the registered key is stored as written.
    /// "Enemy_Basic_NEW" thus finds "enemy_basic_new", but an entry registered with capitals is not
    /// found even by its own spelling.
    /// </summary>
    [Theory]
    [InlineData("enemy_basic_new", "enemy_basic_new", true)]
    [InlineData("enemy_basic_new", "Enemy_Basic_NEW", true)]
    [InlineData("Enemy_Basic_New", "Enemy_Basic_New", false)]
    [InlineData("Enemy_Basic_New", "enemy_basic_new", false)]
    public void Lookups_AreInLowerCase_SoOnlyLowerCaseEntriesAreFound(string registered, string asked, bool found)
    {
        var registry = Registry(new PoolData(registered, _enemy.Template.GetComponent<BasicEnemy>()!));

        Assert.Equal(found, registry.TryGetLevelObjectPool(asked, out var pool));
        Assert.Equal(found, pool != null);
    }

    [Fact]
    public void EachEntryGetsItsOwnChild_AndTheFirstOfAKeyWins()
    {
        var registry = Registry(
            new PoolData("dup", _enemy.Template.GetComponent<BasicEnemy>()!),
            new PoolData("dup", _armored.Template.GetComponent<ArmoredEnemy>()!));

        // The second "dup" entry still gets its child object, but the key keeps pointing to the
        // pool under child 0.
        Assert.Equal(2, registry.transform.childCount);
        Assert.All(Enumerable.Range(0, 2), i => Assert.Equal("Pool_[dup]", registry.transform.GetChild(i).name));
        Assert.True(registry.TryGetLevelObjectPool<BasicEnemy>("dup", out var pool));
        Assert.Same(registry.transform.GetChild(0), pool!.Parent);
        Assert.Same(registry, ObjectPooling.Instance);
        Assert.True(registry.gameObject.scene.name == "DontDestroyOnLoad");
    }

    [Fact]
    public void UseBase_PoolsTheTemplatesBaseType()
    {
        // With useBase the pool is typed after BasicEnemy, the template's parent class, though its
        // items are still copies of the ArmoredEnemy template. Without it the pool takes the
        // template's own type.
        var registry = Registry(
            new PoolData("armored", _armored.Template.GetComponent<ArmoredEnemy>()!, useBase: true),
            new PoolData("armored_own", _armored.Template.GetComponent<ArmoredEnemy>()!));

        Assert.True(registry.TryGetLevelObjectPool<BasicEnemy>("armored", out var basePool));
        Assert.IsType<ArmoredEnemy>(basePool!.Spawn());
        Assert.True(registry.TryGetPool<Pool<ArmoredEnemy>>("armored_own", out var own));
        Assert.NotNull(own);

        // The key exists, but it is not a pool of that kind.
        Assert.True(registry.TryGetLevelObjectPool<ArmoredEnemy>("armored", out var wrongKind));
        // The return value only says that the key exists, so a caller asking for a typed pool must
        // also check the pool for null.
        Assert.Null(wrongKind);
        Assert.True(registry.TryGetLevelObjectPool("armored", typeof(BasicEnemy), out var byType));
        Assert.NotNull(byType);
        Assert.False(registry.TryGetLevelObjectPool("missing", out var none));
        Assert.Null(none);
    }

    [Fact]
    public void AnEntryWhosePoolCannotBeMade_StopsTheRestWithTheError()
    {
        var registry = Registry(
            new PoolData("good", _enemy.Template.GetComponent<BasicEnemy>()!),
            new PoolData("broken", null!),
            new PoolData("after", _enemy.Template.GetComponent<BasicEnemy>()!));

        // The null template makes the second entry fail. Entries are built in list order, so
        // "good" is already there and "after" is not reached.
        Assert.True(Log.Contains("Could not create instance of pool!, KEY: [broken]"));
        Assert.True(registry.TryGetLevelObjectPool("good", out _));
        Assert.False(registry.TryGetLevelObjectPool("after", out _));
    }

    [Fact]
    public void Instance_WithoutARegistry_MakesAPersistentOne_WithTheRegisteredPools()
    {
        // With no registry in the scene there are no scene entries either, so the pools come from
        // RegisteredKeys.
        var registry = ObjectPooling.Instance;

        Assert.Equal("ObjectPool", registry.gameObject.name);
        Assert.Same(registry.transform, registry._poolParent);
        // Both sides are sorted because a dictionary promises no order of its keys.
        Assert.Equal(ObjectPooling.RegisteredKeys.OrderBy(k => k), registry.PoolDictionary.Keys.OrderBy(k => k));
        LoadScene(SceneA);
        Assert.Same(registry, ObjectPooling.Instance);
    }

    [Fact]
    public void RecycleAllPools_HandsEveryItemBack_AndThePoolsOutliveASceneLoad()
    {
        var registry = Registry(new PoolData("enemy", _enemy.Template.GetComponent<BasicEnemy>()!));
        registry.TryGetLevelObjectPool<BasicEnemy>("enemy", out var pool);
        var kept = pool!.Spawn();
        var roaming = pool.Spawn();

        registry.RecycleAllPools();
        Assert.Equal(2, pool.InactiveCount);
        // The items were stacked in the order they went out, kept and then roaming, so roaming is
        // on top and comes out first.
        Assert.Same(roaming, pool.Spawn());
        Assert.Same(kept, pool.Spawn());
        roaming.transform.SetParent(null); // moved out into the level: it dies with it
        // Both items are out at this point. kept sits below the persistent registry and survives,
        // while roaming belongs to the scene being unloaded.
        LoadScene(SceneA);

        Assert.True(kept.IsAlive());
        Assert.False(roaming.IsAlive());
        registry.RecycleAllPools();
        // The dead item is dropped rather than stacked, which leaves one inactive item instead of
        // two.
        Assert.Equal(1, pool.InactiveCount);
        Assert.Same(kept, pool.Spawn());
    }
}
