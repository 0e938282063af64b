/*
 * Pins down what the pool registry's typed lookups answer when the key, the requested item class
 * and the pool's real class agree or differ. The registry is filled with a money pool and a gate
 * pool while inactive, then activated, and the tests only query it. The returned flag reports
 * whether the key was found, so callers must check the pool separately for null.
 */
using Drux.PoolSystem;
using Engine;

namespace Game.Tests.Levels;

public class TypedPoolLookupTests : IDisposable
{
    private readonly EngineRuntime _engine = new();
    private readonly ObjectPooling _registry;

    public TypedPoolLookupTests()
    {
        var go = new GameObject("Pools");
        go.SetActive(false);
        _registry = go.AddComponent<ObjectPooling>();
        // One key is all lower case and the other has capitals, which the lookup tests rely on.
        _registry._poolDatas = new List<PoolData>
        {
            new("collectible_money_v2", new Prefab("Money", r => r.AddComponent<CollectibleMoney>()).Template.GetComponent<CollectibleMoney>()!),
            new("Upper_Case", new Prefab("Gate", r => r.AddComponent<Gate>()).Template.GetComponent<Gate>()!),
        };
        go.SetActive(true);
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void TheRunTimeTypedLookup_WantsExactlyThePoolOfThatItemClass()
    {
        // The capitals in the request do not matter here: it still finds the pool registered in
        // lower case.
        Assert.True(_registry.TryGetLevelObjectPool<CollectibleMoney>("Collectible_Money_V2", typeof(CollectibleMoney), out var pool));
        Assert.NotNull(pool);
        Assert.True(_registry.TryGetLevelObjectPool<Gate>("collectible_money_v2", typeof(CollectibleMoney), out var other));
        Assert.Null(other);
        // Here the run-time type is not the class the pool holds, and that throws instead of
        // giving null.
        Assert.Throws<InvalidCastException>(() => _registry.TryGetLevelObjectPool<CollectibleMoney>("collectible_money_v2", typeof(Gate), out _));
        Assert.False(_registry.TryGetLevelObjectPool<CollectibleMoney>("missing", typeof(CollectibleMoney), out var none));
        Assert.Null(none);
        // The exact registered spelling is not found when the key itself has capitals.
        Assert.False(_registry.TryGetLevelObjectPool<Gate>("Upper_Case", typeof(Gate), out _));
    }

    [Fact]
    public void TypedLookups_OfAnotherItemClass_AreTrueWithNoPool()
    {
        Assert.True(_registry.TryGetPool("collectible_money_v2", out Pool<Gate>? wrong));
        Assert.Null(wrong);
        Assert.True(_registry.TryGetLevelObjectPool<Road>("collectible_money_v2", out var road));
        Assert.Null(road);
    }

    [Fact]
    public void GetGameObject_IsTheItemsSceneObject_AndRefusesAnythingElse()
    {
        var go = new GameObject("item");
        var gate = go.AddComponent<Gate>();
        Assert.Same(go, ObjectPooling.GetGameObject(go));
        Assert.Same(go, ObjectPooling.GetGameObject(gate));
        // A string is neither a scene object nor a component, so it reaches the refusal.
        var ex = Assert.Throws<ArgumentException>(() => ObjectPooling.GetGameObject("text"));
        Assert.Equal("Item could not be received because it is neither GameObject nor Component!", ex.Message);
    }
}
