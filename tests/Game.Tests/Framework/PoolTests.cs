/*
 * Tests the generic pool, which keeps the items that are out apart from a stack of inactive ones.
 * Spawn pops the stack or creates a copy of the template, Recycle deactivates an item and pushes
 * it back under the pool's parent, and RecycleAll does so for everything still out. Most tests use
 * MakePool, and Pellet and PelletPool count or record the callbacks on the item's and the pool's
 * side. Reuse is last in, first out, and several tests read the order of the stack by spawning.
 */
using Drux.Interfaces;
using Drux.PoolSystem;
using Engine;
using PoolTag = Drux.PoolSystem.PoolObject;

namespace Game.Tests.Framework;

/// <summary>A pooled item that counts what its pool tells it.</summary>
public class Pellet : Behaviour, ICreationCallbackReceiver, ISpawnCallbackReceiver, IRecycleCallbackReceiver
{
    public int Created, Spawned, Recycled;
    public void OnCreated() => Created++;
    public void OnSpawned() => Spawned++;
    public void OnRecycle() => Recycled++;
}

/// <summary>
/// Records the pool's own overridable hooks, apart from the interface callbacks that Pellet counts
/// on the item.
/// </summary>
public class PelletPool : Pool<Pellet>
{
    public readonly List<string> Hooks = new();
    public PelletPool(Pellet template) : base(template) { }
    protected override void OnCreated(Pellet item) => Hooks.Add("created");
    protected override void OnSpawned(Pellet item) => Hooks.Add("spawned");
    protected override void OnRecycled(Pellet item) => Hooks.Add("recycled");
}

public class PoolTests : EngineTestBase
{
    private readonly Prefab _pelletPrefab = new("Pellet", root => root.AddComponent<Pellet>());
    private readonly Transform _parent;

    public PoolTests() => _parent = new GameObject("Pellets").transform;

    private Pool<Pellet> MakePool() =>
        new Pool<Pellet>(_pelletPrefab.Template.GetComponent<Pellet>()!).AsParent(_parent).WithId("pellet");

    [Fact]
    public void WithInitialSize_CreatesOnlyWhatIsMissing_AsStackedInactiveItemsUnderTheParent()
    {
        var pool = MakePool();
        pool.Spawn();
        pool.Spawn();

        // The size covers items that are out as well: 2 out plus 3 new makes 5. Repeating the call
        // finds 5 and adds none.
        pool.WithInitialSize(5);
        Assert.Equal(3, pool.InactiveCount);
        pool.WithInitialSize(5);
        Assert.Equal(3, pool.InactiveCount);

        // The true includes inactive children, without which the stacked items would not be found;
        // the filter then leaves out the two that are active.
        var stacked = _parent.GetComponentsInChildren<Pellet>(true).Where(p => !p.gameObject.activeSelf).ToList();
        Assert.Equal(3, stacked.Count);
        Assert.All(stacked, p => Assert.Equal("pellet", p.GetComponent<PoolTag>()!.GetPrefabKey()));
    }

    [Fact]
    public void SetId_KeepsTheFirstKey()
    {
        var pool = new Pool<Pellet>();
        pool.SetId("a");
        pool.SetId("b");
        Assert.Equal("a", pool.Id);
    }

    [Fact]
    public void Spawn_ReusesTheLastRecycledItemFirst()
    {
        var pool = MakePool();
        // Nothing is recycled between these calls, so each one has to create an item.
        var items = new[] { pool.Spawn(), pool.Spawn(), pool.Spawn() };
        Assert.Equal(3, items.Distinct().Count());

        foreach (var item in items) pool.Recycle(item);
        Assert.All(items, i => Assert.False(i.gameObject.activeSelf));

        var again = pool.Spawn();
        Assert.Same(items[2], again);
        Assert.True(again.gameObject.activeSelf);
    }

    [Fact]
    public void StackedItemsThatDiedWithTheirScene_AreDropped_AndANewItemIsHandedOut()
    {
        var pool = MakePool();
        var a = pool.Spawn();
        var b = pool.Spawn();
        pool.Recycle(a);
        pool.Recycle(b);
        EngineObject.Destroy(a.gameObject);
        EngineObject.Destroy(b.gameObject);
        // The items die in this frame while still on the stack, so the next Spawn meets two dead
        // entries.
        Tick();

        var fresh = pool.Spawn();
        Assert.True(fresh.IsAlive());
        Assert.NotSame(a, fresh);
        Assert.NotSame(b, fresh);
        // Zero, because Spawn popped both dead items on its way to creating a new one.
        Assert.Equal(0, pool.InactiveCount);
        Assert.Equal(1, pool.ActiveCount);
    }

    [Fact]
    public void RecyclingTwice_StacksTheItemOnce_AndADeadItemIsOnlyForgotten()
    {
        var pool = MakePool();
        var item = pool.Spawn();
        var dead = pool.Spawn();
        pool.Recycle(item);
        // The item is no longer out, so the second call changes nothing. Stacked twice, it could
        // be handed to two callers at once.
        pool.Recycle(item);
        Assert.Equal(1, pool.InactiveCount);

        EngineObject.Destroy(dead.gameObject);
        Tick();
        // The dead item leaves the set of those out but is not stacked, so the one inactive item
        // is still the first.
        pool.Recycle(dead);
        Assert.Equal(0, pool.ActiveCount);
        Assert.Equal(1, pool.InactiveCount);
    }

