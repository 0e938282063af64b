using Drux.PoolSystem;
using Game.Scripts.Behaviours;

/// <summary>A mine a mole lays in its trail; it remembers the pool it goes back to.</summary>
public class MineObstacle : ObstacleBase
{
    public PoolBase? pool;

    public void Initialize(PoolBase? minePool) => pool = minePool;
}
