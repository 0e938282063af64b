/*
 * Checks that currency is never lost when its pools are missing: each requested piece pays through
 * its callback inside the spawn call, with no frame run. The registry is given one unrelated pool,
 * then all three kinds are requested and the payments, the log and the manager's money list are
 * compared.
 */
using Engine;
using Game.Tests.Framework;

namespace Game.Tests.Meta;

/// <summary>A manager in a scene whose pool registry was set up with none of the currency pools.</summary>
public class CurrencyWithoutPoolsTests : EngineTestBase
{
    [Fact]
    public void AMissingPool_IsLoggedOnce_AndEveryPieceAskedForPaysAtOnce()
    {
        LoadScene(SceneA);
        var pools = new GameObject("Pools");
        // The object is inactive while the registry is added and filled, so activation finds the
        // list already holding its entry.
        pools.SetActive(false);
        pools.AddComponent<ObjectPooling>()._poolDatas.Add(new Drux.PoolSystem.PoolData("other", new GameObject("Other")));
        pools.SetActive(true);
        var manager = new GameObject("MoneyFallManager").AddComponent<MoneyFallManager>();
        int money = 0;
        var gems = new List<int>();
        var energy = new List<int>();

        manager.SpawnAnimatedMoney(3, Vector3.zero, false, () => money++);
        manager.SpawnAnimatedMoney(2, Vector3.zero, true, () => money++, true);
        manager.SpawnAnimatedGem(null, 4, Vector3.zero, false, gems.Add, 6);
        manager.SpawnAnimatedEnergy(2, Vector3.zero, false, energy.Add, 1);

        // Three and two pieces pay five times, counted without stepping the engine. Money was
        // asked for twice, yet its missing pool is logged once.
        Assert.Equal(5, money);
        Assert.Equal(Enumerable.Repeat(6, 4), gems);
        Assert.Equal(new[] { 1, 1 }, energy);
        Assert.Equal(1, Log.Count("no \"moneyfall\" pool"));
        Assert.Equal(1, Log.Count("no \"gemfall\" pool"));
        Assert.Equal(1, Log.Count("no \"energyfall\" pool"));
        Assert.Empty(manager.moneys);
    }
}