    [Fact]
    public void RecycleAll_StacksFirstSecondThird_WithTheThirdOnTop()
    {
        var pool = MakePool();
        var first = pool.Spawn();
        var second = pool.Spawn();
        var third = pool.Spawn();

        // Pushes in the order the items went out, so spawning returns them reversed: third,
        // second, first.
        pool.RecycleAll();

        Assert.Equal(0, pool.ActiveCount);
        Assert.Same(third, pool.Spawn());
        Assert.Same(second, pool.Spawn());
        Assert.Same(first, pool.Spawn());
    }

    [Fact]
    public void ACrowdHandedBackOutOfOrder_ThenRecycleAll_ReturnsTheRestInTheOrderTheyWentOut()
    {
        var pool = MakePool();
        var men = Enumerable.Range(0, 300).Select(_ => pool.Spawn()).ToList();
        // Every third man comes back on his own (backwards, as the merge hands them back), some twice.
        for (int i = men.Count - 1; i >= 0; i -= 3) pool.Recycle(men[i]);
        // Steps of 30 from 299 hit only men already returned by the loop before (299, 269, down to
        // 29). These ten repeats must not change the counts: 100 back, 200 out.
        for (int i = men.Count - 1; i >= 0; i -= 30) pool.Recycle(men[i]);
        Assert.Equal(200, pool.ActiveCount);
        Assert.Equal(100, pool.InactiveCount);
        var again = pool.Spawn(); // the last one handed back
        // The first loop ran 299, 296, down to 2, so index 2 was pushed last and is on top.
        Assert.Same(men[2], again);

        pool.RecycleAll();

        Assert.Equal(0, pool.ActiveCount);
        // Each man is recycled once, whether on his own or by RecycleAll. The re-spawned one went
        // through both, so one is taken off his count of 2.
        Assert.All(men, m => Assert.Equal(1, m.Recycled - (ReferenceEquals(m, again) ? 1 : 0)));
        // The stack now holds the rest in the order they went out, the re-spawned man (who went out last) on top.
        var rest = men.Where((m, i) => i % 3 != 2 || ReferenceEquals(m, again)).ToList();
        // The filter kept him at his old place near the front. He went out last, so he moves to
        // the end of the 201 expected men.
        rest.Remove(again);
        rest.Add(again);
        // Walks backwards because the stack gives up its last push first; the 99 men returned
        // earlier lie below these and are not reached.
        for (int i = rest.Count - 1; i >= 0; i--) Assert.Same(rest[i], pool.Spawn());
    }

    [Fact]
    public void Recycle_ReturnsTheItemUnderTheParent_KeepingItsLocalPlacement()
    {
        var pool = MakePool();
        var holder = new GameObject("Elsewhere").transform;
        var item = pool.Spawn(holder, new Vector3(1, 2, 3), Quaternion.identity)!;
        Assert.Same(holder, item.transform.parent);
        // Taken from the item after Spawn, so the test does not depend on whether the given
        // position is local or in world space.
        var local = item.transform.localPosition;

        pool.Recycle(item);
        Assert.Same(_parent, item.transform.parent);
        Assert.Equal(local, item.transform.localPosition);
    }

    [Fact]
    public void HooksAndItemCallbacks_RunInTheirOrder()
    {
        var pool = new PelletPool(_pelletPrefab.Template.GetComponent<Pellet>()!);
        pool.SetParent(_parent);
        var item = pool.Spawn();
        pool.Recycle(item);
        pool.Spawn();

        // "created" appears once because the second Spawn reuses the recycled pellet. The item's
        // own counts agree: created 1, spawned 2, recycled 1.
        Assert.Equal(new[] { "created", "spawned", "recycled", "spawned" }, pool.Hooks);
        Assert.Equal((1, 2, 1), (item.Created, item.Spawned, item.Recycled));
    }

    [Fact]
    public void APoolOfSceneObjects_HandsOutObjects()
    {
        var template = new GameObject("Coin");
        // An inactive template shows that Spawn itself activates the copy.
        template.SetActive(false);
        var pool = new Pool<GameObject>(template).AsParent(_parent);

        var coin = pool.Spawn();
        Assert.NotSame(template, coin);
        Assert.True(coin.activeSelf);
        // The template carries no tag, so the pool must have added it to the copy.
        Assert.NotNull(coin.GetComponent<PoolTag>());
        Assert.IsType<GameObject>(pool.SpawnObject());
        // SpawnObject draws from the same pool, so its item counts beside the coin.
        Assert.Equal(2, pool.ActiveCount);
    }

    [Fact]
    public void DestroyAll_EmptiesThePool()
    {
        var pool = MakePool();
        var items = new[] { pool.Spawn(), pool.Spawn() };
        pool.DestroyAll();
        // Destruction completes at the end of a frame, so the items can be checked as dead only
        // after this.
        Tick();

        Assert.Equal((0, 0), (pool.ActiveCount, pool.InactiveCount));
        Assert.All(items, i => Assert.False(i.gameObject.IsAlive()));
    }
}
